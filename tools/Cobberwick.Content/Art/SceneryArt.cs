/*
 * Paints the playground and farm scenery and lists it as texture jobs. Jobs pairs an asset path
 * and a canvas size with a delegate to one of the painters, and several painters use fixed pixel
 * positions, so the sizes there and the coordinates here must change together. The painters choose
 * their variant by wrapping a look number into a four-way table or switch, so the order of a
 * table's rows is the order of the looks. Pictures are built back to front, later shapes hiding
 * the ends of earlier ones. No mutable state is shared, and scattered detail comes from locally
 * seeded generators, so a look comes out the same on each run. BookStage stands apart: Jobs does
 * not list it, and it has canvas constants of its own.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>The playground's and the farm's furniture: backgrounds, the wheel, bowls, pots, lamps, job scenes.</summary>
internal static class SceneryArt
{
    /// <summary>
    /// Pixel size of a full background, with y growing downwards. The wall, floor and farm painters
    /// place things by absolute coordinates within it, such as the farm's ground at 760, so a new
    /// size means revisiting those numbers.
    /// </summary>
    public const int ScreenW = 720, ScreenH = 1280;

    // Floor band of the playground in screen pixels (the UI's y −250..−529 about the centre, y down here).
    public const float FloorTop = 860, FloorLine = 890;

    /// <summary>
    /// An iterator, so the manifest is read only as the caller walks the result. Each foreach pass
    /// has its own c, which lets a delegate keep the look it was made for even if it runs after the
    /// loop has moved on.
    /// </summary>
    public static IEnumerable<ArtJob> Jobs(ArtManifest m)
    {
        // The 440 is given three times, as canvas width, canvas height and the size the wheel
        // scales itself to; they have to agree or the wheel is cropped or off centre.
        foreach (int c in m.WheelCostumes) yield return new TextureJob($"Prefab/WheelPrefab/Wheel_{c}", 440, 440, cv => Wheel(cv, c, 440));
        yield return new TextureJob("Prefab/WheelPrefab/Wheel_Stand", 480, 300, WheelStand);
        foreach (int c in m.LooksOf(InteriorKind.BG))
        {
            yield return new TextureJob($"Prefab/BGPrefab/BG_{c}", ScreenW, ScreenH, cv => Background(cv, c));
            yield return new TextureJob($"Prefab/BGPrefab/BG_{c}_Effect", 96, 96, cv => TouchEffect(cv, c, 96));
            yield return new TextureJob($"Prefab/BGPrefab/BG_{c}_Fall", 160, 160, cv => FallEffect(cv, c, 160));
        }
        foreach (int c in m.LooksOf(InteriorKind.Farm_BG)) yield return new TextureJob($"Prefab/FarmBGPrefab/FarmBG_{c}", ScreenW, ScreenH, cv => FarmBackground(cv, c));
        foreach (int c in m.LooksOf(InteriorKind.Bowl))
        {
            // Both halves use the same 180 by 110 canvas and the same coordinates inside Bowl, so
            // they line up when laid over each other at one position.
            yield return new TextureJob($"Prefab/BowlPrefab/bowl_{c}_F", 180, 110, cv => Bowl(cv, c, front: true));
            yield return new TextureJob($"Prefab/BowlPrefab/bowl_{c}_B", 180, 110, cv => Bowl(cv, c, front: false));
        }
        foreach (int c in m.LooksOf(InteriorKind.Farm_Pot)) yield return new TextureJob($"Prefab/FarmPotPrefab/Pot_{c}", 220, 200, cv => Pot(cv, c, 220, 200));
        foreach (int c in m.LooksOf(InteriorKind.Lamp))
        {
            yield return new TextureJob($"Prefab/LampPrefab/Lamp_{c}", 200, 300, cv => Lamp(cv, c, 200, 300));
            // At the size it is shown, so that it draws from the nearest texel rather than filtered.
            yield return new TextureJob($"Prefab/LampPrefab/Lamp_{c}_Glow", GlowSize, GlowSize, cv => LampGlow(cv, c, GlowSize));
        }
        foreach (JobSpec job in m.Jobs)
        {
            AnimalBuild body = All(job.Stem);
            // The stem's position picks the card tint and the prop. IndexOf gives -1 for a stem
            // that is not in the list; Accent then wraps to the last accent and JobProp falls to
            // its default case.
            int k = Array.IndexOf(ArtManifest.Stems, job.Stem);
            yield return new TextureJob($"Prefab/ArbeitPrefab/{job.Name}_0", 240, 200, cv => Job(cv, body, k, 0));
            yield return new TextureJob($"Prefab/ArbeitPrefab/{job.Name}_1", 240, 200, cv => Job(cv, body, k, 1));
        }
    }

    static AnimalBuild All(string stem) => AnimalBuild.Of(stem);

    // ---------------- Wheel ----------------

    static readonly (SKColor Rim, SKColor Spoke, SKColor Hub)[] WheelColors =
    [
        (Palette.Orange, Palette.WoodLight, Palette.Red),
        (Palette.Blue, Palette.Sky, Palette.Yellow),
        (new SKColor(0xFF, 0x94, 0xB4), Palette.Pink, Palette.White),
        (Palette.Gold, Palette.Yellow, Palette.Orange),
    ];

    /// <summary>
    /// Everything but the stroke widths is a fraction of R, and R is 0.46 of the size: 202.4 at
    /// size 440, which leaves 17.6 pixels at each side for the outline.
    /// </summary>
    public static void Wheel(SKCanvas c, int look, float size)
    {
        // C#'s remainder keeps the sign of the left operand, so adding 4 and taking it again
        // brings negative looks into range: -1 becomes 3 and 5 becomes 1.
        var (rim, spoke, hub) = WheelColors[((look % 4) + 4) % 4];
        float cx = size / 2, cy = size / 2, R = size * 0.46f;
        // Translucent running surface so the runner reads inside.
        using (var disc = Style.Circle(cx, cy, R * 0.9f))
            Style.Flat(c, disc, Palette.Alpha(Palette.Light(rim, 0.75f), 0x70));
        // Spokes.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            using var sp = new SKPath();
            sp.MoveTo(cx, cy);
            sp.LineTo(cx + MathF.Cos(a) * R * 0.86f, cy + MathF.Sin(a) * R * 0.86f);
            // Ink goes down first and is wider by Style.Line on each side, so the 14-pixel
            // coloured stroke on top leaves an even outline. The round cap runs past 0.86 R, where
            // the rim painted afterwards covers it.
            using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14 + Style.Line * 2, Color = Palette.Ink, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(sp, ink);
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = spoke, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(sp, fill);
        }
        // Rim: a thick ring with rungs inside.
        using (var ring = new SKPath { FillType = SKPathFillType.EvenOdd })
        {
            // Two nested circles make a ring only because the path uses the even-odd rule: a point
            // inside both is crossed twice and stays empty. The default winding rule would fill
            // the whole disc and hide the spokes.
            ring.AddCircle(cx, cy, R);
            ring.AddCircle(cx, cy, R * 0.86f);
            Style.Blob(c, ring, rim);
        }
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            // Rungs start at the rim's inner edge, 0.86 R, and point inwards to 0.78 R, one for
            // each 15 degrees. They follow the rim so that their outer ends lie over its outline.
            float x0 = cx + MathF.Cos(a) * R * 0.86f, y0 = cy + MathF.Sin(a) * R * 0.86f;
            float x1 = cx + MathF.Cos(a) * R * 0.78f, y1 = cy + MathF.Sin(a) * R * 0.78f;
            Style.Line2(c, x0, y0, x1, y1, Palette.Ink, 7f);
            Style.Line2(c, x0, y0, x1, y1, Palette.Light(rim, 0.3f), 3.5f);
        }
        // Bright marks on the rim show that it turns.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            // 0.93 R is the middle of the rim band, which runs from 0.86 R to R, so the dots stay
            // centred on it at each size.
            using var dot = Style.Circle(cx + MathF.Cos(a) * R * 0.93f, cy + MathF.Sin(a) * R * 0.93f, R * 0.028f);
            Style.Flat(c, dot, look % 4 == 2 ? Palette.Red : Palette.White);
        }
        if (look % 4 == 3)
            for (int i = 0; i < 6; i++)
            {
                // The extra 30 degrees puts each star midway between two spokes, which stand 60
                // degrees apart.
                float a = i * MathF.Tau / 6 + MathF.PI / 6;
                using var star = Style.SoftStar(cx + MathF.Cos(a) * R * 0.6f, cy + MathF.Sin(a) * R * 0.6f, R * 0.08f);
                Style.Blob(c, star, Palette.White, shade: false, lineScale: 0.6f);
            }
        // The hub is painted after the spokes so that it covers the joint where all six cross.
        using var hubP = Style.Circle(cx, cy, R * 0.14f);
        Style.Blob(c, hubP, hub);
        Style.Shine(c, cx - R * 0.04f, cy - R * 0.05f, R * 0.035f);
    }

    static void WheelStand(SKCanvas c)
    {
        // An A-frame that holds the wheel's axle at the top centre.
        using var left = Style.Poly(240, 20, 262, 30, 120, 290, 80, 290);
        // A mirror image of the left leg about x = 240, the middle of the 480-pixel canvas:
        // matching x values add up to 480, as 120 and 360 do. Keep that sum when moving a leg. The
        // foot and axle are painted later and hide the legs' ends.
        using var right = Style.Poly(240, 20, 218, 30, 360, 290, 400, 290);
        Style.Blob(c, left, Palette.WoodDark);
        Style.Blob(c, right, Palette.WoodDark);
        using var foot = Style.Round(40, 270, 400, 26, 13);
        Style.Blob(c, foot, Palette.Wood);
        using var axle = Style.Circle(240, 26, 16);
        Style.Blob(c, axle, Palette.Grey);
    }

    // ---------------- Backgrounds ----------------

    sealed record RoomLook(SKColor WallTop, SKColor WallBottom, SKColor Pattern, SKColor Floor, SKColor FloorDeep, int Kind);

    /// <summary>
    /// The last number of a row is its Kind, which WallPattern, Floor and Decor switch on, while
    /// the row's position is what a look selects. The first row also furnishes BookStage, so
    /// recolouring it changes the costume book as well.
    /// </summary>
    static readonly RoomLook[] Rooms =
    [
        new(Palette.WallWarm, Palette.WallWarmDeep, new SKColor(0xFF, 0xF2, 0xDE), Palette.Bedding, Palette.BeddingDeep, 0), // cosy cage
        new(new SKColor(0xBE, 0xE6, 0xFA), new SKColor(0xE6, 0xF6, 0xF0), Palette.White, new SKColor(0x9C, 0xD8, 0x74), new SKColor(0x74, 0xBC, 0x58), 1), // meadow
        new(new SKColor(0x4A, 0x4E, 0x8C), new SKColor(0x7A, 0x6E, 0xB0), Palette.Yellow, new SKColor(0xB8, 0x9C, 0xD8), new SKColor(0x94, 0x7A, 0xC0), 2), // starry night
        new(new SKColor(0xFF, 0xD8, 0xE4), new SKColor(0xFF, 0xEC, 0xD8), Palette.White, new SKColor(0xFF, 0xE2, 0xB8), new SKColor(0xF4, 0xB8, 0xC8), 3), // sweets
    ];

    /// <summary>
    /// The order matters: the floor hides the lower edges of the wall and of the meadow's hills,
    /// the furniture then stands on the floor, and the vignette darkens all of it together.
    /// </summary>
    public static void Background(SKCanvas c, int look)
    {
        RoomLook r = Rooms[((look % Rooms.Length) + Rooms.Length) % Rooms.Length];
        // The wall runs 20 pixels past the floor line so that no gap can open at the seam; the
        // floor painted later covers the excess.
        var wall = new SKRect(0, 0, ScreenW, FloorTop + 20);
        using (var p = Style.Gradient(wall, r.WallTop, r.WallBottom)) c.DrawRect(wall, p);
        WallPattern(c, r, look);
        // Cage bars across the back wall, the tray rim at the floor.
        if (r.Kind != 1 && r.Kind != 2 || look >= 4)
        {
            // Reached for rooms of kind 0 and 3, and for any room once the look is 4 or more,
            // since && binds before ||. Look 1 is therefore an open meadow, while look 5 is the
            // same meadow behind bars. Twelve bars fit, from x = 30 to x = 690.
            for (float x = 30; x < ScreenW; x += 60)
                Style.Line2(c, x, 120, x, FloorTop, Palette.Alpha(Palette.Bars, 0x90), 6f);
            Style.Line2(c, 0, 120, ScreenW, 120, Palette.Alpha(Palette.Bars, 0xB0), 10f);
        }
        // Must come after the wall pattern and before the decor, whose pieces overlap the tray rim
        // that Floor paints.
        Floor(c, r);
        Decor(c, r);
        // A gentle vignette keeps the middle bright where the wheel and the mice are.
        using var vig = new SKPaint { IsAntialias = true };
        // Centred at (360, 704) with radius 960, and clear for the first 576 pixels. The top
        // corners lie about 791 pixels out, a little over halfway up the ramp, so they get about
        // 27 of the 48 alpha steps; full strength falls outside the picture.
        vig.Shader = SKShader.CreateRadialGradient(new SKPoint(ScreenW / 2f, ScreenH * 0.55f), ScreenH * 0.75f,
            [SKColors.Transparent, Palette.Alpha(Palette.Ink, 0x30)], [0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, ScreenW, ScreenH, vig);
    }

    /// <summary>
    /// Chooses by Kind rather than by look, so looks that wrap to the same room share a pattern.
    /// Shapes may run below FloorTop, because Floor is painted over them next.
    /// </summary>
    static void WallPattern(SKCanvas c, RoomLook r, int look)
    {
        switch (r.Kind)
        {
            case 0:
                for (float x = 0; x < ScreenW; x += 90)
                {
                    using var band = new SKPath();
                    band.AddRect(new SKRect(x, 0, x + 40, FloorTop));
                    Style.Flat(c, band, Palette.Alpha(r.Pattern, 0x70));
                }
                for (int i = 0; i < 14; i++)
                {
                    // Four hearts to a row, with odd rows shifted by 90, half the spacing. Integer
                    // division gives the row: i = 5 is column 1 of row 1, so x = 65 + 180 + 90 =
                    // 335 and y = 350. With 14 hearts the fourth row holds just two.
                    float x = 65 + (i % 4) * 180 + (i / 4 % 2) * 90, y = 180 + (i / 4) * 170;
                    Style.Heart(c, x, y, 9, Palette.Alpha(Palette.Blush, 0x60), outline: false);
                }
                // A round window with a view of the sky.
                using (var win = Style.Circle(560, 290, 92)) Style.Blob(c, win, Palette.WoodLight);
                using (var glass = Style.Circle(560, 290, 74))
                {
                    using var sky = Style.Gradient(glass.Bounds, Palette.Sky, Palette.Light(Palette.Sky, 0.6f));
                    c.DrawPath(glass, sky);
                    Style.Outline(c, glass);
                }
                // No clip is set for the glass, so the cloud has to fit by its numbers. Its left
                // puff reaches about 71 pixels from the window's centre before its outline, and
                // the glass has a radius of 74.
                Cloud(c, 540, 300, 26, Palette.White);
                // Both dark strokes go down before both light ones. Finishing one bar at a time
                // would draw the second bar's dark edge across the first where they cross.
                Style.Line2(c, 560, 216, 560, 364, Palette.Ink, 10f);
                Style.Line2(c, 486, 290, 634, 290, Palette.Ink, 10f);
                Style.Line2(c, 560, 216, 560, 364, Palette.WoodLight, 4f);
                Style.Line2(c, 486, 290, 634, 290, Palette.WoodLight, 4f);
                break;
            case 1:
                Cloud(c, 150, 230, 44, Palette.White);
                Cloud(c, 560, 160, 36, Palette.White);
                Cloud(c, 470, 420, 28, Palette.Alpha(Palette.White, 0xC0));
                using (var sun = Style.Circle(110, 110, 52)) Style.Blob(c, sun, Palette.Yellow);
                // Hills behind the grass.
                using (var hill = new SKPath())
                {
                    // The outline dips to 20 pixels below the floor line, where the floor hides
                    // it, so the lower edge of the hills does not show.
                    hill.MoveTo(0, FloorTop - 80);
                    hill.QuadTo(180, FloorTop - 200, 380, FloorTop - 90);
                    hill.QuadTo(560, FloorTop - 190, ScreenW, FloorTop - 110);
                    hill.LineTo(ScreenW, FloorTop + 20);
                    hill.LineTo(0, FloorTop + 20);
                    hill.Close();
                    Style.Blob(c, hill, new SKColor(0xB4, 0xE0, 0x8C), shade: false);
                }
                break;
            case 2:
                // A fixed seed gives the same sky on each run. Each star uses up two numbers, x
                // and then y, so adding or reordering a call to Next moves the stars that follow.
                var rnd = new Random(7);
                for (int i = 0; i < 40; i++)
                {
                    // Next excludes its upper bound, so y stays between 10 and 799, at least 61
                    // pixels above the floor line.
                    float x = rnd.Next(10, ScreenW - 10), y = rnd.Next(10, (int)FloorTop - 60);
                    // Every fifth one is a large outlined star, 8 of the 40; the others are
                    // sparkles whose size cycles from 4 to 7.
                    if (i % 5 == 0) { using var st = Style.SoftStar(x, y, 12); Style.Blob(c, st, Palette.Yellow, shade: false, lineScale: 0.6f); }
                    else Style.Sparkle(c, x, y, 4 + i % 4, Palette.Alpha(Palette.Yellow, 0xC0));
                }
                using (var moon = Style.Circle(570, 200, 70)) Style.Blob(c, moon, new SKColor(0xFF, 0xF0, 0xB8));
                // The crescent is painted, not cut: a disc in the wall's top colour covers part of
                // the moon and any star beneath it. That colour has to stay close to the
                // gradient's colour at this height, or the disc itself would show.
                using (var bite = Style.Circle(600, 180, 62)) Style.Flat(c, bite, r.WallTop);
                break;
            default:
                // Integer division gives the row number, and odd rows start 60 further right, half
                // of the 120 spacing, which staggers the dots. The last row, at y = 840, has its
                // centres at 870 and disappears under the floor.
                for (int y = 0; y < FloorTop; y += 70)
                    for (int x = (y / 70 % 2) * 60; x < ScreenW; x += 120)
                    {
                        using var dot = Style.Circle(x + 30, y + 30, 12);
                        Style.Flat(c, dot, Palette.Alpha(Palette.White, 0xA0));
                    }
                // A frosting drip along the top.
                using (var drip = new SKPath())
                {
                    drip.MoveTo(0, 0);
                    drip.LineTo(0, 90);
                    for (int i = 0; i < 8; i++)
                    {
                        float x = i * 90;
                        // A quadratic curve reaches halfway to its control point, so control
                        // offsets of 50 and 30 make drips that hang 25 and 15 pixels below y = 90.
                        // Eight steps of 90 end exactly at ScreenW, so a different step needs a
                        // different count.
                        drip.QuadTo(x + 22, 90 + (i % 2 == 0 ? 50 : 30), x + 45, 90);
                        drip.QuadTo(x + 68, 70, x + 90, 90);
                    }
                    drip.LineTo(ScreenW, 0);
                    drip.Close();
                    Style.Blob(c, drip, Palette.Light(Palette.Pink, 0.4f));
                }
                break;
        }
    }

    static void Floor(SKCanvas c, RoomLook r)
    {
        var floor = new SKRect(0, FloorTop, ScreenW, ScreenH);
        using (var p = Style.Gradient(floor, r.Floor, r.FloorDeep)) c.DrawRect(floor, p);
        // Tray rim along the back edge of the floor.
        using (var rim = Style.Round(-10, FloorTop - 14, ScreenW + 20, 28, 14))
            Style.Blob(c, rim, r.Kind == 2 ? Palette.Lilac : r.Kind == 1 ? Palette.Green : Palette.WoodLight);
        // Each kind gets a seed of its own, fixed between runs. The meadow draws grass and then
        // flowers from this one generator, so changing the number of blades also moves the
        // flowers.
        var rnd = new Random(11 + r.Kind);
        switch (r.Kind)
        {
            case 1:
                for (int i = 0; i < 220; i++)
                {
                    float x = rnd.Next(0, ScreenW), y = rnd.Next((int)FloorTop + 20, ScreenH);
                    // The tip leans by -6 to 6 pixels, as the upper bound 7 is excluded. The lean
                    // is taken after x and y, so the order of these calls is part of the result.
                    Style.Line2(c, x, y, x + rnd.Next(-6, 7), y - 12, Palette.Alpha(Palette.Leaf, 0x90), 3f);
                }
                for (int i = 0; i < 10; i++)
                {
                    // The shift stays under 21 pixels on a spacing of 70, so the flowers keep
                    // their left-to-right order. Ten flowers against ten accents gives each a
                    // different petal colour.
                    float x = 40 + i * 70 + rnd.Next(-20, 20), y = rnd.Next((int)FloorTop + 40, ScreenH - 30);
                    Flower(c, x, y, 10, Palette.Accent(i));
                }
                break;
            case 3:
                // Starts at 874, the lower edge of the tray rim. The row step equals the divisor
                // 60, so the parity flips on each row: 874 / 60 is 14 and starts at x = 0, 934 /
                // 60 is 15 and starts at x = 60. That offset turns the squares into a
                // checkerboard.
                for (int y = (int)FloorTop + 14; y < ScreenH; y += 60)
                    for (int x = (y / 60 % 2) * 60; x < ScreenW; x += 120)
                    {
                        using var tile = new SKPath();
                        tile.AddRect(new SKRect(x, y, x + 60, y + 60));
                        Style.Flat(c, tile, Palette.Alpha(Palette.White, 0x60));
                    }
                break;
            default:
                // The cage and the night room both land here and differ through the seed and the
                // deep floor colour.
                Shavings(c, rnd, 170, ScreenW, (int)FloorTop + 16, ScreenH, r.FloorDeep);
                break;
        }
    }

    // Wood shavings: little curled flakes in two tones.
    static void Shavings(SKCanvas c, Random rnd, int count, int w, int top, int bottom, SKColor deep)
    {
        for (int i = 0; i < count; i++)
        {
            // The range goes 10 pixels past both sides so that flakes are cut by the picture's
            // edge instead of stopping short of it. The generator belongs to the caller and each
            // flake takes four numbers from it.
            float x = rnd.Next(-10, w + 10), y = rnd.Next(top, bottom);
            float len = rnd.Next(8, 18);
            using var flake = new SKPath();
            flake.MoveTo(x, y);
            // The control point sits 3 to 6 pixels above the ends, which gives each flake a slight
            // arch. len is a float, so halving an odd length keeps the half.
            flake.QuadTo(x + len / 2, y - 6 + rnd.Next(0, 4), x + len, y);
            SKColor col = i % 3 == 0 ? Palette.Alpha(Palette.White, 0x80) : Palette.Alpha(Palette.Dark(deep, 0.12f), 0x60);
            Style.Stroke(c, flake, col, 3f);
        }
    }

    /// <summary>
    /// The standing pieces all end at y = 880, 20 pixels below FloorTop, so they overlap the tray
    /// rim and appear to stand in front of it. Keep that base line when adding one.
    /// </summary>
    static void Decor(SKCanvas c, RoomLook r)
    {
        switch (r.Kind)
        {
            case 0:
                // A little wooden house at the left, a water bottle hanging at the right.
                using (var house = Style.Round(14, 740, 150, 140, 18)) Style.Blob(c, house, Palette.Wood);
                using (var roof = Style.Poly(0, 752, 89, 668, 178, 752))
                {
                    // Soft hands back a new path that the caller has to dispose, separately from
                    // the sharp one it was made from.
                    using var soft = Soft(roof, 8);
                    Style.Blob(c, soft, Palette.Red);
                }
                using (var door = new SKPath())
                {
                    // Sweeps 180 degrees from the left end over the top to the right end, at y =
                    // 825. The lines must therefore go down the right side first and then back
                    // along the bottom; the other order would cross the door over itself.
                    door.AddArc(new SKRect(54, 790, 124, 860), 180, 180);
                    door.LineTo(124, 880); door.LineTo(54, 880); door.Close();
                    Style.Blob(c, door, Palette.Dark(Palette.WoodDark, 0.35f), shade: false);
                }
                using (var bottle = Style.Round(630, 520, 56, 190, 26))
                {
                    // Filled at alpha 0x90 so that the wall shows through the bottle. The cap and
                    // the spout are painted afterwards and cover its two ends.
                    Style.Flat(c, bottle, Palette.Alpha(Palette.Sky, 0x90));
                    Style.Shade(c, bottle);
                    Style.Outline(c, bottle);
                }
                using (var cap = Style.Round(636, 500, 44, 30, 8)) Style.Blob(c, cap, Palette.Green);
                using (var spout = Style.Round(650, 706, 16, 70, 6)) Style.Blob(c, spout, Palette.Grey);
                break;
            case 1:
                Mushroom(c, 90, 880, 1.1f);
                Mushroom(c, 640, 880, 0.8f);
                break;
            case 2:
                // A crescent cushion and a pennant garland.
                using (var cushion = Style.Round(20, 800, 170, 80, 40)) Style.Blob(c, cushion, Palette.Lilac);
                Garland(c, 150, Palette.Accents);
                break;
            default:
                Cupcake(c, 95, 880);
                Garland(c, 180, [Palette.Pink, Palette.Mint, Palette.Yellow]);
                break;
        }
    }

    // ---------------- Costume book ----------------

    public const int BookStageW = 720, BookStageH = 420;

    // Where the book's floor starts, from the top of its picture (the walkers' feet stand from a little below it).
    const float BookFloorTop = 212;

    /// <summary>The costume book's little stage: the cosy cage's wall and bedding between two tied-back curtains.</summary>
    public static void BookStage(SKCanvas c)
    {
        // Constants, so they keep the sizes as floats and the divisions by 2 below are not integer
        // ones. The floor line is at 212, and positions on the floor are written relative to top
        // so that they follow if it moves.
        const float W = BookStageW, H = BookStageH, top = BookFloorTop;
        RoomLook r = Rooms[0];
        var wall = new SKRect(0, 0, W, top + 20);
        using (var p = Style.Gradient(wall, r.WallTop, r.WallBottom)) c.DrawRect(wall, p);
        // Starting at 25 centres the stripes: the eighth and last runs from 655 to 695, leaving
        // the same 25 pixels at the right.
        for (float x = 25; x < W; x += 90)
        {
            using var band = new SKPath();
            band.AddRect(new SKRect(x, 0, x + 40, top));
            Style.Flat(c, band, Palette.Alpha(r.Pattern, 0x70));
        }
        for (int i = 0; i < 6; i++)
            Style.Heart(c, 150 + i * 84, 150 + (i % 2) * 26, 8, Palette.Alpha(Palette.Blush, 0x60), outline: false);
        // A pennant line just below the money bar.
        using (var rope = new SKPath())
        {
            rope.MoveTo(60, 108);
            rope.QuadTo(W / 2, 150, W - 60, 108);
            Style.Stroke(c, rope, Palette.Ink, 3f);
        }
        for (int i = 1; i < 8; i++)
        {
            // This is the rope's own curve worked out at t. Its ends are at y = 108 and its
            // control point 42 lower, so the sag is 2 * 42 * t * (1 - t), or 21 pixels at the
            // middle. If the rope's points change, the 84 and the 60-pixel margins must change
            // with them, or the flags come off the line.
            float t = i / 8f, x = 60 + (W - 120) * t, y = 108 + 84 * t * (1 - t);
            using var flag = Style.Poly(x - 14, y, x + 14, y, x, y + 30);
            using var soft = Soft(flag, 4);
            Style.Blob(c, soft, Palette.Accent(i), shade: false);
        }
        // The bedding floor with its tray rim and wood shavings.
        var floor = new SKRect(0, top, W, H);
        using (var p = Style.Gradient(floor, r.Floor, r.FloorDeep)) c.DrawRect(floor, p);
        Shavings(c, new Random(23), 70, BookStageW, (int)top + 18, BookStageH, r.FloorDeep);
        // A soft spotlight in the middle of the floor.
        using (var spot = new SKPaint { IsAntialias = true })
        {
            // The gradient is made as a circle of radius 260 and then squashed with the canvas to
            // 0.45 of its height about its own centre, giving an oval 260 by 117 in half-axes.
            // Scaling about that point keeps it in place, and Restore must follow or everything
            // painted later is squashed too.
            spot.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, top + 110), 260,
                [Palette.Alpha(Palette.White, 0x50), SKColors.Transparent], [0f, 1f], SKShaderTileMode.Clamp);
            c.Save();
            c.Scale(1, 0.45f, W / 2, top + 110);
            c.DrawCircle(W / 2, top + 110, 260, spot);
            c.Restore();
        }
        // Begins 10 pixels outside the picture and is 20 wider than it, so the rounded ends fall
        // off the canvas and the rim looks continuous.
        using (var rim = Style.Round(-10, top - 12, W + 20, 24, 12)) Style.Blob(c, rim, Palette.WoodLight);
        // The curtains come after the rim because their hems hang 40 pixels below the floor line,
        // and before the pelmet, which covers their tops.
        Curtain(c, left: true, W, top);
        Curtain(c, left: false, W, top);
        // A wooden pelmet along the very top, under the money bar.
        using (var pelmet = Style.Round(-10, -20, W + 20, 64, 16)) Style.Blob(c, pelmet, Palette.Wood);
        using var vig = new SKPaint { IsAntialias = true };
        // The corners lie about 428 pixels from the centre of a 446-pixel radius, so they come
        // close to the full alpha 0x28, unlike a room background, whose corners stay well below
        // its maximum.
        vig.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H * 0.55f), W * 0.62f,
            [SKColors.Transparent, Palette.Alpha(Palette.Ink, 0x28)], [0.65f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, vig);
    }

    // A drape hanging at one side, tied back at the height of the floor rim.
    static void Curtain(SKCanvas c, bool left, float w, float floorTop)
    {
        c.Save();
        // Mirrors about the middle, so x becomes w - x and the left drape's coordinates serve both
        // sides: its top corner at 92 lands on 628. The matching Restore keeps the flip from
        // reaching later drawing.
        if (!left) c.Scale(-1, 1, w / 2, 0);
        float tie = floorTop - 40;
        using (var drape = new SKPath())
        {
            drape.MoveTo(-10, -10);
            drape.LineTo(92, -10);
            // The edge narrows from 92 at the top to 30 at the tie and then flares to 70 at the
            // hem. With the floor at 212 the tie is at 172, and the whole drape follows if the
            // floor line changes.
            drape.QuadTo(74, tie * 0.55f, 30, tie);
            drape.QuadTo(48, tie + 50, 70, floorTop + 40);
            drape.LineTo(-10, floorTop + 40);
            drape.Close();
            Style.Blob(c, drape, Palette.Red);
        }
        for (int i = 0; i < 2; i++)
        {
            float x = 22 + i * 24;
            // The fold lines stop 8 pixels above the tie, inside the gold band, which starts 10
            // above it and is painted next, so their lower ends are hidden.
            Style.Line2(c, x, 0, x - 6 + i * 4, tie - 8, Palette.Alpha(Palette.Dark(Palette.Red, 0.25f), 0x90), 4f);
        }
        using (var band = Style.Round(10, tie - 10, 42, 20, 10)) Style.Blob(c, band, Palette.Gold);
        c.Restore();
    }

    /// <summary>
    /// Takes its colours from the caller and repeats them. Flags are numbered from 1, so a set of
    /// three starts with its second colour; an empty array would fail on the remainder by zero.
    /// </summary>
    static void Garland(SKCanvas c, float y, SKColor[] colors)
    {
        using var rope = new SKPath();
        rope.MoveTo(0, y);
        rope.QuadTo(ScreenW / 2f, y + 70, ScreenW, y);
        Style.Stroke(c, rope, Palette.Ink, 3f);
        for (int i = 1; i < 10; i++)
        {
            // Follows the rope exactly: the control point is 70 lower than the ends, so the curve
            // sags by 2 * 70 * t * (1 - t), 35 pixels at the middle. Change the 140 along with the
            // 70.
            float t = i / 10f, x = ScreenW * t, yy = y + 140 * t * (1 - t);
            using var flag = Style.Poly(x - 18, yy, x + 18, yy, x, yy + 40);
            using var soft = Soft(flag, 4);
            Style.Blob(c, soft, colors[i % colors.Length], shade: false);
        }
    }

    /// <summary>
    /// x and y mark the middle of the stem's foot, and k scales each offset and radius from there,
    /// so a smaller mushroom stays on the same ground line.
    /// </summary>
    static void Mushroom(SKCanvas c, float x, float y, float k)
    {
        using var stem = Style.Round(x - 18 * k, y - 60 * k, 36 * k, 60 * k, 14 * k);
        Style.Blob(c, stem, Palette.Cream);
        using var cap = new SKPath();
        cap.AddArc(new SKRect(x - 56 * k, y - 110 * k, x + 56 * k, y - 20 * k), 180, 180);
        cap.Close();
        Style.Blob(c, cap, Palette.Red);
        foreach (var (dx, dy, rr) in new[] { (-28f, -78f, 9f), (8f, -92f, 11f), (32f, -72f, 7f) })
        {
            using var dot = Style.Circle(x + dx * k, y + dy * k, rr * k);
            Style.Flat(c, dot, Palette.White);
        }
    }

    /// <summary>
    /// x and y are the middle of the base; the sizes are fixed, and the cherry's top comes to 151
    /// pixels above y. The parts overlap upwards, so cup, cream and cherry must be painted in that
    /// order.
    /// </summary>
    static void Cupcake(SKCanvas c, float x, float y)
    {
        using var cup = Style.Poly(x - 60, y - 70, x + 60, y - 70, x + 45, y, x - 45, y);
        using var softCup = Soft(cup, 8);
        Style.Blob(c, softCup, Palette.Mint);
        using var cream = Style.Ellipse(x, y - 90, 68, 40);
        Style.Blob(c, cream, Palette.Light(Palette.Pink, 0.35f));
        using var cherry = Style.Circle(x + 6, y - 136, 15);
        Style.Blob(c, cherry, Palette.Red);
    }

    /// <summary>
    /// Joining the puffs into one shape first gives a single outline around the cloud, without
    /// inner arcs. It also keeps a translucent colour even, where separate circles would look
    /// denser in their overlaps.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var a = Style.Circle(x, y, r);
        using var b = Style.Circle(x + r * 1.1f, y + r * 0.2f, r * 0.8f);
        using var d = Style.Circle(x - r * 1.1f, y + r * 0.25f, r * 0.75f);
        using var ab = Style.Union(a, b);
        using var all = Style.Union(ab, d);
        Style.Blob(c, all, color, shade: false, lineScale: 0.7f);
    }

    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal straight up, with the rest 72
            // degrees apart. Each petal is outlined separately, and the middle goes on last to
            // cover the area where they meet.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            using var p = Style.Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.8f);
            Style.Blob(c, p, petal, shade: false, lineScale: 0.6f);
        }
        using var mid = Style.Circle(x, y, r * 0.6f);
        Style.Blob(c, mid, Palette.Yellow, shade: false, lineScale: 0.6f);
    }

    /// <summary>
    /// Returns a new path with rounded corners that the caller owns and must dispose; the input is
    /// left as it was. The rounding becomes part of the geometry, so the result can also serve for
    /// clipping and outlining, as Pot does with it.
    /// </summary>
    public static SKPath Soft(SKPath sharp, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        paint.GetFillPath(sharp, soft);
        return soft;
    }

    /// <summary>What pops where the player taps the background: a burst in the room's accent.</summary>
    static void TouchEffect(SKCanvas c, int look, float s)
    {
        SKColor col = (((look % 4) + 4) % 4) switch { 1 => Palette.Green, 2 => Palette.Yellow, 3 => Palette.Pink, _ => Palette.Orange };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // The rays run from 0.22 to 0.4 of the size out from the middle, 21 to 38 pixels on
            // the 96-pixel canvas, which leaves space for the flower or star in the centre.
            Style.Line2(c, s / 2 + MathF.Cos(a) * s * 0.22f, s / 2 + MathF.Sin(a) * s * 0.22f, s / 2 + MathF.Cos(a) * s * 0.4f, s / 2 + MathF.Sin(a) * s * 0.4f, col, 5f);
        }
        if (look % 4 == 1) Flower(c, s / 2, s / 2, s * 0.1f, Palette.Pink);
        else { using var st = Style.SoftStar(s / 2, s / 2, s * 0.16f); Style.Blob(c, st, Palette.Light(col, 0.3f), shade: false, lineScale: 0.6f); }
    }

    /// <summary>What a dropped mouse floats down under: an umbrella, a dandelion, a star balloon, a candy balloon.</summary>
    static void FallEffect(SKCanvas c, int look, float s)
    {
        float cx = s / 2;
        switch (((look % 4) + 4) % 4)
        {
            case 1:
                Style.Line2(c, cx, s * 0.45f, cx, s * 0.98f, Palette.Leaf, 4f);
                for (int i = 0; i < 16; i++)
                {
                    float a = i * MathF.Tau / 16;
                    Style.Line2(c, cx, s * 0.3f, cx + MathF.Cos(a) * s * 0.28f, s * 0.3f + MathF.Sin(a) * s * 0.28f, Palette.Alpha(Palette.White, 0xE0), 3f);
                    using var tip = Style.Circle(cx + MathF.Cos(a) * s * 0.28f, s * 0.3f + MathF.Sin(a) * s * 0.28f, s * 0.035f);
                    Style.Flat(c, tip, Palette.White);
                }
                break;
            case 2:
            case 3:
            {
                // Painted first so that the balloon covers the string's upper end. The oval
                // balloon's lowest point is at 0.32 + 0.28 = 0.6 of the size, exactly where the
                // string starts.
                Style.Line2(c, cx, s * 0.6f, cx, s * 0.98f, Palette.Ink, 2.5f);
                using var balloon = look % 4 == 2 ? Style.SoftStar(cx, s * 0.34f, s * 0.3f, 0.55f) : Style.Ellipse(cx, s * 0.32f, s * 0.24f, s * 0.28f);
                Style.Blob(c, balloon, look % 4 == 2 ? Palette.Yellow : Palette.Pink);
                Style.Shine(c, cx - s * 0.08f, s * 0.22f, s * 0.04f);
                break;
            }
            default:
            {
                using var canopy = new SKPath();
                canopy.AddArc(new SKRect(s * 0.08f, s * 0.1f, s * 0.92f, s * 0.7f), 180, 180);
                // The arc ends at the right, so the scallops are laid from right to left. Each
                // spans 0.21 of the size, and four make up the canopy's width of 0.84: i = 3 ends
                // at 0.71 and i = 0 ends at 0.08, back at the arc's start.
                for (int i = 3; i >= 0; i--) canopy.QuadTo(s * (0.19f + 0.21f * i), s * 0.34f, s * (0.08f + 0.21f * i), s * 0.4f);
                canopy.Close();
                Style.Blob(c, canopy, Palette.Red);
                using var dot = Style.Circle(cx, s * 0.24f, s * 0.05f);
                Style.Flat(c, dot, Palette.White);
                Style.Line2(c, cx, s * 0.4f, cx, s * 0.95f, Palette.Ink, 4f);
                break;
            }
        }
    }

    // ---------------- Farm ----------------

    static readonly (SKColor SkyTop, SKColor SkyBottom, SKColor Hill, SKColor Ground)[] Farms =
    [
        (new SKColor(0x8E, 0xD0, 0xF6), new SKColor(0xDE, 0xF4, 0xFC), new SKColor(0x9C, 0xD8, 0x74), new SKColor(0xC8, 0x94, 0x62)),
        (new SKColor(0xFF, 0xA8, 0x7A), new SKColor(0xFF, 0xE0, 0xB0), new SKColor(0xC8, 0xB8, 0x6A), new SKColor(0xB8, 0x84, 0x58)),
        (new SKColor(0xFF, 0xD4, 0xE6), new SKColor(0xF4, 0xF8, 0xE8), new SKColor(0xB4, 0xE6, 0x98), new SKColor(0xD0, 0x9C, 0x6E)),
        (new SKColor(0xF6, 0xC8, 0x7A), new SKColor(0xFF, 0xF0, 0xD0), new SKColor(0xE0, 0xA0, 0x50), new SKColor(0xA8, 0x74, 0x4A)),
    ];

    /// <summary>
    /// Layers run from far to near: sky, sun, clouds, hill, trees, ground, fence and soil. The hill
    /// reaches down to 800 and the ground starts at 760, so the ground hides its flat bottom.
    /// </summary>
    public static void FarmBackground(SKCanvas c, int look)
    {
        var f = Farms[((look % Farms.Length) + Farms.Length) % Farms.Length];
        var sky = new SKRect(0, 0, ScreenW, 760);
        using (var p = Style.Gradient(sky, f.SkyTop, f.SkyBottom)) c.DrawRect(sky, p);
        // Look 1 sets a large sun low, from y = 500 to 740. The hill painted afterwards covers it
        // below about y = 600, so it reads as a sunset; the other looks keep a small sun high up.
        if (look % 4 == 1) { using var sun = Style.Circle(360, 620, 120); Style.Blob(c, sun, new SKColor(0xFF, 0xD8, 0x70), shade: false); }
        else { using var sun = Style.Circle(600, 140, 60); Style.Blob(c, sun, Palette.Yellow); }
        Cloud(c, 160, 200, 40, Palette.White);
        Cloud(c, 470, 320, 30, Palette.Alpha(Palette.White, 0xD0));
        using (var hill = new SKPath())
        {
            hill.MoveTo(0, 640);
            hill.QuadTo(200, 500, 420, 620);
            hill.QuadTo(600, 540, ScreenW, 600);
            hill.LineTo(ScreenW, 800); hill.LineTo(0, 800); hill.Close();
            Style.Blob(c, hill, f.Hill, shade: false);
        }
        // Trees on the hill: blossom in spring, orange in autumn.
        SKColor crown = look % 4 == 2 ? Palette.Pink : look % 4 == 3 ? Palette.Orange : Palette.Leaf;
        foreach (var (x, y, k) in new[] { (90f, 600f, 1f), (640f, 590f, 0.8f), (520f, 620f, 0.6f) })
        {
            using var trunk = Style.Round(x - 10 * k, y - 20 * k, 20 * k, 70 * k, 6 * k);
            Style.Blob(c, trunk, Palette.WoodDark);
            // The crown reaches down to 5 * k below y while the trunk starts 20 * k above it, so
            // painting the crown second hides the trunk's top.
            using var top = Style.Circle(x, y - 50 * k, 55 * k);
            Style.Blob(c, top, crown);
        }
        var ground = new SKRect(0, 760, ScreenW, ScreenH);
        using (var p = Style.Gradient(ground, Palette.Light(f.Hill, 0.1f), Palette.Dark(f.Hill, 0.1f))) c.DrawRect(ground, p);
        // A fence, then the soil beds where the pots stand.
        for (float x = 10; x < ScreenW; x += 70)
        {
            // Eleven posts, the last starting at 710 and cut by the right edge, which makes the
            // fence seem to go on. The rails come after them and so lie across their front.
            using var post = Style.Round(x, 700, 30, 110, 8);
            Style.Blob(c, post, Palette.Cream, shade: false);
        }
        using (var rail = Style.Round(-10, 730, ScreenW + 20, 20, 8)) Style.Blob(c, rail, Palette.Cream, shade: false);
        using (var rail2 = Style.Round(-10, 775, ScreenW + 20, 20, 8)) Style.Blob(c, rail2, Palette.Cream, shade: false);
        using (var bed = Style.Round(20, 860, ScreenW - 40, 380, 60)) Style.Blob(c, bed, f.Ground);
        // Seeded with the look as given, not the wrapped one: looks 0 and 4 share their colours
        // but have different clods.
        var rnd = new Random(3 + look);
        for (int i = 0; i < 90; i++)
        {
            // The ranges keep the clods' centres at least 30 pixels inside the bed, which also
            // holds them within its rounded corners, so no clip is needed.
            float x = rnd.Next(50, ScreenW - 50), y = rnd.Next(890, 1210);
            using var clod = Style.Ellipse(x, y, rnd.Next(4, 9), 3);
            Style.Flat(c, clod, Palette.Alpha(Palette.Dark(f.Ground, 0.3f), 0x80));
        }
    }

    /// <summary>
    /// The last number selects the decoration in Pot. Pattern 0 has no case there, which leaves the
    /// first pot plain.
    /// </summary>
    static readonly (SKColor Body, SKColor Rim, int Pattern)[] Pots =
    [
        (new SKColor(0xD8, 0x7A, 0x4E), new SKColor(0xE8, 0x92, 0x62), 0),
        (Palette.Blue, Palette.Sky, 1),
        (Palette.Pink, Palette.Light(Palette.Pink, 0.3f), 2),
        (Palette.Cream, Palette.Gold, 3),
    ];

    /// <summary>
    /// Widths scale with w and most heights with h, but corner radii, dots and the heart are in
    /// pixels, so a very different size would change the proportions.
    /// </summary>
    public static void Pot(SKCanvas c, int look, float w, float h)
    {
        var p = Pots[((look % Pots.Length) + Pots.Length) % Pots.Length];
        float cx = w / 2;
        Style.GroundShadow(c, cx, h - 10, w * 0.38f, 12);
        using var body = Style.Poly(cx - w * 0.36f, h * 0.34f, cx + w * 0.36f, h * 0.34f, cx + w * 0.27f, h - 14, cx - w * 0.27f, h - 14);
        using var softBody = Soft(body, 16);
        Style.Blob(c, softBody, p.Body);
        c.Save();
        // Keeps the decoration on the pot's body, which is why the gold band can simply be drawn
        // across the full width. The Save before it and the Restore after it limit the clip to the
        // pattern.
        c.ClipPath(softBody, SKClipOperation.Intersect, true);
        switch (p.Pattern)
        {
            case 1:
                for (int i = 0; i < 6; i++) { using var d = Style.Circle(cx - w * 0.25f + i * w * 0.1f, h * 0.62f + (i % 2) * 24, 7); Style.Flat(c, d, Palette.White); }
                break;
            case 2:
                Style.Heart(c, cx, h * 0.66f, 20, Palette.Red);
                break;
            case 3:
                Style.Line2(c, 0, h * 0.62f, w, h * 0.62f, Palette.Gold, 8f);
                using (var st = Style.SoftStar(cx, h * 0.62f, 16)) Style.Blob(c, st, Palette.Gold, shade: false, lineScale: 0.6f);
                break;
        }
        c.Restore();
        // Outlined again because the pattern may have painted over the inner part of the first
        // outline.
        Style.Outline(c, softBody);
        // The rim covers the upper edge of the body: at a height of 200 it spans 48 to 80 and the
        // body starts at 68. It must come before the soil, which lies on the rim's upper part.
        using var rim = Style.Round(cx - w * 0.42f, h * 0.24f, w * 0.84f, h * 0.16f, h * 0.07f);
        Style.Blob(c, rim, p.Rim);
        using var soil = Style.Ellipse(cx, h * 0.27f, w * 0.36f, h * 0.045f);
        Style.Flat(c, soil, Palette.Soil);
    }

    // ---------------- Bowls ----------------

    static readonly (SKColor Body, SKColor Inner, int Pattern)[] Bowls =
    [
        (Palette.Orange, new SKColor(0xC8, 0x6A, 0x3A), 0),
        (Palette.Blue, new SKColor(0x3E, 0x6E, 0xB0), 1),
        (new SKColor(0xFF, 0x9E, 0xBA), new SKColor(0xD8, 0x70, 0x90), 2),
        (new SKColor(0xC8, 0xCC, 0xD4), new SKColor(0x8E, 0x94, 0xA0), 3),
    ];

    /// <summary>
    /// A bowl in two layers: the back is the rim's far half and the inside, the front is the body and near lip,
    /// so food drawn between the two sits inside the bowl.
    /// </summary>
    public static void Bowl(SKCanvas c, int look, bool front)
    {
        var b = Bowls[((look % Bowls.Length) + Bowls.Length) % Bowls.Length];
        // Shared by both layers, which is what makes them meet. They fit the 180 by 110 canvas
        // that Jobs asks for: the sides are at 10 and 170, and the body ends at 100.
        const float cx = 90, top = 34, rx = 80, ry = 22;
        if (!front)
        {
            using var back = Style.Ellipse(cx, top, rx, ry);
            Style.Blob(c, back, b.Body, shade: false);
            using var inner = Style.Ellipse(cx, top + 2, rx - 10, ry - 7);
            Style.Flat(c, inner, b.Inner);
            return;
        }
        Style.GroundShadow(c, cx, 100, 76, 10);
        using var body = new SKPath();
        body.MoveTo(cx - rx, top);
        body.CubicTo(cx - rx, top + 50, cx - rx * 0.6f, top + 66, cx, top + 66);
        body.CubicTo(cx + rx * 0.6f, top + 66, cx + rx, top + 50, cx + rx, top);
        // Goes from the right end through the lowest point of the ellipse to the left end, as
        // positive sweeps are clockwise on screen. The front's upper edge therefore dips to y = 56
        // in the middle and leaves the inside of the back layer in view above it.
        body.ArcTo(new SKRect(cx - rx, top - ry, cx + rx, top + ry), 0, 180, false);
        body.Close();
        Style.Blob(c, body, b.Body);
        c.Save();
        // Confines the pattern to the front body; the stripe, for one, is drawn the full width
        // between the ends of the lip. The outline is repeated after Restore to cover what the
        // pattern painted over it.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        switch (b.Pattern)
        {
            case 1:
                for (int i = 0; i < 5; i++) { using var d = Style.Circle(cx - 56 + i * 28, top + 40, 6); Style.Flat(c, d, Palette.White); }
                break;
            case 2:
                Style.Heart(c, cx, top + 40, 12, Palette.Red, outline: false);
                break;
            case 3:
                Style.Line2(c, cx - rx, top + 30, cx + rx, top + 30, Palette.Alpha(Palette.White, 0xA0), 4f);
                break;
            default:
                using (var paw = Style.Circle(cx, top + 42, 9)) Style.Flat(c, paw, Palette.Alpha(Palette.Cream, 0xC0));
                for (int i = -1; i <= 1; i++) { using var toe = Style.Circle(cx + i * 9, top + 28 - (i == 0 ? 3 : 0), 4.5f); Style.Flat(c, toe, Palette.Alpha(Palette.Cream, 0xC0)); }
                break;
        }
        c.Restore();
        Style.Outline(c, body);
        Style.Shine(c, cx - 52, top + 24, 5, 0x90);
    }

    // ---------------- Lamps ----------------

    static readonly SKColor[] LampColors = [Palette.Orange, Palette.Yellow, Palette.Red, Palette.Mint];

    /// <summary>
    /// The cord is drawn twice, a 7-wide dark stroke under a 3-wide grey one, which leaves a dark
    /// edge. Heights are fractions of h mixed with pixel sizes, tuned to the 200 by 300 canvas that
    /// Jobs passes.
    /// </summary>
    public static void Lamp(SKCanvas c, int look, float w, float h)
    {
        int kind = ((look % 4) + 4) % 4;
        SKColor col = LampColors[kind];
        float cx = w / 2;
        Style.Line2(c, cx, 0, cx, h * 0.35f, Palette.Ink, 7f);
        Style.Line2(c, cx, 0, cx, h * 0.35f, Palette.Grey, 3f);
        switch (kind)
        {
            case 0:
            {
                // Painted before the shade, which covers its upper part. At h = 300 the shade's
                // lower edge arches up to 183 in the middle while the bulb reaches 224, so the
                // bulb peeps out below.
                using var bulb = Style.Circle(cx, h * 0.66f, 26);
                Style.Blob(c, bulb, new SKColor(0xFF, 0xF4, 0xB0));
                using var shade = new SKPath();
                shade.MoveTo(cx - 86, h * 0.64f);
                shade.CubicTo(cx - 80, h * 0.3f, cx + 80, h * 0.3f, cx + 86, h * 0.64f);
                shade.QuadTo(cx, h * 0.58f, cx - 86, h * 0.64f);
                shade.Close();
                Style.Blob(c, shade, col);
                for (int i = -2; i <= 2; i++) { using var d = Style.Circle(cx + i * 30, h * 0.54f - MathF.Abs(i) * 4, 6); Style.Flat(c, d, Palette.Alpha(Palette.White, 0xB0)); }
                break;
            }
            case 1:
            {
                using var star = Style.SoftStar(cx, h * 0.62f, 78, 0.5f);
                Style.Blob(c, star, col);
                Style.Shine(c, cx - 20, h * 0.56f, 8);
                break;
            }
            case 2:
            {
                // Created first but painted after the body and its ribs, so that it covers their
                // top ends; the lower cap does the same for the ends at the bottom.
                using var cap = Style.Round(cx - 40, h * 0.34f, 80, 22, 8);
                using var body = Style.Round(cx - 56, h * 0.4f, 112, 130, 40);
                Style.Blob(c, body, col);
                for (int i = -1; i <= 1; i++) Style.Line2(c, cx + i * 30, h * 0.42f, cx + i * 34, h * 0.4f + 126, Palette.Dark(col, 0.25f), 3f);
                Style.Blob(c, cap, Palette.Gold);
                using var bottom = Style.Round(cx - 40, h * 0.4f + 122, 80, 20, 8);
                Style.Blob(c, bottom, Palette.Gold);
                break;
            }
            default:
            {
                using var stem = Style.Round(cx - 20, h * 0.55f, 40, 60, 16);
                Style.Blob(c, stem, new SKColor(0xFF, 0xF4, 0xB0));
                using var capP = new SKPath();
                // Only the upper half of this box is drawn, so the cap's flat edge lies at 0.55 of
                // the height, midway between 0.32 and 0.78. The stem starts at that same height,
                // so move the two together.
                capP.AddArc(new SKRect(cx - 84, h * 0.32f, cx + 84, h * 0.78f), 180, 180);
                capP.Close();
                Style.Blob(c, capP, col);
                // The first number is an offset in pixels and the second a fraction of the height.
                foreach (var (dx, dy) in new[] { (-40f, 0.47f), (10f, 0.4f), (46f, 0.5f) }) { using var d = Style.Circle(cx + dx, h * dy, 10); Style.Flat(c, d, Palette.White); }
                break;
            }
        }
    }

    /// <summary>
    /// Jobs passes this as canvas width, canvas height and the glow's diameter, so the light just
    /// reaches the edges of its texture.
    /// </summary>
    public const int GlowSize = 416;

    /// <summary>The lamp's light: warm and strong enough to read on the pale walls, tinted by the lamp.</summary>
    public static void LampGlow(SKCanvas c, int look, float size)
    {
        // Three fifths of the way to yellow, which keeps a hint of each lamp: for the red one,
        // green rises from 106 to 170. The yellow lamp stays as it is.
        SKColor col = Palette.Mix(LampColors[((look % 4) + 4) % 4], Palette.Yellow, 0.6f);
        SKColor core = Palette.Light(Palette.Yellow, 0.5f);
        using var p = new SKPaint { IsAntialias = true };
        // The alpha falls in three stages, at 52, about 125 and 208 pixels from the middle for the
        // 416 size. The last stop keeps the tint and drops only its alpha, so the fade has no
        // change of hue and ends without a visible rim.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2, size / 2), size / 2,
            [Palette.Alpha(core, 0xF0), Palette.Alpha(col, 0xA0), Palette.Alpha(col, 0x40), Palette.Alpha(col, 0)], [0f, 0.25f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(size / 2, size / 2, size / 2, p);
    }

    // ---------------- Part-time jobs ----------------

    /// <summary>The animal at its job: a coloured card with the worker and a prop; frame 1 is the busy moment.</summary>
    static void Job(SKCanvas c, AnimalBuild body, int k, int frame)
    {
        using var card = Style.Round(6, 6, 228, 188, 28);
        SKColor tint = Palette.Light(Palette.Accent(k), 0.55f);
        Style.Blob(c, card, tint, shade: false);
        c.Save();
        // There are two nested Saves. This clip belongs to the outer one and also covers the
        // animal and the prop; the inner one holds only the animal's move and scale, so the prop
        // is placed in card pixels again.
        c.ClipPath(card, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++) Style.Line2(c, -40 + i * 60, 200, 40 + i * 60, 0, Palette.Alpha(Palette.White, 0x50), 18f);
        using (var desk = Style.Round(-10, 150, 260, 60, 10)) Style.Blob(c, desk, Palette.Wood);
        // Starts from Neutral, as a default Pose would have a Stretch and a Breath of zero. In
        // frame 1 the near paw goes up from 6 to 16 while the far one drops from 8 to 2.
        Pose pose = Pose.Neutral(Posture.Sit);
        pose.Eyes = frame == 0 ? EyeLook.Open : EyeLook.Happy;
        pose.Mouth = frame == 0 ? MouthLook.Smile : MouthLook.Open;
        pose.PawNear = frame == 0 ? 6 : 16;
        pose.PawFar = frame == 0 ? 8 : 2;
        c.Save();
        // Fits the body's Frame into 150 pixels and then applies its own Scale: a Frame of 300
        // with a Scale of 1 would be drawn at half size.
        float scale = 150f / body.Frame * body.Scale;
        // Must precede the scaling, so that 158 and 166 are card pixels and not body units.
        c.Translate(158, 166);
        c.Scale(scale);
        AnimalArt.Draw(c, body, CostumeLook.Plain, pose);
        c.Restore();
        JobProp(c, k, frame);
        c.Restore();
        // Drawn after the clip is lifted, to restore the edge where stripes, desk or animal
        // painted over it.
        Style.Outline(c, card);
    }

    static void JobProp(SKCanvas c, int k, int frame)
    {
        // y grows downwards, so -8 lifts the prop in the busy frame. The cake and the paint
        // palette use half of it and rise by 4.
        float bob = frame == 0 ? 0 : -8;
        // There are five props, so stems five apart share one, though their card tints differ
        // because the accents repeat after ten. A k of -1 leaves -1 here and takes the default
        // case.
        switch (k % 5)
        {
            case 0: // a parcel to deliver
                using (var box = Style.Round(30, 96 + bob, 64, 56, 6)) Style.Blob(c, box, Palette.WoodLight);
                Style.Line2(c, 62, 96 + bob, 62, 152 + bob, Palette.WoodDark, 5f);
                break;
            case 1: // a watering can
                using (var can = Style.Round(26, 100 + bob, 62, 48, 12)) Style.Blob(c, can, Palette.Blue);
                using (var spout = Style.Poly(26, 120 + bob, 6, 100 + bob, 12, 96 + bob, 30, 112 + bob)) Style.Blob(c, spout, Palette.Blue, shade: false);
                break;
            case 2: // a stack of books
                // Each book sits 18 pixels above the one before and 3 further right. Only the top
                // one moves, from y = 94 to 86 in frame 1.
                for (int i = 0; i < 3; i++) { using var bk = Style.Round(28 + i * 3, 130 - i * 18 + (i == 2 ? bob : 0), 70, 16, 4); Style.Blob(c, bk, Palette.Accent(i + 2), shade: false); }
                break;
            case 3: // a cake to bake
                using (var cake = Style.Round(28, 110 + bob * 0.5f, 70, 40, 10)) Style.Blob(c, cake, Palette.Cream);
                using (var icing = Style.Round(28, 104 + bob * 0.5f, 70, 16, 8)) Style.Blob(c, icing, Palette.Pink, shade: false);
                using (var cherry = Style.Circle(63, 98 + bob * 0.5f, 8)) Style.Blob(c, cherry, Palette.Red);
                break;
            default: // a paint palette
                using (var pal = Style.Ellipse(62, 126 + bob * 0.5f, 40, 26)) Style.Blob(c, pal, Palette.WoodLight);
                for (int i = 0; i < 4; i++) { using var d = Style.Circle(40 + i * 15, 120 + (i % 2) * 8 + bob * 0.5f, 6); Style.Flat(c, d, Palette.Accent(i)); }
                break;
        }
        if (frame == 1) { Style.Sparkle(c, 40, 70, 10, Palette.Yellow); Style.Sparkle(c, 100, 60, 7, Palette.White); }
    }
}
