using System.Buffers.Binary;
using System.IO.Compression;

namespace Cobberwick.Engine;

/// <summary>
/// A picture in GPU block compression, "X.dxt" beside "X.png": the magic "CWTX", a version byte, the format (1 for
/// DXT1, 5 for DXT5), two spare bytes, width and height (32-bit little-endian), then the blocks, zlib-packed.
/// The content build writes it (this file is compiled into the generator too) and the game reads it.
/// </summary>
static class BlockTextureFile
{
    public const int Dxt1 = 1, Dxt5 = 5;
    const int HeaderBytes = 16;

    public static int BlockBytes(int w, int h, int format) => ((w + 3) / 4) * ((h + 3) / 4) * (format == Dxt1 ? 8 : 16);

    public static byte[] Write(ReadOnlySpan<byte> blocks, int format, int w, int h)
    {
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[HeaderBytes];
        head.Clear();
        "CWTX"u8.CopyTo(head);
        head[4] = 1;
        head[5] = (byte)format;
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], w);
        BinaryPrimitives.WriteInt32LittleEndian(head[12..], h);
        ms.Write(head);
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(blocks);
        return ms.ToArray();
    }

    /// <summary>The format of a file from its header alone; false when it is not one of these files.</summary>
    public static bool TryReadFormat(string file, out int format)
    {
        format = 0;
        Span<byte> head = stackalloc byte[HeaderBytes];
        try
        {
            using var s = File.OpenRead(file);
            if (s.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return ReadHeader(head, out format, out _, out _);
    }

    static bool ReadHeader(ReadOnlySpan<byte> head, out int format, out int w, out int h)
    {
        format = w = h = 0;
        if (head.Length < HeaderBytes || !head[..4].SequenceEqual("CWTX"u8) || head[4] != 1) return false;
        format = head[5];
        w = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
        h = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
        return (format == Dxt1 || format == Dxt5) && w > 0 && h > 0 && w <= 16384 && h <= 16384;
    }

    /// <summary>
    /// The blocks of a file read straight from the disk into a buffer rented from the shared pool, which the caller
    /// gives back: loading a screenful of pictures leaves no garbage. False for anything that is not a whole file.
    /// </summary>
    public static bool TryReadPooled(string path, out byte[] blocks, out int length, out int format, out int w, out int h)
    {
        blocks = [];
        length = format = w = h = 0;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        Span<byte> head = stackalloc byte[HeaderBytes];
        if (file.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes || !ReadHeader(head, out format, out w, out h)) return false;
        length = BlockBytes(w, h, format);
        blocks = System.Buffers.ArrayPool<byte>.Shared.Rent(length);
        try
        {
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            if (z.ReadAtLeast(blocks.AsSpan(0, length), length, throwOnEndOfStream: false) == length) return true;
        }
        catch (InvalidDataException)
        {
        }
        System.Buffers.ArrayPool<byte>.Shared.Return(blocks);
        blocks = [];
        return false;
    }

    /// <summary>The blocks, format and size of a file; false for anything that is not a whole one.</summary>
    public static bool TryRead(byte[] file, out byte[] blocks, out int format, out int w, out int h)
    {
        blocks = [];
        if (!ReadHeader(file, out format, out w, out h)) return false;
        blocks = new byte[BlockBytes(w, h, format)];
        try
        {
            using var z = new ZLibStream(new MemoryStream(file, HeaderBytes, file.Length - HeaderBytes), CompressionMode.Decompress);
            return z.ReadAtLeast(blocks, blocks.Length, throwOnEndOfStream: false) == blocks.Length;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
