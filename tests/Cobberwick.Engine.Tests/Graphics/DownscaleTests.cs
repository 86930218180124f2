using Cobberwick.Engine;

namespace Cobberwick.Engine.Tests.Graphics;

/// <summary>A picture shrunk for a small window: each new texel the average of what lies under it.</summary>
public sealed class DownscaleTests
{
    static byte[] Grey(params byte[] values)
    {
        var rgba = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = rgba[i * 4 + 3] = values[i];
        return rgba;
    }

    public static TheoryData<string, byte[], int, int, int, int, byte[]> Cases => new()
    {
        // Halved: each new texel is the mean of a square of four.
        { "halved", Grey(0, 100, 200, 40, 20, 60, 80, 0, 8, 8, 16, 16, 8, 8, 16, 16), 4, 4, 2, 2, Grey(45, 80, 8, 16) },
        // Three to two: the middle texel is shared half and half, 0 and 90 with 30 between.
        { "three to two", Grey(0, 30, 90), 3, 1, 2, 1, Grey(10, 70) },
        // Shrunk one way only.
        { "rows kept", Grey(10, 20, 30, 40), 2, 2, 1, 2, Grey(15, 35) },
        { "its own size", Grey(1, 2, 3, 4), 2, 2, 2, 2, Grey(1, 2, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_new_texel_averages_the_old_ones_under_it_by_their_share(string what, byte[] rgba, int w, int h, int toW, int toH, byte[] expected)
    {
        Assert.True(expected.SequenceEqual(Downscale.Rgba(rgba, w, h, toW, toH)), what);
    }

    [Fact]
    public void Premultiplied_colour_stays_within_its_alpha_and_a_larger_size_is_refused()
    {
        // An opaque red texel beside a clear one: half-covered red, premultiplied.
        var result = Downscale.Rgba([255, 0, 0, 255, 0, 0, 0, 0], 2, 1, 1, 1);
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, result);
        Assert.Throws<ArgumentException>(() => Downscale.Rgba(new byte[16], 2, 2, 3, 2));
        Assert.Throws<ArgumentException>(() => Downscale.Rgba(new byte[12], 2, 2, 1, 1));
    }
}
