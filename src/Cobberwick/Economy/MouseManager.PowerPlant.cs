namespace Cobberwick.Economy;

/// <summary>Power plants: bought once each, each adds its bonus to every tap's charge for good.</summary>
public sealed partial class MouseManager
{
    /// <summary>Reads the owned plants and sums their bonuses; a plant stored twice counts once.</summary>
    public void LoadPowerPlantBoughtData()
    {
        var stored = new List<PowerPlantBoughtData>();
        if (!LocalDataManager.instance.PowerPlantBoughtInfo_Get(ref stored))
            Log.Error("The stored power plants could not be read; none is owned");
        PowerPlantBoughtDataList = new List<PowerPlantBoughtData>(stored.Count);
        powerstation_buff = 0;
        bool mended = false;
        foreach (PowerPlantBoughtData? d in stored)
        {
            if (d == null || FindPowerPlantBoughtData(d.Id) != null)
            {
                Log.Warn($"The stored power plants hold an empty or repeated entry ({d?.Id}); counted once");
                mended = true;
                continue;
            }
            PowerPlantBoughtDataList.Add(d);
            if (Data.DB_PowerStationMgr.DataList.TryGetValue(d.Id, out GDS_PowerStation? row)) powerstation_buff += Math.Max(0, row.Buff);
            else Log.Warn($"A stored power plant has ID {d.Id}, which no plant row has; kept, it adds nothing");
        }
        if (mended) SavePowerPlantBouthData();
    }

    public void SavePowerPlantBouthData() => LocalDataManager.instance.PowerPlantBoughtInfo_Set(PowerPlantBoughtDataList);

    public PowerPlantBoughtData? FindPowerPlantBoughtData(int _iId)
    {
        foreach (PowerPlantBoughtData d in PowerPlantBoughtDataList)
            if (d.Id == _iId) return d;
        return null;
    }

    /// <summary>Adds the plant (once) and its bonus; the per-tap rate's watchers are told.</summary>
    public void BuyPowerPlant(int _iId)
    {
        if (FindPowerPlantBoughtData(_iId) != null) return;
        PowerPlantBoughtDataList.Add(new PowerPlantBoughtData { Id = _iId });
        SavePowerPlantBouthData();
        if (!Data.DB_PowerStationMgr.DataList.TryGetValue(_iId, out GDS_PowerStation? row)) return;
        powerstation_buff += Math.Max(0, row.Buff);
        Data.OnEventChangeElectricity_Per_Tap.Notify();
    }

    /// <summary>The wheel level that opens plant <paramref name="id"/>: the menu's level times its place.</summary>
    public static int PowerPlantUnlockLevel(int id) => Data.constant_StartPowerPlantLv * id;

    public static void PowerPlantPrice(GDS_PowerStation plant, BigData into)
    {
        into.Clear();
        into.Add(Math.Max(0, plant.Cost), Math.Max(0, plant.Cost_Unit));
    }
}
