using Microsoft.Xna.Framework;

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

    // ---- targets of the Try operations: set by the parts that own them, empty while those are missing ----

    public Action<List<long>, bool>? OutOfTimeRewardTarget;
    public Action<GDE_Mouse_Type, int>? CostumePopUpTarget;
    public Action? RequestAssessmentTarget;
    public Action? WindowRefreshTarget;
    public Action? ShopTarget;
    public Action<string, Vector3, float>? StringEffectTarget;
    public Action<int>? RandomPoosTarget;
    public Func<int>? PooCountTarget;
    public Action? CleanUpWheelPooTarget;
    public Action<int>? WheelCostumeTarget;
    public Action? CycleTarget;

    /// <summary>The offline reward popup; <paramref name="data"/> must be the popup's own copy of the amount.</summary>
    public void TryOpenOutOfTimePopUp(List<long> data, bool needAd) => OutOfTimeRewardTarget?.Invoke(data, needAd);

    public void TryOpenCostumePopUp(GDE_Mouse_Type type, int costume) => CostumePopUpTarget?.Invoke(type, costume);

    public void TryOpenRequestAssessment() => RequestAssessmentTarget?.Invoke();

    /// <summary>Refreshes every open window.</summary>
    public void WindowRefresh() => WindowRefreshTarget?.Invoke();

    public void Btn_Shop() => ShopTarget?.Invoke();

    public void TryCreateStringEffect(string contents, Vector3 worldPos, float moveY) => StringEffectTarget?.Invoke(contents, worldPos, moveY);

    public void TryCreateRandomPoos(int count) => RandomPoosTarget?.Invoke(count);

    /// <summary>Droppings lying in the playground; 0 without a playground.</summary>
    public int GetRemainPooCount() => PooCountTarget?.Invoke() ?? 0;

    public void TryCleanUpPooOnWheel() => CleanUpWheelPooTarget?.Invoke();

    public void TryChangeWheelCostume(int costume) => WheelCostumeTarget?.Invoke(costume);

    /// <summary>Advances the wheel HUD's timed events (every frame while the game root is active).</summary>
    public void UpdateCycle() => CycleTarget?.Invoke();

    /// <summary>The localized text of a key (the current language, else English, else the key).</summary>
    public static string Localize(string key) => Runtime.Current.Texts?.Get(key) ?? key;
}
