/*
 * Turns float samples into a complete WAV file in memory and back. Encode lays down one fixed
 * 44-byte header and then the samples, while Decode walks the chunks, so it also takes files with
 * extra chunks as long as fmt comes before data. The round trip is not exact: samples are rounded
 * to 16 bits, and Encode scales by 32767 where Decode divides by 32768.
 */
using System.Buffers.Binary;

namespace Cobberwick.Content.Sound;

/// <summary>16-bit PCM mono WAV, the plainest format every decoder reads.</summary>
internal static class WavFile
{
    const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out the first 8 bytes: 100 samples make a file of 244 bytes, so 236
        // is written.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        // Bytes per second: 22050 Hz at 2 bytes per mono sample gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            int v = (int)Math.Round(samples[i] * 32767.0);
            // Clamping clips a sample beyond full scale, where the bare cast would wrap it to the
            // other sign: 1.5 becomes 49150 and is stored as 32767.
            BinaryPrimitives.WriteInt16LittleEndian(w[(HeaderSize + 2 * i)..], (short)Math.Clamp(v, -32768, 32767));
        }
        return bytes;
    }

    /// <summary>Reads back what <see cref="Encode"/> writes; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static (int SampleRate, float[] Samples) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12, rate = 0;
        bool fmt = false;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            // Comparing with the bytes left avoids the overflow that body + size could cause. A
            // stored size of 2 GiB or more reads as negative and is refused as well.
            if (size < 0 || size > bytes.Length - body) throw new InvalidDataException("chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8))
            {
                var f = bytes.Slice(body, size);
                if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(f) != 1 || BinaryPrimitives.ReadInt16LittleEndian(f[2..]) != 1
                    || BinaryPrimitives.ReadInt16LittleEndian(f[14..]) != 16)
                    throw new InvalidDataException("not 16-bit PCM mono");
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                fmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmt) throw new InvalidDataException("data before fmt");
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2 * i)..]) / 32768f;
                return (rate, samples);
            }
            // Chunks are padded to an even length: after a 5-byte body the next header starts 6
            // bytes on.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
