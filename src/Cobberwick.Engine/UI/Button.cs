using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// Press, release, click and drag on a widget of the same object (its collider is switched on). While pressed the
/// object shrinks a little and darkens, which is the feedback a finger expects.
/// </summary>
public sealed class Button : Component, IPointerHandler, IDragHandler
{
    Widget? _widget;
    Vector3 _baseScale = Vector3.One;
    bool _pressed;
    bool _interactable = true;

    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;
    public event Action<Vector2>? Dragged;

    /// <summary>Scale factor while pressed (1 for none).</summary>
    public float PressScale { get; set; } = 0.94f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (_widget != null) _widget.Color = value ? Color.White : new Color(150, 150, 150);
        }
    }

    /// <summary>When true, drags reach <see cref="Dragged"/> instead of passing up to a scroll view.</summary>
    public bool TakesDrag { get; set; }

    public bool IsPressed => _pressed;

    bool IDragHandler.AcceptsDrag => TakesDrag || Dragged != null;

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake()
    {
        _widget = GetComponent<Widget>();
        if (_widget != null) _widget.Collider = true;
    }

    protected internal override void OnDisable() => Unpress();

    public void OnPress(PointerEvent e)
    {
        if (!_interactable) return;
        _pressed = true;
        _baseScale = Owner.LocalScale;
        Owner.LocalScale = _baseScale * new Vector3(PressScale, PressScale, 1);
        Pressed?.Invoke();
    }

    public void OnRelease(PointerEvent e)
    {
        if (!_pressed) return;
        Unpress();
        Released?.Invoke();
    }

    void Unpress()
    {
        if (!_pressed) return;
        _pressed = false;
        Owner.LocalScale = _baseScale;
    }

    public void OnClick(PointerEvent e)
    {
        if (_interactable) Clicked?.Invoke();
    }

    /// <summary>Runs the click as if the player had tapped (scripts, back key routing).</summary>
    public void Click()
    {
        if (_interactable && Owner.ActiveInHierarchy) Clicked?.Invoke();
    }

    // A row of a scrolling list must not stay pushed in while the list moves under the finger.
    public void OnPressCancelled() => Unpress();

    public void OnDragStart(PointerEvent e) => Unpress();

    public void OnDrag(PointerEvent e) => Dragged?.Invoke(e.Delta);

    public void OnDragEnd(PointerEvent e) { }

    /// <summary>Removes every click listener (rows that are rebound to other data).</summary>
    public void ClearClicked() => Clicked = null;
}
