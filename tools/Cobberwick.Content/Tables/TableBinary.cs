/*
 * Converts table rows to the game's binary form and back. Both directions walk the table's field
 * list in order, and the file holds no field names or kinds, so reading needs the same field list
 * as writing. Write throws on an enumeration value that does not fit, while Read reports a bad
 * header or a truncated file as a message and returns the rows completed so far.
 */
using System.Text;

namespace Cobberwick.Content.Tables;

/// <summary>
/// The game's table file: tag 5098 and version (16 bits each), row count (32 bits), then the rows back to back;
/// integers little-endian, enumerations in 16 bits, texts as UTF-8 behind a 7-bit byte count.
/// </summary>
public static class TableBinary
{
    static readonly UTF8Encoding Utf8 = new(false);

    public static byte[] Write(TableData data)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            // The declared types of these two constants pick the Write overloads, so both must
            // stay 16 bits wide for Read to line up.
            writer.Write(TableSchema.DataTypeTag);
            writer.Write(TableSchema.DataVersion);
            writer.Write(data.Rows.Count);
            foreach (TableRow row in data.Rows)
            {
                // An Int 1, an Enum 2 and a Text "ab" take 9 bytes in a row: 01 00 00 00, then 02
                // 00, then 02 61 62.
                for (int i = 0; i < data.Table.Fields.Count; i++)
                {
                    FieldDef field = data.Table.Fields[i];
                    switch (field.Kind)
                    {
                        case FieldKind.Int: writer.Write((int)row.Values[i]); break;
                        // The checked cast throws on a value outside -32768 to 32767, where a
                        // plain one could silently store a different member.
                        case FieldKind.Enum: writer.Write(checked((short)(int)row.Values[i])); break;
                        case FieldKind.Text: writer.Write((string)row.Values[i]); break; // 7-bit byte count + UTF-8
                    }
                }
            }
        }
        return stream.ToArray();
    }

    /// <summary>Reads a compiled table back into rows; problems go to <paramref name="errors"/>.</summary>
    public static TableData Read(TableDef table, byte[] bytes, string origin, List<string> errors)
    {
        var data = new TableData(table, origin);
        using var reader = new BinaryReader(new MemoryStream(bytes, false), Utf8);
        // Stays 0 until the header has been read, which lets the handler below tell a cut header
        // from a cut row.
        int row = 0;
        try
        {
            ushort tag = reader.ReadUInt16();
            if (tag != TableSchema.DataTypeTag)
            {
                errors.Add($"{table.Name}: {origin} is not a table file (tag {tag}, expected {TableSchema.DataTypeTag})");
                return data;
            }
            short version = reader.ReadInt16();
            if (version < 1)
            {
                errors.Add($"{table.Name}: {origin} has data version {version}, the game needs at least 1");
                return data;
            }
            int count = reader.ReadInt32();
            for (row = 1; row <= count; row++)
            {
                var values = new object[table.Fields.Count];
                for (int i = 0; i < values.Length; i++)
                {
                    // Enumerations are widened to int, so both numeric kinds are boxed as int;
                    // Write and the table checks unbox them with an (int) cast, which would throw
                    // on a boxed short.
                    values[i] = table.Fields[i].Kind switch
                    {
                        FieldKind.Int => reader.ReadInt32(),
                        FieldKind.Enum => (int)reader.ReadInt16(),
                        _ => reader.ReadString(),
                    };
                }
                // Added only once all its fields are read, so a row cut short never reaches the
                // result.
                data.Rows.Add(new TableRow(table, values, $"row {row}"));
            }
        }
        catch (EndOfStreamException)
        {
            errors.Add($"{table.Name}: {origin} ends inside {(row == 0 ? "the header" : $"row {row}")}");
        }
        catch (FormatException e)
        {
            errors.Add($"{table.Name}: {origin} row {row}: {e.Message}");
        }
        return data;
    }
}
