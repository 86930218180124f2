/*
 * Creates the object tree of the shell and stores its parts in the UIManager, which is how other
 * code reaches them. Build makes the game layer, then calls one method each for the menu, the
 * money bar, the bottom bar and the tooltip; small helpers make the sliders and the counters.
 * Panel depths stack the layers: game 10, menu 20, menu body 21, the two bars 30, tooltip 40. The
 * menu's places are derived from the bottom bar's, so the two move together.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The shell's layout in code: the game layer with the places of its scenes, the money bar, the sliding menu panel
/// with the window frame, and the bottom bar. Objects are named as scripts and tests address them.
/// </summary>
public static class ShellLayout
{
    static readonly Color BarBrown = new(128, 84, 56);
    static readonly Color PanelCream = new(255, 244, 222);

    /// <summary>
    /// The bar's centre and height: it covers y from -640 to -536, and the menu and the tooltip are
    /// placed from these values.
    /// </summary>
    public const float BarY = -588, BarHeight = 104;
    /// <summary>
    /// The top edge of the open menu: -588 + 52 + 760 = 224.
    /// </summary>
    public const float MenuHeight = 760, MenuTop = BarY + BarHeight / 2 + MenuHeight;
    /// <summary>
    /// Puts the panel's lower edge on the bar's upper edge: the centre is -588 + 52 + 380 = -156,
    /// so the panel covers -536 to 224.
    /// </summary>
    public static readonly Vector3 MenuOnPos = new(0, BarY + BarHeight / 2 + MenuHeight / 2, 0);
    /// <summary>
    /// At this centre the panel's top is at -1280 + 380 = -900, well below the bar's lower edge at
    /// -640, so nothing of it shows.
    /// </summary>
    public static readonly Vector3 MenuOffPos = new(0, -1280, 0);
    public static readonly Vector3 PlaygroundOffPos = new(0, 230, 0);

    /// <summary>The order of the bottom bar, left to right; the options button always comes last.</summary>
    static readonly BotButton[] BarOrder =
    [
        BotButton.camera, BotButton.shop, BotButton.farm, BotButton.playgrund, BotButton.stroll, BotButton.menu_up,
        BotButton.menu_down, BotButton.grow, BotButton.interior, BotButton.bowl, BotButton.poo, BotButton.lamp,
        BotButton.arbeit, BotButton.farm_pot, BotButton.farm_bg, BotButton.stock_powerplant, BotButton.stock_farm,
        BotButton.stock_landmark, BotButton.stock, BotButton.store, BotButton.option,
    ];

    /// <summary>
    /// Builds the game layer under <paramref name="parent"/> with the shell's own parts (the menu panel, the money
    /// bar, the bottom bar, the tooltip) and wires the shell to them. The scenes and the windows are made by the
    /// composition into the roots this returns.
    /// </summary>
    public static ShellRoots Build(SceneObject parent, UIManager ui)
    {
        // Starts inactive and is not switched on here; the caller does that once the scenes and
        // windows are in place.
        var game = new SceneObject("Game", parent, active: false);
        game.AddComponent<Panel>().Depth = 10;
        var offset = UIFactory.Node(game, "OffSet");
        ui.OffSet = offset;
        ui.FadeParent = game;
        // Layout and Layout_Top are drawn transparent, so they show nothing until other code gives
        // them a colour.
        ui.Layout = UIFactory.Node(offset, "Layout").AddComponent<SolidRect>();
        ui.Layout.Color = Color.Transparent;
        ui.Layout_Top = UIFactory.Node(offset, "Layout_Top").AddComponent<SolidRect>();
        ui.Layout_Top.Color = Color.Transparent;

        var playgroundLayer = UIFactory.Node(offset, "PlaygroundLayer");
        // The slider sits on the whole layer, so whatever is built into the layer moves with it.
        ui.PlaygroundObject = Slider(playgroundLayer, 0.35f);
        ui.PlaygroundOnPos = Vector3.Zero;
        ui.PlaygroundOffPos = PlaygroundOffPos;
        // The other scenes sit beside the playground's layer, beneath the menu and the bars.
        var scenes = UIFactory.Node(offset, "Scenes");

        var body = BuildMenu(offset, ui);
        BuildMoneyBar(offset, ui);
        BuildBottomBar(offset, ui);
        BuildTooltip(offset, ui);
        // The roots are returned for the scenes and windows to be built into: playgroundLayer and
        // scenes for the scenes, body for the windows.
        return new ShellRoots(game, playgroundLayer, scenes, body);
    }

    /// <summary>
    /// Adds a position tween that stays still until it is enabled. Its end points are not set here;
    /// Build and BuildMenu store the on and off places in the UIManager instead.
    /// </summary>
    static TweenPosition Slider(SceneObject o, float seconds)
    {
        var t = o.AddComponent<TweenPosition>();
        t.Duration = seconds;
        t.Ease = Ease.Out;
        t.Enabled = false;
        return t;
    }

    static SceneObject BuildMenu(SceneObject parent, UIManager ui)
    {
        // The menu begins closed: inactive and already at its off place, so its first opening can
        // slide up from below.
        var menu = new SceneObject("Menu", parent, active: false);
        menu.AddComponent<Panel>().Depth = 20;
        menu.LocalPosition = MenuOffPos;
        ui.MenuObject = Slider(menu, 0.3f);
        ui.MenuOnPos = MenuOnPos;
        ui.MenuOffPos = MenuOffPos;
        var frame = UIFactory.Picture(menu, "Frame", "Popup_Frame", 712, MenuHeight, PanelCream, 0, sliced: true);
        frame.Collider = true; // taps on the panel do not fall through to the cage

        var header = UIFactory.Node(menu, "Header", 0, MenuHeight / 2 - 62);
        var title = UIFactory.Text(header, "WindowLabel", "", 40, UIFactory.Ink, 380, 64, 6);
        // The pivot at the left middle makes the text start at Label_Pos whatever its length; long
        // titles shrink to the 380 units of width.
        title.Pivot = new Vector2(0, 0.5f);
        title.Align = TextAlign.Left;
        title.Bold = true;
        title.Overflow = TextOverflow.Shrink;
        title.Owner.LocalPosition = UIManager.Label_Pos;
        ui.WindowLabel = title;

        var back = UIFactory.MakeButton(header, "WindowBackBtn", "Btn_Back", 64, 64, UIFactory.Accent, 8);
        back.Owner.LocalPosition = new Vector3(-310, -2, 0);
        ui.WindowBackBtn = back.Owner.AddComponent<UI_BackBtn>();
        // The back button and, further down, the tab group start hidden, so a window that needs
        // them has to show them.
        back.Owner.SetActive(false);

        var tabs = UIFactory.Node(header, "WindowTabGroup");
        var group = tabs.AddComponent<UI_TabGroup>();
        for (int i = 0; i < 3; i++)
        {
            var b = UIFactory.MakeButton(tabs, "Tab" + (i + 1), "Tab_Off", 120, 60, new Color(230, 200, 160), 6);
            // The tabs are 120 wide and 126 apart, which leaves 6 units between neighbours: the
            // first two sit at 70 and 196.
            b.Owner.LocalPosition = new Vector3(70 + i * 126, -2, 0);
            var tab = b.Owner.AddComponent<UI_Tab>();
            tab.Txt_TabName = b.Owner.Find("Label")?.GetComponent<Label>();
            // Under the caption, which it would otherwise hide.
            var focus = UIFactory.Picture(b.Owner, "Focus", "Tab_On", 120, 60, UIFactory.Warm, 6, sliced: true);
            tab.Obj_Focus = focus.Owner;
            group.AddTab(tab);
        }
        tabs.SetActive(false);
        ui.WindowTabGroup = group;

        // The body the windows draw in, clipped to the panel below the header.
        var body = UIFactory.Node(menu, "Body", 0, -40);
        var clip = body.AddComponent<Panel>();
        clip.Depth = 21;
        clip.Clip = true;
        // The height is 760 - 110 = 650. The body's centre lies 40 units below the panel's, which
        // leaves the larger part of the difference to the header.
        clip.ClipSize = new Vector2(700, MenuHeight - 110);

        return body;
    }

    static void BuildMoneyBar(SceneObject parent, UIManager ui)
    {
        var bar = new SceneObject("UI_Money", parent);
        bar.AddComponent<Panel>().Depth = 30;
        // The collider keeps taps on the bar from reaching what lies beneath it.
        UIFactory.Picture(bar, "Back", "MoneyBar", 704, 104, new Color(90, 60, 40, 220), 0, sliced: true).Collider = true;
        var money = bar.AddComponent<UI_Money>();

        UIFactory.Picture(bar, "IconElectric", "Icon_Electric", 48, 48, Color.Yellow, 2).Owner.LocalPosition = new Vector3(-318, 20, 0);
        money.MyMoney = Counter(bar, "MyMoney", -288, 20, 300, 42, true);
        var scale = money.MyMoney.Owner.AddComponent<TweenScale>();
        scale.From = new Vector3(1.15f, 1.15f, 1);
        scale.To = Vector3.One;
        scale.Duration = 0.2f;
        // Off until the effect is started; it then shrinks the amount from 1.15 to its normal size
        // in 0.2 seconds.
        scale.Enabled = false;
        money.MyMoneyEffect = scale;

        // The counters share this parent so they can be hidden together. MenuOtherInfo is placed
        // on the same lower line at y -27, so only one of the two should be shown at a time; here
        // the counters start visible.
        var counters = UIFactory.Node(bar, "MenuDefaultInfo");
        money.MenuDefaultInfo = counters;
        UIFactory.Picture(counters, "IconFinger", "Icon_finger", 30, 30, Color.White, 2).Owner.LocalPosition = new Vector3(-318, -27, 0);
        money.ChargePerClick = Counter(counters, "ChargePerClick", -298, -27, 150, 24, false);
        UIFactory.Picture(counters, "IconClock", "Icon_Clock", 30, 30, Color.White, 2).Owner.LocalPosition = new Vector3(-140, -27, 0);
        money.ChargePerSec = Counter(counters, "ChargePerSec", -120, -27, 150, 24, false);
        // The three cells are 96 apart and their numbers 92 wide, so neighbours do not touch.
        money.MySeed = SmallCounter(counters, "MySeed", "Icon_SunflowerSeed", 100);
        var poo = SmallCounter(counters, "MyPoo", "Icon_Poo", 196);
        money.MyPoo = poo;
        // The icon is a sibling of the number inside the cell, so it is found through the number's
        // parent. This depends on the child name "Icon" given in SmallCounter.
        money.ImgPoo = poo.Owner.Parent!.Find("Icon")?.GetComponent<Sprite>();
        money.MySprout = SmallCounter(counters, "MySprout", "Icon_SunflowerSprout", 292);

        var other = UIFactory.Text(bar, "MenuOtherInfo", "", 26, Color.White, 620, 40, 4);
        other.Owner.LocalPosition = new Vector3(0, -27, 0);
        other.Overflow = TextOverflow.Shrink;
        other.OutlineWidth = 2;
        other.OutlineColor = BarBrown;
        other.Owner.SetActive(false);
        money.MenuOtherInfo = other;

        bar.LocalPosition = UI_Money.defaultPos;
        ui.MenuInfomation = money;
    }

    static Label Counter(SceneObject parent, string name, float x, float y, float w, float size, bool bold)
    {
        // The box is 14 units taller than the text size, for example 56 for size 42.
        var l = UIFactory.Text(parent, name, "0", size, Color.White, w, size + 14, 4);
        l.Pivot = new Vector2(0, 0.5f);
        l.Align = TextAlign.Left;
        l.Bold = bold;
        l.Overflow = TextOverflow.Shrink;
        l.OutlineWidth = 2;
        l.OutlineColor = BarBrown;
        // With the left pivot, x is where the number begins, so a growing number extends to the
        // right only.
        l.Owner.LocalPosition = new Vector3(x, y, 0);
        return l;
    }

    static Label SmallCounter(SceneObject parent, string name, string icon, float x)
    {
        // The cell is named after the label with "Cell" added and holds the icon above its number;
        // the label that is returned is a child of it.
        var cell = UIFactory.Node(parent, name + "Cell", x, 0);
        var pic = UIFactory.Picture(cell, "Icon", icon, 40, 40, Color.White, 2);
        pic.Owner.LocalPosition = new Vector3(0, 20, 0);
        var l = UIFactory.Text(cell, name, "0", 24, Color.White, 92, 34, 4);
        l.Owner.LocalPosition = new Vector3(0, -27, 0);
        l.Overflow = TextOverflow.Shrink;
        l.OutlineWidth = 2;
        l.OutlineColor = BarBrown;
        return l;
    }

    static void BuildBottomBar(SceneObject parent, UIManager ui)
    {
        var bar = new SceneObject("BotBar", parent);
        bar.AddComponent<Panel>().Depth = 30;
        bar.LocalPosition = new Vector3(0, BarY, 0);
        UIFactory.Picture(bar, "Background", "MoneyBar", UIRoot.ReferenceWidth, BarHeight, BarBrown, 0, sliced: true).Collider = true;
        // Emptied first, so that building again does not leave buttons of an earlier bar in the
        // list.
        ui.Button.Clear();
        foreach (var type in BarOrder)
        {
            // The object is named after the handler but the picture after the enum member: arbeit
            // gives Btn_Quest with the sprite Bot_arbeit. Renaming a member therefore also changes
            // the sprite that is looked up.
            var pic = UIFactory.Picture(bar, "Btn_" + HandlerName(type), "Bot_" + type, 84, 84, UIFactory.Warm, 2);
            var button = pic.Owner.AddComponent<Button>();
            button.PressScale = 0.9f;
            var b = pic.Owner.AddComponent<UI_BotButton>();
            b.BtnType = type;
            // The list keeps BarOrder's order, which is the order BotBarLayout places the buttons
            // in. They have no place of their own until Arrange is called.
            ui.Button.Add(b);
        }
        // Button[0] is the camera button because BarOrder begins with it; putting another type
        // first would move the gift mark to that button.
        var share = UIFactory.Picture(ui.Button[0].Owner, "ShareRewardEffect", "Gift", 34, 34, Color.Red, 4);
        share.Owner.LocalPosition = new Vector3(30, 30, 0);
        ui.ShareRewardEffect = share.Owner;
        ui.BarLayout = bar.AddComponent<BotBarLayout>();
    }

    /// <summary>The object name of a bar button: after its handler, as the scripts know it.</summary>
    public static string HandlerName(BotButton type) => type switch
    {
        BotButton.arbeit => "Quest",
        BotButton.stock_powerplant => "Stock_PowerStation",
        BotButton.stock_farm => "Stock_Farm",
        BotButton.stock_landmark => "Stock_Landmark",
        BotButton.farm_bg => "Farm_BG",
        BotButton.farm_pot => "Farm_Pot",
        BotButton.store => "StorePage",
        BotButton.menu_up => "Menu_Up",
        BotButton.menu_down => "Menu_Down",
        BotButton.playgrund => "Playground",
        _ => char.ToUpperInvariant(type.ToString()[0]) + type.ToString()[1..],
    };

    static void BuildTooltip(SceneObject parent, UIManager ui)
    {
        var o = new SceneObject("UI_BotToolTip", parent, active: false);
        o.AddComponent<Panel>().Depth = 40;
        // The centre is at -588 + 110 = -478, so the 80 unit high bubble ends at -518, 18 units
        // above the bar.
        o.LocalPosition = new Vector3(0, BarY + 110, 0);
        UIFactory.Picture(o, "Back", "Tooltip", 600, 80, new Color(60, 40, 30, 220), 0, sliced: true);
        // The picture is the bubble with its tail below: the text is centred on the bubble, 8 units above the middle.
        var text = UIFactory.Text(o, "Text", "", 28, UIFactory.Ink, 560, 50, 2);
        text.Owner.LocalPosition = new Vector3(0, 8, 0);
        text.Overflow = TextOverflow.Shrink;
        var fade = o.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Delay = 1.5f;
        fade.Duration = 0.8f;
        // Off until the tooltip is shown. The text then stays for 1.5 seconds and fades for 0.8,
        // so it is gone after 2.3 seconds.
        fade.Enabled = false;
        var tip = o.AddComponent<UI_BotToolTip>();
        tip.txtTooltip = text;
        tip.tweenAlpha = fade;
        // The end of the fade is what calls tip.End, so a tooltip shown without starting the tween
        // would not end by this route.
        fade.AddOnFinished(tip.End);
        ui.BotTooltip = tip;
    }
}
