using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// A menu window of business rows (jobs, stocks, power plants): a clipped list that scrolls by drag and mouse
/// wheel, its rows stacked from the top and made once, then re-initialised in place.
/// </summary>
public abstract class BusinessWindow<TCell> : UIWindow where TCell : BusinessCell
{
    public const float RowGap = 8, ViewHeight = 580;

    /// <summary>The grid the rows hang under; the scroll view moves it.</summary>
    public SceneObject? Align;
    public ScrollView? Panel;
    public readonly List<TCell> CellList = new();

    public override void Init() { }

    public override void Refresh() => SetParams([]);

    public override IEnumerator OnProcess_Open()
    {
        Align?.SetActive(true);
        LayoutRows();
        yield return null;
    }

    public override IEnumerator OnProcess_Close()
    {
        yield return null;
    }

    /// <summary>Stacks the shown rows from the top of the view; the scroll view takes their total height.</summary>
    protected void LayoutRows()
    {
        var ui = UIManager.instance;
        float scale = ui.NeedCellScale ? UIManager.CellScale.X : 1f;
        float y = -BusinessCell.Height * scale / 2;
        foreach (var cell in CellList)
        {
            if (!cell.Owner.ActiveSelf) continue;
            cell.Owner.LocalScale = ui.NeedCellScale ? new Vector3(UIManager.CellScale.X, UIManager.CellScale.Y, 1) : Vector3.One;
            cell.Owner.LocalPosition = new Vector3(0, y, 0);
            y -= (BusinessCell.Height + RowGap) * scale;
        }
        if (Panel != null) Panel.ContentLength = -y - RowGap * scale;
    }

    /// <summary>
    /// The rows of table rows 1 … <paramref name="count"/>: made the first time, in ID order; re-initialised in
    /// place later, where a missing row leaves its row as it was.
    /// </summary>
    protected void FillById<TRow>(int count, Func<int, TRow?> rowOf, Func<SceneObject, int, TCell> build, Action<TCell, TRow> init)
        where TRow : class
    {
        if (CellList.Count == 0)
        {
            if (Align == null) return;
            for (int id = 1; id <= count; id++)
            {
                if (rowOf(id) is not { } row) continue;
                var cell = build(Align, CellList.Count + 1);
                CellList.Add(cell);
                init(cell, row);
            }
            return;
        }
        for (int i = 0; i < CellList.Count; i++)
            if (rowOf(i + 1) is { } row) init(CellList[i], row);
    }

    /// <summary>The window's frame: a clipped view that takes drags and wheel turns, and the grid in it.</summary>
    protected static TWindow BuildWindow<TWindow>(SceneObject body, string name) where TWindow : BusinessWindow<TCell>, new()
    {
        var o = new SceneObject(name, body, active: false);
        var align = UIFactory.ScrollList(o, ViewHeight, out var scroll);
        var w = o.AddComponent<TWindow>();
        w.Align = align;
        w.Panel = scroll;
        return w;
    }
}
