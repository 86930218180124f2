namespace Cobberwick.Engine;

/// <summary>
/// Seedable uniform random numbers. Our own generator (xoshiro128**) rather than System.Random, so a seed gives
/// the same sequence on every runtime and platform.
/// </summary>
public sealed class UniformRandom
{
    uint _s0, _s1, _s2, _s3;

    public UniformRandom() : this(System.Random.Shared.Next()) { }

    public UniformRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state; an all-zero state is impossible from it.
        ulong x = (ulong)(uint)seed;
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
    }

    static uint SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 32);
    }

    uint NextUInt()
    {
        uint result = uint.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = uint.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        // Lemire's multiply-and-reject: no modulo bias, even for spans close to 2^32.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A float between min and max, both included (also when max &lt; min).</summary>
    public float Range(float min, float max)
    {
        double v = min + ((double)max - min) * Unit();
        float f = (float)v;
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        return f < lo ? lo : f > hi ? hi : f;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)Unit();

    // 24 random bits over 2^24 - 1, so that 0 and 1 are both reachable and every step is a float step.
    double Unit() => (NextUInt() >> 8) / 16777215.0;
}
