/*
 * Gathers the rows of one table file next to the definition that gives their cells meaning.
 */
namespace Cobberwick.Content.Tables;

public sealed class TableData
{
    public TableData(TableDef table, string origin)
    {
        Table = table;
        Origin = origin;
    }

    public TableDef Table { get; }

    /// <summary>The file it was read from.</summary>
    public string Origin { get; }

    public List<TableRow> Rows { get; } = new();
}
