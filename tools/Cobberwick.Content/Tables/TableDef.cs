namespace Cobberwick.Content.Tables;

/// <summary>One table: its name (the file name and resource name) and its fields in file order.</summary>
public sealed class TableDef
{
    readonly Dictionary<string, int> _index;

    public TableDef(string name, params FieldDef[] fields)
    {
        Name = name;
        Fields = fields;
        _index = fields.Select((f, i) => (f.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<FieldDef> Fields { get; }

    public int IndexOf(string field) =>
        _index.TryGetValue(field, out int i) ? i : throw new ArgumentException($"{Name} has no field {field}");
}
