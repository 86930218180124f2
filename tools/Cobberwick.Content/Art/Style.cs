/*
 * Gives the art painters their shared drawing vocabulary over SkiaSharp: builders that return
 * paths, and painters that fill, shade and outline them. Solid things usually go through Blob,
 * which calls Shade and then Outline, while markings use Flat and open lines use Stroke or Line2.
 * Line widths are given in screen pixels, and Px converts them with the matrix in force at that
 * moment, so the canvas scale must be set before drawing. Positions and radii stay in canvas
 * units. No state is shared, and a returned path or paint is the caller's to dispose.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>
/// The one way shapes are filled and outlined. The outline has the same width on screen whatever scale a
/// picture is drawn at, so a 64 px icon and a 720 px background share one line weight.
/// </summary>
internal static class Style
{
    /// <summary>Outline width in screen pixels.</summary>
    public const float Line = 4f;

    /// <summary>Width of inner detail lines (mouths, whiskers, seams).</summary>
    public const float Detail = 2.5f;

    /// <summary>Converts a width in screen pixels to the canvas's current units.</summary>
    public static float Px(SKCanvas c, float screenPx)
    {
        SKMatrix m = c.TotalMatrix;
        // Length of the transformed x unit vector, so rotation and mirroring do not alter it. At
        // scale 2.5 a 4 px line becomes 1.6 units. Under uneven scaling only the horizontal factor
        // counts, and a scale near zero returns the width unchanged instead of dividing by it.
        float s = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        return s > 0.0001f ? screenPx / s : screenPx;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>
    /// Takes a corner and a size, unlike Ellipse, which takes a centre and radii.
    /// </summary>
    public static SKPath Round(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// If the path operation gives null, the first path itself comes back, so the result is not
    /// always a new object.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;

    /// <summary>
    /// Reads x, y pairs and closes the shape, so six numbers make a triangle. At least one pair is
    /// required; an odd number left over at the end is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Filled, softly shaded and outlined: the standard look of every solid thing.</summary>
    public static void Blob(SKCanvas c, SKPath path, SKColor color, bool shade = true, bool outline = true, float lineScale = 1f)
    {
        SKRect b = path.Bounds;
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            // The gradient follows the path's own bounds: lighter at the top, the plain colour at
            // 55% of the height, darker at the bottom.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [Palette.Light(color, 0.16f), color, Palette.Dark(color, 0.1f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        if (shade) Shade(c, path);
        // Comes last so that the line covers the edges of the fill and the shading. A lineScale of
        // 0.6 gives 2.4 px.
        if (outline) Outline(c, path, Line * lineScale);
    }

    /// <summary>Flat fill, no outline (markings, blush, inner parts).</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor color)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        c.DrawPath(path, fill);
    }

    /// <summary>A soft top-left light and a bottom shadow inside a shape.</summary>
    public static void Shade(SKCanvas c, SKPath path)
    {
        SKRect b = path.Bounds;
        c.Save();
        // Both gradients fill the whole bounding box, so this clip keeps them inside the shape;
        // Restore lifts it again before Blob strokes the outline.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var dark = new SKPaint { IsAntialias = true })
        {
            // Centred below the shape so that only its lower part darkens. For a 100 by 100 shape
            // at the origin the centre is (65, 135) and the radius 75, so nothing above y 60
            // changes.
            dark.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX + b.Width * 0.15f, b.Bottom + b.Height * 0.35f),
                b.Height * 0.75f, [Palette.Alpha(Palette.Ink, 0x40), Palette.Alpha(Palette.Ink, 0)], SKShaderTileMode.Clamp);
            c.DrawRect(b, dark);
        }
        using (var light = new SKPaint { IsAntialias = true })
        {
            // For the same 100 by 100 shape the light sits at (32, 26) with a radius of 42.
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.32f, b.Top + b.Height * 0.26f),
                MathF.Max(b.Width, b.Height) * 0.42f, [Palette.Alpha(SKColors.White, 0x70), Palette.Alpha(SKColors.White, 0)], SKShaderTileMode.Clamp);
            c.DrawRect(b, light);
        }
        c.Restore();
    }

    /// <summary>
    /// Half of the width falls outside the path, so shapes near a picture's edge need about 2 px of
    /// room at the default. Without a colour the line is ink.
    /// </summary>
    public static void Outline(SKCanvas c, SKPath path, float screenPx = Line, SKColor? color = null)
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color ?? Palette.Ink,
            StrokeWidth = Px(c, screenPx), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, stroke);
    }

    /// <summary>An open stroke (mouth, whisker, seam) with round ends.</summary>
    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float screenPx = Detail)
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color,
            StrokeWidth = Px(c, screenPx), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, stroke);
    }

    public static void Line2(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float screenPx = Detail)
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color,
            StrokeWidth = Px(c, screenPx), StrokeCap = SKStrokeCap.Round,
        };
        c.DrawLine(x0, y0, x1, y1, stroke);
    }

    /// <summary>A soft oval shadow on the ground under a thing.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), rx,
            [Palette.Alpha(Palette.Ink, 0x48), Palette.Alpha(Palette.Ink, 0)], SKShaderTileMode.Clamp);
        c.Save();
        // Squashes circle and gradient together about the centre, so the fade reaches zero along
        // the whole oval. rx must not be zero; 50 by 10 gives a vertical factor of 0.2.
        c.Scale(1f, ry / rx, cx, cy);
        c.DrawCircle(cx, cy, rx, p);
        c.Restore();
    }

    /// <summary>A small white shine spot, the "plastic toy" highlight used on eyes, gems and glossy things.</summary>
    public static void Shine(SKCanvas c, float cx, float cy, float r, byte alpha = 0xE8)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Palette.Alpha(SKColors.White, alpha) };
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy - r);
        // The control point is the centre, which pulls the sides inward. With r = 20 this side
        // passes only 5 right of and 5 above the centre.
        path.QuadTo(cx, cy, cx + r, cy);
        path.QuadTo(cx, cy, cx, cy + r);
        path.QuadTo(cx, cy, cx - r, cy);
        path.QuadTo(cx, cy, cx, cy - r);
        path.Close();
        Flat(c, path, color);
    }

    public static void Heart(SKCanvas c, float cx, float cy, float r, SKColor color, bool outline = true)
    {
        using var path = HeartPath(cx, cy, r);
        Blob(c, path, color, shade: true, outline: outline);
    }

    /// <summary>
    /// The tip lies 0.9 r below the centre and the notch 0.35 r above it; the second curve mirrors
    /// the first about cx.
    /// </summary>
    public static SKPath HeartPath(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy + r * 0.9f);
        path.CubicTo(cx - r * 1.3f, cy + r * 0.1f, cx - r * 1.0f, cy - r * 1.0f, cx, cy - r * 0.35f);
        path.CubicTo(cx + r * 1.0f, cy - r * 1.0f, cx + r * 1.3f, cy + r * 0.1f, cx, cy + r * 0.9f);
        path.Close();
        return path;
    }

    public static SKPath Star(float cx, float cy, float r, float inner = 0.48f, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, since y grows downward, and steps half a point at a time,
            // alternating outer and inner radius. Five points give ten corners, 36 degrees apart.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float rr = i % 2 == 0 ? r : r * inner;
            float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }

    /// <summary>A star with rounded points, friendlier than a sharp one.</summary>
    public static SKPath SoftStar(float cx, float cy, float r, float inner = 0.52f, int points = 5)
    {
        using var sharp = Star(cx, cy, r, inner, points);
        using var effect = SKPathEffect.CreateCorner(r * 0.18f);
        // GetFillPath writes the rounded corners into a new path, so later fills, clips and
        // outlines follow them. For r = 20 the corner radius is 3.6.
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        paint.GetFillPath(sharp, soft);
        return soft;
    }

    /// <summary>
    /// Runs top to bottom across the given rectangle; beyond it the end colours continue.
    /// </summary>
    public static SKPaint Gradient(SKRect b, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };
}
