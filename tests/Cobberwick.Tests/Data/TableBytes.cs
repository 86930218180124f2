/*
 * Builds the bytes of a table file in memory, field by field, for the table reader tests. A chain
 * starts with Header, goes on with row or field calls that append to one shared list and return
 * the same builder, and ends with ToArray.
 */
using System.Text;

namespace Cobberwick.Tests.Data;

/// <summary>Hand-made table files for the reader tests.</summary>
internal sealed class TableBytes
{
    readonly List<byte> _bytes = new();

    /// <summary>
    /// Writes 8 bytes: tag, version, row count. The count is not checked against the rows that
    /// follow, so tests can make the two disagree.
    /// </summary>
    public static TableBytes Header(int count, ushort tag = 5098, short version = 1) =>
        new TableBytes().U16(tag).I16(version).I32(count);

    public TableBytes U16(ushort v) { _bytes.AddRange(BitConverter.GetBytes(v)); return this; }
    public TableBytes I16(short v) { _bytes.AddRange(BitConverter.GetBytes(v)); return this; }
    public TableBytes I32(int v) { _bytes.AddRange(BitConverter.GetBytes(v)); return this; }
    public TableBytes Raw(params byte[] b) { _bytes.AddRange(b); return this; }

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters, seven bits at a time from the low end.
    /// For 200 it writes 0xC8, then 0x01; an empty string is a single 0 byte.
    /// </summary>
    public TableBytes Str(string s)
    {
        byte[] text = Encoding.UTF8.GetBytes(s);
        uint n = (uint)text.Length;
        while (n >= 0x80) { _bytes.Add((byte)(n | 0x80)); n >>= 7; }
        _bytes.Add((byte)n);
        _bytes.AddRange(text);
        return this;
    }

    /// <summary>A coupon row: ID, code, reward type (16 bits), reward.</summary>
    public TableBytes Cupon(int id, string code, short rewardType, int reward) => I32(id).Str(code).I16(rewardType).I32(reward);

    /// <summary>A mouse level row: ID, type (16 bits), power, price, unit, ratio.</summary>
    public TableBytes Level(int id, short type, int power = 10, int price = 1, int unit = 1, int ratio = 20) =>
        I32(id).I16(type).I32(power).I32(price).I32(unit).I32(ratio);

    public byte[] ToArray() => _bytes.ToArray();
}
