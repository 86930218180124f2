using Cobberwick.Engine;

namespace Cobberwick.Data;

/// <summary>
/// The process-wide catalog of static data: the nine tables, their lookups by type and the fixed balance
/// constants. Created on first use; the wallet and charging half lives in another file of this class.
/// </summary>
public sealed partial class GameData
{
    static GameData? gInstance;

    /// <summary>Where table bytes come from; tests swap it to feed hand-made tables.</summary>

    public GDS_MouseAnimationMgr DB_MouseAnimationMgr = new();
    public GDS_MouseLevelMgr? DB_MouseLevelMgr = new();
    public GDS_ShopClosetMgr? DB_ShopClosetMgr = new();
    public GDS_ShopInteriorMgr? DB_ShopInteriorMgr = new();
    public GDS_ShopEtcMgr DB_ShopEtcMgr = new();
    public GDS_ArbeitMgr DB_ArbeitMgr = new();
    public GDS_StockMgr? DB_StockMgr = new();
    public GDS_PowerStationMgr DB_PowerStationMgr = new();
    public GDS_CuponMgr DB_CuponMgr = new();

    public readonly Dictionary<GDE_Mouse_Type, GDS_MouseLevel> DB_MouseDataMgr = new();
    public readonly Dictionary<GDE_Mouse_Type, List<GDS_ShopCloset>> DB_ShopClosetDataMgr = new();
    public readonly Dictionary<GDE_Interior_Type, List<GDS_ShopInterior>> DB_ShopInteriorDataMgr = new();
    public readonly Dictionary<GDE_Stock_Type, List<GDS_Stock>> DB_StockDataMgr = new();

    /// <summary>
    /// What went wrong while loading, one line per table ("MouseLevel: ..."); empty when all is well.
    /// The start-up shows these in its error box.
    /// </summary>
    public readonly List<string> LoadErrors = new();

    /// <summary>True when a bad table stopped the loading; the tables after it were not loaded.</summary>
    public bool bLoadAborted { get; private set; }

    /// <summary>The most droppings the playground holds (and the most a stored count can ask for).</summary>
    public const int MaxPooCount = 30;

    public readonly int constant_MAX_Level = 1000000;
    public readonly int constant_MAX_WheelLevel = 100000000;
    public readonly int constant_PooTime = 300;
    public readonly int constant_PooChancePermil = 300;
    public readonly int constant_CetShowTime = 300;
    public readonly int constant_SpiderShowTime = 500;
    public readonly int constant_SpiderHuntingTime = 10;
    public readonly int constant_GoldPooPermil = 30;
    public readonly float constant_Farm_Step2_Hour = 3f;
    public readonly float constant_Farm_Step3_Hour = 3f;
    public readonly float constant_Farm_Step4_Hour = 3f;
    public readonly int constant_Farm_Step1_WaterCount = 10;
    public readonly int constant_Farm_Step1_PooCount = 10;
    public readonly int constant_Farm_Step2_WaterCount = 15;
    public readonly int constant_Farm_Step2_PooCount = 20;
    public readonly int constant_Farm_Step3_WaterCount = 20;
    public readonly int constant_Farm_Step3_PooCount = 30;
    public readonly int constant_Farm_Step4_WaterCount = 25;
    public readonly int constant_Farm_Step4_PooCount = 40;
    public readonly int constant_OutOfGameMaxChargeTime = 1800;
    public readonly int constant_EnableLvForMeetNewChar = 10;
    public readonly int constant_TutorialBuffTime = 10;
    public readonly int constant_DefaultBuffTime = 30;
    public readonly int constant_StartArbeitLv = 50;
    public readonly int constant_StartPowerPlantLv = 100;
    public readonly int constant_StartFactoryLv = 100;
    public readonly int constant_StartLandmarkLv = 200;
    public readonly int constant_StartFarmmimg = 10;
    public readonly int constant_StartBowlTutorial = 10;
    public readonly int constant_StartCatTutorial = 20;
    public readonly int constant_StartTutorial_DezLevelUp = 30;
    public readonly int constant_StartGachaTutorial = 5;
    public readonly int constant_StartMakeFriendsTutorial = 10;
    public readonly int constant_StartSpiderTutorial = 4;
    public readonly int constant_StartRequestAssessment = 3;
    public readonly float constant_StockMaxMul = 1000f;
    public readonly float constant_Tutorial_Make_Wheel_Lv = 30f;
    public readonly float constant_Tutorial_Make_Dez_Lv = 10f;

    GameData()
    {
        OnCreated();
    }

    /// <summary>Set-up of the wallet half, run before the tables load.</summary>
    partial void OnCreated();

    public static GameData GetInstance()
    {
        if (gInstance == null)
        {
            // Stored before loading, so a lookup made while loading finds this instance instead of making another.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            gInstance = new GameData();
            gInstance.InitDBData();
            Log.Info($"Game data: tables loaded and regrouped in {watch.Elapsed.TotalMilliseconds:F1} ms");
        }
        return gInstance;
    }

    public static bool IsValid() => gInstance != null;

    /// <summary>Forgets the instance so that the next use loads afresh (tests only).</summary>
    internal static void ResetInstance() => gInstance = null;

    public void InitDBData()
    {
        string table = GDS_MouseAnimationMgr.Table;
        try
        {
            LoadManager(DB_MouseAnimationMgr, table);
            LoadManager(DB_MouseLevelMgr!, table = GDS_MouseLevelMgr.Table);
            LoadManager(DB_ShopClosetMgr!, table = GDS_ShopClosetMgr.Table);
            LoadManager(DB_ShopInteriorMgr!, table = GDS_ShopInteriorMgr.Table);
            LoadManager(DB_ShopEtcMgr, table = GDS_ShopEtcMgr.Table);
            LoadManager(DB_ArbeitMgr, table = GDS_ArbeitMgr.Table);
            LoadManager(DB_StockMgr!, table = GDS_StockMgr.Table);
            LoadManager(DB_PowerStationMgr, table = GDS_PowerStationMgr.Table);
            LoadManager(DB_CuponMgr, table = GDS_CuponMgr.Table);

            table = GDS_MouseLevelMgr.Table;
            var levels = DB_MouseLevelMgr!.DataList;
            for (int id = 1; id <= levels.Count; id++)
            {
                GDS_MouseLevel row = RowOf(levels, id, table);
                if (!DB_MouseDataMgr.TryAdd(row.MouseType, row))
                    throw new ArgumentException($"{table}: a second row for {row.MouseType} at ID {id}");
            }

            table = GDS_ShopClosetMgr.Table;
            var closet = DB_ShopClosetMgr!.DataList;
            for (int id = 1; id <= closet.Count; id++)
            {
                GDS_ShopCloset row = RowOf(closet, id, table);
                ListOf(DB_ShopClosetDataMgr, row.MouseType).Add(row);
            }

            table = GDS_ShopInteriorMgr.Table;
            var interior = DB_ShopInteriorMgr!.DataList;
            for (int id = 1; id <= interior.Count; id++)
            {
                GDS_ShopInterior row = RowOf(interior, id, table);
                ListOf(DB_ShopInteriorDataMgr, row.InteriorType).Add(row);
            }

            table = GDS_StockMgr.Table;
            var stocks = DB_StockMgr!.DataList;
            for (int id = 1; id <= stocks.Count; id++)
            {
                GDS_Stock row = RowOf(stocks, id, table);
                ListOf(DB_StockDataMgr, row.StockType).Add(row);
            }

            DB_StockMgr = null;
            DB_ShopClosetMgr = null;
            DB_ShopInteriorMgr = null;
            DB_MouseLevelMgr = null;
        }
        catch (Exception e)
        {
            // A broken table is an installation fault: report it for the error box rather than crash here.
            bLoadAborted = true;
            string message = e.Message.StartsWith(table + ":", StringComparison.Ordinal) ? e.Message : $"{table}: {e.Message}";
            LoadErrors.Add(message);
            Log.Error("GameDB Error ==> " + message);
        }
    }

    static T RowOf<T>(Dictionary<int, T> rows, int id, string table) =>
        rows.TryGetValue(id, out T? row)
            ? row
            : throw new KeyNotFoundException($"{table}: row ID {id} is missing (IDs must run 1 to {rows.Count} without gaps)");

    static List<TRow> ListOf<TKey, TRow>(Dictionary<TKey, List<TRow>> map, TKey key) where TKey : notnull
    {
        if (!map.TryGetValue(key, out List<TRow>? list))
        {
            list = new List<TRow>();
            map.Add(key, list);
        }
        return list;
    }

    /// <summary>Loads one table; false (and an empty table) when its resource is missing or empty.</summary>
    public bool LoadManager(GDS_ManagerReader Mgr, string resFile)
    {
        byte[]? bytes = LoadToMemory(resFile);
        if (bytes != null && bytes.Length > 0)
        {
            Mgr.LoadDataFromMemory(bytes);
            return true;
        }
        Log.Error("GameDB Error ==> " + resFile);
        LoadErrors.Add($"{resFile}: the table file is missing or empty");
        return false;
    }

    public byte[]? LoadToMemory(string resourcefile)
    {
        byte[]? bytes = LoadGameData_Bytes(resourcefile);
        if (bytes == null || bytes.Length == 0) Log.Error("GameDataBytes Load Error!!!");
        return bytes;
    }

    public byte[]? LoadGameData_Bytes(string? bytesName)
    {
        if (string.IsNullOrEmpty(bytesName) || bytesName == "None") return null;
        string path = "GameData/" + bytesName;
        // Tests and benchmarks serve their own table files; the game reads the shipped ones.
        return Services.Get<ITableSource>() is { } source ? source.LoadTable(path) : Resources.LoadBytes(path);
    }

    public GDS_MouseLevel? GetMouseData(GDE_Mouse_Type type) =>
        DB_MouseDataMgr.TryGetValue(type, out GDS_MouseLevel? row) ? row : null;

    /// <summary>The first row (lowest ID) of that type and costume.</summary>
    public GDS_MouseAnimation? GetMouseAnimationData(GDE_Mouse_Type type, int costume)
    {
        var rows = DB_MouseAnimationMgr.DataList;
        for (int id = 1; id <= rows.Count; id++)
        {
            if (rows.TryGetValue(id, out GDS_MouseAnimation? row) && row.MouseType == type && row.Costume == costume)
                return row;
        }
        return null;
    }

    public GDS_Stock? GetStockData(GDE_Mouse_Type _eMouseType, GDE_Stock_Type _eStockType)
    {
        if (!DB_StockDataMgr.TryGetValue(_eStockType, out List<GDS_Stock>? list)) return null;
        foreach (GDS_Stock row in list)
        {
            if (row.MouseType == _eMouseType) return row;
        }
        return null;
    }

    /// <summary>The job with that ID, or none: stored IDs may come from an old or foreign save.</summary>
    public GDS_Arbeit? GetArbeitData(int id)
    {
        if (DB_ArbeitMgr.DataList.TryGetValue(id, out GDS_Arbeit? row)) return row;
        Log.WarnOnce("arbeit:" + id, $"GetArbeitData: no job with ID {id}");
        return null;
    }

    /// <summary>The plant with that ID, or none: stored IDs may come from an old or foreign save.</summary>
    public GDS_PowerStation? GetPowerStationData(int id)
    {
        if (DB_PowerStationMgr.DataList.TryGetValue(id, out GDS_PowerStation? row)) return row;
        Log.WarnOnce("powerstation:" + id, $"GetPowerStationData: no power plant with ID {id}");
        return null;
    }
}
