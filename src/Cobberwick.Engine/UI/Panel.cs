using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// Orders everything beneath it: all widgets of a panel draw above those of a panel with a lower depth. Its alpha
/// multiplies into every widget beneath. With <see cref="Clip"/> set, what lies outside its clip rectangle is cut.
/// </summary>
public sealed class Panel : Component
{
    public int Depth { get; set; }

    public float Alpha { get; set; } = 1f;

    public bool Clip { get; set; }

    /// <summary>Clip rectangle size, centred on the object's position plus <see cref="ClipOffset"/>.</summary>
    public Vector2 ClipSize { get; set; } = new(720, 1280);

    public Vector2 ClipOffset { get; set; }

    protected internal override bool WantsUpdate => false;

    /// <summary>The clip rectangle in world units (scale applied, rotation ignored).</summary>
    public RectangleF WorldClip
    {
        get
        {
            Owner.GetWorld(out var p, out var s, out _);
            var c = p + ClipOffset * s;
            float w = ClipSize.X * Math.Abs(s.X), h = ClipSize.Y * Math.Abs(s.Y);
            return new RectangleF(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    /// <summary>Whether a world point is inside this panel's clip and every clipping panel above it.</summary>
    public bool PassesClip(Vector2 world)
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            var p = o.GetComponent<Panel>();
            if (p != null && p.Clip && !p.WorldClip.Contains(world)) return false;
        }
        return true;
    }
}
