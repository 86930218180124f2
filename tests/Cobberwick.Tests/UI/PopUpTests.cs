/*
 * Plays the game headlessly through GameHarness and checks how popup boxes open, take taps, charge
 * a price and close. Each test starts its own game, opens boxes through the static
 * UIManager.instance or its PopUpMgr, runs frames until the box accepts taps, then reads counters,
 * balances and the manager's list of open popups. The order matters: a box is tapped only after
 * about twelve frames of opening. UIManager and GameData are reached through statics, so they are
 * read after the harness has started.
 */
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.UI;

public class PopUpTests
{
    /// <summary>
    /// Taps at the button's world position, so the tap goes through hit testing and whatever lies
    /// on top can take it. The button must exist; null throws here.
    /// </summary>
    static void TapButton(GameHarness game, PopUp_Btn? button)
    {
        var at = button!.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    [Fact]
    public void A_box_takes_every_tap_until_it_closes_and_each_button_acts_once()
    {
        using var game = GameHarness.InGame();
        var ui = UIManager.instance;
        int yes = 0, no = 0;
        var box = ui.TryOpenPopUp(PopUpBtnType.TwoBtn, "t", "c", () => yes++, CurrencyDataType.None, 0, 0)!;
        box.event_No = () => no++;
        game.Frames(12); // opened

        game.TapObject("Btn_Stroll"); // under the dimmed backdrop: nothing happens
        Assert.Equal(EGameScene.Playground, ui.GetGameScene());

        // A double tap on Yes: the close action, then the confirm action, once each.
        var at = box.btnYes!.Owner.WorldPosition;
        // Both taps are injected before any frame runs, so the game meets the second while the
        // first is still being handled. Running frames in between would no longer test a double
        // tap.
        game.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        game.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        game.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        game.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        game.Frames(6);
        Assert.Equal((1, 1), (yes, no));
        // The box leaves the open list before its object is destroyed; the ten frames further down
        // cover the fade.
        Assert.Empty(ui.PopUpMgr!.CurPopUp);
        game.Frames(10);
        Assert.True(box.Owner.IsDestroyed); // faded out, then gone
    }

    [Theory]
    [InlineData(PopUpBtnType.OneBtn, false, true)]
    [InlineData(PopUpBtnType.TwoBtn, true, true)]
    [InlineData(PopUpBtnType.OneYesBtn, true, false)]
    public void Button_layouts_show_the_buttons_they_name(PopUpBtnType buttons, bool yesShown, bool noShown)
    {
        using var game = GameHarness.InGame();
        var box = UIManager.instance.TryOpenPopUp(buttons, "t", "c", null, CurrencyDataType.None, 0, 0)!;
        Assert.Equal(yesShown, box.btnYes!.Owner.ActiveSelf);
        Assert.Equal(noShown, box.btnNo!.Owner.ActiveSelf);
        if (buttons == PopUpBtnType.OneYesBtn)
        {
            // With no second button beside it, the lone Yes button sits at the centre, X = 0.
            Assert.Equal(0f, box.btnYes.Owner.LocalPosition.X);
            Assert.Equal("Check", box.btnYes.txtString!.Key);
        }
    }

    [Fact]
    public void An_electricity_price_shows_its_amount_and_exactly_enough_pays_it()
    {
        using var game = GameHarness.InGame();
        var data = GameData.GetInstance();
        // The balance is emptied first, so that after the add it equals the price (25, 2) exactly
        // and paying must leave zero.
        data.Electricity.Clear();
        data.Electricity.Add(25, 2);
        bool bought = false;
        var box = UIManager.instance.TryOpenPopUp(PopUpBtnType.TwoBtn, "t", "c", () => bought = true, CurrencyDataType.Electricity, 25, 2)!;
        Assert.Equal(box.tempBigData.GetValString(), box.btnYes!.txtString!.Text);
        Assert.True(box.imgCurrency!.Owner.ActiveSelf);
        game.Frames(12);
        TapButton(game, box.btnYes);
        Assert.True(bought);
        Assert.True(data.Electricity.IsZero());

        // The same price again with nothing left: nothing taken, the one-button "not enough" box instead.
        bought = false;
        box = UIManager.instance.TryOpenPopUp(PopUpBtnType.TwoBtn, "t", "c", () => bought = true, CurrencyDataType.Electricity, 25, 2)!;
        game.Frames(12);
        TapButton(game, box.btnYes);
        Assert.False(bought);
        // Assert.Single also shows that the priced box has closed, since the refusal is the one
        // popup left.
        var refusal = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
        Assert.Equal(UIManager.Localize("NotEnoughCurrency_Explain_2"), refusal.txtContents!.Text);
        Assert.False(refusal.btnYes!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_purchase_popup_shows_the_item_and_a_newer_popup_sits_on_top()
    {
        using var game = GameHarness.InGame();
        var popups = UIManager.instance.PopUpMgr!;
        var box = popups.OpenBox(PopUpBtnType.OneBtn, "t", "c", null, CurrencyDataType.None, 0, 0)!;
        var bought = popups.OpenBuyComplete("Bought", "A new hat", "Icon_Gacha")!;
        Assert.Equal(PopUpType.BuyComplete, bought.Type);
        Assert.True(popups.IsOnPopUp(PopUpType.BuyComplete));
        // The depth is taken from the popup beneath, one higher, which puts the newer popup in
        // front.
        Assert.Equal(box.GetPanelDepth() + 1, bought.GetPanelDepth());
        Assert.Equal("Icon_Gacha", bought.imgMain!.SpriteName);
        Assert.Same(bought, popups.TopPopUp);
        game.Frames(12);
        TapButton(game, bought.btnNo);
        Assert.False(popups.IsOnPopUp(PopUpType.BuyComplete));
        Assert.Same(box, popups.TopPopUp); // the one beneath takes over
    }
}
