/*
 * Checks what the player owns and wears: mouse costumes, interior looks and goods items. Each test
 * starts an EconomyGame, with old or damaged records written into the store first where needed,
 * then buys, wears or grants through the mouse manager. Results are read from its lists and bonus
 * fields, from the rates in the game data and, for saving, from the store itself. Look 0 is the
 * own look that start-up gives to every mouse and slot. Bonuses are in thousandths and are
 * compared with the shop rows, not with fixed numbers.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Numbers;
using Cobberwick.Save;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Economy;

/// <summary>Costumes, interior looks and goods items: the defaults, old saves, bonuses, wearing and damaged records.</summary>
public sealed class OwnershipTests
{
    static readonly GDE_Mouse_Type Wheel = GDE_Mouse_Type.GDE_Wheel;
    static readonly GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez;
    const GDE_Interior_Type BG = GDE_Interior_Type.GDE_Interior_BG, Bowl = GDE_Interior_Type.GDE_Interior_Bowl,
        Poo = GDE_Interior_Type.GDE_Interior_Poo, Lamp = GDE_Interior_Type.GDE_Interior_Lamp;

    /// <summary>
    /// Reads the owned costumes from the store and fails when there is no readable record, so a
    /// purchase kept only in memory does not pass.
    /// </summary>
    static List<MouseCostumeData> StoredCostumes()
    {
        var list = new List<MouseCostumeData>();
        Assert.True(LocalDataManager.instance.MouseCostumePurchaseInfo_Get(ref list));
        return list;
    }

    /// <summary>
    /// Reads the cage slots from the store, with the same check that a record exists.
    /// </summary>
    static List<InteriorData> StoredSlots()
    {
        var list = new List<InteriorData>();
        Assert.True(LocalDataManager.instance.InteriorInfo_Get(ref list));
        return list;
    }

    [Fact]
    public void A_new_game_owns_every_own_look_and_no_item()
    {
        using var g = new EconomyGame();
        var m = g.Mice;
        Assert.Equal(GameDefine.UnlockOrder, m.mouseCostume_PurchaseList.Select(c => c.type));
        Assert.All(m.mouseCostume_PurchaseList, c => Assert.Equal(0, c.costume));
        Assert.All(m.mouseCostume_PurchaseList, c => Assert.NotNull(c.dbData));
        Assert.Equal([BG, Bowl, Poo, Lamp], m.interiorCostume_PurchaseList.Select(c => c.type));
        // Sorts the keys by their place in CageSlots, so the test does not depend on the order the
        // dictionary returns them in.
        Assert.Equal([BG, Bowl, Poo, Lamp], m.InteriorDataDic.Keys.OrderBy(k => Array.IndexOf(MouseManager.CageSlots, k)));
        Assert.All(m.InteriorDataDic.Values, s => Assert.Equal(0, s.iCostum));
        Assert.Empty(m.ShopEtcData_PurchaseList);
        Assert.Equal((0, 0, 0, 0), (m.bg_buff, m.bowl_buff, m.poo_buff, m.lamp_buff));
        // The count includes the own look, so 1 means that no costume has been bought.
        Assert.Equal(1, m.HasMouseCostumeCount(Dez));
        Assert.False(m.HasSetItemData());
    }

    [Fact]
    public void An_old_save_gains_the_late_mice_and_the_missing_slots_and_sums_its_interior_bonuses()
    {
        using var g = new EconomyGame(store =>
        {
            // Thirteen mice with their own look plus one bought costume for Dez. Start-up adds the
            // three late mice at the end of the list and leaves the bought costume alone.
            store.MouseCostumePurchaseInfo_Set(GameDefine.UnlockOrder.Take(13).Select(t => new MouseCostumeData { type = t }).Append(new MouseCostumeData { type = Dez, costume = 1 }).ToList());
            // The background and the bowl own a bought look each, while the droppings and lamp
            // slots are absent from both interior records and must come back with look 0.
            store.InteriorCostumePurchaseInfo_Set([new() { type = BG }, new() { type = Bowl }, new() { type = BG, costume = 2 }, new() { type = Bowl, costume = 1 }]);
            store.InteriorInfo_Set([new() { type = BG, iCostum = 2 }, new() { type = Bowl, iCostum = 1 }]);
        });
        var m = g.Mice;
        Assert.Equal([GDE_Mouse_Type.GDE_Mouse_Rat, GDE_Mouse_Type.GDE_Mouse_Chinchilla, GDE_Mouse_Type.GDE_Mouse_Capybara],
            m.mouseCostume_PurchaseList.TakeLast(3).Select(c => c.type));
        Assert.True(m.HasMouseCostume(Dez, 1));
        Assert.True(m.HasInteriorCostume(Poo, 0));
        Assert.True(m.HasInteriorCostume(Lamp, 0));
        Assert.Equal(0, m.GetInteriorInfo(Poo)!.iCostum);
        Assert.Equal(2, m.GetInteriorInfo(BG)!.iCostum);
        Assert.Equal(MouseManager.FindInteriorRow(BG, 2)!.Buff, m.bg_buff);
        Assert.Equal(MouseManager.FindInteriorRow(Bowl, 1)!.Buff, m.bowl_buff);
        // The power pass sums the costume bonus.
        Assert.Equal(MouseManager.FindClosetRow(Dez, 1)!.Buff, g.Info(Dez).iBuffVal);
    }

    [Fact]
    public void A_costume_raises_its_mouse_power_and_the_rate_at_once_and_as_the_next_start_would()
    {
        // Raised levels give Dez a larger power, so that a bonus of some thousandths does not
        // vanish in whole-number division.
        using var g = new EconomyGame(store => store.MouseInfo_Set([new() { type = Wheel, iLv = 30 }, new() { type = Dez, iLv = 20 }]));
        var m = g.Mice;
        var dez = g.Info(Dez);
        var power = Value(dez.cPower);
        var rate = Value(g.Data.Electricity_Per_Sec);
        var tap = Value(g.Data.Electricity_Per_Tap);
        var row = MouseManager.FindClosetRow(Dez, 1)!;

        Assert.True(m.AddMouseCostumePurchaseData(Dez, 1));
        Assert.False(m.AddMouseCostumePurchaseData(Dez, 1)); // a second tap pays nothing and adds nothing
        Assert.False(m.AddMouseCostumePurchaseData(Dez, 99));
        // Multiplies before dividing, since whole numbers drop the remainder: a power of 250 with
        // a bonus of 100 gives 25, while dividing first would give 0.
        var gained = power * row.Buff / 1000;
        Assert.Equal(power + gained, Value(dez.cPower));
        Assert.Equal(rate + gained, Value(g.Data.Electricity_Per_Sec));
        // Dez's costume must leave the rate per tap alone, because only the wheel feeds it.
        Assert.Equal(tap, Value(g.Data.Electricity_Per_Tap));

        // A second costume: the power is what the start-up's power pass gives, not a bonus on a bonus.
        Assert.True(m.AddMouseCostumePurchaseData(Dez, 2));
        var now = Value(dez.cPower);
        // The power pass runs in steps, so it has to be driven to its end before the power is
        // read. An equal result shows that buying works from the plain power and both bonuses
        // together.
        for (var pass = m.Calculation_Power(); pass.MoveNext();) { }
        Assert.Equal(now, Value(dez.cPower));

        var wheelPower = Value(g.Info(Wheel).cPower);
        Assert.True(m.AddMouseCostumePurchaseData(Wheel, 1));
        // The rate per tap rises by exactly the wheel's gain. The starting rate is still valid
        // here because Dez's two costumes did not touch it.
        Assert.Equal(tap + Value(g.Info(Wheel).cPower) - wheelPower, Value(g.Data.Electricity_Per_Tap));
        Assert.True(Value(g.Info(Wheel).cPower) > wheelPower);
    }

    [Fact]
    public void A_lamp_charges_more_from_the_next_tap_and_the_background_per_second()
    {
        using var g = new EconomyGame();
        var m = g.Mice;
        var row = MouseManager.FindInteriorRow(Lamp, 2)!; // 100: ten per cent
        int taps = 0, secs = 0;
        // Counts the change events. The checks for exactly 1 below also show that neither
        // subscribing nor a plain tap raises one.
        g.Data.OnEventChangeElectricity_Per_Tap.Subscribe(_ => taps++);
        g.Data.OnEventChangeElectricity_Per_Sec.Subscribe(_ => secs++);

        g.Data.Charging_ElectricityPerTep();
        var one = Value(g.Data.Electricity);
        Assert.True(m.AddInteriorCostumePurchaseData(Lamp, 2));
        Assert.Equal(row.Buff, m.lamp_buff);
        Assert.Equal(1, taps);
        g.Data.Electricity.Clear();
        g.Data.Electricity_Per_Tap.Clear();
        // Sets the rate per tap to a round 1000 after the lamp was bought, and the tap still pays
        // the bonus: 1000 + 1000 x 100 / 1000 = 1100. The lamp is therefore added when the tap is
        // paid and is not part of the stored rate.
        g.Data.Electricity_Per_Tap.Add(1000);
        g.Data.Charging_ElectricityPerTep();
        Assert.Equal(1000 + 1000 * row.Buff / 1000, (long)Value(g.Data.Electricity));
        Assert.True(one > 0);

        Assert.True(m.AddInteriorCostumePurchaseData(BG, 1));
        Assert.Equal(MouseManager.FindInteriorRow(BG, 1)!.Buff, m.bg_buff);
        // Still 1 after both purchases: the background raised the event and the lamp did not.
        Assert.Equal(1, secs);
        Assert.False(m.AddInteriorCostumePurchaseData(BG, 1));
        Assert.Equal(MouseManager.FindInteriorRow(BG, 1)!.Buff, m.bg_buff);
    }

    [Fact]
    public void Wearing_records_only_what_is_owned_and_the_slots_are_saved_even_unchanged()
    {
        using var g = new EconomyGame();
        var m = g.Mice;
        // Wearing needs ownership first, and a refusal leaves the worn costume as it was.
        Assert.False(m.TryChangeCostume(Dez, 1));
        Assert.Equal(0, g.Info(Dez).iCostum);
        m.AddMouseCostumePurchaseData(Dez, 1);
        Assert.True(m.TryChangeCostume(Dez, 1));
        Assert.Equal(1, g.Info(Dez).iCostum);
        Assert.True(m.TryChangeCostume(Dez, 0));

        // Rui has no actor yet: the costume is recorded and the missing actor logged.
        m.AddMouseCostumePurchaseData(GDE_Mouse_Type.GDE_Mouse_Rui, 1);
        Assert.True(m.TryChangeCostume(GDE_Mouse_Type.GDE_Mouse_Rui, 1));
        Assert.Equal(1, g.Info(GDE_Mouse_Type.GDE_Mouse_Rui).iCostum);
        Assert.Contains(g.Log, l => l.Contains("ERROR MouseObj is not exist : GDE_Mouse_Rui"));

        // The background already wears look 0, yet the call writes the slots, which gives
        // StoredSlots a record to read.
        m.TryInteriorCostume(BG, 0);
        Assert.Equal([BG, Bowl, Poo, Lamp], StoredSlots().Select(s => s.type));
        m.TryInteriorCostume(Lamp, 1); // not owned
        // This method returns no result here, so the refusal is seen only in the slot keeping look
        // 0.
        Assert.Equal(0, m.GetInteriorInfo(Lamp)!.iCostum);
        m.AddInteriorCostumePurchaseData(Lamp, 1);
        m.TryInteriorCostume(Lamp, 1);
        Assert.Equal(1, StoredSlots().Single(s => s.type == Lamp).iCostum);
    }

    [Fact]
    public void Damaged_records_are_logged_and_nothing_owned_is_lost()
    {
        using var g = new EconomyGame(store =>
        {
            // Holds one costume twice and one without a shop row. The double is merged, while the
            // unknown one stays in the list with no row attached, so the purchase is not lost.
            store.MouseCostumePurchaseInfo_Set([new() { type = Dez, costume = 1 }, new() { type = Dez, costume = 1 }, new() { type = Dez, costume = 77 }]);
            // The wheel wears a costume it does not own and falls back to 0; Dez wears costume 1,
            // which the record above makes his own.
            store.MouseInfo_Set([new() { type = Wheel, iLv = 1, iCostum = 2 }, new() { type = Dez, iLv = 3, iCostum = 1 }]);
            // Of the two background entries, the one with look 3 is the one judged, as the log
            // line shows. Look 3 is not owned, so the slot ends at 0, not at the other entry's 1.
            store.InteriorInfo_Set([new() { type = BG, iCostum = 3 }, new() { type = BG, iCostum = 1 }]);
            store.ShopEtcPurchaseInfo_Set([new() { Id = 4 }, new() { Id = 4, tier = 2 }, new() { Id = 500 }]);
        });
        var m = g.Mice;
        Assert.Single(m.mouseCostume_PurchaseList, c => c.type == Dez && c.costume == 1);
        var unknown = Assert.Single(m.mouseCostume_PurchaseList, c => c.type == Dez && c.costume == 77);
        Assert.Null(unknown.dbData);
        Assert.Equal(1, g.Info(Dez).iCostum); // owned: kept
        Assert.Equal(0, g.Info(Wheel).iCostum); // not owned: its own look
        Assert.Equal(0, m.GetInteriorInfo(BG)!.iCostum);
        // Three records leave two items: both entries of item 4 count as one, and item 500 is kept
        // although it has no shop row.
        Assert.Equal(2, m.ShopEtcData_PurchaseList.Count);
        Assert.True(m.HasNoADsShopEtcPurchaseData());
        Assert.True(m.HasShopEtcPurchaseData(500, true));
        foreach (var line in new[] { "costume 1 of GDE_Mouse_Dez twice", "costume 77 of GDE_Mouse_Dez has no shop row",
                     "GDE_Wheel wears costume 2, which is not owned", "GDE_Interior_BG twice", "GDE_Interior_BG slot wears look 3", "item 4 twice", "item 500 has no shop row" })
            Assert.Contains(g.Log, l => l.Contains(line));
    }

    [Fact]
    public void The_set_item_grants_its_looks_seeds_and_effects_once()
    {
        using var g = new EconomyGame(store => store.MouseInfo_Set([new() { type = Wheel, iLv = 1 }, new() { type = Dez, iLv = 2 }]));
        var m = g.Mice;
        var session = g.Harness.Manager;
        // One call records the item, puts on look 3 for Dez, the wheel, the background and the
        // bowl, adds 500 seeds and switches on the friends and no-banner effects.
        Assert.True(m.GrantSetItem());
        Assert.True(m.HasSetItemData());
        Assert.Equal(3, g.Info(Dez).iCostum);
        Assert.Equal(3, g.Info(Wheel).iCostum);
        Assert.Equal(3, m.GetInteriorInfo(BG)!.iCostum);
        Assert.Equal(3, m.GetInteriorInfo(Bowl)!.iCostum);
        Assert.Equal(MouseManager.FindInteriorRow(Bowl, 3)!.Buff, m.bowl_buff);
        Assert.Equal(500UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.True(m.ThreeFriends && session.NoBanner);
        // The rabbit's costume is granted and saved although the stored roster has no rabbit, so
        // owning the mouse is not needed.
        Assert.Contains(StoredCostumes(), c => c.type == GDE_Mouse_Type.GDE_Mouse_Rabbit && c.costume == 3);

        // The second grant is refused before it pays: the seeds stay at 500, not 1000, and the
        // item is listed once.
        Assert.False(m.GrantSetItem());
        Assert.Equal(500UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.Single(m.ShopEtcData_PurchaseList);
    }

    /// <summary>
    /// The flags are the expected effects: friends, no banner, no enemy. The seed pack has none of
    /// them, so it is neither granted here nor recorded as owned.
    /// </summary>
    [Theory]
    [InlineData("Shop_FriendOnly", true, false, false)]
    [InlineData("Shop_NoAD", false, true, false)]
    [InlineData("Shop_Friend", true, true, false)]
    [InlineData("Shop_NoEnemy", false, false, true)]
    [InlineData("Shop_SunSeed_S", false, false, false)]
    public void A_goods_item_sets_its_effect_and_is_recorded(string name, bool friends, bool noBanner, bool noEnemy)
    {
        using var g = new EconomyGame();
        // Finds the row by name and throws unless exactly one matches, so a renamed or doubled row
        // stops the test here.
        var row = g.Data.DB_ShopEtcMgr.DataList.Values.Single(r => r.Name == name);
        bool granted = g.Mice.GrantShopEtcGoods(row);
        Assert.Equal(friends || noBanner || noEnemy, granted);
        Assert.Equal(friends, g.Mice.ThreeFriends);
        Assert.Equal(noBanner, g.Harness.Manager.NoBanner);
        Assert.Equal(noEnemy, g.Harness.Manager.NoDebuff);
        Assert.Equal(granted, g.Mice.HasShopEtcPurchaseData(row.ID, true));
    }
}
