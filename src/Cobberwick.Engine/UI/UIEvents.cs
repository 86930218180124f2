/*
 * Turns one frame of pointer state into handler calls: a press or a held move first, then the
 * release, then the wheel. A press hit-tests the widget order and fixes the object and press
 * handlers for the whole gesture, while drag handlers are looked up only after the pointer has
 * moved far enough. Both lookups climb from the pressed object to the nearest ancestor with a
 * usable handler. The gesture's state stays in the fields until release, so a moving pointer keeps
 * its target even after leaving the widget.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>Routes the frame's pointer input to the widgets: top-down hit test, press, drag, release, click, wheel.</summary>
public sealed class UIEvents
{
    public const float DragThreshold = 12f;

    readonly List<IPointerHandler> _pressHandlers = new();
    readonly List<IDragHandler> _dragHandlers = new();
    SceneObject? _pressedObject;
    Widget? _pressedWidget;
    Vector2 _pressStart, _last;
    bool _dragging;

    public UIOrder Order { get; } = new();

    /// <summary>The component that takes typed text, if any.</summary>
    public IKeyboardFocus? Focus { get; private set; }

    /// <summary>Raised for every press, whatever it hits (touch effects, "tap anywhere").</summary>
    public event Action<Vector2, Widget?>? AnyPress;

    /// <summary>The widget under the pointer when it last went down.</summary>
    public Widget? LastPressed => _pressedWidget;

    public void SetFocus(IKeyboardFocus? focus)
    {
        if (Focus == focus) return;
        var old = Focus;
        // Switched before the old holder is told, so its OnFocusLost already sees the new focus.
        Focus = focus;
        old?.OnFocusLost();
    }

    internal static void Process(Runtime runtime) => runtime.UI.ProcessFrame(runtime);

    void ProcessFrame(Runtime runtime)
    {
        var input = runtime.Input;
        bool needHits = input.PointerWentDown || input.PointerWentUp || input.WheelDelta != 0;
        // Idle frames and moves without a pressed object stop here, which spares them building the
        // widget order.
        if (!needHits && _pressedObject == null) return;
        Order.Build(runtime.SceneGraph, runtime.Time.FrameCount);
        var pos = input.PointerPosition;

        if (input.PointerWentDown)
        {
            var hit = Order.HitTest(pos);
            // Focus survives only a press on a widget whose own object carries the focused
            // component.
            if (Focus != null && (hit == null || hit.Owner.GetComponent<IKeyboardFocus>() != Focus)) SetFocus(null);
            _pressedWidget = hit;
            _pressedObject = hit?.Owner;
            _pressStart = _last = pos;
            _dragging = false;
            FindPointerHandlers(_pressedObject);
            var e = new PointerEvent(pos, Vector2.Zero, hit);
            AnyPress?.Invoke(pos, hit);
            for (int i = 0; i < _pressHandlers.Count; i++) _pressHandlers[i].OnPress(e);
        }
        else if (_pressedObject != null && input.PointerHeld)
        {
            var delta = pos - _last;
            _last = pos;
            if (!_dragging && Vector2.Distance(pos, _pressStart) > DragThreshold)
            {
                FindDragHandlers(_pressedObject);
                // Without a taker the gesture stays a possible click, and the search runs again on
                // later held frames.
                if (_dragHandlers.Count > 0)
                {
                    _dragging = true;
                    // The first drag step covers the whole way from the press: down at x 100, then
                    // 108, then 115 gives 15, not 7.
                    delta = pos - _pressStart;
                    var s = new PointerEvent(pos, Vector2.Zero, _pressedWidget);
                    // Cancelled handlers stay listed, so they still get OnRelease, but no OnClick.
                    for (int i = 0; i < _pressHandlers.Count; i++) _pressHandlers[i].OnPressCancelled();
                    for (int i = 0; i < _dragHandlers.Count; i++) _dragHandlers[i].OnDragStart(s);
                }
            }
            if (_dragging && delta != Vector2.Zero)
            {
                var d = new PointerEvent(pos, delta, _pressedWidget);
                for (int i = 0; i < _dragHandlers.Count; i++) _dragHandlers[i].OnDrag(d);
            }
        }

        // Not an else branch: a press and release in one frame still make a click.
        if (input.PointerWentUp && _pressedObject != null)
        {
            var e = new PointerEvent(pos, pos - _last, _pressedWidget);
            for (int i = 0; i < _pressHandlers.Count; i++) _pressHandlers[i].OnRelease(e);
            if (_dragging)
            {
                for (int i = 0; i < _dragHandlers.Count; i++) _dragHandlers[i].OnDragEnd(e);
            }
            else if (!_pressedObject.IsDestroyed && _pressedObject.ActiveInHierarchy)
            {
                var hit = Order.HitTest(pos);
                // Releasing over a child of the pressed object counts as a click; releasing over
                // its parent does not.
                if (hit != null && (hit.Owner == _pressedObject || hit.Owner.IsDescendantOf(_pressedObject)))
                    for (int i = 0; i < _pressHandlers.Count; i++) _pressHandlers[i].OnClick(e);
            }
            // The pressed widget is kept, as LastPressed still reports it between gestures.
            _pressedObject = null;
            _pressHandlers.Clear();
            _dragHandlers.Clear();
            _dragging = false;
        }

        if (input.WheelDelta != 0)
        {
            var hit = Order.HitTest(pos);
            for (var o = hit?.Owner; o != null; o = o.Parent)
            {
                var h = o.GetComponent<IScrollHandler>();
                if (h == null) continue;
                h.OnScroll(input.WheelDelta);
                break;
            }
        }
    }

    void FindPointerHandlers(SceneObject? from)
    {
        _pressHandlers.Clear();
        for (var o = from; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (c is IPointerHandler h && c.IsActiveAndEnabled) _pressHandlers.Add(h);
            if (_pressHandlers.Count > 0) return;
        }
    }

    void FindDragHandlers(SceneObject from)
    {
        _dragHandlers.Clear();
        for (var o = from; o != null; o = o.Parent)
        {
            // A handler that declines the drag lets one further up take it, such as a list around
            // a button.
            foreach (var c in o.Components)
                if (c is IDragHandler h && c.IsActiveAndEnabled && h.AcceptsDrag) _dragHandlers.Add(h);
            if (_dragHandlers.Count > 0) return;
        }
    }
}
