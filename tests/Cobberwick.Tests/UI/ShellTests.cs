/*
 * Drives the game's shell through a headless harness and checks the screen fit, scene switches,
 * locked buttons, the menu panel, the money bar, windows and tabs. Apart from the layout theory,
 * which calls UIManager.Fit directly, the tests first build a game with GameHarness.InGame and
 * only then read UIManager.instance, since the singletons belong to the running game. Input comes
 * as taps, keys or direct calls to the button handlers, and nothing timed advances until the test
 * runs Seconds or Frames. Asserts placed before such a call therefore check the state in the
 * middle of a fade, slide or opening. ProbeWindow at the end is a bare UIWindow that records what
 * the base class calls on it.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Tests.UI;

public class ShellTests
{
    /// <summary>
    /// The layout is width by height with the height held at 1280. At 1080x2000 the width is 1280 *
    /// 1080 / 2000 = 691. At 1080x2400 it stops at 623, the width of 9:18.5, and the manual height
    /// of 1350 gives a real width of 1350 * 1080 / 2400 = 607, hence the scale 607 / 623. At
    /// 1600x1200 the width is held to 960, which is 3:4.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, true, 1350, 623, 1280, 607f / 623f)] // taller than 9:18.5: the layout shrinks to fit the width
    [InlineData(1080, 1920, false, 1280, 720, 1280, 1f)]
    [InlineData(1440, 2560, false, 1280, 720, 1280, 1f)]
    [InlineData(1080, 2000, true, 1280, 691, 1280, 1f)] // taller than 16:9: list cells shrink
    [InlineData(1600, 1200, false, 1280, 960, 1280, 1f)] // wider than the design: capped
    public void The_layout_fits_every_screen_shape(int w, int h, bool cellScale, int manualHeight, int layoutW, int layoutH, float scale)
    {
        var fit = UIManager.Fit(w, h);
        Assert.Equal(cellScale, fit.NeedCellScale);
        Assert.Equal(manualHeight, fit.ManualHeight);
        Assert.Equal(new Vector2(layoutW, layoutH), fit.LayoutSize);
        // Compared to four decimals, because the scale is a quotient of floats.
        Assert.Equal(scale, fit.Scale.X, 4);
    }

    [Fact]
    public void Scenes_switch_behind_the_fade_and_the_bar_follows()
    {
        using var game = GameHarness.InGame();
        var ui = UIManager.instance;
        Assert.Equal(UIManager.Set_Playground, ui.Button_flag);
        Assert.True(game.FindVisible("Btn_Option") != null);

        ui.ChangeScene(EGameScene.Playground); // the scene it is in: no fade
        Assert.False(ui.IsChangingScene);

        game.TapObject("Btn_Stroll");
        // GetGameScene names the target as soon as the button is tapped, while the scene objects
        // swap only later behind the fade. Code that needs to know what is on screen has to look
        // at ActiveSelf instead.
        Assert.Equal(EGameScene.Stroll, ui.GetGameScene()); // at once, while the old scene still shows
        Assert.True(ui.Game_Playground!.ActiveSelf);
        Assert.True(ui.IsChangingScene);
        game.TapObject("Btn_Camera"); // swallowed by the fade
        // The objects and the button set have swapped by 2.1 seconds, and the change counts as
        // over after another 1.1. The way back below waits for both at once, 3.2 seconds.
        game.Seconds(2.1f);
        Assert.True(ui.Game_Stroll!.ActiveSelf);
        Assert.False(ui.Game_Playground.ActiveSelf);
        Assert.Equal(UIManager.Set_Stroll, ui.Button_flag);
        Assert.NotNull(game.FindVisible("Btn_Option")); // shown in every set, the empty one too
        Assert.Null(game.FindVisible("Btn_Menu_Up"));
        ui.Btn_Menu_Down(); // nothing to close in the stroll
        Assert.Equal(MenuState.CLOSE, ui.MenuState);
        game.Seconds(1.1f);
        Assert.False(ui.IsChangingScene);

        game.TapObject("Btn_Playground");
        game.Seconds(3.2f);
        Assert.True(ui.Game_Playground.ActiveSelf);
        Assert.Equal(UIManager.Set_Playground, ui.Button_flag);
    }

    [Fact]
    public void Locked_buttons_tell_why_and_stay_put()
    {
        using var game = GameHarness.InGame();
        var ui = UIManager.instance;
        game.TapObject("Btn_Farm");
        Assert.Equal(EGameScene.Playground, ui.GetGameScene());
        // The expected text goes through Localize too, so the check follows the key and not one
        // language's wording.
        Assert.Equal(UIManager.Localize("Condition_SunflowerFarm"), ui.BotTooltip!.txtTooltip!.Text);
        Assert.True(ui.BotTooltip.Owner.ActiveSelf);
        Assert.False(ui.IsChangingScene);
        Assert.Contains(ui.Button, b => b.BtnType == BotButton.farm && b.NeedDeactive());

        // The power plants still pending, the land bought: the stock button opens the land list.
        var data = GameData.GetInstance();
        // Writes the purchase straight into the saved events, so the stock button sees the land as
        // bought without playing up to it.
        data.SaveEventInfo(EEvent.buy_Farm);
        ui.Btn_Stock();
        Assert.Equal(UIManager.Localize("Power_Station"), ui.WindowLabel!.Text);
        // Assert.Single hands back the one open window, so this line checks both the count and
        // which window it is.
        Assert.Same(ui.GetWindow(WindowType.stock), Assert.Single(ui.windowOpenList));
        var farmButton = ui.Button.First(b => b.BtnType == BotButton.stock_farm);
        Assert.Equal(ui.ActiveColor, farmButton.GetComponent<Widget>()!.Color);
    }

    [Fact]
    public void The_menu_slides_open_and_the_back_key_walks_the_chain()
    {
        using var game = GameHarness.InGame();
        var ui = UIManager.instance;
        var popups = ui.PopUpMgr!;

        game.TapObject("Btn_Menu_Up");
        Assert.Equal(MenuState.OPENNING, ui.MenuState);
        // Sent with no time run since the tap, so the panel is still in its opening state when the
        // key arrives.
        game.Key(Keys.Escape); // a panel still sliding finishes first: no quit box over it
        Assert.Empty(popups.CurPopUp);
        game.Seconds(0.5f);
        Assert.Equal(MenuState.OPEN, ui.MenuState);
        Assert.True(ui.GetWindow(WindowType.grow)!.Owner.ActiveSelf);
        Assert.Equal(UIManager.Set_Grow, ui.Button_flag);

        // Switching windows leaves one open, even a window tapped away while it was still opening.
        ui.Btn_Interior();
        // Called with no frame in between, so the interior window is still opening when it has to
        // give way. A plain Close on an opening window is ignored, as the ProbeWindow test shows,
        // so switching must hide it by some other route.
        ui.Btn_Grow();
        Assert.Single(ui.windowOpenList);
        Assert.False(ui.GetWindow(WindowType.interior)!.Owner.ActiveSelf);

        ui.TryOpenPopUp(PopUpBtnType.OneBtn, "t", "c", null, CurrencyDataType.None, 0, 0);
        game.Key(Keys.Escape); // the popup first
        Assert.Empty(popups.CurPopUp);
        Assert.Equal(MenuState.OPEN, ui.MenuState);
        game.Key(Keys.Escape); // then the menu
        game.Seconds(0.5f);
        Assert.Equal(MenuState.CLOSE, ui.MenuState);
        Assert.Empty(ui.windowOpenList);
        Assert.False(ui.MenuObject!.Owner.ActiveSelf);
        Assert.Equal(UIManager.Set_Playground, ui.Button_flag);

        // Three presses in a row must end with exactly one box, never a stack of them.
        game.Key(Keys.Escape); // then the quit box, once
        game.Key(Keys.Escape);
        game.Key(Keys.Escape);
        var quit = Assert.Single(popups.CurPopUp);
        Assert.Equal(UIManager.Localize("Quit"), quit.txtTitle!.Text);
    }

    [Fact]
    public void The_money_bar_shows_every_balance_as_it_changes()
    {
        using var game = GameHarness.InGame();
        var bar = UIManager.instance.MenuInfomation!;
        var data = GameData.GetInstance();
        data.AddData(CurrencyDataType.SunSeed, 1234);
        data.AddData(CurrencyDataType.Sprout, 7);
        Assert.Equal(GameData.CountText(1234), bar.MySeed!.Text);
        Assert.Equal("7", bar.MySprout!.Text);
        Assert.Equal("0", bar.MyPoo!.Text);

        data.Electricity.Clear();
        data.Electricity.Add(5, 2);
        // The balance was changed above through Electricity itself. Paying an empty amount leaves
        // it as it is but goes through the call that tells the bar.
        data.MoneyPay(new BigData().DataList); // any change of the balance is told
        Assert.Equal(data.GetString_Electricity(), bar.MyMoney!.Text);
        Assert.True(bar.MyMoneyEffect!.Enabled); // the pop on change

        // Kept from before the change, so the NotEqual below proves the label really moved and did
        // not merely match the formatter.
        var perSec = bar.ChargePerSec!.Text;
        // DataList holds groups of three digits, lowest first, so [0, 3] adds 3000 per second.
        data.AddElectricity_PerSec(new BigData { DataList = [0, 3] }.DataList);
        Assert.NotEqual(perSec, bar.ChargePerSec.Text);
        Assert.Equal(data.GetString_ChargePerSec(true) + "/s", bar.ChargePerSec.Text); // the rate says what it is

        // A menu's description replaces the counters; the default brings them back.
        UIManager.instance.SetMenuInfo(GDE_Mouse_Type.GDE_Wheel);
        Assert.False(bar.MenuDefaultInfo!.ActiveSelf);
        Assert.True(bar.MenuOtherInfo!.Owner.ActiveSelf);
        bar.SetMenuInfomation(true, "");
        Assert.True(bar.MenuDefaultInfo.ActiveSelf);
        Assert.Equal(UI_Money.defaultPos, bar.Owner.LocalPosition); // no banner on the desktop
    }

    [Fact]
    public void Windows_take_their_parameters_only_when_they_open()
    {
        using var game = GameHarness.InGame();
        // Created inactive, so the first Open is what brings the window to life and runs Init.
        var w = new SceneObject("Window_Test", null, active: false).AddComponent<ProbeWindow>();
        w.Open([1]);
        w.Open([2]); // already open: changes nothing
        Assert.Equal([1], w.Params);
        w.Close(); // still opening: stays open
        Assert.True(w.Owner.ActiveSelf);
        // The probe's opening yields once. These frames let it finish, and only then does Close
        // take effect, at once and without another frame.
        game.Frames(2);
        w.Close();
        Assert.False(w.Owner.ActiveSelf);
        Assert.Equal(1, w.Inits);
        w.Open([3]);
        Assert.Equal([3], w.Params);
        // Init has run once over two openings, while SetParams ran again for the second. Setup
        // that depends on the parameters belongs in SetParams.
        Assert.Equal(1, w.Inits);
    }

    [Fact]
    public void Tabs_show_as_many_as_named_and_a_second_tap_on_the_same_tab_is_quiet()
    {
        using var game = GameHarness.InGame();
        var group = UIManager.instance.WindowTabGroup!;
        var heard = new List<int>();
        // Subscribed before SetTabInfo, so an event raised by the setup itself is heard as well.
        group.eventTabCleck.Subscribe(heard.Add);
        group.SetTabInfo(["a", "b"], TabNum.Tab2);
        Assert.True(group.Tabs[1].Obj_Focus!.ActiveSelf);
        Assert.False(group.Tabs[2].Owner.ActiveSelf);
        group.OnInteractionEvent(group.Tabs[1]);
        group.OnInteractionEvent(group.Tabs[0]);
        // The events carry the tab's index from zero. Tab 2 is both set as current and tapped, yet
        // 1 is heard only once.
        Assert.Equal([1, 0], heard);
        Assert.Equal(TabNum.Tab1, group.CurTab);
    }

    /// <summary>
    /// Smallest window that can be opened: it keeps the last parameters and counts Init calls, so
    /// the test can tell an ignored Open from one that took effect.
    /// </summary>
    sealed class ProbeWindow : UIWindow
    {
        public int[] Params = [];
        public int Inits;

        public override WindowType GetWindowType() => WindowType.story;

        public override void Init() => Inits++;

        public override void SetParams(int[] param) => Params = param;

        /// <summary>
        /// The single yield keeps the window in its opening state until frames run, which the early
        /// Close in the test relies on.
        /// </summary>
        public override System.Collections.IEnumerator OnProcess_Open()
        {
            yield return null;
        }

        public override System.Collections.IEnumerator OnProcess_Close()
        {
            yield return null;
        }
    }
}
