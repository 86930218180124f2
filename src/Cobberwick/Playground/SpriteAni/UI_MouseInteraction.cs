using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The finger on a mouse: a drag moves the object and tells the behaviour when it starts and ends, a tap makes the
/// mouse hop with a squeak and a heart, and the game can make it hop on request (a feeding reports the hop's end).
/// </summary>
public sealed class UI_MouseInteraction : Component, IPointerHandler, IDragHandler
{
    /// <summary>The touch area; its collider is what <see cref="Enable"/> switches.</summary>
    public Widget? Collider;
    public TweenPosition? ClickTween_Pos;
    public TweenScale? ClickTween_Scale;
    public Vector3 TweenPos = new(0, 30, 0);

    public bool realDrag;
    public bool DragChecker;

    /// <summary>Where a dragged mouse may go, in its parent's units (the cage); none for anywhere.</summary>
    public RectangleF? DragBounds;

    public event Action<bool>? EventMouseInteraction_Drag;
    public event Action? EventMouseInteraction_JumpEnd;

    Vector2 _grab; // from the finger to the object, so the mouse does not jump to the fingertip
    bool _jumpEndPending;
    readonly Action _raiseJumpEnd;

    public UI_MouseInteraction() => _raiseJumpEnd = RaiseJumpEnd;

    protected override bool WantsUpdate => false;

    public bool IsTouchable => Collider != null && Collider.Collider;

    /// <summary>
    /// Switches the touch area. Switching it off ends a drag without telling anyone: whoever switched it off has
    /// taken the mouse over (a fright, a cocoon, a hiding place).
    /// </summary>
    public void Enable(bool _bEnable)
    {
        if (Collider != null) Collider.Collider = _bEnable;
        if (_bEnable) return;
        DragChecker = false;
        realDrag = false;
    }

    /// <summary>Raises the drag event by hand.</summary>
    public void Interection_Drag(bool bDrag) => EventMouseInteraction_Drag?.Invoke(bDrag);

    protected override void OnDisable()
    {
        DragChecker = false;
        realDrag = false;
    }

    // A window that loses the focus may never see the button go up: the mouse is put down where it is.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Release();
    }

    public void OnPress(PointerEvent e)
    {
        if (!IsTouchable) return;
        DragChecker = true;
        _grab = Owner.WorldPosition - e.Position;
    }

    public void OnRelease(PointerEvent e) => Release();

    void Release()
    {
        DragChecker = false;
        if (!realDrag) return;
        realDrag = false;
        EventMouseInteraction_Drag?.Invoke(false);
    }

    public void OnClick(PointerEvent e)
    {
        if (!IsTouchable) return;
        SoundManager.instance.PlayFx(Sound_Fx.mouse_bitten);
        Jump(EBuffType.None);
    }

    public void OnDragStart(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!DragChecker) return;
        if (!realDrag)
        {
            realDrag = true;
            EventMouseInteraction_Drag?.Invoke(true);
            if (!DragChecker) return; // the start was refused
        }
        Owner.SetWorldPosition(e.Position + _grab);
        if (DragBounds is { } b)
        {
            var p = Owner.LocalPosition;
            Owner.LocalPosition = new Vector3(Math.Clamp(p.X, b.X, b.Right), Math.Clamp(p.Y, b.Y, b.Top), p.Z);
        }
    }

    public void OnDragEnd(PointerEvent e) { }

    /// <summary>A short hop; with a buff the end of the hop is reported once.</summary>
    public void Jump(EBuffType eBuffType)
    {
        if (ClickTween_Pos is { } hop)
        {
            hop.From = Vector3.Zero;
            hop.To = TweenPos;
            hop.Style = TweenStyle.Once;
            hop.Delay = 0.1f;
            hop.Duration = 0.25f;
            if (eBuffType != EBuffType.None && !_jumpEndPending)
            {
                _jumpEndPending = true;
                hop.AddOnFinished(_raiseJumpEnd, once: true);
            }
            hop.ResetToBeginning();
            hop.PlayForward();
        }
        else if (eBuffType != EBuffType.None)
        {
            RaiseJumpEnd(); // no hop to wait for
        }
        if (ClickTween_Scale is { } squash)
        {
            squash.ResetToBeginning();
            squash.PlayForward();
        }
        DragChecker = false;
        UIManager.instance.TryCreateLoveEffect(Owner);
    }

    void RaiseJumpEnd()
    {
        _jumpEndPending = false;
        EventMouseInteraction_JumpEnd?.Invoke();
    }
}
