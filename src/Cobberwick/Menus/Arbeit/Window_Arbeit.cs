namespace Cobberwick.Menus;

/// <summary>The part-time jobs: one row per job, in the order of the jobs' IDs.</summary>
public sealed class Window_Arbeit : BusinessWindow<ArbeitCell>
{
    public override WindowType GetWindowType() => WindowType.arbeit;

    public override void SetParams(int[] param)
    {
        var data = GameData.GetInstance();
        if (CellList.Count == 0)
        {
            if (Align == null) return;
            for (int id = 1; id <= data.DB_ArbeitMgr.DataList.Count; id++)
            {
                var job = data.GetArbeitData(id);
                if (job == null) continue;
                var cell = ArbeitCell.Build(Align, CellList.Count + 1);
                CellList.Add(cell);
                cell.Init(job);
            }
            return;
        }
        for (int i = 0; i < CellList.Count; i++)
        {
            // A missing job leaves its row as it was.
            if (data.GetArbeitData(i + 1) is { } job) CellList[i].Init(job);
        }
    }

    public static Window_Arbeit Build(SceneObject body) => BuildWindow<Window_Arbeit>(body, "Window_Arbeit");
}
