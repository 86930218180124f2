using System.Text;

namespace Cobberwick.Data;

/// <summary>
/// The shared body of the nine readers: parses a table file into <see cref="DataList"/> (row ID → record, in file
/// order) and dumps it as text. Errors are not caught here; the catalog decides what a bad table means.
/// </summary>
public abstract class GDS_TableReader<TRecord> : GDS_ManagerReader where TRecord : class, IGDS_Record, new()
{
    protected GDS_TableReader(string tableName)
    {
        TableName = tableName;
    }

    /// <summary>The table's name: its resource name and the name in the dump header.</summary>
    public string TableName { get; }

    public Dictionary<int, TRecord> DataList { get; } = new();

    public override void LoadDataFromMemory(byte[] bytes)
    {
        var reader = new GDS_ByteReader(bytes, TableName);
        if (reader.ReadUInt16() != GDS_CONST.DataTypeTag) throw new NotMatchedDataTypeException();
        if (reader.ReadInt16() < GDS_CONST.MinDataVersion) throw new NotMatchedVersionException();
        int count = reader.ReadInt32();
        // The count comes from the file: never trust it for the capacity beyond what the bytes can hold.
        if (count > 0) DataList.EnsureCapacity(DataList.Count + Math.Min(count, reader.Remaining / 4));
        for (int i = 1; i <= count; i++)
        {
            reader.Row = i;
            ReadRecode(reader);
        }
    }

    public override void LoadDataFile(string DataFilePath)
    {
        while (IsFileLocked(DataFilePath)) Thread.Sleep(1000);
        byte[] bytes;
        using (var stream = new FileStream(DataFilePath, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        LoadDataFromMemory(bytes);
    }

    /// <summary>Whether another writer holds the file. A missing file or folder is the caller's error.</summary>
    public static bool IsFileLocked(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (FileNotFoundException) { throw; }
        catch (DirectoryNotFoundException) { throw; }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Reads one record at the reader's position and adds it under its ID.</summary>
    internal void ReadRecode(GDS_ByteReader reader)
    {
        var record = new TRecord();
        record.Read(reader);
        if (!DataList.TryAdd(record.Key, record))
            throw new ArgumentException($"{TableName}: duplicate row ID {record.Key} in row {reader.Row}");
    }

    /// <summary>Writes the dump into "{DumpBaseDir}/{table}.txt".</summary>
    public void DumpTable(string DumpBaseDir)
    {
        Directory.CreateDirectory(DumpBaseDir);
        using var writer = new StreamWriter(Path.Combine(DumpBaseDir, TableName + ".txt"), false, new UTF8Encoding(false));
        DumpTable(writer);
    }

    public void DumpTable(TextWriter writer)
    {
        writer.Write("-------------------------------- Dump Table = ");
        writer.Write(TableName);
        writer.WriteLine(" -----------------------------------");
        foreach (TRecord record in DataList.Values) writer.WriteLine(record.GetDebugString());
    }
}
