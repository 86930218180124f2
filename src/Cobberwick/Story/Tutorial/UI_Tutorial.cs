using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Story;

/// <summary>
/// The guide between the early story events: a pointing finger over the bottom bar's up button (it follows the
/// button), a goal line (an animal to a level), and a tap hint at the wheel.
/// </summary>
public sealed class UI_Tutorial : Component, ITutorialHint
{
    public Label? TutorialGoal_Text;
    public Sprite? TutorialHelp_Img;
    public SceneObject? TutorialHelp_TAP_Obj;

    /// <summary>How far above the button the finger points from.</summary>
    static readonly Vector2 FingerOffset = new(0, 90);

    protected override void Awake() => Serve<ITutorialHint>(this);

    public void CheckTutorial()
    {
        var data = GameData.GetInstance();
        if (data.NeedEvent(EEvent.Tutorial_LevelUp_Wheel)) TutorialHelpImg(true);
        else if (data.NeedEvent(EEvent.Tutorial_LevelUp_Dez))
        {
            TutorialGoal(GDE_Mouse_Type.GDE_Wheel, data.constant_Tutorial_Make_Wheel_Lv);
            TutorialHelpTap(true);
        }
        else if (data.NeedEvent(EEvent.Tutorial_Make_Friends)) TutorialGoal(GDE_Mouse_Type.GDE_Mouse_Dez, data.constant_Tutorial_Make_Dez_Lv);
        else if (!data.NeedEvent(EEvent.meet_Rui))
        {
            TutorialHelpImg(false);
            TutorialHelpText(false);
            TutorialHelpTap(false);
        }
        else TutorialHelpText(GameData.Localize("Condition_Make_Friend"));
    }

    public void TutorialGoal(GDE_Mouse_Type type, float level)
    {
        string name = GameData.Localize(GameDefine.GetMouseName(type, 0));
        string pattern = GameData.Localize("Condition_Goal");
        TutorialHelpText(string.Format(CultureInfo.CurrentCulture, pattern, name, level.ToString(CultureInfo.CurrentCulture)));
    }

    public void TutorialHelpText(string text)
    {
        if (TutorialGoal_Text == null) return;
        TutorialGoal_Text.Text = text;
        TutorialGoal_Text.Owner.SetActive(true);
    }

    public void TutorialHelpImg(bool show)
    {
        TutorialHelp_Img?.Owner.SetActive(show);
        if (show) Follow();
    }

    public void TutorialHelpText(bool show) => TutorialGoal_Text?.Owner.SetActive(show);

    public void TutorialHelpTap(bool show) => TutorialHelp_TAP_Obj?.SetActive(show);

    /// <summary>True while the finger shows.</summary>
    public bool Pointing => TutorialHelp_Img != null && TutorialHelp_Img.Owner.ActiveSelf;

    protected override void Update()
    {
        if (Pointing) Follow();
    }

    // Over the up button the bar shows now; with the menu open there is none to point at, and the finger waits.
    void Follow()
    {
        var finger = TutorialHelp_Img!;
        UI_BotButton? shown = null;
        var buttons = UIManager.instance.Button;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].IsButtonType(BotButton.menu_up) && buttons[i].Owner.ActiveInHierarchy) shown = buttons[i];
        if (shown == null)
        {
            finger.Alpha = 0f;
            return;
        }
        finger.Alpha = 1f;
        finger.Owner.Parent!.SetWorldPosition(shown.Owner.WorldPosition + FingerOffset);
    }

    // ---- layout ----

    public const int PanelDepth = 45;

    /// <summary>The hint over the game root: goal line under the money bar, tap hint beside the wheel.</summary>
    public static UI_Tutorial Build(SceneObject game)
    {
        var root = new SceneObject("UI_Tutorial", game);
        root.AddComponent<Panel>().Depth = PanelDepth;
        var hint = root.AddComponent<UI_Tutorial>();

        var goal = UIFactory.Text(root, "TutorialGoal_Text", "", 28, UIFactory.Ink, 460, 56, 2);
        goal.Owner.LocalPosition = new Vector3(0, 440, 0);
        goal.Bold = true;
        goal.OutlineWidth = 3;
        goal.OutlineColor = Color.White;
        goal.Overflow = TextOverflow.Shrink;
        hint.TutorialGoal_Text = goal;

        var holder = UIFactory.Node(root, "TutorialHelp");
        var finger = UIFactory.Node(holder, "TutorialHelp_Img").AddComponent<Sprite>();
        finger.SpriteName = "Icon_finger";
        finger.Size = new Vector2(72, 72);
        finger.Depth = 3;
        finger.Owner.LocalRotation = 180f; // the picture points up; this one points down at the button
        var nudge = finger.Owner.AddComponent<TweenPosition>();
        nudge.From = Vector3.Zero;
        nudge.To = new Vector3(0, -18, 0);
        nudge.Duration = 0.45f;
        nudge.Style = TweenStyle.PingPong;
        nudge.Ease = Ease.InOut;
        hint.TutorialHelp_Img = finger;

        // The wheel is the square |x| < 200, |y| < 200 of the playground: the hint sits at its lower right.
        var tap = UIFactory.Node(root, "TutorialHelp_TAP_Obj", 150, -130);
        var tapFinger = UIFactory.Node(tap, "Finger", 0, 0).AddComponent<Sprite>();
        tapFinger.SpriteName = "Icon_finger";
        tapFinger.Size = new Vector2(64, 64);
        tapFinger.Depth = 3;
        var press = tapFinger.Owner.AddComponent<TweenScale>();
        press.From = Vector3.One;
        press.To = new Vector3(0.8f, 0.8f, 1);
        press.Duration = 0.35f;
        press.Style = TweenStyle.PingPong;
        var word = UIFactory.KeyText(tap, "Tap", "Tutorial_Tap", 30, Color.White, 160, 44, 4);
        word.Owner.LocalPosition = new Vector3(0, -50, 0);
        word.Bold = true;
        word.OutlineWidth = 3;
        word.OutlineColor = new Color(120, 60, 30);
        hint.TutorialHelp_TAP_Obj = tap;
        goal.Owner.SetActive(false);
        finger.Owner.SetActive(false);
        tap.SetActive(false);
        return hint;
    }
}
