/*
 * Draws the game's small pictures from layered shapes, mostly as fractions of a square box of side
 * s whose corner is the canvas origin, so a caller places one by moving the canvas first. Line
 * widths are mostly plain units and do not grow with s. Variants are chosen by an integer such as
 * a look, stage or step, and Food, Landmark, Poo and CatFace wrap theirs with a remainder. Later
 * shapes cover earlier ones, so statement order matters. Sunflower and Fruit are shared helpers
 * that take a centre and radius instead of a box.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>Small pictures: currencies, pointers, foods, landmarks, creatures. Each draws into a square box.</summary>
internal static class IconArt
{
    public static void Electric(SKCanvas c, float s)
    {
        using var coin = Style.Circle(s / 2, s / 2, s * 0.44f);
        Style.Blob(c, coin, Palette.Yellow);
        // The numbers are x, y pairs walked around six corners, from the top point at (0.56, 0.12)
        // to the bottom one at (0.4, 0.88) and back up.
        using var bolt = Style.Poly(s * 0.56f, s * 0.12f, s * 0.28f, s * 0.55f, s * 0.47f, s * 0.55f, s * 0.4f, s * 0.88f, s * 0.72f, s * 0.42f, s * 0.53f, s * 0.42f);
        using var soft = SceneryArt.Soft(bolt, s * 0.03f);
        Style.Blob(c, soft, Palette.Orange, lineScale: 0.8f);
        Style.Shine(c, s * 0.3f, s * 0.28f, s * 0.06f);
    }

    public static void Seed(SKCanvas c, float s) => AnimalArt.Seed(c, s / 2, s / 2, s * 0.4f, 25f);

    public static void Sprout(SKCanvas c, float s)
    {
        using var soil = Style.Ellipse(s / 2, s * 0.8f, s * 0.34f, s * 0.1f);
        Style.Blob(c, soil, Palette.Soil, shade: false);
        // The 8-unit ink line under the 4-unit green one leaves a 2-unit border on each side, so
        // the two calls must keep the same end points and this order.
        Style.Line2(c, s / 2, s * 0.8f, s / 2, s * 0.42f, Palette.Ink, 8f);
        Style.Line2(c, s / 2, s * 0.8f, s / 2, s * 0.42f, Palette.Leaf, 4f);
        using var l = Style.Ellipse(s * 0.33f, s * 0.36f, s * 0.18f, s * 0.1f);
        using var r = Style.Ellipse(s * 0.67f, s * 0.3f, s * 0.2f, s * 0.11f);
        // Each leaf is an upright ellipse turned about its own centre, so it tilts without moving.
        // The opposite signs dip both inner ends toward the stem.
        c.Save(); c.RotateDegrees(20, s * 0.33f, s * 0.36f); Style.Blob(c, l, Palette.Green); c.Restore();
        c.Save(); c.RotateDegrees(-20, s * 0.67f, s * 0.3f); Style.Blob(c, r, Palette.Green); c.Restore();
    }

    /// <summary>
    /// Indexed by the look modulo 4 in Poo, so the number of entries and the 4 there have to change
    /// together.
    /// </summary>
    static readonly SKColor[] PooColors = [Palette.Poo, new(0xFF, 0x9E, 0xBA), new(0x9E, 0x8C, 0xE0), new(0x7C, 0xC8, 0x9A)];

    /// <summary>A dropping: a soft swirl, in the look's colour, or golden with sparkles.</summary>
    public static void Poo(SKCanvas c, float s, int look, bool golden)
    {
        // The double remainder keeps negative looks in range, as C# keeps the sign: -1 % 4 is -1,
        // plus 4 is 3. Golden replaces the colour only.
        SKColor col = golden ? Palette.Gold : PooColors[((look % 4) + 4) % 4];
        // The shape follows the look even when golden: 1 is a heart, 2 a star, and 0 and 3 the
        // tiered swirl.
        int kind = ((look % 4) + 4) % 4;
        float cx = s / 2, by = s * 0.86f;
        Style.GroundShadow(c, cx, by, s * 0.36f, s * 0.06f);
        if (kind == 2)
        {
            using var star = Style.SoftStar(cx, s * 0.55f, s * 0.38f, 0.55f);
            Style.Blob(c, star, col);
        }
        else if (kind == 1)
        {
            using var h = Style.HeartPath(cx, s * 0.56f, s * 0.36f);
            Style.Blob(c, h, col);
        }
        else
        {
            float[] w = [0.4f, 0.3f, 0.19f];
            for (int i = 0; i < 3; i++)
            {
                // Tier centres fall at 0.76s, 0.57s and 0.38s. Each is 0.26s tall but only 0.19s
                // above the last, so they overlap by 0.07s and leave no gaps. Painting from the
                // bottom up lets each tier sit on the one below.
                using var tier = Style.Ellipse(cx, by - s * 0.1f - i * s * 0.19f, s * w[i], s * 0.13f);
                Style.Blob(c, tier, Palette.Light(col, i * 0.06f), lineScale: 0.8f);
            }
            using var tip = Style.Poly(cx - s * 0.06f, s * 0.3f, cx + s * 0.08f, s * 0.14f, cx + s * 0.08f, s * 0.3f);
            Style.Blob(c, tip, Palette.Light(col, 0.15f), shade: false, lineScale: 0.8f);
        }
        // Little face: it is a cute game.
        using (var e1 = Style.Circle(cx - s * 0.1f, s * 0.6f, s * 0.035f)) Style.Flat(c, e1, Palette.Eye);
        // The eyes have the same place for every shape, so a new shape has to cover 0.6s down and
        // 0.1s to either side of the middle.
        using (var e2 = Style.Circle(cx + s * 0.1f, s * 0.6f, s * 0.035f)) Style.Flat(c, e2, Palette.Eye);
        if (golden)
        {
            Style.Sparkle(c, s * 0.18f, s * 0.25f, s * 0.09f, Palette.White);
            Style.Sparkle(c, s * 0.82f, s * 0.4f, s * 0.07f, Palette.Yellow);
        }
    }

    public static void Gift(SKCanvas c, float s)
    {
        using var box = Style.Round(s * 0.16f, s * 0.4f, s * 0.68f, s * 0.48f, s * 0.06f);
        Style.Blob(c, box, Palette.Red);
        using var lid = Style.Round(s * 0.1f, s * 0.3f, s * 0.8f, s * 0.16f, s * 0.05f);
        Style.Blob(c, lid, Palette.Light(Palette.Red, 0.15f));
        // Spans from the top of the lid to the bottom of the box, 0.3s to 0.88s, and so must be
        // painted after both.
        using var ribbon = Style.Round(s * 0.44f, s * 0.3f, s * 0.12f, s * 0.58f, 2);
        Style.Blob(c, ribbon, Palette.Yellow, shade: false, lineScale: 0.7f);
        using var l = Style.Ellipse(s * 0.36f, s * 0.22f, s * 0.14f, s * 0.09f);
        using var r = Style.Ellipse(s * 0.64f, s * 0.22f, s * 0.14f, s * 0.09f);
        Style.Blob(c, l, Palette.Yellow, shade: false, lineScale: 0.7f);
        Style.Blob(c, r, Palette.Yellow, shade: false, lineScale: 0.7f);
    }

    public static void MoviePlay(SKCanvas c, float s)
    {
        using var screen = Style.Round(s * 0.1f, s * 0.2f, s * 0.8f, s * 0.6f, s * 0.12f);
        Style.Blob(c, screen, Palette.Purple);
        // The corners average to x = 0.5, so the triangle's weight is centred on the screen
        // although its bounds sit slightly to the right.
        using var tri = Style.Poly(s * 0.42f, s * 0.34f, s * 0.66f, s * 0.5f, s * 0.42f, s * 0.66f);
        using var soft = SceneryArt.Soft(tri, s * 0.04f);
        Style.Blob(c, soft, Palette.White, shade: false, lineScale: 0.7f);
    }

    /// <summary>A pointing hand tapping: the "per tap" mark.</summary>
    public static void Finger(SKCanvas c, float s)
    {
        for (int i = 0; i < 2; i++)
        {
            using var ripple = new SKPath();
            // Ripple radii are 0.14s and 0.23s around the fingertip. The outer one is fainter,
            // with alpha 0xA0 against 0xF0.
            float rr = s * (0.14f + 0.09f * i);
            // An arc from 200 degrees over 140 ends at 340, so it is centred on 270, which is
            // straight up in Skia's clockwise angles.
            ripple.AddArc(new SKRect(s * 0.42f - rr, s * 0.16f - rr, s * 0.42f + rr, s * 0.16f + rr), 200, 140);
            Style.Stroke(c, ripple, Palette.Alpha(Palette.Orange, (byte)(0xF0 - i * 0x50)), 3.5f);
        }
        using var palm = Style.Round(s * 0.26f, s * 0.46f, s * 0.5f, s * 0.44f, s * 0.18f);
        using var finger = Style.Round(s * 0.33f, s * 0.14f, s * 0.18f, s * 0.52f, s * 0.09f);
        using var thumb = Style.Ellipse(s * 0.26f, s * 0.6f, s * 0.1f, s * 0.14f);
        // Joining palm, finger and thumb into one path before painting gives the hand a single
        // outline. Painted separately, each part would show its own edge across the others.
        using var a = Style.Union(palm, finger);
        using var hand = Style.Union(a, thumb);
        Style.Blob(c, hand, new SKColor(0xFF, 0xE0, 0xC8));
        for (int i = 0; i < 3; i++)
            Style.Line2(c, s * (0.53f + 0.08f * i), s * 0.5f, s * (0.53f + 0.08f * i), s * 0.62f, Palette.InkSoft, 2.2f);
        // Painted last, because it covers the rounded lower end of the palm, which reaches 0.9s.
        using var cuff = Style.Round(s * 0.3f, s * 0.84f, s * 0.42f, s * 0.12f, s * 0.05f);
        Style.Blob(c, cuff, Palette.Blue, shade: false, lineScale: 0.8f);
    }

    public static void Clock(SKCanvas c, float s)
    {
        using var face = Style.Circle(s / 2, s / 2, s * 0.4f);
        Style.Blob(c, face, Palette.White);
        // With even-odd filling the area inside both circles counts as outside, which leaves a
        // ring. The default winding rule would fill a whole disc and hide the clock face.
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(s / 2, s / 2, s * 0.42f);
        ring.AddCircle(s / 2, s / 2, s * 0.34f);
        Style.Blob(c, ring, Palette.Blue, shade: false);
        Style.Line2(c, s / 2, s / 2, s / 2, s * 0.26f, Palette.Ink, 4f);
        Style.Line2(c, s / 2, s / 2, s * 0.66f, s * 0.56f, Palette.Ink, 4f);
        // Covers the point where the two hands meet, so it has to follow them.
        using var hub = Style.Circle(s / 2, s / 2, s * 0.04f);
        Style.Flat(c, hub, Palette.Red);
    }

    public static void Gacha(SKCanvas c, float s)
    {
        using var dome = Style.Circle(s / 2, s * 0.38f, s * 0.3f);
        // The dome is painted in separate steps so that the balls can go between its fill and its
        // shading and outline, and so appear to be behind the glass.
        Style.Flat(c, dome, Palette.Alpha(Palette.Sky, 0xA0));
        for (int i = 0; i < 4; i++)
        {
            // The balls step right by 0.1s and alternate between 0.46s and 0.36s in height, so
            // they overlap like a loose pile.
            using var ball = Style.Circle(s * (0.36f + 0.1f * i), s * (0.46f - (i % 2) * 0.1f), s * 0.08f);
            Style.Blob(c, ball, Palette.Accent(i), shade: false, lineScale: 0.6f);
        }
        Style.Shade(c, dome);
        Style.Outline(c, dome);
        // Starts at 0.62s while the dome reaches 0.68s, so the base hides the bottom of the glass.
        // The underscore avoids the C# keyword.
        using var base_ = Style.Round(s * 0.2f, s * 0.62f, s * 0.6f, s * 0.3f, s * 0.08f);
        Style.Blob(c, base_, Palette.Red);
        using var knob = Style.Circle(s / 2, s * 0.76f, s * 0.07f);
        Style.Blob(c, knob, Palette.Yellow, shade: false, lineScale: 0.6f);
    }

    public static void WaterDrop(SKCanvas c, float s)
    {
        using var drop = new SKPath();
        drop.MoveTo(s / 2, s * 0.1f);
        drop.CubicTo(s * 0.62f, s * 0.32f, s * 0.82f, s * 0.5f, s * 0.82f, s * 0.62f);
        // The arc's box is centred on (0.5, 0.62) with radius 0.32, so it starts exactly where the
        // curve before it ends and finishes where the next begins. If the numbers drift apart, a
        // straight edge appears at the join.
        drop.ArcTo(new SKRect(s * 0.18f, s * 0.3f, s * 0.82f, s * 0.94f), 0, 180, false);
        drop.CubicTo(s * 0.18f, s * 0.5f, s * 0.38f, s * 0.32f, s / 2, s * 0.1f);
        drop.Close();
        Style.Blob(c, drop, Palette.Sky);
        Style.Shine(c, s * 0.38f, s * 0.56f, s * 0.06f);
    }

    /// <summary>A flower at growth stage 1..5 of the farm menu.</summary>
    public static void FarmFlower(SKCanvas c, float s, int stage)
    {
        using var soil = Style.Ellipse(s / 2, s * 0.86f, s * 0.36f, s * 0.09f);
        Style.Blob(c, soil, Palette.Soil, shade: false);
        // A seed has no stem or leaf, so stage 1 stops here, after the soil.
        if (stage == 1) { AnimalArt.Seed(c, s / 2, s * 0.72f, s * 0.16f, 70); return; }
        // Height of the stem's top as a fraction from the top edge, so a smaller number is a
        // taller plant. Stages 4 and 5 share 0.36 and differ only in the size of the flower.
        float top = stage switch { 2 => 0.62f, 3 => 0.48f, _ => 0.36f };
        Style.Line2(c, s / 2, s * 0.86f, s / 2, s * top, Palette.Ink, 8f);
        Style.Line2(c, s / 2, s * 0.86f, s / 2, s * top, Palette.Leaf, 4f);
        using var leaf = Style.Ellipse(s * 0.38f, s * 0.68f, s * 0.12f, s * 0.06f);
        Style.Blob(c, leaf, Palette.Green, shade: false, lineScale: 0.7f);
        if (stage == 3) { using var bud = Style.Ellipse(s / 2, s * 0.42f, s * 0.09f, s * 0.12f); Style.Blob(c, bud, Palette.Green); }
        if (stage >= 4) Sunflower(c, s / 2, s * top, s * (stage == 4 ? 0.16f : 0.24f));
    }

    /// <summary>
    /// Takes a centre and a radius, but the petals reach 1.45r: their middles are at 0.95r and they
    /// extend 0.5r further. For the last farm stage r is 0.24s, so they reach 0.348s above a centre
    /// at 0.36s and just fit the box.
    /// </summary>
    public static void Sunflower(SKCanvas c, float x, float y, float r)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            c.Save();
            // Each petal is built to the right of the centre and swung round by the canvas, 30
            // degrees apart. Restoring on every pass matters, as the turns would otherwise add up.
            c.RotateDegrees(a * 180 / MathF.PI, x, y);
            using var petal = Style.Ellipse(x + r * 0.95f, y, r * 0.5f, r * 0.22f);
            Style.Blob(c, petal, Palette.Yellow, shade: false, lineScale: 0.6f);
            c.Restore();
        }
        // The disc's 0.6r radius covers the petals' inner ends, which start at 0.45r, so it is
        // painted after them.
        using var mid = Style.Circle(x, y, r * 0.6f);
        Style.Blob(c, mid, Palette.WoodDark);
        // Steps of 1.3 radians put five dots almost evenly around the circle, since a full turn is
        // about 6.28.
        for (int i = 0; i < 5; i++) { using var d = Style.Circle(x + MathF.Cos(i * 1.3f) * r * 0.3f, y + MathF.Sin(i * 1.3f) * r * 0.3f, r * 0.07f); Style.Flat(c, d, Palette.Ink); }
    }

    /// <summary>A sunflower plant in the pot at growth step 0..5 (0 = bare soil, 5 = in full bloom with seeds).</summary>
    public static void PlantStep(SKCanvas c, float w, float h, int step)
    {
        float cx = w / 2, ground = h * 0.95f;
        // Bare soil ends here, so the zero at the start of the height table below only keeps the
        // steps aligned with their indexes.
        if (step == 0) { using var mound = Style.Ellipse(cx, ground - 6, w * 0.3f, 10); Style.Blob(c, mound, Palette.Soil, shade: false); return; }
        // Stem height by step, as a fraction of h. Steps above 5 use the last entry, while a
        // negative step would throw. For step 3 and h = 200 the stem is 110 tall, the ground is at
        // 190 and the top at 80.
        float height = new[] { 0f, 0.16f, 0.34f, 0.55f, 0.72f, 0.8f }[Math.Min(step, 5)] * h;
        float top = ground - height;
        Style.Line2(c, cx, ground, cx, top, Palette.Ink, 12f);
        Style.Line2(c, cx, ground, cx, top, Palette.Leaf, 7f);
        // One leaf per step up to four, so full bloom adds no fifth leaf.
        int leaves = Math.Min(step, 4);
        for (int i = 0; i < leaves; i++)
        {
            // Leaves sit at 0.2, 0.4, 0.6 and 0.8 of the current stem height, so they move up as
            // the plant grows.
            float y = ground - height * (0.2f + 0.2f * i);
            bool left = i % 2 == 0;
            c.Save();
            // The turn is about the stem. The leaf's centre is 0.14w away and its half-length is
            // also 0.14w, so its inner tip stays on the stem while the outer end lifts.
            c.RotateDegrees(left ? 25 : -25, cx, y);
            using var leaf = Style.Ellipse(cx + (left ? -w * 0.14f : w * 0.14f), y, w * 0.14f, w * 0.06f);
            Style.Blob(c, leaf, Palette.Green, shade: false);
            c.Restore();
        }
        if (step == 3) { using var bud = Style.Ellipse(cx, top, w * 0.07f, w * 0.09f); Style.Blob(c, bud, Palette.Green); }
        if (step >= 4) Sunflower(c, cx, top, w * (step == 4 ? 0.13f : 0.2f));
        if (step == 5) { Style.Sparkle(c, cx - w * 0.3f, top - 10, 9, Palette.Yellow); Style.Sparkle(c, cx + w * 0.3f, top + 14, 7, Palette.White); }
    }

    // Falling-food and costume-book foods, one per mouse type.
    public static void Food(SKCanvas c, float s, int i)
    {
        float cx = s / 2, cy = s / 2;
        // Numbers from 15 up start again at the seeds. Remainder 14 and negative numbers fall to
        // the default.
        switch (i % 15)
        {
            case 0: for (int k = 0; k < 3; k++) AnimalArt.Seed(c, s * (0.32f + 0.18f * k), s * (0.55f - (k % 2) * 0.1f), s * 0.2f, -30 + 30 * k); break;
            case 1: // carrot
            {
                using var body = Style.Poly(s * 0.3f, s * 0.3f, s * 0.6f, s * 0.3f, s * 0.46f, s * 0.9f);
                using var soft = SceneryArt.Soft(body, s * 0.1f);
                Style.Blob(c, soft, Palette.Orange);
                // Leaf bottoms reach 0.32s, just past the carrot's top edge at 0.3s, so they look
                // rooted in it.
                for (int k = 0; k < 3; k++) { using var leaf = Style.Ellipse(s * (0.36f + 0.09f * k), s * 0.2f, s * 0.05f, s * 0.12f); Style.Blob(c, leaf, Palette.Green, shade: false, lineScale: 0.6f); }
                break;
            }
            case 2: Fruit(c, cx, cy + s * 0.05f, s * 0.32f, Palette.Red, true); break; // apple
            case 3: // cheese
            {
                using var wedge = Style.Poly(s * 0.14f, s * 0.72f, s * 0.86f, s * 0.72f, s * 0.86f, s * 0.38f, s * 0.2f, s * 0.55f);
                using var soft = SceneryArt.Soft(wedge, s * 0.04f);
                Style.Blob(c, soft, Palette.Yellow);
                foreach (var (x, y, r) in new[] { (0.45f, 0.62f, 0.05f), (0.7f, 0.55f, 0.07f), (0.6f, 0.66f, 0.035f) }) { using var h = Style.Circle(s * x, s * y, s * r); Style.Flat(c, h, Palette.Gold); }
                break;
            }
            case 4: // corn
            {
                using var cob = Style.Ellipse(cx, cy, s * 0.16f, s * 0.34f);
                Style.Blob(c, cob, Palette.Yellow);
                for (int k = 0; k < 4; k++) Style.Line2(c, cx - s * 0.12f, cy - s * 0.2f + k * s * 0.13f, cx + s * 0.12f, cy - s * 0.2f + k * s * 0.13f, Palette.Gold, 2f);
                using var husk = Style.Poly(cx - s * 0.22f, cy + s * 0.4f, cx - s * 0.05f, cy - s * 0.05f, cx + s * 0.02f, cy + s * 0.4f);
                Style.Blob(c, husk, Palette.Green, shade: false, lineScale: 0.7f);
                break;
            }
            case 5: // strawberry
            {
                using var berry = Style.HeartPath(cx, cy + s * 0.05f, s * 0.36f);
                // Turns the heart upside down about its own centre line, so it stays in place. The
                // restore comes before the seeds and cap, which are placed in normal coordinates.
                c.Save(); c.Scale(1, -1, cx, cy + s * 0.05f); Style.Blob(c, berry, Palette.Red); c.Restore();
                // The remainder gives the column and the whole-number division the row: k = 4 is
                // column 1, row 1, at (0.44s, 0.58s).
                for (int k = 0; k < 6; k++) { using var d = Style.Ellipse(s * (0.34f + 0.1f * (k % 3)), s * (0.45f + 0.13f * (k / 3)), s * 0.015f, s * 0.025f); Style.Flat(c, d, Palette.Yellow); }
                using var cap = Style.SoftStar(cx, s * 0.26f, s * 0.15f, 0.5f);
                Style.Blob(c, cap, Palette.Green, shade: false, lineScale: 0.6f);
                break;
            }
            case 6: // broccoli
            {
                using var stem = Style.Round(cx - s * 0.08f, cy, s * 0.16f, s * 0.36f, s * 0.06f);
                Style.Blob(c, stem, Palette.Light(Palette.Green, 0.3f));
                foreach (var (x, y) in new[] { (0.34f, 0.42f), (0.5f, 0.3f), (0.66f, 0.42f) }) { using var top = Style.Circle(s * x, s * y, s * 0.16f); Style.Blob(c, top, Palette.Leaf); }
                break;
            }
            case 7: Fruit(c, cx, cy + s * 0.05f, s * 0.34f, Palette.Orange, false, squash: 0.78f); break; // pumpkin
            case 8: // grapes
                // Rows of three, two and one. Each row shifts right by 0.1s, half the spacing, so
                // grapes nest between those above: k = 4 is row 1, column 1, at (0.6s, 0.53s), and
                // k = 5 lands in the middle at 0.5s.
                for (int k = 0; k < 6; k++) { int row = k < 3 ? 0 : k < 5 ? 1 : 2; int col = k < 3 ? k : k < 5 ? k - 3 : 0; using var g = Style.Circle(s * (0.3f + 0.2f * col + 0.1f * row), s * (0.36f + 0.17f * row), s * 0.11f); Style.Blob(c, g, Palette.Purple, lineScale: 0.7f); }
                break;
            case 9: // acorn
            {
                using var nut = Style.Ellipse(cx, cy + s * 0.08f, s * 0.22f, s * 0.26f);
                Style.Blob(c, nut, Palette.Wood);
                // The closed half-ellipse has its flat edge 0.08s above the centre, below the
                // nut's top at 0.18s above, so the cap covers the tip of the nut.
                using var cap = new SKPath(); cap.AddArc(new SKRect(cx - s * 0.28f, cy - s * 0.26f, cx + s * 0.28f, cy + s * 0.1f), 180, 180); cap.Close();
                Style.Blob(c, cap, Palette.WoodDark);
                Style.Line2(c, cx, cy - s * 0.26f, cx + s * 0.04f, cy - s * 0.36f, Palette.Ink, 4f);
                break;
            }
            case 10: // banana
            {
                using var path = new SKPath();
                path.MoveTo(s * 0.18f, s * 0.35f);
                path.QuadTo(s * 0.4f, s * 0.85f, s * 0.84f, s * 0.4f);
                // Returns to the start through a shallower control point, 0.62s against 0.85s, and
                // the space between the two curves is the crescent.
                path.QuadTo(s * 0.45f, s * 0.62f, s * 0.18f, s * 0.35f);
                path.Close();
                Style.Blob(c, path, Palette.Yellow);
                break;
            }
            case 11: // cookie
            {
                using var ck = Style.Circle(cx, cy, s * 0.36f);
                Style.Blob(c, ck, Palette.WoodLight);
                foreach (var (x, y) in new[] { (0.38f, 0.4f), (0.6f, 0.45f), (0.45f, 0.62f), (0.66f, 0.64f) }) { using var chip = Style.Circle(s * x, s * y, s * 0.045f); Style.Flat(c, chip, Palette.WoodDark); }
                break;
            }
            case 12: // lettuce
            {
                for (int k = 0; k < 3; k++) { using var lf = Style.Ellipse(s * (0.34f + 0.16f * k), cy + s * 0.05f, s * 0.2f, s * 0.3f); Style.Blob(c, lf, Palette.Light(Palette.Green, 0.15f * k)); }
                break;
            }
            case 13: // watermelon slice
            {
                using var slice = new SKPath(); slice.AddArc(new SKRect(s * 0.1f, s * 0.05f, s * 0.9f, s * 0.85f), 0, 180); slice.Close();
                Style.Blob(c, slice, Palette.Green);
                // The flesh's flat edge is at 0.43s and the rind's at 0.45s, so no green shows
                // along the cut. Below it a rind of about 0.09s remains.
                using var flesh = new SKPath(); flesh.AddArc(new SKRect(s * 0.17f, s * 0.1f, s * 0.83f, s * 0.76f), 0, 180); flesh.Close();
                Style.Flat(c, flesh, Palette.Red);
                for (int k = 0; k < 4; k++) { using var sd = Style.Ellipse(s * (0.32f + 0.12f * k), s * 0.55f, s * 0.02f, s * 0.035f); Style.Flat(c, sd, Palette.Ink); }
                break;
            }
            default: Fruit(c, cx, cy + s * 0.05f, s * 0.3f, new SKColor(0xFF, 0xC8, 0x3A), true); break; // yuzu
        }
    }

    /// <summary>
    /// Shared by apple, pumpkin and yuzu. The squash factor flattens only the height, and the stalk
    /// and leaf are placed from the squashed top so they stay attached.
    /// </summary>
    static void Fruit(SKCanvas c, float x, float y, float r, SKColor col, bool leaf, float squash = 1f)
    {
        using var body = Style.Ellipse(x, y, r, r * squash);
        Style.Blob(c, body, col);
        // A fruit without a leaf gets three ribs instead, which is how the pumpkin differs from
        // the round fruits.
        if (!leaf) for (int k = -1; k <= 1; k++) Style.Line2(c, x + k * r * 0.45f, y - r * squash * 0.8f, x + k * r * 0.5f, y + r * squash * 0.8f, Palette.Dark(col, 0.2f), 2f);
        Style.Line2(c, x, y - r * squash, x + r * 0.1f, y - r * squash - r * 0.3f, Palette.Ink, 4f);
        if (leaf) { using var lf = Style.Ellipse(x + r * 0.32f, y - r * squash - r * 0.2f, r * 0.28f, r * 0.13f); Style.Blob(c, lf, Palette.Leaf, shade: false, lineScale: 0.6f); }
        Style.Shine(c, x - r * 0.4f, y - r * 0.35f, r * 0.13f);
    }

    /// <summary>Landmark 1..15: a little building or monument for each mouse type's stock.</summary>
    public static void Landmark(SKCanvas c, float s, int i)
    {
        SKColor col = Palette.Accent(i + 1);
        float cx = s / 2, g = s * 0.9f;
        using (var ground = Style.Ellipse(cx, g, s * 0.42f, s * 0.06f)) Style.Blob(c, ground, Palette.Green, shade: false);
        // Five builds repeat over the numbers: 1, 6 and 11 are towers, while 5, 10 and 15 fall to
        // the default house. The roof colour, the badge and the windmill's tilt tell repeats
        // apart.
        switch (i % 5)
        {
            case 1: // tower with a pointed roof
            {
                // The height is g minus the top, so the wall ends exactly on the ground line if
                // either one is changed.
                using var tower = Style.Round(cx - s * 0.14f, s * 0.32f, s * 0.28f, g - s * 0.32f, 4);
                Style.Blob(c, tower, Palette.Cream);
                using var roof = Style.Poly(cx - s * 0.2f, s * 0.34f, cx + s * 0.2f, s * 0.34f, cx, s * 0.06f);
                Style.Blob(c, roof, col);
                break;
            }
            case 2: // windmill
            {
                using var body = Style.Poly(cx - s * 0.16f, g, cx + s * 0.16f, g, cx + s * 0.09f, s * 0.38f, cx - s * 0.09f, s * 0.38f);
                Style.Blob(c, body, Palette.WoodLight);
                for (int k = 0; k < 4; k++)
                {
                    // The i * 7 turns the sails differently for each windmill: the first blade is
                    // at 59 degrees for 2, 94 for 7 and 129 for 12.
                    c.Save(); c.RotateDegrees(45 + 90 * k + i * 7, cx, s * 0.36f);
                    using var blade = Style.Round(cx - s * 0.04f, s * 0.02f, s * 0.08f, s * 0.32f, 3);
                    Style.Blob(c, blade, col, shade: false, lineScale: 0.7f);
                    c.Restore();
                }
                using var hub = Style.Circle(cx, s * 0.36f, s * 0.04f); Style.Blob(c, hub, Palette.Red, shade: false, lineScale: 0.6f);
                break;
            }
            case 3: // castle
            {
                using var wall = Style.Round(cx - s * 0.34f, s * 0.45f, s * 0.68f, g - s * 0.45f, 4);
                Style.Blob(c, wall, Palette.Grey);
                // The second tower and its roof are the first pair moved right by 0.56s, which
                // makes them mirror images about the middle.
                for (int k = 0; k < 2; k++) { using var t = Style.Round(cx - s * 0.38f + k * s * 0.56f, s * 0.28f, s * 0.2f, g - s * 0.28f, 4); Style.Blob(c, t, Palette.Light(Palette.Grey, 0.2f)); using var roof = Style.Poly(cx - s * 0.41f + k * s * 0.56f, s * 0.3f, cx - s * 0.15f + k * s * 0.56f, s * 0.3f, cx - s * 0.28f + k * s * 0.56f, s * 0.1f); Style.Blob(c, roof, col, shade: false); }
                using var door = Style.Round(cx - s * 0.08f, g - s * 0.2f, s * 0.16f, s * 0.2f, s * 0.08f); Style.Blob(c, door, Palette.WoodDark, shade: false);
                break;
            }
            case 4: // lighthouse
            {
                using var body = Style.Poly(cx - s * 0.15f, g, cx + s * 0.15f, g, cx + s * 0.09f, s * 0.3f, cx - s * 0.09f, s * 0.3f);
                Style.Blob(c, body, Palette.White);
                // The bands are plain rectangles across the full width, and the clip trims them to
                // the tapering sides.
                c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
                for (int k = 0; k < 3; k++) { using var band = new SKPath(); band.AddRect(new SKRect(0, s * (0.4f + 0.17f * k), s, s * (0.47f + 0.17f * k))); Style.Flat(c, band, Palette.Red); }
                // The bands paint over the inner part of the body's outline, so it is drawn again
                // once the clip is gone.
                c.Restore(); Style.Outline(c, body);
                using var lamp = Style.Round(cx - s * 0.11f, s * 0.16f, s * 0.22f, s * 0.15f, 4); Style.Blob(c, lamp, Palette.Yellow);
                using var cap = Style.Poly(cx - s * 0.14f, s * 0.17f, cx + s * 0.14f, s * 0.17f, cx, s * 0.05f); Style.Blob(c, cap, col, shade: false);
                break;
            }
            default: // round-roofed house with a flag
            {
                using var house = Style.Round(cx - s * 0.26f, s * 0.5f, s * 0.52f, g - s * 0.5f, 6);
                Style.Blob(c, house, Palette.Cream);
                // The box is centred on 0.5s, where the house's wall begins, so the closed
                // half-ellipse rests its flat side on the wall and overhangs it by 0.04s on each
                // side.
                using var dome = new SKPath(); dome.AddArc(new SKRect(cx - s * 0.3f, s * 0.26f, cx + s * 0.3f, s * 0.74f), 180, 180); dome.Close();
                Style.Blob(c, dome, col);
                Style.Line2(c, cx, s * 0.26f, cx, s * 0.1f, Palette.Ink, 3f);
                using var flag = Style.Poly(cx, s * 0.1f, cx + s * 0.14f, s * 0.14f, cx, s * 0.18f); Style.Blob(c, flag, Palette.Red, shade: false, lineScale: 0.6f);
                break;
            }
        }
        // A number-free mark so landmarks of the same build still differ.
        using var badge = Style.SoftStar(s * 0.84f, s * 0.16f, s * 0.1f);
        Style.Blob(c, badge, Palette.Accent(i * 3), shade: false, lineScale: 0.6f);
    }

    /// <summary>A cat face falling in the stroll game: three colourings.</summary>
    public static void CatFace(SKCanvas c, float s, int i, bool angry = false)
    {
        // The first colour also appears as CatFur in CreatureArt, whose bodies are joined to face
        // 0, so the two must change together.
        SKColor[] furs = [new(0xF0, 0xA0, 0x50), new(0x6E, 0x68, 0x70), new(0xF8, 0xF4, 0xEE)];
        SKColor fur = furs[((i % 3) + 3) % 3];
        float cx = s / 2, cy = s * 0.56f, r = s * 0.34f;
        using var earL = Style.Poly(cx - r * 0.95f, cy - r * 0.2f, cx - r * 0.75f, cy - r * 1.25f, cx - r * 0.15f, cy - r * 0.8f);
        using var earR = Style.Poly(cx + r * 0.95f, cy - r * 0.2f, cx + r * 0.75f, cy - r * 1.25f, cx + r * 0.15f, cy - r * 0.8f);
        using var softL = SceneryArt.Soft(earL, r * 0.15f);
        using var softR = SceneryArt.Soft(earR, r * 0.15f);
        using var head = Style.Ellipse(cx, cy, r * 1.05f, r * 0.9f);
        // Union takes two paths, so the ears are joined in two steps. The combined shape gets one
        // outline and also serves as the clip for the patch.
        using var h1 = Style.Union(head, softL);
        using var all = Style.Union(h1, softR);
        Style.Blob(c, all, fur);
        if (i % 3 == 0) for (int k = -1; k <= 1; k++) Style.Line2(c, cx + k * r * 0.25f, cy - r * 0.85f, cx + k * r * 0.2f, cy - r * 0.55f, Palette.Dark(fur, 0.3f), 4f);
        // The patch reaches past the head, so it is clipped to it, and the outline it covers is
        // then drawn again.
        if (i % 3 == 2) { using var patch = Style.Ellipse(cx + r * 0.45f, cy - r * 0.35f, r * 0.4f, r * 0.35f); c.Save(); c.ClipPath(all); Style.Flat(c, patch, Palette.Orange); c.Restore(); Style.Outline(c, all); }
        float ey = cy - r * 0.1f;
        if (angry)
        {
            // The inner end of each brow is lower than the outer one, which makes the frown. The
            // eyes are painted afterwards and cover any overlap.
            Style.Line2(c, cx - r * 0.55f, ey - r * 0.2f, cx - r * 0.2f, ey - r * 0.05f, Palette.Ink, 4f);
            Style.Line2(c, cx + r * 0.55f, ey - r * 0.2f, cx + r * 0.2f, ey - r * 0.05f, Palette.Ink, 4f);
        }
        for (int k = -1; k <= 1; k += 2)
        {
            using var eye = Style.Ellipse(cx + k * r * 0.38f, ey + r * 0.08f, r * 0.13f, r * 0.17f);
            Style.Flat(c, eye, new SKColor(0x6A, 0xA8, 0x4A));
            using var pupil = Style.Ellipse(cx + k * r * 0.38f, ey + r * 0.08f, r * 0.05f, r * 0.15f);
            Style.Flat(c, pupil, Palette.Eye);
            // The offset is to the left for both eyes and not mirrored, so the light seems to come
            // from one side.
            Style.Shine(c, cx + k * r * 0.38f - r * 0.04f, ey, r * 0.04f);
        }
        using var nose = Style.Poly(cx - r * 0.08f, cy + r * 0.22f, cx + r * 0.08f, cy + r * 0.22f, cx, cy + r * 0.32f);
        Style.Flat(c, nose, Palette.NosePink);
        using var mouth = new SKPath();
        // Two curves meet in the middle just below the nose, forming the cat's double-curved
        // mouth.
        mouth.MoveTo(cx - r * 0.2f, cy + r * 0.38f); mouth.QuadTo(cx - r * 0.1f, cy + r * 0.48f, cx, cy + r * 0.34f); mouth.QuadTo(cx + r * 0.1f, cy + r * 0.48f, cx + r * 0.2f, cy + r * 0.38f);
        Style.Stroke(c, mouth, Palette.Ink, 2.5f);
        for (int k = -1; k <= 1; k += 2)
            for (int w = 0; w < 2; w++)
                Style.Line2(c, cx + k * r * 0.45f, cy + r * (0.28f + w * 0.14f), cx + k * r * 1.15f, cy + r * (0.2f + w * 0.22f), Palette.InkSoft, 2f);
    }

    /// <summary>A pointer icon for the story and tutorial hints: a round badge with a symbol.</summary>
    public static void Badge(SKCanvas c, float s, SKColor color, Action<SKCanvas, float> symbol)
    {
        // The symbol is drawn last, on the same canvas and with the full s, so it has to keep
        // itself inside the white ring, whose radius is 0.36s. No canvas state is saved around the
        // call, so a symbol that moves or clips the canvas must undo that itself.
        using var disc = Style.Circle(s / 2, s / 2, s * 0.44f);
        Style.Blob(c, disc, color);
        using var ring = Style.Circle(s / 2, s / 2, s * 0.36f);
        Style.Outline(c, ring, 2.5f, Palette.Alpha(Palette.White, 0xB0));
        symbol(c, s);
    }
}
