namespace Cobberwick.Data;

/// <summary>What a table reader needs from a record: its key, how to read its fields, and its dump line.</summary>
public interface IGDS_Record
{
    int Key { get; }

    /// <summary>Reads the fields in file order.</summary>
    void Read(GDS_ByteReader reader);

    string GetDebugString();
}
