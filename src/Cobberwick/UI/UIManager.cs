namespace Cobberwick.UI;

/// <summary>
/// The facade between the game's logic and the screen. Other subsystems reach popups, playground objects and the
/// wheel HUD through its Try operations, which do nothing when the target is missing in the current scene.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    /// <summary>The popup manager of the current scene, if the UI exists.</summary>
    public PopUpManager? PopUpMgr { get; set; }

    /// <summary>0: menu lowered, 1: a menu window is raised.</summary>
    public int MenuState { get; set; }

    /// <summary>The layout must be redone (the window changed size).</summary>
    public bool NeedResize { get; set; }

    public void Resize() => NeedResize = false;

    /// <summary>Builds the scene's UI (filled by the shell as it grows).</summary>
    public void UI_Init() { }

    /// <summary>Arms the timed events of the wheel HUD.</summary>
    public void CheckCycleEvent() { }

    public void Btn_Menu_Down() => MenuState = 0;

    public UI_PopUp_Box? TryOpenPopUp(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit)
    {
        if (PopUpMgr == null)
        {
            Log.Warn($"No popup manager in this scene; \"{title}\" was not shown");
            return null;
        }
        return PopUpMgr.OpenPopUp(buttons, title, contents, ok, currency, count, unit);
    }

    public UI_PopUp_Box? TryPermissionPopUp(string title, string contents, string yes, string no, Action? ok) =>
        PopUpMgr?.OpenPermissionPopUp(title, contents, yes, no, ok);

    /// <summary>The localized text of a key (the current language, else English, else the key).</summary>
    public static string Localize(string key) => Runtime.Current.Texts?.Get(key) ?? key;
}
