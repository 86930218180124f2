using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

public enum SpriteType
{
    Simple,
    /// <summary>9-slice: the border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Cut from the right as <see cref="Sprite.FillAmount"/> falls (gauges).</summary>
    FilledHorizontal,
}

/// <summary>A named sprite of an atlas; with no atlas set the name is looked up in the UI atlases.</summary>
public sealed class Sprite : Widget
{
    string? _spriteName;
    Atlas? _atlas;
    SpriteFrame? _frame;
    bool _resolved;

    public Atlas? Atlas
    {
        get => _atlas;
        set
        {
            if (_atlas == value) return;
            _atlas = value;
            _resolved = false;
        }
    }

    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            if (_spriteName == value) return;
            _spriteName = value;
            _resolved = false;
        }
    }

    public SpriteType Type { get; set; }
    public bool FlipX { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>The resolved frame, or none when the name is not in the atlas.</summary>
    public SpriteFrame? Frame
    {
        get
        {
            if (!_resolved)
            {
                _resolved = true;
                _frame = _spriteName == null ? null : _atlas != null ? _atlas.Get(_spriteName) : Resources.FindSprite(_spriteName);
                if (_frame == null && _atlas != null && _spriteName != null)
                    Log.WarnOnce($"sprite:{_atlas.Name}:{_spriteName}", $"Sprite {_spriteName} is not in atlas {_atlas.Name}");
            }
            return _frame;
        }
    }

    /// <summary>Sets the size to the sprite's own size in pixels (its size before trimming).</summary>
    public void MakePixelPerfect()
    {
        var f = Frame;
        if (f == null) return;
        Width = f.Width;
        Height = f.Height;
    }

    internal override void Draw(DrawContext ctx)
    {
        var f = Frame;
        if (f == null) return;
        var color = Color * FinalAlpha;
        if (color.A == 0) return;
        var r = LocalRect;
        if (Type == SpriteType.Sliced && !f.Border.IsZero)
        {
            DrawSliced(ctx, f, r, color);
            return;
        }
        float amount = Type == SpriteType.FilledHorizontal ? FillAmount : 1f;
        if (Placement(f, r, amount, FlipX, out var src, out var dst))
            ctx.DrawQuad(f.Texture, src, Owner, dst, color, FlipX, false, f.OpaqueCells == SpriteFrame.AllCells);
    }

    /// <summary>
    /// Where the kept pixels of a frame land in the widget's rectangle: the logical box is stretched over the
    /// rectangle and the trimmed part keeps its place in it. <paramref name="fill"/> below 1 cuts the logical box
    /// from the right. False when nothing is left to draw.
    /// </summary>
    internal static bool Placement(SpriteFrame f, RectangleF r, float fill, bool flipX, out Rectangle src, out RectangleF dst)
    {
        src = f.Source;
        dst = default;
        float amount = Math.Clamp(fill, 0f, 1f);
        if (amount <= 0 || f.Width <= 0 || f.Height <= 0) return false;
        float kx = r.Width / f.Width, ky = r.Height / f.Height;
        int left = f.Offset.X, width = src.Width;
        if (amount < 1f)
        {
            // Cut in logical pixels, then keep what of the stored part lies left of the cut.
            int cut = Math.Max(1, (int)MathF.Round(f.Width * amount));
            width = Math.Min(width, cut - left);
            if (width <= 0) return false;
            src = new Rectangle(src.X, src.Y, width, src.Height);
        }
        // A mirrored sprite mirrors its trimmed part's place too, so the box stays where it was.
        float x = flipX ? r.X + (f.Width - left - width) * kx : r.X + left * kx;
        float top = r.Top - f.Offset.Y * ky;
        float h = src.Height * ky;
        dst = new RectangleF(x, top - h, width * kx, h);
        return true;
    }

    // A flat edge is the same lengthwise, the flat middle both ways.
    static int FlatWays(SpriteFrame f, int row, int col) => (f.FlatCells & (1 << (row * 3 + col))) == 0 ? 0
        : (col == 1 ? DrawList.FlatAcross : 0) | (row == 1 ? DrawList.FlatDown : 0);

    void DrawSliced(DrawContext ctx, SpriteFrame f, RectangleF r, Color color)
    {
        r = ctx.OnWholePixels(Owner, r);
        var s = f.Source;
        var b = f.Border;
        // Border widths in units; shrink them when the widget is smaller than the two borders.
        float l = b.Left, rt = b.Right, t = b.Top, bt = b.Bottom;
        float kx = Math.Min(1f, r.Width / Math.Max(1f, l + rt)), ky = Math.Min(1f, r.Height / Math.Max(1f, t + bt));
        l *= kx; rt *= kx; t *= ky; bt *= ky;
        Span<float> xs = [r.X, r.X + l, r.Right - rt, r.Right];
        Span<float> ys = [r.Top, r.Top - t, r.Y + bt, r.Y];
        Span<int> sx = [s.X, s.X + b.Left, s.Right - b.Right, s.Right];
        Span<int> sy = [s.Y, s.Y + b.Top, s.Bottom - b.Bottom, s.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                int sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                float dw = xs[col + 1] - xs[col], dh = ys[row] - ys[row + 1];
                if (sw <= 0 || sh <= 0 || dw <= 0 || dh <= 0) continue;
                ctx.DrawQuad(f.Texture, new Rectangle(sx[col], sy[row], sw, sh), Owner, new RectangleF(xs[col], ys[row + 1], dw, dh), color,
                    false, false, (f.OpaqueCells & (1 << (row * 3 + col))) != 0, FlatWays(f, row, col));
            }
        }
    }
}
