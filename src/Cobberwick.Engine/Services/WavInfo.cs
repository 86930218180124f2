using System.Buffers.Binary;

namespace Cobberwick.Engine;

/// <summary>Where a WAV file's samples lie and what they are: enough to play it a piece at a time.</summary>
internal readonly record struct WavLayout(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, long DataOffset, long DataLength)
{
    const ushort Pcm = 1, IeeeFloat = 3, Extensible = 0xFFFE;

    public bool IsPcm => Format == Pcm;

    public TimeSpan Duration => TimeSpan.FromSeconds(Format is Pcm or IeeeFloat or Extensible
        ? (double)(DataLength / BlockAlign) / SampleRate
        : ByteRate > 0 ? (double)DataLength / ByteRate : 0);
}

/// <summary>Reads a RIFF/WAVE header far enough to know the sound's length without an audio device.</summary>
internal static class WavInfo
{
    public static bool TryGetDuration(ReadOnlySpan<byte> wav, out TimeSpan duration, out string? problem)
    {
        bool ok = TryGetLayout(wav, wav.Length, out WavLayout layout, out problem);
        duration = ok ? layout.Duration : TimeSpan.Zero;
        return ok;
    }

    /// <summary>
    /// The layout from the start of a file (<paramref name="head"/>, the whole file or its first few KB) and the
    /// file's length; the data may run past what was read. A header written before the recording ended may claim
    /// more data than the file holds: the data is cut to the file.
    /// </summary>
    public static bool TryGetLayout(ReadOnlySpan<byte> head, long fileLength, out WavLayout layout, out string? problem)
    {
        layout = default;
        problem = null;
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "no RIFF/WAVE header";
            return false;
        }
        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        uint sampleRate = 0, byteRate = 0;
        bool haveFormat = false;
        long pos = 12;
        while (pos + 8 <= head.Length)
        {
            int at = (int)pos;
            ReadOnlySpan<byte> id = head.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(at + 4, 4));
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > head.Length) break;
                format = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body + 2, 2));
                sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(body + 4, 4));
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(body + 8, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body + 14, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { problem = "data before format"; return false; }
                if (sampleRate == 0 || blockAlign == 0 || sampleRate > int.MaxValue) { problem = "zero sample rate or block size"; return false; }
                long bytes = Math.Max(0, Math.Min(size, fileLength - body));
                layout = new WavLayout(format, channels, (int)sampleRate, (int)Math.Min(byteRate, int.MaxValue), blockAlign, bits, body, bytes - bytes % blockAlign);
                return true;
            }
            pos = body + (long)size + (size & 1); // chunks are padded to even sizes
        }
        problem = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }
}
