using System.Text.Json;
using Cobberwick.Content.Art;
using SkiaSharp;

namespace Cobberwick.Tools.Tests.Art;

/// <summary>A sliced sprite's cells that do not change along the way they stretch are listed, so the game draws them from the nearest texel.</summary>
public sealed class FlatCellTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cobberwick-flat-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    // Bits row * 3 + column: the top and bottom edges, the left and right edges, the middle.
    const int Top = 1 << 1, Left = 1 << 3, Middle = 1 << 4, Right = 1 << 5, Bottom = 1 << 7;

    public static TheoryData<string, int> Panels => new()
    {
        { "plain", Top | Left | Middle | Right | Bottom },
        { "shaded top to bottom", Top | Bottom },
        { "shaded left to right", Left | Right },
        { "a dot in the middle", Top | Left | Right | Bottom },
        { "a dot by the top edge", Left | Middle | Right | Bottom },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_atlas_lists_the_cells_the_same_along_their_stretch(string panel, int flat)
    {
        Painter paint = c =>
        {
            using var p = new SKPaint { Color = SKColors.SteelBlue };
            if (panel == "shaded top to bottom")
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 48), [SKColors.White, SKColors.Navy], SKShaderTileMode.Clamp);
            if (panel == "shaded left to right")
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(48, 0), [SKColors.White, SKColors.Navy], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, 48, 48), p);
            using var dot = new SKPaint { Color = SKColors.Gold };
            if (panel == "a dot in the middle") c.DrawRect(new SKRect(23, 23, 25, 25), dot);
            if (panel == "a dot by the top edge") c.DrawRect(new SKRect(23, 4, 25, 6), dot); // in the top edge
        };
        ArtStep.RenderAtlas(new AtlasJob("Atlas/Test", [new SpriteJob("Panel", 48, 48, paint, Border: 12), new SpriteJob("Dot", 8, 8, paint)]), _dir);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "Atlas/Test.atlas.json")));
        var s = doc.RootElement.GetProperty("sprites").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        Assert.Equal(flat, s["Panel"].TryGetProperty("flat", out var f) ? f.GetInt32() : 0);
        Assert.False(s["Dot"].TryGetProperty("flat", out _)); // not sliced: drawn as it is
    }
}
