using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>Lays its active children out in cells, row by row (or column by column), from the top-left.</summary>
public sealed class Grid : Component
{
    bool _dirty = true;

    public float CellWidth { get; set; } = 200;
    public float CellHeight { get; set; } = 200;

    /// <summary>Cells per line; 0 means one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>True: fill a row left to right, then the next row down. False: columns top to bottom.</summary>
    public bool Horizontal { get; set; } = true;

    public bool HideInactive { get; set; } = true;

    /// <summary>Size of the laid-out block, for scroll views.</summary>
    public Vector2 ContentSize { get; private set; }

    public void Reposition()
    {
        _dirty = false;
        int i = 0;
        int lines = 1, longest = 0;
        foreach (var child in Owner.Children)
        {
            if (HideInactive && !child.ActiveSelf) continue;
            int line = MaxPerLine > 0 ? i / MaxPerLine : 0;
            int slot = MaxPerLine > 0 ? i % MaxPerLine : i;
            float x = Horizontal ? slot * CellWidth : line * CellWidth;
            float y = Horizontal ? -line * CellHeight : -slot * CellHeight;
            child.LocalPosition = new Vector3(x, y, child.LocalPosition.Z);
            lines = Math.Max(lines, line + 1);
            longest = Math.Max(longest, slot + 1);
            i++;
        }
        ContentSize = i == 0 ? Vector2.Zero
            : Horizontal ? new Vector2(longest * CellWidth, lines * CellHeight) : new Vector2(lines * CellWidth, longest * CellHeight);
    }

    /// <summary>Lays out at the end of this frame (after rows were added or shown).</summary>
    public void RepositionLater() => _dirty = true;

    protected internal override void Start() => Reposition();

    protected internal override void LateUpdate()
    {
        if (_dirty) Reposition();
    }

    protected internal override bool WantsUpdate => false;
}
