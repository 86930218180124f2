namespace Cobberwick.Engine;

public static partial class Resources
{
    static readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Atlas?> Atlases = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    static Dictionary<string, SpriteFrame>? _uiSprites;
    static readonly string[] PngExtension = [".png"];
    static readonly string[] AtlasExtension = [".atlas.json"];
    static readonly string[] BlockExtension = [".dxt"];

    /// <summary>
    /// Draws pictures from their block-compressed copies (a quarter of the memory or less) where they exist; turned
    /// off when the driver cannot, or by COBBERWICK_PLAIN_TEXTURES=1.
    /// </summary>
    public static bool CompressedTextures { get; set; } = Environment.GetEnvironmentVariable("COBBERWICK_PLAIN_TEXTURES") != "1";

    /// <summary>The folder under the root whose atlases make the one index of UI sprite names.</summary>
    public const string UiAtlasFolder = "Atlas/UI";

    /// <summary>Forgets every cached resource (tests that switch roots).</summary>
    public static void ClearCaches()
    {
        foreach (var t in Textures.Values) t?.Unload();
        Textures.Clear();
        Atlases.Clear();
        _uiSprites = null;
    }

    /// <summary>The texture "path.png", cached; none (and one log line) when missing.</summary>
    public static Texture? LoadTexture(string path)
    {
        if (Textures.TryGetValue(path, out var cached)) return cached;
        Texture? texture = null;
        string? file = Resolve(path, PngExtension);
        if (file == null) Log.WarnOnce("res:" + path, $"Texture not found: {path}");
        else if (Texture.TryReadPngSize(file, out int w, out int h)) texture = new Texture(path, file, w, h) { BlockFile = Resolve(path, BlockExtension) };
        else Log.Error($"Texture {path} is not a readable PNG");
        Textures[path] = texture;
        return texture;
    }

    /// <summary>The atlas "path.png" + "path.atlas.json", cached; none when either is missing or bad.</summary>
    public static Atlas? LoadAtlas(string path)
    {
        if (Atlases.TryGetValue(path, out var cached)) return cached;
        Atlas? atlas = null;
        string? list = Resolve(path, AtlasExtension);
        var texture = list == null ? null : LoadTexture(path);
        if (list == null) Log.WarnOnce("res:" + path, $"Atlas not found: {path}");
        else if (texture != null)
        {
            try
            {
                atlas = Atlas.Parse(path, texture, File.ReadAllText(list), list);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Atlas {path} could not be read: {e.Message}");
            }
        }
        Atlases[path] = atlas;
        return atlas;
    }

    /// <summary>A sprite by name from the UI atlases (all atlases under <see cref="UiAtlasFolder"/>).</summary>
    public static SpriteFrame? FindSprite(string name)
    {
        if (_uiSprites == null) IndexUiSprites();
        if (_uiSprites!.TryGetValue(name, out var frame)) return frame;
        Log.WarnOnce("sprite:" + name, $"Sprite not found in the UI atlases: {name}");
        return null;
    }

    static void IndexUiSprites()
    {
        _uiSprites = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
        string folder = Path.Combine(Root, UiAtlasFolder);
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.EnumerateFiles(folder, "*.atlas.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(file)[..^".atlas.json".Length];
            var atlas = LoadAtlas(UiAtlasFolder + "/" + name);
            if (atlas == null) continue;
            foreach (var (key, frame) in atlas.Sprites)
                if (!_uiSprites.TryAdd(key, frame)) Log.Warn($"Sprite {key} is in more than one UI atlas; {name} is ignored for it");
        }
    }

    // ----- templates -----

    public static void RegisterTemplate(string path, Func<SceneObject?, SceneObject> build) => Templates[path] = new Template(path, build);

    /// <summary>The template registered under the path, or none (and one log line).</summary>
    public static Template? LoadTemplate(string path)
    {
        if (Templates.TryGetValue(path, out var t)) return t;
        Log.WarnOnce("res:" + path, $"Template not found: {path}");
        return null;
    }

    public static bool HasTemplate(string path) => Templates.ContainsKey(path);

    /// <summary>
    /// Drops the GPU copies of textures not drawn for a while; they reload on their next draw. The memory of what an
    /// earlier call dropped is handed back by a later one, once the driver has freed it.
    /// </summary>
    public static int UnloadUnused(int currentFrame, int idleFrames = 2)
    {
        NativeHeap.TrimIfDue();
        int dropped = 0;
        foreach (var t in Textures.Values)
        {
            if (t == null || !t.HasGpuCopy || currentFrame - t.LastUsedFrame < idleFrames) continue;
            t.Unload();
            dropped++;
        }
        if (dropped > 0) NativeHeap.TrimSoon();
        return dropped;
    }

    /// <summary>Pictures on the GPU now, and the bytes their pixels take there (blocks or RGBA).</summary>
    public static (int Count, long Bytes) GpuPictures()
    {
        int count = 0;
        long bytes = 0;
        foreach (var t in Textures.Values)
        {
            if (t == null || !t.HasGpuCopy) continue;
            count++;
            bytes += t.GpuBytes;
        }
        return (count, bytes);
    }

    /// <summary>
    /// Loads every picture under a folder of the root (all of it by default) and, given a device, makes its GPU
    /// copy: the worst case of memory, for measuring. Returns the number of textures loaded.
    /// </summary>
    public static int PreloadAll(Microsoft.Xna.Framework.Graphics.GraphicsDevice? device, string folder = "")
    {
        int count = 0;
        string dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return 0;
        foreach (string file in Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(Root, file).Replace('\\', '/')[..^4];
            var t = LoadTexture(rel);
            if (t == null) continue;
            if (device != null) t.Gpu(device);
            count++;
        }
        return count;
    }

    /// <summary>The folders under the root that hold pictures ("Atlas/UI", "Prefab/BGPrefab", ...), in order.</summary>
    public static IReadOnlyList<string> PictureFolders() =>
        Directory.Exists(Root)
            ? Directory.EnumerateFiles(Root, "*.png", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(Root, Path.GetDirectoryName(f)!).Replace('\\', '/'))
                .Distinct().Order(StringComparer.Ordinal).ToList()
            : [];
}
