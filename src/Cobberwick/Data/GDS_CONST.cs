namespace Cobberwick.Data;

public static class GDS_CONST
{
    /// <summary>Lowest data version a reader accepts.</summary>
    public const int MinDataVersion = 1;

    /// <summary>Reader generation; nothing tests it.</summary>
    public const int ReaderType = 1;

    /// <summary>Tag at the start of every table file.</summary>
    public const ushort DataTypeTag = 5098;
}
