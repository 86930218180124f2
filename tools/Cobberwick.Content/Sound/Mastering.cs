namespace Cobberwick.Content.Sound;

/// <summary>The last steps every clip goes through: no DC, no clicks at the ends, a set peak level.</summary>
internal static class Mastering
{
    /// <summary>Ceiling for every clip; decoders and resamplers overshoot a little above a full-scale peak.</summary>
    public const double MaxPeakDb = -1.0;

    public static float[] FinishOneShot(float[] samples, int sampleRate, double peakDb)
    {
        BlockDc(samples, sampleRate);
        int fadeIn = Math.Min(samples.Length / 4, sampleRate / 500);
        int fadeOut = Math.Min(samples.Length / 4, sampleRate / 100);
        for (int i = 0; i < fadeIn; i++) samples[i] *= Ramp(i, fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= Ramp(i, fadeOut);
        if (samples.Length > 0) samples[0] = samples[^1] = 0;
        Normalize(samples, peakDb);
        return samples;
    }

    /// <summary>
    /// A loop keeps its wrap-around intact: the mean comes off (a high-pass would leave a step at the seam),
    /// and the start is turned to a rising zero crossing so the first play begins at silence.
    /// </summary>
    public static float[] FinishLoop(float[] samples, double peakDb)
    {
        double mean = 0;
        foreach (float s in samples) mean += s;
        mean /= Math.Max(1, samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= (float)mean;
        Normalize(samples, peakDb);
        return Rotate(samples, ZeroCrossing(samples));
    }

    /// <summary>Echoes that wrap around the loop, as a repeating clip would hear them: taps at k × delay, gain feedback^k.</summary>
    public static void LoopEcho(float[] samples, int delay, double feedback, int taps)
    {
        var dry = (float[])samples.Clone();
        int n = samples.Length;
        double g = 1;
        for (int k = 1; k <= taps; k++)
        {
            g *= feedback;
            int shift = (int)((long)delay * k % n);
            for (int i = 0; i < n; i++)
            {
                int src = i - shift;
                if (src < 0) src += n;
                samples[i] += (float)(g * dry[src]);
            }
        }
    }

    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
    }

    public static double RmsDb(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return sum > 0 ? 10 * Math.Log10(sum / samples.Length) : double.NegativeInfinity;
    }

    static void Normalize(float[] samples, double peakDb)
    {
        double peak = PeakDb(samples);
        if (double.IsNegativeInfinity(peak)) return;
        float gain = (float)Math.Pow(10, (Math.Min(peakDb, MaxPeakDb) - peak) / 20);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    static float Ramp(int i, int length) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / length));

    // One-pole high-pass at about 15 Hz.
    static void BlockDc(float[] samples, int sampleRate)
    {
        double r = 1 - 2 * Math.PI * 15 / sampleRate, prevIn = 0, prevOut = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double y = samples[i] - prevIn + r * prevOut;
            prevIn = samples[i];
            samples[i] = (float)(prevOut = y);
        }
    }

    // The rising crossing with the gentlest step, searched near the start so the loop's timing barely moves.
    static int ZeroCrossing(float[] s)
    {
        int best = 0;
        float bestStep = float.MaxValue;
        int limit = Math.Min(s.Length, 4096);
        for (int i = 1; i < limit; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0 && s[i] - s[i - 1] < bestStep)
            {
                bestStep = s[i] - s[i - 1];
                best = i;
            }
        }
        return best;
    }

    static float[] Rotate(float[] s, int start)
    {
        if (start == 0) return s;
        var r = new float[s.Length];
        Array.Copy(s, start, r, 0, s.Length - start);
        Array.Copy(s, 0, r, s.Length - start, start);
        return r;
    }
}
