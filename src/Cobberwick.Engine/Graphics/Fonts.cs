using System.Buffers.Binary;
using FontStashSharp;

namespace Cobberwick.Engine;

/// <summary>The game's font (regular and bold), rasterised at the sizes actually drawn. Loaded from "Fonts/".</summary>
public static class Fonts
{
    public const string RegularFile = "Fonts/NanumGothic.ttf";
    public const string BoldFile = "Fonts/NanumGothicBold.ttf";

    static FontSystem? _regular, _bold;
    static bool _tried;
    static Task? _loading;

    /// <summary>Starts reading the font files on a worker thread, so that the first label does not wait for them.</summary>
    public static void ReadAhead()
    {
        if (!_tried && _loading == null) _loading = Task.Run(LoadNow);
    }

    /// <summary>False when both font files are missing; labels then draw nothing and measure zero.</summary>
    public static bool Available
    {
        get
        {
            Load();
            return _regular != null || _bold != null;
        }
    }

    /// <summary>The font at a pixel size (rounded to whole pixels, so the glyph cache stays small).</summary>
    public static SpriteFontBase? Get(float size, bool bold = false)
    {
        Load();
        // With one of the two files missing the other draws both, so an error box can still say what is wrong.
        var system = bold ? _bold ?? _regular : _regular ?? _bold;
        if (system == null) return null;
        return system.GetFont(MathF.Max(1, MathF.Round(size)));
    }

    static void Load()
    {
        if (_tried) return;
        if (_loading != null) _loading.Wait();
        else LoadNow();
    }

    static void LoadNow()
    {
        _regular = Open(RegularFile);
        _bold = Open(BoldFile);
        _tried = true;
    }

    static FontSystem? Open(string path)
    {
        byte[]? bytes = Resources.ReadFile(path, [""], "Font", missingIsError: true);
        if (bytes == null) return null;
        // The rasteriser trusts the table directory and reads past the end of a damaged file, which kills the
        // process instead of throwing, so the directory is checked here first.
        if (!HasSoundTables(bytes))
        {
            Log.Error($"Font {path} is damaged or not a TrueType font");
            return null;
        }
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        try
        {
            system.AddFont(bytes);
        }
        catch (Exception e)
        {
            Log.Error($"Font {path} could not be loaded: {e.Message}");
            system.Dispose();
            return null;
        }
        return system;
    }

    static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>A TrueType header whose table directory, and every table in it, lies inside the file.</summary>
    internal static bool HasSoundTables(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != 0x74727565) return false; // 1.0 or 'true'
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + tables * 16 > font.Length) return false;
        int found = 0;
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return false;
            foreach (string tag in RequiredTables)
                if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3]) found++;
        }
        return found == RequiredTables.Length;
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
