/*
 * Runs the player's wallet, counters, timed bonuses, wheel speed states and stored options on a
 * headless game. Each test builds its own EconomyGame, often with a callback that prepares the
 * stored data, then changes GameData and compares balances, events, log lines or the saved file.
 * Time comes from the harness clock and saving happens as frames run, so a test has to advance the
 * clock or run frames before it can see an expiry or a save. Electricity is held as a list of
 * base-1000 digits, lowest first, and Value turns it into one number for comparison.
 */
using System.Globalization;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Story;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Data;

/// <summary>The wallet, the counted currencies and the timed bonuses on a loaded headless game.</summary>
public sealed class WalletTests
{
    [Fact]
    public void Counters_add_and_spend_with_events_and_write_through()
    {
        using var g = new EconomyGame();
        var seeds = new List<string>();
        // The delegate is kept in a variable because Unsubscribe at the end has to receive the
        // same instance that was subscribed.
        Action<ulong> listen = v => seeds.Add(GameData.CountText(v));
        g.Data.OnEventChangeCurrency_SunSeed.Subscribe(listen);
        var culture = CultureInfo.CurrentCulture;
        // The expected text "1,234,567" depends on the culture's digit grouping, so the culture is
        // fixed here and put back in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var d = g.Data;
            d.AddData(CurrencyDataType.SunSeed, 4);
            Assert.False(d.SubData(CurrencyDataType.SunSeed, 5));
            Assert.False(d.SubData(CurrencyDataType.SunSeed, -1));
            Assert.Equal(ECompareType.Equal, d.CompareWithCurrencyData(CurrencyDataType.SunSeed, 4));
            d.AddData(GDE_Currency_Type.GDE_Currency_SunSeed, 1);
            Assert.True(d.SubData(CurrencyDataType.SunSeed, 5));
            d.AddData(CurrencyDataType.SunSeed, 1234567);
            d.AddData(CurrencyDataType.SunSeed, -3); // would wrap the counter
            d.AddData(GDE_Currency_Type.GDE_Currency_Money, 100);
            d.AddData(CurrencyDataType.Electricity, 100);
            // Only real changes raise the event: 4, then 5 after adding 1, 0 after spending 5, and
            // 1,234,567. The two refused payments and the negative gain leave no entry. Money and
            // Electricity given to AddData do not reach the electricity balance, which the next
            // line confirms.
            Assert.Equal(["4", "5", "0", "1,234,567"], seeds);
            Assert.True(d.Electricity.IsZero());

            // The stored text is the counter: a reload reads the same.
            d.CurrencyInfo = new CurrencyInfo();
            d.CurrencyInfo.LoadCurrencyInfo();
            Assert.Equal(1234567UL, d.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            g.Data.OnEventChangeCurrency_SunSeed.Unsubscribe(listen);
        }
    }

    [Fact]
    public void A_payment_or_a_gain_in_one_step_is_on_disk_after_its_frame_and_the_steady_income_waits_for_the_autosave()
    {
        using var g = new EconomyGame();
        g.EnterGame();
        g.Harness.RunUntil(() => g.Harness.Manager.OnGame()); // start-up over: whole saves are allowed
        var store = LocalDataManager.instance;
        // With the autosave this far off, a rise in FullSaves has to come from a payment or a
        // gain. The frame that follows lets a save still pending from start-up finish before the
        // count is taken.
        store.AutosaveSeconds = 1000f;
        g.Harness.Frames();
        int saves = store.FullSaves;
        // Opens the file anew on each call, so the checks see what is on disk and not the values
        // the running store holds in memory.
        PreferenceStore Disk() => PreferenceStore.Open(store.Store.FilePath);
        List<long> StoredElectricity() =>
            StoredValue.TryDecodeLongList(Disk().GetString("Key_Electricity"), out var digits) ? digits : throw new Xunit.Sdk.XunitException("no electricity stored");

        // Ten rounds of tap and per-second income change the balance but must not request a save;
        // the check on the unchanged count comes after the refused payments.
        for (int i = 0; i < 10; i++)
        {
            g.Data.Charging_ElectricityPerTep();
            g.Data.Charging_ElectricityPerSec();
            g.Harness.Frames();
        }
        g.Give(0);
        Assert.False(g.Data.MoneyPay([5])); // refused: nothing changed, nothing to save
        Assert.False(g.Data.SubData(CurrencyDataType.SunSeed, 1));
        g.Harness.Frames();
        Assert.Equal(saves, store.FullSaves);

        // Two upgrades of an owned mouse in one frame: one save, with the balance and the level that were bought.
        g.Give(1_000_000_000);
        Assert.True(g.Mice.OnProcessUpGrade(GDE_Mouse_Type.GDE_Mouse_Dez, 1));
        Assert.True(g.Mice.OnProcessUpGrade(GDE_Mouse_Type.GDE_Mouse_Dez, 1));
        g.Harness.Frames();
        // Two purchases in one frame add one to the count: a purchase only requests the save, and
        // the frame carries it out once. Without the Frames call above, the file would still hold
        // the old balance and level.
        Assert.Equal(saves + 1, store.FullSaves);
        Assert.Equal(g.Data.Electricity.DataList, StoredElectricity());
        Assert.True(StoredValue.TryDecodeList(Disk().GetString("key_MouseInfo"), out List<MouseData> roster));
        Assert.Contains(roster, m => m.type == GDE_Mouse_Type.GDE_Mouse_Dez && m.iLv == g.Info(GDE_Mouse_Type.GDE_Mouse_Dez).iLv);

        g.Data.MoneySellStock([5, 1]);
        g.Harness.Frames();
        Assert.Equal(g.Data.Electricity.DataList, StoredElectricity());
        g.Data.AddData(CurrencyDataType.SunSeed, 3);
        g.Harness.Frames();
        // The three saves are the upgrade frame, the stock sale and the three seeds. The sale and
        // the seeds are separate saves because a frame ran between them.
        Assert.Equal(saves + 3, store.FullSaves);
        Assert.True(StoredValue.TryDecodeUInt64(Disk().GetString("Key_Currency_SunSeed"), out ulong seeds) && seeds == 3);
    }

    [Fact]
    public void Enough_droppings_open_farming_once()
    {
        using var g = new EconomyGame();
        var d = g.Data;
        // One short of the threshold must leave the event open, and the next single dropping must
        // close it, so the limit itself counts as enough.
        d.AddData(CurrencyDataType.Poo, d.constant_StartFarmmimg - 1);
        Assert.True(d.NeedEvent(EEvent.can_Farmming));
        d.AddData(CurrencyDataType.Poo, 1);
        Assert.False(d.NeedEvent(EEvent.can_Farmming));
        // Counts the log lines about farming once it has opened. One more dropping must not raise
        // the number, or the opening would run again with every gain.
        int scenes = g.Log.Count(l => l.Contains("Farmming"));
        d.AddData(CurrencyDataType.Poo, 1);
        Assert.Equal(scenes, g.Log.Count(l => l.Contains("Farmming")));
    }

    [Fact]
    public void A_droppings_counter_past_32_bits_still_opens_farming()
    {
        using var g = new EconomyGame();
        var d = g.Data;
        // Cut to 32 bits this counter would read 4, below the threshold.
        d.CurrencyInfo.SetDataString(CurrencyDataType.Poo, StoredValue.EncodeUInt64((1UL << 32) + 3));
        d.AddData(CurrencyDataType.Poo, 1);
        Assert.False(d.NeedEvent(EEvent.can_Farmming));
    }

    [Fact]
    public void Damaged_stored_counters_and_bonuses_read_as_safe_values()
    {
        // The callback fills the store with damaged values that the game then reads at start-up: a
        // counter that is not a number, a bonus ending in five years, a multiple of NaN, and
        // digits outside 0 to 999.
        using var g = new EconomyGame(store =>
        {
            store.Currency_SunSeed_Set("not a counter");
            var bad = new BuffInfo();
            bad.Food.EndTime = Cobberwick.Core.TimeManager.GetRealTime.AddYears(5);
            bad.Food.Multiple = 2f;
            bad.Water.EndTime = Cobberwick.Core.TimeManager.GetRealTime.AddMinutes(5);
            bad.Water.Multiple = float.NaN;
            store.FoodBuff_Set(bad);
            store.Electricity_Set([5, -3, 1500]);
        });
        var d = g.Data;
        Assert.Equal(0UL, d.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        // The end five years ahead is cut to at most one day from now, so the bonus survives in a
        // limited form. The Water bonus with its NaN multiple counts as finished, although its end
        // time was plausible.
        Assert.True(d.BuffInfo.GetRemainTime(EBuffType.Food) <= TimeSpan.FromDays(1));
        Assert.True(d.BuffInfo.IsDone(EBuffType.Water));
        // The digits weigh 1, 1000 and 1,000,000. The 5 stays, -3 becomes 0, and 1500 becomes 500
        // with a carry of 1 into the next digit, so the last digit keeps its full worth of 1.5
        // billion.
        Assert.Equal(5 + 0 + 500 * 1_000_000L + 1_000_000_000L, (long)Value(d.Electricity));
        Assert.Contains(g.Log, l => l.Contains("SunSeed counter could not be read"));
    }

    [Fact]
    public void A_bonus_runs_until_its_end_and_multiplies_only_meanwhile()
    {
        using var g = new EconomyGame();
        var d = g.Data;
        var clock = g.Harness.Clock;
        var buffs = d.BuffInfo;
        // The bonus lasts ten minutes from now, and that span is what the remaining percentage is
        // measured against: 1 at the start, 0.5 after five minutes.
        buffs.UpdateBuff(EBuffType.Food, clock.Now.AddMinutes(10), 2f, 45f);
        Assert.False(buffs.IsDone(EBuffType.Food));
        Assert.Equal(1f, buffs.GetRamainPercent(EBuffType.Food), 3);
        var perSec = Value(d.Electricity_Per_Sec);

        d.Charging_ElectricityPerSec();
        // One second's income is doubled while the bonus runs. The later charge adds the plain
        // rate, so the balance goes from 2 to 3 times the rate, not to 4.
        Assert.Equal(perSec * 2, Value(d.Electricity));
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(0.5f, buffs.GetRamainPercent(EBuffType.Food), 3);
        // The extra hundredth of a minute moves the clock past the end, so the check does not
        // depend on how the exact end moment is treated.
        clock.Advance(TimeSpan.FromMinutes(5.01));
        Assert.True(buffs.IsDone(EBuffType.Food));
        d.Charging_ElectricityPerSec();
        Assert.Equal(perSec * 3, Value(d.Electricity));

        // A None update changes no record but still saves the bonuses.
        LocalDataManager.instance.DeleteKey(LocalDataManager.Key.Key_FoodBuffInfo);
        buffs.UpdateBuff(EBuffType.None, clock.Now.AddMinutes(1), 9f, 0f);
        Assert.Equal(2f, buffs.buffInfo.Food.Multiple);
        Assert.Equal(45f, LocalDataManager.instance.FoodBuff_Get().Food.Angle);
        Assert.Equal(0f, new PlayerBuffInfo().GetRamainPercent(EBuffType.Water)); // never set: no division by zero
    }

    [Fact]
    public void A_tap_adds_the_rate_times_the_water_multiple_and_the_lamp_and_plant_bonuses()
    {
        using var g = new EconomyGame();
        var d = g.Data;
        d.Electricity_Per_Tap.Clear();
        d.Electricity_Per_Tap.Add(1000);
        // Both bonuses are in thousandths and apply to the plain rate, not to the multiplied one.
        // With a rate of 1000 the tap gives 1000 × 3 plus 1000 × 150 / 1000, so 3150; applied
        // after the water multiple, the bonuses would give 3450.
        g.Mice.lamp_buff = 100;
        g.Mice.powerstation_buff = 50;
        d.BuffInfo.UpdateBuff(EBuffType.Water, g.Harness.Clock.Now.AddMinutes(1), 3f, 0f);
        d.Charging_ElectricityPerTep();
        Assert.Equal(3150, (long)Value(d.Electricity));

        d.Electricity_Per_Tap.Clear();
        d.Electricity_Per_Tap.Add(40);
        g.Mice.lamp_buff = g.Mice.powerstation_buff = 0;
        // The text shows the rate with the multiple already applied, 40 × 3 = 120. The argument
        // only decides whether the percentage is added.
        string shown = new BigData { DataList = [120] }.GetValString();
        Assert.Equal(shown + "(300%)", d.GetString_ChargePerTep(true));
        Assert.Equal(shown, d.GetString_ChargePerTep(false));
    }

    [Fact]
    public void Priced_boxes_are_paid_from_the_wallet_or_refused()
    {
        using var g = new EconomyGame();
        var d = g.Data;
        var ui = UIManager.instance;
        int bought = 0;
        g.Give(5000);

        // The last two arguments are amount and unit: 5 with unit 1 means 5 × 1000, exactly the
        // 5000 given. OnEvent_Yes takes the payment and then runs the callback, so the wallet ends
        // at zero.
        ui.PopUpMgr!.OpenBox(PopUpBtnType.TwoBtn, "t", "c", () => bought++, CurrencyDataType.Electricity, 5, 1)!.OnEvent_Yes();
        Assert.Equal(1, bought);
        Assert.True(d.Electricity.IsZero());

        d.AddData(CurrencyDataType.SunSeed, 4);
        // Five seeds are asked for and four are owned. The callback must not run, the seeds must
        // stay, and the refusal must be the only box left open, so the priced box has to be gone
        // by then.
        ui.PopUpMgr!.OpenBox(PopUpBtnType.TwoBtn, "t", "c", () => bought++, CurrencyDataType.SunSeed, 5, 0)!.OnEvent_Yes();
        Assert.Equal(1, bought);
        Assert.Equal(4UL, d.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        var refusal = Assert.Single(ui.PopUpMgr!.CurPopUp);
        Assert.Equal(UIManager.Localize("NotEnoughCurrency_Explain"), refusal.txtContents?.Text);
    }

    [Fact]
    public void A_lucky_bag_amount_is_the_callers_own()
    {
        using var g = new EconomyGame();
        var bag = g.Data.ChargingValue_LuckyBag(60);
        var expected = Value(g.Data.Electricity_Per_Sec) * 60;
        // These two calls do their own sums after the bag was computed. If the returned list were
        // a buffer shared with them, its digits would change here and the comparison below would
        // fail.
        g.Data.Charging_ElectricityPerSec();
        g.Data.GetString_ChargePerSec(false);
        Assert.Equal(expected, Value(new BigData { DataList = bag }));
    }

    /// <summary>
    /// Each limit belongs to the slower state: 2.5 is still slow walking and 2.51 is normal, 30 is
    /// still running and 30.01 is fast running. Droppings are possible in the walking states and
    /// stop from Run upwards.
    /// </summary>
    [Theory]
    [InlineData(0f, EMouseWorkingState.Mouse_Working_Walk_Slow, true)]
    [InlineData(2.5f, EMouseWorkingState.Mouse_Working_Walk_Slow, true)]
    [InlineData(2.51f, EMouseWorkingState.Mouse_Working_Walk_Normal, true)]
    [InlineData(10.5f, EMouseWorkingState.Mouse_Working_Walk_Fast, true)]
    [InlineData(20f, EMouseWorkingState.Mouse_Working_Walk_Fastest, true)]
    [InlineData(30f, EMouseWorkingState.Mouse_Working_Run, false)]
    [InlineData(30.01f, EMouseWorkingState.Mouse_Working_Run_Fast, false)]
    [InlineData(50.01f, EMouseWorkingState.Mouse_Working_Special, false)]
    public void Wheel_speed_picks_the_runner_state(float speed, EMouseWorkingState state, bool canPoo)
    {
        using var g = new EconomyGame();
        var droppings = new CountingDroppings();
        // The counting service has to be registered before the speed changes, because that change
        // is what triggers the clean-up.
        g.Harness.Runtime.Services.Register<IDroppingsService>(droppings);
        g.Data.ChangeAniSpeed(speed);
        Assert.Equal(state, g.Data.GetAniType());
        Assert.Equal(canPoo, g.Data.CanPooOnWheel());
        // The clean-up is expected when fast running is reached, and neither for Run nor for the
        // special state at 50.01.
        Assert.Equal(state == EMouseWorkingState.Mouse_Working_Run_Fast ? 1 : 0, droppings.WheelCleanUps);
    }

    [Fact]
    public void Story_flags_and_options_survive_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, before the second one opens the
            // same folder. Both have to share the folder, or there would be nothing to survive.
            using (var first = new EconomyGame(store => store.OptionInfo_Set([0, 7]), dataDir: dir))
            {
                // The stored list has two entries and one is invalid. The valid 0 is kept, 7 is
                // replaced by 1, and the missing third entry is filled with 0.
                Assert.Equal([0, 1, 0], first.Data.OptionInfo); // 7 is no switch position
                first.Data.SaveEventInfo(EEvent.meet_Rui);
                // Writes at once, so the test does not depend on a frame or an autosave happening
                // before the game closes.
                LocalDataManager.instance.SaveNow();
            }
            using var second = new EconomyGame(dataDir: dir);
            Assert.False(second.Data.NeedEvent(EEvent.meet_Rui));
            Assert.Equal([0, 1, 0], second.Data.OptionInfo);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Stored_sound_options_reach_the_sound_manager()
    {
        using var g = new EconomyGame(store =>
        {
            store.OptionInfo_Set([0, 1, 0]);
            store.BGMVolumeInfo_Set(0.25f);
        });
        var sound = Cobberwick.Core.SoundManager.instance;
        // Music is off at 0 and effects are at 1, so swapping the first two options would show.
        // The volume is stored separately from the option list and arrives unchanged.
        Assert.Equal((0, 1, 0.25f), (sound.MusicOption, sound.EffectOption, sound.BGM_Volume));
    }
}
