/*
 * Builds one row of the grow menu and keeps it in step with an animal's level, price and lock.
 * Build creates the children and wires their clicks, then Init ties the row to one type, links the
 * upgrade buttons back to it and runs the first Refresh. After that the half-second loop and the
 * electricity event both go through SetLockAndGrowUpBtn_Enable, which updates the lock and the
 * buttons' usability, while Refresh redraws the rest too. The upgrade buttons call back into
 * CheckShowBtns and OnUpGradeClick. showBtns and showBtnsTime hold the state of the two extra
 * buttons.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// One row of the grow menu: the animal (or the wheel) with its name, level and power, the costume button, and the
/// upgrade button; holding it or tapping it quickly reveals the ×10 and ×100 buttons for two seconds.
/// </summary>
public sealed class GrowCell : Component
{
    public GrowCell_Info? GrowInfo;
    public GrowCell_UpBtn? GrowUpBtn, GrowUp10Btn, GrowUp100Btn;
    public GrowCell_CostumBtn? GrowCostumBtn;
    bool showBtns;
    /// <summary>
    /// Seconds since the last reveal, continued hold or successful purchase; it counts only while
    /// showBtns is true.
    /// </summary>
    float showBtnsTime;
    MouseInfo? mouseInfo;
    public readonly List<Widget> BackGround = new();
    public SceneObject? Lock;
    public Label? LockLabel;
    public const float WaitCheckTime = 0.5f;
    public const float ShowBtnsSeconds = 2f;

    GDE_Mouse_Type _type;

    public MouseInfo? MouseInfo => mouseInfo;
    public GDE_Mouse_Type Type => _type;
    public bool ShowBtns => showBtns;

    static MouseManager Mice => MouseManager.instance;

    /// <summary>
    /// Needs the child fields that Build sets: a button without its link back to the row takes
    /// presses but buys nothing.
    /// </summary>
    public void Init(GDE_Mouse_Type type)
    {
        _type = type;
        mouseInfo = Mice.GetMouseInfo(type);
        GrowUpBtn?.SetGrowCell(this);
        GrowUp10Btn?.SetGrowCell(this);
        GrowUp100Btn?.SetGrowCell(this);
        var data = GameData.GetInstance();
        // The level only fills in the lock label's condition text; the lock itself comes from
        // Mice.IsMouseLock.
        int level = type == GDE_Mouse_Type.GDE_Mouse_Dez ? data.constant_StartTutorial_DezLevelUp : data.constant_EnableLvForMeetNewChar;
        // Buttons turn live the moment the money is enough, not only at the next half-second check.
        Watch(GameData.GetInstance().OnEventChangeElectricity, _ => SetLockAndGrowUpBtn_Enable());
        string before = GameDefine.GetBeforeMouseName(type);
        if (before.Length > 0) LockLabel?.SetKey("Condition_Cell", UIManager.Localize(before), level);
        Refresh();
    }

    public void Refresh()
    {
        if (mouseInfo == null) return;
        GrowInfo?.Init(mouseInfo);
        GrowUpBtn?.Init(mouseInfo, UpgradeBtnType.Up);
        // A row at level 0 is greyed even when unlocked, except Dez, which looks enabled as soon
        // as its lock is gone.
        bool enabled = mouseInfo.iLv > 0 || (_type == GDE_Mouse_Type.GDE_Mouse_Dez && !Mice.IsMouseLock(_type));
        SetEnable(enabled);
        // Comes after GrowUpBtn.Init, because SetEnable on the button reads the maximum and
        // seed-price flags set there.
        SetLockAndGrowUpBtn_Enable();
        if (showBtns)
        {
            GrowUp10Btn?.Init(mouseInfo, UpgradeBtnType.Up10);
            GrowUp100Btn?.Init(mouseInfo, UpgradeBtnType.Up100);
        }
    }

    /// <summary>
    /// Changes looks only. OnClosetCleck and OnImgCleck check the level themselves, so a click on
    /// the portrait of a level 0 row does nothing.
    /// </summary>
    public void SetEnable(bool enable)
    {
        var tint = enable ? Color.White : new Color(0.5f, 0.5f, 0.5f);
        if (GrowCostumBtn?.Img != null) GrowCostumBtn.Img.Color = tint;
        GrowInfo?.SetEnable(enable, tint);
        foreach (var w in BackGround) w.Color = tint;
    }

    /// <summary>The lock overlay, and whether the buttons can be used with the money there is now.</summary>
    public void SetLockAndGrowUpBtn_Enable()
    {
        // Null until Init has run, so a check started earlier by OnEnable does nothing.
        if (mouseInfo == null) return;
        bool locked = Mice.IsMouseLock(_type);
        Lock?.SetActive(locked);
        GrowUpBtn?.SetEnable(mouseInfo, !locked);
        if (showBtns)
        {
            GrowUp10Btn?.SetEnable(mouseInfo, !locked);
            GrowUp100Btn?.SetEnable(mouseInfo, !locked);
        }
    }

    protected override void OnEnable() => StartStep(CheckLoop());

    // Buttons follow the money as it grows.
    IEnumerator CheckLoop()
    {
        var wait = new WaitSeconds(WaitCheckTime);
        while (true)
        {
            SetLockAndGrowUpBtn_Enable();
            yield return wait;
        }
    }

    protected override void Update()
    {
        if (!showBtns) return;
        showBtnsTime += Runtime.Current.Time.DeltaTime;
        if (showBtnsTime <= ShowBtnsSeconds) return;
        showBtns = false;
        GrowUp10Btn?.Owner.SetActive(false);
        GrowUp100Btn?.Owner.SetActive(false);
    }

    public void CheckShowBtns()
    {
        // A reveal needs an unlocked row, at least one level left and money for the next single
        // level; an amount equal to the price is enough.
        if (mouseInfo != null && !showBtns && !Mice.IsMouseLock(_type) && Mice.MaxLevel(_type) - mouseInfo.iLv > 0
            && GameData.GetInstance().CompareWithCurrentMoney(mouseInfo.cCurrency.DataList) != ECompareType.Low)
        {
            bool shown = GrowUp10Btn != null && GrowUp10Btn.Init(mouseInfo, UpgradeBtnType.Up10);
            GrowUp10Btn?.Owner.SetActive(shown);
            bool big = shown && GrowUp100Btn != null && GrowUp100Btn.Init(mouseInfo, UpgradeBtnType.Up100);
            GrowUp100Btn?.Owner.SetActive(big);
            if (shown)
            {
                GrowUp10Btn!.SetEnable(mouseInfo, true);
                if (big) GrowUp100Btn!.SetEnable(mouseInfo, true);
            }
            showBtns = true;
        }
        // Also reached while the buttons are already out: a long hold calls this each frame, so
        // the two seconds start over for as long as the hold lasts.
        showBtnsTime = 0;
    }

    public void OnUpGradeClick(int levels)
    {
        if (mouseInfo == null)
        {
            UIManager.instance.Btn_Shop();
            return;
        }
        if (Mice.IsMouseLock(_type)) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        // The level-up tells every open window to refresh, this row included; the row does not refresh again.
        if (!Mice.OnProcessUpGrade(_type, levels)) return;
        // Only a purchase that went through restarts the two seconds, so buying repeatedly keeps
        // ×10 and ×100 on screen.
        showBtnsTime = 0;
    }

    public void OnClosetCleck()
    {
        if (mouseInfo == null || mouseInfo.iLv <= 0) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        UIManager.instance.Btn_Closet(_type);
    }

    public void OnImgCleck()
    {
        if (mouseInfo == null || mouseInfo.iLv <= 0 || _type == GDE_Mouse_Type.GDE_Wheel) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        UIManager.instance.TryOpenPopUp(PopUpBtnType.TwoBtn, UIManager.Localize("Story_Replay"), UIManager.Localize("Story_Replay_Explain"),
            Request_Replay, CurrencyDataType.None, 0, 0);
    }

    public void Request_Replay()
    {
        // Dez replays the opening; every other type replays its own subtitles. If the service is
        // not found, nothing is played.
        if (_type == GDE_Mouse_Type.GDE_Mouse_Dez)
        {
            if (Services.Try(out IStoryService opening, "the opening replay")) opening.OpeningEvent(static () => { });
            return;
        }
        if (Services.Try(out IStoryService story, $"the replay of {_type}")) story.SubtitleEvent(_type, static () => { });
    }

    // ---- layout ----

    public const float Width = 684;

    public static GrowCell Build(SceneObject parent, GDE_Mouse_Type type)
    {
        var o = new SceneObject("GrowCell_" + type, parent);
        var cell = o.AddComponent<GrowCell>();
        var back = UIFactory.Picture(o, "BackGround", "Cell_BG", Width, Window_Grow.RowHeight, new Color(255, 236, 204), 0, sliced: true);
        cell.BackGround.Add(back);

        var costume = UIFactory.Picture(o, "GrowCostumBtn", "Portrait_Wheel_0", 120, 120, UIFactory.Warm, 2);
        costume.Owner.LocalPosition = new Vector3(-272, 0, 0);
        costume.Owner.AddComponent<Button>().Clicked += cell.OnClosetCleck;
        cell.GrowCostumBtn = costume.Owner.AddComponent<GrowCell_CostumBtn>();
        cell.GrowCostumBtn.Img = costume;

        // The costume button has to exist by now: GrowCell_Info.Build takes the portrait from
        // cell.GrowCostumBtn.Img, and without it icon changes would reach no picture.
        cell.GrowInfo = GrowCell_Info.Build(o, cell);
        cell.GrowUpBtn = GrowCell_UpBtn.Build(o, "GrowUpBtn", UpgradeBtnType.Up, new Vector3(232, 0, 0), 196);
        // The ×10 and ×100 buttons stack in the gap between the name column and the main button, covering neither.
        cell.GrowUp10Btn = GrowCell_UpBtn.Build(o, "GrowUp10Btn", UpgradeBtnType.Up10, new Vector3(66, 33, 0), 128, 60);
        // With positions as centres, the pair covers x 2 to 130, and the main button starts at 232
        // - 98 = 134. Heights of 60 at y 33 and -33 leave a gap of 6.
        cell.GrowUp100Btn = GrowCell_UpBtn.Build(o, "GrowUp100Btn", UpgradeBtnType.Up100, new Vector3(66, -33, 0), 128, 60);
        // Hidden to match showBtns, which starts false; CheckShowBtns brings them out.
        cell.GrowUp10Btn.Owner.SetActive(false);
        cell.GrowUp100Btn.Owner.SetActive(false);

        var (lockObj, lockText) = UIFactory.LockCover(o, "LockLabel", new Vector2(Width, Window_Grow.RowHeight), 140, 232, new Vector2(204, 124));
        cell.Lock = lockObj;
        cell.LockLabel = lockText;
        return cell;
    }
}
