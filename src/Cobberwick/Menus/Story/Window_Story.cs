/*
 * Init makes one hidden cell for each scene, and Refresh shows those whose event is no longer
 * needed, stacking them from the top without gaps for unseen ones. The cells are therefore kept
 * for the window's life, and a newly seen scene appears at the next opening or refresh. Each
 * StoryCell holds the animal kind for its texts and playback and the event the window checks, and
 * its button hands the scene to the story service.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The story window: the scenes already seen, the opening first, then each friend's meeting in the order they were
/// met, each with a button that plays it again. A replay leaves the story record as it is.
/// </summary>
public sealed class Window_Story : UIWindow
{
    public SceneObject? Align;
    public ScrollView? Scroll;
    public Label? EmptyNote;
    public readonly List<StoryCell> CellList = new();

    /// <summary>
    /// Cells are placed by their centres, 128 apart: 120 for the row and 8 for the gap.
    /// </summary>
    public const float RowHeight = 120, RowGap = 8, ViewHeight = UIFactory.TitleOnlyListHeight;

    public override WindowType GetWindowType() => WindowType.story;

    /// <summary>The opening (<c>GDE_Wheel</c> stands for it) and the meetings, in the order the friends come.</summary>
    static IEnumerable<GDE_Mouse_Type> Scenes()
    {
        yield return GDE_Mouse_Type.GDE_Wheel;
        // The wheel was already given as the opening, so it is skipped here, and a kind whose
        // event is EEvent.End has no meeting to list.
        foreach (var type in GameDefine.UnlockOrder)
            if (type != GDE_Mouse_Type.GDE_Wheel && GameDefine.GetMouseEventType(type) != EEvent.End) yield return type;
    }

    /// <summary>
    /// Adds to CellList without clearing it, so it must run once, after Build has set Align. The
    /// order of creation is the order on screen, since Refresh walks the list as it is.
    /// </summary>
    public override void Init()
    {
        if (Align == null) return;
        foreach (var type in Scenes()) CellList.Add(StoryCell.Build(Align, type));
    }

    public override IEnumerator OnProcess_Open()
    {
        var ui = UIManager.instance;
        ui.ActiveBackBtn(ui.Btn_Grow);
        // Scenes may have been seen since the last opening, so the list is laid out again each
        // time.
        Refresh();
        yield return null;
    }

    public override IEnumerator OnProcess_Close()
    {
        yield return null;
    }

    public override void Refresh()
    {
        var data = GameData.GetInstance();
        // The first centre lies half a row below the top: three seen scenes stand at -60, -188 and
        // -316.
        float y = -RowHeight / 2;
        int shown = 0;
        foreach (var cell in CellList)
        {
            // An event still needed has not been seen yet.
            bool seen = !data.NeedEvent(cell.Event);
            cell.Owner.SetActive(seen);
            // Skipping before y moves lets the next seen scene take this place.
            if (!seen) continue;
            cell.Refresh();
            cell.Owner.LocalPosition = new Vector3(0, y, 0);
            y -= RowHeight + RowGap;
            shown++;
        }
        // The note appears only when not even the opening has been seen.
        EmptyNote?.Owner.SetActive(shown == 0);
        if (Scroll != null) Scroll.ContentLength = -y - RowGap;
    }

    /// <summary>Opens the window from the grow menu's story button.</summary>
    public static void Open()
    {
        var ui = UIManager.instance;
        SoundManager.instance.PlayFx(Sound_Fx.button);
        // The story has no tabs, so its title is set here before the window is opened.
        ui.ActiveWindowLabel(UIManager.Localize("Story"), true);
        ui.OpenMenu(WindowType.story, []);
    }

    public static Window_Story Build(SceneObject body)
    {
        var o = new SceneObject("Window_Story", body, active: false);
        var align = UIFactory.ScrollList(o, ViewHeight, out var scroll, UIFactory.TitleOnlyListY);
        var note = UIFactory.KeyText(o, "Story_Empty", "Story_Empty", 28, UIFactory.Ink, 520, 120, 30);
        note.Overflow = TextOverflow.Shrink;
        // Hidden until Refresh has counted the scenes.
        note.Owner.SetActive(false);
        var w = o.AddComponent<Window_Story>();
        w.Align = align;
        w.Scroll = scroll;
        w.EmptyNote = note;
        return w;
    }
}

/// <summary>One scene of the story window: who it is about, and the replay button.</summary>
public sealed class StoryCell : Component
{
    public GDE_Mouse_Type Type;
    /// <summary>
    /// Set once by Build from the kind; the window compares it with the story record to decide
    /// whether the cell shows.
    /// </summary>
    public EEvent Event;
    public Label? txtName;
    public Sprite? imgIcon;

    /// <summary>
    /// Nothing here changes from frame to frame; the text is set by Refresh and the button works
    /// through its event.
    /// </summary>
    protected override bool WantsUpdate => false;

    /// <summary>
    /// The texts are set again on every refresh: the opening has a key of its own, while a meeting
    /// puts the animal's localized name, that of costume 0, into a shared sentence.
    /// </summary>
    public void Refresh()
    {
        if (txtName == null) return;
        if (Type == GDE_Mouse_Type.GDE_Wheel) txtName.SetKey("Story_Opening");
        else txtName.SetKey("Story_Meet", GameData.Localize(GameDefine.GetMouseName(Type, 0)));
    }

    /// <summary>
    /// The opening and the meetings are separate calls of the story service, so the kind chooses
    /// between them. The callbacks are empty because nothing here has to follow a replay; without
    /// the service only the button sound is heard.
    /// </summary>
    public void OnReplay()
    {
        SoundManager.instance.PlayFx(Sound_Fx.button);
        if (!Services.Try(out IStoryService story, "the story replay")) return;
        if (Type == GDE_Mouse_Type.GDE_Wheel) story.OpeningEvent(static () => { });
        else story.SubtitleEvent(Type, static () => { });
    }

    public const float Width = 660;

    public static StoryCell Build(SceneObject align, GDE_Mouse_Type type)
    {
        var o = new SceneObject("StoryCell_" + type, align);
        UIFactory.Picture(o, "BackGround", "Cell_BG", Width, Window_Story.RowHeight, new Color(255, 236, 204), 0, sliced: true);
        var icon = UIFactory.Node(o, "Icon", -Width / 2 + 70, 0).AddComponent<Sprite>();
        // The wheel stands for the opening and has its own portrait; other kinds use the icon of
        // costume 0.
        icon.SpriteName = type == GDE_Mouse_Type.GDE_Wheel ? "Portrait_Wheel_0" : GameDefine.GetMouseIconName(type, 0);
        icon.Size = new Vector2(96, 96);
        icon.Depth = 2;
        var name = UIFactory.Text(o, "Name", "", 26, UIFactory.Ink, 340, 60, 3);
        name.Owner.LocalPosition = new Vector3(-10, 0, 0);
        name.Align = TextAlign.Left;
        name.Overflow = TextOverflow.Shrink;
        var replay = UIFactory.MakeButton(o, "Btn_Replay", "Button1", 150, 76, UIFactory.Accent, 4);
        // The centre is at 330 - 90 = 240, so the 150 wide button ends at 315, inside the row's
        // edge at 330.
        replay.Owner.LocalPosition = new Vector3(Width / 2 - 90, 0, 0);
        // Relies on MakeButton giving the button a child named "Label" that carries a Label
        // component.
        replay.Owner.Find("Label")!.GetComponent<Label>()!.SetKey("Replay");
        var cell = o.AddComponent<StoryCell>();
        cell.Type = type;
        // This must match the choice in Scenes, where the wheel kind means the opening; its event
        // is named directly instead of being looked up.
        cell.Event = type == GDE_Mouse_Type.GDE_Wheel ? EEvent.opening : GameDefine.GetMouseEventType(type);
        cell.txtName = name;
        cell.imgIcon = icon;
        replay.Clicked += cell.OnReplay;
        // Starts hidden, so an unseen scene does not show before the first Refresh.
        o.SetActive(false);
        return cell;
    }
}
