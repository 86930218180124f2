using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// Something drawn in the UI: a rectangle of <see cref="Width"/> × <see cref="Height"/> units around the object's
/// position, placed by <see cref="Pivot"/> (fractions, (0,0) bottom-left, y up). Widgets draw by the depth of their
/// panel, then their own depth, then tree order. With <see cref="Collider"/> set the widget takes pointer hits.
/// </summary>
public abstract class Widget : Component
{
    public float Width { get; set; } = 100;
    public float Height { get; set; } = 100;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Color Color { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;
    public int Depth { get; set; }
    public bool Collider { get; set; }

    /// <summary>Extra margin around the rectangle for hit tests (fingers are bigger than pixels).</summary>
    public float ColliderPadding { get; set; }

    public Vector2 Size
    {
        get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    protected internal override bool WantsUpdate => false;

    /// <summary>The nearest panel at or above this object.</summary>
    public Panel? Panel => Owner.GetComponentInParent<Panel>();

    /// <summary>Alpha with every panel above multiplied in.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = Alpha;
            for (var o = Owner; o != null; o = o.Parent)
            {
                var p = o.GetComponent<Panel>();
                if (p != null) a *= p.Alpha;
            }
            return a;
        }
    }

    /// <summary>The local rectangle (left, bottom, width, height) in the object's units.</summary>
    public RectangleF LocalRect => new(-Pivot.X * Width, -Pivot.Y * Height, Width, Height);

    /// <summary>Whether a point in UI world units falls on the widget (padding included).</summary>
    public bool Contains(Vector2 world)
    {
        var local = Owner.WorldToLocal(world);
        var r = LocalRect;
        float pad = ColliderPadding;
        return local.X >= r.X - pad && local.X <= r.X + r.Width + pad && local.Y >= r.Y - pad && local.Y <= r.Y + r.Height + pad;
    }

    /// <summary>Draws the widget; widgets without a picture draw nothing.</summary>
    internal virtual void Draw(DrawContext ctx) { }
}

/// <summary>A rectangle in float units (x, y = left, bottom).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;
}
