namespace Cobberwick.Engine;

/// <summary>
/// Everything the game loads by a path without extension: raw bytes (tables), textures, atlases, sounds and
/// templates. Files live under <see cref="Root"/>; templates are code registered under a path.
/// A missing resource gives none and one log line.
/// </summary>
public static partial class Resources
{
    static string _root = AppContext.BaseDirectory;

    /// <summary>The folder that resource paths are relative to; the game's output folder by default.</summary>
    public static string Root
    {
        get => _root;
        set => _root = Path.GetFullPath(value);
    }

    static readonly string[] ByteExtensions = [".bytes", ""];

    /// <summary>The bytes of "path.bytes" (or of "path" itself), or none.</summary>
    public static byte[]? LoadBytes(string path) => ReadFile(path, ByteExtensions, "Resource");

    /// <summary>
    /// The bytes of a resource file with one of the extensions, or none with one log line: "{kind} not found" (once
    /// per path, or as an error when <paramref name="missingIsError"/>), or "{kind} … could not be read".
    /// </summary>
    internal static byte[]? ReadFile(string path, IReadOnlyList<string> extensions, string kind, bool missingIsError = false)
    {
        string? file = Resolve(path, extensions);
        if (file == null)
        {
            if (missingIsError) Log.Error($"{kind} not found: {path}");
            else Log.WarnOnce("res:" + path, $"{kind} not found: {path}");
            return null;
        }
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{kind} {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The list of shipped files and their sizes that the content build writes beside them.</summary>
    public const string FileListName = "files.list";

    /// <summary>
    /// The shipped files that are missing or cut short under the root, by the file list ("Fonts/NanumGothic.ttf
    /// is missing"); one entry when the list itself is gone or unreadable. Empty for a sound installation.
    /// </summary>
    public static IReadOnlyList<string> CheckFiles()
    {
        var problems = new List<string>();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(_root, FileListName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{FileListName} is missing");
            return problems;
        }
        foreach (string line in lines)
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !long.TryParse(line.AsSpan(tab + 1), out long bytes)) continue;
            string rel = line[..tab];
            var file = new FileInfo(Path.Combine(_root, rel));
            if (!file.Exists) problems.Add($"{rel} is missing");
            else if (file.Length != bytes) problems.Add($"{rel} is damaged ({file.Length} bytes, not {bytes})");
        }
        return problems;
    }

    /// <summary>The full file name of a resource with one of the given extensions, or none.</summary>
    public static string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        string bare = Path.Combine(_root, path.Replace('\\', '/').TrimStart('/'));
        foreach (string ext in extensions)
        {
            string candidate = bare + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
