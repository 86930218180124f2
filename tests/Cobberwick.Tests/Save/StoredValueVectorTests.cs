using System.Text;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Save;

namespace Cobberwick.Tests.Save;

/// <summary>
/// Streams put together by hand from the format document, record by record. Encoding must produce exactly these
/// bytes (plus the zero tail up to the buffer size) and decoding them must give the values back.
/// </summary>
public class StoredValueVectorTests
{
    const string Header = "00 01000000 FFFFFFFF 01000000 00000000";
    const string ListMembers = "03000000 06" + "5F6974656D73" + " 05" + "5F73697A65" + " 08" + "5F76657273696F6E";

    static string Ascii(string text) => Convert.ToHexString(Encoding.ASCII.GetBytes(text));

    static byte[] Hex(params string[] parts) => Convert.FromHexString(string.Concat(parts).Replace(" ", ""));

    static void AssertEncodes(byte[] stream, string stored)
    {
        byte[] buffer = Convert.FromBase64String(stored);
        int expectedSize = 256;
        while (expectedSize < stream.Length) expectedSize *= 2;
        Assert.Equal(expectedSize, buffer.Length);
        Assert.Equal(Convert.ToHexString(stream), Convert.ToHexString(buffer, 0, stream.Length));
        Assert.All(buffer.Skip(stream.Length), b => Assert.Equal(0, b));
    }

    // Decoding takes the bare stream as well as the padded buffer.
    static string Stored(byte[] stream) => Convert.ToBase64String(stream);

    [Fact]
    public void List_of_two_longs()
    {
        byte[] stream = Hex(Header,
            // SystemClassWithMembersAndTypes, id 1, name of 126 (0x7E) bytes
            "04 01000000 7E", Ascii("System.Collections.Generic.List`1[[System.Int64, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]"),
            ListMembers,
            "07 00 00", "09 08 08",                // _items: Int64 array; _size, _version: Int32
            "09 02000000", "02000000", "00000000", // _items -> id 2, _size 2, _version 0
            // ArraySinglePrimitive, id 2, length 4 (the capacity), Int64
            "0F 02000000 04000000 09",
            "0700000000000000 E703000000000000 0000000000000000 0000000000000000",
            "0B");

        var list = new List<long>(4) { 7, 999 };
        AssertEncodes(stream, StoredValue.EncodeLongList(list));
        Assert.True(StoredValue.TryDecodeLongList(Stored(stream), out List<long> back));
        Assert.Equal([7L, 999L], back);
    }

    [Fact]
    public void Bool_array()
    {
        byte[] stream = Hex(Header, "0F 01000000 03000000 01", "01 00 01", "0B");

        AssertEncodes(stream, StoredValue.EncodeBoolArray([true, false, true]));
        Assert.True(StoredValue.TryDecodeBoolArray(Stored(stream), out bool[] back));
        Assert.Equal([true, false, true], back);
    }

    [Fact]
    public void Boxed_local_date_time()
    {
        // 2024-01-02 03:04:05 is 638397614450000000 ticks; local kind sets the top bit of dateData.
        byte[] stream = Hex(Header,
            "04 01000000 0F", Ascii("System.DateTime"), "02000000 05", Ascii("ticks"), "08", Ascii("dateData"),
            "00 00", "09 10",
            "80C0BF7A3F0BDC08", "80C0BF7A3F0BDC88",
            "0B");

        var value = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        AssertEncodes(stream, StoredValue.EncodeDateTime(value));
        Assert.True(StoredValue.TryDecodeDateTime(Stored(stream), out DateTime back));
        Assert.Equal(value, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void List_of_two_mouse_records()
    {
        const string Library = "cobberwick, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"; // 65 bytes
        byte[] stream = Hex(Header,
            "0C 02000000 41", Ascii(Library),
            // the list: 132 bytes of name, 7-bit length 84 01
            "04 01000000 8401", Ascii($"System.Collections.Generic.List`1[[Cobberwick.Economy.MouseData, {Library}]]"),
            ListMembers,
            "04 00 00", "1E", Ascii("Cobberwick.Economy.MouseData[]"), "02000000", "08 08",
            "09 03000000", "02000000", "00000000",
            // BinaryArray id 3: single, rank 1, length 4, of class MouseData in library 2
            "07 03000000 00 01000000 04000000 04 1C", Ascii("Cobberwick.Economy.MouseData"), "02000000",
            "09 04000000", "09 05000000", "0D 02",
            // record 4 with its metadata; its enum value inline as object 6
            "05 04000000 1C", Ascii("Cobberwick.Economy.MouseData"), "03000000 04", Ascii("type"), "03", Ascii("iLv"), "07", Ascii("iCostum"),
            "04 00 00", "1E", Ascii("Cobberwick.Data.GDE_Mouse_Type"), "02000000", "08 08", "02000000",
            "05 06000000 1E", Ascii("Cobberwick.Data.GDE_Mouse_Type"), "01000000 07", Ascii("value__"), "00 08 02000000", "0D000000",
            "28000000", "02000000",
            // record 5 reuses the metadata of 4, its enum (object 7) that of 6
            "01 05000000 04000000", "01 07000000 06000000 01000000", "01000000", "00000000",
            "0B");

        var list = new List<MouseData>(4)
        {
            new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = 40, iCostum = 2 },
            new() { type = GDE_Mouse_Type.GDE_Mouse_Dez, iLv = 1, iCostum = 0 },
        };
        AssertEncodes(stream, StoredValue.EncodeList(list));
        Assert.True(StoredValue.TryDecodeList(Stored(stream), out List<MouseData> back));
        Assert.Equal([(GDE_Mouse_Type.GDE_Wheel, 40, 2), (GDE_Mouse_Type.GDE_Mouse_Dez, 1, 0)], back.Select(m => (m.type, m.iLv, m.iCostum)));
    }
}
