namespace Cobberwick.Menus;

/// <summary>The stocks of one kind, farm or landmark; the rows are kept and reused between the two lists.</summary>
public sealed class Window_Stock : BusinessWindow<StockCell>
{
    public GDE_Stock_Type StockType = GDE_Stock_Type.GDE_Stock_Farm;

    public override WindowType GetWindowType() => WindowType.stock;

    /// <summary>One parameter, the kind to show (1 farm, 2 landmark); anything else shows the farm stocks.</summary>
    public override void SetParams(int[] param)
    {
        var kind = param.Length > 0 && param[0] == (int)GDE_Stock_Type.GDE_Stock_Landmark ? GDE_Stock_Type.GDE_Stock_Landmark : GDE_Stock_Type.GDE_Stock_Farm;
        Init_Data(kind);
    }

    public override void Refresh()
    {
        Init_Data(StockType);
        LayoutRows();
    }

    void Init_Data(GDE_Stock_Type kind)
    {
        StockType = kind;
        if (Align == null || !GameData.GetInstance().DB_StockDataMgr.TryGetValue(kind, out List<GDS_Stock>? list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= CellList.Count) CellList.Add(StockCell.Build(Align, i + 1));
            CellList[i].Owner.SetActive(true);
            CellList[i].Init(list[i]);
        }
        for (int i = list.Count; i < CellList.Count; i++)
        {
            CellList[i].Clear();
            CellList[i].Owner.SetActive(false);
        }
    }

    public override System.Collections.IEnumerator OnProcess_Open()
    {
        Panel?.ResetPosition();
        return base.OnProcess_Open();
    }

    public static Window_Stock Build(SceneObject body) => BuildWindow<Window_Stock>(body, "Window_Stock");
}
