using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// The scrolling list of shop rows that the shop and the interior windows share: rows are made on first need, named
/// after their position from 1, and reused by every later list.
/// </summary>
public sealed class ShopList
{
    public const float RowStep = 135, ViewHeight = 580;

    public readonly SceneObject View;
    public readonly SceneObject Align;
    public readonly ScrollView Scroll;
    public readonly List<ShopCell> CellList = new();
    int _shown;

    public ShopList(SceneObject window, float y = -45, float height = ViewHeight)
    {
        Align = UIFactory.ScrollList(window, height, out var scroll, y);
        Scroll = scroll;
        View = Align.Parent!;
    }

    /// <summary>The row at a position (from 0), made if the list has none there yet, and shown.</summary>
    public ShopCell Row(int position)
    {
        while (CellList.Count <= position)
        {
            var cell = ShopCell.Build(Align, "ShopCell_" + (CellList.Count + 1));
            cell.Owner.LocalScale = Vector3.One;
            CellList.Add(cell);
        }
        var row = CellList[position];
        row.Owner.SetActive(true);
        return row;
    }

    /// <summary>Shows the first <paramref name="count"/> rows, hides the rest, and stacks them from the top.</summary>
    public void Show(int count)
    {
        _shown = count;
        var ui = UIManager.instance;
        float scale = ui.NeedCellScale ? UIManager.CellScale.X : 1f;
        for (int i = 0; i < CellList.Count; i++)
        {
            var o = CellList[i].Owner;
            o.SetActive(i < count);
            o.LocalScale = new Vector3(scale, scale, 1);
            o.LocalPosition = new Vector3(0, -(i + 0.5f) * RowStep * scale, 0);
        }
        Scroll.ContentLength = count * RowStep * scale;
    }

    public int Shown => _shown;

    public void Refresh()
    {
        for (int i = 0; i < _shown && i < CellList.Count; i++) CellList[i].Refresh();
    }

    /// <summary>Scrolls the list down by <paramref name="offset"/> units from its top (kept within the list).</summary>
    public void ScrollTo(float offset)
    {
        Scroll.ResetPosition();
        float range = Math.Max(1, Scroll.ContentLength - ViewHeightOf());
        Scroll.SetPosition(offset / range);
    }

    float ViewHeightOf() => View.GetComponent<Panel>()!.ClipSize.Y;
}
