/*
 * Fills a scrolling list with one GrowCell per entry of RowOrder and adds the random-costume and
 * story buttons. Build makes the objects and sets the fields, Init creates the rows and connects
 * the clicks, and OnProcess_Open refreshes the rows, then lays them out after a yield. Later
 * refreshes reuse the rows in CellList, whose order is also the order on screen. The two buttons
 * are shown on opening and hidden on closing.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>
/// The grow menu: one row per roster type (the wheel first), built once and refreshed in place, in a list that
/// scrolls by drag and mouse wheel; and the random-costume button.
/// </summary>
public sealed class Window_Grow : UIWindow, IGrowWindow
{
    public const float RowHeight = 150, RowGap = 8, ViewHeight = 580;

    public SceneObject? Align;
    public ScrollView? Scroll;
    public Button? RandomGacha;
    public Button? StoryBtn;
    public readonly List<GrowCell> CellList = new();

    static readonly GDE_Mouse_Type[] RowOrder = BuildOrder();

    static GDE_Mouse_Type[] BuildOrder()
    {
        var order = new List<GDE_Mouse_Type> { GDE_Mouse_Type.GDE_Wheel };
        // Takes in every enum value from Dez to Rabbit, so a type inserted between them gets a row
        // by itself; the three below are added by hand.
        for (var t = GDE_Mouse_Type.GDE_Mouse_Dez; t <= GDE_Mouse_Type.GDE_Mouse_Rabbit; t++) order.Add(t);
        order.Add(GDE_Mouse_Type.GDE_Mouse_Rat);
        order.Add(GDE_Mouse_Type.GDE_Mouse_Chinchilla);
        order.Add(GDE_Mouse_Type.GDE_Mouse_Capybara);
        return order.ToArray();
    }

    public override WindowType GetWindowType() => WindowType.grow;

    protected override void Awake() => Serve<IGrowWindow>(this);

    /// <summary>
    /// Appends to CellList without clearing it, so a second call would double the rows.
    /// </summary>
    public override void Init()
    {
        // Without the list's parent there is nowhere to put rows, and the buttons are left
        // unconnected as well.
        if (Align == null) return;
        foreach (var type in RowOrder)
        {
            var cell = GrowCell.Build(Align, type);
            cell.Owner.LocalScale = Vector3.One;
            CellList.Add(cell);
            cell.Init(type);
        }
        if (RandomGacha != null) RandomGacha.Clicked += OnGachaBtnEvent;
        if (StoryBtn != null) StoryBtn.Clicked += Window_Story.Open;
    }

    public override IEnumerator OnProcess_Open()
    {
        if (RandomGacha != null)
        {
            RandomGacha.Owner.LocalPosition = GachaPos;
            RandomGacha.Owner.SetActive(true);
        }
        if (StoryBtn != null)
        {
            StoryBtn.Owner.LocalPosition = StoryPos;
            StoryBtn.Owner.SetActive(true);
        }
        // Runs before the first yield, so the rows already have current values when they are laid
        // out.
        Refresh();
        yield return null;
        LayoutRows();
        yield return null;
    }

    // Top right of the window, above the list and inside the panel's clipped body.
    static readonly Vector3 GachaPos = new(262, 292, 0);

    // Top left: the scenes already seen, to watch again.
    static readonly Vector3 StoryPos = new(-262, 292, 0);

    public override IEnumerator OnProcess_Close()
    {
        RandomGacha?.Owner.SetActive(false);
        StoryBtn?.Owner.SetActive(false);
        yield return null;
    }

    public override void Refresh()
    {
        foreach (var cell in CellList) cell.Refresh();
    }

    /// <summary>Stacks the rows from the top of the view; the scroll view takes their total height.</summary>
    void LayoutRows()
    {
        var ui = UIManager.instance;
        float scale = ui.NeedCellScale ? UIManager.CellScale.X : 1f;
        // Rows are placed by their centre: at scale 1 the first sits at -75 and the next at -75 -
        // 158 = -233.
        float y = -RowHeight * scale / 2;
        foreach (var cell in CellList)
        {
            cell.Owner.LocalScale = ui.NeedCellScale ? new Vector3(UIManager.CellScale.X, UIManager.CellScale.Y, 1) : Vector3.One;
            cell.Owner.LocalPosition = new Vector3(0, y, 0);
            y -= (RowHeight + RowGap) * scale;
        }
        if (Scroll != null) Scroll.ContentLength = -y - RowGap * scale;
    }

    /// <summary>
    /// Gives the zero vector when there is no button, so callers need no null check.
    /// </summary>
    public Vector2 GetGachaWorldPos() => RandomGacha?.Owner.WorldPosition ?? Vector2.Zero;

    public void OnGachaBtnEvent()
    {
        SoundManager.instance.PlayFx(Sound_Fx.button);
        ShopPurchase.OfferRandomCostume();
    }

    /// <summary>The window's layout: a clipped scrolling list and the random-costume button.</summary>
    public static Window_Grow Build(SceneObject body)
    {
        var o = new SceneObject("Window_Grow", body, active: false);
        var align = UIFactory.ScrollList(o, ViewHeight, out var scroll);

        // Both buttons hang from the window's own object and not from align, so scrolling the rows
        // leaves them in place.
        var gacha = UIFactory.MakeButton(o, "RandomGacha", "Button1", 150, 64, UIFactory.Accent, 12);
        // Relies on MakeButton naming its caption child "Label"; a different name would fail here,
        // while the window is being built.
        var caption = gacha.Owner.Find("Label")!.GetComponent<Label>()!;
        caption.SetKey("Gacha_Costume");
        caption.FontSize = 22;
        gacha.Owner.SetActive(false);

        var story = UIFactory.MakeButton(o, "Btn_Story", "Button_Blue", 150, 64, new Color(90, 150, 230), 12);
        var storyCaption = story.Owner.Find("Label")!.GetComponent<Label>()!;
        storyCaption.SetKey("Story");
        storyCaption.FontSize = 22;
        story.Owner.SetActive(false);

        var w = o.AddComponent<Window_Grow>();
        w.Align = align;
        w.Scroll = scroll;
        w.RandomGacha = gacha;
        w.StoryBtn = story;
        return w;
    }
}
