/*
 * Turns the text of one table source into typed rows, guided by the fields of its TableDef.
 * Problems go into the caller's error list instead of being thrown, so one run can report many of
 * them. The returned table holds just the rows that parsed completely, so callers must look at the
 * error list before relying on it.
 */
using System.Globalization;

namespace Cobberwick.Content.Tables;

/// <summary>
/// Reads a table source: UTF-8, tab-separated, '#' lines are comments, blank lines are skipped, the first other line
/// is the header with the field names in file order, enumerations are written by name.
/// </summary>
public static class TableSource
{
    public static TableData Parse(TableDef table, string text, string origin, List<string> errors)
    {
        var data = new TableData(table, origin);
        string[] lines = text.Split('\n');
        bool header = false;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            // A byte order mark left in place would become part of the first field name and fail
            // the header comparison.
            if (n == 0) line = line.TrimStart('\uFEFF');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] cells = line.Split('\t');
            string place = $"line {n + 1}";
            if (!header)
            {
                header = true;
                string expected = string.Join(", ", table.Fields.Select(f => f.Name));
                if (!cells.SequenceEqual(table.Fields.Select(f => f.Name)))
                {
                    errors.Add($"{table.Name} {place}: the header must be the fields {expected} (tab-separated), found {string.Join(", ", cells)}");
                    // Without a matching header the cells cannot be assigned to fields, so parsing
                    // stops here with no rows.
                    return data;
                }
                continue;
            }
            if (cells.Length != table.Fields.Count)
            {
                errors.Add($"{table.Name} {place}: {cells.Length} cells, the table has {table.Fields.Count} fields");
                continue;
            }
            var values = new object[cells.Length];
            // A bad cell clears this but the loop goes on, so each bad cell of the row is reported
            // before the row is dropped.
            bool ok = true;
            for (int i = 0; i < cells.Length; i++)
            {
                FieldDef field = table.Fields[i];
                string cell = cells[i];
                string where = $"{table.Name} {place}{(i == 0 ? "" : $" (ID {cells[0]})")}, field {field.Name}";
                switch (field.Kind)
                {
                    case FieldKind.Text:
                        values[i] = cell;
                        break;
                    case FieldKind.Int:
                        // Accepts -5 and +5; an empty cell, surrounding spaces, a thousands
                        // separator or a value outside the int range is an error.
                        if (int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) values[i] = v;
                        else { errors.Add($"{where}: '{cell}' is not a whole number"); ok = false; }
                        break;
                    case FieldKind.Enum:
                        if (field.Enum!.TryGetValue(cell, out int e)) values[i] = e;
                        else { errors.Add($"{where}: unknown {field.Enum.Name} name '{cell}'"); ok = false; }
                        break;
                }
            }
            if (ok) data.Rows.Add(new TableRow(table, values, place));
        }
        // Reached without a header when the text holds only blank lines and comments; a wrong
        // header has already returned above.
        if (!header) errors.Add($"{table.Name}: {origin} has no header row");
        return data;
    }
}
