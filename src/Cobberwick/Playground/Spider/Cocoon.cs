namespace Cobberwick.Playground;

/// <summary>The cocoon a caught mouse hangs in: six touches free it.</summary>
public sealed class Cocoon : Component, IPointerHandler
{
    public const int TouchesToFree = 6;

    public Action? EventCocoon;
    public TweenScale? ClickTween;
    public int iTouch;

    bool _freed;

    protected override bool WantsUpdate => false;

    public void OnPress(PointerEvent e) => Touch();

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) { }

    /// <summary>One finger on the cocoon; the sixth lets the mouse out, once, however many come in a frame.</summary>
    public void Touch()
    {
        if (_freed) return;
        iTouch++;
        SoundManager.instance.PlayFx(Sound_Fx.spank_spider);
        TapSquash.Play(ClickTween);
        if (iTouch < TouchesToFree) return;
        _freed = true;
        EventCocoon?.Invoke();
    }
}
