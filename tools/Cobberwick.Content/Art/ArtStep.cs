using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>Draws every picture the game names into the resource layout: textures and atlases as PNGs.</summary>
public sealed class ArtStep : IContentStep
{
    public string Name => "art";
    public int Order => 50;

    public void Build(ContentContext context)
    {
        ArtReport report = Generate(ArtTables.Load(context.ContentRoot, context.Log), context.OutRoot);
        context.Log($"art: {report.Files} pictures, {report.TotalBytes / 1024} KiB in {report.Elapsed.TotalMilliseconds:F0} ms; " +
                    $"largest atlas {report.LargestAtlas} ({report.LargestSize.W}x{report.LargestSize.H})");
    }

    internal sealed record ArtReport(int Files, long TotalBytes, TimeSpan Elapsed, string LargestAtlas, (int W, int H) LargestSize);

    internal static ArtReport Generate(ArtManifest manifest, string outRoot)
    {
        var watch = Stopwatch.StartNew();
        List<ArtJob> jobs = ArtCatalog.Jobs(manifest);
        var duplicate = jobs.GroupBy(j => j.Path, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null) throw new ContentException($"art: two pictures share the path {duplicate.Key}");

        var sizes = new ConcurrentBag<(string Path, long Bytes, int W, int H, bool Atlas)>();
        var errors = new ConcurrentQueue<Exception>();
        // Biggest first so the long atlases do not end up alone at the tail of the run.
        var ordered = jobs.OrderByDescending(Cost).ToList();
        Parallel.ForEach(ordered, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, 8) }, job =>
        {
            try
            {
                sizes.Add(job switch
                {
                    TextureJob t => RenderTexture(t, outRoot),
                    AtlasJob a => RenderAtlas(a, outRoot),
                    _ => throw new InvalidOperationException(job.GetType().Name),
                });
            }
            catch (Exception e)
            {
                errors.Enqueue(e);
            }
        });
        if (!errors.IsEmpty)
        {
            Exception first = errors.First();
            if (first is ContentException) throw first;
            throw new ContentException($"art: drawing failed: {first}");
        }
        var largest = sizes.Where(s => s.Atlas).OrderByDescending(s => (long)s.W * s.H).FirstOrDefault();
        return new ArtReport(sizes.Count, sizes.Sum(s => s.Bytes), watch.Elapsed, largest.Path ?? "-", (largest.W, largest.H));
    }

    static long Cost(ArtJob job) => job switch
    {
        TextureJob t => (long)t.W * t.H,
        AtlasJob a => a.Sprites.Sum(s => (long)s.W * s.H) * 2,
        _ => 0,
    };

    static (string, long, int, int, bool) RenderTexture(TextureJob job, string outRoot)
    {
        using var surface = SKSurface.Create(new SKImageInfo(job.W, job.H, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new ContentException($"art: cannot make a {job.W}x{job.H} surface for {job.Path}");
        surface.Canvas.Clear(SKColors.Transparent);
        job.Paint(surface.Canvas);
        long bytes = WritePng(surface, Path.Combine(outRoot, job.Path + ".png"));
        if (job.Blocks) bytes += WriteBlocks(surface, Path.Combine(outRoot, job.Path + ".dxt"));
        return (job.Path, bytes, job.W, job.H, false);
    }

    internal static (string, long, int, int, bool) RenderAtlas(AtlasJob job, string outRoot)
    {
        var dup = job.Sprites.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new ContentException($"art: atlas {job.Path} has two sprites named {dup.Key}");
        var frames = new List<(SKImage Image, SKRectI Kept, int Opaque, int Flat)>(job.Sprites.Count);
        try
        {
            // Frames drawn alike (a walk reused as the floor walk, a chewing loop) share one place in the atlas.
            var sameAs = new int[job.Sprites.Count];
            var byPixels = new Dictionary<string, int>(StringComparer.Ordinal);
            var packed = new List<(int W, int H)>();
            var slot = new int[job.Sprites.Count];
            for (int i = 0; i < job.Sprites.Count; i++)
            {
                SpriteJob s = job.Sprites[i];
                SKImage image = DrawSprite(s, job.Path);
                byte[] px = ReadPixels(image);
                SKRectI kept = job.Trim && s.Border == 0 ? OpaqueBounds(px, s.W, s.H) : new SKRectI(0, 0, s.W, s.H);
                frames.Add((image, kept, OpaqueCells(px, s.W, kept, s.Border), FlatCells(px, s.W, kept, s.Border)));
                string key = $"{s.W}x{s.H}:{kept}:{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(px))}";
                if (byPixels.TryGetValue(key, out int first))
                {
                    sameAs[i] = first;
                    slot[i] = slot[first];
                    continue;
                }
                byPixels[key] = i;
                sameAs[i] = i;
                slot[i] = packed.Count;
                packed.Add((kept.Width, kept.Height));
            }
            var pos = AtlasPacker.Pack(packed, out int w, out int h, job.Path);
            using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
                ?? throw new ContentException($"art: cannot make a {w}x{h} surface for {job.Path}");
            SKCanvas c = surface.Canvas;
            c.Clear(SKColors.Transparent);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var json = new StringBuilder("{\"sprites\":[");
            using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
            for (int i = 0; i < frames.Count; i++)
            {
                SpriteJob s = job.Sprites[i];
                var (image, kept, opaque, flat) = frames[i];
                var (x, y) = pos[slot[i]];
                if (sameAs[i] == i)
                    c.DrawImage(image, new SKRect(kept.Left, kept.Top, kept.Right, kept.Bottom),
                        new SKRect(x, y, x + kept.Width, y + kept.Height), copy);
                if (i > 0) json.Append(',');
                json.Append("{\"name\":").Append(JsonSerializer.Serialize(s.Name))
                    .Append(",\"x\":").Append(x).Append(",\"y\":").Append(y)
                    .Append(",\"w\":").Append(kept.Width).Append(",\"h\":").Append(kept.Height);
                if (kept.Width != s.W || kept.Height != s.H)
                    json.Append(",\"ow\":").Append(s.W).Append(",\"oh\":").Append(s.H)
                        .Append(",\"ox\":").Append(kept.Left).Append(",\"oy\":").Append(kept.Top);
                if (s.Border > 0)
                    json.Append(",\"border\":[").Append(s.Border).Append(',').Append(s.Border).Append(',')
                        .Append(s.Border).Append(',').Append(s.Border).Append(']');
                if (opaque != 0) json.Append(",\"opaque\":").Append(opaque);
                if (flat != 0) json.Append(",\"flat\":").Append(flat);
                json.Append(",\"px\":").Append(s.Px.ToString("0.###", inv))
                    .Append(",\"py\":").Append(s.Py.ToString("0.###", inv))
                    .Append('}');
            }
            json.Append("]}");
            string file = Path.Combine(outRoot, job.Path);
            long bytes = WritePng(surface, file + ".png");
            bytes += WriteBlocks(surface, file + ".dxt");
            File.WriteAllText(file + ".atlas.json", json.ToString());
            return (job.Path, bytes, w, h, true);
        }
        finally
        {
            foreach (var (image, _, _, _) in frames) image.Dispose();
        }
    }

    /// <summary>
    /// Which parts of a kept sprite are wholly opaque, so that the game can leave out what they hide: a mask of the
    /// 3 × 3 cells of a sliced sprite (bit row * 3 + column, from the top left), or 511 for a plain one. A cell
    /// counts only with the pixels around it opaque too, which filtering reads at its edges.
    /// </summary>
    internal static int OpaqueCells(ReadOnlySpan<byte> rgba, int w, SKRectI kept, int border)
    {
        if (border <= 0) return Opaque(rgba, w, kept.Left, kept.Top, kept.Right, kept.Bottom) ? 511 : 0;
        Span<int> xs = [kept.Left, kept.Left + border, kept.Right - border, kept.Right];
        Span<int> ys = [kept.Top, kept.Top + border, kept.Bottom - border, kept.Bottom];
        int mask = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                int x0 = Math.Max(kept.Left, xs[col] - 1), x1 = Math.Min(kept.Right, xs[col + 1] + 1);
                int y0 = Math.Max(kept.Top, ys[row] - 1), y1 = Math.Min(kept.Bottom, ys[row + 1] + 1);
                if (Opaque(rgba, w, x0, y0, x1, y1)) mask |= 1 << (row * 3 + col);
            }
        }
        return mask;
    }

    /// <summary>
    /// Which stretched cells of a sliced sprite (same bits as <see cref="OpaqueCells"/>) do not change along the way
    /// they are stretched: the top and bottom edges along their rows, the left and right edges down their columns, the
    /// middle both ways; corners are never stretched. Such a cell looks the same drawn from the nearest texel as
    /// filtered, which costs the software rasteriser far less. The texels around a cell count too, as filtering reads
    /// them at its edges.
    /// </summary>
    internal static int FlatCells(ReadOnlySpan<byte> rgba, int w, SKRectI kept, int border)
    {
        if (border <= 0) return 0;
        Span<int> xs = [kept.Left, kept.Left + border, kept.Right - border, kept.Right];
        Span<int> ys = [kept.Top, kept.Top + border, kept.Bottom - border, kept.Bottom];
        int mask = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                bool alongRows = col == 1, downColumns = row == 1;
                if ((!alongRows && !downColumns) || xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                int x0 = Math.Max(kept.Left, xs[col] - 1), x1 = Math.Min(kept.Right, xs[col + 1] + 1);
                int y0 = Math.Max(kept.Top, ys[row] - 1), y1 = Math.Min(kept.Bottom, ys[row + 1] + 1);
                if ((!alongRows || SameThrough(rgba, w, x0, y0, x1, y1, acrossRows: true))
                    && (!downColumns || SameThrough(rgba, w, x0, y0, x1, y1, acrossRows: false)))
                    mask |= 1 << (row * 3 + col);
            }
        }
        return mask;
    }

    // Every row of the box one colour (acrossRows), or every column.
    static bool SameThrough(ReadOnlySpan<byte> rgba, int w, int x0, int y0, int x1, int y1, bool acrossRows)
    {
        int lines = acrossRows ? y1 - y0 : x1 - x0, length = acrossRows ? x1 - x0 : y1 - y0;
        for (int line = 0; line < lines; line++)
        {
            int Pixel(int k) => acrossRows ? ((y0 + line) * w + x0 + k) * 4 : ((y0 + k) * w + x0 + line) * 4;
            var first = rgba.Slice(Pixel(0), 4);
            for (int k = 1; k < length; k++)
                if (!rgba.Slice(Pixel(k), 4).SequenceEqual(first)) return false;
        }
        return true;
    }

    static bool Opaque(ReadOnlySpan<byte> rgba, int w, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return false;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (rgba[(y * w + x) * 4 + 3] != 255) return false;
        return true;
    }

    static SKImage DrawSprite(SpriteJob s, string atlas)
    {
        using var surface = SKSurface.Create(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new ContentException($"art: cannot make a {s.W}x{s.H} surface for {atlas} {s.Name}");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.ClipRect(new SKRect(0, 0, s.W, s.H));
        s.Paint(surface.Canvas);
        return surface.Snapshot();
    }

    static byte[] ReadPixels(SKImage image)
    {
        int w = image.Width, h = image.Height;
        byte[] px = new byte[w * h * 4];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(px, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            if (!image.ReadPixels(info, handle.AddrOfPinnedObject(), w * 4, 0, 0))
                throw new ContentException("art: cannot read back a drawn sprite");
        }
        finally
        {
            handle.Free();
        }
        return px;
    }

    /// <summary>
    /// The part of a drawing with any coverage, grown by one transparent pixel so filtering at the edge blends
    /// into nothing; a blank drawing keeps one pixel.
    /// </summary>
    internal static SKRectI OpaqueBounds(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int left = w, top = h, right = -1, bottom = -1;
        for (int y = 0; y < h; y++)
        {
            var row = rgba.Slice(y * w * 4, w * 4);
            for (int x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                bottom = y;
            }
        }
        if (right < 0) return new SKRectI(0, 0, 1, 1);
        return new SKRectI(Math.Max(0, left - 1), Math.Max(0, top - 1), Math.Min(w, right + 2), Math.Min(h, bottom + 2));
    }

    // The GPU copy: a quarter to an eighth of the memory the decoded PNG takes (the PNG stays for the fallback and
    // for the tools).
    static long WriteBlocks(SKSurface surface, string file)
    {
        using SKImage image = surface.Snapshot();
        byte[] packed = BlockCompression.EncodeFile(ReadPixels(image), image.Width, image.Height);
        File.WriteAllBytes(file, packed);
        return packed.Length;
    }

    static long WritePng(SKSurface surface, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using SKImage image = surface.Snapshot();
        // PNG holds straight alpha; the encoder un-premultiplies the surface.
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        using (var stream = File.Create(file)) data.SaveTo(stream);
        return data.Size;
    }
}
