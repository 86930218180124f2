namespace Cobberwick.Menus;

/// <summary>The power plants, one row each in the order of their IDs.</summary>
public sealed class Window_PowerPlant : BusinessWindow<PowerPlantCell>
{
    public override WindowType GetWindowType() => WindowType.powerplant;

    public override void SetParams(int[] param)
    {
        var data = GameData.GetInstance();
        FillById(data.DB_PowerStationMgr.DataList.Count, data.GetPowerStationData, PowerPlantCell.Build, static (cell, plant) => cell.Init(plant));
    }

    public static Window_PowerPlant Build(SceneObject body) => BuildWindow<Window_PowerPlant>(body, "Window_PowerPlant");
}
