using System.Buffers.Binary;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Cobberwick.Engine;

/// <summary>
/// The game's fonts (regular and bold), rasterised at the sizes actually drawn. Loaded from "Fonts/". Each script
/// has its own face; the current language draws with its face first and takes any character it lacks from the
/// others, so every language name in the options list shows in its own script whatever the language. Lines that need
/// it (Thai, combining marks, missing glyphs) are shaped and drawn glyph by glyph (Shaping.cs); the rest draw by
/// code point.
/// </summary>
public static partial class Fonts
{
    public const string RegularFile = "Fonts/NanumGothic.ttf";
    public const string BoldFile = "Fonts/NanumGothicBold.ttf";

    /// <param name="Body">A letter whose ink is the body of the script: a line is centred on it.</param>
    /// <param name="Scale">How much larger than its nominal size the face draws, to match the others' letter size.</param>
    /// <param name="Shapes">Its texts go through the shaper, which is made ready when the face loads.</param>
    sealed record Face(string Regular, string? Bold, char Body, float Scale = 1f, bool Shapes = false);

    static readonly Face Hangul = new(RegularFile, BoldFile, '한');
    // Latin with Vietnamese and Turkish letters, and Cyrillic; combining marks are placed by the shaper.
    static readonly Face Latin = new("Fonts/NotoSans-Regular.ttf", "Fonts/NotoSans-Bold.ttf", 'H', Shapes: true);
    // Shaped: its contextual forms lower a tone mark with no upper vowel and move the marks of the tall consonants.
    // Its line is very tall for the stacked marks, which leaves the letters small at the same nominal size: drawn
    // larger, its consonants stand a little taller than the Latin lower case, as Thai type sets them (any larger
    // and the longest captions no longer fit their buttons).
    static readonly Face Thai = new("Fonts/ArundinaSans.ttf", "Fonts/ArundinaSans-Bold.ttf", 'ก', Scale: 1.42f, Shapes: true);
    // Japanese glyph forms of the kanji; the Chinese face would draw some of them the Chinese way.
    static readonly Face Japanese = new("Fonts/migmix-1p-regular.ttf", "Fonts/migmix-1p-bold.ttf", '国');
    // Simplified and traditional Han, and kana; it has no bold, so bold Chinese text draws regular.
    static readonly Face Han = new("Fonts/DroidSansFallbackFull.ttf", null, '国');

    // Only Japanese loads the Japanese face: elsewhere kana and kanji appear only in the language list, which the
    // Han face covers.
    static Face[] OrderFor(string language) => language switch
    {
        "Korea" => [Hangul, Latin, Han, Thai],
        "Japan" => [Japanese, Han, Latin, Hangul, Thai],
        "SimplifiedChinese" or "TraditionalChinese" => [Han, Latin, Hangul, Thai],
        // Latin first: its line metrics hold the enlarged Thai glyphs, and Latin words match the other languages.
        "Thailand" => [Latin, Thai, Han, Hangul],
        _ => [Latin, Han, Hangul, Thai],
    };

    // What a language's own texts need; the rest of its order (the scripts of the other languages' names in the
    // options) loads the first time a text needs a character of it, which spares the cage about 13 MB of faces.
    static Face[] OwnFacesFor(string language) => language switch
    {
        "Korea" => [Hangul, Latin],
        "Japan" => [Japanese, Han, Latin],
        "SimplifiedChinese" or "TraditionalChinese" => [Han, Latin],
        "Thailand" => [Latin, Thai],
        _ => [Latin],
    };

    sealed class Chain(Face[] order, bool complete)
    {
        public readonly Face[] Order = order;
        public readonly bool Complete = complete;
        public FontSystem? Regular, Bold;
        public int RegularPages = MaxGlyphPages, BoldPages = MaxGlyphPages;
        public int RegularTrimmed = NeverTrimmed, BoldTrimmed = NeverTrimmed;
    }

    /// <summary>
    /// Side of a glyph page. A screen's text at one window size fits a page or two; a larger page would hold mostly
    /// empty texels, which the software rasteriser keeps in the process's memory.
    /// </summary>
    public const int GlyphPageSize = 512;

    /// <summary>
    /// Pages a font may fill before its glyphs are let go and drawn anew: text is rasterised at the window's pixel
    /// size, so every size a window is dragged through leaves glyphs that are never drawn again.
    /// </summary>
    public const int MaxGlyphPages = 4;

    const int NeverTrimmed = -1000;

    static string _language = "English";
    static Chain? _current;
    // Keyed by the faces in order, so the Latin-script languages share one chain and its glyph atlas.
    static readonly Dictionary<string, Chain> Chains = new(StringComparer.Ordinal);
    static readonly SourceLoader Loader = new();
    // Files missing, damaged or refused by the rasteriser: said once, then skipped.
    static readonly HashSet<string> Broken = new(StringComparer.Ordinal);
    static readonly Dictionary<string, HashSet<int>> Coverage = new(StringComparer.Ordinal);

    /// <summary>The language (text table name) whose face comes first; unknown names draw like English.</summary>
    public static string Language
    {
        get => _language;
        set
        {
            value ??= "English";
            if (value == _language) return;
            _language = value;
            _current = null;
            Version++;
        }
    }

    /// <summary>Changes whenever the faces in use change, so cached layouts know to measure again.</summary>
    public static int Version { get; private set; }

    /// <summary>False when no font file could be loaded; labels then draw nothing and measure zero.</summary>
    public static bool Available => Current() is { } c && (c.Regular != null || c.Bold != null);

    /// <summary>The font at a pixel size (rounded to whole pixels, so the glyph cache stays small).</summary>
    public static SpriteFontBase? Get(float size, bool bold = false)
    {
        Chain chain = Current();
        // With one of the two missing the other draws both, so an error box can still say what is wrong.
        var system = bold ? chain.Bold ?? chain.Regular : chain.Regular ?? chain.Bold;
        if (system == null) return null;
        return system.GetFont(MathF.Max(1, MathF.Round(size)));
    }

    /// <summary>
    /// The characters of the text that no loaded face of the current language has a glyph for (they would draw as
    /// nothing), each once, in order of appearance. Line breaks and tabs are not drawn and never count.
    /// </summary>
    public static IReadOnlyList<Rune> Missing(string text, bool bold = false)
    {
        Need(text);
        var missing = new List<Rune>();
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\t' || missing.Contains(rune)) continue;
            if (!Covers(rune.Value, bold)) missing.Add(rune);
        }
        return missing;
    }

    /// <summary>
    /// Loads the rest of the language's faces when the text has a character that the faces loaded so far lack
    /// (and the rest may have); the layouts then measure again with them.
    /// </summary>
    public static void Need(string text)
    {
        Chain chain = Current();
        if (chain.Complete) return;
        foreach (Rune rune in text.EnumerateRunes())
        {
            // Basic Latin, and the Latin letters of the Latin-script languages, are in the first faces of every order.
            if (rune.Value < 0x250 || Covers(chain.Order, rune.Value, false)) continue;
            _current = ChainFor(_language, complete: true);
            Version++;
            return;
        }
    }

    /// <summary>How many faces the current language has loaded.</summary>
    internal static int LoadedFaces => Current().Order.Length;

    static bool Covers(int codepoint, bool bold) => Covers(Current().Order, codepoint, bold);

    static bool Covers(Face[] order, int codepoint, bool bold)
    {
        foreach (Face face in order)
            if (CoverageOf(bold ? face.Bold ?? face.Regular : face.Regular).Contains(codepoint)) return true;
        return false;
    }

    static HashSet<int> CoverageOf(string path)
    {
        if (!Coverage.TryGetValue(path, out HashSet<int>? set))
        {
            byte[]? bytes = Broken.Contains(path) ? null : Bytes(path);
            set = bytes == null ? [] : ReadCmap(bytes);
            Coverage.Add(path, set);
        }
        return set;
    }

    static Task? _loading;

    /// <summary>Starts reading the current language's fonts on a worker thread, so the first label does not wait.</summary>
    public static void ReadAhead()
    {
        if (_current != null || _loading != null) return;
        string language = _language;
        _loading = Task.Run(() => ChainFor(language, complete: false));
    }

    static Chain Current()
    {
        // Nothing else touches the fonts while a read-ahead runs: the first use waits for it.
        if (_loading != null)
        {
            var loading = _loading;
            _loading = null;
            loading.Wait();
        }
        return _current ??= ChainFor(_language, complete: false);
    }

    static Chain ChainFor(string language, bool complete)
    {
        Face[] order = complete ? OrderFor(language) : OwnFacesFor(language);
        string key = string.Join("|", order.Select(f => f.Regular));
        if (!Chains.TryGetValue(key, out Chain? chain))
        {
            chain = new Chain(order, complete || order.Length == OrderFor(language).Length);
            chain.Regular = Open(order, bold: false);
            chain.Bold = Open(order, bold: true);
            Chains.Add(key, chain);
        }
        // Without its own faces (missing or damaged) a language draws with whatever of the others there is.
        if (!chain.Complete && chain.Regular == null && chain.Bold == null) return ChainFor(language, complete: true);
        return chain;
    }

    static FontSystem? Open(Face[] order, bool bold)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0, FontLoader = Loader,
            TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize,
        });
        int added = 0;
        foreach (Face face in order)
        {
            string path = bold ? face.Bold ?? face.Regular : face.Regular;
            if (Broken.Contains(path)) continue;
            // A file already parsed for another chain is not read again; the loader hands out its source.
            byte[]? bytes = Loader.Has(path) ? [] : Bytes(path);
            if (bytes == null)
            {
                Broken.Add(path);
                continue;
            }
            try
            {
                Loader.Next(path, face);
                system.AddFont(bytes);
                added++;
                if (face.Shapes) Loader.Source(path)?.Info.PrepareShaping(bytes.Length > 0 ? bytes : null);
            }
            catch (Exception e)
            {
                Log.Error($"Font {path} could not be loaded: {e.Message}");
                Broken.Add(path);
            }
        }
        if (added > 0) return system;
        system.Dispose();
        return null;
    }

    /// <summary>
    /// One parsed source per font file for every chain: the rasteriser copies a file into memory of its own, so
    /// without sharing each chain, regular and bold, would hold its own copy of every face.
    /// </summary>
    sealed class SourceLoader : IFontLoader
    {
        readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
        readonly Dictionary<string, SharedSource> _sources = new(StringComparer.Ordinal);
        string _path = "";
        Face? _face;

        public bool Has(string path) => _sources.ContainsKey(path);

        public SharedSource? Source(string path) => _sources.GetValueOrDefault(path);

        /// <summary>Names the file (and its face) that the next font added comes from.</summary>
        public void Next(string path, Face face)
        {
            _path = path;
            _face = face;
        }

        public IFontSource Load(byte[] data)
        {
            if (_sources.TryGetValue(_path, out SharedSource? source)) return source;
            var inner = _inner.Load(data);
            source = new SharedSource(inner, new FaceInfo(_path, data, inner, _face!.Body, _face.Scale));
            _sources.Add(_path, source);
            return source;
        }

        public void Clear()
        {
            foreach (SharedSource source in _sources.Values) source.Release();
            _sources.Clear();
        }
    }

    /// <summary>
    /// A file's source drawn at its face's scale; the font systems holding it leave disposing it to the loader. Its
    /// glyphs are also found by number, through a private-use code point per glyph (see <see cref="FaceInfo"/>).
    /// </summary>
    sealed class SharedSource(IFontSource inner, FaceInfo info) : IFontSource
    {
        readonly float scale = info.Scale;

        public FaceInfo Info => info;

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(fontSize * scale, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => codepoint >= FaceInfo.GlyphCodes ? info.GlyphOf(codepoint) : inner.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize * scale, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize * scale, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * scale);

        public void Dispose() { }

        public void Release()
        {
            inner.Dispose();
            info.Dispose();
        }
    }

    /// <summary>A font file's bytes; none, logged, when it is missing or damaged.</summary>
    static byte[]? Bytes(string path)
    {
        byte[]? bytes = Resources.ReadFile(path, [""], "Font", missingIsError: true);
        // The rasteriser trusts the table directory and reads past the end of a damaged file, which kills the
        // process instead of throwing, so the directory is checked here first.
        if (bytes != null && !HasSoundTables(bytes))
        {
            Log.Error($"Font {path} is damaged or not a TrueType font");
            bytes = null;
        }
        return bytes;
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

    /// <summary>
    /// The code points a (sound) TrueType font maps to a glyph, read from the same cmap subtable the rasteriser
    /// uses: the last Unicode one (platform 0, or Windows BMP or full repertoire) of format 4 or 12.
    /// </summary>
    internal static HashSet<int> ReadCmap(ReadOnlySpan<byte> font)
    {
        var result = new HashSet<int>();
        int tables = U16(font, 4), cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font[record] == 'c' && font[record + 1] == 'm' && font[record + 2] == 'a' && font[record + 3] == 'p')
                cmap = (int)U32(font, record + 8);
        }
        if (cmap < 0) return result;
        int sub = -1;
        for (int i = 0, n = U16(font, cmap + 2); i < n; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8), encoding = U16(font, cmap + 6 + i * 8);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) sub = cmap + (int)U32(font, cmap + 8 + i * 8);
        }
        if (sub < 0) return result;
        switch (U16(font, sub))
        {
            case 4:
                int segments = U16(font, sub + 6) / 2;
                int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
                for (int s = 0; s < segments; s++)
                {
                    int start = U16(font, starts + s * 2), end = U16(font, ends + s * 2);
                    int delta = U16(font, deltas + s * 2), range = U16(font, ranges + s * 2);
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph = range == 0 ? c + delta : U16(font, ranges + s * 2 + range + (c - start) * 2);
                        if (range != 0 && glyph != 0) glyph += delta;
                        if ((glyph & 0xFFFF) != 0) result.Add(c);
                    }
                }
                break;
            case 12:
                for (int g = 0, groups = (int)U32(font, sub + 12); g < groups; g++)
                {
                    int at = sub + 16 + g * 12;
                    uint start = U32(font, at), end = U32(font, at + 4), first = U32(font, at + 8);
                    for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                        if (first + (c - start) != 0) result.Add((int)c);
                }
                break;
        }
        return result;
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);

    /// <summary>Glyph pages held by every loaded font.</summary>
    public static int GlyphPages
    {
        get
        {
            int pages = 0;
            foreach (Chain chain in Chains.Values) pages += (chain.Regular?.Atlases.Count ?? 0) + (chain.Bold?.Atlases.Count ?? 0);
            return pages;
        }
    }

    /// <summary>
    /// Lets go of the glyphs of a font that holds more pages than it may; the next frames draw the ones still shown.
    /// Called between frames, never while one is being drawn (its text quads point into the pages). A font that
    /// fills them again in the very next frames gets twice as many: one screen needs them all, and would otherwise
    /// rasterise its text every frame. Returns the pages freed.
    /// </summary>
    public static int TrimGlyphPages(int frame)
    {
        int freed = 0;
        foreach (Chain chain in Chains.Values)
        {
            freed += Trim(chain.Regular, ref chain.RegularPages, ref chain.RegularTrimmed, frame);
            freed += Trim(chain.Bold, ref chain.BoldPages, ref chain.BoldTrimmed, frame);
        }
        return freed;
    }

    internal static int Trim(FontSystem? system, ref int allowed, ref int trimmedAt, int frame)
    {
        if (system == null || system.Atlases.Count <= allowed) return 0;
        if (frame - trimmedAt <= 2 && allowed < 64) allowed *= 2;
        trimmedAt = frame;
        int pages = system.Atlases.Count;
        DisposePages(system);
        system.Reset();
        NativeHeap.TrimSoon();
        Log.Info($"Fonts: {pages} glyph pages let go; the text shown is drawn again");
        return pages;
    }

    // The font system forgets its pages on a reset but leaves their textures to the finaliser.
    static void DisposePages(FontSystem system)
    {
        foreach (var atlas in system.Atlases) atlas.Texture?.Dispose();
    }

    /// <summary>Forgets the loaded fonts (tests that switch the resource root) and goes back to English.</summary>
    public static void Reset()
    {
        foreach (Chain chain in Chains.Values)
        {
            if (chain.Regular != null) DisposePages(chain.Regular);
            if (chain.Bold != null) DisposePages(chain.Bold);
            chain.Regular?.Dispose();
            chain.Bold?.Dispose();
        }
        Chains.Clear();
        Loader.Clear();
        FaceInfo.ResetBlocks();
        Broken.Clear();
        Coverage.Clear();
        _loading?.Wait();
        _loading = null;
        _current = null;
        _language = "English";
        Version++;
    }
}
