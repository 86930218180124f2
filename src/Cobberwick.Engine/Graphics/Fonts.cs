using FontStashSharp;

namespace Cobberwick.Engine;

/// <summary>The game's font (regular and bold), rasterised at the sizes actually drawn. Loaded from "Fonts/".</summary>
public static class Fonts
{
    public const string RegularFile = "Fonts/NanumGothic.ttf";
    public const string BoldFile = "Fonts/NanumGothicBold.ttf";

    static FontSystem? _regular, _bold;
    static bool _tried;

    /// <summary>False when the font files are missing; labels then draw nothing and measure zero.</summary>
    public static bool Available
    {
        get
        {
            Load();
            return _regular != null;
        }
    }

    /// <summary>The font at a pixel size (rounded to whole pixels, so the glyph cache stays small).</summary>
    public static SpriteFontBase? Get(float size, bool bold = false)
    {
        Load();
        var system = bold ? _bold ?? _regular : _regular;
        if (system == null) return null;
        return system.GetFont(MathF.Max(1, MathF.Round(size)));
    }

    static void Load()
    {
        if (_tried) return;
        _tried = true;
        _regular = Open(RegularFile);
        _bold = Open(BoldFile);
    }

    static FontSystem? Open(string path)
    {
        string? file = Resources.Resolve(path, [""]);
        if (file == null)
        {
            Log.Error($"Font not found: {path}");
            return null;
        }
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(File.ReadAllBytes(file));
        return system;
    }

    /// <summary>Forgets the loaded fonts (tests that switch the resource root).</summary>
    public static void Reset()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = _bold = null;
        _tried = false;
    }
}
