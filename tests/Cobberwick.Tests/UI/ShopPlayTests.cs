/*
 * Plays purchases in the shop, the closet and the interior lists from the tap to the balance,
 * covering game money, seeds, the payment sheet and rewarded videos. A typical test starts a game
 * with Game, sets the balances with Give, slides the menu up with Open, presses a row with TapRow
 * and then compares the counters and the worn looks. The state lives in the GameData and
 * MouseManager singletons, so the harness must exist before Data or Mice is used. Taps land on
 * screen positions, so a popup left open covers the rows beneath it and has to be closed before
 * the next purchase.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Numbers;
using Cobberwick.Playground;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Tests.UI;

/// <summary>The shop, the closet and the interior lists on the real game, driven by taps.</summary>
public class ShopPlayTests
{
    /// <summary>
    /// Data and Mice look the singleton up on each use instead of keeping it, so they follow
    /// whichever harness is running. The closet test starts two.
    /// </summary>
    static GameData Data => GameData.GetInstance();
    static MouseManager Mice => MouseManager.instance;
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez;

    /// <summary>
    /// Turns the game's groups of three digits, stored lowest first, into one integer. For [500, 2]
    /// the loop starts at the top: 0 * 1000 + 2 = 2, then 2 * 1000 + 500 = 2500. An empty list
    /// gives 0.
    /// </summary>
    static System.Numerics.BigInteger Value(BigData b)
    {
        System.Numerics.BigInteger v = 0;
        for (int i = b.DataList.Count - 1; i >= 0; i--) v = v * 1000 + b.DataList[i];
        return v;
    }

    /// <summary>
    /// Starts a game whose money moves only through the test. The charge time is set after InGame
    /// because MouseManager.instance must exist first. Pass a folder to keep the save for a second
    /// run.
    /// </summary>
    static GameHarness Game(string? dataDir = null)
    {
        var game = GameHarness.InGame(dataDir);
        Mice.m_fDefaultChargeTime = 1e9f; // no income beats while the test counts the money
        return game;
    }

    /// <summary>
    /// Sets both balances to exact values instead of adding to them; leaving out the seeds empties
    /// that counter. Sprouts and droppings stay as they are.
    /// </summary>
    static void Give(long electricity, ulong seeds = 0)
    {
        Data.Electricity.Clear();
        Data.Electricity.Add(electricity);
        // Clear and Add work on the number alone, so listeners are told here by hand.
        Data.OnEventChangeElectricity.Notify();
        ulong have = Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed);
        // Seeds have no direct setter here, so the counter is brought to zero and then filled.
        // Zero amounts are skipped, and amounts must fit an int.
        if (have > 0) Data.SubData(CurrencyDataType.SunSeed, (int)have);
        if (seeds > 0) Data.AddData(CurrencyDataType.SunSeed, (int)seeds);
    }

    /// <summary>
    /// Finds the row list inside a window. A window of another kind, or none at all, falls to the
    /// last arm and fails with the type's name.
    /// </summary>
    static ShopList ListOf(WindowType type) => UIManager.instance.GetWindow(type) switch
    {
        Window_Shop s => s.List!,
        Window_Interior i => i.List!,
        _ => throw new Xunit.Sdk.XunitException($"no list in {type}"),
    };

    /// <summary>Scrolls a row of the open list into view and taps one of its buttons.</summary>
    static void TapRow(GameHarness game, WindowType window, int position, string button = "Btn_Action")
    {
        // The position counts from zero in CellList, while the failure message counts from one.
        // The list scrolls by whole rows and a frame runs before the button's place is read, so
        // that the tap uses the scrolled position. The tap goes to the screen and not to the
        // button object, so whatever lies on top receives it, which the double tap tests depend
        // on.
        var list = ListOf(window);
        list.ScrollTo(position * ShopList.RowStep);
        game.Frames(1);
        var b = list.CellList[position].Owner.Find(button) ?? throw new Xunit.Sdk.XunitException($"no {button}");
        Assert.True(b.ActiveInHierarchy, $"{button} of row {position + 1} is not shown");
        var at = b.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    /// <summary>Opens a window inside the menu panel, which slides up first (past the first opening's guide).</summary>
    static void Open(GameHarness game, Action open)
    {
        // Skipped when the menu is already up, so a second Open in a test only switches windows.
        // On a first opening a guide may play. After it is skipped the panel can settle either
        // open or closed, and if closed it is tapped up again.
        if (UIManager.instance.MenuState == MenuState.CLOSE)
        {
            game.TapObject("Btn_Menu_Up");
            if (game.SkipStory()) game.RunUntil(() => UIManager.instance.MenuState is MenuState.OPEN or MenuState.CLOSE);
            if (UIManager.instance.MenuState == MenuState.CLOSE) game.TapObject("Btn_Menu_Up");
            game.Seconds(0.5f);
        }
        open();
        game.Seconds(0.5f);
    }

    /// <summary>
    /// Presses the popup's BtnNo, whatever that button says, and lets the closing play out. On the
    /// costume popup the same button is labelled Use and puts the costume on.
    /// </summary>
    static void CloseTopPopup(GameHarness game)
    {
        game.TapObject("BtnNo");
        game.Seconds(0.3f);
    }

    [Fact]
    public void A_costume_bought_in_the_closet_raises_power_and_rate_at_once_and_is_worn_and_kept()
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-closet-").FullName;
        using (var game = Game(dir))
        {
            var row = MouseManager.FindClosetRow(Dez, 1)!;
            // Power and rate are read before the purchase, because both expected values are built
            // from them.
            var dez = Mice.GetMouseInfo(Dez)!;
            var power = Value(dez.cPower);
            var rate = Value(Data.Electricity_Per_Sec);
            // The table gives a price as a number and a count of thousands: a cost of 5 with unit
            // 2 would be 5 * 1000 * 1000 = 5,000,000. The extra 10 given below must be what is
            // left.
            long price = row.Cost * (long)Math.Pow(1000, row.Cost_Unit);
            Give(price + 10);
            Open(game, () => UIManager.instance.Btn_Closet(Dez));
            TapRow(game, WindowType.interior, 2); // the random row, the own look, then costume 1
            // The costume shows on its animal, to be put on.
            var shown = game.Runtime.SceneGraph.FindComponent<UI_PopUp_Costume>()!;
            // Checks the key and not the shown text, so the language does not matter. It also
            // makes sure that CloseTopPopup below will wear the costume and not dismiss it.
            Assert.Equal("Use", shown.btnNo!.txtString!.Key);
            game.Seconds(0.3f);
            CloseTopPopup(game);

            Assert.Equal(10, (long)Value(Data.Electricity));
            // Buff counts thousandths of the animal's own power: with a power of 2000 and a buff
            // of 50 the gain is 100. Multiplying before dividing keeps the rounding to one final
            // cut. The same gain must reach the total rate.
            var gain = power * row.Buff / 1000;
            Assert.Equal(power + gain, Value(dez.cPower));
            Assert.Equal(rate + gain, Value(Data.Electricity_Per_Sec));
            Assert.Equal(1, dez.iCostum);
            TapRow(game, WindowType.interior, 2); // a second tap: the row wears it, nothing is paid twice
            Assert.Equal(10, (long)Value(Data.Electricity));
            Assert.Equal(ShopCell.Look.Use, ListOf(WindowType.interior).CellList[2].CurrentLook);
            Assert.True(ListOf(WindowType.interior).CellList[2].IsWorn);

            // Back to the own look, by its row.
            TapRow(game, WindowType.interior, 1);
            Assert.Equal(0, dez.iCostum);
            TapRow(game, WindowType.interior, 2);
            Assert.Equal(1, dez.iCostum);
        }
        // The first game is disposed by now, so the second, on the same folder, can know the
        // costume only from what was saved. It is built without InGame, hence the wait for
        // MouseManager to exist and finish loading.
        using (var again = new GameHarness(dataDir: dir))
        {
            again.RunUntil(() => MouseManager.IsValid() && MouseManager.instance.IsLoaded());
            Assert.True(Mice.HasMouseCostume(Dez, 1));
            Assert.Equal(1, Mice.GetMouseInfo(Dez)!.iCostum);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_lamp_bought_charges_more_from_the_next_tap()
    {
        using var game = Game();
        var row = MouseManager.FindInteriorRow(GDE_Interior_Type.GDE_Interior_Lamp, 1)!;
        long price = row.Cost * (long)Math.Pow(1000, row.Cost_Unit);
        // Exactly the price, so the purchase leaves nothing and the balance at the end is the
        // yield of one tap alone.
        Give(price);
        Data.Electricity_Per_Tap.Clear();
        Data.Electricity_Per_Tap.Add(10_000);
        Open(game, UIManager.instance.Btn_Lamp);
        TapRow(game, WindowType.interior, 1);
        Assert.Equal(row.Buff, Mice.lamp_buff);
        Assert.Equal(1, MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_Lamp));
        Assert.NotNull(game.FindVisible("Lamp_1"));
        Data.Charging_ElectricityPerTep();
        // The buff is in thousandths here too: a buff of 50 would make a tap of 10,000 yield
        // 10,500.
        Assert.Equal(10_000 + 10_000 * row.Buff / 1000, (long)Value(Data.Electricity));
    }

    [Fact]
    public void A_previewed_background_goes_back_when_the_list_closes_unbought()
    {
        using var game = Game();
        Open(game, UIManager.instance.Btn_Interior);
        TapRow(game, WindowType.interior, 2, "Btn_Preview");
        // The preview changes only what the background service shows. The worn look stays 0, and
        // that is what the scene returns to on closing.
        Assert.Equal(2, game.Runtime.Services.Get<IBackgroundService>()!.GetBGCostumeID());
        Assert.Equal(0, MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_BG));
        game.TapObject("Btn_Menu_Down");
        game.Seconds(0.5f);
        Assert.Equal(0, game.Runtime.Services.Get<IBackgroundService>()!.GetBGCostumeID());
        Assert.False(Mice.HasInteriorCostume(GDE_Interior_Type.GDE_Interior_BG, 2));
    }

    [Fact]
    public void A_look_priced_in_seeds_with_too_few_leads_to_the_goods_shop()
    {
        using var game = Game();
        var row = MouseManager.FindInteriorRow(GDE_Interior_Type.GDE_Interior_BG, 2)!;
        // Guards the test's own premise: if the table priced this row in something else, the seed
        // balances below would prove nothing.
        Assert.Equal(GDE_Currency_Type.GDE_Currency_SunSeed, row.CostType);
        Give(0, (ulong)row.Cost - 1);
        Open(game, UIManager.instance.Btn_Interior);
        TapRow(game, WindowType.interior, 2);
        Assert.NotNull(game.FindVisible("PopUp_Box"));
        Assert.Equal((ulong)row.Cost - 1, Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        game.TapObject("BtnYes");
        game.Seconds(0.5f);
        Assert.NotNull(game.FindVisible("Window_Shop"));
        Assert.False(Mice.HasInteriorCostume(GDE_Interior_Type.GDE_Interior_BG, 2));

        // With enough seeds the same row pays in seeds.
        Give(0, (ulong)row.Cost + 5);
        // The shop is open from the step before, so this only switches the menu back to the
        // interior list.
        Open(game, UIManager.instance.Btn_Interior);
        TapRow(game, WindowType.interior, 2);
        Assert.Equal(5UL, Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.Equal(2, MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_BG));
    }

    [Fact]
    public void An_electricity_price_too_high_says_so_with_the_way_to_the_shop_and_takes_nothing()
    {
        using var game = Game();
        Give(5);
        Open(game, () => UIManager.instance.Btn_Closet(Dez));
        TapRow(game, WindowType.interior, 2);
        // The row costs more than 5, so the balance must be untouched and not driven to zero.
        Assert.Equal(5, (long)Value(Data.Electricity));
        Assert.False(Mice.HasMouseCostume(Dez, 1));
        game.TapObject("BtnYes");
        game.Seconds(0.5f);
        Assert.NotNull(game.FindVisible("Window_Shop"));
    }

    [Fact]
    public void A_currency_pack_goes_through_the_purchase_sheet_and_adds_its_seeds_each_time()
    {
        using var game = Game();
        Give(0);
        Open(game, UIManager.instance.Btn_Shop);
        var packs = ListOf(WindowType.shop);
        // Looked up by name, so reordering the shop does not break the test.
        int at = packs.CellList.FindIndex(c => c.EtcData?.Name == "Shop_SunSeed_S");
        var pack = packs.CellList[at].EtcData!;

        // Cancelled (by its button, then by the back key): nothing is granted.
        TapRow(game, WindowType.shop, at);
        Assert.NotNull(game.FindVisible(Cobberwick.Platform.Payments.BoxName));
        TapRow(game, WindowType.shop, at); // a second tap while the sheet is open buys nothing more
        game.TapObject("BtnNo");
        // One press of BtnNo clears the sheet, which shows that the second tap stacked no other
        // sheet behind it.
        Assert.Null(game.FindVisible(Cobberwick.Platform.Payments.BoxName));
        TapRow(game, WindowType.shop, at);
        game.Key(Keys.Escape);
        Assert.Null(game.FindVisible(Cobberwick.Platform.Payments.BoxName));
        Assert.NotNull(game.FindVisible("Window_Shop"));
        Assert.Equal(0UL, Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));

        for (int i = 1; i <= 2; i++)
        {
            TapRow(game, WindowType.shop, at);
            game.TapObject("BtnYes");
            // The balance began at 0, so after the second round it must be twice the reward. The
            // grant is expected within the tap itself, with no frames run in between.
            Assert.Equal((ulong)(pack.Reward * i), Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
            Assert.NotNull(game.FindVisible("PopUp_BuyComplete"));
            // The thank-you popup would otherwise take the next round's tap on the row.
            CloseTopPopup(game);
        }
    }

    [Fact]
    public void A_video_row_grants_only_when_the_video_is_watched_to_its_reward()
    {
        using var game = Game();
        Open(game, UIManager.instance.Btn_Shop);
        var list = ListOf(WindowType.shop);
        int at = list.CellList.FindIndex(c => c.EtcData?.CostType == GDE_Currency_Type.GDE_Currency_AD);
        var row = list.CellList[at].EtcData!;
        // A video has to be loaded before the row can play it, and again after one has been shown,
        // so the wait is repeated below.
        game.RunUntil(() => game.Runtime.Services.Get<IAdService>()!.IsPreparedAD(), 60);

        // Closed early: nothing.
        TapRow(game, WindowType.shop, at);
        game.Frames(2);
        Assert.NotNull(game.FindVisible("AdBreak"));
        TapRow(game, WindowType.shop, at); // a tap while it plays starts nothing more
        game.TapObject("BtnClose");
        game.Frames(3);
        Assert.Equal(0UL, Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));

        // Watched to the end: the reward, once.
        game.RunUntil(() => game.Runtime.Services.Get<IAdService>()!.IsPreparedAD(), 60);
        TapRow(game, WindowType.shop, at);
        game.RunUntil(() => game.FindVisible("AdBreak") == null, 60 * 60);
        game.Frames(3);
        // Also shows that the tap made during the first video queued no second reward.
        Assert.Equal((ulong)Reward(row), Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));

        // No video to show: the row says so and grants nothing.
        CloseTopPopup(game);
        // With no network reachable the row opens a message box, and the balance stays at the
        // single reward from before.
        Cobberwick.Platform.AdNetworks.Reachable = false;
        TapRow(game, WindowType.shop, at);
        Assert.NotNull(game.FindVisible("PopUp_Box"));
        Assert.Equal((ulong)Reward(row), Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
    }

    /// <summary>
    /// Seeds this row should add: zero when it rewards another currency, so the seed checks hold
    /// whichever row comes first.
    /// </summary>
    static int Reward(GDS_ShopEtc row) => row.RewardType == GDE_Currency_Type.GDE_Currency_SunSeed ? row.Reward : 0;

    [Fact]
    public void The_special_tab_sells_no_ads_once_and_hides_the_pages_without_an_address()
    {
        using var game = Game();
        Open(game, UIManager.instance.Btn_Shop);
        game.TapObject("Tab2");
        var list = ListOf(WindowType.shop);
        // CellList can hold more cells than are in use, so only the first Shown of them count.
        var names = list.CellList.Take(list.Shown).Select(c => c.EtcData!.Name).ToList();
        Assert.Equal(["Shop_NoAD", "Shop_NoEnemy"], names);
        TapRow(game, WindowType.shop, 0);
        game.TapObject("BtnYes");
        // The purchase has to reach two places: the manager's banner flag and the list of
        // purchases.
        Assert.True(game.Manager.NoBanner);
        Assert.True(Mice.HasNoADsShopEtcPurchaseData());
        CloseTopPopup(game);
        Assert.Equal(ShopCell.Look.Purchased, list.CellList[0].CurrentLook);
        TapRow(game, WindowType.shop, 0);
        // The row reads Purchased now, so a tap opens no sheet and the purchase list keeps its one
        // entry.
        Assert.Null(game.FindVisible(Cobberwick.Platform.Payments.BoxName));
        Assert.Single(Mice.ShopEtcData_PurchaseList);
    }

    [Fact]
    public void The_bundle_of_a_set_costume_is_bought_only_through_the_sheet()
    {
        using var game = Game();
        Open(game, () => UIManager.instance.Btn_Closet(Dez));
        // Rows are the random one, the own look, then the costumes, so costume n sits at position
        // n + 1.
        TapRow(game, WindowType.interior, 4); // costume 3, a set costume: the bundle's offer
        Assert.NotNull(game.FindVisible("UI_PopUp_SetItem"));
        game.TapObject("BtnNo");
        game.Seconds(0.3f);
        Assert.False(Mice.HasSetItemData());
        TapRow(game, WindowType.interior, 4);
        game.Seconds(0.3f);
        // Two steps: BtnBuy on the offer only brings up the payment sheet, and BtnYes there
        // completes the purchase.
        game.TapObject("BtnBuy"); // the store's sheet
        game.TapObject("BtnYes");
        Assert.True(Mice.HasSetItemData());
        Assert.NotNull(game.FindVisible("PopUp_BuyComplete"));
        // Buying the bundle also puts costume 3 on the animal and brings seeds along.
        Assert.Equal(3, Mice.GetMouseInfo(Dez)!.iCostum);
        Assert.Equal(500UL, Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
    }

    [Fact]
    public void The_closet_lists_a_random_row_first_but_for_the_wheel()
    {
        using var game = Game();
        Open(game, () => UIManager.instance.Btn_Closet(Dez));
        var list = ListOf(WindowType.interior);
        Assert.True(list.CellList[0].IsRandom);
        // Five rows: random, own look and three costumes. The wheel has no random row, so its list
        // is one shorter and starts with costume 0.
        Assert.Equal(5, list.Shown);
        Assert.Equal("Closet (1/4)", UIManager.instance.WindowLabel!.Text);
        Open(game, () => UIManager.instance.Btn_Closet(GDE_Mouse_Type.GDE_Wheel));
        Assert.False(list.CellList[0].IsRandom);
        Assert.Equal(0, list.CellList[0].ClosetData!.Costume);
        Assert.Equal(4, list.Shown);
        // The same list serves both closets, so the fifth cell, used a moment ago, has to be
        // switched off.
        Assert.False(list.CellList[4].Owner.ActiveSelf);
    }

    [Fact]
    public void A_frame_with_the_shop_open_and_scrolled_allocates_nothing()
    {
        using var game = Game();
        Open(game, UIManager.instance.Btn_Shop);
        var list = ListOf(WindowType.shop);
        list.Scroll.SetPosition(0.5f);
        // Lets opening and scrolling settle, so that one-time allocations are over before
        // measuring.
        game.Frames(120);
        var (first, second) = SteadyAllocation.Measure(() => game.Frames(120));
        // Only the second run must be zero. The first may still warm something up and is shown
        // just to help read a failure.
        Assert.True(second == 0, $"{first} B, then {second} B over 120 frames");
    }

    [Theory]
    [InlineData(GDE_Currency_Type.GDE_Currency_Poo, CurrencyDataType.Poo)]
    [InlineData(GDE_Currency_Type.GDE_Currency_SunSprout, CurrencyDataType.Sprout)]
    public void A_price_in_droppings_or_sprouts_is_paid_from_that_counter_or_refused(GDE_Currency_Type price, CurrencyDataType counter)
    {
        using var game = Game();
        Data.AddData(counter, 30);
        int paid = 0;
        // The price stands in the plain count of 20, and the BigData amount is left empty. From 30
        // the first payment leaves 10 and runs the callback. The second finds 10 against 20, so
        // the callback stays silent, nothing is taken and a box appears.
        ShopPurchase.Pay(price, new BigData(), 20, "a look", () => paid++);
        Assert.Equal(1, paid);
        Assert.Equal(10UL, Data.CurrencyInfo.GetData(counter));
        ShopPurchase.Pay(price, new BigData(), 20, "a look", () => paid++);
        Assert.Equal(1, paid);
        Assert.Equal(10UL, Data.CurrencyInfo.GetData(counter));
        game.Frames(2);
        Assert.NotNull(game.FindVisible("PopUp_Box"));
    }

    /// <summary>
    /// Targets are whole steps of 135 up from -154: one step gives -19, three give 251, four give
    /// 386. A list of four stays at -154 even with row 3 worn, and so does a longer one with row 1
    /// worn.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 251)]
    [InlineData(4, 3, -154)]
    [InlineData(8, 1, -154)]
    [InlineData(9, 2, -19)]
    [InlineData(9, 6, 386)]
    public void The_list_opens_with_the_worn_row_in_view(int count, int worn, float target) =>
        Assert.Equal(target, Window_Interior.PanelTargetY(count, worn));

    [Fact]
    public void The_store_button_shows_the_about_box_when_no_store_page_is_set()
    {
        using var game = Game();
        Assert.Equal("", GameEnvironment.StorePageUrl);
        UIManager.instance.Btn_StorePage();
        game.Seconds(0.3f);
        Assert.NotNull(game.FindVisible("PopUp_About"));
        // The label must contain the harness's own data folder. Contains leaves the words around
        // the path free to change.
        var text = game.FindVisible("DataFolder")!.GetComponent<Label>()!.DisplayText;
        Assert.Contains(game.DataDir, text);
    }
}
