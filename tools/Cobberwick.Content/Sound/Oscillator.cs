namespace Cobberwick.Content.Sound;

internal enum Wave { Sine, Triangle, Soft }

/// <summary>Wave shapes over a phase in cycles. All of them start at zero, so a note begins without a step.</summary>
internal static class Oscillator
{
    public static double Sample(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Triangle => p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4,
            // A rounded square: warmer than a sine, without the fizz of a real square.
            Wave.Soft => Math.Tanh(2.5 * Math.Sin(2 * Math.PI * p)) / Math.Tanh(2.5),
            _ => 0,
        };
    }

    /// <summary>Equal-tempered pitch of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
