namespace Cobberwick.Engine;

/// <summary>A flat coloured rectangle (veils behind popups, fills, hit areas when fully transparent).</summary>
public sealed class SolidRect : Widget
{
    internal override void Draw(DrawContext ctx)
    {
        var color = Color * FinalAlpha;
        if (color.A == 0) return;
        ctx.DrawRect(Owner, LocalRect, color);
    }
}
