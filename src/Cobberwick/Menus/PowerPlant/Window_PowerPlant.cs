namespace Cobberwick.Menus;

/// <summary>The power plants, one row each in the order of their IDs.</summary>
public sealed class Window_PowerPlant : BusinessWindow<PowerPlantCell>
{
    public override WindowType GetWindowType() => WindowType.powerplant;

    public override void SetParams(int[] param)
    {
        var data = GameData.GetInstance();
        if (CellList.Count == 0)
        {
            if (Align == null) return;
            for (int id = 1; id <= data.DB_PowerStationMgr.DataList.Count; id++)
            {
                var plant = data.GetPowerStationData(id);
                if (plant == null) continue;
                var cell = PowerPlantCell.Build(Align, CellList.Count + 1);
                CellList.Add(cell);
                cell.Init(plant);
            }
            return;
        }
        for (int i = 0; i < CellList.Count; i++)
        {
            var plant = data.GetPowerStationData(i + 1);
            if (plant == null) Log.Warn($"GameData.GetInstance().GetPowerStationData({i + 1}) is Null");
            else CellList[i].Init(plant);
        }
    }

    public static Window_PowerPlant Build(SceneObject body) => BuildWindow<Window_PowerPlant>(body, "Window_PowerPlant");
}
