/*
 * Plays the opening as one long coroutine over a tree of pictures that Build makes in code and
 * registers as a template. Start loads the textures and starts Opening, which takes scenes 1 to 7
 * in turn: Missing checks what a scene needs, Scene plays it, and AfterScene clears pictures at
 * its end. Scenes reuse pictures that earlier ones left on, so their order matters. The run ends
 * in Finish, or in SkipSequence once OnSkip has stopped the coroutine. Both go through RunFinish,
 * whose flag lets the finish action run only once, and both destroy the root object.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Story;

/// <summary>
/// The opening: seven short scenes of pictures that move, zoom and flip between drawings, with eleven lines that
/// slide up, type themselves out and wait for a tap. It can be skipped at any time; either way the finish action
/// runs once, a second before the last picture fades away, and the scene then destroys itself.
/// </summary>
public sealed class OpeningCutScene : Component, IStoryOverlay
{
    /// <summary>
    /// Each value is an index into img, and each name doubles as the texture's file name under
    /// Folder and the node's name in Build. Renaming a member therefore changes which picture is
    /// loaded.
    /// </summary>
    public enum Img
    {
        BG_1 = 0, CH_1 = 1, CH_2 = 2, Eff_1 = 3, BG_2 = 4, Obj_1 = 5, CH_3 = 6, CH_4 = 7, Obj_2 = 8, Hand_1 = 9,
        BG_3 = 10, CH_5 = 11, Eff_2 = 12, CH_6 = 13, CH_7 = 14, CH_8 = 15, BG_4 = 16, Hand_2 = 17,
    }

    /// <summary>
    /// The values index texture. These drawings have no widget of their own but are swapped into a
    /// picture on the stage, and the numbers do not match: the CH_8 drawings go on CH_5, CH_9 on
    /// CH_6, CH_10 on CH_7 and CH_11 on CH_8.
    /// </summary>
    public enum CHTexture
    {
        CH_1_1 = 0, CH_1_2 = 1, CH_8_1 = 2, CH_8_2 = 3, CH_8_3 = 4, CH_9_1 = 5, CH_9_2 = 6, CH_9_3 = 7,
        CH_10_1 = 8, CH_10_2 = 9, CH_11_1 = 10, CH_11_2 = 11,
    }

    public const string Folder = "Prefab/OpeningPrefab/";

    /// <summary>
    /// Both arrays are sized to the highest enum value plus one (11 + 1 here, 17 + 1 for img). A
    /// new enum member needs a longer array, or LoadPictures indexes past the end.
    /// </summary>
    public readonly Texture?[] texture = new Texture?[12];
    public readonly TextureWidget?[] img = new TextureWidget?[18];
    public CutSceneSubtitle? SubtitleBox;
    public SceneObject? Skip;
    public SceneObject? OutLine;
    public Widget? TextBG;
    Action? OnEventEnd;

    /// <summary>
    /// PlaySceneAni counts time in this step but waits with WaitChangeAniTime, so the two must stay
    /// equal or a clip no longer lasts as long as ClipLength says.
    /// </summary>
    public const float changeAniTime = 0.1f;
    readonly WaitSeconds WaitChangeAniTime = new(0.1f);
    readonly WaitSeconds WaitShort = new(0.5f);
    readonly WaitSeconds WaitOneSec = new(1f);
    readonly WaitSeconds WaitTwoSec = new(2f);

    /// <summary>The length of each scene animation.</summary>
    public static float ClipLength(string name) => name == "opening_2" ? 1.5f : 1.2f;

    /// <summary>
    /// Kept so that OnSkip can stop the scenes wherever they are waiting.
    /// </summary>
    StepHandle? _sequence;
    /// <summary>
    /// The first flag makes a second skip do nothing; the second guards the finish action, which
    /// the normal end and a skip can both reach.
    /// </summary>
    bool _skipped, _finished;

    /// <summary>The scene that plays now (1 to 7), 0 before the first.</summary>
    public int SceneNumber { get; private set; }

    public const int PanelDepth = 960;

    protected override bool WantsUpdate => false;

    public static void Register() => Resources.RegisterTemplate(GameData.OpeningPrefabPath, Build);

    public void SetFinishEvent(Action? finish) => OnEventEnd = finish;

    /// <summary>
    /// The opening does not depend on the mouse or the event, so only the finish action is used.
    /// </summary>
    void IStoryOverlay.Play(GDE_Mouse_Type mouse, EventOther other, Action finishEvent) => SetFinishEvent(finishEvent);

    void IStoryOverlay.Skip() => OnSkip();

    public CutSceneSubtitle? Subtitle => SubtitleBox;

    protected override void Start()
    {
        // The textures must be in place before Opening starts, because Missing takes a null
        // texture as a scene that cannot show.
        LoadPictures();
        // The text box follows the layout's width up to 720: a layout 900 wide gives 720, one 600
        // wide gives 600. Without a layout the reference width is used.
        float width = MathF.Min(UIManager.instance.Layout?.Width ?? UIRoot.ReferenceWidth, 720);
        if (TextBG != null)
        {
            TextBG.Width = width;
            TextBG.Height = 152;
        }
        _sequence = StartStep(Opening());
    }

    void LoadPictures()
    {
        foreach (Img i in Enum.GetValues<Img>())
            if (img[(int)i] is { } picture) picture.Texture = Resources.LoadTexture(Folder + i);
        foreach (CHTexture t in Enum.GetValues<CHTexture>())
            texture[(int)t] = Resources.LoadTexture(Folder + t);
    }

    // ---- the scenes ----

    IEnumerator Opening()
    {
        // The skip label would make room for a banner advert here; the desktop shows none.
        for (int n = 1; n <= 7; n++)
        {
            SceneNumber = n;
            if (Missing(n) is { } what)
            {
                // A scene that cannot show passes as if it had played, so the story still reaches its end.
                Log.Warn($"Opening scene {n}: {what} is missing; the scene is passed over");
                // No later scene can bring the story to its end, so Finish runs even when scene 7
                // cannot show; without it the finish action would never be called and the opening
                // would stay on screen.
                if (n == 7)
                {
                    yield return Finish(skipLabel: true);
                    yield break;
                }
                // Clears what earlier scenes left on: passing over scene 6, for instance, still
                // hides CH_4 and BG_1 before scene 7.
                AfterScene(n);
                continue;
            }
            yield return Scene(n);
        }
    }

    /// <summary>
    /// Row n - 1 belongs to scene n and also names pictures that an earlier scene turned on, such
    /// as BG_1 for scenes 2 to 6. Keep the three tables in step with Scene, since Missing knows
    /// only what they list.
    /// </summary>
    static readonly Img[][] ScenePictures =
    [
        [Img.BG_1, Img.CH_1],
        [Img.BG_1, Img.CH_1, Img.CH_2, Img.Eff_1, Img.BG_2],
        [Img.BG_1, Img.Obj_1, Img.CH_3],
        [Img.BG_1, Img.CH_4, Img.Obj_2, Img.Hand_1],
        [Img.BG_1, Img.CH_4, Img.CH_5, Img.Eff_2],
        [Img.BG_1, Img.CH_4, Img.CH_6, Img.CH_7, Img.CH_8],
        [Img.Hand_2, Img.BG_4, Img.BG_3],
    ];

    static readonly CHTexture[][] SceneDrawings =
    [
        [CHTexture.CH_1_1, CHTexture.CH_1_2], [], [], [], [CHTexture.CH_8_1, CHTexture.CH_8_2, CHTexture.CH_8_3],
        [CHTexture.CH_11_2, CHTexture.CH_11_1, CHTexture.CH_10_1, CHTexture.CH_10_2, CHTexture.CH_9_3, CHTexture.CH_9_1], [],
    ];

    static readonly string[][] SceneLines =
    [
        [], ["Intro_0", "Intro_1"], ["Intro_2"], ["Intro_3"], ["Intro_4", "Intro_5"], ["Intro_6", "Intro_7", "Intro_8", "Intro_9"], ["Intro_10"],
    ];

    /// <summary>What scene <paramref name="n"/> needs and does not have (a picture, a drawing, a line); null when all is there.</summary>
    string? Missing(int n)
    {
        // Returns the first thing lacking. A picture counts as missing when its widget is absent
        // as well as when its texture did not load.
        foreach (var i in ScenePictures[n - 1])
            if (img[(int)i]?.Texture == null) return $"the picture {i}";
        foreach (var t in SceneDrawings[n - 1])
            if (texture[(int)t] == null) return $"the drawing {t}";
        // Lines are checked only when Texts is a Localization; otherwise a missing line does not
        // hold a scene back.
        if (Runtime.Current.Texts is Localization texts)
            foreach (var key in SceneLines[n - 1])
                if (!texts.Has(key)) return $"the line {key}";
        return null;
    }

    IEnumerator Scene(int n)
    {
        // Each case works on the stage as the earlier scenes left it. Coordinates are stage units,
        // twice the screen's, so a y of -925 is -462.5 on screen.
        switch (n)
        {
            case 1:
                Show(Img.BG_1, Img.CH_1);
                Place(Img.CH_1, 1, 0, -925);
                yield return WaitOneSec;
                yield return PlaySceneAni("opening_1", Img.CH_1, CHTexture.CH_1_1, CHTexture.CH_1_2);
                break;
            case 2:
                Show(Img.CH_2);
                // The background serves again as a close-up: scale 3 makes the 1440-wide picture
                // 4320 units wide, and the offset picks the part in view.
                Place(Img.BG_1, 3, 178, 424);
                Place(Img.CH_1, 4, 40, -381);
                yield return null;
                yield return WaitShort;
                Show(Img.Eff_1);
                yield return ShowSubtitle("Intro_0");
                Show(Img.BG_2);
                yield return WaitShort;
                yield return SlideBG2(up: true);
                yield return ShowSubtitle("Intro_1");
                yield return SlideBG2(up: false);
                break;
            case 3:
                Place(Img.BG_1, 5, 174, -221);
                yield return null;
                Show(Img.Obj_1);
                yield return null;
                // This move ends at (189, -701), where the next one starts, so Obj_1 does not jump
                // after the pause between them.
                yield return Move(Img.Obj_1, new Vector3(679, 115, 0), new Vector3(189, -701, 0), 1f, spin: false);
                yield return WaitTwoSec;
                Show(Img.CH_3);
                yield return null;
                yield return Move(Img.Obj_1, new Vector3(189, -701, 0), new Vector3(189, 115, 0), 2f, spin: true);
                yield return WaitOneSec;
                yield return ShowSubtitle("Intro_2");
                yield return null;
                break;
            case 4:
                Place(Img.BG_1, 3, -294, -72);
                Show(Img.CH_4, Img.Obj_2, Img.Hand_1);
                yield return null;
                yield return ShowSubtitle("Intro_3");
                yield return null;
                break;
            case 5:
                // Undoes the zoom of scene 4: BG_1 goes back to full size at the centre.
                Place(Img.BG_1, 1, 0, 0);
                Place(Img.CH_4, 0.2f, 50, 59, 1);
                yield return null;
                yield return ShowSubtitle("Intro_4");
                Show(Img.CH_5);
                yield return PlaySceneAni("opening_2", Img.CH_5, CHTexture.CH_8_1, CHTexture.CH_8_2);
                // The clip alternates two drawings and may stop on either, so the resting one is
                // set here.
                yield return ChangeImg(Img.CH_5, CHTexture.CH_8_3);
                Show(Img.Eff_2);
                yield return null;
                yield return ShowSubtitle("Intro_5");
                break;
            case 6:
                Show(Img.CH_6, Img.CH_7, Img.CH_8);
                Place(Img.BG_1, 3, -480, -42, 1);
                Place(Img.CH_4, 0.3f, -48.5f, -95, 1);
                yield return WaitOneSec;
                yield return ChangeImg(Img.CH_8, CHTexture.CH_11_2);
                yield return ShowSubtitle("Intro_6");
                yield return ChangeImg(Img.CH_8, CHTexture.CH_11_1);
                yield return ChangeImg(Img.CH_7, CHTexture.CH_10_1);
                yield return ShowSubtitle("Intro_7");
                yield return ChangeImg(Img.CH_7, CHTexture.CH_10_2);
                yield return ChangeImg(Img.CH_6, CHTexture.CH_9_3);
                yield return ShowSubtitle("Intro_8");
                yield return ChangeImg(Img.CH_7, CHTexture.CH_10_1);
                yield return ChangeImg(Img.CH_6, CHTexture.CH_9_1);
                yield return ShowSubtitle("Intro_9");
                yield return null;
                break;
            case 7:
                Show(Img.Hand_2, Img.BG_4);
                yield return WaitTwoSec;
                yield return ShowSubtitle("Intro_10");
                yield return Finish(skipLabel: true);
                // Leaves before AfterScene, since Finish has already cleared the stage and
                // destroyed the scene.
                yield break;
        }
        AfterScene(n);
    }

    /// <summary>What a scene hides when it ends (also when it is passed over).</summary>
    void AfterScene(int n)
    {
        // Scene 1 has no case because scene 2 goes on with BG_1 and CH_1. In the same way CH_4
        // stays from scene 4 until scene 6 ends.
        switch (n)
        {
            case 2: Hide(Img.CH_1, Img.CH_2, Img.Eff_1, Img.BG_2); break;
            case 3: Hide(Img.Obj_1); break;
            case 4: Hide(Img.Hand_1); break;
            case 5: Hide(Img.CH_5, Img.Eff_2); break;
            case 6: Hide(Img.CH_6, Img.CH_7, Img.CH_8, Img.CH_4, Img.BG_1); break;
        }
    }

    // The end of the last scene.
    IEnumerator Finish(bool skipLabel)
    {
        // BG_3 goes up as an opaque cover over the other pictures. The finish action runs behind
        // it after one second, a second more passes, and the cover then fades for one second:
        // three seconds in all.
        if (skipLabel) Skip?.SetActive(false);
        Show(Img.BG_3);
        if (img[(int)Img.BG_3] is { } cover) cover.Alpha = 1f;
        yield return WaitOneSec;
        RunFinish();
        Hide(Img.Hand_2, Img.BG_4);
        yield return WaitOneSec;
        FinalFade();
        yield return WaitOneSec;
        Owner.Destroy();
    }

    public void OnSkip()
    {
        if (_skipped || IsDestroyed) return;
        _skipped = true;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        // Stopping the sequence also cuts off a line in the middle of Show, which can then no
        // longer slide its box away, so the box is hidden here.
        SubtitleBox?.Hide();
        Skip?.SetActive(false);
        StopStep(_sequence);
        StartStep(SkipSequence());
    }

    // A skip hands back at once: what lies under the scene shows through a short fade, not seconds of bare cover.
    IEnumerator SkipSequence()
    {
        // Everything up to the yield runs in one go, so the cover, the finish action and the
        // hiding fall in the same frame and no half-cleared stage is seen.
        Show(Img.BG_3);
        if (img[(int)Img.BG_3] is { } cover) cover.Alpha = 1f;
        RunFinish();
        foreach (Img i in Enum.GetValues<Img>())
            if (i != Img.BG_3) Hide(i);
        FinalFade(SkipFade);
        yield return WaitSkipFade;
        Owner.Destroy();
    }

    /// <summary>
    /// One constant feeds both the fade and the wait, so the scene is not destroyed before the
    /// cover has had time to turn clear.
    /// </summary>
    const float SkipFade = 0.25f;
    readonly WaitSeconds WaitSkipFade = new(SkipFade);

    void RunFinish()
    {
        // A skip can arrive through IStoryOverlay while Finish is already past this point; the
        // flag then stops a second call.
        if (_finished) return;
        _finished = true;
        var finish = OnEventEnd;
        OnEventEnd = null;
        finish?.Invoke();
    }

    // The game shows through once the cover fades.
    void FinalFade(float seconds = 1f)
    {
        // The frame is drawn above the cover (depth 40 against 17) and would not fade with it, so
        // it is switched off first.
        OutLine?.SetActive(false);
        if (img[(int)Img.BG_3] is { } cover)
        {
            var fade = TweenAlpha.Begin(cover.Owner, seconds, 0f);
            fade.From = 1f;
        }
        // Nothing of the opening takes taps any more.
        if (Owner.Find("Touch") is { } touch) touch.SetActive(false);
    }

    // ---- steps ----

    IEnumerator ShowSubtitle(string key)
    {
        // Lasts until the player has tapped the line away, so a scene with lines has no fixed
        // length. Without a box the line is passed over at once.
        if (SubtitleBox == null) yield break;
        yield return SubtitleBox.Show(GameData.Localize(key));
    }

    IEnumerator PlaySceneAni(string name, Img picture, params CHTexture[] drawings)
    {
        var target = img[(int)picture];
        float length = ClipLength(name);
        TweenPosition? bob = null;
        if (target != null)
        {
            // "opening_1": Dez peeks up and bobs; "opening_2": she runs, shaking on the wheel.
            var at = target.Owner.LocalPosition;
            // The picture swings between its present place and a point above it: 40 units in 0.3
            // seconds for "opening_1", 8 units in 0.1 seconds for "opening_2".
            bob = TweenPosition.Begin(target.Owner, name == "opening_2" ? 0.1f : 0.3f, at + new Vector3(0, name == "opening_2" ? 8 : 40, 0));
            bob.From = at;
            bob.Style = TweenStyle.PingPong;
        }
        int k = 0;
        for (float t = 0; t < length; t += changeAniTime)
        {
            // The counter goes round the drawings: two of them give 0, 1, 0, 1, so a clip of 1.2
            // seconds makes about twelve swaps.
            if (target != null && drawings.Length > 0) target.Texture = texture[(int)drawings[k++ % drawings.Length]];
            yield return WaitChangeAniTime;
        }
        if (bob != null)
        {
            // A ping-pong tween does not end by itself. It is stopped and the picture put back, or
            // it would rest wherever the swing had got to.
            bob.Enabled = false;
            bob.Owner.LocalPosition = bob.From;
        }
        yield return null;
    }

    IEnumerator ChangeImg(Img picture, CHTexture drawing)
    {
        if (img[(int)picture] is { } target) target.Texture = texture[(int)drawing];
        yield return null;
    }

    IEnumerator SlideBG2(bool up)
    {
        if (img[(int)Img.BG_2] is not { } bg) yield break;
        // Down ends at -289, the place Stage gives BG_2, and up starts from there. The half-second
        // tween matches WaitShort.
        var from = new Vector3(0, up ? -289 : -127, 0);
        var to = new Vector3(0, up ? -127 : -289, 0);
        bg.Owner.LocalPosition = from;
        var slide = TweenPosition.Begin(bg.Owner, 0.5f, to);
        slide.From = from;
        yield return WaitShort;
    }

    IEnumerator Move(Img picture, Vector3 from, Vector3 to, float seconds, bool spin)
    {
        if (img[(int)picture] is not { } target) yield break;
        target.Owner.LocalPosition = from;
        var move = TweenPosition.Begin(target.Owner, seconds, to);
        move.From = from;
        if (spin)
        {
            // -720 degrees is two full turns, so the picture ends at the angle it began with.
            var turn = TweenRotation.Begin(target.Owner, seconds, -720f);
            turn.From = 0f;
        }
        yield return new WaitSeconds(seconds);
    }

    void Show(params Img[] pictures)
    {
        foreach (var i in pictures) img[(int)i]?.Owner.SetActive(true);
    }

    void Hide(params Img[] pictures)
    {
        foreach (var i in pictures) img[(int)i]?.Owner.SetActive(false);
    }

    void Place(Img picture, float scale, float x, float y, float z = 0)
    {
        if (img[(int)picture] is not { } target) return;
        target.Owner.LocalScale = new Vector3(scale, scale, 1);
        target.Owner.LocalPosition = new Vector3(x, y, z);
    }

    // ---- layout ----

    /// <summary>The pictures' size and first place on the stage, which is drawn at half size (its units are twice the screen's).</summary>
    static readonly (Img Img, float W, float H, float X, float Y)[] Stage =
    [
        (Img.BG_1, 1440, 2560, 0, 0),
        (Img.CH_1, 600, 600, 0, -925),
        (Img.CH_2, 560, 560, -420, -820),
        (Img.Eff_1, 900, 900, 40, -420),
        (Img.BG_2, 1440, 1200, 0, -289),
        (Img.Obj_1, 320, 320, 679, 115),
        (Img.CH_3, 620, 620, -220, -820),
        (Img.CH_4, 1100, 1100, -40, 260),
        (Img.Obj_2, 560, 480, -280, -760),
        (Img.Hand_1, 640, 860, 330, -640),
        (Img.CH_5, 640, 640, 0, -560),
        (Img.Eff_2, 900, 680, 0, -360),
        (Img.CH_6, 520, 520, -430, -700),
        (Img.CH_7, 560, 560, 0, -760),
        (Img.CH_8, 520, 520, 430, -700),
        (Img.BG_4, 1440, 2560, 0, 0),
        (Img.Hand_2, 700, 940, 0, -420),
        (Img.BG_3, 1440, 2560, 0, 0),
    ];

    static SceneObject Build(SceneObject? parent)
    {
        // The names given to nodes matter later: FinalFade looks up "Touch" by name to let taps
        // through to the game.
        var root = new SceneObject("OpeningCutScene", parent);
        root.AddComponent<Panel>().Depth = PanelDepth;
        var scene = root.AddComponent<OpeningCutScene>();

        // Behind everything: dark, and it takes every tap, so nothing of the game beneath is pressed.
        var back = UIFactory.Veil(root, "Touch", new Color(20, 14, 24), -20);
        var tap = back.Owner.AddComponent<Button>();
        tap.PressScale = 1f;

        var stage = UIFactory.Node(root, "Stage");
        // Half scale brings the 1440 by 2560 backgrounds to 720 by 1280 on screen, the size the
        // frame below encloses.
        stage.LocalScale = new Vector3(0.5f, 0.5f, 1);
        int depth = 0;
        foreach (var (i, w, h, x, y) in Stage)
        {
            var picture = UIFactory.Node(stage, i.ToString(), x, y).AddComponent<TextureWidget>();
            picture.Size = new Vector2(w, h);
            // The row order in Stage is the drawing order: BG_1 gets 0, and BG_3, the last row,
            // gets 17, which lets it cover the rest.
            picture.Depth = depth++;
            picture.Owner.SetActive(false);
            scene.img[(int)i] = picture;
        }

        var frame = UIFactory.Node(root, "OutLine");
        // Each bar is 8 thick with its centre 4 inside the edge: 636 + 4 = 640 is half the height,
        // 356 + 4 = 360 half the width.
        foreach (var (name, fx, fy, fw, fh) in new[] { ("Top", 0f, 636f, 720f, 8f), ("Bottom", 0f, -636f, 720f, 8f), ("Left", -356f, 0f, 8f, 1280f), ("Right", 356f, 0f, 8f, 1280f) })
        {
            var edge = UIFactory.Node(frame, name, fx, fy).AddComponent<SolidRect>();
            edge.Size = new Vector2(fw, fh);
            edge.Color = new Color(40, 26, 20);
            edge.Depth = 40;
        }
        scene.OutLine = frame;

        var box = UIFactory.Node(root, "CutSceneSubtitle");
        var subtitle = box.AddComponent<CutSceneSubtitle>();
        var bg = UIFactory.Picture(box, "TextBG", "TextBox", 720, 152, UIFactory.Cream, 50, sliced: true);
        // With the pivot at the bottom, the box's y is its lower edge. Shown at -640 it stands on
        // the screen's bottom; hidden at -640 - 162 = -802 its top is at -650, just out of view.
        bg.Pivot = new Vector2(0.5f, 0f);
        scene.TextBG = bg;
        var text = UIFactory.Text(box, "txt_Label", "", 28, UIFactory.Ink, 600, 110, 51);
        text.Owner.LocalPosition = new Vector3(0, 80, 0);
        text.Align = TextAlign.Left;
        text.VAlign = TextVAlign.Top;
        text.Overflow = TextOverflow.Shrink;
        subtitle.txt_Label = text;
        var next = UIFactory.Picture(box, "Next", "Btn_Next", 40, 40, UIFactory.Accent, 52);
        next.Owner.LocalPosition = new Vector3(300, 30, 0);
        var bob = next.Owner.AddComponent<TweenPosition>();
        bob.From = next.Owner.LocalPosition;
        bob.To = next.Owner.LocalPosition + new Vector3(0, -8, 0);
        bob.Duration = 0.45f;
        bob.Style = TweenStyle.PingPong;
        subtitle.Next = next.Owner;
        var slide = box.AddComponent<TweenPosition>();
        // CutSceneSubtitle waits 0.3 seconds after it starts a slide, so change both together.
        slide.Duration = 0.3f;
        slide.Ease = Ease.Out;
        slide.Enabled = false;
        subtitle.tweenPos = slide;
        scene.SubtitleBox = subtitle;
        tap.Clicked += subtitle.OnSubtitleClickEvent;
        // The box has its own button on the same handler, so a tap on the text counts like one
        // beside it.
        var boxTap = bg.Owner.AddComponent<Button>();
        boxTap.PressScale = 1f;
        boxTap.Clicked += subtitle.OnSubtitleClickEvent;

        var skip = UIFactory.MakeButton(root, "Btn_Skip", "Button_Grey", 180, 64, new Color(150, 150, 150), 60);
        skip.Owner.LocalPosition = new Vector3(260, 590, 0);
        // MakeButton has to supply a child named "Label" that holds a Label; without it this line
        // throws.
        skip.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Skip");
        skip.Clicked += scene.OnSkip;
        scene.Skip = skip.Owner;
        return root;
    }
}
