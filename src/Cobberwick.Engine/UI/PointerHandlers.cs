using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>What a pointer handler is told: where (UI world units), how far it moved this frame, what was hit.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Widget? Target);

/// <summary>Press, release and click on the object hit (or the nearest ancestor that has a handler).</summary>
public interface IPointerHandler
{
    void OnPress(PointerEvent e);
    void OnRelease(PointerEvent e);
    void OnClick(PointerEvent e);

    /// <summary>The press became a drag (maybe taken by a scroll view above); no click follows.</summary>
    void OnPressCancelled() { }
}

/// <summary>Drags of a press that started on this object or beneath it. A drag cancels the click.</summary>
public interface IDragHandler
{
    /// <summary>False passes the drag on to an ancestor (a button inside a scroll view).</summary>
    bool AcceptsDrag => true;

    void OnDragStart(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnDragEnd(PointerEvent e);
}

/// <summary>The mouse wheel over this object or beneath it; positive is away from the player (scroll up).</summary>
public interface IScrollHandler
{
    void OnScroll(float amount);
}

/// <summary>A component that takes typed text while it has the keyboard focus.</summary>
public interface IKeyboardFocus
{
    void OnFocusLost();
}
