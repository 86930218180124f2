using FontStashSharp;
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

    internal Texture2D? Gpu(Texture t)
    {
        t.LastUsedFrame = Frame;
        return Device == null ? null : t.Gpu(Device);
    }

    /// <summary>Draws the part <paramref name="src"/> of a texture over a local rectangle of an object.</summary>
    public void DrawQuad(Texture texture, Rectangle src, SceneObject owner, RectangleF local, Color color, bool flipX = false, bool flipY = false)
    {
        if (Batch == null) return;
        var gpu = Gpu(texture);
        if (gpu == null) return;
        DrawQuad(gpu, src, owner, local, color, flipX, flipY);
    }

    internal void DrawQuad(Texture2D gpu, Rectangle src, SceneObject owner, RectangleF local, Color color, bool flipX = false, bool flipY = false)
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
        Batch!.Draw(gpu, screen, src, color, -MathHelper.ToRadians(wr), Vector2.Zero, scale, effects, 0f);
    }

    /// <summary>A flat colour over a local rectangle (veils, fills).</summary>
    public void DrawRect(SceneObject owner, RectangleF local, Color color)
    {
        if (Batch == null || White == null) return;
        DrawQuad(White, new Rectangle(0, 0, 1, 1), owner, local, color);
    }

    /// <summary>Draws text with its top-left at a local point of an object; size in UI units.</summary>
    public void DrawText(SpriteFontBase font, string text, SceneObject owner, Vector2 localTopLeft, Color color, float outline, Color outlineColor) =>
        DrawText(font, new StringSegment(text), owner, localTopLeft, color, outline, outlineColor);

    /// <summary>Draws part of a text (a line typing itself out) without making a string of it.</summary>
    public void DrawText(SpriteFontBase font, StringSegment text, SceneObject owner, Vector2 localTopLeft, Color color, float outline, Color outlineColor)
    {
        if (Batch == null) return;
        owner.GetWorld(out var wp, out var ws, out var wr);
        var p = new Vector2(localTopLeft.X * ws.X, localTopLeft.Y * ws.Y);
        if (wr != 0) p = SceneObject.Rotate(p, wr);
        var screen = View.ToWindow(wp + p);
        float rot = -MathHelper.ToRadians(wr);
        if (outline > 0 && outlineColor.A > 0)
        {
            // Eight offset copies in the outline colour; the font's own stroke is always black.
            float o = MathF.Max(1f, outline * View.Scale);
            for (int i = 0; i < 8; i++)
            {
                var d = OutlineDirections[i] * o;
                font.DrawText(Batch, text, screen + d, outlineColor, rot, Vector2.Zero, null, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
            }
        }
        font.DrawText(Batch, text, screen, color, rot, Vector2.Zero, null, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
    }
}
