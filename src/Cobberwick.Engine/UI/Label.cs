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
    Vector2 _measured;
    string[] _lines = [];
    readonly StringBuilder _sb = new();
    readonly StringBuilder _measure = new();
    // Text refilled in place (counters that change every second): one line, no string per change. The font measures
    // and draws strings, so the label keeps one string of each length it has shown and writes into it.
    const int MaxBufferedLength = 64;
    string[]? _buffers;
    string _chars = "";
    bool _fromChars;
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
        _measured = font == null || _chars.Length == 0 ? Vector2.Zero : font.MeasureString(_chars);
        if (font == null || Overflow != TextOverflow.Shrink) return;
        while ((_measured.X > Width || _measured.Y > Height) && _fitSize > 8)
        {
            _fitSize -= 1;
            _measured = Fonts.Get(_fitSize, Bold)!.MeasureString(_chars);
        }
    }

    void LayoutText(string text)
    {
        Fonts.Need(text);
        LayingOut(text);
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
            _measured = font.MeasureString(text);
            return;
        }
        // A single line that fits needs no breaking (and makes no strings).
        _measured = text.Contains('\n') ? new Vector2(float.MaxValue) : font.MeasureString(text);
        if (_measured.X <= Width && _measured.Y <= Height)
        {
            _layout = text;
            return;
        }
        _layout = Wrap(font, text, Width);
        _measured = font.MeasureString(_layout);
        if (Overflow != TextOverflow.Shrink) return;
        while ((_measured.Y > Height || _measured.X > Width) && _fitSize > 8)
        {
            _fitSize -= 1;
            font = Fonts.Get(_fitSize, Bold)!;
            _layout = Wrap(font, text, Width);
            _measured = font.MeasureString(_layout);
        }
    }

    /// <summary>Greedy line breaking: at the last space that fits, else between characters (Hangul, kana, Han).</summary>
    string Wrap(SpriteFontBase font, string text, float width)
    {
        _sb.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (_sb.Length > 0) _sb.Append('\n');
            int start = 0;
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
                _sb.Append(paragraph, start, cut - start).Append('\n');
                start = cut;
                while (start < paragraph.Length && paragraph[start] == ' ') start++;
            }
        }
        return _sb.ToString();
    }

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
        float lineHeight = font.LineHeight * k;
        float total = lineHeight * (_fromChars ? 1 : _lines.Length);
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
            ctx.DrawText(font, new StringSegment(_chars), Owner, new Vector2(AlignX(r, font, k), y), color, OutlineWidth, outline);
            return;
        }
        int left = VisibleCharacters < 0 ? int.MaxValue : VisibleCharacters;
        foreach (string line in _lines)
        {
            if (left <= 0) break;
            if (line.Length > 0)
            {
                float w = Align == TextAlign.Left ? 0 : font.MeasureString(line).X * k;
                float x = Align switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.Right - w,
                    _ => r.X + (r.Width - w) / 2,
                };
                int shown = left >= line.Length ? line.Length : RevealEnd(line, left);
                ctx.DrawText(font, new StringSegment(line, 0, shown), Owner, new Vector2(x, y), color, OutlineWidth, outline);
                left -= line.Length;
            }
            y -= lineHeight;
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
