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
        return (job.Path, bytes, job.W, job.H, false);
    }

    static (string, long, int, int, bool) RenderAtlas(AtlasJob job, string outRoot)
    {
        var dup = job.Sprites.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new ContentException($"art: atlas {job.Path} has two sprites named {dup.Key}");
        var pos = AtlasPacker.Pack(job.Sprites.Select(s => (s.W, s.H)).ToList(), out int w, out int h, job.Path);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new ContentException($"art: cannot make a {w}x{h} surface for {job.Path}");
        SKCanvas c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var json = new StringBuilder("{\"sprites\":[");
        for (int i = 0; i < job.Sprites.Count; i++)
        {
            SpriteJob s = job.Sprites[i];
            var (x, y) = pos[i];
            c.Save();
            c.ClipRect(new SKRect(x, y, x + s.W, y + s.H));
            c.Translate(x, y);
            s.Paint(c);
            c.Restore();
            if (i > 0) json.Append(',');
            json.Append("{\"name\":").Append(JsonSerializer.Serialize(s.Name))
                .Append(",\"x\":").Append(x).Append(",\"y\":").Append(y)
                .Append(",\"w\":").Append(s.W).Append(",\"h\":").Append(s.H)
                .Append(",\"px\":").Append(s.Px.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
                .Append(",\"py\":").Append(s.Py.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
                .Append('}');
        }
        json.Append("]}");
        string file = Path.Combine(outRoot, job.Path);
        long bytes = WritePng(surface, file + ".png");
        File.WriteAllText(file + ".atlas.json", json.ToString());
        return (job.Path, bytes, w, h, true);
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
