using System.Buffers.Binary;
using Cobberwick.Engine;

namespace Cobberwick.Content.Art;

/// <summary>
/// GPU block compression of the pictures: DXT1 for opaque ones (half a byte a pixel), DXT5 for the rest (one byte),
/// from premultiplied RGBA, written in <see cref="BlockTextureFile"/>'s format. The game draws premultiplied, so a
/// pixel with no coverage must come back pure black: a fringe of any other colour would light up the edges.
/// </summary>
public static class BlockCompression
{
    public const int Dxt1 = BlockTextureFile.Dxt1, Dxt5 = BlockTextureFile.Dxt5;

    // Squared error weights: the eye is most sensitive to green, least to blue.
    const float WR = 0.299f, WG = 0.587f, WB = 0.114f;

    /// <summary>The packed file for premultiplied RGBA pixels.</summary>
    public static byte[] EncodeFile(ReadOnlySpan<byte> rgba, int w, int h)
    {
        byte[] blocks = Encode(rgba, w, h, out int format);
        return BlockTextureFile.Write(blocks, format, w, h);
    }

    /// <summary>Compresses premultiplied RGBA; opaque pictures become DXT1, others DXT5.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int w, int h, out int format)
    {
        if (rgba.Length != w * h * 4) throw new ArgumentException("pixel buffer does not match the size");
        bool opaque = true;
        for (int i = 3; i < rgba.Length && opaque; i += 4) opaque = rgba[i] == 255;
        format = opaque ? Dxt1 : Dxt5;
        int bw = (w + 3) / 4, bh = (h + 3) / 4, size = opaque ? 8 : 16;
        var output = new byte[bw * bh * size];
        Span<byte> block = stackalloc byte[64];
        for (int by = 0; by < bh; by++)
        {
            for (int bx = 0; bx < bw; bx++)
            {
                // Past the right or bottom edge the last row and column repeat, so filtering there sees no seam.
                for (int py = 0; py < 4; py++)
                {
                    int y = Math.Min(by * 4 + py, h - 1);
                    for (int px = 0; px < 4; px++)
                    {
                        int x = Math.Min(bx * 4 + px, w - 1);
                        rgba.Slice((y * w + x) * 4, 4).CopyTo(block.Slice((py * 4 + px) * 4));
                    }
                }
                var dest = output.AsSpan((by * bw + bx) * size, size);
                if (opaque) EncodeColor(block, dest);
                else
                {
                    EncodeAlpha(block, dest[..8]);
                    EncodeColor(block, dest[8..]);
                }
            }
        }
        return output;
    }

    /// <summary>Back to premultiplied RGBA, for checks and previews.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> blocks, int w, int h, int format)
    {
        var rgba = new byte[w * h * 4];
        int bw = (w + 3) / 4, bh = (h + 3) / 4, size = format == Dxt1 ? 8 : 16;
        Span<byte> palette = stackalloc byte[16];
        Span<byte> alphas = stackalloc byte[8];
        for (int by = 0; by < bh; by++)
        {
            for (int bx = 0; bx < bw; bx++)
            {
                var b = blocks.Slice((by * bw + bx) * size, size);
                var color = format == Dxt1 ? b : b[8..];
                ColorPalette(BinaryPrimitives.ReadUInt16LittleEndian(color), BinaryPrimitives.ReadUInt16LittleEndian(color[2..]), palette);
                uint ci = BinaryPrimitives.ReadUInt32LittleEndian(color[4..]);
                ulong ai = 0;
                if (format == Dxt5)
                {
                    AlphaPalette(b[0], b[1], alphas);
                    for (int k = 0; k < 6; k++) ai |= (ulong)b[2 + k] << (8 * k);
                }
                for (int p = 0; p < 16; p++)
                {
                    int x = bx * 4 + (p & 3), y = by * 4 + (p >> 2);
                    if (x >= w || y >= h) continue;
                    int c = (int)((ci >> (2 * p)) & 3);
                    int o = (y * w + x) * 4;
                    rgba[o] = palette[c * 4];
                    rgba[o + 1] = palette[c * 4 + 1];
                    rgba[o + 2] = palette[c * 4 + 2];
                    rgba[o + 3] = format == Dxt5 ? alphas[(int)((ai >> (3 * p)) & 7)] : palette[c * 4 + 3];
                }
            }
        }
        return rgba;
    }

    // ----- colour -----

    static void EncodeColor(ReadOnlySpan<byte> block, Span<byte> dest)
    {
        Span<float> t = stackalloc float[48];
        Span<bool> black = stackalloc bool[16];
        int free = 0;
        bool uniform = true;
        for (int i = 0; i < 16; i++)
        {
            t[i * 3] = block[i * 4];
            t[i * 3 + 1] = block[i * 4 + 1];
            t[i * 3 + 2] = block[i * 4 + 2];
            black[i] = block[i * 4 + 3] == 0;
            if (!black[i]) free++;
            if (i > 0 && (block[i * 4] != block[0] || block[i * 4 + 1] != block[1] || block[i * 4 + 2] != block[2])) uniform = false;
        }
        if (free == 0)
        {
            Write(dest, 0, 0, 0); // all black, every index 0
            return;
        }

        Span<byte> bestOut = stackalloc byte[8];
        Span<byte> trial = stackalloc byte[8];

        // Ends whose two-thirds mix is the block's mean, channel by channel: flat and gently shaded blocks keep
        // their exact tint, where rounding the ends to 5:6:5 would shift it from block to block.
        float mr = 0, mg = 0, mb = 0;
        for (int i = 0; i < 16; i++)
        {
            if (black[i]) continue;
            mr += t[i * 3]; mg += t[i * 3 + 1]; mb += t[i * 3 + 2];
        }
        int r = (int)MathF.Round(mr / free), g = (int)MathF.Round(mg / free), b = (int)MathF.Round(mb / free);
        ushort m0 = (ushort)((Mix5[r] >> 8 << 11) | (Mix6[g] >> 8 << 5) | (Mix5[b] >> 8));
        ushort m1 = (ushort)(((Mix5[r] & 255) << 11) | ((Mix6[g] & 255) << 5) | (Mix5[b] & 255));
        float best = Evaluate(t, black, m0, m1, bestOut);
        if (uniform)
        {
            bestOut.CopyTo(dest);
            return;
        }

        Span<float> e = stackalloc float[6];
        PrincipalEnds(t, black, e);
        for (int round = 0; round < 3; round++) RefineEnds(t, black, e, fixedBlack: false);
        float err = Quantize(t, black, e, trial);
        if (err < best) { best = err; trial.CopyTo(bestOut); }

        if (free < 16)
        {
            // One end pinned to black: the line every edge pixel of a premultiplied picture lies on.
            BrightestEnd(t, black, e);
            for (int round = 0; round < 3; round++) RefineEnds(t, black, e, fixedBlack: true);
            err = Quantize(t, black, e, trial);
            if (err < best) { best = err; trial.CopyTo(bestOut); }
        }
        bestOut.CopyTo(dest);
    }

    static void PrincipalEnds(ReadOnlySpan<float> t, ReadOnlySpan<bool> black, Span<float> e)
    {
        float mr = 0, mg = 0, mb = 0;
        int n = 0;
        for (int i = 0; i < 16; i++)
        {
            if (black[i]) continue;
            mr += t[i * 3]; mg += t[i * 3 + 1]; mb += t[i * 3 + 2];
            n++;
        }
        mr /= n; mg /= n; mb /= n;
        float rr = 0, rg = 0, rb = 0, gg = 0, gb = 0, bb = 0;
        for (int i = 0; i < 16; i++)
        {
            if (black[i]) continue;
            float r = t[i * 3] - mr, g = t[i * 3 + 1] - mg, b = t[i * 3 + 2] - mb;
            rr += r * r; rg += r * g; rb += r * b; gg += g * g; gb += g * b; bb += b * b;
        }
        // Power iteration from the widest channel's axis.
        float ar = rr >= gg && rr >= bb ? 1 : 0, ag = gg > rr && gg >= bb ? 1 : 0, ab = ar + ag == 0 ? 1 : 0;
        for (int k = 0; k < 8; k++)
        {
            float nr = rr * ar + rg * ag + rb * ab, ng = rg * ar + gg * ag + gb * ab, nb = rb * ar + gb * ag + bb * ab;
            float len = MathF.Sqrt(nr * nr + ng * ng + nb * nb);
            if (len < 1e-6f) break;
            ar = nr / len; ag = ng / len; ab = nb / len;
        }
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            if (black[i]) continue;
            float d = (t[i * 3] - mr) * ar + (t[i * 3 + 1] - mg) * ag + (t[i * 3 + 2] - mb) * ab;
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        e[0] = mr + ar * hi; e[1] = mg + ag * hi; e[2] = mb + ab * hi;
        e[3] = mr + ar * lo; e[4] = mg + ag * lo; e[5] = mb + ab * lo;
    }

    static void BrightestEnd(ReadOnlySpan<float> t, ReadOnlySpan<bool> black, Span<float> e)
    {
        float bestL = -1;
        for (int i = 0; i < 16; i++)
        {
            if (black[i]) continue;
            float l = t[i * 3] * WR + t[i * 3 + 1] * WG + t[i * 3 + 2] * WB;
            if (l <= bestL) continue;
            bestL = l;
            e[0] = t[i * 3]; e[1] = t[i * 3 + 1]; e[2] = t[i * 3 + 2];
        }
        e[3] = e[4] = e[5] = 0;
    }

    /// <summary>
    /// Gives each pixel its nearest of the four colours between the ends, then moves the ends to the least-squares
    /// fit of those choices (with the second end held at black when pinned).
    /// </summary>
    static void RefineEnds(ReadOnlySpan<float> t, ReadOnlySpan<bool> black, Span<float> e, bool fixedBlack)
    {
        float aa = 0, ab = 0, bb = 0;
        float ar = 0, ag = 0, abl = 0, br = 0, bg = 0, bbl = 0;
        for (int i = 0; i < 16; i++)
        {
            if (black[i]) continue;
            int best = 0;
            float bestErr = float.MaxValue;
            for (int k = 0; k < 4; k++)
            {
                float w0 = Weight0(k), w1 = 1 - w0;
                float dr = e[0] * w0 + e[3] * w1 - t[i * 3], dg = e[1] * w0 + e[4] * w1 - t[i * 3 + 1], db = e[2] * w0 + e[5] * w1 - t[i * 3 + 2];
                float d = dr * dr * WR + dg * dg * WG + db * db * WB;
                if (d < bestErr) { bestErr = d; best = k; }
            }
            float a = Weight0(best), b = 1 - a;
            aa += a * a; ab += a * b; bb += b * b;
            ar += a * t[i * 3]; ag += a * t[i * 3 + 1]; abl += a * t[i * 3 + 2];
            br += b * t[i * 3]; bg += b * t[i * 3 + 1]; bbl += b * t[i * 3 + 2];
        }
        if (fixedBlack)
        {
            if (aa < 1e-6f) return;
            e[0] = Clamp(ar / aa); e[1] = Clamp(ag / aa); e[2] = Clamp(abl / aa);
            return;
        }
        float det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-6f) return;
        e[0] = Clamp((ar * bb - br * ab) / det); e[1] = Clamp((ag * bb - bg * ab) / det); e[2] = Clamp((abl * bb - bbl * ab) / det);
        e[3] = Clamp((br * aa - ar * ab) / det); e[4] = Clamp((bg * aa - ag * ab) / det); e[5] = Clamp((bbl * aa - abl * ab) / det);
    }

    // Index k of a four-colour block: 0 is the first end, 1 the second, 2 and 3 the thirds between them.
    static float Weight0(int k) => k switch { 0 => 1f, 1 => 0f, 2 => 2f / 3f, _ => 1f / 3f };

    static float Clamp(float v) => Math.Clamp(v, 0f, 255f);

    /// <summary>Rounds the ends to 5:6:5 and picks every index; the error.</summary>
    static float Quantize(ReadOnlySpan<float> t, ReadOnlySpan<bool> black, ReadOnlySpan<float> e, Span<byte> dest) =>
        Evaluate(t, black, To565(e[0], e[1], e[2]), To565(e[3], e[4], e[5]), dest);

    /// <summary>Orders the ends for the four-colour mode, picks every index and writes the block; the error.</summary>
    static float Evaluate(ReadOnlySpan<float> t, ReadOnlySpan<bool> black, ushort c0, ushort c1, Span<byte> dest)
    {
        if (c0 < c1) (c0, c1) = (c1, c0);
        Span<byte> palette = stackalloc byte[16];
        ColorPalette(c0, c1, palette);
        // Equal ends decode in three-colour mode, whose fourth entry is not a colour: only the first three are used.
        int entries = c0 == c1 ? 3 : 4;
        uint indices = 0;
        float total = 0;
        for (int i = 0; i < 16; i++)
        {
            int best = 0;
            float bestErr = float.MaxValue;
            for (int k = 0; k < entries; k++)
            {
                float dr = palette[k * 4] - (black[i] ? 0 : t[i * 3]);
                float dg = palette[k * 4 + 1] - (black[i] ? 0 : t[i * 3 + 1]);
                float db = palette[k * 4 + 2] - (black[i] ? 0 : t[i * 3 + 2]);
                float d = dr * dr * WR + dg * dg * WG + db * db * WB;
                if (d < bestErr) { bestErr = d; best = k; }
            }
            // Light where there is no coverage shows as a halo: ends that cannot give those pixels black are out.
            if (black[i] && bestErr > 0) return float.MaxValue;
            total += bestErr;
            indices |= (uint)best << (2 * i);
        }
        Write(dest, c0, c1, indices);
        return total;
    }

    static void Write(Span<byte> dest, ushort c0, ushort c1, uint indices)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(dest, c0);
        BinaryPrimitives.WriteUInt16LittleEndian(dest[2..], c1);
        BinaryPrimitives.WriteUInt32LittleEndian(dest[4..], indices);
    }

    // For each 8-bit value, the pair of 5-bit (6-bit) ends, high byte first, whose two-thirds mix decodes nearest it.
    static readonly ushort[] Mix5 = MixTable(5), Mix6 = MixTable(6);

    static ushort[] MixTable(int bits)
    {
        var table = new ushort[256];
        int top = (1 << bits) - 1;
        for (int v = 0; v < 256; v++)
        {
            int best = int.MaxValue;
            for (int a = 0; a <= top; a++)
            {
                for (int b = 0; b <= top; b++)
                {
                    int ea = bits == 5 ? (a << 3) | (a >> 2) : (a << 2) | (a >> 4);
                    int eb = bits == 5 ? (b << 3) | (b >> 2) : (b << 2) | (b >> 4);
                    // Ends close together first: the other two entries then stay near the mean too.
                    int err = Math.Abs((2 * ea + eb + 1) / 3 - v) * 256 + Math.Abs(a - b);
                    if (err >= best) continue;
                    best = err;
                    table[v] = (ushort)((a << 8) | b);
                }
            }
        }
        return table;
    }

    static ushort To565(float r, float g, float b) =>
        (ushort)(((int)MathF.Round(Clamp(r) * 31 / 255) << 11) | ((int)MathF.Round(Clamp(g) * 63 / 255) << 5) | (int)MathF.Round(Clamp(b) * 31 / 255));

    /// <summary>The four RGBA entries the hardware decodes from two 5:6:5 ends.</summary>
    static void ColorPalette(ushort c0, ushort c1, Span<byte> p)
    {
        Expand(c0, p[..4]);
        Expand(c1, p[4..8]);
        for (int ch = 0; ch < 3; ch++)
        {
            if (c0 > c1)
            {
                p[8 + ch] = (byte)((2 * p[ch] + p[4 + ch] + 1) / 3);
                p[12 + ch] = (byte)((p[ch] + 2 * p[4 + ch] + 1) / 3);
            }
            else
            {
                p[8 + ch] = (byte)((p[ch] + p[4 + ch]) / 2);
                p[12 + ch] = 0;
            }
        }
        p[11] = 255;
        p[15] = c0 > c1 ? (byte)255 : (byte)0;
    }

    static void Expand(ushort c, Span<byte> p)
    {
        int r = (c >> 11) & 31, g = (c >> 5) & 63, b = c & 31;
        p[0] = (byte)((r << 3) | (r >> 2));
        p[1] = (byte)((g << 2) | (g >> 4));
        p[2] = (byte)((b << 3) | (b >> 2));
        p[3] = 255;
    }

    // ----- alpha -----

    static void EncodeAlpha(ReadOnlySpan<byte> block, Span<byte> dest)
    {
        byte lo = 255, hi = 0, loMid = 255, hiMid = 0;
        for (int i = 0; i < 16; i++)
        {
            byte a = block[i * 4 + 3];
            lo = Math.Min(lo, a);
            hi = Math.Max(hi, a);
            if (a == 0 || a == 255) continue;
            loMid = Math.Min(loMid, a);
            hiMid = Math.Max(hiMid, a);
        }
        if (loMid > hiMid) loMid = hiMid = lo; // nothing between 0 and 255

        // Eight steps between the extremes, or six between the inner values with exact 0 and 255 beside them.
        Span<byte> a8 = stackalloc byte[8], a6 = stackalloc byte[8];
        byte e0 = hi, e1 = lo;
        if (e0 == e1)
        {
            dest.Clear();
            dest[0] = dest[1] = e0;
            return;
        }
        AlphaPalette(e0, e1, a8);
        AlphaPalette(loMid, hiMid, a6);
        ulong i8 = AlphaIndices(block, a8, out int err8);
        ulong i6 = AlphaIndices(block, a6, out int err6);
        bool six = err6 < err8;
        dest[0] = six ? loMid : e0;
        dest[1] = six ? hiMid : e1;
        ulong bits = six ? i6 : i8;
        for (int k = 0; k < 6; k++) dest[2 + k] = (byte)(bits >> (8 * k));
    }

    static ulong AlphaIndices(ReadOnlySpan<byte> block, ReadOnlySpan<byte> palette, out int error)
    {
        ulong bits = 0;
        error = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = block[i * 4 + 3], best = 0, bestErr = int.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                int d = Math.Abs(palette[k] - a);
                if (d < bestErr) { bestErr = d; best = k; }
            }
            error += bestErr * bestErr;
            bits |= (ulong)best << (3 * i);
        }
        return bits;
    }

    static void AlphaPalette(byte a0, byte a1, Span<byte> p)
    {
        p[0] = a0;
        p[1] = a1;
        if (a0 > a1)
        {
            for (int k = 1; k < 7; k++) p[1 + k] = (byte)(((7 - k) * a0 + k * a1 + 3) / 7);
        }
        else
        {
            for (int k = 1; k < 5; k++) p[1 + k] = (byte)(((5 - k) * a0 + k * a1 + 2) / 5);
            p[6] = 0;
            p[7] = 255;
        }
    }
}
