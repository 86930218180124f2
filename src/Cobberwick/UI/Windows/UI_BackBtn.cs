/*
 * Holds one callback for the menu's back button; SetBackInfo stores it, replacing any earlier one,
 * and shows the button, and a click plays a sound and runs it.
 */
namespace Cobberwick.UI;

/// <summary>The menu panel's back button: runs its one-shot callback once, then forgets it.</summary>
public sealed class UI_BackBtn : Component
{
    Action? eventBackBtn;
    public WindowType eWinBackType = WindowType.none;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        var b = GetComponent<Button>();
        if (b != null) b.Clicked += OnClick;
    }

    public void SetActive(bool active) => Owner.SetActive(active);

    public void SetBackInfo(Action callback)
    {
        eventBackBtn = callback;
        Owner.SetActive(true);
    }

    public void OnClick()
    {
        SoundManager.instance.PlayFx(Sound_Fx.button);
        var callback = eventBackBtn;
        // Cleared before the call, so a callback that itself calls SetBackInfo keeps its new
        // entry. A click with nothing stored only plays the sound.
        eventBackBtn = null;
        callback?.Invoke();
    }
}
