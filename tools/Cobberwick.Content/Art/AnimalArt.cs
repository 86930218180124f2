/*
 * Draws one animal as layered vector shapes on a Skia canvas. DrawFrame maps body units to a
 * square frame and calls Draw, which builds a Geometry from the species and pose and then paints
 * from back to front: shadow, far parts, body and head with markings, near parts, face, clothing
 * and paws. The part methods take their positions from that Geometry, so a change there moves the
 * body and what is attached to it together. Order matters throughout, since later shapes cover
 * earlier ones and outlines are redrawn after clipped fills. Pictures depend only on the inputs,
 * with no random values.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>
/// Draws an animal, dressed, in a pose. Side view facing left (the game mirrors sprites to face right), feet
/// on the ground line. Body parts are placed in body units from the species build, so one routine draws the
/// whole cast.
/// </summary>
internal static class AnimalArt
{
    /// <summary>Draws into a square frame of side <paramref name="size"/>, the ground a little above the bottom.</summary>
    public static void DrawFrame(SKCanvas c, AnimalBuild s, CostumeLook look, Pose p, float size, float zoom = 1f)
    {
        c.Save();
        // Gives pixels per body unit: at Scale 1 and zoom 1, a Frame of 100 units in a 120 pixel
        // square gives 1.2. Frame must not be zero.
        float scale = s.Scale * size / s.Frame * zoom;
        // The origin goes to 45% across and 88% down, which leaves 12% of the frame below the
        // ground line. Translating before scaling keeps these offsets in pixels of the frame.
        c.Translate(size * 0.45f, size * 0.88f);
        c.Scale(scale);
        Draw(c, s, look, p);
        c.Restore();
    }

    /// <summary>Draws with the ground at y = 0 and the body centred about x = 0, in body units.</summary>
    public static void Draw(SKCanvas c, AnimalBuild s, CostumeLook look, Pose p)
    {
        // Positions are worked out once here and handed to the part methods, so they agree on
        // where the body and head are.
        var g = new Geometry(s, p);
        SKColor fur = look.Fur ?? s.Fur;
        // The darker shade is for the legs on the far side, to set them apart from the near ones.
        SKColor furFar = Palette.Dark(fur, 0.16f);

        // The shadow narrows as the body rises: a Bob of 10 divides its width by 1.2. A negative
        // Bob counts as 0, so a crouch does not widen it.
        float shadowW = (p.Posture == Posture.Lie ? s.BodyW * 1.25f : s.BodyW * 1.15f) / (1f + MathF.Max(0, p.Bob) * 0.02f);
        // Painted before the spin rotation, so the shadow stays flat on the ground while the
        // animal turns.
        Style.GroundShadow(c, g.BodyX - s.BodyW * 0.1f, 1.5f, shadowW, s.BodyH * 0.22f);

        if (p.SpeedLines) SpeedLines(c, s, g);

        c.Save();
        // The turn is about the body centre and applies to everything up to the matching Restore,
        // so clothing and face go round with the body.
        if (p.Spin != 0) c.RotateDegrees(p.Spin, g.BodyX, g.BodyY);

        // Behind the body: far legs, tail, ears.
        if (p.Posture == Posture.Stand)
        {
            // The far legs stand 4 units further right than the near ones, so part of them shows
            // when the leg offsets are equal. The body is painted later and hides their tops.
            Leg(c, s, g.FrontX + 4 + p.LegFF, g.BodyY + g.BodyRy, p.LiftFF, furFar);
            Leg(c, s, g.BackX + 4 + p.LegBF, g.BodyY + g.BodyRy, p.LiftBF, furFar);
        }
        Tail(c, s, g, p);
        // Ears is called twice, and each kind of ear draws in one of the two passes: petal ears in
        // the later one, the others here, so that the head covers their roots.
        Ears(c, s, g, p, fur, behind: true);

        using SKPath body = g.BodyPath();
        using SKPath head = g.HeadPath();
        using SKPath silhouette = Style.Union(body, head);
        // Body and head are filled as one joined shape, so no ink line runs between them.
        Style.Blob(c, silhouette, fur);

        // Markings, clipped to the fur.
        c.Save();
        // The marking shapes reach beyond the body on purpose, and the clip cuts them off at the
        // fur's edge.
        c.ClipPath(silhouette, SKClipOperation.Intersect, true);
        // Markings come before the coat, so a coat pattern lies over the pale belly and patches.
        // Coat gets the body path alone and leaves the head free.
        Markings(c, s, g, fur);
        Coat(c, look, g, body);
        c.Restore();
        // Drawn after the clipped markings so that they do not cover the outline's inner edge.
        Style.Outline(c, silhouette);

        if (s.Marking == Marking.Spikes)
        {
            // The spikes also cover the back of the head, so the head is painted again over them.
            // That hides its muzzle, which is then redrawn inside a clip of its own.
            Spikes(c, s, g);
            Style.Blob(c, head, fur);
            c.Save();
            c.ClipPath(head, SKClipOperation.Intersect, true);
            Style.Flat(c, g.MuzzlePath(), Palette.Alpha(s.Belly, 0xC0));
            c.Restore();
            Style.Outline(c, head);
        }
        if (s.Marking == Marking.Flaps && p.Posture == Posture.Stand)
        {
            // A pale ellipse low along the body, drawn in the standing posture only and before the
            // near legs, which therefore overlap it.
            using var flap = Style.Ellipse(g.BodyX - 2, g.BodyY + s.BodyH * 0.62f, s.BodyW * 0.92f, s.BodyH * 0.3f);
            Style.Blob(c, flap, Palette.Light(fur, 0.3f), shade: false);
        }

        // In front: near legs or paws.
        if (p.Posture == Posture.Stand)
        {
            // Same leg routine as for the far side but without the 4 unit shift and in the plain
            // fur colour, painted over the body.
            Leg(c, s, g.FrontX + p.LegFN, g.BodyY + g.BodyRy, p.LiftFN, fur);
            Leg(c, s, g.BackX + p.LegBN, g.BodyY + g.BodyRy, p.LiftBN, fur);
        }
        else if (p.Posture == Posture.Sit)
        {
            Foot(c, s, g.BodyX - s.BodyH * 0.55f, -2.5f - MathF.Max(0, p.Bob) * 0.0f, fur);
        }
        else
        {
            // Lying down, one small foot shows near the head in place of legs.
            Foot(c, s, g.HeadX + s.HeadR * 0.35f, -2.5f, fur, small: true);
        }

        // The second pass, in front of the head, where petal ears are drawn.
        Ears(c, s, g, p, fur, behind: false);
        Face(c, s, g, p);

        // Over spikes only the head's edge may be redrawn.
        Neckwear(c, look, g, s, s.Marking == Marking.Spikes ? head : silhouette);
        if (look.Glasses) Glasses(c, g, s);
        Hat(c, look, g, s);

        // Paws come last among the body parts, so they and a held seed cover the face and clothing
        // where they overlap.
        if (p.Posture == Posture.Sit && !p.HidePaws) Paws(c, s, g, p, fur);

        // Ends the spin. The effects below are placed from the unrotated geometry and stay upright
        // while the animal turns.
        c.Restore();

        if (p.Zs > 0) Zs(c, s, g, p);
        if (p.Sparkles) Sparkles(c, s, g, p);
        if (p.Heart) PlayHeart(c, s, g, p);
    }

    /// <summary>Where the big parts of the body sit for a pose.</summary>
    internal readonly struct Geometry
    {
        /// <summary>
        /// The build is kept because the head, snout and eye shapes are computed from it on demand.
        /// </summary>
        public readonly AnimalBuild S;
        public readonly Posture Posture;
        public readonly float BodyX, BodyY, BodyRx, BodyRy;
        public readonly float HeadX, HeadY, HeadTilt;
        public readonly float FrontX, BackX;

        /// <summary>
        /// Works out centres and radii for one posture. The ground is y = 0 and y grows downwards,
        /// so heights are negative, and the animal faces left, so smaller x is further forward.
        /// </summary>
        public Geometry(AnimalBuild s, Pose p)
        {
            S = s;
            Posture = p.Posture;
            // Limits how far a negative bob can push the body down to 3 units.
            float bob = MathF.Max(-3f, p.Bob);
            switch (p.Posture)
            {
                case Posture.Sit:
                    // Sitting swaps the build's measures: the width radius comes from BodyH and
                    // the height radius from BodyW, which stands the body upright.
                    BodyRx = s.BodyH * 0.98f;
                    BodyRy = s.BodyW * 0.78f;
                    BodyX = s.BodyW * 0.08f;
                    // Minus the height radius rests the ellipse's lowest point on the ground, and
                    // bob then lifts it.
                    BodyY = -BodyRy - bob;
                    HeadX = BodyX - s.HeadR * 0.28f;
                    HeadY = BodyY - BodyRy * 0.78f;
                    HeadTilt = -4f;
                    break;
                case Posture.Lie:
                    BodyRx = s.BodyW * 1.04f;
                    // Breathing changes only the height. As BodyY follows from BodyRy, the belly
                    // stays on the ground while the back rises and falls. Bob has no effect in
                    // this posture.
                    BodyRy = s.BodyH * 0.7f * p.Breath;
                    BodyX = s.BodyW * 0.18f;
                    BodyY = -BodyRy;
                    HeadX = BodyX - s.BodyW * 0.86f;
                    // The head moves slightly with the breath: a Breath of 1.05 raises it by 0.3
                    // units.
                    HeadY = -s.HeadR * 0.88f - (p.Breath - 1f) * 6f;
                    HeadTilt = 10f;
                    break;
                default:
                    BodyRx = s.BodyW * p.Stretch;
                    // A longer body gets flatter: a Stretch of 1.44 makes it 1.44 times as wide
                    // and divides the height by 1.2. Stretch must be above zero.
                    BodyRy = s.BodyH / MathF.Sqrt(p.Stretch);
                    BodyX = s.BodyW * 0.22f;
                    // The body centre sits a leg length plus its own radius above the ground, less
                    // 2 units so that the legs overlap the belly.
                    BodyY = -(s.LegLen + BodyRy) + 2f - bob;
                    HeadX = BodyX - BodyRx * 0.8f;
                    // A positive Tilt lowers the head as well as turning it: 8 degrees bring it
                    // down by 2 units.
                    HeadY = BodyY - BodyRy * 0.36f + p.Tilt * 0.25f;
                    HeadTilt = p.Tilt;
                    break;
            }
            // Leg positions follow the body's width, so the legs spread when the body stretches.
            // The front pair is on the left.
            FrontX = BodyX - BodyRx * 0.52f;
            BackX = BodyX + BodyRx * 0.55f;
        }

        public SKPath BodyPath() => Style.Ellipse(BodyX, BodyY, BodyRx, BodyRy);

        /// <summary>
        /// Centre and radii of the snout ellipse, which HeadPath, MuzzlePath and Nose share. With a
        /// round head at 0,0, HeadR 20 and SnoutLen 10, the centre is at -19, 4.4 and the radii are
        /// 13.4 and 7.2, so the tip reaches x = -32.4.
        /// </summary>
        public (float X, float Y, float Rx, float Ry) Snout
        {
            get
            {
                float r = S.HeadR;
                return S.Head switch
                {
                    HeadShape.Pointy => (HeadX - r * 0.78f - S.SnoutLen * 0.55f, HeadY + r * 0.26f, r * 0.5f + S.SnoutLen * 0.6f, r * 0.36f),
                    HeadShape.Boxy => (HeadX - r * 0.7f - S.SnoutLen * 0.35f, HeadY + r * 0.12f, r * 0.55f + S.SnoutLen * 0.4f, r * 0.62f),
                    _ => (HeadX - r * 0.7f - S.SnoutLen * 0.5f, HeadY + r * 0.22f, r * 0.42f + S.SnoutLen * 0.5f, r * 0.36f),
                };
            }
        }

        /// <summary>
        /// Joins the head and snout, plus a cheek on round heads, into one outline. The caller owns
        /// the returned path and must dispose it.
        /// </summary>
        public SKPath HeadPath()
        {
            float r = S.HeadR;
            SKPath head;
            if (S.Head == HeadShape.Boxy)
                head = Style.Round(HeadX - r * 0.95f, HeadY - r * 0.82f, r * 1.85f, r * 1.62f, r * 0.72f);
            else
                head = Style.Circle(HeadX, HeadY, r);
            var (sx, sy, srx, sry) = Snout;
            using SKPath snout = Style.Ellipse(sx, sy, srx, sry);
            SKPath merged = Style.Union(head, snout);
            // The reference check covers a Union that hands back its first argument: disposing the
            // head then would destroy the result too. The cheek step below guards in the same way.
            if (!ReferenceEquals(merged, head)) head.Dispose();
            // Cheeks of a round head: a soft bump under the eye.
            if (S.Head == HeadShape.Round)
            {
                using SKPath cheek = Style.Ellipse(HeadX - r * 0.25f, HeadY + r * 0.42f, r * 0.62f, r * 0.5f);
                SKPath m2 = Style.Union(merged, cheek);
                if (!ReferenceEquals(m2, merged)) merged.Dispose();
                merged = m2;
            }
            return merged;
        }

        /// <summary>
        /// The snout ellipse moved back and down and made slightly larger, so it can reach past the
        /// head. Callers clip it to the fur. The caller disposes the path.
        /// </summary>
        public SKPath MuzzlePath()
        {
            var (sx, sy, srx, sry) = Snout;
            return Style.Ellipse(sx + srx * 0.25f, sy + sry * 0.35f, srx * 1.05f, sry * 1.05f);
        }

        public (float X, float Y) Eye
        {
            get
            {
                float r = S.HeadR;
                // This is how far the eye sits in front of the head's centre: with HeadR 20, 1
                // unit on a boxy head and 6 on the others, before the snout length adds its share.
                float back = S.Head == HeadShape.Boxy ? 0.05f : 0.3f;
                return (HeadX - r * back - S.SnoutLen * 0.15f, HeadY - r * 0.12f);
            }
        }

        public (float X, float Y) Nose
        {
            get
            {
                var (sx, sy, srx, sry) = Snout;
                // Placed 88% of the way from the snout's centre to its tip and a little above the
                // middle line, so the nose follows any change to Snout.
                return (sx - srx * 0.88f, sy - sry * (S.Head == HeadShape.Boxy ? 0.35f : 0.22f));
            }
        }

        /// <summary>
        /// Anchor for hats. A boxy head reaches only 0.82 of the radius upwards, so its anchor is
        /// lower than on a circular head.
        /// </summary>
        public (float X, float Y) HeadTop => (HeadX + S.HeadR * 0.08f, HeadY - S.HeadR * (S.Head == HeadShape.Boxy ? 0.8f : 0.95f));

        /// <summary>The front of the neck under the chin, where a bow or a bell hangs.</summary>
        public (float X, float Y) Throat => (HeadX + MathF.Cos(1.75f) * S.HeadR * 0.98f, HeadY + MathF.Sin(1.75f) * S.HeadR * 0.98f);
    }

    static void Leg(SKCanvas c, AnimalBuild s, float x, float bodyBottom, float lift, SKColor color)
    {
        // Short stubs that tuck into the body: the feet peek out, the legs never look like sticks.
        float w = MathF.Max(8f, s.BodyW * 0.3f);
        // Up is negative, so Min picks the higher of two starts: 7 units inside the body, or one
        // leg width above the foot. With the body's bottom at -6, a width of 9 and no lift, that
        // is -13, and the leg stays hidden behind the belly line.
        float top = MathF.Min(bodyBottom - 7f, -lift - w);
        float bottom = -lift;
        // Leg and foot are joined before filling, so the outline runs round both with no seam at
        // the ankle.
        using var leg = Style.Round(x - w / 2, top, w, bottom - top, w / 2);
        using var foot = Style.Ellipse(x - w * 0.22f, bottom - w * 0.28f, w * 0.72f, w * 0.4f);
        using var both = Style.Union(leg, foot);
        Style.Blob(c, both, color, shade: false);
        // Toe lines: small but they sell the paw.
        Style.Line2(c, x - w * 0.62f, bottom - w * 0.45f, x - w * 0.55f, bottom - w * 0.1f, Palette.InkSoft, 1.6f);
    }

    static void Foot(SKCanvas c, AnimalBuild s, float x, float y, SKColor color, bool small = false)
    {
        // The minimum of 8 applies before the reduction, so a small foot can be as narrow as 6.
        float w = MathF.Max(8f, s.BodyW * 0.3f) * (small ? 0.75f : 1f);
        using var foot = Style.Ellipse(x, y, w, w * 0.42f);
        Style.Blob(c, foot, Palette.Light(color, 0.08f), shade: false);
    }

    static void Paws(SKCanvas c, AnimalBuild s, Geometry g, Pose p, SKColor fur)
    {
        float r = MathF.Max(5.5f, s.HeadR * 0.27f);
        // Both paws are placed from the head, not the body, so they stay in front of the mouth
        // when the head moves.
        float baseX = g.HeadX - s.HeadR * 0.42f, baseY = g.HeadY + s.HeadR * 1.25f;
        // The far paw is darker, set back to the right and drawn first. Larger PawFar and PawNear
        // values raise the paws, each on its own.
        using var far = Style.Ellipse(baseX + r * 1.1f, baseY - p.PawFar, r, r * 0.82f);
        Style.Blob(c, far, Palette.Dark(fur, 0.12f), shade: false);
        using var near = Style.Ellipse(baseX - r * 0.4f, baseY - p.PawNear, r, r * 0.82f);
        Style.Blob(c, near, Palette.Light(fur, 0.1f), shade: false);
        // The seed is tied to the near paw's height, so it moves up and down with that paw.
        if (p.Seed) Seed(c, baseX - r * 0.2f, baseY - p.PawNear - r * 1.1f, s.HeadR * 0.5f, -25f);
    }

    /// <summary>A sunflower seed: dark with pale stripes.</summary>
    public static void Seed(SKCanvas c, float x, float y, float len, float angle = -35f)
    {
        c.Save();
        c.RotateDegrees(angle, x, y);
        using var seed = new SKPath();
        // The outline starts at the tip, runs down the right side to a blunt end 0.8 of the length
        // below the centre, and returns up the left side.
        seed.MoveTo(x, y - len);
        seed.CubicTo(x + len * 0.7f, y - len * 0.6f, x + len * 0.62f, y + len * 0.7f, x, y + len * 0.8f);
        seed.CubicTo(x - len * 0.62f, y + len * 0.7f, x - len * 0.7f, y - len * 0.6f, x, y - len);
        seed.Close();
        Style.Blob(c, seed, new SKColor(0x2E, 0x2A, 0x30), shade: false);
        // Dividing by Style.Px makes the stripe widths follow the seed's length at any canvas
        // scale. The minimums of 1.5 and 1 keep them visible on a small seed.
        float u = 1f / Style.Px(c, 1f);
        Style.Line2(c, x, y - len * 0.7f, x, y + len * 0.6f, Palette.Cream, MathF.Max(1.5f, len * 0.09f * u));
        Style.Line2(c, x - len * 0.28f, y - len * 0.4f, x - len * 0.25f, y + len * 0.45f, Palette.Alpha(Palette.Cream, 0xA0), MathF.Max(1f, len * 0.05f * u));
        Style.Line2(c, x + len * 0.28f, y - len * 0.4f, x + len * 0.25f, y + len * 0.45f, Palette.Alpha(Palette.Cream, 0xA0), MathF.Max(1f, len * 0.05f * u));
        c.Restore();
    }

    static void Tail(SKCanvas c, AnimalBuild s, Geometry g, Pose p)
    {
        SKColor col = s.TailColor ?? s.Fur;
        float ax, ay;
        // The anchor lies within the rump of each posture. The body is painted after the tail, so
        // it hides the root there.
        if (g.Posture == Posture.Sit) { ax = g.BodyX + g.BodyRx * 0.75f; ay = -s.BodyH * 0.2f; }
        else if (g.Posture == Posture.Lie) { ax = g.BodyX + g.BodyRx * 0.9f; ay = g.BodyY + g.BodyRy * 0.4f; }
        else { ax = g.BodyX + g.BodyRx * 0.92f; ay = g.BodyY + g.BodyRy * 0.2f; }
        float L = s.TailLen;
        c.Save();
        // The wag turns the tail about its anchor, so the root stays put while the tip swings.
        c.RotateDegrees(p.TailWag, ax, ay);
        switch (s.Tail)
        {
            case TailKind.Thin:
            case TailKind.Tufted:
            {
                using var path = new SKPath();
                path.MoveTo(ax - 4, ay);
                // Lying down, the tail curls along the ground and ends just in front of the
                // anchor. Otherwise it sweeps back and rises to 28 units above it, times the tail
                // length.
                if (g.Posture == Posture.Lie)
                    path.CubicTo(ax + 16 * L, ay + 4, ax + 14 * L, ay + 14, ax - 4 * L, ay + 14);
                else
                    path.CubicTo(ax + 14 * L, ay + 4, ax + 22 * L, ay - 6, ax + 19 * L, ay - 28 * L);
                float w = MathF.Max(3.6f, s.BodyW * 0.12f);
                // The outline is made by drawing the curve twice: first in ink, wider by one line
                // on each side, then in the tail colour on top.
                using (var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = Palette.Ink, StrokeWidth = w + Style.Px(c, Style.Line * 2) })
                    c.DrawPath(path, ink);
                using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = col, StrokeWidth = w })
                    c.DrawPath(path, fill);
                // The tuft sits at the end of the raised curve. The lying curve ends somewhere
                // else, so no tuft is drawn there.
                if (s.Tail == TailKind.Tufted && g.Posture != Posture.Lie)
                {
                    using var tuft = Style.Ellipse(ax + 19 * L, ay - 29 * L, 6f, 8.5f);
                    Style.Blob(c, tuft, Palette.Dark(col, 0.3f), shade: false);
                }
                break;
            }
            case TailKind.Bushy:
            case TailKind.Fluffy:
            {
                bool big = s.Tail == TailKind.Bushy;
                float w = big ? s.BodyW * 0.62f : s.BodyW * 0.45f;
                using var spine = new SKPath();
                spine.MoveTo(ax - 4, ay + 4);
                if (g.Posture == Posture.Lie)
                    spine.CubicTo(ax + 18 * L, ay, ax + 20 * L, ay - 22 * L, ax + 2, ay - 30 * L);
                else if (big)
                    spine.CubicTo(ax + 26 * L, ay + 2, ax + 30 * L, ay - 48 * L, ax + 8 * L, ay - 60 * L);
                else
                    spine.CubicTo(ax + 16 * L, ay, ax + 22 * L, ay - 20 * L, ax + 14 * L, ay - 30 * L);
                using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
                using var plume = new SKPath();
                // Turns the thick stroke along the spine into a closed shape, which can then be
                // filled, outlined and joined like the other parts.
                paint.GetFillPath(spine, plume);
                if (big)
                {
                    // A circle near the end of the big tail's spine rounds off the plume's tip. It
                    // is merged first, so no line shows where it overlaps.
                    using var curl = Style.Circle(ax + 4 * L, ay - 56 * L, w * 0.62f);
                    using var merged = Style.Union(plume, curl);
                    Style.Blob(c, merged, col);
                    FurTips(c, merged, Palette.Light(col, 0.35f));
                }
                else
                {
                    Style.Blob(c, plume, col);
                    FurTips(c, plume, Palette.Light(col, 0.35f));
                }
                break;
            }
            case TailKind.Pom:
            {
                using var pom = Style.Circle(ax + 2, ay - 2, s.BodyH * 0.32f);
                Style.Blob(c, pom, Palette.White);
                break;
            }
            case TailKind.Flat:
            {
                c.Save();
                // Turned on top of the wag, about the same anchor: a sitting animal's flat tail
                // points steeply up, otherwise it lies almost level.
                c.RotateDegrees(g.Posture == Posture.Sit ? -60 : -12, ax, ay);
                // The half length of 28 exceeds the 24 units to the centre, so the ellipse starts
                // a little inside the rump for any tail length.
                using var flat = Style.Ellipse(ax + 24 * L, ay, 28 * L, 10);
                Style.Blob(c, flat, col);
                Style.Line2(c, ax + 6, ay, ax + 46 * L, ay, Palette.Alpha(Palette.InkSoft, 0x80), 1.6f);
                c.Restore();
                break;
            }
        }
        c.Restore();
    }

    // Short light strokes inside a fluffy shape.
    static void FurTips(SKCanvas c, SKPath shape, SKColor color)
    {
        SKRect b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++)
        {
            float x = b.Left + b.Width * (0.2f + 0.12f * i);
            // The factor (i * 7) % 5 gives 0, 2, 4, 1, 3, 0, which scatters the strokes in height
            // yet puts them in the same places in each frame, so they do not flicker.
            float y = b.Top + b.Height * (0.25f + 0.09f * ((i * 7) % 5));
            Style.Line2(c, x, y, x + 4, y - 5, color, 2f);
        }
        c.Restore();
    }

    /// <summary>
    /// Draws the ears for one of the two passes that Draw makes. Petal ears hang over the head and
    /// return early from the behind pass; the other kinds return early from the front pass.
    /// </summary>
    static void Ears(SKCanvas c, AnimalBuild s, Geometry g, Pose p, SKColor fur, bool behind)
    {
        float r = s.HeadR;
        // EarBack is a fraction turned into degrees: 1 lays the ears back by 28, and petal ears
        // use half of that.
        float back = p.EarBack * 28f;
        if (s.Ears == EarKind.Petal)
        {
            if (behind) return;
            SKColor col = s.Marking == Marking.Patches ? s.Mark : Palette.Dark(fur, 0.1f);
            c.Save();
            c.RotateDegrees(25 + back * 0.5f, g.HeadX + r * 0.4f, g.HeadY - r * 0.55f);
            // The two 0.42 factors cancel out, so the ear's half length is simply r * EarSize.
            using var ear = Style.Ellipse(g.HeadX + r * 0.45f, g.HeadY - r * 0.5f, r * 0.42f * (s.EarSize / 0.42f), r * 0.27f);
            Style.Blob(c, ear, col, shade: false);
            c.Restore();
            return;
        }
        if (!behind) return;
        // Far ear first (darker, further back), then the near ear.
        for (int i = 0; i < 2; i++)
        {
            bool far = i == 0;
            float ex = g.HeadX + (far ? r * 0.42f : -r * 0.05f);
            float ey = g.HeadY - r * (far ? 0.78f : 0.9f);
            // The ears turn about the head's centre and follow its tilt. With no tilt and EarBack
            // at 0.5, the far ear stands at 32 degrees and the near one at 8.
            float rot = (far ? 18f : -6f) + back + g.HeadTilt;
            SKColor col = far ? Palette.Dark(fur, 0.12f) : fur;
            c.Save();
            c.RotateDegrees(rot, g.HeadX, g.HeadY);
            switch (s.Ears)
            {
                case EarKind.Round:
                {
                    float er = r * s.EarSize;
                    float cx = ex + (far ? er * 0.2f : 0), cy = ey - er * 0.45f;
                    using var ear = Style.Circle(cx, cy, er);
                    Style.Blob(c, ear, col, shade: false);
                    using var inner = Style.Circle(cx - er * 0.1f, cy + er * 0.05f, er * 0.62f);
                    Style.Flat(c, inner, far ? Palette.Dark(s.EarInner, 0.12f) : s.EarInner);
                    break;
                }
                case EarKind.Long:
                {
                    float len = r * 1.15f * s.EarSize, w = r * 0.34f;
                    float cx = ex + (far ? r * 0.15f : 0), cy = ey - len * 0.8f;
                    // A second turn about the ear's base, on top of the one about the head,
                    // spreads the two long ears apart so that both can be seen.
                    c.RotateDegrees(far ? 14 : 4, cx, ey);
                    using var ear = Style.Ellipse(cx, cy, w, len);
                    // On patched animals the long ears take the patch colour, not the fur, and the
                    // far one is still darkened.
                    Style.Blob(c, ear, s.Marking == Marking.Patches ? Palette.Dark(s.Mark, far ? 0.12f : 0f) : col, shade: false);
                    using var inner = Style.Ellipse(cx - w * 0.08f, cy + len * 0.08f, w * 0.52f, len * 0.75f);
                    Style.Flat(c, inner, far ? Palette.Dark(s.EarInner, 0.12f) : s.EarInner);
                    break;
                }
                case EarKind.Tufted:
                {
                    float er = r * s.EarSize;
                    float cx = ex, cy = ey - er * 0.6f;
                    using var ear = new SKPath();
                    ear.MoveTo(cx - er * 0.8f, cy + er * 0.8f);
                    // Two curves meet in a point 1.5 ear radii above the centre, and closing the
                    // path gives a straight base that the head covers.
                    ear.QuadTo(cx - er * 0.7f, cy - er * 0.9f, cx, cy - er * 1.5f);
                    ear.QuadTo(cx + er * 0.7f, cy - er * 0.9f, cx + er * 0.8f, cy + er * 0.8f);
                    ear.Close();
                    Style.Blob(c, ear, col, shade: false);
                    // The tuft overlaps the ear's point, with its base below the tip, so that no
                    // gap shows between them.
                    using var tuft = Style.Poly(cx - er * 0.3f, cy - er * 1.2f, cx + er * 0.1f, cy - er * 2.1f, cx + er * 0.35f, cy - er * 1.15f);
                    Style.Blob(c, tuft, Palette.Dark(col, 0.2f), shade: false);
                    using var inner = Style.Ellipse(cx, cy + er * 0.05f, er * 0.38f, er * 0.62f);
                    Style.Flat(c, inner, far ? Palette.Dark(s.EarInner, 0.12f) : s.EarInner);
                    break;
                }
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Paints flat colour areas that run past the body's edge, so the caller must already have
    /// clipped to the silhouette.
    /// </summary>
    static void Markings(SKCanvas c, AnimalBuild s, Geometry g, SKColor fur)
    {
        // Pale belly and muzzle.
        using (var belly = g.Posture switch
        {
            Posture.Sit => Style.Ellipse(g.BodyX - g.BodyRx * 0.35f, g.BodyY + g.BodyRy * 0.15f, g.BodyRx * 0.7f, g.BodyRy * 0.8f),
            Posture.Lie => Style.Ellipse(g.BodyX - g.BodyRx * 0.3f, g.BodyY + g.BodyRy * 0.95f, g.BodyRx * 0.8f, g.BodyRy * 0.55f),
            _ => Style.Ellipse(g.BodyX - g.BodyRx * 0.3f, g.BodyY + g.BodyRy * 0.72f, g.BodyRx * 0.78f, g.BodyRy * 0.55f),
        })
            Style.Flat(c, belly, s.Belly);
        using (var muzzle = g.MuzzlePath())
            Style.Flat(c, muzzle, Palette.Mix(s.Belly, fur, 0.15f));

        // Only stripes and patches are drawn here. Spikes and flaps are added in Draw and brows in
        // Face, because they must lie over other parts or outside this clip.
        switch (s.Marking)
        {
            case Marking.DorsalStripe:
            {
                using var stripe = new SKPath();
                // The stripe runs from the top of the head along the back to the rump. The sitting
                // curve bends out behind the upright body instead of over it.
                stripe.MoveTo(g.HeadX + s.HeadR * 0.15f, g.HeadY - s.HeadR * 1.0f);
                if (g.Posture == Posture.Sit)
                    stripe.QuadTo(g.BodyX + g.BodyRx * 1.1f, g.BodyY - g.BodyRy * 0.6f, g.BodyX + g.BodyRx * 0.95f, g.BodyY + g.BodyRy * 0.5f);
                else
                    stripe.QuadTo(g.BodyX - g.BodyRx * 0.2f, g.BodyY - g.BodyRy * 1.15f, g.BodyX + g.BodyRx * 1.02f, g.BodyY - g.BodyRy * 0.05f);
                // Dividing by Style.Px ties the stripe's width to the drawing scale, as in Seed,
                // so it keeps its proportion to the body in large and small frames.
                Style.Stroke(c, stripe, s.Mark, 7f / Style.Px(c, 1f));
                break;
            }
            case Marking.Patches:
            {
                // The rabbit has one patch round the eye and one over the rump, both in Mark.
                // Other patched animals get three patches in two colours.
                if (s.Stem == "Rabbit")
                {
                    using var eye = Style.Circle(g.HeadX + s.HeadR * 0.15f, g.HeadY - s.HeadR * 0.35f, s.HeadR * 0.72f);
                    Style.Flat(c, eye, s.Mark);
                    using var rear = Style.Ellipse(g.BodyX + g.BodyRx * 0.55f, g.BodyY - g.BodyRy * 0.1f, g.BodyRx * 0.62f, g.BodyRy * 1.2f);
                    Style.Flat(c, rear, s.Mark);
                }
                else
                {
                    using var a = Style.Ellipse(g.BodyX + g.BodyRx * 0.45f, g.BodyY - g.BodyRy * 0.2f, g.BodyRx * 0.55f, g.BodyRy * 0.85f);
                    Style.Flat(c, a, s.Mark);
                    using var b = Style.Circle(g.HeadX + s.HeadR * 0.25f, g.HeadY - s.HeadR * 0.35f, s.HeadR * 0.62f);
                    Style.Flat(c, b, s.Mark2);
                    using var d = Style.Ellipse(g.BodyX - g.BodyRx * 0.15f, g.BodyY - g.BodyRy * 0.95f, g.BodyRx * 0.28f, g.BodyRy * 0.4f);
                    Style.Flat(c, d, s.Mark2);
                }
                break;
            }
        }
    }

    static void Coat(SKCanvas c, CostumeLook look, Geometry g, SKPath body)
    {
        if (look.Coat == CoatKind.None) return;
        c.Save();
        // This clip narrows the silhouette clip already set in Draw, so the pattern stays on the
        // body and off the head.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        SKRect b = body.Bounds;
        switch (look.Coat)
        {
            case CoatKind.Stripes:
                // The stripes are 9 units apart, and each leans 6 units to the left from top to
                // bottom.
                for (float x = b.Left; x < b.Right; x += 9)
                    Style.Line2(c, x, b.Top, x - 6, b.Bottom, look.CoatColor, 4.5f);
                break;
            case CoatKind.Dots:
                for (int i = 0; i < 9; i++)
                {
                    // The products modulo 10 give nine different columns and nine different rows,
                    // so the dots look scattered but do not move between frames. For i = 1 they
                    // give 7 and 3, so x is at 75% and y at 35% of the body's bounds.
                    float x = b.Left + b.Width * ((i * 37 % 10) / 10f + 0.05f), y = b.Top + b.Height * ((i * 53 % 10) / 10f + 0.05f);
                    using var dot = Style.Circle(x, y, 3.2f);
                    Style.Flat(c, dot, look.CoatColor);
                }
                break;
            case CoatKind.Hearts:
                for (int i = 0; i < 6; i++)
                {
                    // Lays the hearts out in three columns and two rows: i = 4 is the middle
                    // column of the lower row, at 45% across and 70% down.
                    float x = b.Left + b.Width * (0.15f + 0.3f * (i % 3)), y = b.Top + b.Height * (0.3f + 0.4f * (i / 3));
                    using var h = Style.HeartPath(x, y, 4.2f);
                    Style.Flat(c, h, look.CoatColor);
                }
                break;
        }
        c.Restore();
    }

    static void Spikes(SKCanvas c, AnimalBuild s, Geometry g)
    {
        // A coat of rounded spikes over the back, from behind the ears to the rump.
        using var coat = new SKPath();
        const int n = 15;
        // Degrees run clockwise from the right because y grows downwards, so 270 is the top. The
        // arc goes from just above the middle of the left side, over the back, to just below the
        // middle on the right.
        float a0 = 190f, a1 = 370f;
        for (int i = 0; i <= n * 2; i++)
        {
            float a = (a0 + (a1 - a0) * i / (n * 2)) * MathF.PI / 180f;
            // Even steps lie on the body's edge and odd ones 1.3 times as far out. The 31 points,
            // 6 degrees apart, thus make 15 spikes.
            float k = i % 2 == 0 ? 1.0f : 1.3f;
            float x = g.BodyX + MathF.Cos(a) * g.BodyRx * k, y = g.BodyY + MathF.Sin(a) * g.BodyRy * k;
            if (i == 0) coat.MoveTo(x, y); else coat.LineTo(x, y);
        }
        // Returns along a flatter inner arc in the opposite direction, so that the outline closes
        // without crossing itself.
        for (int i = 10; i >= 0; i--)
        {
            float a = (a0 + (a1 - a0) * i / 10f) * MathF.PI / 180f;
            coat.LineTo(g.BodyX + MathF.Cos(a) * g.BodyRx * 0.72f, g.BodyY + MathF.Sin(a) * g.BodyRy * 0.45f);
        }
        coat.Close();
        using var effect = SKPathEffect.CreateCorner(2.2f);
        using var soft = new SKPath();
        // The corner effect only takes hold when the path goes through a paint. GetFillPath gives
        // the rounded outline as a real path that can be filled and outlined.
        using (var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill }) paint.GetFillPath(coat, soft);
        Style.Blob(c, soft, s.Mark);
        // Odd steps are the spike tips. Each light stroke runs from the body's edge to 1.2 times
        // the radius, which stops short of the tip at 1.3.
        for (int i = 1; i < n * 2; i += 2)
        {
            float a = (a0 + (a1 - a0) * i / (n * 2)) * MathF.PI / 180f;
            float x = g.BodyX + MathF.Cos(a) * g.BodyRx, y = g.BodyY + MathF.Sin(a) * g.BodyRy;
            float x2 = g.BodyX + MathF.Cos(a) * g.BodyRx * 1.2f, y2 = g.BodyY + MathF.Sin(a) * g.BodyRy * 1.2f;
            Style.Line2(c, x, y, x2, y2, s.Mark2, 2f);
        }
    }

    /// <summary>
    /// Places eye, nose, mouth and whiskers from the Geometry anchors and sizes them by the head
    /// radius, so one routine serves all head shapes. It draws without the fur clip, so features
    /// may reach past the outline.
    /// </summary>
    static void Face(SKCanvas c, AnimalBuild s, Geometry g, Pose p)
    {
        float r = s.HeadR;
        var (ex, ey) = g.Eye;
        float er = r * 0.17f * s.EyeScale;

        // Blush first so the eye sits on top of it.
        using (var blush = Style.Ellipse(ex + r * 0.12f, ey + r * 0.42f, r * 0.24f, r * 0.14f))
            Style.Flat(c, blush, Palette.Alpha(Palette.Blush, (byte)(0x80 + p.Cheeks * 0x40)));
        // Cheeks drives both the blush strength and this pale bulge, which grows with it. At 1 the
        // blush has an alpha of 0xC0. The value must stay below 2, or the blush no longer fits in
        // a byte.
        if (p.Cheeks > 0)
        {
            using var puff = Style.Ellipse(ex + r * 0.05f, ey + r * 0.5f, r * 0.38f * p.Cheeks, r * 0.3f * p.Cheeks);
            Style.Flat(c, puff, Palette.Alpha(Palette.White, 0x50));
        }

        switch (p.Eyes)
        {
            case EyeLook.Open:
            case EyeLook.Wide:
            {
                float k = p.Eyes == EyeLook.Wide ? 1.2f : 1f;
                using var eye = Style.Ellipse(ex, ey, er * 0.86f * k, er * k);
                Style.Flat(c, eye, Palette.Eye);
                // Two highlights, a large one up front and a faint small one behind and below.
                // They are placed by the normal eye size, so they do not shift when the eye
                // widens.
                Style.Shine(c, ex - er * 0.3f, ey - er * 0.38f, er * 0.38f * k);
                Style.Shine(c, ex + er * 0.3f, ey + er * 0.42f, er * 0.16f * k, 0xB0);
                break;
            }
            case EyeLook.Closed:
            {
                using var lid = new SKPath();
                lid.MoveTo(ex - er, ey);
                // The control point lies below the ends, so the closed lid sags. The happy eye
                // below has it above, which gives an arch.
                lid.QuadTo(ex, ey + er * 0.9f, ex + er, ey);
                Style.Stroke(c, lid, Palette.Eye, 2.6f);
                break;
            }
            case EyeLook.Happy:
            {
                using var lid = new SKPath();
                lid.MoveTo(ex - er, ey + er * 0.35f);
                lid.QuadTo(ex, ey - er * 1.1f, ex + er, ey + er * 0.35f);
                Style.Stroke(c, lid, Palette.Eye, 2.8f);
                break;
            }
        }

        if (s.Marking == Marking.Brows)
        {
            using var brow = Style.Ellipse(ex + er * 0.3f, ey - er * 1.9f, er * 1.0f, er * 0.55f);
            Style.Flat(c, brow, Palette.White);
        }

        var (nx, ny) = g.Nose;
        float nr = r * (s.Head == HeadShape.Boxy ? 0.09f : 0.11f);
        // A boxy head shows a flat nostril set back from the snout's tip; the others get an
        // outlined nose with a highlight.
        if (s.Head == HeadShape.Boxy)
        {
            using var nostril = Style.Ellipse(nx + nr * 1.4f, ny, nr * 0.9f, nr * 1.3f);
            Style.Flat(c, nostril, Palette.Alpha(s.Nose, 0xD0));
        }
        else
        {
            using var nose = Style.Ellipse(nx, ny, nr * 1.15f, nr);
            Style.Blob(c, nose, s.Nose, shade: false, lineScale: 0.5f);
            Style.Shine(c, nx - nr * 0.3f, ny - nr * 0.35f, nr * 0.35f, 0xC0);
        }

        // Mouth below and behind the nose.
        float mx = nx + r * (s.Head == HeadShape.Boxy ? 0.35f : 0.2f), my = ny + r * (s.Head == HeadShape.Boxy ? 0.42f : 0.28f);
        switch (p.Mouth)
        {
            case MouthLook.Smile:
            case MouthLook.Small:
            {
                float w = r * (p.Mouth == MouthLook.Small ? 0.09f : 0.13f);
                using var m = new SKPath();
                // Two shallow curves meet at the mouth's centre in the shape of a soft w. The
                // smaller mouth is the same shape at a smaller width.
                m.MoveTo(mx - w * 2, my - w * 0.4f);
                m.QuadTo(mx - w, my + w * 0.9f, mx, my);
                m.QuadTo(mx + w, my + w * 0.9f, mx + w * 2, my - w * 0.4f);
                Style.Stroke(c, m, Palette.Ink, 2.2f);
                break;
            }
            case MouthLook.Open:
            {
                using var m = Style.Ellipse(mx, my + r * 0.05f, r * 0.13f, r * 0.12f);
                Style.Blob(c, m, new SKColor(0xA8, 0x44, 0x4A), shade: false, lineScale: 0.55f);
                using var tongue = Style.Ellipse(mx, my + r * 0.11f, r * 0.08f, r * 0.05f);
                Style.Flat(c, tongue, Palette.Pink);
                break;
            }
            case MouthLook.Chew:
            {
                using var m = new SKPath();
                m.MoveTo(mx - r * 0.12f, my);
                m.QuadTo(mx - r * 0.05f, my + r * 0.1f, mx, my + r * 0.02f);
                m.QuadTo(mx + r * 0.05f, my + r * 0.1f, mx + r * 0.12f, my);
                Style.Stroke(c, m, Palette.Ink, 2.2f);
                break;
            }
        }

        if (s.Whiskers)
        {
            // Three lines fan out forwards: their roots are 2.2 units apart, while the tips spread
            // with the head size.
            for (int i = -1; i <= 1; i++)
                Style.Line2(c, nx + r * 0.2f, ny + r * 0.1f + i * 2.2f, nx - r * 0.5f, ny + i * r * 0.22f, Palette.Alpha(Palette.InkSoft, 0xB0), 1.3f);
        }
    }

    /// <summary>
    /// The outline passed in limits the band and is redrawn over it. For spiky animals Draw passes
    /// just the head, since redrawing the whole silhouette would put a line across the spikes.
    /// </summary>
    static void Neckwear(SKCanvas c, CostumeLook look, Geometry g, AnimalBuild s, SKPath silhouette)
    {
        if (look.Neck == NeckKind.None) return;
        var (tx, ty) = g.Throat;
        float r = s.HeadR;
        SKColor col = look.NeckColor;
        switch (look.Neck)
        {
            case NeckKind.Scarf:
            {
                // The band runs round the bottom of the head, inside the animal's outline, so it reads as worn.
                c.Save();
                c.ClipPath(silhouette, SKClipOperation.Intersect, true);
                // The band is a stroke of 0.48 head radii centred at 0.98, so it spans from 0.74
                // to 1.22. The outer part falls outside the animal or over the body, and the clip
                // decides what stays.
                using (var band = CollarPath(g, r, 0.48f)) Style.Blob(c, band, col);
                for (int i = 0; i < 5; i++)
                {
                    // The five light bars stand at 40 to 128 degrees, within the band's arc of 20
                    // to 140, and run from 0.82 to 1.12 radii so that they stay inside its edges.
                    float a = (40 + i * 22) * MathF.PI / 180f;
                    float cx0 = g.HeadX + MathF.Cos(a) * r * 0.82f, cy0 = g.HeadY + MathF.Sin(a) * r * 0.82f;
                    float cx1 = g.HeadX + MathF.Cos(a) * r * 1.12f, cy1 = g.HeadY + MathF.Sin(a) * r * 1.12f;
                    Style.Line2(c, cx0, cy0, cx1, cy1, Palette.Alpha(Palette.White, 0x90), 2f);
                }
                c.Restore();
                // The band has covered the ink where it meets the edge, so the outline is restored
                // before the loose end is hung over it.
                Style.Outline(c, silhouette);
                // The loose end hangs from the throat.
                c.Save();
                // The end swings one way on a sitting animal and the other way in the remaining
                // postures, pivoting at the throat. It is outside the clip so that it can hang
                // past the body.
                c.RotateDegrees(g.Posture == Posture.Sit ? 8 : -12, tx, ty);
                using var end = Style.Round(tx - r * 0.17f, ty - r * 0.05f, r * 0.34f, r * 0.7f, r * 0.14f);
                Style.Blob(c, end, Palette.Dark(col, 0.06f));
                Style.Line2(c, tx - r * 0.1f, ty + r * 0.62f, tx + r * 0.1f, ty + r * 0.62f, Palette.Alpha(Palette.White, 0xA0), 2f);
                c.Restore();
                break;
            }
            case NeckKind.BowTie:
            {
                using var l = Style.Poly(tx - r * 0.08f, ty, tx - r * 0.5f, ty - r * 0.26f, tx - r * 0.5f, ty + r * 0.26f);
                using var rr = Style.Poly(tx + r * 0.08f, ty, tx + r * 0.5f, ty - r * 0.26f, tx + r * 0.5f, ty + r * 0.26f);
                using var sl = SceneryArt.Soft(l, r * 0.08f);
                using var sr = SceneryArt.Soft(rr, r * 0.08f);
                Style.Blob(c, sl, col, shade: false);
                Style.Blob(c, sr, col, shade: false);
                using var knot = Style.Circle(tx, ty, r * 0.13f);
                Style.Blob(c, knot, Palette.Dark(col, 0.1f), shade: false);
                break;
            }
            case NeckKind.Bell:
            {
                c.Save();
                c.ClipPath(silhouette, SKClipOperation.Intersect, true);
                // A narrower band than the scarf's, clipped and outlined again in the same way,
                // with the bell hung on it afterwards, free of the clip.
                using (var band = CollarPath(g, r, 0.26f)) Style.Blob(c, band, col, shade: false);
                c.Restore();
                Style.Outline(c, silhouette);
                using var bell = Style.Circle(tx, ty + r * 0.12f, r * 0.22f);
                Style.Blob(c, bell, Palette.Gold);
                Style.Line2(c, tx - r * 0.1f, ty + r * 0.2f, tx + r * 0.1f, ty + r * 0.2f, Palette.Ink, 1.8f);
                Style.Shine(c, tx - r * 0.07f, ty + r * 0.04f, r * 0.05f);
                break;
            }
            case NeckKind.Bandana:
            {
                using var tri = Style.Poly(tx - r * 0.62f, ty - r * 0.18f, tx + r * 0.62f, ty - r * 0.18f, tx, ty + r * 0.6f);
                using var soft = SceneryArt.Soft(tri, r * 0.12f);
                Style.Blob(c, soft, col);
                using var dot1 = Style.Circle(tx - r * 0.2f, ty + r * 0.02f, r * 0.07f);
                Style.Flat(c, dot1, Palette.White);
                using var dot2 = Style.Circle(tx + r * 0.18f, ty - r * 0.02f, r * 0.07f);
                Style.Flat(c, dot2, Palette.White);
                using var dot3 = Style.Circle(tx, ty + r * 0.3f, r * 0.06f);
                Style.Flat(c, dot3, Palette.White);
                break;
            }
        }
    }

    // A thick arc under the head, from behind the cheek round to under the chin.
    static SKPath CollarPath(Geometry g, float r, float width)
    {
        using var arc = new SKPath();
        // Starts at 20 degrees, just below the right side, and sweeps 120 degrees clockwise under
        // the head to the lower left.
        arc.AddArc(new SKRect(g.HeadX - r * 0.98f, g.HeadY - r * 0.98f, g.HeadX + r * 0.98f, g.HeadY + r * 0.98f), 20, 120);
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = r * width, StrokeCap = SKStrokeCap.Round };
        var band = new SKPath();
        // The stroke becomes a closed shape so that it can be filled and outlined. The returned
        // band belongs to the caller, while the arc is disposed here.
        paint.GetFillPath(arc, band);
        return band;
    }

    static void Glasses(SKCanvas c, Geometry g, AnimalBuild s)
    {
        var (ex, ey) = g.Eye;
        float r = s.HeadR * 0.3f;
        // One lens is enough in a side view. It is see-through, so the eye painted earlier stays
        // visible.
        using var lens = Style.Circle(ex, ey, r);
        Style.Flat(c, lens, Palette.Alpha(Palette.Sky, 0x50));
        Style.Outline(c, lens, 3f);
        // The arm runs back towards the ear, and the short line after it runs forward over the
        // snout.
        Style.Line2(c, ex + r, ey - r * 0.2f, ex + s.HeadR * 0.85f, ey - r * 0.5f, Palette.Ink, 3f);
        Style.Line2(c, ex - r, ey, ex - r * 1.5f, ey + r * 0.1f, Palette.Ink, 3f);
    }

    static void Hat(SKCanvas c, CostumeLook look, Geometry g, AnimalBuild s)
    {
        if (look.Hat == HatKind.None) return;
        var (x, y) = g.HeadTop;
        // Hats are drawn a size up so they still read on a 120 px portrait.
        float r = s.HeadR * 1.3f;
        SKColor col = look.HatColor;
        c.Save();
        // The hat turns about a point one hat radius below the head's top, following the head's
        // tilt with a slight extra lean, which is larger when the animal lies down.
        c.RotateDegrees(g.HeadTilt + (g.Posture == Posture.Lie ? 12 : 6), x, y + r);
        switch (look.Hat)
        {
            case HatKind.Beanie:
            {
                using var dome = new SKPath();
                // Starting at 180 degrees and sweeping 180 draws the upper half of the oval.
                // Closing it gives a flat lower edge, which the band then covers.
                dome.AddArc(new SKRect(x - r * 0.78f, y - r * 0.62f, x + r * 0.78f, y + r * 0.55f), 180, 180);
                dome.Close();
                Style.Blob(c, dome, col);
                using var band = Style.Round(x - r * 0.84f, y - r * 0.08f, r * 1.68f, r * 0.3f, r * 0.15f);
                Style.Blob(c, band, Palette.Light(col, 0.4f), shade: false);
                using var pom = Style.Circle(x, y - r * 0.66f, r * 0.2f);
                Style.Blob(c, pom, Palette.White);
                break;
            }
            case HatKind.PartyHat:
            {
                using var cone = Style.Poly(x - r * 0.48f, y + r * 0.1f, x + r * 0.48f, y + r * 0.1f, x + r * 0.05f, y - r * 1.05f);
                Style.Blob(c, cone, col);
                c.Save();
                // The slanted stripes are drawn wider than the hat and cut to the cone, whose
                // outline is then drawn again because they ran over it.
                c.ClipPath(cone, SKClipOperation.Intersect, true);
                for (int i = 0; i < 4; i++)
                    Style.Line2(c, x - r, y - r * 0.05f - i * r * 0.32f, x + r, y - r * 0.25f - i * r * 0.32f, Palette.Alpha(Palette.White, 0xC0), 4f);
                c.Restore();
                Style.Outline(c, cone);
                using var pom = Style.Circle(x + r * 0.05f, y - r * 1.08f, r * 0.16f);
                Style.Blob(c, pom, Palette.Yellow);
                break;
            }
            case HatKind.Crown:
            {
                using var crown = Style.Poly(
                    x - r * 0.55f, y + r * 0.08f, x - r * 0.62f, y - r * 0.55f, x - r * 0.3f, y - r * 0.25f, x, y - r * 0.7f,
                    x + r * 0.3f, y - r * 0.25f, x + r * 0.62f, y - r * 0.55f, x + r * 0.55f, y + r * 0.08f);
                using var effect = SKPathEffect.CreateCorner(2.5f);
                using var soft = new SKPath();
                // The points are rounded by passing the path through a paint with the corner
                // effect, as for the spikes.
                using (var paint = new SKPaint { PathEffect = effect }) paint.GetFillPath(crown, soft);
                Style.Blob(c, soft, Palette.Gold);
                using var gem = Style.Circle(x, y - r * 0.12f, r * 0.12f);
                // The crown itself is always gold, so the costume's hat colour shows in the gem.
                Style.Blob(c, gem, col, shade: false, lineScale: 0.5f);
                Style.Shine(c, x - r * 0.04f, y - r * 0.16f, r * 0.04f);
                break;
            }
            case HatKind.Bow:
            {
                float bx = x + r * 0.35f, by = y + r * 0.1f;
                using var l = Style.Ellipse(bx - r * 0.3f, by - r * 0.05f, r * 0.3f, r * 0.22f);
                using var rr = Style.Ellipse(bx + r * 0.3f, by - r * 0.15f, r * 0.3f, r * 0.22f);
                Style.Blob(c, l, col);
                Style.Blob(c, rr, col);
                using var knot = Style.Circle(bx, by - r * 0.1f, r * 0.13f);
                Style.Blob(c, knot, Palette.Dark(col, 0.1f), shade: false);
                break;
            }
            case HatKind.Flower:
            {
                float fx = x + r * 0.3f, fy = y + r * 0.05f;
                for (int i = 0; i < 5; i++)
                {
                    // The petals are 72 degrees apart, starting straight up. The centre is painted
                    // after the loop and covers where they meet.
                    float a = i * MathF.Tau / 5 - MathF.PI / 2;
                    using var petal = Style.Circle(fx + MathF.Cos(a) * r * 0.2f, fy + MathF.Sin(a) * r * 0.2f, r * 0.17f);
                    Style.Blob(c, petal, col, shade: false, lineScale: 0.6f);
                }
                using var mid = Style.Circle(fx, fy, r * 0.13f);
                Style.Blob(c, mid, Palette.Yellow, shade: false, lineScale: 0.6f);
                break;
            }
            case HatKind.TopHat:
            {
                using var brim = Style.Ellipse(x, y + r * 0.02f, r * 0.62f, r * 0.13f);
                using var crownP = Style.Round(x - r * 0.38f, y - r * 0.72f, r * 0.76f, r * 0.74f, r * 0.1f);
                // Brim and crown have a fixed dark colour, and HatColor tints only the ribbon.
                Style.Blob(c, brim, new SKColor(0x4A, 0x40, 0x4E), shade: false);
                Style.Blob(c, crownP, new SKColor(0x4A, 0x40, 0x4E));
                using var band = new SKPath();
                band.AddRect(new SKRect(x - r * 0.38f, y - r * 0.2f, x + r * 0.38f, y - r * 0.06f));
                Style.Flat(c, band, col);
                break;
            }
            case HatKind.Cap:
            {
                using var dome = new SKPath();
                dome.AddArc(new SKRect(x - r * 0.7f, y - r * 0.55f, x + r * 0.7f, y + r * 0.5f), 180, 180);
                dome.Close();
                using var peak = Style.Ellipse(x - r * 0.75f, y - r * 0.02f, r * 0.5f, r * 0.12f);
                // The peak goes first, so the dome covers its inner end and it seems to come out
                // from under the cap.
                Style.Blob(c, peak, Palette.Dark(col, 0.12f), shade: false);
                Style.Blob(c, dome, col);
                using var button = Style.Circle(x, y - r * 0.55f, r * 0.08f);
                Style.Flat(c, button, Palette.Dark(col, 0.2f));
                break;
            }
            case HatKind.Beret:
            {
                using var beret = Style.Ellipse(x + r * 0.1f, y - r * 0.12f, r * 0.72f, r * 0.3f);
                Style.Blob(c, beret, col);
                Style.Line2(c, x + r * 0.1f, y - r * 0.42f, x + r * 0.16f, y - r * 0.6f, Palette.Ink, 3f);
                break;
            }
            case HatKind.Fruit:
            {
                using var fruit = Style.Circle(x, y - r * 0.3f, r * 0.42f);
                Style.Blob(c, fruit, Palette.Orange);
                using var leaf = Style.Ellipse(x + r * 0.22f, y - r * 0.78f, r * 0.24f, r * 0.11f);
                Style.Blob(c, leaf, Palette.Leaf, shade: false, lineScale: 0.6f);
                break;
            }
        }
        c.Restore();
    }

    static void SpeedLines(SKCanvas c, AnimalBuild s, Geometry g)
    {
        for (int i = 0; i < 3; i++)
        {
            float y = g.BodyY - s.BodyH * 0.4f + i * s.BodyH * 0.45f;
            // The animal faces left, so the lines trail on the right, each starting a little
            // further back than the one above.
            float x = g.BodyX + s.BodyW * (1.25f + 0.1f * i);
            Style.Line2(c, x, y, x + s.BodyW * 0.5f, y, Palette.Alpha(Palette.InkSoft, 0x90), 3f);
        }
    }

    static void Zs(SKCanvas c, AnimalBuild s, Geometry g, Pose p)
    {
        using var font = new SKFont(SKTypeface.Default, 1f);
        for (int i = 0; i < p.Zs; i++)
        {
            // Spreads the marks evenly along one looping path: with Zs at 3 and ZPhase at 0 they
            // are at 0, 0.33 and 0.67. The modulo sends a mark back to the start when it passes
            // the end.
            float t = (p.ZPhase + i / (float)p.Zs) % 1f;
            // Progress along the path moves a mark away from the head, up and backwards, while its
            // size grows.
            float x = g.HeadX + s.HeadR * (0.9f + t * 1.3f), y = g.HeadY - s.HeadR * (0.9f + t * 1.6f);
            float size = s.HeadR * (0.3f + t * 0.25f);
            // A mark stays opaque until t is about 0.55 and then fades to nothing at 1, which
            // hides the jump back to the start. At 0.8 its alpha is 112.
            byte a = (byte)(255 * MathF.Min(1f, (1f - t) * 2.2f));
            using var bubble = Style.Circle(x, y, size * 0.7f);
            Style.Flat(c, bubble, Palette.Alpha(Palette.White, (byte)(a * 0.85f)));
            Style.Outline(c, bubble, 2f, Palette.Alpha(Palette.Sky, a));
            // The letter is drawn as a path of three strokes, so it does not depend on a font
            // being installed.
            using var z = new SKPath();
            z.MoveTo(x - size * 0.3f, y - size * 0.3f);
            z.LineTo(x + size * 0.3f, y - size * 0.3f);
            z.LineTo(x - size * 0.3f, y + size * 0.3f);
            z.LineTo(x + size * 0.3f, y + size * 0.3f);
            Style.Stroke(c, z, Palette.Alpha(Palette.Navy, a), 2.6f);
        }
    }

    static void Sparkles(SKCanvas c, AnimalBuild s, Geometry g, Pose p)
    {
        float r = s.BodyW * 1.2f;
        for (int i = 0; i < 4; i++)
        {
            // The four sparkles are a quarter turn apart, and Phase moves them round the body
            // together.
            float a = i * MathF.Tau / 4 + p.Phase * 5f;
            // The circle is flattened to 0.8 in height. Size and colour alternate: 6 units in
            // yellow, then 8 in white.
            Style.Sparkle(c, g.BodyX + MathF.Cos(a) * r, g.BodyY + MathF.Sin(a) * r * 0.8f, 6f + 2 * (i % 2), i % 2 == 0 ? Palette.Yellow : Palette.White);
        }
    }

    static void PlayHeart(SKCanvas c, AnimalBuild s, Geometry g, Pose p)
    {
        float t = p.Phase;
        // As Phase goes from 0 to 1, the heart climbs from 1.2 to 2.4 head radii above the head's
        // centre.
        float x = g.HeadX + s.HeadR * 1.2f, y = g.HeadY - s.HeadR * (1.2f + t * 1.2f);
        // The size swells and shrinks once per phase: 0.32 of the head radius at a quarter and
        // 0.12 at three quarters.
        Style.Heart(c, x, y, s.HeadR * (0.22f + 0.1f * MathF.Sin(t * MathF.Tau)), Palette.Red);
    }
}
