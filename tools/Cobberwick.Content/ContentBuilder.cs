using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;

namespace Cobberwick.Content;

/// <summary>
/// Regenerates the shared content folder when its sources or this tool changed, then mirrors it into a
/// project's output folder. Several projects of one build call it at once, so the work runs under a file lock.
/// </summary>
public static class ContentBuilder
{
    public static IReadOnlyList<IContentStep> DiscoverSteps() =>
        typeof(ContentBuilder).Assembly.GetTypes()
            .Where(t => typeof(IContentStep).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IContentStep)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>Brings <paramref name="cacheRoot"/> up to date; returns false when a step reported bad content.</summary>
    public static bool EnsureBuilt(string contentRoot, string cacheRoot, bool force = false)
    {
        Directory.CreateDirectory(cacheRoot);
        using var gate = AcquireLock(Path.Combine(cacheRoot, "..", Path.GetFileName(cacheRoot) + ".lock"));
        string stampFile = Path.Combine(cacheRoot, ".stamp");
        string hash = InputHash(contentRoot);
        if (!force && File.Exists(stampFile) && File.ReadAllText(stampFile) == hash) return true;

        // Build into a fresh folder and swap it in, so a failed step never leaves half the outputs behind.
        string staging = cacheRoot + ".new";
        if (Directory.Exists(staging)) Directory.Delete(staging, true);
        Directory.CreateDirectory(staging);
        var context = new ContentContext(contentRoot, staging);
        var total = Stopwatch.StartNew();
        // The first build spends a while here with nothing else to show, so say what happens and that it is once.
        context.Log("making the game's pictures, sounds, tables and texts from content/ (once; later builds reuse them until content/ or the generator changes)");
        foreach (IContentStep step in DiscoverSteps())
        {
            var watch = Stopwatch.StartNew();
            try
            {
                step.Build(context);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"error: content step '{step.Name}': {e.Message}");
                return false;
            }
            context.Log($"{step.Name} done in {watch.ElapsedMilliseconds} ms");
        }
        context.Log($"all made in {total.Elapsed.TotalSeconds:0.0} s");
        FileList.Write(staging);
        File.WriteAllText(Path.Combine(staging, ".stamp"), hash);
        if (Directory.Exists(cacheRoot)) Directory.Delete(cacheRoot, true);
        Directory.Move(staging, cacheRoot);
        return true;
    }

    /// <summary>Copies every generated file that differs into <paramref name="outDir"/>.</summary>
    public static int Mirror(string cacheRoot, string outDir)
    {
        int copied = 0;
        foreach (string file in Directory.EnumerateFiles(cacheRoot, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(cacheRoot, file);
            if (rel == ".stamp") continue;
            string dest = Path.Combine(outDir, rel);
            var src = new FileInfo(file);
            var dst = new FileInfo(dest);
            if (dst.Exists && dst.Length == src.Length && dst.LastWriteTimeUtc >= src.LastWriteTimeUtc) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest, true);
            copied++;
        }
        return copied;
    }

    static string InputHash(string contentRoot)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The tool's own code is an input too: a changed generator must regenerate.
        sha.AppendData(File.ReadAllBytes(Assembly.GetExecutingAssembly().Location));
        foreach (string file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file).Replace('\\', '/')));
            sha.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    static FileStream AcquireLock(string path)
    {
        var deadline = DateTime.UtcNow.AddMinutes(5);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
        }
    }
}
