/*
 * Paints the cat in several poses, the spider with its web and cocoon, and single props such as
 * the roulette board, all onto a canvas the caller supplies. The methods work back to front, so
 * the order of statements is the stacking order, and moving one changes what hides what. Nothing
 * is kept between calls: animation comes from the frame argument alone, and the two static fields
 * are only read. Cat heads, coins, drops and seeds are delegated to IconArt and AnimalArt, placed
 * by a canvas transform that is undone before the method returns.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>The cat, the spider and the playground's one-off pieces.</summary>
internal static class CreatureArt
{
    /// <summary>
    /// Has to match the first entry of furs in IconArt.CatFace, because Cat and CatWalk ask for
    /// face 0 and set it on a body of this colour.
    /// </summary>
    static readonly SKColor CatFur = new(0xF0, 0xA0, 0x50);

    /// <summary>The cat sitting and staring at the mice: big, but round and silly rather than scary.</summary>
    public static void Cat(SKCanvas c, float w, float h, int frame)
    {
        // g is the ground line, 5% above the bottom edge, and the cat is measured upward from it.
        // Those offsets are plain canvas units, so w and h move the cat but do not scale it.
        float cx = w / 2, g = h * 0.95f;
        Style.GroundShadow(c, cx, g, w * 0.4f, 12);
        using var tail = new SKPath();
        tail.MoveTo(cx + 50, g - 20);
        tail.CubicTo(cx + 120, g - 20, cx + 110, g - 120, cx + 80, g - 140);
        using var tp = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round };
        using var tailFill = new SKPath();
        // Turns the 22-unit-wide stroke into a filled outline, so Blob can paint the tail as a
        // shape like the body. It goes first so that the body covers its root.
        tp.GetFillPath(tail, tailFill);
        Style.Blob(c, tailFill, CatFur);
        using var body = Style.Ellipse(cx, g - 62, 74, 64);
        Style.Blob(c, body, CatFur);
        using var belly = Style.Ellipse(cx, g - 50, 40, 44);
        Style.Flat(c, belly, Palette.Cream);
        for (int k = -1; k <= 1; k += 2) { using var paw = Style.Ellipse(cx + k * 28, g - 8, 22, 13); Style.Blob(c, paw, Palette.Cream, shade: false); }
        c.Save();
        // CatFace draws from the origin of its own box, so half of the 140 box is taken off cx to
        // centre the head.
        c.Translate(cx - 70, g - 250);
        IconArt.CatFace(c, 140, 0, angry: frame == 1);
        c.Restore();
    }

    /// <summary>
    /// Two things move with frame: the legs swap places by parity, and the bend of the tail rises.
    /// </summary>
    public static void CatWalk(SKCanvas c, float w, float h, int frame)
    {
        float g = h * 0.95f;
        Style.GroundShadow(c, w / 2, g, w * 0.42f, 10);
        for (int i = 0; i < 4; i++)
        {
            // Legs whose i + frame is even step 8 units right and the others 8 left. In frame 0
            // that is legs 0 and 2 to the right, in frame 1 legs 1 and 3.
            float x = w * (0.3f + 0.13f * i) + ((i + frame) % 2 == 0 ? 8 : -8);
            using var leg = Style.Round(x - 11, g - 60, 22, 60, 11);
            Style.Blob(c, leg, i % 2 == 0 ? Palette.Dark(CatFur, 0.1f) : CatFur, shade: false);
        }
        using var body = Style.Ellipse(w * 0.52f, g - 70, 86, 42);
        Style.Blob(c, body, CatFur);
        for (int k = 0; k < 3; k++) Style.Line2(c, w * (0.52f + 0.1f * k), g - 110, w * (0.5f + 0.1f * k), g - 84, Palette.Dark(CatFur, 0.3f), 5f);
        using var tail = new SKPath();
        tail.MoveTo(w * 0.82f, g - 80);
        // Only the control point rises, by 10 units a frame. Both ends stay put, so the tail
        // flexes without leaving the body.
        tail.QuadTo(w * 0.98f, g - 100 - frame * 10, w * 0.94f, g - 150);
        // The wide ink stroke must come first: the 14-unit fur stroke on top leaves a 4-unit
        // border on each side.
        Style.Stroke(c, tail, Palette.Ink, 22f);
        Style.Stroke(c, tail, CatFur, 14f);
        c.Save();
        c.Translate(w * 0.02f, g - 180);
        IconArt.CatFace(c, 120, 0);
        c.Restore();
    }

    /// <summary>
    /// The arm runs down to the bottom edge of the box, and the pad is painted over its top end to
    /// hide the join.
    /// </summary>
    public static void Paw(SKCanvas c, float s)
    {
        using var arm = Style.Round(s * 0.3f, s * 0.4f, s * 0.4f, s * 0.6f, s * 0.2f);
        Style.Blob(c, arm, CatFur);
        using var pad = Style.Ellipse(s / 2, s * 0.5f, s * 0.26f, s * 0.22f);
        Style.Blob(c, pad, CatFur);
        using var bean = Style.Ellipse(s / 2, s * 0.56f, s * 0.1f, s * 0.08f);
        Style.Flat(c, bean, Palette.Pink);
        for (int i = -1; i <= 1; i++) { using var toe = Style.Circle(s / 2 + i * s * 0.1f, s * 0.4f, s * 0.04f); Style.Flat(c, toe, Palette.Pink); }
    }

    /// <summary>A round little spider; legs wiggle between frames; coming down shows it from above with legs up.</summary>
    public static void Spider(SKCanvas c, float s, int frame, bool down)
    {
        float cx = s / 2, cy = s * 0.52f;
        SKColor body = new(0x5E, 0x4E, 0x72);
        // The thread ends 0.2s above the centre, inside the body's 0.24s radius, so the body
        // painted later hides its end.
        if (down) Style.Line2(c, cx, 0, cx, cy - s * 0.2f, Palette.Alpha(Palette.White, 0xE0), 3f);
        for (int k = -1; k <= 1; k += 2)
            for (int i = 0; i < 4; i++)
            {
                // Angle in degrees, growing downward because y does. Standing in frame 0 gives 16,
                // 26, 60 and 70, and frame 1 gives 4, 38, 48 and 82. Coming down in frame 0 gives
                // -24, -14, 20 and 30, which lifts the front pair.
                float a = (down ? -30 : 10) + i * 22 + ((i + frame) % 2 == 0 ? 6 : -6);
                float rad = a * MathF.PI / 180f;
                float kx = cx + k * MathF.Cos(rad) * s * 0.3f, ky = cy + MathF.Sin(rad) * s * 0.16f - s * 0.08f;
                // The foot hangs 0.16s below the knee when standing and sits 0.04s above it when
                // coming down.
                float fx = cx + k * MathF.Cos(rad) * s * 0.44f, fy = ky + s * (down ? -0.04f : 0.16f);
                using var leg = new SKPath();
                leg.MoveTo(cx, cy);
                leg.QuadTo(kx, ky - s * 0.1f, fx, fy);
                Style.Stroke(c, leg, Palette.Ink, 8f);
                Style.Stroke(c, leg, body, 4f);
            }
        using var bodyP = Style.Circle(cx, cy, s * 0.24f);
        Style.Blob(c, bodyP, body);
        for (int k = -1; k <= 1; k += 2)
        {
            using var eye = Style.Circle(cx + k * s * 0.08f, cy - s * 0.02f, s * 0.065f);
            Style.Flat(c, eye, Palette.White);
            // The shift is not multiplied by k, so both pupils move the same way and the spider
            // glances from side to side.
            using var pupil = Style.Circle(cx + k * s * 0.08f + (frame == 0 ? -2 : 2), cy, s * 0.035f);
            Style.Flat(c, pupil, Palette.Eye);
        }
        using var smile = new SKPath();
        smile.MoveTo(cx - s * 0.06f, cy + s * 0.09f);
        smile.QuadTo(cx, cy + s * 0.14f, cx + s * 0.06f, cy + s * 0.09f);
        Style.Stroke(c, smile, Palette.White, 2.5f);
        using var blushL = Style.Ellipse(cx - s * 0.15f, cy + s * 0.07f, s * 0.04f, s * 0.025f);
        using var blushR = Style.Ellipse(cx + s * 0.15f, cy + s * 0.07f, s * 0.04f, s * 0.025f);
        Style.Flat(c, blushL, Palette.Alpha(Palette.Blush, 0xA0));
        Style.Flat(c, blushR, Palette.Alpha(Palette.Blush, 0xA0));
    }

    public static void Web(SKCanvas c, float w, float h)
    {
        SKColor line = Palette.Alpha(Palette.White, 0xE8);
        float cx = w / 2;
        // A faint dark under-line keeps the white threads visible on the pale walls.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i <= 8; i++)
            {
                // Nine spokes from 0 to 180 degrees, 22.5 apart. The sine is never negative there,
                // so the web hangs down from the middle of the top edge.
                float a = MathF.PI * i / 8;
                Style.Line2(c, cx, 0, cx + MathF.Cos(a) * w * 0.55f, MathF.Sin(a) * h * 1.1f, pass == 0 ? Palette.Alpha(Palette.Ink, 0x40) : line, pass == 0 ? 4.5f : 2.5f);
            }
        for (int r = 1; r <= 4; r++)
        {
            using var ring = new SKPath();
            for (int i = 0; i <= 8; i++)
            {
                float a = MathF.PI * i / 8;
                float x = cx + MathF.Cos(a) * w * 0.13f * r, y = MathF.Sin(a) * h * 0.25f * r;
                // The control point lies 0.2 radians back, about half a step, and on a smaller
                // radius, so the thread sags toward the centre between spokes. The first point has
                // nothing before it and only starts the path.
                if (i == 0) ring.MoveTo(x, y); else ring.QuadTo(cx + MathF.Cos(a - 0.2f) * w * 0.11f * r, MathF.Sin(a - 0.2f) * h * 0.21f * r, x, y);
            }
            Style.Stroke(c, ring, Palette.Alpha(Palette.Ink, 0x40), 4f);
            Style.Stroke(c, ring, line, 2f);
        }
    }

    public static void Cocoon(SKCanvas c, float w, float h)
    {
        // The thread reaches 0.2h while the pod starts at 0.18h, so there is no gap between them.
        Style.Line2(c, w / 2, 0, w / 2, h * 0.2f, Palette.Alpha(Palette.White, 0xE0), 3f);
        using var pod = Style.Ellipse(w / 2, h * 0.58f, w * 0.34f, h * 0.4f);
        Style.Blob(c, pod, new SKColor(0xF4, 0xF0, 0xF6));
        c.Save();
        // Keeps the wrapping lines, which run the full width, inside the pod. The clip has to be
        // lifted before the face is drawn, or it would also stay on the caller's canvas.
        c.ClipPath(pod, SKClipOperation.Intersect, true);
        for (int i = 0; i < 7; i++) Style.Line2(c, 0, h * (0.25f + 0.1f * i), w, h * (0.3f + 0.1f * i) - 10, Palette.Alpha(Palette.Grey, 0x90), 3f);
        c.Restore();
        // The mouse's worried face peeks out.
        using var face = Style.Circle(w / 2, h * 0.42f, w * 0.18f);
        Style.Blob(c, face, new SKColor(0xB8, 0x9C, 0x8A), shade: false);
        for (int k = -1; k <= 1; k += 2) { using var eye = Style.Circle(w / 2 + k * w * 0.07f, h * 0.41f, w * 0.03f); Style.Flat(c, eye, Palette.Eye); }
        Style.Line2(c, w / 2 - 5, h * 0.47f, w / 2 + 5, h * 0.47f, Palette.Ink, 2f);
    }

    public static void LuckyBag(SKCanvas c, float s)
    {
        Style.GroundShadow(c, s / 2, s * 0.9f, s * 0.34f, s * 0.05f);
        using var bag = new SKPath();
        bag.MoveTo(s * 0.36f, s * 0.32f);
        // The two curves mirror each other about s / 2, so a control point changed in one needs
        // the same change in the other.
        bag.CubicTo(s * 0.05f, s * 0.5f, s * 0.12f, s * 0.9f, s / 2, s * 0.9f);
        bag.CubicTo(s * 0.88f, s * 0.9f, s * 0.95f, s * 0.5f, s * 0.64f, s * 0.32f);
        bag.Close();
        Style.Blob(c, bag, Palette.Red);
        using var top = Style.Ellipse(s / 2, s * 0.24f, s * 0.2f, s * 0.1f);
        Style.Blob(c, top, Palette.Light(Palette.Red, 0.1f));
        using var tie = Style.Round(s * 0.32f, s * 0.29f, s * 0.36f, s * 0.07f, 3);
        Style.Blob(c, tie, Palette.Gold, shade: false, lineScale: 0.7f);
        using var mark = Style.SoftStar(s / 2, s * 0.62f, s * 0.14f);
        Style.Blob(c, mark, Palette.Gold, shade: false, lineScale: 0.6f);
        Style.Sparkle(c, s * 0.84f, s * 0.2f, s * 0.07f, Palette.Yellow);
    }

    public static void Battery(SKCanvas c)
    {
        // The coordinates are fixed, with no size argument. The tip starts 2 units inside the
        // body's right edge, so the body painted next covers the join.
        using var tip = Style.Round(122, 20, 14, 24, 4);
        Style.Blob(c, tip, Palette.Grey, shade: false);
        using var body = Style.Round(4, 4, 120, 56, 14);
        Style.Blob(c, body, Palette.White, shade: false);
        using var inner = Style.Round(12, 12, 104, 40, 8);
        Style.Flat(c, inner, Palette.Alpha(Palette.Ink, 0x30));
    }

    public static void FeverBanner(SKCanvas c)
    {
        using var star = Style.Round(4, 10, 252, 70, 35);
        using var p = Style.Gradient(star.Bounds, Palette.Yellow, Palette.Orange);
        c.DrawPath(star, p);
        Style.Outline(c, star);
        for (int i = 0; i < 5; i++) Style.Sparkle(c, 30 + i * 50, 24 + (i % 2) * 40, 9, Palette.White);
        // The 60-unit box at (100, 15) has its middle at (130, 45), which is also the middle of
        // the banner.
        c.Save(); c.Translate(100, 15); IconArt.Electric(c, 60); c.Restore();
    }

    public static void RouletteItem(SKCanvas c, float s, bool water, int size)
    {
        // Sizes 0, 1 and 2 give scales of 1, 0.82 and 0.64. The size must stay below 6, where the
        // scale turns negative.
        float k = 1f - size * 0.18f;
        c.Save();
        // Moving to the centre, scaling and moving back shrinks the item about its middle. The
        // badge is drawn after the restore, so it keeps its full size.
        c.Translate(s / 2, s / 2);
        c.Scale(k);
        c.Translate(-s / 2, -s / 2);
        if (water) IconArt.WaterDrop(c, s);
        else AnimalArt.Seed(c, s / 2, s / 2, s * 0.4f, 20);
        c.Restore();
        using var badge = Style.Circle(s * 0.8f, s * 0.8f, s * 0.13f);
        Style.Blob(c, badge, size == 0 ? Palette.Gold : size == 1 ? Palette.Grey : Palette.Wood, shade: false, lineScale: 0.6f);
    }

    // The sectors' edges, clockwise from the top, as the game's draw lands on them: the big prize, then medium
    // and small prizes in turn.
    static readonly float[] RouletteEdges = [343.5f, 10.5f, 66.5f, 103f, 128.5f, 223f, 267.5f, 303f, 343.5f];

    public static void RouletteBoard(SKCanvas c, float s)
    {
        float cx = s / 2, R = s * 0.46f;
        for (int i = 0; i < 8; i++)
        {
            float from = RouletteEdges[i], to = RouletteEdges[i + 1];
            // Adding 360 before the remainder handles the slice that crosses the top: 10.5 - 343.5
            // is -333, which becomes 27. Other slices are unchanged, such as 66.5 - 10.5 = 56.
            float sweep = (to - from + 360f) % 360f;
            using var slice = new SKPath();
            slice.MoveTo(cx, cx);
            // Skia measures angles clockwise from the right, while the edges count from the top,
            // hence the -90.
            slice.ArcTo(new SKRect(cx - R, cx - R, cx + R, cx + R), -90 + from, sweep, false);
            slice.Close();
            // Slice 0 is gold, odd slices cream and the remaining even ones orange, so no two
            // neighbours share a colour, even where slice 7 meets slice 0.
            SKColor fill = i == 0 ? Palette.Light(Palette.Gold, 0.2f) : i % 2 == 1 ? Palette.Cream : Palette.Light(Palette.Orange, 0.4f);
            Style.Flat(c, slice, fill);
        }
        using var rim = Style.Circle(cx, cx, R);
        Style.Outline(c, rim, 8f);
        for (int i = 0; i < 8; i++)
        {
            float a = (-90 + RouletteEdges[i]) * MathF.PI / 180;
            Style.Line2(c, cx, cx, cx + MathF.Cos(a) * R, cx + MathF.Sin(a) * R, Palette.Alpha(Palette.Ink, 0x80), 2.5f);
        }
        using var hub = Style.Circle(cx, cx, R * 0.12f);
        Style.Blob(c, hub, Palette.Red);
    }

    public static void GachaBox(SKCanvas c, float s, int frame)
    {
        // Frames 0, 1 and 2 tilt the capsule by -8, 0 and 8 degrees about a point near its base.
        float wob = (frame - 1) * 8f;
        c.Save();
        c.RotateDegrees(wob, s / 2, s * 0.9f);
        using var capsuleTop = new SKPath();
        capsuleTop.AddArc(new SKRect(s * 0.16f, s * 0.16f, s * 0.84f, s * 0.84f), 180, 180);
        capsuleTop.Close();
        using var capsuleBottom = new SKPath();
        capsuleBottom.AddArc(new SKRect(s * 0.16f, s * 0.16f, s * 0.84f, s * 0.84f), 0, 180);
        capsuleBottom.Close();
        Style.Blob(c, capsuleBottom, Palette.White);
        Style.Blob(c, capsuleTop, Palette.Accent(frame + 1));
        Style.Line2(c, s * 0.16f, s / 2, s * 0.84f, s / 2, Palette.Ink, 4f);
        Style.Shine(c, s * 0.34f, s * 0.3f, s * 0.05f);
        c.Restore();
        if (frame == 2) { Style.Sparkle(c, s * 0.15f, s * 0.2f, s * 0.08f, Palette.Yellow); Style.Sparkle(c, s * 0.86f, s * 0.3f, s * 0.06f, Palette.Yellow); }
    }
}
