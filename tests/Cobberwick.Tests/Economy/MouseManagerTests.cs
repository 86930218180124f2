/*
 * Drives the roster, upgrades, the charge beat, offline rewards and droppings on the real managers
 * of a headless game. Each test starts its own EconomyGame, some with a roster or save time
 * written into the store before start-up reads it, then calls the managers and compares levels,
 * balances, rates and log lines. The managers are reached through static instances, so a test
 * reads them while its own game is alive. Expected values mostly come from the game's own rows and
 * formulas, so retuned data need not break the tests. Value turns the game's big numbers into
 * integers that compare exactly.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Story;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Economy;

/// <summary>The roster, upgrades, the charge beat and offline progress on the real managers of a headless game.</summary>
public sealed class MouseManagerTests(ITestOutputHelper output)
{
    /// <summary>
    /// The wheel is a roster entry like the mice, but its power feeds the rate per tap and it has
    /// no actor. Dez and Rui have actors and feed the rate per second.
    /// </summary>
    static readonly GDE_Mouse_Type Wheel = GDE_Mouse_Type.GDE_Wheel;
    static readonly GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez;
    static readonly GDE_Mouse_Type Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    /// <summary>
    /// Returns a writer that runs only when EconomyGame calls it, after the harness exists and
    /// before the roster is loaded. Entries are stored as given, with no check of order, range or
    /// duplicates, which is how the damaged rosters below are made.
    /// </summary>
    static Action<LocalDataManager> Roster(params (GDE_Mouse_Type type, int level)[] entries) => store =>
        store.MouseInfo_Set(entries.Select(e => new MouseData { type = e.type, iLv = e.level }).ToList());

    /// <summary>
    /// Reads the roster back from the store, not from memory, so it shows what was really saved. It
    /// fails the test when the store has no readable roster.
    /// </summary>
    static List<MouseData> StoredRoster()
    {
        var list = new List<MouseData>();
        Assert.True(LocalDataManager.instance.MouseInfo_Get(ref list));
        return list;
    }

    [Fact]
    public void A_new_game_owns_the_wheel_and_Dez_and_earns_their_power()
    {
        using var g = new EconomyGame();
        var mice = g.Mice;
        // Types that are not owned are in the roster too, at level 0, so owning a mouse means a
        // level above 0, not being listed.
        Assert.Equal(GameDefine.UnlockOrder, mice.Roster.Select(r => r.type));
        Assert.All(mice.Roster, r => Assert.Equal(r.type is GDE_Mouse_Type.GDE_Wheel or GDE_Mouse_Type.GDE_Mouse_Dez ? 1 : 0, r.iLv));
        Assert.Equal(1, mice.GetMouseObjCount());
        Assert.NotNull(mice.GetMouseObj(Dez));

        // The lock is separate from ownership: Dez is at level 1 and earning, yet stays locked
        // until the tutorial event is saved.
        Assert.False(mice.IsMouseLock(Wheel));
        Assert.True(mice.IsMouseLock(Dez));
        Assert.True(mice.IsMouseLock(Rui));
        g.Data.SaveEventInfo(EEvent.Tutorial_LevelUp_Dez);
        Assert.False(mice.IsMouseLock(Dez));

        Assert.Equal(g.Info(Wheel).dbData.Power, (long)Value(g.Data.Electricity_Per_Tap));
        Assert.Equal(g.Info(Dez).dbData.Power, (long)Value(g.Data.Electricity_Per_Sec));
        // The last two arguments are the level to start from and the number of levels to buy, so
        // the stored price is that of the step from level 1 to 2.
        Assert.Equal(Value(mice.Calculation_Price(g.Info(Dez), 1, 1)), Value(g.Info(Dez).cCurrency));
        Assert.True(g.Data.Electricity.IsZero());
        Assert.Equal(0UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.True(g.Data.BuffInfo.IsDone(EBuffType.Food));
        Assert.Empty(g.OfflinePopups); // a first start has no save time: no absence
        Assert.Equal(0, g.Poos.GetPoosCount());
    }

    [Fact]
    public void An_old_roster_gains_the_late_types_and_the_rate_is_the_sum_of_the_powers()
    {
        // Gives the first four types levels 12, 11, 10 and 9 and the other nine level 0. The
        // distinct levels show a mix-up between entries, and stopping at 13 leaves the late types
        // for start-up to add.
        var stored = GameDefine.UnlockOrder.Take(13).Select((t, i) => (t, i < 4 ? 12 - i : 0)).ToArray();
        using var g = new EconomyGame(Roster(stored));
        Assert.Equal(GameDefine.UnlockOrder, g.Mice.Roster.Select(r => r.type));
        Assert.Equal([12, 11, 10, 9, 0, 0], g.Mice.Roster.Take(6).Select(r => r.iLv));
        Assert.Equal(3, g.Mice.GetMouseObjCount()); // Dez, Rui, Squirrel; the wheel has no actor

        // The wheel is left out of this sum because its power goes to the rate per tap, checked on
        // its own below.
        var perSec = g.Mice.Roster.Where(r => r.type != Wheel).Aggregate(System.Numerics.BigInteger.Zero, (s, r) => s + Value(r.cPower));
        Assert.Equal(perSec, Value(g.Data.Electricity_Per_Sec));
        Assert.Equal(Value(g.Info(Wheel).cPower), Value(g.Data.Electricity_Per_Tap));
        var dez = g.Info(Dez);
        // Works out the power of 11 levels in one go on a fresh info and expects the loaded value.
        // Dez is second in the stored list, hence level 11.
        Assert.Equal(Value(g.Mice.Calculation_Power(new MouseInfo { type = Dez, dbData = dez.dbData }, 11)), Value(dez.cPower));
    }

    [Fact]
    public void A_damaged_roster_is_mended_entry_by_entry_and_start_up_goes_on()
    {
        // Each entry shows a different fault: a level above the cap is cut to the cap, a negative
        // one becomes 0, and of the two Rui entries level 7 is kept. This data does not tell
        // whether 7 wins as the later entry or as the higher one.
        using var g = new EconomyGame(Roster((Wheel, int.MaxValue), (Dez, -5), (Rui, 3), (Rui, 7)));
        Assert.Equal(g.Data.constant_MAX_WheelLevel, g.Info(Wheel).iLv);
        Assert.Equal(0, g.Info(Dez).iLv);
        Assert.Equal(7, g.Info(Rui).iLv);
        Assert.Equal(GameDefine.UnlockOrder.Length, g.Mice.Roster.Count);
        Assert.Contains(g.Log, l => l.Contains("GDE_Mouse_Rui twice"));
        Assert.Contains(g.Log, l => l.Contains("Stored level -5 of GDE_Mouse_Dez"));
        Assert.Contains(g.Log, l => l.Contains($"Stored level {int.MaxValue} of GDE_Wheel"));
        Assert.Contains(g.Log, l => l.Contains("has no GDE_Mouse_Squirrel"));
    }

    [Fact]
    public void An_unknown_type_in_the_roster_is_skipped_and_the_rest_is_kept()
    {
        // The unknown type stands between two good entries, so a loader that stopped there would
        // lose Dez's level 3.
        using var g = new EconomyGame(Roster((Wheel, 40), ((GDE_Mouse_Type)99, 5), (Dez, 3)));
        Assert.Equal(40, g.Info(Wheel).iLv);
        Assert.Equal(3, g.Info(Dez).iLv);
        Assert.True(g.Mice.IsLoaded());
        Assert.Contains(g.Log, l => l.Contains("unknown mouse type 99"));
    }

    [Fact]
    public void An_unreadable_roster_starts_the_mice_afresh_with_a_log_line()
    {
        // Uses the overload that stores raw text, so the reader itself fails here, unlike the
        // single bad entries above. The wheel is then back at the level 1 of a new game.
        using var g = new EconomyGame(store => store.MouseInfo_Set("not a roster"));
        Assert.Equal(1, g.Info(Wheel).iLv);
        Assert.True(g.Mice.IsLoaded());
        Assert.Contains(g.Log, l => l.Contains("stored roster could not be read"));
    }

    /// <summary>
    /// The rows pin the period: 1 s normally (4 x 0.25), 0.5 s in fever (2 x 0.25) and 1.5 s under
    /// the debuff (6 x 0.25), which also holds when both flags are set.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.25f, 4)] // the period reached exactly
    [InlineData(false, false, 0.3f, 4)] // 1.2 s: the excess is dropped, not carried
    [InlineData(false, false, 1f / 60, 60)] // sixty frames fall a rounding short of 1 s and still make the beat
    [InlineData(true, false, 0.25f, 2)]
    [InlineData(false, true, 0.25f, 6)]
    [InlineData(true, true, 0.25f, 6)] // the debuff wins
    [InlineData(false, true, 1f / 60, 90)]
    public void The_beat_pays_the_rate_once_per_period(bool fever, bool debuff, float seconds, int framesPerBeat)
    {
        using var g = new EconomyGame();
        g.EnterGame();
        var mice = g.Mice;
        mice.bFever = fever;
        mice.bDebuff = debuff;
        // Entering the game has already run frames, so the timer is set to zero here; otherwise
        // the first beat would come early by whatever had built up.
        mice.m_fTime = 0;
        g.Give(0);
        var beats = new List<int>();
        // Two periods are needed to see that the excess is dropped. With 0.3 s frames the first
        // beat comes at 1.2 s in frame 4; carrying 0.2 s over would put the second in frame 7, not
        // 8.
        for (int frame = 1; frame <= framesPerBeat * 2; frame++)
        {
            var before = Value(g.Data.Electricity);
            HeadlessHost.Step(g.Harness.Runtime, 1, seconds);
            var gained = Value(g.Data.Electricity) - before;
            if (gained == 0) continue;
            // One beat pays exactly one second's rate whatever the period, so fever doubles the
            // income and the debuff cuts it to two thirds.
            Assert.Equal(Value(g.Data.Electricity_Per_Sec), gained);
            beats.Add(frame);
        }
        Assert.Equal([framesPerBeat, framesPerBeat * 2], beats);

        // Ending the fever also clears the debuff flag, which the rows that set it rely on to mean
        // anything here.
        mice.SetFever(false);
        Assert.False(mice.bDebuff);
    }

    [Fact]
    public void An_upgrade_pays_raises_the_level_and_recomputes_power_price_and_rate()
    {
        using var g = new EconomyGame();
        var dez = g.Info(Dez);
        g.Give(1_000_000_000);
        // Price, rate and gain are read before the upgrade, because the upgrade overwrites the
        // price and raises the level that the gain is worked out from.
        var price = Value(dez.cCurrency);
        var rate = Value(g.Data.Electricity_Per_Sec);
        var gain = Value(g.Mice.Calculation_Power(dez, 1));

        Assert.True(g.Mice.OnProcessUpGrade(Dez, 1));
        Assert.Equal(2, dez.iLv);
        Assert.Equal(1_000_000_000 - price, Value(g.Data.Electricity));
        Assert.Equal(rate + gain, Value(g.Data.Electricity_Per_Sec));
        Assert.Equal(Value(g.Mice.Calculation_Price(dez, 2, 1)), Value(dez.cCurrency));

        // Dez's friend Rui opens at the milestone level.
        int toMilestone = g.Data.constant_EnableLvForMeetNewChar - dez.iLv;
        // Stops one level short of the milestone, so the next single level shows that the lock
        // opens exactly there and not earlier.
        Assert.True(g.Mice.OnProcessUpGrade(Dez, toMilestone - 1));
        Assert.True(g.Mice.IsMouseLock(Rui));
        Assert.True(g.Mice.OnProcessUpGrade(Dez, 1));
        Assert.False(g.Mice.IsMouseLock(Rui));
    }

    [Fact]
    public void Buying_Rui_plays_the_meeting_once_adds_the_actor_saves_and_shows_the_costume()
    {
        using var g = new EconomyGame();
        g.Give(1_000_000_000);
        Assert.True(g.Data.NeedEvent(EEvent.meet_Rui));
        Assert.True(g.Mice.OnProcessUpGrade(Rui, 1));
        Assert.False(g.Data.NeedEvent(EEvent.meet_Rui));
        Assert.NotNull(g.Mice.GetMouseObj(Rui));
        // A first purchase is saved at once; it does not wait for the fifth upgrade as later
        // levels of an owned mouse do.
        Assert.Contains(StoredRoster(), d => d.type == Rui && d.iLv == 1);
        g.Harness.Frames(2);
        Assert.Empty(g.CostumePopups); // shown when the scene ends
        g.Harness.TapObject("Btn_Skip");
        Assert.Equal([Rui], g.CostumePopups);
        Assert.Equal(Wheel, g.Mice.eventMouseType);
    }

    [Fact]
    public void Upgrades_never_pass_the_cap_and_refuse_what_does_not_fit()
    {
        using var g = new EconomyGame();
        var wheel = g.Info(Wheel);
        int cap = g.Data.constant_MAX_WheelLevel;
        // Sets the level directly, five below the cap. Buying 10 is then refused as a whole and
        // not trimmed to 5, while buying exactly 5 lands on the cap.
        wheel.iLv = cap - 5;
        g.Data.Electricity.Add(1, 40);
        var balance = Value(g.Data.Electricity);

        Assert.False(g.Mice.OnProcessUpGrade(Wheel, 10));
        Assert.False(g.Mice.OnProcessUpGrade(Wheel, 0));
        Assert.False(g.Mice.OnProcessUpGrade((GDE_Mouse_Type)99, 1));
        Assert.Equal(cap - 5, wheel.iLv);
        Assert.Equal(balance, Value(g.Data.Electricity));

        Assert.True(g.Mice.OnProcessUpGrade(Wheel, 5));
        Assert.Equal(cap, wheel.iLv);
        Assert.False(g.Mice.OnProcessUpGrade(Wheel, 1));

        g.Give(0);
        Assert.False(g.Mice.OnProcessUpGrade(Dez, 1)); // too poor: nothing changes
        Assert.Equal(1, g.Info(Dez).iLv);
    }

    [Fact]
    public void The_roster_is_saved_on_every_fifth_upgrade_of_an_owned_mouse()
    {
        using var g = new EconomyGame();
        g.Give(1_000_000_000);
        // Four upgrades leave the store untouched and the fifth writes it. Dez starts at level 1,
        // so the saved level is 1 + 5 = 6, and the counter is back at 0 for the next round.
        for (int i = 1; i <= 4; i++) Assert.True(g.Mice.OnProcessUpGrade(Dez, 1));
        Assert.Equal("", LocalDataManager.instance.MouseInfo_Get());
        Assert.True(g.Mice.OnProcessUpGrade(Dez, 1));
        Assert.Contains(StoredRoster(), d => d.type == Dez && d.iLv == 6);
        Assert.Equal(0, g.Mice.iSaveCheck);
    }

    [Fact]
    public void A_special_mouse_costs_only_seeds_unless_the_friends_item_is_owned()
    {
        using var g = new EconomyGame();
        var gerbil = GDE_Mouse_Type.GDE_Mouse_Gerbil;
        int seeds = GameDefine.GetSpecialMousePrice(gerbil);
        g.Data.Electricity.Add(1, 20);
        var balance = Value(g.Data.Electricity);

        // One seed short is refused with a message box even though the electricity balance is
        // large. Adding the last seed makes the exact price, so the purchase leaves 0 seeds.
        g.Data.AddData(CurrencyDataType.SunSeed, seeds - 1);
        Assert.False(g.Mice.OnProcessUpGrade(gerbil, 1));
        var box = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
        Assert.Equal(UIManager.Localize("NotEnoughCurrency"), box.txtTitle?.Text);

        g.Data.AddData(CurrencyDataType.SunSeed, 1);
        Assert.True(g.Mice.OnProcessUpGrade(gerbil, 1));
        Assert.Equal(1, g.Info(gerbil).iLv);
        Assert.Equal(0UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.Equal(balance, Value(g.Data.Electricity)); // no electricity on top of the seeds

        g.Mice.ThreeFriends = true;
        var rabbit = g.Info(GDE_Mouse_Type.GDE_Mouse_Rabbit);
        // With the friends' item owned, the rabbit is paid in electricity at its listed price. It
        // is read first because the purchase works out the next one.
        var price = Value(rabbit.cCurrency);
        Assert.True(g.Mice.OnProcessUpGrade(rabbit.type, 1));
        Assert.Equal(balance - price, Value(g.Data.Electricity));
    }

    [Fact]
    public void Only_the_first_eligible_milestone_fires_per_upgrade()
    {
        using var g = new EconomyGame();
        g.Data.Electricity.Add(1, 20);
        var d = g.Data;
        // Starts from level 1, so this lands exactly on the power plant level. The two tutorial
        // events stay open and follow one at a time with each further level, since an upgrade
        // fires at most one.
        Assert.True(g.Mice.OnProcessUpGrade(Wheel, d.constant_StartPowerPlantLv - 1));
        Assert.False(d.NeedEvent(EEvent.buy_PowerStation));
        Assert.True(d.NeedEvent(EEvent.Tutorial_LevelUp_Dez));
        Assert.True(d.NeedEvent(EEvent.Tutorial_Cat_Appear));
        Assert.True(g.Mice.OnProcessUpGrade(Wheel, 1));
        Assert.False(d.NeedEvent(EEvent.Tutorial_LevelUp_Dez));
        Assert.True(d.NeedEvent(EEvent.Tutorial_Cat_Appear));
        Assert.True(g.Mice.OnProcessUpGrade(Wheel, 1));
        Assert.False(d.NeedEvent(EEvent.Tutorial_Cat_Appear));
    }

    /// <summary>
    /// The rows show a minimum of 30 s and a cap of 1800 s paid. An hour and two hours away pay the
    /// same, but only the longer one asks for an advert.
    /// </summary>
    public static TheoryData<int, int, bool> Absences => new()
    {
        // seconds away, seconds paid, popup needs an advert
        { 29, 0, false },
        { 30, 30, false },
        { 3600, 1800, false },
        { 7200, 1800, true },
        { -600, 0, false }, // the clock was set backwards
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void An_absence_becomes_an_offline_reward_in_a_popup_of_its_own(int away, int paid, bool needAd)
    {
        using var g = new EconomyGame(store =>
        {
            // Winds the clock back, saves that moment and winds it forward again, so start-up sees
            // the wanted absence. With -600 the saved time lies ten minutes in the future.
            var clock = Runtime.Current.Clock as ManualClock;
            clock!.Now -= TimeSpan.FromSeconds(away);
            store.SaveTime_Set();
            clock.Now += TimeSpan.FromSeconds(away);
        });
        if (paid == 0)
        {
            Assert.Empty(g.OfflinePopups);
            return;
        }
        var (amount, ad) = Assert.Single(g.OfflinePopups);
        var expected = Value(g.Data.Electricity_Per_Sec) * paid;
        Assert.Equal(needAd, ad);
        // The reward is the rate per second times the seconds paid, for example 1800 times the
        // rate after an absence of 7200 s.
        Assert.Equal(expected, Value(new BigData { DataList = amount }));
        Assert.True(g.Data.Electricity.IsZero()); // the popup pays, not the wallet
        // A charge now would change the recorded amount if the popup had been given the wallet's
        // scratch list and not digits of its own.
        g.Data.Charging_ElectricityPerSec(); // reuses the wallet's scratch value
        Assert.Equal(expected, Value(new BigData { DataList = amount }));
    }

    [Fact]
    public void Returning_from_an_advert_gives_nothing_and_clears_the_flag()
    {
        using var g = new EconomyGame();
        // The flag marks the pause as an advert. Without it, 7200 s would bring an offline popup,
        // as the absence rows above show.
        g.Harness.Manager.IsADShow = true;
        g.Data.Charging_WaitingElectricity(7200);
        Assert.Empty(g.OfflinePopups);
        Assert.False(g.Harness.Manager.IsADShow);
    }

    [Fact]
    public void Offline_droppings_are_the_unshown_ones_plus_one_chance_per_mouse_and_period()
    {
        using var g = new EconomyGame(Roster((Wheel, 1), (Dez, 1), (Rui, 1)));
        // A period of 60 s and a chance of 1000 in 1000 take the luck out: 300 s make 5 periods,
        // and Dez and Rui each leave one dropping per period. The wheel has no actor and leaves
        // none.
        SetConstant(g.Data, nameof(GameData.constant_PooTime), 60);
        SetConstant(g.Data, nameof(GameData.constant_PooChancePermil), 1000);
        var store = LocalDataManager.instance;
        // One dropping is on the ground and the store then says 4, so 3 are still to be shown.
        g.Poos.CreateGroundPoo(new Vector3(0, -400, 0));
        store.RemainPooCount_Set(4);
        g.Mice.MakePoo(300); // 3 saved but not shown, and 5 periods x 2 mice
        Assert.Equal(1 + 3 + 10, g.Poos.GetPoosCount());
        g.Mice.MakePoo(-300); // a clock set back, and more shown than saved: nothing
        Assert.Equal(14, g.Poos.GetPoosCount());

        // Zero seconds away rules out new droppings, so only the stored count acts: -8 counts as 0
        // and adds nothing, and a huge one is held to the maximum.
        store.RemainPooCount_Set(-8);
        g.Mice.MakePoo(0);
        Assert.Equal(14, g.Poos.GetPoosCount());
        store.RemainPooCount_Set(int.MaxValue);
        g.Mice.MakePoo(0);
        Assert.Equal(GameData.MaxPooCount, g.Poos.GetPoosCount());
        Assert.Contains(g.Log, l => l.Contains("Stored droppings count -8 is outside 0..30; taken as 0"));
        Assert.Contains(g.Log, l => l.Contains($"Stored droppings count {int.MaxValue} is outside 0..30; taken as 30"));
    }

    /// <summary>
    /// Sets a public field by name through reflection. Callers pass nameof, so a renamed field
    /// breaks the build and not the test run.
    /// </summary>
    static void SetConstant(GameData data, string name, int value) =>
        typeof(GameData).GetField(name)!.SetValue(data, value);

    [Fact]
    public void A_cocoon_gives_back_exactly_what_it_took()
    {
        using var g = new EconomyGame();
        g.Give(1_000_000_000);
        var rate = Value(g.Data.Electricity_Per_Sec);
        // Dez is the only earner in a new game, so catching him takes the rate to zero.
        g.Data.Debuff_ElectricityPerSec(Dez, true);
        g.Data.Debuff_ElectricityPerSec(Dez, true); // caught twice: taken once
        Assert.True(g.Data.Electricity_Per_Sec.IsZero());
        // Levels bought while Dez is caught add only their own gain to the rate. Letting him go
        // must return the amount taken at the catch; returning his present power would count the
        // gain twice.
        Assert.True(g.Mice.OnProcessUpGrade(Dez, 3));
        var gain = Value(g.Data.Electricity_Per_Sec);
        g.Data.Debuff_ElectricityPerSec(Dez, false);
        g.Data.Debuff_ElectricityPerSec(Dez, false);
        Assert.Equal(rate + gain, Value(g.Data.Electricity_Per_Sec));
        Assert.Equal(Value(g.Info(Dez).cPower), Value(g.Data.Electricity_Per_Sec));
    }

    [Fact]
    public void The_beat_and_an_upgrade_allocate_nothing()
    {
        using var g = new EconomyGame();
        var mice = g.Mice;
        Array.Fill(g.Data.EventInfo, true); // no story scene in the way
        // The rules alone: the money bar makes a new text whenever the shown digits change, which a beat may do.
        Cobberwick.UI.UIManager.instance.MenuInfomation?.Owner.SetActive(false);
        g.Data.Electricity.Add(1, 30);
        // Warms up the upgrade and the beat first, so that one-time costs such as compiling and
        // growing buffers fall outside the measurement.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(mice.OnProcessUpGrade(Dez, 100));
            mice.m_fTime = 2f;
            mice.DefaultCharge();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // 2 s is longer than the longest period, 1.5 s, so every call pays a beat and none
            // returns early.
            mice.m_fTime = 2f;
            mice.DefaultCharge();
        }
        long beat = GC.GetAllocatedBytesForCurrentThread() - before;

        // With the counter at 0, four upgrades stay one short of the save on the fifth, which
        // would allocate.
        mice.iSaveCheck = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) mice.OnProcessUpGrade(Dez, 100);
        long upgrade = GC.GetAllocatedBytesForCurrentThread() - before;

        // Building this text allocates, so both counts are taken before it.
        output.WriteLine($"1000 beats: {beat} bytes; 4 upgrades of 100 levels: {upgrade} bytes");
        Assert.Equal(0, beat);
        Assert.Equal(0, upgrade);
    }
}
