using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// A named rectangle of an atlas texture, with its pivot (fractions, y down) and a 9-slice border. A trimmed frame
/// keeps only its opaque part in the atlas; <see cref="Width"/> × <see cref="Height"/> is the box it was drawn in
/// and <see cref="Offset"/> where the kept part sits in that box (pixels, y down), so every frame of a sequence
/// lines up in the same box.
/// </summary>
public sealed class SpriteFrame
{
    public SpriteFrame(string name, Texture texture, Rectangle source, Vector2 pivot, Thickness border = default)
        : this(name, texture, source, pivot, border, new Point(source.Width, source.Height), Point.Zero)
    {
    }

    public SpriteFrame(string name, Texture texture, Rectangle source, Vector2 pivot, Thickness border, Point logicalSize, Point offset)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        Border = border;
        LogicalSize = logicalSize;
        Offset = offset;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The pixels kept in the atlas (the whole frame unless trimmed).</summary>
    public Rectangle Source { get; }
    public Vector2 Pivot { get; }
    public Thickness Border { get; }
    /// <summary>The frame's own size before trimming.</summary>
    public Point LogicalSize { get; }
    /// <summary>Top-left of <see cref="Source"/> within the logical box, y down.</summary>
    public Point Offset { get; }
    public const int AllCells = 511;

    /// <summary>
    /// The wholly opaque parts: bit row * 3 + column of the 9-slice cells from the top left, or every bit for a
    /// plain sprite that is opaque throughout. What they cover whole is not drawn.
    /// </summary>
    public int OpaqueCells { get; init; }

    /// <summary>
    /// The stretched cells (bits as in <see cref="OpaqueCells"/>) that do not change along the way they are
    /// stretched, so that they are drawn from the nearest texel.
    /// </summary>
    public int FlatCells { get; init; }

    public bool IsTrimmed => Offset != Point.Zero || LogicalSize.X != Source.Width || LogicalSize.Y != Source.Height;
    public int Width => LogicalSize.X;
    public int Height => LogicalSize.Y;
}

/// <summary>Border sizes in pixels (9-slice sprites).</summary>
public readonly record struct Thickness(int Left, int Top, int Right, int Bottom)
{
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
