namespace Cobberwick.Content.Tables;

/// <summary>One row of a table, with where it came from for error messages.</summary>
public sealed class TableRow
{
    public TableRow(TableDef table, object[] values, string place)
    {
        Table = table;
        Values = values;
        Place = place;
    }

    public TableDef Table { get; }

    /// <summary>Field values in schema order: <see cref="int"/> for integers and enumerations, <see cref="string"/> for texts.</summary>
    public object[] Values { get; }

    /// <summary>"line 7" for a source, "row 3" for a binary.</summary>
    public string Place { get; }

    public int Id => Int("ID");

    public int Int(string field) => (int)Values[Table.IndexOf(field)];

    public string Text(string field) => (string)Values[Table.IndexOf(field)];

    /// <summary>"MouseLevel line 7 (ID 6), field Price_Unit".</summary>
    public string Where(string? field = null) =>
        $"{Table.Name} {Place} (ID {Values[0]})" + (field == null ? "" : $", field {field}");
}
