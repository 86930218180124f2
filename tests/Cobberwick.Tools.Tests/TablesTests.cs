/*
 * Checks the game's data tables from the tab-separated sources through the compiler to the binary
 * that the game's own readers load. One test compares each value after that round trip, another
 * compares the schema's enumerations with the game's. The fault cases edit the text of a single
 * source in memory and expect an error naming the place. The last test runs the build, check and
 * dump commands in sequence on a temporary folder, each working on what the build wrote.
 */
using System.Reflection;
using Cobberwick.Content.Tables;
using Cobberwick.Data;
using Cobberwick.Tools;

namespace Cobberwick.Tools.Tests;

public class TablesTests
{
    /// <summary>
    /// Looks for the folder on each use and throws when there is none, so a wrong working place
    /// gives a clear message and not a null path.
    /// </summary>
    static string Sources => TablesCommand.FindSources() ?? throw new InvalidOperationException("content/tables not found");

    /// <summary>
    /// Pairs each table name with the game class that loads it. A table added to the schema needs
    /// an entry here, or the round-trip test stops with an ArgumentException.
    /// </summary>
    static GDS_ManagerReader ReaderFor(string table) => table switch
    {
        "MouseAnimation" => new GDS_MouseAnimationMgr(),
        "MouseLevel" => new GDS_MouseLevelMgr(),
        "ShopCloset" => new GDS_ShopClosetMgr(),
        "ShopInterior" => new GDS_ShopInteriorMgr(),
        "ShopEtc" => new GDS_ShopEtcMgr(),
        "Arbeit" => new GDS_ArbeitMgr(),
        "Stock" => new GDS_StockMgr(),
        "PowerStation" => new GDS_PowerStationMgr(),
        "Cupon" => new GDS_CuponMgr(),
        _ => throw new ArgumentException(table),
    };

    [Fact]
    public void Every_shipped_table_compiles_and_reads_back_through_the_game_with_the_same_values()
    {
        var errors = new List<string>();
        // Problems are collected in the list and not thrown, so the assertion below can show them
        // all at once.
        Dictionary<string, TableData> tables = TableCompiler.LoadSources(Sources, errors);
        errors.AddRange(TableChecks.Run(tables));
        Assert.Empty(errors);
        // Compares order as well as names: the tables must be loaded in the order the schema lists
        // them.
        Assert.Equal(TableSchema.All.Select(t => t.Name), tables.Keys);

        foreach (TableData data in tables.Values)
        {
            GDS_ManagerReader reader = ReaderFor(data.Table.Name);
            reader.LoadDataFromMemory(TableBinary.Write(data));
            // Each reader has its own record type, so the list is fetched by reflection and used
            // through the untyped IDictionary, keyed by row ID.
            var list = (System.Collections.IDictionary)reader.GetType().GetProperty("DataList")!.GetValue(reader)!;
            Assert.Equal(data.Rows.Count, list.Count);
            foreach (TableRow row in data.Rows)
            {
                object record = list[row.Id]!;
                FieldInfo[] fields = record.GetType().GetFields();
                // Same fields in the same order: the binary is read positionally, so order is the contract.
                Assert.Equal(data.Table.Fields.Select(f => f.Name), fields.Select(f => f.Name));
                for (int i = 0; i < fields.Length; i++)
                {
                    object? value = fields[i].GetValue(record);
                    // The row is turned into the game's enum type first, because a boxed number
                    // never equals a boxed enum even when the values match.
                    object expected = data.Table.Fields[i].Kind == FieldKind.Enum ? Enum.ToObject(fields[i].FieldType, row.Values[i]) : row.Values[i];
                    // Equals on boxed values compares type and value, so a field read back with
                    // another numeric type fails as well.
                    Assert.True(Equals(expected, value), $"{row.Where(fields[i].Name)}: wrote {expected}, read {value}");
                }
            }
        }
    }

    [Fact]
    public void Schema_enumerations_match_the_game()
    {
        foreach (var (def, type) in new[]
                 {
                     (TableSchema.MouseType, typeof(GDE_Mouse_Type)), (TableSchema.InteriorType, typeof(GDE_Interior_Type)),
                     (TableSchema.CurrencyType, typeof(GDE_Currency_Type)), (TableSchema.StockType, typeof(GDE_Stock_Type)),
                 })
        {
            // Names are sorted on both sides, so declaration order is free. The loop below then
            // ties each name to its number, which is what the binary depends on.
            Assert.Equal(Enum.GetNames(type).Order(), def.Members.Select(m => m.Name).Order());
            foreach (var (name, value) in def.Members) Assert.Equal(value, (int)Enum.Parse(type, name));
        }
    }

    /// <summary>The shipped sources with one file's text changed.</summary>
    static List<string> CheckWith(string table, Func<string, string> edit)
    {
        var errors = new List<string>();
        Dictionary<string, TableData> tables = TableCompiler.LoadSources(Sources, errors);
        TableDef def = TableSchema.Find(table)!;
        string text = edit(File.ReadAllText(Path.Combine(Sources, table + ".tsv")));
        // The edited table takes the place of the clean one before the checks run, so checks that
        // look across tables see it beside unchanged neighbours. Parse errors and check errors end
        // up in the same list.
        tables[table] = TableSource.Parse(def, text, table + ".tsv", errors);
        errors.AddRange(TableChecks.Run(tables));
        return errors;
    }

    /// <summary>
    /// Callers include the tab in the start text, so "1\t" matches the row with ID 1 but not the
    /// one with ID 15. When no line matches, the text comes back unchanged.
    /// </summary>
    static string ReplaceLine(string text, string start, Func<string, string> change) =>
        string.Join('\n', text.Split('\n').Select(l => l.StartsWith(start, StringComparison.Ordinal) ? change(l) : l));

    // Edits by position, so the case keeps working when the balance numbers are retuned.
    static string SetField(string line, int index, string value)
    {
        // The index counts from zero, so the ID column is 0 and index 4 is the fifth column.
        string[] fields = line.Split('\t');
        fields[index] = value;
        return string.Join('\t', fields);
    }

    static string DropLine(string text, string start) =>
        string.Join('\n', text.Split('\n').Where(l => !l.StartsWith(start, StringComparison.Ordinal)));

    public static TheoryData<string, Func<string, string>, string> Faults => new()
    {
        // A gap: IDs 1, 2, 4.
        { "Cupon", t => DropLine(t, "3\t"), "Cupon line 5 (ID 4), field ID: expected ID 3" },
        { "Cupon", t => ReplaceLine(t, "2\t", l => "1" + l[1..]), "Cupon line 4 (ID 1), field ID: duplicate ID 1 (first at line 3)" },
        { "MouseLevel", t => ReplaceLine(t, "7\t", l => l.Replace("GDE_Mouse_DwarfHamster", "GDE_Mouse_Dwarf")),
            "MouseLevel line 11 (ID 7), field MouseType: unknown GDE_Mouse_Type name 'GDE_Mouse_Dwarf'" },
        { "MouseLevel", t => ReplaceLine(t, "7\t", l => l.Replace("GDE_Mouse_DwarfHamster", "GDE_Mouse_Rui")), "MouseLevel: no row for GDE_Mouse_DwarfHamster" },
        { "MouseLevel", t => ReplaceLine(t, "2\t", l => SetField(l, 4, "0")), "MouseLevel line 6 (ID 2), field Price_Unit: must be at least 1" },
        { "ShopEtc", t => ReplaceLine(t, "15\t", l => l.Replace("Shop_NoEnemy", "Shop_NoCat")), "ShopEtc line 19 (ID 15), field Name: ID 15 must be Shop_NoEnemy" },
        { "Stock", t => ReplaceLine(t, "3\t", l => l.Replace("FoodFarm_2", "FoodFarm_3")), "Stock line 6 (ID 3), field StockName: must be FoodFarm_2" },
        { "ShopCloset", t => ReplaceLine(t, "4\t", l => l.Replace("\t150\t1", "\t150\t0")), "ShopCloset: GDE_Wheel needs a set costume (IsSet 1)" },
        { "MouseAnimation", t => DropLine(t, "57\t"), "MouseAnimation: no row for GDE_Mouse_Capybara costume 2" },
        { "PowerStation", t => string.Join('\n', t.Split('\n').Where(l => !(l.Length > 0 && char.IsDigit(l[0]) && int.Parse(l.Split('\t')[0]) > 9))),
            "PowerStation: 9 plants, needs at least 10" },
        { "Arbeit", t => ReplaceLine(t, "1\t", l => l.Replace("\t60\t", "\tsixty\t")), "Arbeit line 5 (ID 1), field Time: 'sixty' is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Checks_name_the_table_row_and_field_of_a_fault(string table, Func<string, string> edit, string expected)
    {
        List<string> errors = CheckWith(table, edit);
        // One fault may set off several checks, so the expected message only has to be among the
        // errors.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Check_and_dump_commands_work_on_compiled_tables()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-tables-" + Guid.NewGuid().ToString("N"));
        try
        {
            var command = new TablesCommand();
            // The build takes the content folder, which is the parent of the tables folder that
            // Sources returns.
            Assert.Equal(0, command.Run(["build", "--content", Path.GetDirectoryName(Sources)!, "--out", dir]));
            Assert.Equal(0, command.Run(["check", dir]));
            Assert.Equal(0, command.Run(["dump", Path.Combine(dir, "MouseLevel.bytes"), "--out", Path.Combine(dir, "dump")]));
            string[] dump = File.ReadAllLines(Path.Combine(dir, "dump", "MouseLevel.txt"));
            Assert.Equal("-------------------------------- Dump Table = MouseLevel -----------------------------------", dump[0]);
            // The type appears by name in the dump and not as a number.
            Assert.Contains(dump, l => l.StartsWith("13,GDE_Wheel,", StringComparison.Ordinal));

            // A damaged binary fails the check and the dump with a message rather than a crash.
            string cupon = Path.Combine(dir, "Cupon.bytes");
            // Cuts off the last three bytes, so the file ends before its data does.
            File.WriteAllBytes(cupon, File.ReadAllBytes(cupon)[..^3]);
            Assert.Equal(1, command.Run(["check", cupon]));
            Assert.Equal(1, command.Run(["dump", cupon]));
            // A missing file argument is a usage error with code 2, distinct from the 1 given for
            // data that cannot be read.
            Assert.Equal(2, command.Run(["dump"]));
            // An output folder that cannot be made (a file stands there) fails the dump the same way.
            Assert.Equal(1, command.Run(["dump", Path.Combine(dir, "MouseLevel.bytes"), "--out", cupon]));
        }
        finally
        {
            // The folder is missing if the build failed early, and deleting it then would hide the
            // real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
