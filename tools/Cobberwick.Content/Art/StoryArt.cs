/*
 * Describes the talk portraits, the cut scene pictures and the title backdrop as a lazy list of
 * texture jobs, and holds the SkiaSharp code that paints them. Jobs pairs a path and a pixel size
 * with a lambda, so nothing is painted while the list is read; painting happens when a lambda is
 * handed a canvas. Characters go through Talker, Figure, Peek or Runner, which choose a pose and a
 * scale, set the animal's origin low in the picture or below it, and let AnimalArt draw. Scenes
 * such as Room, Night and Title paint back to front in fixed pixel coordinates, so the order of
 * calls matters. Cage and Figure restore the canvas state they change, which lets Room and Title
 * reuse them at another place or scale.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>Story portraits, the opening cut scene's pictures and the title backdrop.</summary>
internal static class StoryArt
{
    /// <summary>
    /// Size of the talk portraits in pixels. Talker also derives its placement, scale and mirroring
    /// from these, so the two uses cannot drift apart.
    /// </summary>
    const int BodyW = 320, BodyH = 400;


    /// <summary>
    /// Texture paths are built while iterating but the lambdas run later, so a lambda may only
    /// capture variables that no longer change. The sizes here must agree with the painters' fixed
    /// coordinates: Room, Veil, Night and Title cover 720 by 1280, SunsetPanel 720 by 600, and Cage
    /// is laid out in 500 by 500.
    /// </summary>
    public static IEnumerable<ArtJob> Jobs()
    {
        // Maps a texture name to the stem that AnimalBuild.Of takes. A name missing here raises no
        // error; it falls through to the bag or gift below, so a new talking animal needs an
        // entry.
        var stems = new Dictionary<string, string>
        {
            ["Talk_Rui_Body"] = "Rui", ["Talk_DwarfHamster_Body"] = "DwarfHamster", ["Talk_FlyingSquirrel_Body"] = "FlyingSquirrel",
            ["Talk_Gerbil_Body"] = "Gerbil", ["Talk_GoldenHamster_Body"] = "GoldenHamster", ["Talk_GuineaPig_Body"] = "GuineaPig",
            ["Talk_Hedgehog_Body"] = "Hedgehog", ["Talk_Mice_Body"] = "Mice", ["Talk_Rabbit_Body"] = "Rabbit",
            ["Talk_Roboroboski_Body"] = "Roboroboski", ["Talk_Squirrel_Body"] = "Squirrel", ["Talk_Rat_Body"] = "Rat",
            ["Talk_Chinchilla_Body"] = "Chinchilla", ["Talk_Capybara_Body"] = "Capybara",
        };
        foreach (string name in ArtManifest.SubtitleBodies)
        {
            const string folder = "Prefab/SubtitlePrefab/";
            // The offsets in the two other branches centre a square in the 320 px width: 20 + 280
            // + 20 for the bag, 30 + 260 + 30 for the gift.
            if (stems.TryGetValue(name, out string? stem))
                yield return new TextureJob(folder + name, BodyW, BodyH, c => Talker(c, stem, Mood.Normal, mirror: false));
            else if (name == "Talk_Bag_Body")
                yield return new TextureJob(folder + name, BodyW, BodyH, c => { c.Translate(20, 80); CreatureArt.LuckyBag(c, 280); });
            else
                yield return new TextureJob(folder + name, BodyW, BodyH, c => { c.Translate(30, 100); IconArt.Gift(c, 260); });
        }
        // Dez stands on the left facing into the scene; each face is a whole figure so it can be laid over the body.
        yield return new TextureJob("Prefab/SubtitlePrefab/Talk_Dez_Body", BodyW, BodyH, c => Talker(c, "Dez", Mood.Normal, mirror: true));
        // The enum member's name ends the texture path. Talk_Dez_Normal is drawn with the same
        // arguments as Talk_Dez_Body and so gives the same picture.
        foreach (Mood mood in Enum.GetValues<Mood>())
            yield return new TextureJob($"Prefab/SubtitlePrefab/Talk_Dez_{mood}", BodyW, BodyH, c => Talker(c, "Dez", mood, mirror: true));

        const string op = "Prefab/OpeningPrefab/";
        yield return new TextureJob(op + "BG_1", 720, 1280, Room);
        // CH_1 and CH_1_1 are the same drawing; only CH_1_2 closes the eyes.
        yield return new TextureJob(op + "CH_1", 300, 300, c => Peek(c, 300, blink: false));
        yield return new TextureJob(op + "CH_1_1", 300, 300, c => Peek(c, 300, blink: false));
        yield return new TextureJob(op + "CH_1_2", 300, 300, c => Peek(c, 300, blink: true));
        yield return new TextureJob(op + "CH_2", 300, 300, c => Figure(c, 300, "Rui", Mood.Happy, mirror: false));
        yield return new TextureJob(op + "Eff_1", 400, 400, c => Sparkles(c, 400, Palette.Yellow));
        yield return new TextureJob(op + "BG_2", 720, 600, SunsetPanel);
        yield return new TextureJob(op + "Obj_1", 160, 160, c => AnimalArt.Seed(c, 80, 80, 64, 20));
        yield return new TextureJob(op + "CH_3", 300, 300, c => Figure(c, 300, "Dez", Mood.Fright, mirror: true));
        yield return new TextureJob(op + "CH_4", 500, 500, Cage);
        yield return new TextureJob(op + "Obj_2", 260, 220, c => { c.Translate(20, 0); IconArt.Gift(c, 220); });
        yield return new TextureJob(op + "Hand_1", 300, 400, c => Hand(c, 300, 400, seed: false));
        yield return new TextureJob(op + "BG_3", 720, 1280, Veil);
        yield return new TextureJob(op + "CH_5", 300, 300, c => Runner(c, 300, 0));
        for (int i = 1; i <= 3; i++)
        {
            // A for variable is shared by all passes, so the lambda captures this copy; capturing
            // i would paint with 4 once the loop has ended. CH_8_1 to CH_8_3 get run frames 0 to
            // 2, and CH_8_1 equals CH_5.
            int k = i - 1;
            yield return new TextureJob(op + $"CH_8_{i}", 300, 300, c => Runner(c, 300, k));
        }
        yield return new TextureJob(op + "Eff_2", 400, 300, Sparks);
        yield return new TextureJob(op + "CH_6", 300, 300, c => Figure(c, 300, "Rui", Mood.Normal, mirror: false));
        yield return new TextureJob(op + "CH_9_1", 300, 300, c => Figure(c, 300, "Rui", Mood.Normal, mirror: false));
        yield return new TextureJob(op + "CH_9_2", 300, 300, c => Figure(c, 300, "Rui", Mood.Happy, mirror: false));
        yield return new TextureJob(op + "CH_9_3", 300, 300, c => Figure(c, 300, "Rui", Mood.Shy, mirror: false));
        yield return new TextureJob(op + "CH_7", 300, 300, c => Figure(c, 300, "Dez", Mood.Normal, mirror: true));
        yield return new TextureJob(op + "CH_10_1", 300, 300, c => Figure(c, 300, "Dez", Mood.Normal, mirror: true));
        yield return new TextureJob(op + "CH_10_2", 300, 300, c => Figure(c, 300, "Dez", Mood.Happy, mirror: true));
        // CH_8 is a standalone Mice figure, not part of the running Dez sequence CH_8_1 to CH_8_3.
        yield return new TextureJob(op + "CH_8", 300, 300, c => Figure(c, 300, "Mice", Mood.Normal, mirror: false));
        yield return new TextureJob(op + "CH_11_1", 300, 300, c => Figure(c, 300, "Mice", Mood.Normal, mirror: false));
        yield return new TextureJob(op + "CH_11_2", 300, 300, c => Figure(c, 300, "Mice", Mood.Happy, mirror: false));
        yield return new TextureJob(op + "BG_4", 720, 1280, Night);
        yield return new TextureJob(op + "Hand_2", 300, 400, c => Hand(c, 300, 400, seed: true));

        yield return new TextureJob("Prefab/IntroPrefab/Intro_BG", 720, 1280, Title);
    }

    /// <summary>
    /// Member names become part of the Talk_Dez_ texture paths, so renaming one renames its
    /// texture. A new member yields another texture by itself, and looks like Normal until MoodPose
    /// gets a case for it.
    /// </summary>
    internal enum Mood { Fright, Happy, Normal, Shy }

    /// <summary>
    /// Starts from the neutral sitting pose with both paws at 6 and overrides only what the mood
    /// changes. Normal has no case and keeps that base; Happy and Shy move just the near paw, to 16
    /// and 12, while the far one stays at 6.
    /// </summary>
    static Pose MoodPose(Mood mood)
    {
        Pose p = Pose.Neutral(Posture.Sit);
        p.PawNear = 6; p.PawFar = 6;
        switch (mood)
        {
            case Mood.Happy: p.Eyes = EyeLook.Happy; p.Mouth = MouthLook.Open; p.PawNear = 16; p.Heart = true; p.Phase = 0.4f; break;
            case Mood.Fright: p.Eyes = EyeLook.Wide; p.Mouth = MouthLook.Open; p.EarBack = 0.8f; p.PawNear = 14; p.PawFar = 14; break;
            case Mood.Shy: p.Eyes = EyeLook.Closed; p.Mouth = MouthLook.Small; p.Cheeks = 1f; p.PawNear = 12; break;
        }
        return p;
    }

    /// <summary>
    /// Paints one animal for a 320 by 400 portrait, with its origin at 46% of the width and 97% of
    /// the height.
    /// </summary>
    static void Talker(SKCanvas c, string stem, Mood mood, bool mirror)
    {
        AnimalBuild body = AnimalBuild.Of(stem);
        // Estimates the figure's height in its own units so that large and small animals fill the
        // same share of the picture. With a body width of 40 and a head radius of 25 this is 62.4
        // + 60 + 16 = 138.4, and the scale becomes 320 / 138.4, about 2.31.
        float unit = body.BodyW * 0.78f * 2 + body.HeadR * 2.4f + 16;
        float scale = BodyH * 0.8f / unit;
        c.Save();
        // Flips x to BodyW - x. It has to come before the placement below, so that the 46% offset
        // is mirrored too: 147.2 becomes 172.8.
        if (mirror) { c.Translate(BodyW, 0); c.Scale(-1, 1); }
        c.Translate(BodyW * 0.46f, BodyH * 0.97f);
        c.Scale(scale);
        AnimalArt.Draw(c, body, CostumeLook.Plain, MoodPose(mood));
        // A drop beside the head, placed in the animal's own units before Restore, so it scales
        // and mirrors with the figure. Figure has no such drop and shows fright by the pose alone.
        if (mood == Mood.Fright)
        {
            using var drop = Style.Ellipse(body.HeadR * 0.75f, -body.BodyW * 1.62f, 4.5f, 7);
            Style.Blob(c, drop, Palette.Sky, shade: false, lineScale: 0.6f);
        }
        c.Restore();
    }

    /// <summary>
    /// The square counterpart of Talker: same height estimate, but the figure takes 86% of s and
    /// its origin sits at the middle, 96% down. Because it works from s and the current matrix,
    /// Title can place it anywhere by translating first.
    /// </summary>
    static void Figure(SKCanvas c, float s, string stem, Mood mood, bool mirror)
    {
        AnimalBuild body = AnimalBuild.Of(stem);
        float unit = body.BodyW * 0.78f * 2 + body.HeadR * 2.4f + 16;
        c.Save();
        if (mirror) { c.Translate(s, 0); c.Scale(-1, 1); }
        c.Translate(s * 0.5f, s * 0.96f);
        c.Scale(s * 0.86f / unit);
        AnimalArt.Draw(c, body, CostumeLook.Plain, MoodPose(mood));
        c.Restore();
    }

    // Dez peeking over the edge of a box, blinking.
    static void Peek(SKCanvas c, float s, bool blink)
    {
        AnimalBuild body = AnimalBuild.Of("Dez");
        Pose p = MoodPose(Mood.Normal);
        if (blink) p.Eyes = EyeLook.Closed;
        c.Save();
        // The origin lies below the picture, at 345 for a size of 300, so only the upper part of
        // the animal shows. The scale is fixed at 1.1 * s / 120 and does not follow the build, as
        // it does in Figure.
        c.Translate(s * 0.5f, s * 1.15f);
        c.Scale(s * 1.1f / 120f);
        AnimalArt.Draw(c, body, CostumeLook.Plain, p);
        c.Restore();
        // Drawn after the animal to hide its lower part. The shape runs past the left, right and
        // bottom edges, so just its top edge, at 74% of the height, reads as the rim of the box.
        using var edge = Style.Round(-10, s * 0.74f, s + 20, s * 0.3f, 12);
        Style.Blob(c, edge, Palette.WoodLight);
    }

    /// <summary>
    /// One frame of Dez's run cycle; Jobs asks for frames 0 to 2 of the 3 passed to Pose.For. At
    /// size 300 the scale is 270 / 150 = 1.8.
    /// </summary>
    static void Runner(SKCanvas c, float s, int frame)
    {
        AnimalBuild body = AnimalBuild.Of("Dez");
        c.Save();
        c.Translate(s * 0.5f, s * 0.82f);
        c.Scale(s * 0.9f / 150f);
        AnimalArt.Draw(c, body, CostumeLook.Plain, Pose.For(Motion.Run, frame, 3));
        c.Restore();
    }

    /// <summary>
    /// Scatters twelve sparkles, four of them white (i = 0, 3, 6, 9). The fixed seed gives the same
    /// layout on each build, and adding or reordering Next calls would change it. s must be at
    /// least 60, or the lower bound passes the upper one and Next throws.
    /// </summary>
    static void Sparkles(SKCanvas c, float s, SKColor col)
    {
        var rnd = new Random(21);
        for (int i = 0; i < 12; i++)
            Style.Sparkle(c, rnd.Next(30, (int)s - 30), rnd.Next(30, (int)s - 30), rnd.Next(8, 22), i % 3 == 0 ? Palette.White : col);
    }

    static void Sparks(SKCanvas c)
    {
        for (int i = 0; i < 5; i++)
        {
            c.Save();
            // Bolts sit 70 px apart and alternate between y 40 and 140. The tilt goes from -20 to
            // 20 degrees around a point inside the bolt, so turning hardly shifts it.
            c.Translate(40 + i * 70, 40 + (i % 2) * 100);
            c.RotateDegrees(-20 + i * 10, 40, 40);
            IconArt.Electric(c, 90);
            c.Restore();
        }
        Sparkles(c, 300, Palette.Yellow);
    }

    static void Room(SKCanvas c)
    {
        // Wall and floor meet at y 900. Everything after them is layered back to front, so moving
        // a line changes what covers what.
        var wall = new SKRect(0, 0, 720, 900);
        using (var p = Style.Gradient(wall, Palette.WallWarm, Palette.WallWarmDeep)) c.DrawRect(wall, p);
        for (float x = 0; x < 720; x += 80) { using var band = new SKPath(); band.AddRect(new SKRect(x, 0, x + 36, 900)); Style.Flat(c, band, Palette.Alpha(Palette.Cream, 0x80)); }
        // Window with curtains, a shelf with pots and books, a table with the cage.
        using (var win = Style.Round(420, 120, 240, 300, 24)) Style.Blob(c, win, Palette.WoodLight);
        using (var glass = Style.Round(440, 140, 200, 260, 16)) { using var sky = Style.Gradient(glass.Bounds, Palette.Sky, Palette.Cream); c.DrawPath(glass, sky); Style.Outline(c, glass); }
        SceneryArt.Cloud(c, 520, 220, 26, Palette.White);
        // Curtains come after the glass and the cloud because they must overlap both sides of the
        // window.
        for (int k = 0; k < 2; k++) { using var cur = Style.Round(400 + k * 220, 100, 60, 340, 26); Style.Blob(c, cur, Palette.Pink); }
        using (var shelf = Style.Round(40, 300, 300, 22, 8)) Style.Blob(c, shelf, Palette.Wood);
        // The books are 90 tall from y 210, so they stand exactly on the shelf's top edge at 300.
        for (int i = 0; i < 4; i++) { using var book = Style.Round(60 + i * 34, 210, 28, 90, 5); Style.Blob(c, book, Palette.Accent(i), shade: false); }
        c.Save(); c.Translate(220, 220); c.Scale(80 / 220f); SceneryArt.Pot(c, 0, 220, 200); c.Restore();
        var floor = new SKRect(0, 900, 720, 1280);
        using (var p = Style.Gradient(floor, Palette.WoodLight, Palette.Wood)) c.DrawRect(floor, p);
        for (float y = 940; y < 1280; y += 60) Style.Line2(c, 0, y, 720, y, Palette.Alpha(Palette.WoodDark, 0x60), 3f);
        using (var table = Style.Round(60, 700, 600, 40, 14)) Style.Blob(c, table, Palette.WoodDark);
        for (int k = 0; k < 2; k++) { using var leg = Style.Round(100 + k * 480, 730, 40, 260, 12); Style.Blob(c, leg, Palette.WoodDark); }
        // Cage is laid out in a 500 unit square, shrunk here by 0.8. Its tray ends at 480, which
        // lands at 300 + 384 = 684, just above the table top at 700.
        c.Save(); c.Translate(160, 300); c.Scale(400 / 500f); Cage(c); c.Restore();
    }

    static void Cage(SKCanvas c)
    {
        using var tray = Style.Round(30, 400, 440, 80, 24);
        using var top = new SKPath();
        // The upper half of the oval gives the arch, from (30, 170) over the top to (470, 170);
        // the lines then close the sides and the floor.
        top.AddArc(new SKRect(30, 40, 470, 300), 180, 180);
        top.LineTo(470, 410); top.LineTo(30, 410); top.Close();
        Style.Flat(c, top, Palette.Alpha(Palette.White, 0x50));
        // The bars are straight lines of full height, and the clip cuts them to the arch. It is
        // lifted before the outline is drawn, since it would otherwise cut away the outer half of
        // that stroke.
        c.Save(); c.ClipPath(top);
        for (float x = 40; x < 470; x += 26) Style.Line2(c, x, 40, x, 410, Palette.Bars, 5f);
        c.Restore();
        Style.Outline(c, top, 5f);
        c.Save(); c.Translate(150, 190); SceneryArt.Wheel(c, 0, 200); c.Restore();
        // Painted late so that the tray, starting at 400, covers the cage's bottom line at 410.
        Style.Blob(c, tray, Palette.Red);
        using var handle = new SKPath(); handle.AddArc(new SKRect(210, 0, 290, 70), 180, 180);
        // A grey line over a wider ink line leaves a 2.5 px dark rim on both sides.
        Style.Stroke(c, handle, Palette.Ink, 10f); Style.Stroke(c, handle, Palette.Grey, 5f);
    }

    static void Hand(SKCanvas c, float w, float h, bool seed)
    {
        SKColor skin = new(0xFF, 0xD8, 0xBC);
        using var sleeve = Style.Round(w * 0.3f, -20, w * 0.4f, h * 0.4f, 30);
        Style.Blob(c, sleeve, Palette.Blue);
        using var palm = Style.Ellipse(w / 2, h * 0.55f, w * 0.26f, h * 0.2f);
        using var wrist = Style.Round(w * 0.36f, h * 0.3f, w * 0.28f, h * 0.2f, 20);
        // Palm, wrist and fingers are merged into one path, so that Blob outlines the whole hand
        // without seams between the parts.
        using var hand0 = Style.Union(palm, wrist);
        SKPath hand = hand0;
        var fingers = new List<SKPath>();
        for (int i = 0; i < 4; i++)
        {
            // The inner fingers are longer than the outer ones: at height 400 the lengths are 62,
            // 74, 74 and 62. They start at 60% of the height, inside the palm, so the union joins
            // them.
            var f = Style.Round(w * (0.29f + 0.11f * i), h * 0.6f, w * 0.1f, h * (0.2f - MathF.Abs(i - 1.5f) * 0.03f), w * 0.05f);
            fingers.Add(f);
            SKPath next = Style.Union(hand, f);
            // hand0 is excluded because its using declaration disposes it; the merged paths made
            // in this loop have no other owner.
            if (!ReferenceEquals(hand, hand0)) hand.Dispose();
            hand = next;
        }
        Style.Blob(c, hand, skin);
        if (!ReferenceEquals(hand, hand0)) hand.Dispose();
        foreach (var f in fingers) f.Dispose();
        if (seed) AnimalArt.Seed(c, w / 2, h * 0.86f, 34, 10);
    }

    static void Veil(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The corners are about 734 px from the centre, so with a radius of 900 they reach some
        // 82% of the way to the deep colour.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(360, 640), 900, [Palette.Cream, Palette.WallWarmDeep], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 720, 1280, p);
    }

    static void SunsetPanel(SKCanvas c)
    {
        var r = new SKRect(0, 0, 720, 600);
        using (var p = Style.Gradient(r, new SKColor(0xFF, 0x9E, 0x7A), new SKColor(0xFF, 0xE0, 0xA8))) c.DrawRect(r, p);
        // The sun spans y 310 to 530 and is painted before the hills, which then hide its lower
        // part like a horizon.
        using (var sun = Style.Circle(360, 420, 110)) Style.Blob(c, sun, new SKColor(0xFF, 0xD0, 0x60), shade: false);
        using var hills = new SKPath();
        hills.MoveTo(0, 460); hills.QuadTo(200, 360, 380, 470); hills.QuadTo(560, 380, 720, 450); hills.LineTo(720, 600); hills.LineTo(0, 600); hills.Close();
        Style.Blob(c, hills, new SKColor(0xC8, 0x8A, 0x6A), shade: false);
        SceneryArt.Cloud(c, 160, 160, 40, Palette.Light(Palette.Pink, 0.5f));
        SceneryArt.Cloud(c, 560, 110, 30, Palette.Light(Palette.Pink, 0.5f));
    }

    static void Night(SKCanvas c)
    {
        var r = new SKRect(0, 0, 720, 1280);
        using (var p = Style.Gradient(r, Palette.Night, new SKColor(0x8A, 0x6E, 0xB0))) c.DrawRect(r, p);
        // The fixed seed keeps the stars in place from build to build. They are drawn first, so
        // that moon and roofs cover any star behind them.
        var rnd = new Random(4);
        for (int i = 0; i < 60; i++) Style.Sparkle(c, rnd.Next(0, 720), rnd.Next(0, 1000), rnd.Next(3, 9), Palette.Alpha(Palette.Yellow, (byte)rnd.Next(0x80, 0xFF)));
        using (var moon = Style.Circle(520, 260, 90)) Style.Blob(c, moon, new SKColor(0xFF, 0xF0, 0xB8));
        using var roofs = new SKPath();
        roofs.MoveTo(0, 1080);
        // Each roof is a trapezoid 130 wide whose top alternates between y 1000 and 940; for i = 1
        // it runs (150, 940), (240, 940), (260, 1080). The sixth ends at x 780, past the edge, so
        // no gap shows on the right.
        for (int i = 0; i < 6; i++) { roofs.LineTo(i * 130 + 20, 1000 - (i % 2) * 60); roofs.LineTo(i * 130 + 110, 1000 - (i % 2) * 60); roofs.LineTo(i * 130 + 130, 1080); }
        roofs.LineTo(720, 1280); roofs.LineTo(0, 1280); roofs.Close();
        Style.Blob(c, roofs, new SKColor(0x2E, 0x30, 0x58), shade: false);
    }

    /// <summary>The title screen: the cosy cage in soft light with Dez and Rui, and the plate the game writes its title on.</summary>
    static void Title(SKCanvas c)
    {
        SceneryArt.Background(c, 0);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(360, 700), 420, [Palette.Alpha(Palette.White, 0x90), Palette.Alpha(Palette.White, 0)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 720, 1280, glow);
        }
        // The wheel is placed before the figures so that they stand in front of it.
        c.Save(); c.Translate(160, 520); SceneryArt.Wheel(c, 0, 400); c.Restore();
        // The two offsets level the feet although the sizes differ: 660 + 0.96 * 320 is about 967,
        // and 680 + 0.96 * 300 is 968.
        c.Save(); c.Translate(40, 660); Figure(c, 320, "Dez", Mood.Happy, mirror: true); c.Restore();
        c.Save(); c.Translate(370, 680); Figure(c, 300, "Rui", Mood.Happy, mirror: false); c.Restore();
        using var plate = Style.Round(70, 190, 580, 200, 60);
        Style.Blob(c, plate, Palette.Cream);
        // Inset by 16 on all four sides of the plate. No text is drawn here.
        using var inner = Style.Round(86, 206, 548, 168, 48);
        Style.Outline(c, inner, 3f, Palette.Alpha(Palette.Wood, 0xC0));
        for (int i = 0; i < 4; i++) Style.Sparkle(c, 100 + i * 170, 170 + (i % 2) * 240, 14, Palette.Yellow);
        Style.Heart(c, 620, 220, 22, Palette.Red);
    }
}
