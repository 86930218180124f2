namespace Cobberwick.Content.Sound;

/// <summary>
/// A mixing buffer that voices are rendered into. In loop mode everything that runs past the end wraps to the
/// start, which is what the clip sounds like when it repeats; so a loop built only from enveloped voices is
/// seamless by construction.
/// </summary>
internal sealed class Synth
{
    public Synth(int sampleRate, double seconds, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float[] Samples { get; }

    /// <summary>A pitched voice; <paramref name="freq"/> and <paramref name="lowPass"/> get the seconds since the note began.</summary>
    public void Tone(double start, Envelope env, Func<double, double> freq, Wave wave = Wave.Sine, double gain = 1,
        Func<double, double>? lowPass = null)
    {
        var filter = new Filter(SampleRate, FilterMode.LowPass);
        double phase = 0, dt = 1.0 / SampleRate;
        int first = Index(start), count = (int)(env.Length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            float x = (float)Oscillator.Sample(wave, phase);
            if (lowPass != null) x = filter.Process(x, lowPass(t));
            Put(first + i, gain * env.At(t) * x);
            phase += freq(t) * dt;
        }
    }

    /// <summary>Two-operator FM: a sine carrier whose phase a sine at <paramref name="ratio"/> × pitch pushes by <paramref name="index"/>(t).</summary>
    public void Fm(double start, Envelope env, Func<double, double> freq, double ratio, Func<double, double> index, double gain = 1)
    {
        double phase = 0, dt = 1.0 / SampleRate;
        int first = Index(start), count = (int)(env.Length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            double mod = index(t) * Math.Sin(2 * Math.PI * phase * ratio);
            Put(first + i, gain * env.At(t) * Math.Sin(2 * Math.PI * phase + mod));
            phase += freq(t) * dt;
        }
    }

    /// <summary>Filtered seeded noise; <paramref name="cutoff"/> gets the seconds since the burst began.</summary>
    public void Noise(double start, Envelope env, int seed, double gain, FilterMode mode, Func<double, double> cutoff, double q = 0.707)
    {
        var noise = new Noise(seed);
        var filter = new Filter(SampleRate, mode, q);
        double dt = 1.0 / SampleRate;
        int first = Index(start), count = (int)(env.Length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            Put(first + i, gain * env.At(t) * filter.Process(noise.Next(), cutoff(t)));
        }
    }

    /// <summary>Mastered samples: see <see cref="Mastering"/>.</summary>
    public float[] Finish(double peakDb) =>
        Loop ? Mastering.FinishLoop(Samples, peakDb) : Mastering.FinishOneShot(Samples, SampleRate, peakDb);

    int Index(double seconds) => (int)Math.Round(seconds * SampleRate);

    void Put(int index, double value)
    {
        int n = Samples.Length;
        if (Loop) index = ((index % n) + n) % n;
        else if ((uint)index >= (uint)n) return;
        Samples[index] += (float)value;
    }
}
