using Cobberwick.Content.Tables;

namespace Cobberwick.Content.Texts;

/// <summary>
/// The text keys that table rows name: costume and look names with their explanations, goods, jobs, stocks and
/// power plants. Derived from the table sources, so a new row needs its texts before the build passes. None of
/// them takes arguments.
/// </summary>
internal static class DataKeys
{
    /// <summary>Key → the row that needs it ("ShopCloset line 7 (ID 3)"), in table order.</summary>
    public static IReadOnlyDictionary<string, string> FromSources(string tablesFolder)
    {
        var errors = new List<string>();
        Dictionary<string, TableData> tables = TableCompiler.LoadSources(tablesFolder, errors);
        if (errors.Count > 0)
            throw new ContentException($"texts: the tables in {tablesFolder} could not be read:\n  " + string.Join("\n  ", errors));
        return From(tables);
    }

    public static IReadOnlyDictionary<string, string> From(IReadOnlyDictionary<string, TableData> tables)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string key, TableRow row) => keys.TryAdd(key, row.Where());

        foreach (TableRow row in Rows(tables, "ShopCloset"))
        {
            string name = MouseStem(TableSchema.MouseType.NameOf(row.Int("MouseType"))) + "_" + row.Int("Costume");
            Add(name, row);
            Add(name + "_Explain", row);
        }
        foreach (TableRow row in Rows(tables, "ShopInterior"))
        {
            int look = row.Int("Costume");
            string name = InteriorStem(TableSchema.InteriorType.NameOf(row.Int("InteriorType"))) + look;
            Add(name, row);
            // Other looks describe themselves by their bonus line.
            if (look == 0) Add(name + "_Explain", row);
        }
        foreach (TableRow row in Rows(tables, "ShopEtc"))
        {
            Add(row.Text("Name"), row);
            Add(row.Text("Name") + "_Explain", row);
        }
        foreach (TableRow row in Rows(tables, "Arbeit")) Add(row.Text("Name"), row);
        foreach (TableRow row in Rows(tables, "Stock"))
        {
            Add(row.Text("StockName"), row);
            Add(row.Text("StockName") + "_Explain", row);
        }
        foreach (TableRow row in Rows(tables, "PowerStation"))
        {
            Add(row.Text("Name"), row);
            Add(row.Text("Name") + "_Explain", row);
        }
        return keys;
    }

    static IEnumerable<TableRow> Rows(IReadOnlyDictionary<string, TableData> tables, string name) =>
        tables.TryGetValue(name, out TableData? data) ? data.Rows : [];

    /// <summary>"GDE_Wheel" → "Wheel", "GDE_Mouse_Dez" → "Dez": the stem of the game's mouse names.</summary>
    internal static string MouseStem(string enumName) =>
        enumName.StartsWith("GDE_Mouse_", StringComparison.Ordinal) ? enumName["GDE_Mouse_".Length..]
        : enumName == "GDE_Wheel" ? "Wheel"
        : throw new ContentException($"texts: no name rule for mouse type '{enumName}'");

    internal static string InteriorStem(string enumName) => enumName switch
    {
        "GDE_Interior_BG" => "BG_",
        "GDE_Interior_Bowl" => "Bowl_",
        "GDE_Interior_Farm_BG" => "FarmBg_",
        "GDE_Interior_Farm_Pot" => "Pot_",
        "GDE_Interior_Poo" => "Poo_",
        "GDE_Interior_Lamp" => "Lamp_",
        _ => throw new ContentException($"texts: no name rule for interior type '{enumName}'"),
    };
}
