/*
 * Gives store tests a real LocalDataManager over a store file in a folder of its own, without
 * starting the game. The constructor redirects static state (the data folder, the current Runtime
 * and its clock) and then takes the manager from its static instance, so the fixture built last
 * decides where that state points. Tests write through Data, look at the file through StorePath or
 * Reopen, and dispose the fixture to remove the folder. FillMidGame is independent of any fixture
 * and fills the manager it is given with varied progress.
 */
using Cobberwick.Core;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Data;

namespace Cobberwick.Tests.Save;

/// <summary>A local store alone, in its own data folder, with a fixed clock and no game around it.</summary>
public sealed class StoreFixture : IDisposable
{
    public StoreFixture(string? dataDir = null)
    {
        // Passing the folder of another fixture acts as a second run over the same files: this
        // fixture then leaves the folder alone on Dispose, and the one that made it deletes it.
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "cobberwick-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GameEnvironment.DataDir = DataDir;
        Runtime = Runtime.Reset();
        Runtime.Clock = Clock;
        Data = LocalDataManager.instance;
        // The lambda reads StartedUp at each call, so a test can change the property after
        // construction and still be heard.
        Data.StartUpFinished = () => StartedUp;
    }

    readonly bool _ownsDataDir;

    public string DataDir { get; }
    public Runtime Runtime { get; }
    public LocalDataManager Data { get; }
    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 5, 18, 30, 0, DateTimeKind.Local));
    public bool StartedUp { get; set; } = true;

    public string StorePath => Path.Combine(DataDir, LocalDataManager.StoreFileName);

    public void Frames(int n = 1) => HeadlessHost.Step(Runtime, n);

    /// <summary>Reads the store file again, as the next run would.</summary>
    public PreferenceStore Reopen() => PreferenceStore.Open(StorePath);

    public void Dispose()
    {
        if (!_ownsDataDir) return;
        // Only IOException is swallowed, which includes a folder that is already gone; a file
        // still in use can leave the folder behind without failing the test.
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A mid-game progress: every mouse type levelled, costumes, interior, plants, stocks, jobs, coupons.</summary>
    public static void FillMidGame(LocalDataManager data, DateTime now)
    {
        // Levels follow the enum value, for example 40 + 2 * 17 = 74 for value 2. The worn costume
        // is the value % 3, which stays within the costumes 0 to 2 bought below.
        var mice = new List<MouseData>();
        foreach (GDE_Mouse_Type t in Enum.GetValues<GDE_Mouse_Type>())
            mice.Add(new MouseData { type = t, iLv = 40 + (int)t * 17, iCostum = (int)t % 3 });
        data.MouseInfo_Set(mice);
        var costumes = new List<MouseCostumeData>();
        foreach (GDE_Mouse_Type t in Enum.GetValues<GDE_Mouse_Type>())
            for (int c = 0; c < 3; c++) costumes.Add(new MouseCostumeData { type = t, costume = c });
        data.MouseCostumePurchaseInfo_Set(costumes);
        var interiorCostumes = new List<InteriorCostumeData>();
        var interior = new List<InteriorData>();
        foreach (GDE_Interior_Type t in Enum.GetValues<GDE_Interior_Type>())
        {
            interior.Add(new InteriorData { type = t, iCostum = 1 });
            for (int c = 0; c < 4; c++) interiorCostumes.Add(new InteriorCostumeData { type = t, costume = c });
        }
        data.InteriorCostumePurchaseInfo_Set(interiorCostumes);
        data.InteriorInfo_Set(interior);
        var plants = new List<PlantData>();
        // Pots 0 to 2 are present and 3 and 4 are not, yet all five carry counts; their steps run
        // 0, 1, 2, 0, 1.
        for (int i = 0; i < 5; i++)
            plants.Add(new PlantData { HasPot = i < 3, Step = (EPlantStep)(i % 3), StartTime = now.AddHours(-i), StepUpTime = now.AddHours(2), Costume_Pot = i, PooCount = 3, WaterCount = 4, HarvestCount = i, HarvestHistory = 10 + i });
        data.PlantsInfo_Set(plants);
        data.StockBoughtInfo_Set(Enumerable.Range(1, 12).Select(i => new StockBoughtData { Id = i, timeBought = now.AddMinutes(-i) }).ToList());
        data.PowerPlantBoughtInfo_Set(Enumerable.Range(1, 6).Select(i => new PowerPlantBoughtData { Id = i }).ToList());
        // Even ids are running, and id i started 3 * i minutes before now, so id 8 started 24
        // minutes earlier.
        data.ArbeitInfo_Set(Enumerable.Range(1, 8).Select(i => new ArbeitData { Id = i, Doing = i % 2 == 0, StartTime = now.AddMinutes(-3 * i), Count = (uint)i }).ToList());
        data.ShopEtcPurchaseInfo_Set(Enumerable.Range(1, 10).Select(i => new ShopEtcData { Id = i, tier = i % 4 }).ToList());
        data.FarmInteriorCostumePurchaseInfo_Set(Enumerable.Range(0, 5).Select(i => new FarmInteriorCostumeData { type = GDE_Interior_Type.GDE_Interior_Farm_Pot, pot = i, costume = 2 }).ToList());
        data.CuponInfo_Set(["WELCOME", "SPRING2026", "CHEESE"]);
        data.Electricity_Set([123, 456, 789, 12, 345, 678, 9]);
        data.Currency_SunSeed_Set(StoredValue.EncodeUInt64(1234));
        data.Currency_Poo_Set(StoredValue.EncodeUInt64(56));
        data.Currency_Sprout_Set(StoredValue.EncodeUInt64(7));
        // End serves as the array length, and the loop sets the even indexes only.
        var flags = new bool[(int)Cobberwick.Data.EEvent.End];
        for (int i = 0; i < flags.Length; i += 2) flags[i] = true;
        data.EventInfo_Set(flags);
        data.OptionInfo_Set([1, 0, 1]);
        // TotalSeconds repeats the 30 seconds between StartTime and EndTime, so change them
        // together.
        data.FoodBuff_Set(new BuffInfo { Food = new BuffData { StartTime = now, EndTime = now.AddSeconds(30), Multiple = 2f, TotalSeconds = 30 } });
        data.StrollBastScore_Set(4321);
        data.BGMVolumeInfo_Set(0.25f);
        data.RemainPooCount_Set(6);
        data.DailyReward_Set(false);
        data.NotiBox_Version_Set("v1.0.0");
        data.Language_Set(ELanguage.Japanese);
    }
}
