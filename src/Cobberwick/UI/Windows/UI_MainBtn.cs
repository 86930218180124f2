/*
 * Turns a click on the Button beside it into OpenMenu with no parameters; GoWinType is read at
 * click time, so it may be set after Awake.
 */
namespace Cobberwick.UI;

/// <summary>A button that opens a fixed window.</summary>
public sealed class UI_MainBtn : Component
{
    public WindowType GoWinType = WindowType.none;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        var b = GetComponent<Button>();
        if (b != null) b.Clicked += () => UIManager.instance.OpenMenu(GoWinType, []);
    }
}
