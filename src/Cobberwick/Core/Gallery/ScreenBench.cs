using System.Collections;

namespace Cobberwick.Core;

/// <summary>
/// Puts screens on a bare runtime over a seeded store, without the title or the start-up chain: the tables, the
/// wallet and the roster are read from the seed, then the shell with its scenes and windows is made and shown, and
/// a window or popup is opened on it as a tap would open it. Tests step it on the headless host; the gallery draws
/// it in a window.
/// </summary>
/// <remarks>
/// The runtime, its clock and the data folder (<see cref="GameEnvironment.DataDir"/>, empty) are the caller's:
/// a test resets the runtime first, the gallery process is new. Nothing serves the game session, the story or the
/// cloud save unless the caller registers its own; story scenes play, because their template is registered.
/// </remarks>
public sealed class ScreenBench
{
    ScreenBench(ShellRoots roots) => Roots = roots;

    public ShellRoots Roots { get; }

    public static UIManager Shell => UIManager.instance;

    public static Runtime Runtime => Runtime.Current;

    /// <summary>Seeds the store, reads it as start-up would and makes the shell, on the playground.</summary>
    public static ScreenBench Mount(StoreSeed seed)
    {
        var rt = Runtime.Current;
        rt.Clock = new ManualClock(seed.Now);
        if (rt.Texts is Localization texts) texts.Language = seed.Language;
        var store = LocalDataManager.instance;
        seed.WriteTo(store);
        store.SaveTime_Set();
        _ = TimeManager.instance;
        _ = SoundManager.instance;
        // The reminders are the composition's, as in the game; a test may register its own first.
        if (!rt.Services.Has<IReminderService>()) rt.Services.Register<IReminderService>(new ReminderService());

        PopUpTemplates.Register();
        PlaygroundScene.RegisterTemplates();
        EventSubtitle.Register();
        OpeningCutScene.Register();
        var root = UIRoot.Create().Owner;
        var popups = new SceneObject("PopUps", root);
        popups.AddComponent<Panel>().Depth = 900;
        var ui = UIManager.instance;
        ui.PopUpMgr = popups.AddComponent<PopUpManager>();
        var roots = ShellLayout.Build(root, ui);
        roots.Game.SetSiblingIndex(0);
        GameScene.BuildScenes(root, roots, ui);

        var data = GameData.GetInstance();
        data.Init_PlayerData();
        if (data.LoadErrors.Count > 0) Log.Error($"Game data could not be loaded: {string.Join("; ", data.LoadErrors)}");
        var mice = MouseManager.instance;
        mice.Mouse_Root = ui.Game_Playground?.Find(PlaygroundScene.MouseRootName);
        RunToEnd(mice.InitMouseData(Cobberwick.Farm.FarmManager.instance.InitPlantData()));
        roots.Game.SetActive(true);
        ui.UI_Init();
        return new ScreenBench(roots);
    }

    /// <summary>Runs a start-up routine at once; these routines wait for nothing but themselves.</summary>
    static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator inner) stack.Push(inner);
        }
    }

    /// <summary>
    /// Opens a menu window under its title as its bottom-bar button would (the panel slides up; step frames to see
    /// it open). Where a button exists, calling its handler (<c>Shell.Btn_Shop()</c>) is closer still.
    /// </summary>
    public UIWindow? OpenWindow(WindowType type, string titleKey, params int[] param)
    {
        var ui = Shell;
        ui.ActiveWindowLabel(UIManager.Localize(titleKey), false);
        ui.ActiveMenu(true, type, UIManager.Set_Grow);
        if (param.Length > 0) ui.OpenMenu(type, param);
        return ui.GetWindow(type);
    }

    /// <summary>The confirmation box, as a rule opens it.</summary>
    public UI_PopUp_Box? OpenBox(string titleKey, string textKey, bool twoButtons = true) =>
        Shell.TryOpenPopUp(twoButtons ? PopUpBtnType.TwoBtn : PopUpBtnType.OneBtn, UIManager.Localize(titleKey), UIManager.Localize(textKey),
            null, CurrencyDataType.None, 0, 0);

    /// <summary>Waits for the menu panel to finish sliding, as a player's next tap would.</summary>
    public static IEnumerator MenuOpened()
    {
        for (int i = 0; i < 120 && Shell.MenuState != MenuState.OPEN; i++) yield return null;
    }

    /// <summary>A finger's tap on the first shown object of that name ("Name" or "Parent/Name"); a name not shown is an error.</summary>
    public static IEnumerator Tap(string path)
    {
        var o = Runtime.SceneGraph.FindVisible(path);
        if (o == null)
        {
            Log.Error($"bench: nothing named {path} is shown to tap");
            yield break;
        }
        var at = o.WorldPosition;
        Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        yield return null;
        Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        yield return null;
        yield return null;
    }

    /// <summary>Shows another scene at once, without the fade.</summary>
    public void ShowScene(EGameScene scene) => Shell.ShowSceneNow(scene);
}
