namespace Cobberwick.Content.Tables;

/// <summary>Reads table sources or compiled tables, runs the checks, and writes the game's table files.</summary>
public static class TableCompiler
{
    public const string SourceExtension = ".tsv";
    public const string BinaryExtension = ".bytes";

    /// <summary>All nine sources of a folder; a missing one is an error.</summary>
    public static Dictionary<string, TableData> LoadSources(string folder, List<string> errors)
    {
        var tables = new Dictionary<string, TableData>(StringComparer.Ordinal);
        foreach (TableDef def in TableSchema.All)
        {
            string file = Path.Combine(folder, def.Name + SourceExtension);
            if (!File.Exists(file))
            {
                errors.Add($"{def.Name}: source {file} is missing");
                continue;
            }
            tables[def.Name] = TableSource.Parse(def, File.ReadAllText(file), file, errors);
        }
        return tables;
    }

    /// <summary>One source or compiled file, its table named by the file name ("MouseLevel.tsv", "MouseLevel.bytes").</summary>
    public static TableData? LoadFile(string file, List<string> errors)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        TableDef? def = TableSchema.Find(name);
        if (def == null)
        {
            errors.Add($"{file}: '{name}' is not a table name ({string.Join(", ", TableSchema.All.Select(t => t.Name))})");
            return null;
        }
        if (!File.Exists(file))
        {
            errors.Add($"{file}: no such file");
            return null;
        }
        return Path.GetExtension(file) == SourceExtension
            ? TableSource.Parse(def, File.ReadAllText(file), file, errors)
            : TableBinary.Read(def, File.ReadAllBytes(file), file, errors);
    }

    /// <summary>Compiles the sources of <paramref name="sourceFolder"/> into "{Table}.bytes" files of <paramref name="outFolder"/>.</summary>
    public static List<string> Build(string sourceFolder, string outFolder)
    {
        var errors = new List<string>();
        Dictionary<string, TableData> tables = LoadSources(sourceFolder, errors);
        if (errors.Count == 0) errors.AddRange(TableChecks.Run(tables));
        if (errors.Count > 0) return errors;
        Directory.CreateDirectory(outFolder);
        foreach (TableData data in tables.Values)
            File.WriteAllBytes(Path.Combine(outFolder, data.Table.Name + BinaryExtension), TableBinary.Write(data));
        return errors;
    }
}
