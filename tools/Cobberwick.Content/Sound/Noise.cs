namespace Cobberwick.Content.Sound;

/// <summary>Seeded white noise (xorshift32), so every build writes the same bytes.</summary>
internal struct Noise(int seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * (Next() + 1) * 0.5;
}
