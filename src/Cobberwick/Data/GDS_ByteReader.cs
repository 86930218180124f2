using System.Buffers.Binary;
using System.Text;

namespace Cobberwick.Data;

/// <summary>
/// Little-endian reader over a table held in memory. Running out of bytes raises
/// <see cref="EndOfStreamException"/> naming the table and the row being read, so a truncated file is easy to place.
/// </summary>
public sealed class GDS_ByteReader
{
    readonly byte[] _data;
    readonly string _table;
    int _pos;

    public GDS_ByteReader(byte[] data, string table)
    {
        _data = data;
        _table = table;
    }

    public int Position => _pos;

    public int Remaining => _data.Length - _pos;

    /// <summary>The row being read (1-based), for error messages; 0 while in the header.</summary>
    public int Row { get; set; }

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>An enumeration field: 16 bits on disk, widened with its sign.</summary>
    public TEnum ReadEnum<TEnum>() where TEnum : struct, Enum
    {
        int value = ReadInt16();
        return System.Runtime.CompilerServices.Unsafe.As<int, TEnum>(ref value);
    }

    /// <summary>A UTF-8 string behind a 7-bit variable-length byte count.</summary>
    public string ReadString()
    {
        int start = _pos;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException($"{_table}: bad string length at byte {start}{InRow()}");
            byte b = Take(1)[0];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > int.MaxValue) throw new InvalidDataException($"{_table}: bad string length at byte {start}{InRow()}");
        if (length == 0) return string.Empty;
        return Encoding.UTF8.GetString(Take((int)length));
    }

    ReadOnlySpan<byte> Take(int count)
    {
        if (count > _data.Length - _pos)
            throw new EndOfStreamException($"{_table}: the data ends at byte {_data.Length}{InRow()}");
        var span = new ReadOnlySpan<byte>(_data, _pos, count);
        _pos += count;
        return span;
    }

    string InRow() => Row == 0 ? " inside the header" : $" inside row {Row}";
}
