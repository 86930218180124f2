/*
 * Checks that StoredValue answers damaged or mismatched text with false and a usable fallback,
 * without throwing or allocating what the text claims to hold. Inputs are made in two ways: a good
 * text is encoded and then altered by Patch or cut short, or a record stream is put together from
 * hex through Hex and Header. The bad rosters feed one theory that also checks the log, while the
 * other tests cover declared sizes, enum values, mixed-up shapes and null entries. Markers and
 * offsets follow the encoder's byte layout and must change with it.
 */
using System.Diagnostics;
using System.Text;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;

namespace Cobberwick.Tests.Save;

public class StoredValueMalformedTests
{
    static byte[] Bytes(string stored) => Convert.FromBase64String(stored);
    static string Stored(byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>Overwrites the bytes after the first occurrence of <paramref name="marker"/>.</summary>
    static string Patch(string stored, string marker, int offset, params byte[] replacement)
    {
        byte[] bytes = Bytes(stored);
        // A marker that is absent fails the test here, instead of letting an unaltered text
        // through. The replacement keeps the length, so only the chosen field is wrong: "iCost"
        // with offset 0 and 'X' turns iCostum into iCostXm.
        int at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(marker));
        Assert.True(at >= 0, marker);
        replacement.CopyTo(bytes, at + marker.Length + offset);
        return Stored(bytes);
    }

    /// <summary>
    /// Capacity 4 with two entries leaves spare slots in the stored array, which makes 5 the
    /// smallest size past the capacity.
    /// </summary>
    static string TwoMice() => StoredValue.EncodeList(new List<MouseData>(4)
    {
        new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = 40, iCostum = 2 },
        new() { type = GDE_Mouse_Type.GDE_Mouse_Dez, iLv = 1 },
    });

    static string Header => "00 01000000 FFFFFFFF 01000000 00000000";

    /// <summary>
    /// Spaces only group the fields for the reader and are removed, because Convert.FromHexString
    /// does not accept them.
    /// </summary>
    static string Hex(params string[] parts) => Stored(Convert.FromHexString(string.Concat(parts).Replace(" ", "")));

    public static TheoryData<string, string> BadMouseLists()
    {
        string good = TwoMice();
        byte[] bytes = Bytes(good);
        // Searching from the back matters because the same byte value can occur earlier as plain
        // data; the cut drops this byte and everything after it.
        int end = bytes.AsSpan().LastIndexOf((byte)0x0B);
        // In the two size cases the marker ends with 0x1E, the length of the 30-character array
        // type name. The offset steps over that name and then 4, 2 and 5 more bytes, 41 in all, to
        // reach the size; the hex list in the huge-array test has the same order. The low byte
        // comes first, so 5, 0, 0, 0 means 5 and four 0xFF bytes mean -1.
        return new TheoryData<string, string>
        {
            { "empty", "" },
            { "not Base64", "this is *not* base64!" },
            { "over the size limit", new string('A', StoredValue.MaxTextLength + 4) },
            { "random bytes", Stored(Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray()) },
            { "all zero", Stored(new byte[256]) },
            { "cut before the end record", Stored(bytes[..end]) },
            { "cut in the middle", Stored(bytes[..(end / 2)]) },
            { "another record class", StoredValue.EncodeList([new InteriorData { type = GDE_Interior_Type.GDE_Interior_BG }]) },
            { "not a list", StoredValue.EncodeBoolArray([true]) },
            { "list of longs", StoredValue.EncodeLongList([1, 2]) },
            // iLv declared as Single instead of Int32 (the member type byte after type's class info)
            { "wrong member type", Patch(good, "GDE_Mouse_Type\u0002\0\0\0", 0, 0x0B) },
            { "negative size", Patch(good, "_version\u0004\0\0\u001E", 30 + 4 + 2 + 5, 0xFF, 0xFF, 0xFF, 0xFF) },
            { "size past the capacity", Patch(good, "_version\u0004\0\0\u001E", 30 + 4 + 2 + 5, 5, 0, 0, 0) },
            { "member renamed", Patch(good, "iCost", 0, (byte)'X') },
        };
    }

    [Theory]
    [MemberData(nameof(BadMouseLists))]
    public void Bad_roster_text_fails_with_a_log_line(string why, string text)
    {
        var lines = new List<string>();
        // The event is static, so a line may arrive from another thread while this test listens;
        // hence the lock, and a search for a matching line instead of a count.
        void Capture(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Capture;
        try
        {
            Assert.False(StoredValue.TryDecodeList(text, out List<MouseData> list), why);
            // A failed decode must still hand back an empty list, not null.
            Assert.Empty(list);
        }
        finally
        {
            Log.LineWritten -= Capture;
        }
        lock (lines) Assert.Contains(lines, l => l.Contains("Cobberwick.Economy.MouseData") && l.Contains("could not be decoded"));
    }

    [Fact]
    public void Huge_declared_arrays_are_refused_without_allocating_them()
    {
        // Lengths in the hex must match the names behind them: listName has 72 characters, written
        // as 48, and 1E and 1C stand for 30 and 28. The last two are typed by hand, so renaming
        // MouseData or its namespace means changing them too; otherwise the text could be refused
        // for its names before the declared count matters.
        const string Library = "0C 02000000 05" + "6C69627261"; // library "libra"
        string listName = "System.Collections.Generic.List`1[[Cobberwick.Economy.MouseData, libra]]";
        string list = "04 01000000 " + listName.Length.ToString("X2") + Convert.ToHexString(Encoding.ASCII.GetBytes(listName))
            + "03000000 06" + "5F6974656D73" + " 05" + "5F73697A65" + " 08" + "5F76657273696F6E"
            + "04 00 00 1E" + Convert.ToHexString(Encoding.ASCII.GetBytes("Cobberwick.Economy.MouseData[]")) + "02000000 08 08"
            + "09 03000000 00000000 00000000";
        // int.MaxValue nulls in six bytes
        string nullArray = Hex(Header, Library, list,
            "07 03000000 00 01000000 FFFFFF7F 04 1C", Convert.ToHexString(Encoding.ASCII.GetBytes("Cobberwick.Economy.MouseData")), "02000000",
            "0E FFFFFF7F", "0B");
        // an Int64 array that claims int.MaxValue entries but holds none
        string primitiveArray = Hex(Header, "0F 01000000 FFFFFF7F 09", "0B");
        // just over our own limit, all present
        bool[] many = new bool[StoredValue.MaxItems + 1];

        // Inputs are built before measuring starts, so only the decoders count. Room for
        // int.MaxValue eight-byte entries would be about 16 GiB against the 16 MiB allowed, and
        // the time limit catches a loop that walks through the claimed entries.
        var watch = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(StoredValue.TryDecodeList(nullArray, out List<MouseData> _));
        Assert.False(StoredValue.TryDecodeLongList(primitiveArray, out _));
        Assert.False(StoredValue.TryDecodeBoolArray(primitiveArray, out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));

        // Stays outside the measured part, because encoding this array allocates memory of its
        // own.
        Assert.False(StoredValue.TryDecodeBoolArray(StoredValue.EncodeBoolArray(many), out _));
    }

    [Fact]
    public void An_unknown_enum_value_is_refused_except_for_the_roster_which_judges_each_entry()
    {
        string interior = StoredValue.EncodeList([new InteriorData { type = GDE_Interior_Type.GDE_Interior_BG }]);
        Assert.False(StoredValue.TryDecodeList(Patch(interior, "value__\0\u0008\u0002\0\0\0", 0, 99), out List<InteriorData> _));
        // Patch changes only the first match, so the first mouse becomes 99 and the second must
        // come through untouched. The caller of a roster decode therefore has to expect undefined
        // mouse types.
        Assert.True(StoredValue.TryDecodeList(Patch(TwoMice(), "value__\0\u0008\u0002\0\0\0", 0, 99), out List<MouseData> mice));
        Assert.Equal(99, (int)mice[0].type);
        Assert.Equal(GDE_Mouse_Type.GDE_Mouse_Dez, mice[1].type);
    }

    [Fact]
    public void Each_shape_refuses_the_others()
    {
        string date = StoredValue.EncodeDateTime(DateTime.Now);
        string score = StoredValue.EncodeInt32(5);
        string counter = StoredValue.EncodeUInt64(5);
        string flags = StoredValue.EncodeBoolArray([true]);
        string options = StoredValue.EncodeIntArray([1, 1, 0]);
        string coupons = StoredValue.EncodeStringList(["A"]);
        string buffs = StoredValue.EncodeBuffInfo(new BuffInfo());

        // Nothing is converted between shapes, even where the value would fit: the 5 stored as
        // UInt64 is refused as Int32, and the other way round. The fallbacks are checked too,
        // DateTime.MinValue here and a BuffInfo with a non-null Food below.
        Assert.False(StoredValue.TryDecodeDateTime(score, out DateTime d));
        Assert.Equal(DateTime.MinValue, d);
        Assert.False(StoredValue.TryDecodeInt32(counter, out _));
        Assert.False(StoredValue.TryDecodeUInt64(score, out _));
        Assert.False(StoredValue.TryDecodeUInt64(date, out _));
        Assert.False(StoredValue.TryDecodeBoolArray(options, out _));
        Assert.False(StoredValue.TryDecodeIntArray(flags, out _));
        Assert.False(StoredValue.TryDecodeStringList(StoredValue.EncodeLongList([1]), out _));
        Assert.False(StoredValue.TryDecodeLongList(coupons, out _));
        Assert.False(StoredValue.TryDecodeBuffInfo(TwoMice(), out BuffInfo fallback));
        Assert.NotNull(fallback.Food);
        Assert.False(StoredValue.TryDecodeList(buffs, out List<Cobberwick.Farm.PlantData> _));
    }

    [Fact]
    public void Null_entries_inside_a_list_are_refused()
    {
        // The encoder has to accept the null and write it, since an exception there would fail the
        // test; the refusal belongs to the decoder. One null spoils the whole list, even beside a
        // good entry.
        Assert.False(StoredValue.TryDecodeStringList(StoredValue.EncodeStringList(["A", null!]), out _));
        Assert.False(StoredValue.TryDecodeList(StoredValue.EncodeList([new MouseData(), null!]), out List<MouseData> _));
        Assert.False(StoredValue.TryDecodeBuffInfo(StoredValue.EncodeBuffInfo(new BuffInfo { Water = null! }), out _));
    }
}
