namespace Cobberwick.Menus;

/// <summary>The part-time jobs: one row per job, in the order of the jobs' IDs.</summary>
public sealed class Window_Arbeit : BusinessWindow<ArbeitCell>
{
    public override WindowType GetWindowType() => WindowType.arbeit;

    public override void SetParams(int[] param)
    {
        var data = GameData.GetInstance();
        FillById(data.DB_ArbeitMgr.DataList.Count, data.GetArbeitData, ArbeitCell.Build, static (cell, job) => cell.Init(job));
    }

    public static Window_Arbeit Build(SceneObject body) => BuildWindow<Window_Arbeit>(body, "Window_Arbeit");
}
