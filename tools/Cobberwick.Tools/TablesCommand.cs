/*
 * Compiles the balance tables, prints compiled ones as text and checks either form. Run passes the
 * arguments after the subcommand to Build, Dump or Check, and each of them first has TryOptions
 * split options from plain arguments. Reading and compiling are left to TableCompiler and the
 * table readers; this class picks the files, gathers the errors and turns them into an exit code.
 * BadCall gives 2 with the usage, and Fail gives 1 with one line for each error. Build and Check
 * fall back on FindSources when no place is given.
 */
using Cobberwick.Content.Tables;
using Cobberwick.Data;

namespace Cobberwick.Tools;

/// <summary>Builds, dumps and checks the balance tables.</summary>
public sealed class TablesCommand : IToolCommand
{
    public string Name => "tables";

    public string Usage =>
        "tables build [--content DIR] [--out DIR]   compile content/tables/*.tsv into DIR (default out/GameData)\n" +
        "tables dump FILE... [--out DIR]            dump compiled tables as text, to DIR/{Table}.txt or standard output\n" +
        "tables check [DIR|FILE...]                 check sources (.tsv) or compiled tables (.bytes); default content/tables";

    public int Run(string[] args)
    {
        if (args.Length == 0) return BadCall("missing subcommand");
        return args[0] switch
        {
            "build" => Build(args[1..]),
            "dump" => Dump(args[1..]),
            "check" => Check(args[1..]),
            _ => BadCall($"unknown subcommand '{args[0]}'"),
        };
    }

    int BadCall(string message)
    {
        Console.Error.WriteLine($"tables: {message}\nusage:\n  {Usage.Replace("\n", "\n  ")}");
        return 2;
    }

    /// <summary>Splits "--out DIR" (and other value options) from the plain arguments.</summary>
    static bool TryOptions(string[] args, string[] known, out Dictionary<string, string> options, out List<string> rest, out string? error)
    {
        options = new Dictionary<string, string>(StringComparer.Ordinal);
        rest = new List<string>();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                rest.Add(args[i]);
                continue;
            }
            // Each caller passes the options it takes, so an empty list, as in Check, refuses
            // anything starting with "--".
            if (!known.Contains(args[i])) { error = $"unknown option '{args[i]}'"; return false; }
            if (i + 1 >= args.Length) { error = $"{args[i]} needs a value"; return false; }
            // The next argument becomes the value whatever it looks like, and a repeated option
            // keeps its last value. For example, "a.bytes --out d" gives rest = [a.bytes] and
            // --out = d.
            options[args[i]] = args[++i];
        }
        return true;
    }

    int Build(string[] args)
    {
        if (!TryOptions(args, ["--content", "--out"], out var options, out var rest, out string? error)) return BadCall(error!);
        if (rest.Count > 0) return BadCall($"unexpected argument '{rest[0]}'");
        // --content names the folder that holds "tables", not the tables folder itself: "--content
        // x" reads x/tables. That path is not looked up here, so the null check below concerns
        // only FindSources.
        string? source = options.TryGetValue("--content", out string? c) ? Path.Combine(c, "tables") : FindSources();
        if (source == null) return Fail("cannot find content/tables; run from the repository or pass --content DIR");
        // The default is relative to the current folder, even when the sources were found further
        // up the tree.
        string outDir = options.GetValueOrDefault("--out", Path.Combine("out", "GameData"));
        List<string> errors = TableCompiler.Build(source, outDir);
        if (errors.Count > 0) return Fail(errors);
        Console.WriteLine($"tables: {TableSchema.All.Count} tables compiled into {Path.GetFullPath(outDir)}");
        return 0;
    }

    int Dump(string[] args)
    {
        if (!TryOptions(args, ["--out"], out var options, out var files, out string? error)) return BadCall(error!);
        if (files.Count == 0) return BadCall("dump needs at least one table file");
        // Stays null without --out, which sends the dumps to standard output.
        options.TryGetValue("--out", out string? outDir);
        int failed = 0;
        foreach (string file in files)
        {
            // The file name alone picks the reader, in exact case, so a renamed table file is not
            // recognised.
            string table = Path.GetFileNameWithoutExtension(file);
            // Each reader has its own record type, so every arm calls DumpWith with a different
            // type argument, and the common delegate hides that. A new table needs an arm here
            // before it can be dumped.
            Func<string?, TextWriter?, bool>? dump = table switch
            {
                GDS_MouseAnimationMgr.Table => (d, w) => DumpWith(new GDS_MouseAnimationMgr(), file, d, w),
                GDS_MouseLevelMgr.Table => (d, w) => DumpWith(new GDS_MouseLevelMgr(), file, d, w),
                GDS_ShopClosetMgr.Table => (d, w) => DumpWith(new GDS_ShopClosetMgr(), file, d, w),
                GDS_ShopInteriorMgr.Table => (d, w) => DumpWith(new GDS_ShopInteriorMgr(), file, d, w),
                GDS_ShopEtcMgr.Table => (d, w) => DumpWith(new GDS_ShopEtcMgr(), file, d, w),
                GDS_ArbeitMgr.Table => (d, w) => DumpWith(new GDS_ArbeitMgr(), file, d, w),
                GDS_StockMgr.Table => (d, w) => DumpWith(new GDS_StockMgr(), file, d, w),
                GDS_PowerStationMgr.Table => (d, w) => DumpWith(new GDS_PowerStationMgr(), file, d, w),
                GDS_CuponMgr.Table => (d, w) => DumpWith(new GDS_CuponMgr(), file, d, w),
                _ => null,
            };
            if (dump == null)
            {
                Console.Error.WriteLine($"tables: {file}: '{table}' is not a table name");
                // A bad file is counted and the rest are still dumped; one failure is enough for
                // exit code 1.
                failed++;
                continue;
            }
            // Exactly one of the two arguments is non-null, and DumpWith relies on it to choose
            // between folder and writer.
            if (!dump(outDir, outDir == null ? Console.Out : null)) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    static bool DumpWith<T>(GDS_TableReader<T> reader, string file, string? outDir, TextWriter? writer) where T : class, IGDS_Record, new()
    {
        try
        {
            // Loading comes before any output, so a file that fails to load prints no partial
            // table.
            reader.LoadDataFile(file);
            if (writer != null) reader.DumpTable(writer);
            else
            {
                reader.DumpTable(outDir!);
                Console.WriteLine($"tables: {Path.Combine(outDir!, reader.TableName + ".txt")}");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotMatchedDataTypeException
                                      or NotMatchedVersionException or InvalidDataException or ArgumentException)
        {
            // The exceptions listed above count as a failure of this one file; any other type ends
            // the command.
            Console.Error.WriteLine($"tables: {file}: {e.Message}");
            return false;
        }
    }

    int Check(string[] args)
    {
        if (!TryOptions(args, [], out _, out var paths, out string? error)) return BadCall(error!);
        if (paths.Count == 0)
        {
            string? source = FindSources();
            if (source == null) return Fail("cannot find content/tables; pass a folder or files");
            // With no path given, the sources are checked as if their folder had been named.
            paths.Add(source);
        }
        var errors = new List<string>();
        var tables = new Dictionary<string, TableData>(StringComparer.Ordinal);
        foreach (string path in paths)
        {
            // A folder stands for the known tables present in it, sources first and then compiled
            // ones, in schema order; other files in it are ignored. Any other path is passed on
            // unchecked, so that a mistyped name reaches LoadFile and is not silently skipped.
            IEnumerable<string> files = Directory.Exists(path)
                ? TableSchema.All.Select(t => Path.Combine(path, t.Name + TableCompiler.SourceExtension))
                    .Concat(TableSchema.All.Select(t => Path.Combine(path, t.Name + TableCompiler.BinaryExtension)))
                    .Where(File.Exists)
                : [path];
            foreach (string file in files)
            {
                // LoadFile adds what it finds to the shared list, so problems from all files are
                // reported together.
                TableData? data = TableCompiler.LoadFile(file, errors);
                if (data == null) continue;
                // The first one loaded is kept. A folder with both the source and the compiled
                // form of a table is therefore reported as giving it twice.
                if (!tables.TryAdd(data.Table.Name, data)) errors.Add($"{file}: {data.Table.Name} is given twice");
            }
        }
        // Without this, a folder with no tables would pass as a check of zero tables. When there
        // are errors, they are reported instead.
        if (tables.Count == 0 && errors.Count == 0) return Fail("no table files found");
        // Runs after all files are loaded, on the whole set, and also when some of them failed, so
        // one run shows as much as possible.
        errors.AddRange(TableChecks.Run(tables));
        if (errors.Count > 0) return Fail(errors);
        Console.WriteLine($"tables: {tables.Count} table(s) ok: {string.Join(", ", tables.Keys)}");
        return 0;
    }

    static int Fail(string message) => Fail([message]);

    static int Fail(IReadOnlyList<string> errors)
    {
        foreach (string e in errors) Console.Error.WriteLine("tables: " + e);
        return 1;
    }

    /// <summary>content/tables of the repository holding the current folder or this tool.</summary>
    internal static string? FindSources()
    {
        // The current folder and all its parents are tried before the folder of the tool, so the
        // repository one stands in wins.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Climbs until Parent is null at the root. From /a/b it tries /a/b/content/tables,
            // /a/content/tables and /content/tables, and the nearest wins.
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "tables");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
