/*
 * Feeds hand-made table bytes to the coupon and mouse level readers and checks which rows end up
 * in DataList and which exception stops a load. The byte order under test is header first, then
 * rows, with length-prefixed strings inside a row. A failed load keeps the rows it had already
 * added, and several tests rest on that. The last two tests use real temporary files for the dump
 * and for loading from disk, and delete them afterwards.
 */
using Cobberwick.Data;

namespace Cobberwick.Tests.Data;

public class TableReaderTests
{
    [Fact]
    public void Empty_table_loads_and_extra_bytes_after_the_rows_are_ignored()
    {
        var empty = new GDS_CuponMgr();
        empty.LoadDataFromMemory(TableBytes.Header(0).ToArray());
        Assert.Empty(empty.DataList);

        // A negative row count behaves like zero: no row is read, no error is raised, and the
        // three bytes after the header are left alone.
        var negative = new GDS_CuponMgr();
        negative.LoadDataFromMemory(TableBytes.Header(-5).Raw(1, 2, 3).ToArray());
        Assert.Empty(negative.DataList);

        // The count in the header decides where reading stops. The 0xFF bytes after the one
        // announced row would make a broken second row if the reader went on to the end of the
        // data.
        var trailing = new GDS_CuponMgr();
        trailing.LoadDataFromMemory(TableBytes.Header(1).Cupon(1, "A", 2, 5).Raw(0xFF, 0xFF, 0xFF).ToArray());
        Assert.Single(trailing.DataList);
    }

    /// <summary>
    /// The lowest accepted version is 1, so 0 and -1 fail. The row with tag 5099 and version 0 is
    /// wrong in both ways and shows which error wins.
    /// </summary>
    public static TheoryData<ushort, short, Type, string> BadHeaders => new()
    {
        { 5098, 0, typeof(NotMatchedVersionException), "데이터 버젼이 낮습니다" },
        { 5098, -1, typeof(NotMatchedVersionException), "데이터 버젼이 낮습니다" },
        // The tag is tested first: a wrong tag never gets its version read.
        { 5099, 0, typeof(NotMatchedDataTypeException), "데이터 타입이 맞지 않습니다." },
        { 0, 1, typeof(NotMatchedDataTypeException), "데이터 타입이 맞지 않습니다." },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public void Bad_header_raises_its_error_and_adds_nothing(ushort tag, short version, Type error, string message)
    {
        var reader = new GDS_CuponMgr();
        // The row itself is valid, so an empty DataList afterwards shows that the header stopped
        // the load before any row was added.
        byte[] bytes = TableBytes.Header(1, tag, version).Cupon(1, "A", 2, 5).ToArray();
        Exception e = Assert.Throws(error, () => reader.LoadDataFromMemory(bytes));
        Assert.Equal(message, e.Message);
        Assert.Empty(reader.DataList);
    }

    [Fact]
    public void Version_above_one_is_accepted()
    {
        var reader = new GDS_CuponMgr();
        reader.LoadDataFromMemory(TableBytes.Header(1, version: 7).Cupon(1, "A", 2, 5).ToArray());
        Assert.Single(reader.DataList);
    }

    [Fact]
    public void Strings_keep_utf8_text_and_long_lengths_take_a_two_byte_prefix()
    {
        string korean = "해바라기 씨앗";
        string longCode = new('x', 200);
        byte[] bytes = TableBytes.Header(3)
            .Cupon(1, korean, 2, 10)
            .Cupon(2, longCode, -3, 20)
            .Cupon(3, "", 4, 30)
            .ToArray();
        // 200 bytes: 0xC8 0x01 right after the second row's ID.
        int prefixAt = 8 + 4 + 1 + System.Text.Encoding.UTF8.GetByteCount(korean) + 2 + 4 + 4;
        // The sum is 8 header bytes, then the first row (4 for its ID, 1 for the length, 19 of
        // Korean text, 2 for the type, 4 for the reward), then 4 for the second ID, which gives
        // 42. The one-byte length holds because 19 is below 128.
        Assert.Equal(new byte[] { 0xC8, 0x01, (byte)'x' }, bytes[prefixAt..(prefixAt + 3)]);

        var reader = new GDS_CuponMgr();
        reader.LoadDataFromMemory(bytes);

        Assert.Equal(korean, reader.DataList[1].Name);
        Assert.Equal(longCode, reader.DataList[2].Name);
        Assert.Equal("", reader.DataList[3].Name);
        Assert.Equal(-3, (int)reader.DataList[2].RewardType);
        // Reward type 2 has an enum name and prints as that name. The -3 in the next check has
        // none, so it prints as a number; an undefined type is kept as read, not refused.
        Assert.Equal($"1,{korean},GDE_Currency_SunSeed,10", reader.DataList[1].GetDebugString());
        Assert.Equal($"2,{longCode},-3,20", reader.DataList[2].GetDebugString());
    }

    [Fact]
    public void Truncated_data_ends_the_load_and_keeps_the_rows_before_it()
    {
        // Cutting two bytes leaves the third row with half of its 4-byte reward. The rows differ
        // in code length, so a reader that lost its place would not reach row 3 cleanly.
        byte[] whole = TableBytes.Header(3).Cupon(1, "A", 2, 5).Cupon(2, "BB", 2, 6).Cupon(3, "CCC", 2, 7).ToArray();
        var reader = new GDS_CuponMgr();
        var e = Assert.Throws<EndOfStreamException>(() => reader.LoadDataFromMemory(whole[..^2]));
        Assert.Contains("Cupon", e.Message);
        Assert.Contains("row 3", e.Message);
        Assert.Equal([1, 2], reader.DataList.Keys);

        // A string whose byte count runs past the end is truncated data too, not a partial string.
        var header = new GDS_CuponMgr();
        Assert.Throws<EndOfStreamException>(() => header.LoadDataFromMemory(TableBytes.Header(1).I32(1).Raw(0x10, 0x41).ToArray()));
        // 0xEA 0x13 is the valid tag 5098 with its low byte first, and the version then has one
        // byte instead of two. The load must fail as truncated data, not as a wrong type or
        // version.
        Assert.Throws<EndOfStreamException>(() => new GDS_CuponMgr().LoadDataFromMemory([0xEA, 0x13, 1]));
    }

    [Fact]
    public void Duplicate_id_stops_at_the_second_row_and_a_second_load_fails_on_its_first_row()
    {
        var reader = new GDS_CuponMgr();
        // The row with ID 2 comes after the duplicate and is never added, and the first row keeps
        // its code "A" instead of being overwritten with "B".
        byte[] bytes = TableBytes.Header(3).Cupon(1, "A", 2, 5).Cupon(1, "B", 2, 6).Cupon(2, "C", 2, 7).ToArray();
        var e = Assert.Throws<ArgumentException>(() => reader.LoadDataFromMemory(bytes));
        Assert.Contains("duplicate row ID 1", e.Message);
        Assert.Equal("A", Assert.Single(reader.DataList).Value.Name);

        // A load adds to DataList without emptying it first, so loading the same bytes again meets
        // ID 1 as a duplicate. Use a new reader for a reload.
        var twice = new GDS_CuponMgr();
        byte[] one = TableBytes.Header(1).Cupon(1, "A", 2, 5).ToArray();
        twice.LoadDataFromMemory(one);
        Assert.Throws<ArgumentException>(() => twice.LoadDataFromMemory(one));
    }

    [Fact]
    public void Dump_lands_in_the_named_folder_with_header_and_rows_in_file_order()
    {
        var reader = new GDS_MouseLevelMgr();
        // ID 2 is written before ID 1 so that file order and ID order differ. The second row uses
        // the builder's defaults, which is where 10,1,1,20 in the expected dump comes from.
        reader.LoadDataFromMemory(TableBytes.Header(2).Level(2, 13, power: 10, price: 100, unit: 0, ratio: 1500).Level(1, 1).ToArray());
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            reader.DumpTable(dir);
            string[] lines = File.ReadAllLines(Path.Combine(dir, "MouseLevel.txt"));
            Assert.Equal(
            [
                "-------------------------------- Dump Table = MouseLevel -----------------------------------",
                "2,GDE_Wheel,10,100,0,1500",
                "1,GDE_Mouse_Dez,10,1,1,20",
            ], lines);
        }
        finally
        {
            // If the dump fails before the folder exists, an unconditional delete would throw here
            // and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Load_from_file_reads_the_same_as_from_memory()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, TableBytes.Header(1).Cupon(1, "CODE", 3, 9).ToArray());
            var reader = new GDS_CuponMgr();
            reader.LoadDataFile(file);
            Assert.Equal("1,CODE,GDE_Currency_Poo,9", reader.DataList[1].GetDebugString());
            Assert.False(GDS_CuponMgr.IsFileLocked(file));
            // A missing file raises an exception instead of being reported as locked or free, so
            // callers have to expect both outcomes.
            Assert.Throws<FileNotFoundException>(() => GDS_CuponMgr.IsFileLocked(file + ".missing"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
