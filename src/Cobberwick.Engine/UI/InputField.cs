using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine;

/// <summary>
/// A one-line text entry over a label. A tap gives it the keyboard; typed characters are appended (control
/// characters and a lone half of a pair are dropped, as is a fourth mark piled on one letter, and the length is
/// capped), Backspace deletes a whole character, Enter submits and lets go.
/// </summary>
public sealed class InputField : Component, IPointerHandler, IKeyboardFocus
{
    readonly StringBuilder _text = new();
    string _shown = "", _shownCaret = "|";
    float _blink;
    char _high; // the first half of a pair typed, waiting for its second

    // Marks on one letter beyond these are dropped: Thai and Vietnamese put two on a letter at most.
    const int MaxMarks = 3;

    public Label? Label { get; set; }

    /// <summary>Shown greyed while the field is empty and unfocused (a localization key).</summary>
    public string? PlaceholderKey { get; set; }

    public int CharacterLimit { get; set; } = 32;
    public event Action<string>? Submitted;
    public event Action<string>? Changed;

    public string Value
    {
        get => _text.ToString();
        set
        {
            _text.Clear();
            _high = '\0';
            foreach (char c in value ?? "") Take(c);
            _high = '\0';
            Refresh();
        }
    }

    public bool IsFocused => Runtime.Current.UI.Focus == this;

    protected internal override void Awake()
    {
        var w = GetComponent<Widget>();
        if (w != null) w.Collider = true;
        Refresh();
    }

    static bool Accepts(char c) => !char.IsControl(c) && !char.IsSurrogate(c) && c != '\uFFFD';

    /// <summary>Appends a typed character if it is one the field takes and there is room; true when it did.</summary>
    bool Take(char c)
    {
        if (char.IsHighSurrogate(c))
        {
            _high = c;
            return false;
        }
        if (char.IsLowSurrogate(c))
        {
            bool pair = _high != '\0' && _text.Length + 2 <= CharacterLimit;
            if (pair) _text.Append(_high).Append(c);
            _high = '\0';
            return pair;
        }
        _high = '\0';
        if (!Accepts(c) || _text.Length >= CharacterLimit || (IsMark(c) && TrailingMarks() >= MaxMarks)) return false;
        _text.Append(c);
        return true;
    }

    static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    int TrailingMarks()
    {
        int n = 0;
        for (int i = _text.Length - 1; i >= 0 && IsMark(_text[i]); i--) n++;
        return n;
    }

    // A pair goes as one character.
    void DeleteLast() => _text.Length -= _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;

    public void OnPress(PointerEvent e) { }
    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) => Focus();

    public void Focus()
    {
        Runtime.Current.UI.SetFocus(this);
        Refresh();
    }

    public void OnFocusLost() => Refresh();

    protected internal override void OnDisable()
    {
        if (IsFocused) Runtime.Current.UI.SetFocus(null);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = Runtime.Current.Input;
        bool changed = false;
        foreach (char c in input.Typed)
        {
            if (c == '\b')
            {
                if (_text.Length > 0) { DeleteLast(); changed = true; }
            }
            else if (c is '\r' or '\n')
            {
                // Enter arrives as a typed '\r' and as a key press in the same frame: submit once, take nothing after.
                Submit(changed);
                return;
            }
            else if (Take(c)) changed = true;
        }
        if (input.GetKeyDown(Keys.Back) && _text.Length > 0 && !TypedBackspace(input))
        {
            DeleteLast();
            changed = true;
        }
        if (input.GetKeyDown(Keys.Enter))
        {
            Submit(changed);
            return;
        }
        _blink += Runtime.Current.Time.DeltaTime;
        if (_blink > 1f) _blink -= 1f;
        if (changed)
        {
            Refresh();
            Changed?.Invoke(_text.ToString());
        }
        else if (Label != null)
        {
            // The caret blinks; only the two strings alternate, so nothing new is made per frame.
            Label.Text = _blink < 0.5f ? _shownCaret : _shown;
        }
    }

    static bool TypedBackspace(InputState input)
    {
        foreach (char c in input.Typed)
            if (c == '\b') return true;
        return false;
    }

    void Submit(bool changed)
    {
        Runtime.Current.UI.SetFocus(null);
        Refresh();
        if (changed) Changed?.Invoke(_text.ToString());
        Submitted?.Invoke(_text.ToString());
    }

    void Refresh()
    {
        _shown = _text.ToString();
        _shownCaret = _shown + "|";
        if (Label == null) return;
        if (_shown.Length == 0 && !IsFocused && PlaceholderKey != null) Label.SetKey(PlaceholderKey);
        else Label.Text = IsFocused ? _shownCaret : _shown;
    }
}
