/*
 * Measures the block-compressed texture copies against pictures built in code. Backdrop and Sprite
 * produce RGBA bytes, BlockCompression encodes and decodes them, and Psnr scores the loss. The
 * file tests pass the encoded bytes through BlockTextureFile, both from memory and from disk, and
 * expect damaged input to be refused by returning false.
 */
using Cobberwick.Content.Art;
using Cobberwick.Engine;

namespace Cobberwick.Tools.Tests.Art;

/// <summary>The GPU copies of the pictures: close to the original, and black wherever the picture has no coverage.</summary>
public class BlockCompressionTests
{
    /// <summary>A soft opaque gradient with a dark stripe: the banding and tint a careless encoder shows.</summary>
    static byte[] Backdrop(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                // Stripes are 3 pixels wide and repeat every 23, which is not a multiple of the
                // 4-pixel block, so they cut through blocks at different places.
                bool stripe = x % 23 < 3;
                px[o] = (byte)(stripe ? 90 : 250 - y / 4);
                px[o + 1] = (byte)(stripe ? 60 : 222 - x / 5);
                px[o + 2] = (byte)(stripe ? 48 : 180 + (x + y) / 16);
                // Full alpha everywhere is what leads the encoder to the format without an alpha
                // block, as the Dxt1 cases expect.
                px[o + 3] = 255;
            }
        }
        return px;
    }

    /// <summary>A round animal on nothing: fur inside a dark outline, edges anti-aliased, premultiplied.</summary>
    static byte[] Sprite(int w, int h)
    {
        var px = new byte[w * h * 4];
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) * 0.4f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Coverage falls from 1 to 0 across one pixel at the rim. For 96 by 80 the radius
                // is 32: a distance of 31.5 or less gives 1, 32 gives 0.5 and so alpha 127, and
                // 32.5 or more gives 0.
                float a = Math.Clamp(r - d + 0.5f, 0, 1);
                bool outline = d > r - 3;
                (int cr, int cg, int cb) = outline ? (92, 60, 50) : (184, 156, 138 + x % 40);
                int o = (y * w + x) * 4;
                // Colour is scaled by the same coverage as alpha, so a fully transparent pixel is
                // zero in all four bytes, which is what the decoded picture is later held to.
                px[o] = (byte)(cr * a);
                px[o + 1] = (byte)(cg * a);
                px[o + 2] = (byte)(cb * a);
                px[o + 3] = (byte)(255 * a);
            }
        }
        return px;
    }

    /// <summary>
    /// Peak signal-to-noise ratio in decibels over all bytes, alpha included; higher is closer. A
    /// mean squared error of 6.5 gives about 40 dB. Identical arrays return 99, because the formula
    /// would divide by zero.
    /// </summary>
    static double Psnr(byte[] a, byte[] b)
    {
        double se = 0;
        for (int i = 0; i < a.Length; i++) se += (a[i] - b[i]) * (a[i] - b[i]);
        return se == 0 ? 99 : 10 * Math.Log10(255.0 * 255 / (se / a.Length));
    }

    [Theory]
    [InlineData("backdrop", 64, 64, BlockCompression.Dxt1, 40)]
    [InlineData("backdrop", 13, 7, BlockCompression.Dxt1, 40)] // blocks hang over the edge
    [InlineData("sprite", 96, 80, BlockCompression.Dxt5, 36)]
    [InlineData("sprite", 37, 41, BlockCompression.Dxt5, 36)]
    public void Pictures_come_back_close_and_unlit_where_transparent(string kind, int w, int h, int format, double minPsnr)
    {
        byte[] original = kind == "backdrop" ? Backdrop(w, h) : Sprite(w, h);
        // No format is passed in: the encoder picks it from the pixels, and the value read back
        // from the file is compared with the expected one below.
        byte[] file = BlockCompression.EncodeFile(original, w, h);
        Assert.True(BlockTextureFile.TryRead(file, out byte[] blocks, out int read, out int fw, out int fh));
        Assert.Equal((format, w, h), (read, fw, fh));
        // Sizes round up to whole 4 by 4 blocks: 13 by 7 takes 4 by 2 blocks, which is 64 bytes at
        // the 8 bytes of a DXT1 block.
        Assert.Equal(BlockTextureFile.BlockBytes(w, h, format), blocks.Length);

        byte[] back = BlockCompression.Decode(blocks, w, h, format);
        double psnr = Psnr(original, back);
        Assert.True(psnr >= minPsnr, $"{kind} {w}x{h}: {psnr:F1} dB");
        for (int i = 0; i < original.Length; i += 4)
        {
            if (original[i + 3] != 0) continue;
            // Drawn premultiplied, any colour here would add light around the picture.
            Assert.True(back[i] == 0 && back[i + 1] == 0 && back[i + 2] == 0 && back[i + 3] == 0, $"pixel {i / 4} is lit");
        }
    }

    [Fact]
    public void A_flat_colour_keeps_its_tint()
    {
        // 5:6:5 rounding alone would move this peach by up to four steps in red and blue, a visible tint per block.
        var px = new byte[8 * 8 * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)253, (byte)229, (byte)203, (byte)255);
        byte[] blocks = BlockCompression.Encode(px, 8, 8, out int format);
        byte[] back = BlockCompression.Decode(blocks, 8, 8, format);
        // One step either way is allowed per channel, far less than the rounding described above
        // would cause.
        for (int i = 0; i < px.Length; i++) Assert.InRange(back[i] - px[i], -1, 1);
    }

    [Fact]
    public void Damaged_or_foreign_files_are_refused()
    {
        byte[] file = BlockCompression.EncodeFile(Sprite(16, 16), 16, 16);
        // Half a file keeps its header intact, so the reader has to compare the data with what the
        // header promises.
        Assert.False(BlockTextureFile.TryRead(file[..(file.Length / 2)], out _, out _, out _, out _));
        Assert.False(BlockTextureFile.TryRead("\x89PNG and so on"u8.ToArray(), out _, out _, out _, out _));
        byte[] wrongFormat = (byte[])file.Clone();
        // Only this one header byte changes, so the refusal must come from its value and not from
        // the length or the data.
        wrongFormat[5] = 3;
        Assert.False(BlockTextureFile.TryRead(wrongFormat, out _, out _, out _, out _));
        byte[] garbled = (byte[])file.Clone();
        // The first 16 bytes and the total length stay valid; only the content after them is
        // spoiled.
        garbled.AsSpan(16).Fill(0x5A);
        Assert.False(BlockTextureFile.TryRead(garbled, out _, out _, out _, out _));

        // The game's reader, from the disk into a pooled buffer, takes the whole file and refuses the same.
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, file);
            Assert.True(BlockTextureFile.TryReadPooled(path, out byte[] pooled, out int length, out int format, out _, out _));
            Assert.True(BlockTextureFile.TryRead(file, out byte[] whole, out _, out _, out _));
            // A pooled array may be longer than the data in it, so only the first length bytes
            // count.
            Assert.Equal(whole, pooled[..length]);
            Assert.True(BlockTextureFile.TryReadFormat(path, out int headerFormat) && headerFormat == format);
            // The foreign signature is tried only in memory above; these three damaged files go
            // through the disk reader too.
            foreach (byte[] bad in new[] { file[..(file.Length / 2)], wrongFormat, garbled })
            {
                File.WriteAllBytes(path, bad);
                Assert.False(BlockTextureFile.TryReadPooled(path, out _, out _, out _, out _, out _));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
