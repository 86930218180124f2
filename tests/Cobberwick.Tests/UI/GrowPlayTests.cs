using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Tests.UI;

/// <summary>The real game on the headless host, driven by taps only: the grow menu from a new game.</summary>
public class GrowPlayTests
{
    static GameData Data => GameData.GetInstance();
    static MouseManager Mice => MouseManager.instance;

    static void Give(string digitsOfThousands)
    {
        // Plenty to spend: the balance in the big number's own units (1000^unit).
        Data.Electricity.Clear();
        Data.Electricity.Add(999, int.Parse(digitsOfThousands));
        Data.OnEventChangeElectricity.Notify();
    }

    static System.Numerics.BigInteger Value(BigData b)
    {
        System.Numerics.BigInteger v = 0;
        for (int i = b.DataList.Count - 1; i >= 0; i--) v = v * 1000 + b.DataList[i];
        return v;
    }

    static GameHarness OpenGrow()
    {
        var game = GameHarness.InGame();
        Mice.m_fDefaultChargeTime = 1e9f; // no income beats while the test counts the money
        game.TapObject("Btn_Menu_Up");
        Assert.True(game.SkipStory()); // the first opening of the menu plays its guide
        game.Seconds(0.5f);
        return game;
    }

    /// <summary>Skips the guide a level-up started, as a player would; one that closed the menu has it opened again.</summary>
    static void PastTheGuide(GameHarness game)
    {
        if (!game.SkipStory()) return;
        game.RunUntil(() => UIManager.instance.MenuState is MenuState.OPEN or MenuState.CLOSE);
        if (UIManager.instance.MenuState == MenuState.OPEN) return;
        game.TapObject("Btn_Menu_Up");
        game.Seconds(0.5f);
    }

    /// <summary>Taps a button of a grow row, with the row scrolled into view first.</summary>
    static void TapRowButton(GameHarness game, GDE_Mouse_Type type, string button)
    {
        PastTheGuide(game);
        var row = game.FindVisible("GrowCell_" + type) ?? throw new Xunit.Sdk.XunitException($"no row {type}");
        var grow = (Window_Grow)UIManager.instance.GetWindow(WindowType.grow)!;
        int index = grow.CellList.FindIndex(c => c.Type == type);
        grow.Scroll!.SetPosition(index / (float)(grow.CellList.Count - 1));
        game.Frames(1);
        var b = row.Find(button) ?? throw new Xunit.Sdk.XunitException($"no {button} on {type}");
        var at = b.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    static void ShowExtraButtons(GameHarness game, GDE_Mouse_Type type)
    {
        // Four quick taps within a second reveal the ×10 and ×100 buttons (and buy a level each).
        for (int i = 0; i < 4; i++) TapRowButton(game, type, "GrowUpBtn");
        game.Frames(2);
    }

    [Fact]
    public void A_new_game_levels_the_wheel_and_a_mouse_by_taps_and_unlocks_the_next_row()
    {
        using var game = OpenGrow();
        var wheel = Mice.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel)!;
        Assert.Equal(1, wheel.iLv);
        var rui = game.FindVisible("GrowCell_GDE_Mouse_Rui")!;
        Assert.True(rui.Find("Lock")!.ActiveSelf);

        Give("6");
        game.Frames(2);
        var before = Value(Data.Electricity);
        var price = Value(wheel.cCurrency);
        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUpBtn");
        Assert.Equal(2, wheel.iLv);
        Assert.Equal(before - price, Value(Data.Electricity));

        ShowExtraButtons(game, GDE_Mouse_Type.GDE_Wheel);
        Assert.Equal(6, wheel.iLv);
        var row = game.FindVisible("GrowCell_GDE_Wheel")!;
        Assert.True(row.Find("GrowUp10Btn")!.ActiveSelf);
        before = Value(Data.Electricity);
        var ten = Value(Mice.Calculation_AllPrice(wheel, 10));
        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUp10Btn");
        Assert.Equal(16, wheel.iLv);
        Assert.Equal(before - ten, Value(Data.Electricity));

        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUpBtn");
        ShowExtraButtons(game, GDE_Mouse_Type.GDE_Wheel);
        var big = row.Find("GrowUp100Btn")!.GetComponent<GrowCell_UpBtn>()!;
        int levels = big.iLvUp;
        Assert.True(levels >= 100);
        int lv = wheel.iLv;
        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUp100Btn");
        Assert.Equal(lv + levels, wheel.iLv);

        // A wheel past the Dez tutorial's level unlocks Dez's row (a later upgrade, after the power plant scene).
        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUpBtn");
        game.Seconds(0.6f);
        Assert.False(Data.NeedEvent(EEvent.Tutorial_LevelUp_Dez));
        var dezRow = game.FindVisible("GrowCell_GDE_Mouse_Dez")!;
        Assert.False(dezRow.Find("Lock")!.ActiveSelf);

        var dez = Mice.GetMouseInfo(GDE_Mouse_Type.GDE_Mouse_Dez)!;
        while (dez.iLv < Data.constant_EnableLvForMeetNewChar)
        {
            int had = dez.iLv;
            TapRowButton(game, GDE_Mouse_Type.GDE_Mouse_Dez, "GrowUpBtn");
            Assert.Equal(had + 1, dez.iLv);
            game.Seconds(1.1f); // no extra buttons: single levels
        }
        game.Seconds(0.6f);
        Assert.False(rui.Find("Lock")!.ActiveSelf);

        PastTheGuide(game);
        game.Key(Keys.Escape);
        game.Seconds(0.5f);
        Assert.Equal(MenuState.CLOSE, UIManager.instance.MenuState);
        game.Key(Keys.Escape);
        var quit = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
        Assert.Equal(UIManager.Localize("Quit"), quit.txtTitle!.Text);
    }

    [Fact]
    public void A_tap_buys_only_with_money_there_is_and_greys_out_the_moment_it_is_short()
    {
        using var game = OpenGrow();
        var wheel = Mice.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel)!;
        var button = game.FindVisible("GrowCell_GDE_Wheel")!.Find("GrowUpBtn")!.GetComponent<GrowCell_UpBtn>()!;
        Data.Electricity.Clear();
        Data.Electricity.Add(wheel.cCurrency.DataList);
        Data.OnEventChangeElectricity.Notify();
        Assert.True(button.Usable); // at once, not at the next check

        // Two taps in a row with the money for one: one level, nothing below zero.
        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUpBtn");
        TapRowButton(game, GDE_Mouse_Type.GDE_Wheel, "GrowUpBtn");
        Assert.Equal(2, wheel.iLv);
        Assert.False(button.Usable);
        Assert.True(Value(Data.Electricity) < Value(wheel.cCurrency));
    }

    [Fact]
    public void A_hold_shows_the_extra_buttons_without_buying_and_a_drag_scrolls_without_buying()
    {
        using var game = OpenGrow();
        Give("6");
        game.Frames(2);
        var wheel = Mice.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel)!;
        var row = game.FindVisible("GrowCell_GDE_Wheel")!;
        var at = row.Find("GrowUpBtn")!.WorldPosition;

        game.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        game.Seconds(1.5f);
        Assert.True(row.Find("GrowUp10Btn")!.ActiveSelf);
        game.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        game.Frames(2);
        Assert.Equal(1, wheel.iLv);

        var grow = (Window_Grow)UIManager.instance.GetWindow(WindowType.grow)!;
        float y = grow.Align!.LocalPosition.Y;
        game.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        game.Frames(1);
        for (int i = 1; i <= 6; i++)
        {
            game.Runtime.Input.Inject(InputEvent.Move(at.X, at.Y + i * 30));
            game.Frames(1);
        }
        game.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y + 180));
        game.Seconds(2.5f);
        Assert.Equal(1, wheel.iLv);
        Assert.NotEqual(y, grow.Align.LocalPosition.Y);
        Assert.False(row.Find("GrowUp10Btn")!.ActiveSelf); // the extra buttons went after two idle seconds
    }
}
