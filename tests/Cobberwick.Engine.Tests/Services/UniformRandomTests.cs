/*
 * Checks UniformRandom's repeatability, bounds and spread by drawing many values from generators
 * with fixed seeds. Because the seeds are fixed, a run draws the same numbers as the last one, so
 * even the statistical limits pass or fail repeatably. Integer ranges leave out their maximum,
 * while float ranges may reach both ends.
 */
namespace Cobberwick.Engine.Tests;

public class UniformRandomTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new UniformRandom(42);
        var b = new UniformRandom(42);
        var c = new UniformRandom(43);
        int[] sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray());

        // Reseeding must rewind to the first draw, although 50 values have already been taken.
        a.Reseed(42);
        Assert.Equal(sa[0], a.Range(0, 1000));
    }

    /// <summary>
    /// The full int range matters because max - min there does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(-5, 3)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 8)]
    public void Int_range_excludes_max(int min, int max)
    {
        var r = new UniformRandom(1);
        for (int i = 0; i < 20_000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, -2)]
    public void Int_range_gives_min_when_empty(int min, int max) => Assert.Equal(min, new UniformRandom(3).Range(min, max));

    [Fact]
    public void Small_int_ranges_hit_every_value_evenly()
    {
        var r = new UniformRandom(9);
        int[] counts = new int[6];
        for (int i = 0; i < 60_000; i++) counts[r.Range(0, 6)]++;
        // 60,000 draws over six values average 10,000 each, so the limits allow 5% either way.
        Assert.All(counts, n => Assert.InRange(n, 9_500, 10_500));
    }

    [Fact]
    public void Floats_stay_inside_both_ends()
    {
        var r = new UniformRandom(5);
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 100_000; i++)
        {
            float v = r.Value;
            lo = Math.Min(lo, v); hi = Math.Max(hi, v);
            Assert.InRange(r.Range(-0.529f, -0.25f), -0.529f, -0.25f);
            // Ends given in reverse order still bound the result.
            Assert.InRange(r.Range(3f, 1f), 1f, 3f);
        }
        Assert.InRange(lo, 0f, 0.001f);
        Assert.InRange(hi, 0.999f, 1f);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
    }
}
