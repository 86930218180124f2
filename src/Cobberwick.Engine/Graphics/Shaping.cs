using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Cobberwick.Engine;

/// <summary>
/// A line as the shaper laid it out: its glyphs in drawing order, each with its place, drawn one by one. Positions
/// are per unit of font size (multiplied by the drawn size), so one shaping serves every size the line is drawn at.
/// </summary>
public sealed class ShapedLine
{
    internal string Source = "";
    internal bool Bold;
    internal int FontVersion = -1;
    /// <summary>Two characters per glyph: the private-use code point that draws that glyph of its face.</summary>
    internal string Glyphs = "";
    internal int Count;
    internal float[] X = [], Y = [];
    /// <summary>The index in <see cref="Source"/> of the first character each glyph comes from.</summary>
    internal int[] Cluster = [];
    internal Fonts.FaceInfo[] Face = [];
    /// <summary>The pen's advance over the whole line, per unit of font size.</summary>
    internal float Advance;
    internal char[] Chars = [];

    internal bool Holds(string line, bool bold) =>
        FontVersion == Fonts.Version && Bold == bold && string.Equals(Source, line, StringComparison.Ordinal);

    internal void Grow(int count)
    {
        if (X.Length >= count) return;
        int n = Math.Max(count, X.Length * 2);
        Array.Resize(ref X, n);
        Array.Resize(ref Y, n);
        Array.Resize(ref Cluster, n);
        Array.Resize(ref Face, n);
        Array.Resize(ref Chars, n * 2);
    }
}

public static partial class Fonts
{
    static readonly object BlockLock = new();
    static HbBuffer? _shapeBuffer;

    /// <summary>
    /// What the line placement and the shaper know of one font file: its vertical metrics, the body of its script,
    /// and, once asked for, its shaper font and its block of glyph codes.
    /// </summary>
    internal sealed class FaceInfo
    {
        // FontStashSharp draws by code point. A shaped glyph is drawn through a code point of the supplementary
        // private-use planes: each shaped file has a block of them there, one per glyph, which its source answers.
        public const int GlyphCodes = 0xF0000;
        const int GlyphCodesEnd = 0x110000;
        static int _nextBlock = GlyphCodes;

        public readonly string Path;
        public readonly float Scale;
        readonly int _ascent, _height;
        /// <summary>Font size units per font unit.</summary>
        public readonly float PerUnit;
        /// <summary>The middle of the script's body above the baseline, per unit of font size.</summary>
        public readonly float BodyMiddle;
        HbFont? _font;
        HbFace? _face;
        HarfBuzzSharp.Blob? _blob;
        int _block = -1, _glyphs;
        bool _tried;

        public FaceInfo(string path, byte[] data, IFontSource source, char body, float scale)
        {
            Path = path;
            Scale = scale;
            // The rasteriser's own figures: the ascent and descent of 'hhea', whose span is the nominal size.
            ReadHhea(data, out _ascent, out int descent);
            _height = Math.Max(1, _ascent - descent);
            PerUnit = scale / _height;
            float low = 0, high = _ascent * 0.7f;
            if (source.GetGlyphId(body) is int g)
            {
                // At a size of the line's span in font units the rasteriser's scale is 1: its box is in font units.
                source.GetGlyphMetrics(g, _height, out _, out _, out int y0, out _, out int y1);
                if (y1 > y0)
                {
                    low = -y1;
                    high = -y0;
                }
            }
            BodyMiddle = (low + high) / 2f * PerUnit;
        }

        static void ReadHhea(ReadOnlySpan<byte> font, out int ascent, out int descent)
        {
            ascent = 800;
            descent = -200;
            if (font.Length < 12) return;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
            for (int i = 0; i < tables && 12 + i * 16 + 16 <= font.Length; i++)
            {
                var record = font.Slice(12 + i * 16, 16);
                if (record[0] != 'h' || record[1] != 'h' || record[2] != 'e' || record[3] != 'a') continue;
                long at = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                if (at + 8 > font.Length) return;
                ascent = BinaryPrimitives.ReadInt16BigEndian(font[((int)at + 4)..]);
                descent = BinaryPrimitives.ReadInt16BigEndian(font[((int)at + 6)..]);
                return;
            }
        }

        /// <summary>The ascent in pixels the font system places this face's glyphs by, rounded as it rounds it.</summary>
        public int AscentPixels(float fontSize)
        {
            float scale = fontSize * Scale / _height;
            return (int)(_ascent * scale + 0.5f);
        }

        public bool CanShape => _font != null;

        /// <summary>Makes the shaper's font of this file (once); false, said once, when it cannot be had.</summary>
        public bool PrepareShaping(byte[]? bytes)
        {
            if (_font != null) return true;
            if (_tried) return false;
            _tried = true;
            bytes ??= Bytes(Path);
            if (bytes == null) return false;
            try
            {
                var pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
                try
                {
                    _blob = new HarfBuzzSharp.Blob(pin.AddrOfPinnedObject(), bytes.Length, HarfBuzzSharp.MemoryMode.Duplicate);
                }
                finally
                {
                    pin.Free();
                }
                _face = new HbFace(_blob, 0);
                var font = new HbFont(_face);
                font.SetScale(_face.UnitsPerEm, _face.UnitsPerEm); // positions in font units
                int glyphs = _face.GlyphCount;
                lock (BlockLock)
                {
                    if (_nextBlock + glyphs > GlyphCodesEnd)
                    {
                        Log.Warn($"Font {Path}: no glyph codes left for its {glyphs} glyphs; its texts draw unshaped");
                        font.Dispose();
                        return false;
                    }
                    _block = _nextBlock;
                    _nextBlock += glyphs;
                }
                _glyphs = glyphs;
                _font = font;
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException
                or BadImageFormatException or InvalidOperationException)
            {
                Log.WarnOnce("shaper", $"The text shaper could not be loaded ({e.Message}); Thai and combining marks draw unshaped");
                return false;
            }
        }

        /// <summary>The glyph a code of this file's block draws; none for any other code.</summary>
        public int? GlyphOf(int code)
        {
            int g = code - _block;
            return _block >= 0 && g >= 0 && g < _glyphs ? g : null;
        }

        public int CodeOf(uint glyph) => _block + (glyph < _glyphs ? (int)glyph : 0);

        public HbFont? Font => _font;

        public void Dispose()
        {
            _font?.Dispose();
            _face?.Dispose();
            _blob?.Dispose();
            _font = null;
            _face = null;
            _blob = null;
            _block = -1;
        }

        public static void ResetBlocks()
        {
            lock (BlockLock) _nextBlock = GlyphCodes;
        }
    }

    /// <summary>The loaded face that draws a code point in the current language, or none.</summary>
    internal static FaceInfo? FaceOf(int codepoint, bool bold)
    {
        foreach (Face face in Current().Order)
        {
            string path = bold ? face.Bold ?? face.Regular : face.Regular;
            if (CoverageOf(path).Contains(codepoint)) return Loader.Source(path)?.Info;
        }
        return null;
    }

    /// <summary>The face that places a line drawn by code point: that of its first character with a glyph.</summary>
    internal static FaceInfo? LineFace(string line, bool bold)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int cp = char.IsSurrogatePair(line, i) ? char.ConvertToUtf32(line[i], line[++i]) : line[i];
            if (FaceOf(cp, bold) is { } info) return info;
        }
        return null;
    }

    /// <summary>The space between lines, as a part of the font's line height: Thai stacks its marks higher.</summary>
    public static float LineSpacing => _language == "Thailand" ? 1.25f : 1f;

    /// <summary>
    /// Whether a line needs the shaper: Thai, a combining mark, a character outside the basic plane, or one that no
    /// loaded face has (the shaper draws that face's missing-glyph box in its place, where the font system would
    /// draw nothing). Everything else draws exactly by code point.
    /// </summary>
    public static bool NeedsShaping(string line, bool bold)
    {
        foreach (char c in line)
        {
            if (c < 0x0300) continue;
            if (c is >= '\u0E00' and <= '\u0E7F' || char.IsSurrogate(c)) return true;
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark) return true;
            if (!Covers(c, bold) && !IsIgnorable(c)) return true;
        }
        return false;
    }

    // Invisible format characters (zero-width space and joiners, direction marks) draw as nothing either way.
    static bool IsIgnorable(char c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;

    /// <summary>
    /// Shapes a line into <paramref name="into"/>, run by run of the face that draws each character, with the text
    /// around each run as context; false (the line then draws by code point) when a face it needs has no shaper.
    /// </summary>
    public static bool Shape(string line, bool bold, ShapedLine into)
    {
        into.Source = line;
        into.Bold = bold;
        into.FontVersion = Version;
        into.Count = 0;
        into.Advance = 0;
        var buffer = _shapeBuffer ??= new HbBuffer();
        FaceInfo? fallback = FallbackFace(bold);
        float pen = 0;
        int start = 0;
        while (start < line.Length)
        {
            FaceInfo? face = RunFace(line, start, bold, fallback, out int end);
            if (face == null || !face.PrepareShaping(null) || face.Font == null) return false;
            buffer.ClearContents();
            buffer.AddUtf16(line, start, end - start);
            buffer.GuessSegmentProperties();
            face.Font.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            into.Grow(into.Count + infos.Length);
            for (int i = 0; i < infos.Length; i++)
            {
                int n = into.Count++;
                int code = face.CodeOf(infos[i].Codepoint) - 0x10000;
                into.Chars[n * 2] = (char)(0xD800 + (code >> 10));
                into.Chars[n * 2 + 1] = (char)(0xDC00 + (code & 0x3FF));
                into.X[n] = pen + positions[i].XOffset * face.PerUnit;
                into.Y[n] = positions[i].YOffset * face.PerUnit;
                into.Cluster[n] = (int)infos[i].Cluster;
                into.Face[n] = face;
                pen += positions[i].XAdvance * face.PerUnit;
            }
            start = end;
        }
        into.Advance = pen;
        into.Glyphs = new string(into.Chars, 0, into.Count * 2);
        return true;
    }

    // A character no loaded face has is shaped with the Latin face, whose missing-glyph box is plain to see.
    static FaceInfo? FallbackFace(bool bold)
    {
        foreach (Face face in Current().Order)
            if (face.Shapes && Loader.Source(bold ? face.Bold ?? face.Regular : face.Regular) is { } source) return source.Info;
        return null;
    }

    /// <summary>
    /// The face of the run that starts at <paramref name="start"/> and where the run ends: marks and invisible
    /// characters stay with the letter before them when its face has them, or when no face has them.
    /// </summary>
    static FaceInfo? RunFace(string line, int start, bool bold, FaceInfo? fallback, out int end)
    {
        FaceInfo? run = null;
        int i = start;
        while (i < line.Length)
        {
            int width = char.IsSurrogatePair(line, i) ? 2 : 1;
            int cp = width == 2 ? char.ConvertToUtf32(line[i], line[i + 1]) : line[i];
            FaceInfo? face = FaceOf(cp, bold);
            if (run == null) run = face ?? fallback;
            else if (face != run)
            {
                bool attaches = CharUnicodeInfo.GetUnicodeCategory(line, i) is UnicodeCategory.NonSpacingMark
                    or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
                bool stays = attaches ? face == null || CoverageOf(run.Path).Contains(cp) : face == null && run == fallback;
                if (!stays) break;
            }
            i += width;
        }
        end = i;
        return run;
    }
}
