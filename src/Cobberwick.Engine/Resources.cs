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
