namespace Cobberwick.Content.Sound;

internal enum FilterMode { LowPass, BandPass, HighPass }

/// <summary>
/// A state-variable filter (trapezoidal form): stays stable while its cutoff moves every sample, which the
/// sweeps in the effects rely on.
/// </summary>
internal struct Filter(int sampleRate, FilterMode mode, double q = 0.707)
{
    double ic1, ic2, lastCutoff = -1, g;

    public float Process(float x, double cutoff)
    {
        // Most voices hold their cutoff; the tangent is the expensive part.
        if (cutoff != lastCutoff)
        {
            lastCutoff = cutoff;
            g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, 0.45 * sampleRate) / sampleRate);
        }
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return (float)(mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => x - k * v1 - v2,
        });
    }
}
