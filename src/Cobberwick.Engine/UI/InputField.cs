using System.Text;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine;

/// <summary>
/// A one-line text entry over a label. A tap gives it the keyboard; typed characters are appended (control
/// characters are dropped, the length is capped), Backspace deletes, Enter submits and lets go.
/// </summary>
public sealed class InputField : Component, IPointerHandler, IKeyboardFocus
{
    readonly StringBuilder _text = new();
    string _shown = "", _shownCaret = "|";
    float _blink;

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
            foreach (char c in value ?? "")
                if (Accepts(c) && _text.Length < CharacterLimit) _text.Append(c);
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
                if (_text.Length > 0) { _text.Length--; changed = true; }
            }
            else if (c is '\r' or '\n')
            {
                // Enter arrives as a typed '\r' and as a key press in the same frame: submit once, take nothing after.
                Submit(changed);
                return;
            }
            else if (Accepts(c) && _text.Length < CharacterLimit)
            {
                _text.Append(c);
                changed = true;
            }
        }
        if (input.GetKeyDown(Keys.Back) && _text.Length > 0 && !TypedBackspace(input))
        {
            _text.Length--;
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
