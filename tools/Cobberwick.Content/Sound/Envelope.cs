namespace Cobberwick.Content.Sound;

/// <summary>
/// Amplitude over a note's life: a raised-cosine attack (a linear one clicks on low notes), an exponential fall
/// towards the sustain level, and an exponential release after the gate. The last few milliseconds taper to zero,
/// so a note cut at <see cref="Length"/> ends without a step.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Gate, double Release)
{
    const double Taper = 0.004;

    /// <summary>A struck sound: up in <paramref name="attack"/> seconds, then down with time constant <paramref name="decay"/>.</summary>
    public static Envelope Perc(double attack, double decay) => new(attack, decay, 0, attack + 6.9 * decay, 0.002);

    /// <summary>A held sound: up, settle at <paramref name="sustain"/>, hold until <paramref name="gate"/>, then fade.</summary>
    public static Envelope Held(double attack, double decay, double sustain, double gate, double release) =>
        new(attack, decay, sustain, Math.Max(gate, attack), release);

    /// <summary>A swell: rises over <paramref name="rise"/>, holds, falls over <paramref name="fall"/>.</summary>
    public static Envelope Swell(double rise, double hold, double fall) => new(rise, 1, 1, rise + hold, fall / 5);

    /// <summary>Seconds until the sound is gone (about -60 dB).</summary>
    public double Length => Gate + 6.9 * Release;

    public double At(double t)
    {
        if (t < 0 || t >= Length) return 0;
        double level = Level(Math.Min(t, Gate));
        if (t > Gate) level *= Math.Exp(-(t - Gate) / Release);
        double left = Length - t;
        if (left < Taper) level *= 0.5 - 0.5 * Math.Cos(Math.PI * left / Taper);
        return level;
    }

    double Level(double t)
    {
        if (t < Attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / Attack);
        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Decay);
    }
}
