/*
 * Plays one story scene as a step script over a full-screen veil. Build assembles the widgets and
 * wires the taps; Init, or Play through IStoryOverlay, must then name the event and the finish
 * action before Start launches the script. Tap handlers just raise flags, which the script polls
 * in SubTitle and WaitForIcon, so a tap takes effect at the script's next resume. Both ways out,
 * the script running to its end and the skip button, meet in End, which guards itself with _ended.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Story;

/// <summary>
/// A story scene over the game: a veil, the portraits, a text box whose lines type themselves out, and a skip
/// button. One instance plays one event (an animal's meeting or a guide event) and destroys itself at the end; the
/// finish action runs exactly once, whether the scene ends or is skipped.
/// </summary>
public sealed partial class EventSubtitle : Component, IStoryOverlay
{
    public EventSubtitle_Char? Subtitle_Char;
    public Label? Subtitle_Text;
    public Widget? Subtitle_Bg;
    public Sprite? EventMenuIcon;
    public Sprite? EventTextureIcon;
    public SceneObject? obj_Skip;
    public Widget? TextBoxBG;
    public SceneObject? Next;

    // Shared waits: a line typing itself out yields one every few frames and must not allocate.
    readonly WaitSeconds WaitChar = new(0.05f);
    readonly WaitSeconds WaitOneSec = new(1f);

    /// <summary>
    /// GDE_Wheel doubles as "no meeting": Play starts Meeting for any other value, and only when
    /// OtherEvent is None.
    /// </summary>
    public GDE_Mouse_Type MouseEvent = GDE_Mouse_Type.GDE_Wheel;
    public EventOther OtherEvent = EventOther.None;
    Action? OnEventEnd;
    /// <summary>
    /// Raised by the tap handlers and lowered by the waiting script. They are flags, not counts, so
    /// two taps within one wait act as one.
    /// </summary>
    bool m_bClick, m_bIconClick;
    TweenAlpha? TweenBGAlpha;

    /// <summary>
    /// Kept so that a skip can stop the script wherever it is waiting.
    /// </summary>
    StepHandle? _script;
    bool _ended, _heldDez;

    /// <summary>Above the popups: the bowl and costume guides talk over the popup they open.</summary>
    public const int PanelDepth = 950;
    public const float TextBoxHeight = 213, TextBoxY = -420, VeilSeconds = 0.5f;

    /// <summary>The line shown now, whole even while it is still typing itself out.</summary>
    public string CurrentLine => Subtitle_Text?.Text ?? "";

    /// <summary>
    /// Read from the marker, which SubTitle shows once a line is whole and hides on the tap that
    /// leaves it.
    /// </summary>
    public bool LineComplete => Next != null && Next.ActiveSelf;

    protected override bool WantsUpdate => false;

    public static void Register() => Resources.RegisterTemplate(GameData.SubtitlePrefabPath, Build);

    public void Init(GDE_Mouse_Type type, Action onEnd)
    {
        MouseEvent = type;
        OnEventEnd = onEnd;
    }

    public void Init(EventOther other, Action onEnd)
    {
        OtherEvent = other;
        OnEventEnd = onEnd;
    }

    void IStoryOverlay.Play(GDE_Mouse_Type mouse, EventOther other, Action finishEvent)
    {
        // A guide event wins when both are given; the mouse is then dropped and MouseEvent keeps
        // its default.
        if (other != EventOther.None) Init(other, finishEvent);
        else Init(mouse, finishEvent);
    }

    void IStoryOverlay.Skip() => OnEvent_Skip();

    protected override void Start() => _script = StartStep(Play());

    IEnumerator Play()
    {
        LayoutBox();
        if (OtherEvent != EventOther.None) yield return Guide(OtherEvent);
        else if (MouseEvent != GDE_Mouse_Type.GDE_Wheel) yield return Meeting(MouseEvent);
        // Even with no event to play, this puts a wait before End, so the scene never ends within
        // the script's first step.
        yield return null;
        End();
    }

    void LayoutBox()
    {
        // Build lays the box out at the reference width; the real width is applied here, before
        // the first line shows.
        float width = UIManager.instance.Layout?.Width ?? UIRoot.ReferenceWidth;
        if (TextBoxBG != null) TextBoxBG.Width = width;
        if (Next != null)
        {
            // The marker keeps to the box's right corner, bobbing.
            var corner = NextCorner(width);
            Next.LocalPosition = corner;
            if (Next.GetComponent<TweenPosition>() is { } bob)
            {
                // The bob needs the new corner too, or it would pull the marker back to the place
                // worked out for the reference width.
                bob.From = corner;
                bob.To = corner + NextBob;
            }
            // Build leaves the marker active; hiding it keeps LineComplete false until a line has
            // been typed.
            Next.SetActive(false);
        }
        // The skip button would make room for a banner advert here; the desktop shows none.
    }

    /// <summary>
    /// Measured from the box's centre: 48 in from the right edge and 36 up from the bottom. A box
    /// 600 wide gives (252, -70.5).
    /// </summary>
    static Vector3 NextCorner(float boxWidth) => new(boxWidth / 2 - 48, -TextBoxHeight / 2 + 36, 0);

    static readonly Vector3 NextBob = new(0, -8, 0);

    public void OnEvent_Skip()
    {
        if (_ended) return;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        obj_Skip?.SetActive(false);
        // The script stops before End, so it cannot go on typing into a scene that is being torn
        // down.
        StopStep(_script);
        End();
    }

    public void OnSubtitleClickEvent()
    {
        SoundManager.instance.PlayFx(Sound_Fx.button);
        m_bClick = true;
    }

    public void OnIconClickEvent()
    {
        SoundManager.instance.PlayFx(Sound_Fx.button);
        m_bIconClick = true;
    }

    void End()
    {
        if (_ended) return;
        // Set before anything else runs, so a skip or a second End raised by the clean-up or the
        // finish action returns at once.
        _ended = true;
        PostProcess();
        // A skip can cut the script between holding Dez and letting go; this releases the hold.
        if (_heldDez) HoldDez(false);
        var finish = OnEventEnd;
        OnEventEnd = null;
        // Runs before the scene object is destroyed, with the field already cleared.
        finish?.Invoke();
        Owner.Destroy();
    }

    // ---- a line ----

    /// <summary>Types the text of <paramref name="key"/> out; a tap completes it, the next tap goes on.</summary>
    IEnumerator SubTitle(string key)
    {
        string text = GameData.Localize(key);
        // Forgets a tap made before this line, which would otherwise complete it at once.
        m_bClick = false;
        var label = Subtitle_Text;
        if (label != null)
        {
            label.Text = text;
            label.VisibleCharacters = 0;
        }
        // One character per 0.05 s wait: 40 characters take about 2 seconds. An empty text skips
        // the loop and goes straight to waiting for a tap.
        for (int i = 0; i < text.Length; i++)
        {
            if (m_bClick)
            {
                // Uses the tap up, so the wait below needs a fresh one and the player gets to read
                // the whole line.
                m_bClick = false;
                break;
            }
            if (label != null) label.VisibleCharacters = i + 1;
            yield return WaitChar;
        }
        // Lifts the character limit, which a tap may have left partway through the text.
        if (label != null) label.VisibleCharacters = -1;
        Next?.SetActive(true);
        while (!m_bClick) yield return WaitChar;
        Next?.SetActive(false);
    }

    // ---- the veil, the dialogue, the pointing icon ----

    void BgAlpha(float from, float to)
    {
        if (Subtitle_Bg == null) return;
        TweenBGAlpha ??= Subtitle_Bg.Owner.GetComponent<TweenAlpha>() ?? Subtitle_Bg.Owner.AddComponent<TweenAlpha>();
        TweenBGAlpha.From = from;
        TweenBGAlpha.To = to;
        // Rewinds first, so a repeated fade starts from its new From value.
        TweenBGAlpha.ResetToBeginning();
        TweenBGAlpha.PlayForward();
    }

    void SetBgAlpha(float alpha)
    {
        // A fade still running would overwrite the alpha set below.
        if (TweenBGAlpha != null) TweenBGAlpha.Enabled = false;
        if (Subtitle_Bg != null) Subtitle_Bg.Alpha = alpha;
    }

    void ShowDialogue(bool show)
    {
        Subtitle_Char?.Owner.SetActive(show);
        TextBoxBG?.Owner.SetActive(show);
    }

    /// <summary>Hides the dialogue and shows <paramref name="icon"/> until the player taps it.</summary>
    IEnumerator WaitForIcon(Sprite icon)
    {
        // The dialogue stays hidden after the tap; the caller shows it again. The veil remains,
        // but its taps raise m_bClick and so do not end this wait.
        ShowDialogue(false);
        m_bIconClick = false;
        icon.Owner.SetActive(true);
        while (!m_bIconClick) yield return null;
        icon.Owner.SetActive(false);
    }

    /// <summary>
    /// Sets picture and place without showing the icon; WaitForIcon does that. The size is refitted
    /// after the sprite changes.
    /// </summary>
    void PlaceMenuIcon(string sprite, Vector2 world)
    {
        if (EventMenuIcon == null) return;
        EventMenuIcon.SpriteName = sprite;
        EventMenuIcon.MakePixelPerfect();
        EventMenuIcon.Owner.SetWorldPosition(world);
    }

    void HoldDez(bool hold)
    {
        // Recorded even when there is no mouse manager, so End knows a release is due.
        _heldDez = hold;
        if (!MouseManager.IsValid()) return;
        MouseManager.instance.GetMouseObj(GDE_Mouse_Type.GDE_Mouse_Dez)?.GetComponent<IMouseActor>()?.HoldAnimation(hold);
    }

    // ---- layout ----

    static readonly Color VeilColor = new(12, 8, 20);

    static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject("EventSubtitle", parent);
        root.AddComponent<Panel>().Depth = PanelDepth;
        var scene = root.AddComponent<EventSubtitle>();

        // The veil takes every tap, so a tap anywhere moves the dialogue on and nothing beneath is pressed.
        var veil = UIFactory.Veil(root, "Subtitle_Bg", VeilColor, -10);
        veil.Alpha = 0;
        Tap(veil.Owner, scene.OnSubtitleClickEvent);
        var fade = veil.Owner.AddComponent<TweenAlpha>();
        fade.Duration = VeilSeconds;
        fade.From = 0;
        fade.To = 0;
        fade.Enabled = false;
        scene.Subtitle_Bg = veil;

        // Height is -420 + 106.5 + 180 = -133.5. The portraits' slides change x and keep this y.
        var group = UIFactory.Node(root, "Subtitle_Char", 0, TextBoxY + TextBoxHeight / 2 + 180);
        var chars = group.AddComponent<EventSubtitle_Char>();
        chars.Char_L = Portrait(group, "Char_L", -130, 1);
        chars.Char_L_Face = Portrait(group, "Char_L_Face", -130, 2);
        chars.Char_R = Portrait(group, "Char_R", 280, 1);
        var slide = group.AddComponent<TweenPosition>();
        slide.Duration = EventSubtitle_Char.TalkSlideSeconds;
        slide.Ease = Ease.Out;
        // Idle until ChangeTalkChar sets its ends and plays it.
        slide.Enabled = false;
        chars.TalkTween = slide;
        // Must follow the Char_L assignment, because LoadDez skips the body when that is null.
        chars.LoadDez();
        scene.Subtitle_Char = chars;

        var box = UIFactory.Picture(root, "TextBoxBG", "TextBox", UIRoot.ReferenceWidth, TextBoxHeight, UIFactory.Cream, 5, sliced: true);
        box.Owner.LocalPosition = new Vector3(0, TextBoxY, 0);
        Tap(box.Owner, scene.OnSubtitleClickEvent);
        scene.TextBoxBG = box;
        var text = UIFactory.Text(box.Owner, "Subtitle_Text", "", 28, UIFactory.Ink, 600, 130, 6);
        text.Owner.LocalPosition = new Vector3(0, 18, 0);
        text.Align = TextAlign.Left;
        text.VAlign = TextVAlign.Top;
        text.Overflow = TextOverflow.Shrink;
        scene.Subtitle_Text = text;
        var next = UIFactory.Picture(box.Owner, "Next", "Btn_Next", 40, 40, UIFactory.Accent, 7);
        next.Owner.LocalPosition = NextCorner(UIRoot.ReferenceWidth);
        var bob = next.Owner.AddComponent<TweenPosition>();
        bob.From = next.Owner.LocalPosition;
        bob.To = next.Owner.LocalPosition + NextBob;
        bob.Duration = 0.45f;
        bob.Style = TweenStyle.PingPong;
        bob.Ease = Ease.InOut;
        scene.Next = next.Owner;

        scene.EventMenuIcon = Icon(root, "EventMenuIcon", "Icon_finger", Vector2.Zero, scene.OnIconClickEvent);
        // The bowl guide points at the food bowl on the cage floor.
        scene.EventTextureIcon = Icon(root, "EventTextureIcon", "Icon_finger", new Vector2(-220, -330), scene.OnIconClickEvent);

        var skip = UIFactory.MakeButton(root, "Btn_Skip", "Button_Grey", 180, 64, new Color(150, 150, 150), 30);
        skip.Owner.LocalPosition = new Vector3(260, 478, 0);
        // Relies on MakeButton giving the button a child named "Label" that holds a Label; without
        // it this throws.
        skip.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Skip");
        skip.Clicked += scene.OnEvent_Skip;
        scene.obj_Skip = skip.Owner;
        return root;
    }

    static void Tap(SceneObject target, Action onTap)
    {
        var button = target.AddComponent<Button>();
        // Keeps the veil and the text box from changing size when pressed.
        button.PressScale = 1f;
        button.Clicked += onTap;
    }

    static TextureWidget Portrait(SceneObject group, string name, float x, int depth)
    {
        var picture = UIFactory.Node(group, name, x, 0).AddComponent<TextureWidget>();
        // A starting size; EventSubtitle_Char refits each portrait with MakePixelPerfect when it
        // sets a picture.
        picture.Size = new Vector2(320, 400);
        picture.Depth = depth;
        return picture;
    }

    static Sprite Icon(SceneObject root, string name, string sprite, Vector2 at, Action onTap)
    {
        var icon = UIFactory.Node(root, name, at.X, at.Y).AddComponent<Sprite>();
        icon.SpriteName = sprite;
        icon.MakePixelPerfect();
        // Above the veil (-10) and the text box (5), so the icon receives its own tap.
        icon.Depth = 20;
        icon.ColliderPadding = 16;
        var button = icon.Owner.AddComponent<Button>();
        button.Clicked += onTap;
        var pulse = icon.Owner.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.15f, 1.15f, 1);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Ease = Ease.InOut;
        // Hidden until WaitForIcon shows it.
        icon.Owner.SetActive(false);
        return icon;
    }
}
