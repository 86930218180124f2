/*
 * Paints a mock of the title screen or the cage from the generated art and saves it as a PNG of
 * the requested size. Write picks the scene, has it painted on a fixed canvas and scales the
 * result. Cage builds its picture from back to front, placing things either in canvas pixels or in
 * centred coordinates that S converts. Some pieces come straight from the art classes, others are
 * looked up among the art jobs by the end of their path, so a renamed path makes First throw.
 */
using Cobberwick.Content.Art;
using SkiaSharp;

namespace Cobberwick.Tools;

/// <summary>
/// A mock of the playground laid out from the generated pieces at their game positions, to judge the look as
/// a player sees it before the scenes are wired up.
/// </summary>
internal static class ArtPreview
{
    public static void Write(string outFile, int width, int height, bool intro)
    {
        // All positions below are pixels on this 720x1280 canvas, so the requested size changes
        // the resolution and not the layout.
        using var surface = SKSurface.Create(new SKImageInfo(720, 1280, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas c = surface.Canvas;
        if (intro) Intro(c);
        else Cage(c);
        using SKImage full = surface.Snapshot();
        using var small = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The picture is stretched to fill the target, so a size that is not 9:16 distorts it.
        // Mipmaps keep fine detail from flickering into noise when the target is much smaller.
        small.Canvas.DrawImage(full, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using SKImage img = small.Snapshot();
        using SKData data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(outFile);
        data.SaveTo(fs);
    }

    static void Intro(SKCanvas c)
    {
        var job = StoryArt.Jobs().OfType<TextureJob>().First(j => j.Path.EndsWith("Intro_BG", StringComparison.Ordinal));
        job.Paint(c);
    }

    // UI coordinates (origin at the centre, y up) to screen pixels.
    static (float X, float Y) S(float x, float y) => (360 + x, 640 - y);

    /// <summary>
    /// The order of the calls is the depth: what is painted later covers what is there. Save and
    /// Restore enclose each shift, because shifts add up and a missing Restore would move
    /// everything painted after it.
    /// </summary>
    static void Cage(SKCanvas c)
    {
        SceneryArt.Background(c, 0);
        // Lamp hanging above the wheel, with its glow.
        c.Save(); c.Translate(360 - SceneryArt.GlowSize / 2f, 210 - SceneryArt.GlowSize / 2f); SceneryArt.LampGlow(c, 0, SceneryArt.GlowSize); c.Restore();
        c.Save(); c.Translate(360 - 100, 0); SceneryArt.Lamp(c, 0, 200, 300); c.Restore();
        // The wheel on its stand, a runner inside.
        c.Save(); c.Translate(360 - 240, 640 + 10); StandPaint(c); c.Restore();
        // Half of 440 is taken off both centre coordinates, so the wheel's box starts at (140,
        // 420) and its middle is the canvas centre (360, 640).
        c.Save(); c.Translate(360 - 220, 640 - 220); SceneryArt.Wheel(c, 0, 440); c.Restore();
        Mouse(c, "Dez", Motion.Run, 1, 0, -120, flip: false);
        // Bowls at the front of the floor.
        Bowl(c, -150, -505, water: false);
        Bowl(c, 150, -505, water: true);
        // Mice on the floor.
        Mouse(c, "Rui", Motion.Eat, 0, -240, -330, flip: false);
        Mouse(c, "GoldenHamster", Motion.FloorWalk, 1, 210, -300, flip: true);
        Mouse(c, "Squirrel", Motion.Sleep, 0, 40, -420, flip: false);
        Mouse(c, "Hedgehog", Motion.Play, 2, -60, -290, flip: true);
        // Droppings.
        foreach (var (x, y, gold) in new[] { (-90f, -380f, false), (130f, -440f, true), (260f, -400f, false) })
        {
            // For the first entry, (-90, -380) becomes (270, 1020) on the canvas. Half the size of
            // 56 is taken off x to centre the icon, and 45 off y, so the point lies in its lower
            // part.
            var (sx, sy) = S(x, y);
            c.Save(); c.Translate(sx - 28, sy - 45); IconArt.Poo(c, 56, 0, gold); c.Restore();
        }
        // Money bar and the bottom bar.
        using (var bar = Style.Round(20, 24, 680, 64, 32)) Style.Blob(c, bar, Palette.Alpha(Palette.Ink, 0xA0), shade: false, outline: false);
        foreach (var (x, icon) in new (float, Action<SKCanvas, float>)[] { (30, IconArt.Electric), (270, IconArt.Seed), (440, IconArt.Sprout), (590, (cv, s) => IconArt.Poo(cv, s, 0, false)) })
        {
            c.Save(); c.Translate(x, 28); icon(c, 56); c.Restore();
            // The slot begins 60 right of the icon's left edge. The test x < 100 is true for the
            // first entry alone, which gets the wider slot.
            using var slot = Style.Round(x + 60, 40, x < 100 ? 150 : 90, 32, 16);
            Style.Flat(c, slot, Palette.Alpha(Palette.White, 0x30));
        }
        // These must be sprite names of the Buttons atlas, since the lookup below throws on an
        // unknown one. They stand 140 apart, at x = 22, 162, 302, 442 and 582.
        string[] bottom = ["Bot_grow", "Bot_shop", "Bot_interior", "Bot_farm", "Bot_menu_up"];
        var buttons = StoryFreeButtons();
        for (int i = 0; i < bottom.Length; i++)
        {
            c.Save(); c.Translate(22 + i * 140, 1170); buttons[bottom[i]](c); c.Restore();
        }
    }

    /// <summary>
    /// Maps the sprite names of the Buttons atlas to their painters. The slash in the suffix makes
    /// the whole last path segment match, and two sprites of one name would make ToDictionary
    /// throw.
    /// </summary>
    static Dictionary<string, Painter> StoryFreeButtons()
    {
        var atlas = UiArtJobs().First(a => a.Path.EndsWith("/Buttons", StringComparison.Ordinal));
        return atlas.Sprites.ToDictionary(s => s.Name, s => s.Paint);
    }

    static IEnumerable<AtlasJob> UiArtJobs() => UiArt.Jobs(ArtCommand.LoadManifest()).OfType<AtlasJob>();

    static void StandPaint(SKCanvas c)
    {
        var job = SceneryJobs().First(j => j.Path.EndsWith("Wheel_Stand", StringComparison.Ordinal));
        job.Paint(c);
    }

    static IEnumerable<TextureJob> SceneryJobs() => SceneryArt.Jobs(ArtCommand.LoadManifest()).OfType<TextureJob>();

    /// <summary>
    /// Takes a point in centred coordinates and puts the drawing origin 90 left of it and 70 above.
    /// The contents go between the back and the front of the bowl, so the front edge covers them.
    /// </summary>
    static void Bowl(SKCanvas c, float x, float y, bool water)
    {
        var (sx, sy) = S(x, y);
        c.Save();
        c.Translate(sx - 90, sy - 70);
        SceneryArt.Bowl(c, 0, front: false);
        UiArtFood(c, water);
        SceneryArt.Bowl(c, 0, front: true);
        c.Restore();
    }

    /// <summary>
    /// Relies on Bowl having moved the canvas already: the 12 pixels down are added to that shift.
    /// </summary>
    static void UiArtFood(SKCanvas c, bool water)
    {
        var atlas = UiArtJobs().First(a => a.Path.EndsWith("/Playground", StringComparison.Ordinal));
        var sprite = atlas.Sprites.First(s => s.Name == (water ? "Bowl_Water" : "Bowl_Food"));
        c.Save(); c.Translate(0, 12); sprite.Paint(c); c.Restore();
    }

    /// <summary>
    /// Canvas transforms reach the drawn points in reverse order: the frame is first centred on the
    /// origin, then mirrored if asked, then moved to its place. Mirroring about the centre keeps a
    /// flipped animal on the same spot; done without the centring, it would land a whole frame to
    /// the left.
    /// </summary>
    static void Mouse(SKCanvas c, string stem, Motion motion, int frame, float x, float y, bool flip)
    {
        AnimalBuild body = AnimalBuild.Of(stem);
        var (sx, sy) = S(x, y);
        int f = body.Frame;
        c.Save();
        c.Translate(sx, sy);
        if (flip) c.Scale(-1, 1);
        c.Translate(-f / 2f, -f / 2f);
        AnimalArt.DrawFrame(c, body, CostumeLook.Plain, Pose.For(motion, frame, 4), f);
        c.Restore();
    }
}
