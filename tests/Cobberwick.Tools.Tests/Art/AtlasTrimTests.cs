/*
 * Renders a small atlas with ArtStep.RenderAtlas into a temporary folder, then reads back both
 * results: the JSON sprite list and the PNG. The list is checked for trimmed sizes, offsets and
 * shared positions, and the picture for pixels that agree with them. Dispose removes the folder.
 */
using System.Text.Json;
using Cobberwick.Content.Art;
using SkiaSharp;

namespace Cobberwick.Tools.Tests.Art;

/// <summary>Atlas frames keep only their opaque part, placed in their box by the list, and equal drawings share pixels.</summary>
public sealed class AtlasTrimTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cobberwick-trim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Returns a painter that fills a plain rectangle. Whole-number edges give full pixels without
    /// soft borders, which the exact size and colour checks below rely on.
    /// </summary>
    static Painter Box(float l, float t, float r, float b) => c =>
    {
        using var p = new SKPaint { Color = SKColors.OrangeRed };
        c.DrawRect(new SKRect(l, t, r, b), p);
    };

    [Fact]
    public void Frames_are_cut_to_their_drawing_plus_one_pixel_and_twins_share_a_place()
    {
        var job = new AtlasJob("Atlas/Test", [
            new SpriteJob("Dot_1", 40, 40, Box(10, 12, 20, 30)),
            new SpriteJob("Dot_2", 40, 40, Box(10, 12, 20, 30)), // the same drawing again
            new SpriteJob("Edge", 30, 20, Box(0, 0, 30, 20)),    // full frame: nothing to cut
            new SpriteJob("Blank", 16, 16, _ => { }),
        ]);
        ArtStep.RenderAtlas(job, _dir);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "Atlas/Test.atlas.json")));
        var s = doc.RootElement.GetProperty("sprites").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        int I(string sprite, string key) => s[sprite].GetProperty(key).GetInt32();

        // The drawing covers x 10 to 20 and y 12 to 30, so 10 by 18. One clear pixel on each side
        // makes 12 by 20, starting at (9, 11) in the 40 by 40 box.
        Assert.Equal((12, 20, 40, 40, 9, 11), (I("Dot_1", "w"), I("Dot_1", "h"), I("Dot_1", "ow"), I("Dot_1", "oh"), I("Dot_1", "ox"), I("Dot_1", "oy")));
        Assert.Equal((I("Dot_1", "x"), I("Dot_1", "y")), (I("Dot_2", "x"), I("Dot_2", "y")));
        Assert.Equal((30, 20), (I("Edge", "w"), I("Edge", "h")));
        // An untrimmed sprite carries no box fields, so a reader has to take its own width and
        // height as the box.
        Assert.False(s["Edge"].TryGetProperty("ow", out _));
        // An empty drawing still keeps one pixel, so its entry never has a zero size.
        Assert.Equal((1, 1), (I("Blank", "w"), I("Blank", "h")));

        // The kept pixels are the drawing: clear margin, painted inside.
        using var bmp = SKBitmap.Decode(Path.Combine(_dir, "Atlas/Test.png"));
        int x = I("Dot_1", "x"), y = I("Dot_1", "y");
        Assert.Equal(0, bmp.GetPixel(x, y).Alpha);
        Assert.Equal(SKColors.OrangeRed, bmp.GetPixel(x + 1, y + 1));
        // Within the 12 by 20 cut, the drawing fills columns 1 to 10 and rows 1 to 18; column 11
        // and row 19 are the clear margin again.
        Assert.Equal(SKColors.OrangeRed, bmp.GetPixel(x + 10, y + 18));
        Assert.Equal(0, bmp.GetPixel(x + 11, y + 19).Alpha);
    }
}
