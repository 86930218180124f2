namespace Cobberwick.Content;

/// <summary>
/// The list of every generated file with its size, shipped beside them, so the game can tell at start-up that a
/// file of its installation is missing or cut short and name it. Lines are "path&lt;TAB&gt;bytes".
/// </summary>
public static class FileList
{
    /// <summary>The list's own name; the game's resources read it under the same name.</summary>
    public const string Name = "files.list";

    public static void Write(string root)
    {
        var lines = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Rel: Path.GetRelativePath(root, f).Replace('\\', '/'), Bytes: new FileInfo(f).Length))
            .Where(f => f.Rel != Name && !f.Rel.StartsWith('.'))
            .OrderBy(f => f.Rel, StringComparer.Ordinal)
            .Select(f => $"{f.Rel}\t{f.Bytes}");
        File.WriteAllLines(Path.Combine(root, Name), lines);
    }
}
