/*
 * Checks how GameData loads its tables and answers lookups, using tables built in memory. The
 * constructor drops the current instance and registers a source that serves bytes from a
 * dictionary, noting each path asked for; Dispose withdraws that source and drops the instance
 * again. A test must Put its tables before its first GetInstance call, since that call does the
 * loading. Results are then read from the lookups, LoadErrors, the captured log lines and the list
 * of requested paths.
 */
using Cobberwick.Data;
using Cobberwick.Engine;

namespace Cobberwick.Tests.Data;

/// <summary>The catalog is process-wide; these tests swap its byte source and reset it around each case.</summary>
[Collection("GameData")]
public sealed class GameDataTests : IDisposable
{
    readonly Dictionary<string, byte[]> _files = new();
    readonly List<string> _log = new();
    /// <summary>
    /// Paths in the order requested, including those with no bytes, so a test can prove that a
    /// table was never reached.
    /// </summary>
    readonly List<string> _asked = new();

    public GameDataTests()
    {
        GameData.ResetInstance();
        // A path that was not Put yields null, which is how these tests present a missing table.
        Runtime.Current.Services.Register<ITableSource>(new TableFiles(path =>
        {
            _asked.Add(path);
            return _files.GetValueOrDefault(path);
        }));
        Log.LineWritten += _log.Add;
    }

    public void Dispose()
    {
        // Delegates made from the same method on the same list compare equal, so this removes the
        // handler the constructor added. Left attached, it would keep collecting lines from later
        // tests.
        Log.LineWritten -= _log.Add;
        Runtime.Current.Services.Withdraw(Runtime.Current.Services.Get<ITableSource>()!);
        GameData.ResetInstance();
    }

    /// <summary>
    /// The prefix must match the path GameData requests, or the table counts as missing.
    /// </summary>
    void Put(string table, TableBytes bytes) => _files["GameData/" + table] = bytes.ToArray();

    /// <summary>
    /// The header carries the row count, and the fields follow in the order the reader expects;
    /// only ID, mouse type and stock kind vary, the rest is filler.
    /// </summary>
    static TableBytes Stocks(params (int id, short mouse, short kind)[] rows)
    {
        var b = TableBytes.Header(rows.Length);
        foreach (var (id, mouse, kind) in rows) b.I32(id).I16(mouse).I16(kind).Str($"S{id}").I32(1).I32(1).I32(10);
        return b;
    }

    /// <summary>
    /// Each row ends with seven pairs of animation name and frame count, all "A" with 2 frames
    /// here.
    /// </summary>
    static TableBytes Animations(params (int id, short mouse, int costume)[] rows)
    {
        var b = TableBytes.Header(rows.Length);
        foreach (var (id, mouse, costume) in rows)
        {
            b.I32(id).I16(mouse).I32(costume);
            for (int i = 0; i < 7; i++) b.Str("A").I32(2);
        }
        return b;
    }

    /// <summary>
    /// Only MouseLevel is supplied. Its type 13 row is found as the wheel, while the absent tables
    /// give null lookups and logged errors without setting bLoadAborted.
    /// </summary>
    [Fact]
    public void Missing_tables_log_both_errors_leave_lookups_empty_and_loading_goes_on()
    {
        Put("MouseLevel", TableBytes.Header(2).Level(1, 13).Level(2, 1));
        GameData data = GameData.GetInstance();

        Assert.Same(data, GameData.GetInstance());
        Assert.True(GameData.IsValid());
        Assert.False(data.bLoadAborted);
        Assert.Equal(10, data.GetMouseData(GDE_Mouse_Type.GDE_Wheel)!.Power);
        Assert.Null(data.GetMouseData(GDE_Mouse_Type.GDE_Mouse_Rui));
        Assert.Null(data.GetMouseAnimationData(GDE_Mouse_Type.GDE_Mouse_Dez, 0));
        Assert.Null(data.GetStockData(GDE_Mouse_Type.GDE_Mouse_Dez, GDE_Stock_Type.GDE_Stock_Farm));
        Assert.Equal(8, data.LoadErrors.Count);
        Assert.Contains(_log, l => l.Contains("GameDataBytes Load Error!!!"));
        Assert.Contains(_log, l => l.Contains("GameDB Error ==> Cupon"));
        // The regrouped readers are released.
        Assert.Null(data.DB_MouseLevelMgr);
        Assert.Null(data.DB_StockMgr);
    }

    /// <summary>
    /// IDs run 1, 2, 4 under a header count of 3, so the error must name 3, the first ID not found.
    /// </summary>
    [Fact]
    public void A_gap_in_mouse_levels_stops_loading_and_names_the_table_and_id()
    {
        Put("MouseLevel", TableBytes.Header(3).Level(1, 13).Level(2, 1).Level(4, 2));
        GameData data = GameData.GetInstance();

        Assert.True(data.bLoadAborted);
        string error = Assert.Single(data.LoadErrors, e => e.StartsWith("MouseLevel:", StringComparison.Ordinal));
        Assert.Contains("row ID 3 is missing", error);
        Assert.Contains(_log, l => l.Contains("GameDB Error ==> MouseLevel: row ID 3"));
    }

    /// <summary>
    /// The header's tag makes ShopCloset fail. The Cupon table is valid, so its empty list and
    /// unrequested path show that loading stopped earlier, not that its bytes were bad.
    /// </summary>
    [Fact]
    public void A_bad_table_stops_loading_before_the_tables_after_it()
    {
        Put("ShopCloset", TableBytes.Header(1, tag: 1));
        Put("Cupon", TableBytes.Header(1).Cupon(1, "CODE", 2, 5));
        GameData data = GameData.GetInstance();

        Assert.True(data.bLoadAborted);
        Assert.Contains("ShopCloset: 데이터 타입이 맞지 않습니다.", data.LoadErrors);
        Assert.Empty(data.DB_CuponMgr.DataList);
        Assert.DoesNotContain("GameData/Cupon", _asked);
    }

    /// <summary>
    /// The IDs 1 and 2 are consecutive, so only the repeated mouse type 1 can cause the abort.
    /// </summary>
    [Fact]
    public void A_second_row_for_a_mouse_type_stops_loading()
    {
        Put("MouseLevel", TableBytes.Header(2).Level(1, 1).Level(2, 1));
        GameData data = GameData.GetInstance();
        Assert.True(data.bLoadAborted);
        Assert.Contains(data.LoadErrors, e => e.Contains("second row for GDE_Mouse_Dez"));
    }

    /// <summary>
    /// Animation rows 2 and 3 both match mouse 1 with costume 2, and row 2 wins; costume 0 exists
    /// only for mouse 2, so it gives null for mouse 1. Stock rows 1 and 4 likewise share mouse 1
    /// and kind 1, and row 1 wins, yet the list grouped by kind keeps 1, 2 and 4.
    /// </summary>
    [Fact]
    public void Lookups_by_type_take_the_first_row_in_id_order()
    {
        Put("MouseAnimation", Animations((1, 2, 0), (2, 1, 2), (3, 1, 2)));
        Put("Stock", Stocks((1, 1, 1), (2, 2, 1), (3, 1, 2), (4, 1, 1)));
        GameData data = GameData.GetInstance();

        Assert.Equal(2, data.GetMouseAnimationData(GDE_Mouse_Type.GDE_Mouse_Dez, 2)!.ID);
        Assert.Null(data.GetMouseAnimationData(GDE_Mouse_Type.GDE_Mouse_Dez, 0));
        Assert.Equal(1, data.GetStockData(GDE_Mouse_Type.GDE_Mouse_Dez, GDE_Stock_Type.GDE_Stock_Farm)!.ID);
        Assert.Equal(3, data.GetStockData(GDE_Mouse_Type.GDE_Mouse_Dez, GDE_Stock_Type.GDE_Stock_Landmark)!.ID);
        Assert.Null(data.GetStockData(GDE_Mouse_Type.GDE_Mouse_Rui, GDE_Stock_Type.GDE_Stock_Landmark));
        Assert.Equal([1, 2, 4], data.DB_StockDataMgr[GDE_Stock_Type.GDE_Stock_Farm].Select(s => s.ID));
    }

    [Fact]
    public void Unknown_job_or_plant_id_gives_none_and_a_log_line()
    {
        GameData data = GameData.GetInstance();
        Assert.Null(data.GetArbeitData(777));
        Assert.Null(data.GetPowerStationData(778));
        Assert.Contains(_log, l => l.Contains("no job with ID 777"));
        Assert.Contains(_log, l => l.Contains("no power plant with ID 778"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("None")]
    public void No_name_reads_no_resource(string? name)
    {
        GameData data = GameData.GetInstance();
        // GetInstance has already requested the tables, so those paths are cleared to leave only
        // what the next call asks for.
        _asked.Clear();
        Assert.Null(data.LoadGameData_Bytes(name));
        Assert.Empty(_asked);
        Assert.False(data.LoadManager(new GDS_CuponMgr(), "None"));
    }
}
