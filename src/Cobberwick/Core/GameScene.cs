using Microsoft.Xna.Framework;

namespace Cobberwick.Core;

/// <summary>Builds the game scene: the UI root with the game root (inactive until start), the intro and the popups.</summary>
public static class GameScene
{
    static readonly Color IntroTop = new(255, 222, 173);

    const string IntroArt = "Prefab/IntroPrefab/Intro_BG";

    /// <summary>Starts reading the fonts and decoding the intro's picture, most of the first frame, while the window opens.</summary>
    public static void ReadAhead()
    {
        Fonts.ReadAhead();
        Resources.LoadTexture(IntroArt)?.ReadAhead();
    }

    public static GameManager Build()
    {
        PopUpTemplates.Register();
        PlaygroundScene.RegisterTemplates();
        EventSubtitle.Register();
        OpeningCutScene.Register();
        var uiRoot = UIRoot.Create();
        var root = uiRoot.Owner;

        var popups = new SceneObject("PopUps", root);
        popups.AddComponent<Panel>().Depth = 900;
        var ui = UIManager.instance;
        ui.PopUpMgr = popups.AddComponent<PopUpManager>();
        var shell = ShellLayout.Build(root, ui);
        shell.Game.SetSiblingIndex(0);
        BuildScenes(root, shell, ui);
        var intro = BuildIntro(root);

        var managerObject = new SceneObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.intro = intro;
        manager.game = shell.Game;
        manager.adBreak = UI_AdBreak.Build(root);
        intro.Owner.SetActive(false); // the manager shows it when the scene starts
        // Asked while the window opens, the sign-in answers as the first frame starts: one frame less to ready.
        manager.Game_Init();
        return manager;
    }

    /// <summary>Makes the scenes and the windows into the places the shell has for them.</summary>
    public static void BuildScenes(SceneObject root, ShellRoots shell, UIManager ui)
    {
        ui.Game_Playground = PlaygroundScene.Build(shell.PlaygroundLayer, root, ui);
        ui.Game_Farm = FarmScene.Build(shell.Scenes);
        ui.Game_Stroll = StrollScene.Build(shell.Scenes, ui);
        ui.SetWindows(MenuWindows.Build(shell.MenuBody));
        UI_Tutorial.Build(shell.Game);
    }

    static Intro BuildIntro(SceneObject parent)
    {
        var o = new SceneObject("Intro", parent);
        o.AddComponent<Panel>().Depth = 500;
        var back = o.AddComponent<SolidRect>();
        back.Size = UIRoot.ScreenSize;
        back.Color = IntroTop;
        back.Collider = true; // a tap anywhere starts the game once loading is done
        var art = Resources.LoadTexture(IntroArt);
        if (art != null)
        {
            var t = UIFactory.Node(o, "Backdrop").AddComponent<TextureWidget>();
            t.Texture = art;
            t.Size = UIRoot.ScreenSize;
            t.Depth = 1;
        }

        // The backdrop has a plate at this height for the title.
        var title = UIFactory.Node(o, "Title", 0, 350);
        var name = UIFactory.Text(title, "Name", GameEnvironment.Title, 96, new Color(120, 70, 40), 680, 140, 10);
        name.Bold = true;
        name.OutlineWidth = 4;
        name.OutlineColor = Color.White;
        title.SetActive(false);

        var version = UIFactory.Text(o, "Version", "", 24, new Color(120, 90, 60), 300, 40, 10);
        version.Owner.LocalPosition = new Vector3(190, -610, 0);
        version.Align = TextAlign.Right;

        var step = UIFactory.Text(o, "Step", "", 32, new Color(110, 80, 50), 640, 60, 10);
        step.Owner.LocalPosition = new Vector3(0, -420, 0);

        var done = UIFactory.Node(o, "Done", 0, -420);
        var tap = UIFactory.KeyText(done, "Tap", "Intro_TouchToStart", 40, new Color(120, 70, 40), 640, 70, 10);
        tap.Bold = true;
        tap.OutlineWidth = 3;
        tap.OutlineColor = Color.White;
        var pulse = tap.Owner.AddComponent<TweenAlpha>();
        pulse.From = 1f;
        pulse.To = 0.35f;
        pulse.Duration = 0.9f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Ease = Ease.InOut;
        done.SetActive(false);

        var intro = o.AddComponent<Intro>();
        intro.title = title;
        intro.txt_Step = step;
        intro.txt_Version = version;
        intro.obj_Done = done;
        return intro;
    }
}
