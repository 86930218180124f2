using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The rewarded "video" of the desktop: a full-screen card of the mice at play with a countdown. The reward is
/// given only when the countdown runs out; the close button ends the break early and forfeits it. Each break
/// reports exactly once, so a close in the last frame cannot pay twice.
/// </summary>
public sealed class UI_AdBreak : Component
{
    public const string ObjectName = "AdBreak";
    public const float DefaultSeconds = 5f;

    public Label? txt_Countdown;
    public Button? btn_Close;
    public Sprite[] mice = [];

    Action<bool>? _finished;
    float _remaining;
    int _shownSeconds = -1;
    float _frameTime;
    int _frame;
    static readonly string[][] Frames =
    [
        ["Dez_Play_1", "Dez_Play_2", "Dez_Play_3", "Dez_Play_4", "Dez_Play_5", "Dez_Play_6"],
        ["Rui_Run_1", "Rui_Run_2", "Rui_Run_3", "Rui_Run_4"],
    ];

    /// <summary>A break is on screen.</summary>
    public bool IsPlaying => _finished != null;

    /// <summary>Seconds left of the break on screen.</summary>
    public float Remaining => _remaining;

    /// <summary>Shows a break of <paramref name="seconds"/>; <paramref name="finished"/> hears true when it ran out, false when closed.</summary>
    public bool Play(float seconds, Action<bool> finished)
    {
        if (_finished != null) return false;
        _finished = finished;
        _remaining = MathF.Max(0.1f, seconds);
        _shownSeconds = -1;
        Owner.SetActive(true);
        ShowCountdown();
        return true;
    }

    protected override void Awake()
    {
        if (btn_Close != null) btn_Close.Clicked += () => End(false);
    }

    protected override void Update()
    {
        if (_finished == null) return;
        float dt = Runtime.Current.Time.DeltaTime;
        _frameTime += dt;
        if (_frameTime >= 0.15f)
        {
            _frameTime = 0;
            _frame++;
            for (int i = 0; i < mice.Length && i < Frames.Length; i++)
                mice[i].SpriteName = Frames[i][_frame % Frames[i].Length];
        }
        _remaining -= dt;
        if (_remaining <= 0)
        {
            End(true);
            return;
        }
        ShowCountdown();
    }

    /// <summary>The back key closes the break as its button does; false when none is showing.</summary>
    public bool BackKey()
    {
        if (_finished == null) return false;
        End(false);
        return true;
    }

    void ShowCountdown()
    {
        int s = (int)MathF.Ceiling(_remaining);
        if (s == _shownSeconds || txt_Countdown == null) return;
        _shownSeconds = s;
        txt_Countdown.SetKey("AdBreak_Countdown", s.ToString(CultureInfo.InvariantCulture));
    }

    void End(bool ranOut)
    {
        var finished = _finished;
        if (finished == null) return;
        _finished = null;
        Owner.SetActive(false);
        finished(ranOut);
    }

    /// <summary>The card, hidden, over everything under <paramref name="parent"/>.</summary>
    public static UI_AdBreak Build(SceneObject parent)
    {
        var root = new SceneObject(ObjectName, parent, active: false);
        root.AddComponent<Panel>().Depth = 1000;
        UIFactory.Veil(root, "Back", new Color(255, 236, 200), depth: 0);
        var floor = UIFactory.Node(root, "Floor", 0, -330).AddComponent<SolidRect>();
        floor.Width = UIRoot.ReferenceWidth * 2;
        floor.Height = 420;
        floor.Color = new Color(214, 176, 120);
        floor.Depth = 1;

        var title = UIFactory.KeyText(root, "Title", "AdBreak_Title", 56, UIFactory.Ink, 640, 90, 5);
        title.Bold = true;
        title.Owner.LocalPosition = new Vector3(0, 420, 0);
        var sub = UIFactory.KeyText(root, "Explain", "AdBreak_Explain", 30, UIFactory.Ink, 600, 120, 5);
        sub.Owner.LocalPosition = new Vector3(0, 320, 0);

        var mice = new List<Sprite>();
        string[] atlases = ["Dez_0", "Rui_0"];
        float[] xs = [-150, 150];
        for (int i = 0; i < atlases.Length; i++)
        {
            var atlas = Resources.LoadAtlas("Atlas/MouseAtlas/" + atlases[i]);
            if (atlas == null) continue;
            var s = UIFactory.Node(root, "Mouse_" + i, xs[i], -40).AddComponent<Sprite>();
            s.Atlas = atlas;
            s.SpriteName = Frames[i][0];
            s.Width = s.Height = 300;
            s.Depth = 3;
            s.FlipX = i == 1;
            mice.Add(s);
        }

        var count = UIFactory.Text(root, "Countdown", "", 44, UIFactory.Ink, 600, 70, 5);
        count.Bold = true;
        count.Owner.LocalPosition = new Vector3(0, -300, 0);

        var close = UIFactory.MakeButton(root, "BtnClose", "Button2", 240, 90, new Color(150, 190, 120));
        close.Owner.LocalPosition = new Vector3(0, -470, 0);
        close.Owner.Find("Label")?.GetComponent<Label>()?.SetKey("Close");

        var card = root.AddComponent<UI_AdBreak>();
        card.txt_Countdown = count;
        card.btn_Close = close;
        card.mice = [.. mice];
        return card;
    }
}
