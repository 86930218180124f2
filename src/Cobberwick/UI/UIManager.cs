/*
 * Turns bottom-bar presses into scene changes, sliding menus and windows, and passes requests
 * between screens. A press enters OnClickBotButton, which calls a Btn_ handler; that handler
 * either swaps the window through OpenMenu, slides the panel through ActiveMenu, or calls
 * ChangeScene, whose fade later runs SwitchScene. CurGameScene, EMenuState and Button_flag carry
 * the state between these steps, and the tween callbacks finish what ActiveMenu starts. Init
 * registers the fade's template, so it must run before a scene change needs one. The composition
 * fills the public fields, many of which may stay null, and the code then skips that part.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The shell of the interface: the three scene roots behind a fade, the sliding menu panel with one window at a
/// time, the bottom bar, the layout for the screen's shape, and the Try facade through which screens reach each
/// other. The facade forwards to whatever screen serves the interface now and does nothing (logged once) when none
/// does.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>, IShellService
{
    // ---- bottom-bar sets ----
    public const int Set_Playground = 2363407;
    /// <summary>
    /// Bit masks like Set_Playground: UI_BotButton.SetActive shows a button when the bits of its
    /// type are all present in the set. A button added to the bar appears in a scene or menu only
    /// if its bit is added here.
    /// </summary>
    public const int Set_Farm = 263179;
    /// <summary>
    /// An empty set hides the buttons that have a bit of their own; the option button stays,
    /// because ActiveBotButton shows it without looking at the set.
    /// </summary>
    public const int Set_Stroll = 0;
    public const int Set_Shop = 768;
    public const int Set_Grow = 1575792;
    public const int Set_FarmMenu = 197376;
    public const int Set_Stock = 58112;

    /// <summary>The root of the game layer that the layout moves and scales.</summary>
    public SceneObject? OffSet;
    public bool NeedCellScale;
    public Widget? Layout, Layout_Top;
    public SceneObject? Game_Playground, Game_Farm, Game_Stroll;

    /// <summary>The menu windows, indexed by <see cref="WindowType"/>.</summary>
    public readonly List<UIWindow?> WindowList = new();
    public UI_TabGroup? WindowTabGroup;
    public UI_BackBtn? WindowBackBtn;
    public Label? WindowLabel;
    public static readonly Vector3 Label_Pos = new(-316, -2, 0);
    /// <summary>
    /// The title moves 63 units to the right (-316 to -253) to leave room for the back button.
    /// </summary>
    public static readonly Vector3 Label_PosWithBackBtn = new(-253, -2, 0);
    /// <summary>
    /// Holds at most one window through OpenMenu, which empties the list before it adds. It is
    /// empty when the requested window does not exist.
    /// </summary>
    public readonly List<UIWindow> windowOpenList = new();
    public static readonly Vector3 CellScale = new(0.9f, 0.9f, 0);
    public const float fDefaultHeight = 1280, fDefaultWidth = 623;
    /// <summary>
    /// Width in pixels at the last Resize. Zero means the layout has not run yet, which keeps
    /// NeedResize false until then.
    /// </summary>
    int screenWidth;
    public Vector3 Scale = Vector3.One;
    public EGameScene CurGameScene = EGameScene.Playground;

    public TweenPosition? MenuObject;
    public Vector3 MenuOnPos, MenuOffPos;
    public TweenPosition? PlaygroundObject;
    public Vector3 PlaygroundOnPos, PlaygroundOffPos;
    /// <summary>
    /// Runs CLOSE, OPENNING, OPEN, CLOSEING and back to CLOSE. ActiveMenu enters the two sliding
    /// states, and the tween's finish handlers enter the two resting ones.
    /// </summary>
    MenuState EMenuState = MenuState.CLOSE;
    /// <summary>
    /// The set the bar shows now. ActiveBotButton does not store its argument, so code that changes
    /// the set must write this field as well.
    /// </summary>
    public int Button_flag = Set_Playground;
    public readonly List<UI_BotButton> Button = new();
    public Color NormalColor = Color.White;
    public Color ActiveColor = new(255, 214, 120);
    public Color DeactiveColor = new(120, 120, 120);

    /// <summary>The wheel HUD, reached also while the playground is not shown yet (the first story event).</summary>
    public IWheelHud? Cycle;

    /// <summary>
    /// Used directly for the roulette, the about box and the back key; the other popups go through
    /// IPopupService, which may be served by something else.
    /// </summary>
    public PopUpManager? PopUpMgr { get; set; }
    public UI_Money? MenuInfomation;
    public UI_BotToolTip? BotTooltip;
    public SceneObject? ShareRewardEffect;

    /// <summary>Where the fade overlay is placed (above the game layer).</summary>
    public SceneObject? FadeParent;

    public MenuState MenuState => EMenuState;

    /// <summary>The scene switch is fading in or out.</summary>
    public bool IsChangingScene => _fade is { IsDestroyed: false };

    /// <summary>
    /// Not cleared after a fade: the overlay destroys itself when it has faded out, so
    /// IsChangingScene tests IsDestroyed as well as null.
    /// </summary>
    UI_ChangeScene? _fade;

    /// <summary>The layout must be redone (the screen's width changed).</summary>
    public bool NeedResize => screenWidth != 0 && screenWidth != CurrentScreenWidth;

    public override void Init()
    {
        Serve<IShellService>(this);
        Resources.RegisterTemplate(UI_ChangeScene.Prefab, UI_ChangeScene.Build);
    }

    // ---- start, scenes and layout ----

    public void UI_Init()
    {
        // The layout comes first, so that the bar is arranged on a screen that already has its
        // size.
        Resize();
        ActiveBotButton(Button_flag);
        // Does nothing while CurGameScene still has its starting value, Playground, so a normal
        // start shows no fade.
        ChangeScene(EGameScene.Playground);
        CheckShareRewardEffect();
        MenuInfomation?.Init();
    }

    static int CurrentScreenWidth => (int)Screen.Width;

    static Vector2 ScreenPixels => new(Screen.Width, Screen.Height);

    /// <summary>What the layout makes of a screen of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public readonly record struct LayoutFit(bool NeedCellScale, int ManualHeight, float OffsetY, Vector2 Scale, Vector2 LayoutSize);

    /// <summary>
    /// Picks one of two layouts by shape: screens taller than 18.5:9 get a 1350-unit height, the
    /// others 1280. It is a pure function of the size, so it can be checked without a screen;
    /// Resize applies the result.
    /// </summary>
    public static LayoutFit Fit(double w, double h)
    {
        // True for screens taller than 16:9. At 1080 × 1920 both sides are 1920, so it is false;
        // one more pixel of height makes it true.
        bool cellScale = w / 9 * 16 < h;
        if (w / 9 * 18.5 < h)
        {
            // The height is 1350 less 70 units. For 1080 × 2400 this gives 1280, and the width
            // below is 607.5, cut to 607.
            int layoutH = (int)(1350 / h * h) - 70;
            int layoutW = (int)(1350 / h * w);
            // Narrower than the 623 units the layout needs, so the width stays at 623 and the game
            // layer shrinks instead. With a width of 607 the scale is 607 / 623, about 0.974, and
            // the layout size is 623 × 1280.
            if (layoutW <= 622)
            {
                float s = layoutW / fDefaultWidth;
                return new LayoutFit(cellScale, 1350, -25, new Vector2(s, s), new Vector2(fDefaultWidth, layoutH));
            }
            return new LayoutFit(cellScale, 1350, -25, Vector2.One, new Vector2(layoutW, layoutH));
        }
        int height = (int)(1280 / h * h);
        // The width follows the screen's shape up to 960 units. A 1920 × 1080 screen would come to
        // 2275 and is held at 960, so a wide window does not stretch the interface.
        int width = Math.Min((int)(1280 / h * w), 960);
        return new LayoutFit(cellScale, 1280, 0, Vector2.One, new Vector2(width, height));
    }

    /// <summary>Fits the interface to the screen; runs at start and whenever the screen's width changes.</summary>
    public void Resize()
    {
        var px = ScreenPixels;
        screenWidth = (int)px.X;
        var fit = Fit(px.X, px.Y);
        NeedCellScale = fit.NeedCellScale;
        // Only X and Y come from the fit; Z keeps the value it had.
        Scale = new Vector3(fit.Scale, Scale.Z);
        if (OffSet != null)
        {
            OffSet.LocalPosition = new Vector3(0, fit.OffsetY, 0);
            OffSet.LocalScale = new Vector3(fit.Scale, 1);
        }
        foreach (var w in (ReadOnlySpan<Widget?>)[Layout, Layout_Top])
            if (w != null) w.Size = fit.LayoutSize;
    }

    public EGameScene GetGameScene() => CurGameScene;

    /// <summary>
    /// CurGameScene changes at once, but the scene objects and the bar change only when the overlay
    /// is opaque. Code that asks for the scene during the fade in therefore gets the new one while
    /// the old one is still visible.
    /// </summary>
    public void ChangeScene(EGameScene scene)
    {
        if (scene == CurGameScene) return;
        CurGameScene = scene;
        var template = Resources.LoadTemplate(UI_ChangeScene.Prefab);
        // Without a FadeParent the overlay goes beside the playground, under the same parent.
        var parent = FadeParent ?? Game_Playground?.Parent;
        var o = template?.Instantiate(parent);
        _fade = o?.GetComponent<UI_ChangeScene>();
        if (_fade == null)
        {
            Log.Error($"The scene fade could not be made; staying on the old scene's objects for {scene}");
            // An instance without the fade component would never remove itself, so it is destroyed
            // here.
            o?.Destroy();
            return;
        }
        _fade.Init(() => SwitchScene(scene));
    }

    /// <summary>Shows a scene at once, without the fade, with its own bottom bar (the screen bench).</summary>
    public void ShowSceneNow(EGameScene scene)
    {
        // Set without ChangeScene's test for the same scene, so the objects and the bar are also
        // refreshed when the scene is already current.
        CurGameScene = scene;
        SwitchScene(scene);
    }

    /// <summary>
    /// Leaves one scene root active and gives the bar that scene's set. It runs from the fade's
    /// callback or directly from ShowSceneNow, and expects CurGameScene to be set already.
    /// </summary>
    void SwitchScene(EGameScene scene)
    {
        Services.Get<IGameSession>()?.GCCall();
        Game_Playground?.SetActive(scene == EGameScene.Playground);
        Game_Farm?.SetActive(scene == EGameScene.Farm);
        Game_Stroll?.SetActive(scene == EGameScene.Stroll);
        Button_flag = SceneSet(scene);
        ActiveBotButton(Button_flag);
    }

    static int SceneSet(EGameScene scene) => scene switch
    {
        EGameScene.Farm => Set_Farm,
        EGameScene.Stroll => Set_Stroll,
        _ => Set_Playground,
    };

    public void Btn_Playground() => ChangeScene(EGameScene.Playground);

    public void Btn_Stroll() => ChangeScene(EGameScene.Stroll);

    // ---- menus and windows ----

    /// <summary>Takes the menu windows the composition made, each at the index of its type.</summary>
    public void SetWindows(IEnumerable<UIWindow> windows)
    {
        WindowList.Clear();
        foreach (var window in windows)
        {
            // The list grows with nulls up to the index: a first window of type 3 adds four empty
            // slots and then fills the last. GetWindow returns null for the gaps.
            int i = (int)window.GetWindowType();
            // A negative type cannot be an index, so the window is logged and left out, and the
            // rest are still taken.
            if (i < 0)
            {
                Log.Error($"The window {window.Owner.Name} has no type; it cannot be opened");
                continue;
            }
            while (WindowList.Count <= i) WindowList.Add(null);
            // The duplicate is only logged; the later window takes the slot and the earlier one
            // can no longer be opened by type.
            if (WindowList[i] != null) Log.Error($"Two windows of type {window.GetWindowType()}: {WindowList[i]!.Owner.Name} and {window.Owner.Name}");
            WindowList[i] = window;
        }
    }

    public UIWindow? GetWindow(WindowType type) =>
        (int)type >= 0 && (int)type < WindowList.Count ? WindowList[(int)type] : null;

    /// <summary>
    /// Swaps the window inside the panel without sliding it or changing the bar's set; ActiveMenu
    /// does those. The old window is closed before the lookup, so a missing type leaves the panel
    /// empty.
    /// </summary>
    public void OpenMenu(WindowType type, int[] param)
    {
        CloseWindowAll();
        var window = GetWindow(type);
        if (window == null)
        {
            Log.Error($"There is no {type} window");
            return;
        }
        // Opened after CloseWindowAll, which hides the tabs, the back button and the costume book.
        // A window that needs them must turn them on from its Open or later.
        window.Open(param);
        windowOpenList.Add(window);
    }

    public void CloseWindowAll()
    {
        ActiveTabs(false);
        ActiveBackBtn(false);
        CostumeBookActive(false, GDE_Mouse_Type.GDE_Wheel);
        // The list is being enumerated, so a ForceClose that called OpenMenu or CloseWindowAll
        // would change it and make the loop throw. The same holds for Refresh in WindowRefresh.
        foreach (var w in windowOpenList) w.ForceClose();
        windowOpenList.Clear();
    }

    public void WindowRefresh()
    {
        foreach (var w in windowOpenList) w.Refresh();
    }

    /// <summary>
    /// Opens or closes the panel and gives the bar a new set. The type matters only when opening.
    /// If the panel is already open, the window is swapped and nothing slides.
    /// </summary>
    public void ActiveMenu(bool active, WindowType type, int flag)
    {
        if (active)
        {
            if (EMenuState == MenuState.CLOSE)
            {
                // Set before Slide, because without a tween Slide calls the finish handler at
                // once. In the other order OPENNING would overwrite OPEN and the menu could not be
                // closed again.
                EMenuState = MenuState.OPENNING;
                Slide(MenuObject, MenuOffPos, MenuOnPos, FinishedMenuOpenEvent);
                MenuObject?.Owner.SetActive(true);
                // The playground layer moves with the menu only when it is the scene on show, and
                // it needs no finish handler.
                if (CurGameScene == EGameScene.Playground) Slide(PlaygroundObject, PlaygroundOnPos, PlaygroundOffPos, null);
            }
            OpenMenu(type, []);
        }
        else if (EMenuState == MenuState.OPEN)
        {
            // Set before Slide for the same reason as when opening. The window stays open during
            // the slide and is closed by FinishedMenuCloseEvent, so the panel does not go blank
            // while still visible.
            EMenuState = MenuState.CLOSEING;
            Slide(MenuObject, MenuOnPos, MenuOffPos, FinishedMenuCloseEvent);
            if (CurGameScene == EGameScene.Playground) Slide(PlaygroundObject, PlaygroundOffPos, PlaygroundOnPos, null);
        }
        Button_flag = flag;
        // Repaints the buttons and so removes the highlight; callers must call
        // ChangeBotButtonColor after ActiveMenu, not before.
        ActiveBotButton(flag);
    }

    /// <summary>
    /// Callers swap the two positions to reverse the movement, so the tween plays forward both
    /// ways. The finish handler is set on each call because one tween serves both opening and
    /// closing. Without a tween the handler runs immediately, which keeps the menu state moving.
    /// </summary>
    static void Slide(TweenPosition? tween, Vector3 from, Vector3 to, Action? finished)
    {
        if (tween == null)
        {
            finished?.Invoke();
            return;
        }
        tween.From = from;
        tween.To = to;
        tween.SetOnFinished(finished);
        tween.PlayForward();
        tween.ResetToBeginning();
    }

    void FinishedMenuOpenEvent() => EMenuState = MenuState.OPEN;

    void FinishedMenuCloseEvent()
    {
        EMenuState = MenuState.CLOSE;
        CloseWindowAll();
        MenuObject?.Owner.SetActive(false);
    }

    public void ActiveTabs(bool active) => WindowTabGroup?.SetActive(active);

    public void ActiveTabs(string[] names, TabNum focus) => WindowTabGroup?.SetTabInfo(names, focus);

    public void ActiveBackBtn(bool active) => WindowBackBtn?.SetActive(active);

    public void ActiveBackBtn(Action callback) => WindowBackBtn?.SetBackInfo(callback);

    public void ActiveWindowLabel(string text, bool withBackBtn)
    {
        if (WindowLabel == null) return;
        WindowLabel.Text = text;
        WindowLabel.Owner.LocalPosition = withBackBtn ? Label_PosWithBackBtn : Label_Pos;
    }

    void Title(string key, bool withBackBtn = false) => ActiveWindowLabel(Localize(key), withBackBtn);

    /// <summary>Puts the effect of the selected animal into the money bar's second line.</summary>
    public void SetMenuInfo(GDE_Mouse_Type type)
    {
        // A missing manager or an unknown animal leaves the text of the money bar as it was.
        var info = MouseManager.IsValid() ? MouseManager.instance.GetMouseInfo(type) : null;
        if (info == null) return;
        ShowEffect(type == GDE_Mouse_Type.GDE_Wheel ? "Wheel_Effect" : "Mouse_Effect", info.iBuffVal);
    }

    /// <summary>
    /// Shows the bonus of the kind of furnishing chosen. The two farm kinds read the current pot
    /// from the farm manager, the others the mouse manager's totals; a kind not listed leaves the
    /// text unchanged.
    /// </summary>
    public void SetMenuInfo(GDE_Interior_Type type)
    {
        var mice = MouseManager.instance;
        switch (type)
        {
            case GDE_Interior_Type.GDE_Interior_BG: ShowEffect("House_Effect", mice.bg_buff); break;
            case GDE_Interior_Type.GDE_Interior_Bowl: ShowEffect("Bowl_Effect", mice.bowl_buff); break;
            case GDE_Interior_Type.GDE_Interior_Poo: ShowEffect("Poo_Effect", mice.poo_buff); break;
            case GDE_Interior_Type.GDE_Interior_Lamp: ShowEffect("Lamp_Effect", mice.lamp_buff); break;
            case GDE_Interior_Type.GDE_Interior_Farm_BG: ShowEffect("Environment_Effect", Cobberwick.Farm.FarmManager.instance.CurrentPot_BG_Buff()); break;
            case GDE_Interior_Type.GDE_Interior_Farm_Pot: ShowEffect("Pot_Effect", Cobberwick.Farm.FarmManager.instance.CurrentPot_Pot_Buff()); break;
            default: break;
        }
    }

    void ShowEffect(string key, int thousandths)
    {
        string pattern = Localize(key);
        string text;
        try
        {
            // Thousandths become whole hundredths with the fraction cut off: 125 gives 12.5 and
            // shows as 12.
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, (int)(thousandths * 0.1f));
        }
        catch (FormatException)
        {
            // A translation with a stray brace or a second placeholder is shown as it stands
            // rather than breaking the window, and is logged once per key.
            Log.WarnOnce("fmt:" + key, $"Text of {key} does not take one number: \"{pattern}\"");
            text = pattern;
        }
        MenuInfomation?.SetMenuInfomation(false, text);
    }

    /// <summary>The costume book of an animal beside the closet; hidden for the wheel.</summary>
    public void CostumeBookActive(bool active, GDE_Mouse_Type type)
    {
        if (Services.Get<ICostumeBook>() is { } book) book.Show(active && type != GDE_Mouse_Type.GDE_Wheel, type);
    }

    // ---- bottom bar ----

    public void ActiveBotButton(int flag)
    {
        foreach (var b in Button)
        {
            // The option button is in no need of a set: it is shown in each scene and menu, and
            // its colour is not touched here.
            if (b.BtnType == BotButton.option)
            {
                b.Owner.SetActive(true);
                continue;
            }
            // Locked buttons stay visible in the grey tint, since pressing one is how the player
            // gets the tooltip with its condition.
            b.ChangeBtnColor(b.NeedDeactive() ? DeactiveColor : NormalColor);
            b.SetActive(flag);
        }
        // Arranged last, when each button's visibility for this set is settled.
        BarLayout?.Arrange(Button);
    }

    public BotBarLayout? BarLayout;

    public void ChangeBotButtonColor(BotButton active)
    {
        foreach (var b in Button)
        {
            // The menu arrows are never highlighted or greyed here. Passing menu_down, as
            // Btn_Menu_Down does, therefore matches no painted button and just clears the
            // highlight.
            if (b.BtnType is BotButton.menu_up or BotButton.menu_down) continue;
            b.ChangeBtnColor(b.BtnType == active ? ActiveColor : b.NeedDeactive() ? DeactiveColor : NormalColor);
        }
    }

    /// <summary>
    /// Takes the first button of the type, whether or not it is shown. Zero means there is none,
    /// which a caller cannot tell from a button at the origin.
    /// </summary>
    public Vector2 GetBotBtnWorldPos(BotButton type)
    {
        foreach (var b in Button)
            if (b.IsButtonType(type)) return b.Owner.WorldPosition;
        return Vector2.Zero;
    }

    public Vector2 GetGachaWorldPos() => Services.Get<IGrowWindow>()?.GetGachaWorldPos() ?? Vector2.Zero;

    public void ShowTooltip(string text) => BotTooltip?.StartToolTip(text);

    public void CheckShareRewardEffect() => ShareRewardEffect?.SetActive(LocalDataManager.instance.CanGetShareDailyReward());

    /// <summary>A bottom-bar press: the button sound, then its handler.</summary>
    public void OnClickBotButton(BotButton type)
    {
        SoundManager.instance.PlayFx(Sound_Fx.button);
        // Taps that reach the bar while the scenes fade are not the player's: the overlay takes them.
        if (IsChangingScene) return;
        // A type without a case makes the sound and does nothing else.
        switch (type)
        {
            case BotButton.camera: Btn_Camera(); break;
            case BotButton.shop: Btn_Shop(); break;
            case BotButton.farm: Btn_Farm(); break;
            case BotButton.menu_up: Btn_Menu_Up(); break;
            case BotButton.grow: Btn_Grow(); break;
            case BotButton.interior: Btn_Interior(); break;
            case BotButton.bowl: Btn_Bowl(); break;
            case BotButton.option: Btn_Option(); break;
            case BotButton.menu_down: Btn_Menu_Down(); break;
            case BotButton.playgrund: ChangeScene(EGameScene.Playground); break;
            case BotButton.arbeit: Btn_Quest(); break;
            case BotButton.stock: Btn_Stock(); break;
            case BotButton.stock_powerplant: Btn_Stock_PowerStation(); break;
            case BotButton.stock_farm: Btn_Stock_Farm(); break;
            case BotButton.stock_landmark: Btn_Stock_Landmark(); break;
            case BotButton.farm_bg: Btn_Farm_BG(); break;
            case BotButton.farm_pot: Btn_Farm_Pot(); break;
            case BotButton.store: Btn_StorePage(); break;
            case BotButton.poo: Btn_Poo(); break;
            case BotButton.lamp: Btn_Lamp(); break;
            case BotButton.stroll: ChangeScene(EGameScene.Stroll); break;
        }
    }

    static GameData Data => GameData.GetInstance();

    /// <summary>True (and the tooltip shown) while the story event that opens this button is pending.</summary>
    bool Locked(EEvent flag, string tooltipKey)
    {
        // Only a press should call this, since it shows the tooltip; UI_BotButton.NeedDeactive
        // makes a similar test for the tint without that effect.
        if (!Data.NeedEvent(flag)) return false;
        ShowTooltip(Localize(tooltipKey));
        return true;
    }

    void DefaultMoneyBar() => MenuInfomation?.SetMenuInfomation(true, "");

    public void Btn_Shop()
    {
        Title("Shop");
        DefaultMoneyBar();
        ActiveMenu(true, WindowType.shop, Set_Shop);
        ChangeBotButtonColor(BotButton.shop);
    }

    public void Btn_Farm()
    {
        if (Locked(EEvent.can_Farmming, "Condition_SunflowerFarm")) return;
        ChangeScene(EGameScene.Farm);
    }

    public void Btn_Menu_Up()
    {
        if (Data.NeedEvent(EEvent.Tutorial_LevelUp_Wheel))
        {
            // The callback is empty because the menu opens right away, without waiting for the
            // story scene to end.
            if (Services.Try(out IStoryService story, "the wheel level-up tutorial")) story.SubtitleEvent(EventOther.LevelUp_Wheel, static () => { });
            // Saved even when no story service took the event, so the tutorial does not depend on
            // one being present.
            Data.SaveEventInfo(EEvent.Tutorial_LevelUp_Wheel);
        }
        // The stroll has no case, so there the button opens nothing.
        switch (CurGameScene)
        {
            case EGameScene.Farm:
                Title("Pot");
                ActiveMenu(true, WindowType.interior, Set_FarmMenu);
                ChangeBotButtonColor(BotButton.farm_pot);
                break;
            case EGameScene.Playground:
                Title("Grow");
                DefaultMoneyBar();
                ActiveMenu(true, WindowType.grow, Set_Grow);
                ChangeBotButtonColor(BotButton.grow);
                break;
        }
    }

    public void Btn_Menu_Down()
    {
        // The stroll has no menu of its own, but the leaderboard its result opens must close again.
        if (CurGameScene == EGameScene.Stroll && EMenuState == MenuState.CLOSE) return;
        // The type is ignored when closing. The bar returns to the set of the current scene, for
        // example Set_Farm on the farm.
        ActiveMenu(false, WindowType.grow, SceneSet(CurGameScene));
        ChangeBotButtonColor(BotButton.menu_down);
    }

    /// <summary>
    /// For buttons inside an open menu: it changes the title, window and highlight but neither
    /// slides the panel nor changes the set. With moneyBar false the money bar is left for the
    /// window to fill through SetMenuInfo.
    /// </summary>
    void OpenWindow(string titleKey, bool moneyBar, WindowType type, int[] param, BotButton highlight)
    {
        Title(titleKey);
        if (moneyBar) DefaultMoneyBar();
        OpenMenu(type, param);
        ChangeBotButtonColor(highlight);
    }

    public void Btn_Grow() => OpenWindow("Grow", true, WindowType.grow, [], BotButton.grow);

    /// <summary>
    /// The interior window serves several lists, told apart by its parameters: these buttons pass 2
    /// and a number from 1 to 6, while Btn_Closet passes 1 and the animal.
    /// </summary>
    public void Btn_Interior() => OpenWindow("Interior", false, WindowType.interior, [2, 1], BotButton.interior);

    public void Btn_Bowl() => OpenWindow("Bowl", false, WindowType.interior, [2, 2], BotButton.bowl);

    public void Btn_Farm_BG() => OpenWindow("Environment", false, WindowType.interior, [2, 3], BotButton.farm_bg);

    public void Btn_Farm_Pot() => OpenWindow("Pot", false, WindowType.interior, [2, 4], BotButton.farm_pot);

    public void Btn_Poo() => OpenWindow("Poo", false, WindowType.interior, [2, 5], BotButton.poo);

    public void Btn_Lamp() => OpenWindow("Lamp", false, WindowType.interior, [2, 6], BotButton.lamp);

    public void Btn_Closet(GDE_Mouse_Type type)
    {
        // The second argument only moves the title aside; the back button itself is shown through
        // ActiveBackBtn.
        Title("Closet", true);
        OpenMenu(WindowType.interior, [1, (int)type]);
    }

    public void Btn_Quest()
    {
        if (Locked(EEvent.can_Arbeit, "Condition_Arbeit")) return;
        OpenWindow("Arbeit", true, WindowType.arbeit, [], BotButton.arbeit);
    }

    public void Btn_Stock()
    {
        // Locked only while both purchases are pending, the same test that greys the button in
        // NeedDeactive. Locked takes one event, so the tooltip is shown by hand.
        if (Data.NeedEvent(EEvent.buy_PowerStation) && Data.NeedEvent(EEvent.buy_Farm))
        {
            ShowTooltip(Localize("Condition_Stock"));
            return;
        }
        Title("Power_Station");
        DefaultMoneyBar();
        bool powerPending = Data.NeedEvent(EEvent.buy_PowerStation);
        // With only the power station pending, the land window opens and its button is
        // highlighted. Once the power station's event is done, the power plant opens, whatever the
        // state of the land.
        ActiveMenu(true, powerPending ? WindowType.stock : WindowType.powerplant, Set_Stock);
        ChangeBotButtonColor(powerPending ? BotButton.stock_farm : BotButton.stock_powerplant);
    }

    public void Btn_Stock_PowerStation()
    {
        if (Locked(EEvent.buy_PowerStation, "Condition_Factory")) return;
        OpenWindow("Power_Station", true, WindowType.powerplant, [], BotButton.stock_powerplant);
    }

    public void Btn_Stock_Farm()
    {
        if (Locked(EEvent.buy_Farm, "Condition_Land")) return;
        OpenWindow("Land", true, WindowType.stock, [1], BotButton.stock_farm);
    }

    public void Btn_Stock_Landmark()
    {
        if (Locked(EEvent.buy_Landmark, "Condition_Landmark")) return;
        OpenWindow("Landmark", true, WindowType.stock, [2], BotButton.stock_landmark);
    }

    public void Btn_Camera()
    {
        SoundManager.instance.PlayFx(Sound_Fx.camera);
        if (Services.Try(out ICameraService camera, "the screenshot")) camera.TakeScreenShot();
    }

    public void Btn_Option()
    {
        if (Services.Try(out IPopupService popups, "the options")) popups.OpenOption();
    }

    /// <summary>The maker's page of games in the system browser (a setting, not built in); without one, the about box.</summary>
    public void Btn_StorePage()
    {
        if (string.IsNullOrEmpty(GameEnvironment.StorePageUrl)) PopUpMgr?.OpenAbout();
        // Runs without a desktop (tests, scripted runs) must not start a browser.
        else if (GameEnvironment.Headless) Log.Info($"Store page: {GameEnvironment.StorePageUrl} (not opened in a headless run)");
        else Cobberwick.Platform.WebBrowser.Open(GameEnvironment.StorePageUrl);
    }

    // ---- the back key, after the intro and the story scenes have had it ----

    /// <summary>The payment sheet, then the newest popup, then the open menu, then the quit box.</summary>
    public void BackKey()
    {
        // Each step that uses the key returns, so one press undoes one thing only.
        if (Cobberwick.Platform.Payments.BackKey()) return;
        if (PopUpMgr != null && PopUpMgr.BackKey()) return;
        // A menu that is still sliding finishes first; the quit box would otherwise open over a half-open panel.
        if (EMenuState is MenuState.OPENNING or MenuState.CLOSEING) return;
        if (EMenuState == MenuState.OPEN)
        {
            Btn_Menu_Down();
            return;
        }
        TryOpenPopUp(PopUpBtnType.TwoBtn, Localize("Quit"), Localize("Quit_Explain"), Quit, CurrencyDataType.None, 0, 0);
    }

    static void Quit()
    {
        Log.Info("Quit confirmed");
        Runtime.Current.RequestQuit();
    }

    // ---- the facade: forwards to whatever screen serves it now ----

    /// <summary>The shared confirmation box; the box itself when this scene's popup manager opened it.</summary>
    public UI_PopUp_Box? TryOpenPopUp(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit)
    {
        // Null does not mean failure alone: it is also returned when a service other than
        // PopUpManager opened the box, because only the manager hands its box back.
        if (!Services.Try(out IPopupService popups, $"the box \"{title}\"")) return null;
        if (popups is PopUpManager manager) return manager.OpenBox(buttons, title, contents, ok, currency, count, unit);
        popups.OpenPopUp(buttons, title, contents, ok, currency, count, unit);
        return null;
    }

    public UI_PopUp_Box? TryPermissionPopUp(string title, string contents, string yes, string no, Action? ok)
    {
        if (!Services.Try(out IPopupService popups, $"the box \"{title}\"")) return null;
        if (popups is PopUpManager manager) return manager.OpenPermissionPopUp(title, contents, yes, no, ok);
        popups.OpenPermissionPopUp(title, contents, yes, no, ok);
        return null;
    }

    /// <summary>
    /// False both when no popup service is present and when the service reports that it showed
    /// nothing.
    /// </summary>
    public bool TryOpenOutOfTimePopUp(List<long> data, bool needAd) =>
        Services.Try(out IPopupService popups, "the offline reward") && popups.OpenOutofTimeReward(data, needAd);

    public void TryOpenCostumePopUp(GDE_Mouse_Type type, int costume)
    {
        if (Services.Try(out IPopupService popups, "the costume popup")) popups.OpenCostume(type, costume);
    }

    public void TryOpenRequestAssessment()
    {
        if (Services.Try(out IPopupService popups, "the rating request")) popups.OpenRequestAssessment();
    }

    /// <summary>The wheel's costume on the HUD; a HUD not on screen takes it from the roster when shown.</summary>
    public void TryChangeWheelCostume(int costume) => Services.Get<IWheelHud>()?.ChangeWheelCostume(costume);

    public void TryChangeBowlCostume(int costume)
    {
        // Looked up with Get, so a missing bowl service is logged as an error on each call and not
        // just once.
        if (Services.Get<IBowlService>() is { } bowls) bowls.ChangeBowl(costume);
        else Log.Error("ERROR BowlManager is NULL");
    }

    public void TryChangeLampCostume(int costume)
    {
        if (Services.Try(out ILampService lamp, "the lamp costume")) lamp.ChangeLamp(costume);
    }

    public void TryChangeBGCostume(int costume)
    {
        if (Services.Try(out IBackgroundService background, "the background costume")) background.ChangeBG(costume);
    }

    /// <summary>The lamp glows with the wheel's speed; every frame from the wheel, so silent without a lamp.</summary>
    public void TryLampLuman(float wheelSpeed) => Services.Get<ILampService>()?.SetLampLumen(wheelSpeed * 0.03f);

    public void TryOpenRoulettePopUp(EBuffType type)
    {
        if (PopUpMgr != null) PopUpMgr.OpenRoulette(type);
        else Log.Warn($"There is no popup manager; the {type} roulette was not shown");
    }

    public void TryCreateStringEffect(string contents, Vector3 worldPos, float moveY)
    {
        // Uses the scene already asked for, so floating text stops when a fade away from the
        // playground begins, not when the playground disappears.
        if (CurGameScene != EGameScene.Playground) return;
        if (Services.Try(out IEffectsService effects, "the floating text")) effects.CreateStringEffect(contents, worldPos, moveY);
    }

    public void TryCreateLoveEffect(SceneObject target)
    {
        if (CurGameScene != EGameScene.Playground) return;
        if (Services.Try(out IEffectsService effects, "the heart")) effects.CreateLoveEffect(target);
    }

    public void TryCreateRandomPoos(int count)
    {
        if (Services.Try(out IDroppingsService droppings, "the droppings")) droppings.CreateRandomPoos(count);
    }

    /// <summary>
    /// Zero means either no droppings or no service to count them.
    /// </summary>
    public int GetRemainPooCount() => Services.Get<IDroppingsService>()?.GetPoosCount() ?? 0;

    public void TryCleanUpPooOnWheel() => Services.Get<IDroppingsService>()?.CleanUpWheelPoo();

    public void TryChangePooCostume(int costume)
    {
        if (Services.Try(out IDroppingsService droppings, "the droppings costume")) droppings.ChangeCostume(costume);
    }

    /// <summary>Starts the first story event of a new game; called with the opening, before the playground shows.</summary>
    public void CheckCycleEvent()
    {
        if (Cycle != null) Cycle.CheckEvent();
        else Log.Warn("There is no wheel HUD; the first story event did nothing");
    }

    public void TryFeverTime()
    {
        // Needs a wheel HUD that is being served now, unlike CheckCycleEvent, which uses the Cycle
        // field and works before the playground is shown.
        if (Services.Try(out IWheelHud wheel, "the fever time")) wheel.StartFeverTime();
    }

    public void TryCreatCatBothering()
    {
        if (Services.Try(out ICatService cat, "the cat")) cat.CreateCat();
    }

    /// <summary>
    /// Without a cat service the answer is simply false, with no log entry, so it can be asked
    /// often.
    /// </summary>
    public bool IsCatBothring() => Services.Get<ICatService>()?.IsBothring() ?? false;

    public void TryCreateSpiderBothering()
    {
        if (Services.Try(out ISpiderService spider, "the spider")) spider.CreateSpider();
    }

    public bool IsSpiderBothring() => Services.Get<ISpiderService>()?.IsBothring() ?? false;

    public void TrySpiderCocoon() => Services.Get<ISpiderService>()?.Hunting();

    public void TryCreateLuckBag(Vector2 world)
    {
        if (Services.Try(out ISpiderService spider, "the lucky bag")) spider.CreateLuckBag(world);
    }

    /// <summary>Opens the lucky bag's reward popup; false when it could not be shown.</summary>
    public bool TryOpenLuckBagPopUp() => Services.Try(out IPopupService popups, "the lucky bag's popup") && popups.OpenLuckyBag();

    /// <summary>The localized text of a key (the current language, else English, else the key).</summary>
    public static string Localize(string key) => GameData.Localize(key);
}
