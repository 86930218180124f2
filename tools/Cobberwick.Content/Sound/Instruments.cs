namespace Cobberwick.Content.Sound;

internal enum Instrument { Pad, Bass, Piano, Kalimba, Flute, Bell, Shaker }

/// <summary>One note for one player, with its timing and strength already decided.</summary>
internal readonly record struct Voice(Instrument Instrument, double At, double Seconds, int Pitch, double Gain, int Seed = 0);

/// <summary>The music's players. Soft attacks and no bright partials: this plays for hours.</summary>
internal static class Instruments
{
    public static void Play(Synth s, in Voice v)
    {
        switch (v.Instrument)
        {
            case Instrument.Pad: Pad(s, v.At, v.Seconds, v.Pitch, v.Gain); break;
            case Instrument.Bass: Bass(s, v.At, v.Seconds, v.Pitch, v.Gain); break;
            case Instrument.Piano: Piano(s, v.At, v.Seconds, v.Pitch, v.Gain); break;
            case Instrument.Kalimba: Kalimba(s, v.At, v.Seconds, v.Pitch, v.Gain); break;
            case Instrument.Flute: Flute(s, v.At, v.Seconds, v.Pitch, v.Gain, v.Seed); break;
            case Instrument.Bell: Bell(s, v.At, v.Pitch, v.Gain); break;
            case Instrument.Shaker: Shaker(s, v.At, v.Gain, v.Seed); break;
        }
    }

    /// <summary>
    /// Renders the voices in a fixed number of groups side by side and sums the groups in order, so the result
    /// is the same bytes however the threads are scheduled.
    /// </summary>
    public static float[] Render(int rate, double seconds, IReadOnlyList<Voice> voices, int groups)
    {
        var parts = new Synth[groups];
        Parallel.For(0, groups, g =>
        {
            var s = new Synth(rate, seconds, loop: true);
            for (int i = g; i < voices.Count; i += groups) Play(s, voices[i]);
            parts[g] = s;
        });
        float[] sum = parts[0].Samples;
        for (int g = 1; g < groups; g++)
        {
            float[] p = parts[g].Samples;
            for (int i = 0; i < sum.Length; i++) sum[i] += p[i];
        }
        return sum;
    }

    /// <summary>Two slightly detuned triangles under a low cutoff, slow to rise and to fade.</summary>
    public static void Pad(Synth s, double at, double seconds, int pitch, double gain)
    {
        double f = Oscillator.Midi(pitch);
        var env = Envelope.Held(0.6, 0.8, 0.8, seconds, 0.25);
        s.Tone(at, env, _ => f * 1.0023, Wave.Triangle, gain * 0.5, _ => 1100);
        s.Tone(at, env, _ => f / 1.0023, Wave.Triangle, gain * 0.5, _ => 1100);
    }

    /// <summary>A round plucked bass: a sine with a touch of its octave.</summary>
    public static void Bass(Synth s, double at, double seconds, int pitch, double gain)
    {
        double f = Oscillator.Midi(pitch);
        var env = Envelope.Held(0.012, 0.35, 0.55, seconds * 0.9, 0.06);
        s.Tone(at, env, _ => f, gain: gain);
        s.Tone(at, env, _ => 2 * f, gain: gain * 0.22);
    }

    /// <summary>An electric piano: FM at ratio 1 whose brightness falls away right after the strike.</summary>
    public static void Piano(Synth s, double at, double seconds, int pitch, double gain)
    {
        double f = Oscillator.Midi(pitch);
        s.Fm(at, Envelope.Held(0.004, 0.45, 0.3, seconds, 0.12), _ => f, 1, t => 0.2 + 0.9 * Math.Exp(-t / 0.12), gain);
    }

    /// <summary>A kalimba: a decaying sine with the short, slightly off overtone of a metal tine.</summary>
    public static void Kalimba(Synth s, double at, double seconds, int pitch, double gain)
    {
        double f = Oscillator.Midi(pitch);
        s.Tone(at, Envelope.Held(0.003, 0.5, 0.15, Math.Max(seconds, 0.25), 0.2), _ => f, gain: gain);
        s.Tone(at, Envelope.Perc(0.001, 0.025), _ => f * 5.95, gain: gain * 0.08);
        s.Tone(at, Envelope.Perc(0.002, 0.2), _ => f * 2, gain: gain * 0.1);
    }

    /// <summary>A breathy flute: sine and octave with a vibrato that arrives after the note settles.</summary>
    public static void Flute(Synth s, double at, double seconds, int pitch, double gain, int seed)
    {
        double f = Oscillator.Midi(pitch);
        var env = Envelope.Held(0.09, 0.3, 0.8, seconds * 0.95, 0.08);
        Func<double, double> freq = t => f * (1 + 0.004 * Math.Min(1, t / 0.5) * Math.Sin(2 * Math.PI * 5 * t));
        s.Tone(at, env, freq, gain: gain);
        s.Tone(at, env, t => 2 * freq(t), gain: gain * 0.12);
        s.Noise(at, env, seed, gain * 0.03, FilterMode.BandPass, _ => 2 * f, 2);
    }

    /// <summary>A music-box bell for the quiet section.</summary>
    public static void Bell(Synth s, double at, int pitch, double gain)
    {
        double f = Oscillator.Midi(pitch);
        s.Fm(at, Envelope.Perc(0.002, 0.45), _ => f, 3.5, t => 0.8 * Math.Exp(-t / 0.08), gain * 0.6);
        s.Tone(at, Envelope.Perc(0.002, 0.7), _ => f, gain: gain * 0.4);
    }

    /// <summary>A hushed shaker: a short band of noise well below the hiss range.</summary>
    public static void Shaker(Synth s, double at, double gain, int seed)
    {
        s.Noise(at, Envelope.Held(0.012, 0.02, 0.0, 0.04, 0.01), seed, gain, FilterMode.BandPass, _ => 4200, 0.9);
    }
}
