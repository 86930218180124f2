using Microsoft.Xna.Framework;

namespace Cobberwick.Stroll;

/// <summary>
/// A whole number that changes often (a score), drawn as a row of digit labels that each show one of ten fixed
/// texts, inside the text of a format key ("{0} Combo") cut around its "{0}": a new value makes no string. The
/// format is cut again only when the language changes.
/// </summary>
public sealed class NumberText : Component
{
    const int MaxDigits = 10; // int.MaxValue has ten
    static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    readonly Label[] _digits = new Label[MaxDigits];
    Label _prefix = null!, _suffix = null!;
    string? _formatKey;
    int _textVersion = -1;
    ITextSource? _textSource;
    int _value = -1;
    float _advance;

    public int Value => _value;

    /// <summary>The line as it reads ("12 Combo"); made anew on each call, for tests and tools.</summary>
    public string DisplayText => _prefix.Text + _value.ToString(System.Globalization.CultureInfo.InvariantCulture) + _suffix.Text;

    /// <summary>Shows <paramref name="value"/> (negative shows as 0).</summary>
    public void SetValue(int value)
    {
        value = Math.Max(0, value);
        if (value == _value) return;
        _value = value;
        Lay();
    }

    protected override void Update()
    {
        var source = Runtime.Current.Texts;
        if (_formatKey == null || ((source?.Version ?? 0) == _textVersion && ReferenceEquals(source, _textSource))) return;
        CutFormat();
        Lay();
    }

    void CutFormat()
    {
        var source = Runtime.Current.Texts;
        _textSource = source;
        _textVersion = source?.Version ?? 0;
        string format = _formatKey == null ? "{0}" : source?.Get(_formatKey) ?? _formatKey;
        int at = format.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0)
        {
            Log.WarnOnce("numbertext:" + _formatKey, $"Text of {_formatKey} has no {{0}} for its number: \"{format}\"");
            at = format.Length;
            format += "{0}";
        }
        _prefix.Text = format[..at];
        _suffix.Text = format[(at + 3)..];
        _advance = 0;
    }

    /// <summary>Places the prefix, the digits and the suffix as one centred line.</summary>
    void Lay()
    {
        if (_advance <= 0)
        {
            _digits[0].Text = DigitTexts[0];
            _advance = _digits[0].TextSize.X;
            if (_advance <= 0) _advance = _digits[0].FontSize * 0.6f; // no font (a bare test runtime)
        }
        int n = 1;
        for (int v = _value / 10; v > 0; v /= 10) n++;
        float pre = _prefix.Text.Length > 0 ? _prefix.TextSize.X : 0;
        float post = _suffix.Text.Length > 0 ? _suffix.TextSize.X : 0;
        float x = -(pre + n * _advance + post) / 2;
        Place(_prefix, x + pre / 2);
        x += pre;
        int rest = _value;
        for (int i = 0; i < MaxDigits; i++) // digit i counts from the right
        {
            var digit = _digits[i];
            bool shown = i < n;
            if (digit.Owner.ActiveSelf != shown) digit.Owner.SetActive(shown);
            if (!shown) continue;
            digit.Text = DigitTexts[rest % 10];
            rest /= 10;
            Place(digit, x + (n - 1 - i) * _advance + _advance / 2);
        }
        Place(_suffix, x + n * _advance + post / 2);
    }

    static void Place(Label label, float x)
    {
        var p = label.Owner.LocalPosition;
        if (p.X != x) label.Owner.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>A centred number, in the text of <paramref name="formatKey"/> when given.</summary>
    public static NumberText Build(SceneObject parent, string name, float size, Color color, int depth, string? formatKey = null,
        float outline = 0, Color outlineColor = default)
    {
        var o = UIFactory.Node(parent, name);
        var number = o.AddComponent<NumberText>();
        Label Part(string partName, float width, TextAlign align)
        {
            var l = UIFactory.Text(o, partName, "", size, color, width, size * 1.4f, depth);
            l.Bold = true;
            l.Align = align;
            l.OutlineWidth = outline;
            l.OutlineColor = outlineColor;
            return l;
        }
        number._prefix = Part("Prefix", 400, TextAlign.Center);
        number._suffix = Part("Suffix", 400, TextAlign.Center);
        for (int i = 0; i < MaxDigits; i++) number._digits[i] = Part("Digit", size, TextAlign.Center);
        number._formatKey = formatKey;
        number.CutFormat();
        number.SetValue(0);
        return number;
    }
}
