namespace Cobberwick.Menus;

/// <summary>
/// The characters a label last showed, so a text refilled every second (a countdown, a growing amount) reaches the
/// label only when it reads differently.
/// </summary>
public sealed class CharText
{
    readonly char[] _chars;
    int _length = -1;

    public CharText(int capacity) => _chars = new char[capacity];

    public void Show(Label? label, ReadOnlySpan<char> text)
    {
        if (label == null) return;
        if (text.Length == _length && text.SequenceEqual(_chars.AsSpan(0, _length))) return;
        int n = Math.Min(text.Length, _chars.Length);
        text[..n].CopyTo(_chars);
        _length = n;
        label.SetText(text[..n]); // into the label's own buffer: no string a change
    }

    /// <summary>Forgets what was shown, for a label that was given another text meanwhile.</summary>
    public void Reset() => _length = -1;
}
