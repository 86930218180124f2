using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

public enum TextOverflow
{
    /// <summary>One line per '\n'; nothing is cut.</summary>
    None,
    /// <summary>Lines break at the widget's width.</summary>
    Wrap,
    /// <summary>Wraps, then shrinks the font until the text fits the widget's height (and width).</summary>
    Shrink,
}

/// <summary>
/// Text: plain, or the text of a localization key filled with format arguments (invariant culture). The layout is
/// cached and redone only when the text, size, width or language changes, so an unchanged label costs nothing.
/// </summary>
public sealed class Label : Widget
{
    string _text = "";
    string? _key;
    object?[]? _args;
    int _textVersion = -1;
    ITextSource? _textSource;
    string _layout = "";
    string? _layoutFor;
    float _layoutWidth = -1, _layoutHeight = -1, _layoutSize = -1, _fitSize;
    bool _layoutBold;
    int _layoutFonts = -1;
    TextOverflow _layoutOverflow;
    bool _cutWord; // the last wrap cut a word of a script written with spaces
    Vector2 _measured;
    string[] _lines = [];
    // Per line: the face whose metrics place it, and the shaper's glyphs for a line that needs them.
    Fonts.FaceInfo?[] _lineFaces = [];
    ShapedLine?[] _lineShapes = [];
    // Shaped lines of the last texts, kept for their text coming back (a caret that blinks) and for their arrays.
    readonly List<ShapedLine> _spareShapes = new();
    const int SpareShapes = 4;
    readonly StringBuilder _sb = new();
    readonly StringBuilder _measure = new();
    // Text refilled in place (counters that change every second): one line, no string per change. The font measures
    // and draws strings, so the label keeps one string of each length it has shown and writes into it.
    const int MaxBufferedLength = 64;
    string[]? _buffers;
    string _chars = "";
    bool _fromChars;
    Fonts.FaceInfo? _charsFace;
    string? _charsText;
    int _charsVersion, _layoutCharsVersion = -1;

    public float FontSize { get; set; } = 28;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;
    public TextOverflow Overflow { get; set; } = TextOverflow.None;
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>
    /// How many characters of the laid-out text are drawn (line breaks not counted); negative draws all. The layout
    /// is that of the whole text, so a line typing itself out never re-wraps or shifts.
    /// </summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>The plain text shown (setting it forgets any key).</summary>
    public string Text
    {
        get
        {
            if (_fromChars) return _charsText ??= new string(_chars); // a copy: the buffer changes under it
            ResolveKey();
            return _text;
        }
        set
        {
            _key = null;
            _args = null;
            _fromChars = false;
            _text = value ?? "";
        }
    }

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps, on one line: a counter that changes every
    /// second makes no string. Unchanged characters change nothing; false then.
    /// </summary>
    public bool SetText(ReadOnlySpan<char> chars)
    {
        if (_fromChars && chars.SequenceEqual(_chars)) return false;
        _key = null;
        _args = null;
        _fromChars = true;
        _chars = BufferOf(chars.Length);
        chars.CopyTo(MemoryMarshal.AsMemory(_chars.AsMemory()).Span);
        _charsText = null;
        _charsVersion++;
        return true;
    }

    string? _formatKey;
    int _formatVersion = -1;
    ITextSource? _formatSource;
    CompositeFormat? _format;
    string _formatRaw = "";

    /// <summary>
    /// Shows the text of a key filled with three numbers (a countdown's hours, minutes and seconds), written into
    /// the label's buffer: a text that changes every second makes no string. The pattern is read again when the
    /// language changes.
    /// </summary>
    public bool SetKeyText<T0, T1, T2>(string key, T0 a, T1 b, T2 c)
    {
        var source = Runtime.Current.Texts;
        int version = source?.Version ?? 0;
        if (!ReferenceEquals(key, _formatKey) || version != _formatVersion || !ReferenceEquals(source, _formatSource))
        {
            _formatKey = key;
            _formatVersion = version;
            _formatSource = source;
            _formatRaw = source?.Get(key) ?? key;
            try
            {
                _format = CompositeFormat.Parse(_formatRaw);
                if (_format.MinimumArgumentCount > 3) throw new FormatException("more than three arguments");
            }
            catch (FormatException)
            {
                Log.WarnOnce("fmt:" + key, $"Text of {key} is not a valid format: \"{_formatRaw}\"");
                _format = null;
            }
        }
        Span<char> text = stackalloc char[MaxBufferedLength];
        if (_format != null && text.TryWrite(CultureInfo.InvariantCulture, _format, out int n, a, b, c)) return SetText(text[..n]);
        return SetText(_formatRaw);
    }

    // A string made here, never handed out, of this length, to be written over.
    string BufferOf(int length)
    {
        if (length == 0) return "";
        if (length > MaxBufferedLength) return new string('\0', length);
        _buffers ??= new string[MaxBufferedLength + 1];
        return _buffers[length] ??= new string('\0', length);
    }

    /// <summary>The localization key shown, or none.</summary>
    public string? Key => _key;

    /// <summary>Shows the text of a key, filled with <paramref name="args"/> when given.</summary>
    public void SetKey(string key, params object?[] args)
    {
        _fromChars = false;
        _key = key;
        _args = args.Length == 0 ? null : args;
        _textVersion = -1;
    }

    void ResolveKey()
    {
        if (_key == null) return;
        var source = Runtime.Current.Texts;
        int version = source?.Version ?? 0;
        if (version == _textVersion && ReferenceEquals(source, _textSource)) return;
        _textVersion = version;
        _textSource = source;
        string raw = source?.Get(_key) ?? _key;
        if (_args == null) _text = raw;
        else
        {
            try
            {
                _text = string.Format(CultureInfo.InvariantCulture, raw, _args);
            }
            catch (FormatException)
            {
                Log.WarnOnce("fmt:" + _key, $"Text of {_key} does not fit its {_args.Length} arguments: \"{raw}\"");
                _text = raw;
            }
        }
    }

    /// <summary>The text as laid out (with the line breaks of wrapping).</summary>
    public string DisplayText
    {
        get
        {
            Layout();
            return _fromChars ? Text : _layout;
        }
    }

    /// <summary>Size of the laid-out text in units.</summary>
    public Vector2 TextSize
    {
        get
        {
            Layout();
            return _measured;
        }
    }

    /// <summary>The font size after shrinking to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            Layout();
            return _fitSize;
        }
    }

    void Layout()
    {
        if (_fromChars)
        {
            LayoutChars();
            return;
        }
        string text = Text;
        if (ReferenceEquals(text, _layoutFor) && _layoutWidth == Width && _layoutHeight == Height && _layoutSize == FontSize
            && _layoutBold == Bold && _layoutOverflow == Overflow && _layoutFonts == Fonts.Version) return;
        LayoutText(text);
        if (_layout.Contains('\n')) _lines = _layout.Split('\n');
        else
        {
            // One line, the common case (counters, names, prices): no new array for it.
            if (_lines.Length != 1) _lines = new string[1];
            _lines[0] = _layout;
        }
        PlaceLines();
    }

    /// <summary>
    /// Finds the face that places each line and shapes the lines that need it (Thai, combining marks, missing
    /// glyphs), once per layout; a shaped line's width is the shaper's.
    /// </summary>
    void PlaceLines()
    {
        int n = _lines.Length;
        foreach (var shaped in _lineShapes)
            if (shaped != null) _spareShapes.Add(shaped);
        if (_lineFaces.Length < n)
        {
            _lineFaces = new Fonts.FaceInfo?[n];
            _lineShapes = new ShapedLine?[n];
        }
        else Array.Clear(_lineShapes);
        if (!Fonts.Available) return;
        bool anyShaped = false;
        for (int i = 0; i < n; i++)
        {
            string line = _lines[i];
            _lineFaces[i] = Fonts.LineFace(line, Bold);
            if (line.Length == 0 || !Fonts.NeedsShaping(line, Bold)) continue;
            ShapedLine? shaped = null;
            for (int s = 0; s < _spareShapes.Count && shaped == null; s++)
            {
                if (!_spareShapes[s].Holds(line, Bold)) continue;
                shaped = _spareShapes[s];
                _spareShapes.RemoveAt(s);
            }
            if (shaped == null)
            {
                if (_spareShapes.Count > SpareShapes)
                {
                    shaped = _spareShapes[0];
                    _spareShapes.RemoveAt(0);
                }
                else shaped = new ShapedLine();
                if (!Fonts.Shape(line, Bold, shaped))
                {
                    _spareShapes.Add(shaped);
                    continue;
                }
            }
            _lineShapes[i] = shaped;
            anyShaped = true;
        }
        while (_spareShapes.Count > SpareShapes) _spareShapes.RemoveAt(0);
        if (!anyShaped || Fonts.Get(_fitSize, Bold) is not { } font) return;
        float width = 0;
        for (int i = 0; i < n; i++)
            width = MathF.Max(width, _lineShapes[i] is { } shaped ? shaped.Advance * font.FontSize : font.MeasureString(_lines[i]).X);
        _measured.X = width;
    }

    // What a layout is for, so an unchanged label is not laid out again.
    void LayingOut(string? text)
    {
        _layoutFor = text;
        _layoutWidth = Width;
        _layoutHeight = Height;
        _layoutSize = FontSize;
        _layoutBold = Bold;
        _layoutOverflow = Overflow;
        _layoutFonts = Fonts.Version;
        _fitSize = FontSize;
    }

    void LayoutChars()
    {
        if (_layoutCharsVersion == _charsVersion && _layoutFor == null && _layoutWidth == Width && _layoutHeight == Height
            && _layoutSize == FontSize && _layoutBold == Bold && _layoutOverflow == Overflow && _layoutFonts == Fonts.Version) return;
        _layoutCharsVersion = _charsVersion;
        LayingOut(null);
        _layout = "";
        var font = Fonts.Get(FontSize, Bold);
        _charsFace = Fonts.Available ? Fonts.LineFace(_chars, Bold) : null;
        _measured = font == null || _chars.Length == 0 ? Vector2.Zero : Measure(font, _chars);
        if (font == null || Overflow != TextOverflow.Shrink) return;
        while ((_measured.X > Width || _measured.Y > Height) && _fitSize > 8)
        {
            _fitSize -= 1;
            _measured = Measure(Fonts.Get(_fitSize, Bold)!, _chars);
        }
    }

    void LayoutText(string text)
    {
        Fonts.Need(text);
        LayingOut(text);
        text = WithoutLoneHalves(text);
        var font = Fonts.Get(FontSize, Bold);
        if (font == null || text.Length == 0)
        {
            _layout = text;
            _measured = Vector2.Zero;
            return;
        }
        if (Overflow == TextOverflow.None)
        {
            _layout = text;
            _measured = Measure(font, text);
            return;
        }
        // A single line that fits needs no breaking (and makes no strings).
        _measured = text.Contains('\n') ? new Vector2(float.MaxValue) : Measure(font, text);
        if (_measured.X <= Width && _measured.Y <= Height)
        {
            _layout = text;
            return;
        }
        _layout = Wrap(font, text, Width);
        _measured = Measure(font, _layout);
        if (Overflow != TextOverflow.Shrink) return;
        // Smaller before a word of a script written with spaces is cut in two.
        while ((_measured.Y > Height || _measured.X > Width || _cutWord) && _fitSize > 8)
        {
            _fitSize -= 1;
            font = Fonts.Get(_fitSize, Bold)!;
            _layout = Wrap(font, text, Width);
            _measured = Measure(font, _layout);
        }
    }

    /// <summary>Half of a surrogate pair alone (which the font system refuses) becomes the replacement character.</summary>
    static string WithoutLoneHalves(string text)
    {
        char[]? copy = null;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            copy ??= text.ToCharArray();
            copy[i] = '\uFFFD';
        }
        return copy == null ? text : new string(copy);
    }

    /// <summary>
    /// The width of the widest line, and the height of the lines as they are drawn: a line height each, whatever
    /// the face (the font system's own height is that of the first glyph's face, which makes a tall face look big).
    /// </summary>
    static Vector2 Measure(SpriteFontBase font, string text)
    {
        int lines = 1;
        foreach (char c in text)
            if (c == '\n') lines++;
        return new Vector2(font.MeasureString(text).X, font.LineHeight * (1 + (lines - 1) * Fonts.LineSpacing));
    }

    /// <summary>
    /// Greedy line breaking: at the last space that fits, else between characters (Hangul, kana, Han). A word
    /// alone on a paragraph's last line takes the word before it along when both fit there.
    /// </summary>
    string Wrap(SpriteFontBase font, string text, float width)
    {
        _sb.Clear();
        _cutWord = false;
        foreach (var paragraph in text.Split('\n'))
        {
            if (_sb.Length > 0) _sb.Append('\n');
            int start = 0, previousLine = -1, lastLine = _sb.Length;
            bool brokeAtSpace = false;
            while (start < paragraph.Length)
            {
                int end = start, lastSpace = -1;
                while (end < paragraph.Length)
                {
                    if (paragraph[end] == ' ') lastSpace = end;
                    _measure.Clear().Append(paragraph, start, end - start + 1);
                    if (font.MeasureString(_measure).X > width && end > start) break;
                    end++;
                }
                if (end >= paragraph.Length)
                {
                    _sb.Append(paragraph, start, paragraph.Length - start);
                    break;
                }
                int cut = lastSpace > start ? lastSpace : BreakBefore(paragraph, start, end);
                if (cut != lastSpace && IsWordLetter(paragraph[cut - 1]) && IsWordLetter(paragraph[cut])) _cutWord = true;
                brokeAtSpace = cut == lastSpace;
                _sb.Append(paragraph, start, cut - start).Append('\n');
                previousLine = lastLine;
                lastLine = _sb.Length;
                start = cut;
                while (start < paragraph.Length && paragraph[start] == ' ') start++;
            }
            if (previousLine >= 0 && brokeAtSpace) AvoidLoneWord(font, width, previousLine, lastLine);
        }
        return _sb.ToString();
    }

    /// <summary>
    /// When the last line (from <paramref name="lastLine"/> in the builder) is one word, moves the previous line's
    /// last word down to it if the two fit: a space and the line break swap places, so the line count stays.
    /// </summary>
    void AvoidLoneWord(SpriteFontBase font, float width, int previousLine, int lastLine)
    {
        for (int i = lastLine; i < _sb.Length; i++)
            if (_sb[i] == ' ') return;
        int space = -1;
        for (int i = lastLine - 2; i > previousLine; i--)
        {
            if (_sb[i] != ' ') continue;
            space = i;
            break;
        }
        if (space < 0 || space + 1 >= lastLine - 1 || _sb.Length == lastLine) return;
        _measure.Clear().Append(_sb, space + 1, lastLine - 1 - (space + 1)).Append(' ').Append(_sb, lastLine, _sb.Length - lastLine);
        if (font.MeasureString(_measure).X > width) return;
        _sb[space] = '\n';
        _sb[lastLine - 1] = ' ';
    }

    // Letters of the scripts that put spaces between words (Latin, Greek, Cyrillic): a break between two of them
    // cuts a word.
    static bool IsWordLetter(char c) => c < '\u0530' && char.IsLetterOrDigit(c);

    // Closing punctuation and the Japanese long vowel mark never start a line.
    const string NoLineStart = "、。，．！？：；）」』】〉》〕…ー～!?,.:;)]}%";

    /// <summary>
    /// Where to break a run without spaces that is too wide at <paramref name="end"/>: never before a combining mark
    /// (Thai vowels and tone marks) or the second half of a surrogate pair, nor before closing punctuation.
    /// </summary>
    static int BreakBefore(string text, int start, int end)
    {
        int cut = end;
        while (cut > start + 1 && (char.IsLowSurrogate(text[cut]) || NoLineStart.Contains(text[cut])
            || CharUnicodeInfo.GetUnicodeCategory(text[cut]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
            cut--;
        return cut;
    }

    internal override void Draw(DrawContext ctx)
    {
        Layout();
        if (_fromChars ? _chars.Length == 0 : _layout.Length == 0) return;
        var color = Color * FinalAlpha;
        if (color.A == 0) return;
        Owner.GetWorld(out _, out var ws, out _);
        float pixelSize = _fitSize * Math.Abs(ws.Y) * ctx.View.Scale;
        var font = Fonts.Get(pixelSize, Bold);
        if (font == null) return;
        // Measure at the drawn size so alignment matches what is drawn; each line is aligned on its own.
        float k = 1f / (Math.Abs(ws.Y) * ctx.View.Scale);
        float lineHeight = font.LineHeight * k, lineStep = lineHeight * Fonts.LineSpacing;
        float total = lineHeight + lineStep * ((_fromChars ? 1 : _lines.Length) - 1);
        var r = LocalRect;
        float y = VAlign switch
        {
            TextVAlign.Top => r.Top,
            TextVAlign.Bottom => r.Y + total,
            _ => r.Y + (r.Height + total) / 2,
        };
        var outline = OutlineColor * FinalAlpha;
        if (_fromChars)
        {
            // Placed on its script's body like any other line.
            float px = font.FontSize;
            float top = _charsFace == null ? y : y - lineHeight / 2 - _charsFace.BodyMiddle * px * k + _charsFace.AscentPixels(px) * k;
            ctx.DrawText(font, new StringSegment(_chars), Owner, new Vector2(AlignX(r, font, k), top), color, OutlineWidth, outline);
            return;
        }
        int left = VisibleCharacters < 0 ? int.MaxValue : VisibleCharacters;
        float size = font.FontSize;
        for (int i = 0; i < _lines.Length; i++)
        {
            string line = _lines[i];
            if (left <= 0) break;
            if (line.Length > 0)
            {
                var shaped = _lineShapes[i];
                float w = Align == TextAlign.Left ? 0 : (shaped != null ? shaped.Advance * size : font.MeasureString(line).X) * k;
                float x = Align switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.Right - w,
                    _ => r.X + (r.Width - w) / 2,
                };
                int shown = left >= line.Length ? line.Length : RevealEnd(line, left);
                // The body of the line's script (capitals, Thai consonants, Hangul) is centred in its line.
                var face = _lineFaces[i];
                float baseline = y - lineHeight / 2 - (face?.BodyMiddle ?? 0) * size * k;
                if (shaped != null) DrawShaped(ctx, font, shaped, x, baseline, k, shown, color, outline);
                else
                {
                    float top = face == null ? y : baseline + face.AscentPixels(size) * k;
                    ctx.DrawText(font, new StringSegment(line, 0, shown), Owner, new Vector2(x, top), color, OutlineWidth, outline);
                }
                left -= line.Length;
            }
            y -= lineStep;
        }
    }

    /// <summary>
    /// Draws a shaped line glyph by glyph at the shaper's places; the outlines of all of them first, so that no
    /// glyph's outline covers a neighbour's fill (a mark over its letter).
    /// </summary>
    void DrawShaped(DrawContext ctx, SpriteFontBase font, ShapedLine shaped, float x, float baseline, float k, int shown, Color color, Color outline)
    {
        float size = font.FontSize, unit = size * k;
        bool outlined = OutlineWidth > 0 && outline.A > 0;
        float o = MathF.Max(1f, OutlineWidth * ctx.View.Scale) * k;
        for (int pass = outlined ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < shaped.Count; i++)
            {
                if (shaped.Cluster[i] >= shown) continue;
                var at = new Vector2(x + shaped.X[i] * unit, baseline + shaped.Y[i] * unit + shaped.Face[i].AscentPixels(size) * k);
                var glyph = new StringSegment(shaped.Glyphs, i * 2, 2);
                if (pass == 1)
                {
                    ctx.DrawText(font, glyph, Owner, at, color, 0, default);
                    continue;
                }
                foreach (var d in DrawContext.OutlineDirections)
                    ctx.DrawText(font, glyph, Owner, at + d * o, outline, 0, default);
            }
        }
    }

    float AlignX(RectangleF r, SpriteFontBase font, float k)
    {
        float w = Align == TextAlign.Left ? 0 : font.MeasureString(_chars).X * k;
        return Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - w,
            _ => r.X + (r.Width - w) / 2,
        };
    }

    /// <summary>
    /// Where a partly shown line is cut: never between a character and the marks that sit on it (Thai vowels and
    /// tone marks) nor inside a surrogate pair, which would draw a broken glyph for a moment.
    /// </summary>
    internal static int RevealEnd(string line, int count)
    {
        int end = Math.Clamp(count, 0, line.Length);
        while (end > 0 && end < line.Length && (char.IsLowSurrogate(line[end])
            || CharUnicodeInfo.GetUnicodeCategory(line[end]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
            end++;
        return end;
    }
}
