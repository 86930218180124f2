using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>The game's own icon, for the window and the desktop: Dez in front of the wheel on a warm tile.</summary>
internal static class AppIconArt
{
    public const string Folder = "Icon/";

    /// <summary>The sizes desktops look for; each is drawn at its size, so the small ones stay crisp.</summary>
    public static readonly int[] Sizes = [256, 128, 64, 48, 32];

    public static string PathOf(int size) => $"{Folder}cobberwick_{size}";

    // Drawn straight to PNG: the icon never goes through the game's textures.
    public static IEnumerable<ArtJob> Jobs() => Sizes.Select(s => new TextureJob(PathOf(s), s, s, c => Paint(c, s), Blocks: false));

    // Outlines keep their width in screen pixels, which at 32 px would swallow the face: the small sizes are the
    // 128 px drawing scaled down, lines and all.
    const int Smallest = 128;

    static void Paint(SKCanvas c, int s)
    {
        if (s >= Smallest)
        {
            Draw(c, s);
            return;
        }
        using var surface = SKSurface.Create(new SKImageInfo(Smallest, Smallest, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new ContentException($"art: cannot make a {Smallest}x{Smallest} surface for the icon");
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas, Smallest);
        SKImage image = surface.Snapshot();
        // Halving with a linear filter averages each 2×2 block, so no line is dropped on the way down.
        while (image.Width / 2 >= s)
        {
            SKImage half = Resize(image, image.Width / 2, new SKSamplingOptions(SKFilterMode.Linear));
            image.Dispose();
            image = half;
        }
        c.DrawImage(image, new SKRect(0, 0, s, s), new SKSamplingOptions(SKCubicResampler.Mitchell));
        image.Dispose();
    }

    static SKImage Resize(SKImage image, int size, SKSamplingOptions sampling)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new ContentException($"art: cannot make a {size}x{size} surface for the icon");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(image, new SKRect(0, 0, size, size), sampling);
        return surface.Snapshot();
    }

    static void Draw(SKCanvas c, float s)
    {
        float line = Style.Line;
        using var tile = Style.Round(s * 0.04f, s * 0.04f, s * 0.92f, s * 0.92f, s * 0.22f);
        using (var fill = Style.Gradient(tile.Bounds, Palette.Cream, Palette.WallWarmDeep)) c.DrawPath(tile, fill);

        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        // The wheel, large and low behind the hero, so it reads as the cage even at 32 px.
        float wheel = s * 1.05f;
        c.Translate(s * 0.5f - wheel / 2, s * 0.42f - wheel / 2);
        c.Scale(wheel / 440f);
        SceneryArt.Wheel(c, 0, 440);
        c.Restore();

        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        AnimalBuild dez = AnimalBuild.Of("Dez");
        Pose pose = Pose.Neutral(Posture.Sit);
        pose.HidePaws = true;
        pose.Eyes = EyeLook.Happy;
        var g = new AnimalArt.Geometry(dez, pose);
        float k = s * 0.19f / dez.HeadR;
        c.Translate(s * 0.5f - g.HeadX * k, s * 0.56f - g.HeadY * k);
        c.Scale(k);
        AnimalArt.Draw(c, dez, CostumeLook.Plain, pose);
        c.Restore();

        Style.Outline(c, tile, line);
    }
}
