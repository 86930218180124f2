using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cobberwick.Engine;

/// <summary>
/// Maps the virtual UI screen (720 × 1280 units, origin at the centre, y up) into the window, letterboxed, and
/// draws pictures and text at the window's real pixel size so text stays sharp at any window size.
/// </summary>
public sealed class DrawContext
{
    internal static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public DrawContext(GraphicsDevice? device, SpriteBatch? batch)
    {
        Device = device;
        Batch = batch;
    }

    public GraphicsDevice? Device { get; }
    public SpriteBatch? Batch { get; }
    public Letterbox View { get; set; } = new(UIRoot.ReferenceWidth, UIRoot.ManualHeight);
    public int Frame { get; set; }
    public Texture2D? White { get; set; }

    /// <summary>The widget drawing now, noted on its quads.</summary>
    internal Widget? Current { get; set; }

    /// <summary>Where the quads go when the frame is recorded before it is drawn; none draws at once.</summary>
    public DrawList? List { get; set; }

    internal Texture2D? Gpu(Texture t)
    {
        t.LastUsedFrame = Frame;
        return Device == null ? null : t.Gpu(Device);
    }

    /// <summary>Draws the part <paramref name="src"/> of a texture over a local rectangle of an object.</summary>
    public void DrawQuad(Texture texture, Rectangle src, SceneObject owner, RectangleF local, Color color, bool flipX = false, bool flipY = false) =>
        DrawQuad(texture, src, owner, local, color, flipX, flipY, false);

    /// <param name="opaque">The part drawn is wholly opaque (a sprite's opaque cell); a wholly opaque texture is known anyway.</param>
    /// <param name="flat">The ways the part does not change (<see cref="DrawList.FlatAcross"/>, <see cref="DrawList.FlatDown"/>:
    /// a sliced sprite's flat cell), along which it may be stretched and still drawn from the nearest texel.</param>
    internal void DrawQuad(Texture texture, Rectangle src, SceneObject owner, RectangleF local, Color color, bool flipX, bool flipY, bool opaque, int flat = 0)
    {
        if (List != null)
        {
            texture.LastUsedFrame = Frame;
            Place(texture, null, src, owner, local, color, flipX, flipY, opaque || texture.Opaque, flat);
            return;
        }
        if (Batch == null) return;
        var gpu = Gpu(texture);
        if (gpu == null) return;
        Place(null, gpu, src, owner, local, color, flipX, flipY, false);
    }

    /// <summary>
    /// The local rectangle with its edges moved to the nearest whole window pixels, for an upright owner. A sliced
    /// sprite's pieces drawn at their own size are placed on whole pixels; the stretched pieces between them keep
    /// their place, so unless the whole sprite starts and ends on whole pixels a seam opens between the two.
    /// </summary>
    internal RectangleF OnWholePixels(SceneObject owner, RectangleF local)
    {
        owner.GetWorld(out var wp, out var ws, out var wr);
        if (wr != 0 || ws.X <= 0 || ws.Y <= 0 || View.Scale <= 0) return local;
        var topLeft = View.ToWindow(wp + new Vector2(local.X * ws.X, local.Top * ws.Y));
        var bottomRight = View.ToWindow(wp + new Vector2(local.Right * ws.X, local.Y * ws.Y));
        float ux = ws.X * View.Scale, uy = ws.Y * View.Scale; // window pixels a local unit; window y runs down
        float x0 = local.X + (MathF.Round(topLeft.X) - topLeft.X) / ux;
        float x1 = local.Right + (MathF.Round(bottomRight.X) - bottomRight.X) / ux;
        float top = local.Top - (MathF.Round(topLeft.Y) - topLeft.Y) / uy;
        float y0 = local.Y - (MathF.Round(bottomRight.Y) - bottomRight.Y) / uy;
        return new RectangleF(x0, y0, x1 - x0, top - y0);
    }

    void Place(Texture? texture, Texture2D? gpu, Rectangle src, SceneObject owner, RectangleF local, Color color, bool flipX, bool flipY, bool opaque, int flat = 0)
    {
        owner.GetWorld(out var wp, out var ws, out var wr);
        if (ws.X < 0)
        {
            flipX = !flipX;
            ws.X = -ws.X;
            local = new RectangleF(-local.Right, local.Y, local.Width, local.Height);
        }
        if (ws.Y < 0)
        {
            flipY = !flipY;
            ws.Y = -ws.Y;
            local = new RectangleF(local.X, -local.Top, local.Width, local.Height);
        }
        // Top-left corner of the local rectangle in world units, then in window pixels.
        var corner = new Vector2(local.X * ws.X, local.Top * ws.Y);
        if (wr != 0) corner = SceneObject.Rotate(corner, wr);
        var screen = View.ToWindow(wp + corner);
        float s = View.Scale;
        var scale = new Vector2(local.Width * ws.X * s / src.Width, local.Height * ws.Y * s / src.Height);
        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        float rotation = -MathHelper.ToRadians(wr);
        if (List == null)
        {
            Batch!.Draw(gpu!, screen, src, color, rotation, Vector2.Zero, scale, effects, 0f);
            return;
        }
        // Part of an atlas is filtered with its neighbours at its edges; a whole texture is clamped.
        bool whole = texture == null || (src.X == 0 && src.Y == 0 && src.Width == texture.Width && src.Height == texture.Height);
        Record(texture, gpu, screen, src, color, rotation, scale, effects, opaque && color.A == 255, whole ? 0 : (int)MathF.Ceiling(0.5f * MathF.Max(1f, MathF.Max(scale.X, scale.Y))), flat);
    }

    void Record(Texture? texture, Texture2D? gpu, Vector2 position, Rectangle src, Color color, float rotation, Vector2 scale, SpriteEffects effects, bool opaque, int edge = 0, int flat = 0)
    {
        float w = src.Width * scale.X, h = src.Height * scale.Y;
        float x0 = position.X, y0 = position.Y, x1 = x0 + w, y1 = y0 + h;
        if (rotation != 0)
        {
            // The quad turns about its top-left corner: its bounds are those of the four turned corners.
            float c = MathF.Cos(rotation), n = MathF.Sin(rotation);
            float ax = w * c, ay = w * n, bx = -h * n, by = h * c;
            x0 = position.X + MathF.Min(0, ax) + MathF.Min(0, bx);
            x1 = position.X + MathF.Max(0, ax) + MathF.Max(0, bx);
            y0 = position.Y + MathF.Min(0, ay) + MathF.Min(0, by);
            y1 = position.Y + MathF.Max(0, ay) + MathF.Max(0, by);
            opaque = false;
        }
        var quad = new DrawList.Quad
        {
            Texture = texture,
            Gpu = gpu,
            Position = position,
            Source = src,
            Color = color,
            Rotation = rotation,
            Scale = scale,
            Effects = effects,
            Opaque = opaque,
            Flat = (byte)flat,
            Widget = Current,
            Bounds = Outer(x0, y0, x1, y1),
        };
        if (opaque)
        {
            int ix0 = (int)MathF.Ceiling(x0) + edge, iy0 = (int)MathF.Ceiling(y0) + edge;
            quad.Inner = new Rectangle(ix0, iy0, Math.Max(0, (int)MathF.Floor(x1) - edge - ix0), Math.Max(0, (int)MathF.Floor(y1) - edge - iy0));
        }
        List!.Add(quad);
    }

    static Rectangle Outer(float x0, float y0, float x1, float y1)
    {
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
        return new Rectangle(ix0, iy0, (int)MathF.Ceiling(x1) - ix0, (int)MathF.Ceiling(y1) - iy0);
    }

    // Glyphs come through here, so that text is recorded with the pictures.
    sealed class GlyphSink(DrawContext ctx) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => ctx.Device!;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
            var r = src ?? new Rectangle(0, 0, texture.Width, texture.Height);
            if (ctx.List == null) ctx.Batch!.Draw(texture, pos, r, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
            else ctx.Record(null, texture, pos, r, color, rotation, scale, SpriteEffects.None, false);
        }
    }

    GlyphSink? _glyphs;
    IFontStashRenderer Glyphs => _glyphs ??= new GlyphSink(this);

    /// <summary>A flat colour over a local rectangle (veils, fills).</summary>
    public void DrawRect(SceneObject owner, RectangleF local, Color color)
    {
        if (List == null && (Batch == null || White == null)) return; // headless, a rectangle is measured without its pixel
        Place(null, White, new Rectangle(0, 0, 1, 1), owner, local, color, false, false, true, flat: DrawList.FlatAcross | DrawList.FlatDown);
    }

    /// <summary>Draws text with its top-left at a local point of an object; size in UI units.</summary>
    public void DrawText(SpriteFontBase font, string text, SceneObject owner, Vector2 localTopLeft, Color color, float outline, Color outlineColor) =>
        DrawText(font, new StringSegment(text), owner, localTopLeft, color, outline, outlineColor);

    /// <summary>Draws part of a text (a line typing itself out) without making a string of it.</summary>
    public void DrawText(SpriteFontBase font, StringSegment text, SceneObject owner, Vector2 localTopLeft, Color color, float outline, Color outlineColor)
    {
        if (!TextPlace(owner, localTopLeft, out var screen, out float rot)) return;
        if (outline > 0 && outlineColor.A > 0)
        {
            // Eight offset copies in the outline colour; the font's own stroke is always black.
            float o = MathF.Max(1f, outline * View.Scale);
            for (int i = 0; i < 8; i++)
                font.DrawText(Glyphs, text, screen + OutlineDirections[i] * o, outlineColor, rot, Vector2.Zero, null, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
        }
        font.DrawText(Glyphs, text, screen, color, rot, Vector2.Zero, null, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
    }

    bool TextPlace(SceneObject owner, Vector2 localTopLeft, out Vector2 screen, out float rot)
    {
        screen = default;
        rot = 0;
        if (Batch == null || Device == null) return false;
        owner.GetWorld(out var wp, out var ws, out var wr);
        var p = new Vector2(localTopLeft.X * ws.X, localTopLeft.Y * ws.Y);
        if (wr != 0) p = SceneObject.Rotate(p, wr);
        screen = View.ToWindow(wp + p);
        rot = -MathHelper.ToRadians(wr);
        return true;
    }
}
