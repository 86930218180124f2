/*
 * Follows a random costume draw from the closed capsule to its outcome: a new costume is worn, a
 * duplicate is sold or traded for one more draw. The popup tests open a popup through PopUpMgr,
 * wait out DrawSeconds where there is a capsule, then read the button captions and tap by screen
 * position. MouseManager holds the owned and worn costumes and GameData the seeds, so results are
 * checked there as well as in the popup.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.UI;

public class CostumePopUpTests
{
    /// <summary>
    /// Goes through the game's input at the button's position, as a player's tap does, instead of
    /// calling the handler. That is what lets the first test show a tap being ignored during the
    /// draw.
    /// </summary>
    static void TapButton(GameHarness game, PopUp_Btn? button)
    {
        var at = button!.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    /// <summary>
    /// Null when nothing is open or another kind of popup is on top.
    /// </summary>
    static UI_PopUp_Costume? Popup(GameHarness game) => UIManager.instance.PopUpMgr!.TopPopUp as UI_PopUp_Costume;

    [Fact]
    public void A_draw_shakes_its_capsule_then_a_new_costume_is_owned_and_worn_with_Use()
    {
        using var game = GameHarness.InGame();
        var mice = MouseManager.instance;
        UIManager.instance.PopUpMgr!.OpenRandomCostume();
        var popup = Popup(game)!;
        Assert.Equal(GDE_Mouse_Type.GDE_Mouse_Dez, popup.mouseType); // the only animal in the cage
        Assert.Contains(popup.costumeId, new[] { 1, 2 }); // never its own look, never a set costume
        Assert.True(mice.HasMouseCostume(popup.mouseType, popup.costumeId)); // granted at once
        Assert.True(popup.Drawing);
        Assert.False(popup.BoxObj!.ActiveSelf);
        TapButton(game, popup.btnNo); // nothing until the capsule opens
        Assert.False(popup.IsClosing);

        // The extra 0.2 seconds keep the check clear of the exact moment the capsule opens.
        game.Seconds(UI_PopUp_Costume.DrawSeconds + 0.2f);
        Assert.True(popup.BoxObj.ActiveSelf);
        Assert.Equal("Use", popup.btnNo!.txtString!.Key);
        Assert.False(popup.btnYes!.Owner.ActiveSelf);
        TapButton(game, popup.btnNo);
        Assert.Equal(popup.costumeId, mice.GetMouseInfo(GDE_Mouse_Type.GDE_Mouse_Dez)!.iCostum);
    }

    [Fact]
    public void A_duplicate_is_sold_for_thirty_to_a_hundred_seeds_and_a_video_trades_it_for_a_second_draw()
    {
        using var game = GameHarness.InGame();
        var mice = MouseManager.instance;
        // Costumes 1 and 2 are all that Dez can draw, so owning both makes every draw a duplicate,
        // whatever the random pick.
        foreach (int c in new[] { 1, 2 }) mice.AddMouseCostumePurchaseData(GDE_Mouse_Type.GDE_Mouse_Dez, c);
        var popups = UIManager.instance.PopUpMgr!;
        popups.OpenRandomCostume();
        var first = Popup(game)!;
        game.Seconds(UI_PopUp_Costume.DrawSeconds + 0.2f);
        Assert.Equal("Sale", first.btnNo!.txtString!.Key);
        // With two buttons showing, Sale stands left of the middle; in the second popup it is
        // alone and sits at 0.
        Assert.Equal(-190f, first.btnNo.Owner.LocalPosition.X);
        Assert.True(first.btnYes!.Owner.ActiveSelf);

        game.Manager.NoBanner = true; // the video is earned at once
        TapButton(game, first.btnYes);
        var second = Popup(game)!;
        Assert.NotSame(first, second);
        game.Seconds(UI_PopUp_Costume.DrawSeconds + 0.2f);
        Assert.Equal("Sale", second.btnNo!.txtString!.Key);
        Assert.Equal(0f, second.btnNo.Owner.LocalPosition.X);
        Assert.False(second.btnYes!.Owner.ActiveSelf); // a second duplicate can only be sold

        // Read after both draws and just before the sale, so the difference is the sale alone. The
        // price is random, hence the range check and the comparison with SoldFor: 100 seeds and a
        // price of 42 must give 142.
        ulong before = GameData.GetInstance().CurrencyInfo.GetData(CurrencyDataType.SunSeed);
        TapButton(game, second.btnNo);
        Assert.InRange(second.SoldFor, 30, 100);
        Assert.Equal(before + (ulong)second.SoldFor, GameData.GetInstance().CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.NotNull(game.FindVisible("PopUp_Box")); // "Costume Sold"
    }

    [Fact]
    public void An_animal_with_no_costume_to_draw_passes_the_draw_to_one_that_has_and_none_leaves_the_looks_as_they_are()
    {
        var log = new List<string>();
        Log.LineWritten += log.Add;
        try
        {
            using var game = GameHarness.InGame();
            // This is the list the draw itself reads, so removing rows here changes what can be
            // drawn.
            var rows = GameData.GetInstance().DB_ShopClosetDataMgr[GDE_Mouse_Type.GDE_Mouse_Dez];
            rows.RemoveAll(r => r.Costume is 1 or 2); // only its own look and a set costume are left
            var d = MouseManager.instance.DrawRandomCostume();
            // With nothing to draw, the result is costume 0, the animal's own look, and a log line
            // tells why.
            Assert.Equal((GDE_Mouse_Type.GDE_Mouse_Dez, 0), (d.Type, d.Costume));
            Assert.Contains(log, l => l.Contains("has costumes to draw"));
        }
        finally
        {
            Log.LineWritten -= log.Add;
        }
    }

    [Fact]
    public void A_newly_met_friend_shows_in_its_own_look_with_Check()
    {
        using var game = GameHarness.InGame();
        UIManager.instance.PopUpMgr!.OpenCostume(GDE_Mouse_Type.GDE_Mouse_Rui, 0);
        var popup = Popup(game)!;
        // No time has passed since opening: a costume shown this way has no capsule to wait for.
        Assert.True(popup.BoxObj!.ActiveSelf);
        Assert.Equal("Check", popup.btnNo!.txtString!.Key);
        Assert.Equal(GameData.Localize("Rui_0"), popup.txtTitle!.Text);
    }
}
