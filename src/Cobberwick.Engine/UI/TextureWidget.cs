/*
 * Draws the full texture, from (0, 0) to its own width and height, stretched into the widget's
 * local rectangle and tinted by colour times inherited alpha; without a texture or visible alpha
 * nothing is drawn.
 */
namespace Cobberwick.Engine;

/// <summary>A whole texture stretched over the widget's rectangle.</summary>
public sealed class TextureWidget : Widget
{
    public Texture? Texture { get; set; }
    public bool FlipX { get; set; }

    public void MakePixelPerfect()
    {
        if (Texture == null) return;
        Width = Texture.Width;
        Height = Texture.Height;
    }

    internal override void Draw(DrawContext ctx)
    {
        if (Texture == null) return;
        var color = Color * FinalAlpha;
        if (color.A == 0) return;
        ctx.DrawQuad(Texture, new Microsoft.Xna.Framework.Rectangle(0, 0, Texture.Width, Texture.Height), Owner, LocalRect, color, FlipX);
    }
}
