/*
 * Exercises FarmManager's rules without showing the farm: buying pots, growing a plant, bonuses,
 * mending stored data, reminders and the text of durations. Start builds a game, optionally with a
 * seeded store, and runs it until the farm has loaded; the tests then call the manager's event
 * methods directly and move the manual clock by hand. Results are read from the live pots, from
 * the wallet and, through Stored, from the local store. Water and dropping counts run on over the
 * steps, so the expected numbers are sums.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Numbers;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;

namespace Cobberwick.Tests.Farm;

/// <summary>The farm's rules on the real managers of a headless game (the farm scene not shown: step-ups are at once).</summary>
public sealed class FarmManagerTests
{
    /// <summary>
    /// Keeps the effects in the order played, so a test can show that a refused tap was silent as
    /// well as without result.
    /// </summary>
    sealed class RecordingSound : ISoundService
    {
        public readonly List<Sound_Fx> Played = new();
        public void PlayFx(Sound_Fx fx) => Played.Add(fx);
        public void ApplyOptions(int music, int effect, float musicVolume) { }
    }

    /// <summary>
    /// The seed action gets the store before the farm loads, which is how a test plants stored
    /// data. IsValid is asked first, so instance is read only once there is a manager.
    /// </summary>
    static EconomyGame Start(Action<LocalDataManager>? seed = null, string? dataDir = null)
    {
        var g = new EconomyGame(seed, dataDir);
        g.Harness.RunUntil(() => FarmManager.IsValid() && FarmManager.instance.Loaded);
        return g;
    }

    /// <summary>
    /// Looked up at each use, so a test works with the manager of its own game and not with one
    /// kept from an earlier game.
    /// </summary>
    static FarmManager Farm => FarmManager.instance;

    static ulong Count(EconomyGame g, CurrencyDataType t) => g.Data.CurrencyInfo.GetData(t);

    /// <summary>
    /// Reads the pots back from the store and not from the live list, so a change that was made but
    /// not stored shows up.
    /// </summary>
    static List<PlantData> Stored()
    {
        var list = new List<PlantData>();
        Assert.True(LocalDataManager.instance.PlantsInfo_Get(ref list));
        return list;
    }

    /// <summary>
    /// Calls the tap handler directly on the current pot, with no frames in between; each call
    /// counts as one tap.
    /// </summary>
    static void Taps(int n)
    {
        for (int i = 0; i < n; i++) Farm.EventInteraction();
    }

    [Fact]
    public void A_new_farm_owns_the_first_pot_and_buys_the_next_ones_with_electricity()
    {
        using var g = Start();
        Assert.Equal(5, Farm.ListPlants.Count);
        Assert.Equal([true, false, false, false, false], Farm.ListPlants.Select(p => p.HasPot));
        Assert.All(Farm.ListPlants, p => Assert.Equal(EPlantStep.Step_0_NeedSeed, p.Step));
        Assert.Equal(0, Farm.CurrentPot);
        Assert.Equal(10, Farm.FarmInterior_PurchaseInfo.Count); // look 0 of both kinds for every slot
        // The second argument acts as the index of the last slot in the row. Slots stand 130 apart
        // around the middle: two of them at -65 and 65, three beginning at -130.
        Assert.Equal([-65f, 65f], new[] { FarmManager.SlotX(0, 1), FarmManager.SlotX(1, 1) });
        Assert.True(Farm.SlotShown(1));
        Assert.False(Farm.SlotShown(2));

        // Slot 2 without a pot asks to buy one for 100 × 1000^4; short of it, nothing is bought.
        g.Give(5);
        Farm.EventSelectPot(1);
        var box = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp.OfType<UI_PopUp_Box>());
        Assert.Equal((CurrencyDataType.Electricity, 100, 4), (box.curType, box.curCount, box.curUnit));
        box.OnEvent_Yes();
        g.Harness.Frames(30);
        Assert.False(Farm.ListPlants[1].HasPot);
        // The refused box has to go, because the next purchase looks for a single box.
        UIManager.instance.PopUpMgr!.ClearAllPopUp();

        // The wallet is set to exactly the price, so a balance of zero afterwards shows that the
        // full price was taken once.
        g.Data.Electricity.Clear();
        g.Data.Electricity.Add(100, 4);
        Farm.EventSelectPot(1);
        UIManager.instance.PopUpMgr!.CurPopUp.OfType<UI_PopUp_Box>().Single().OnEvent_Yes();
        g.Harness.Frames(30);
        Assert.True(Farm.ListPlants[1].HasPot);
        Assert.Equal(1, Farm.CurrentPot);
        Assert.True(g.Data.Electricity.IsZero());
        Assert.True(Stored()[1].HasPot);
        // The price goes up a unit with the pot bought, from 100 x 1000^4 to 1000^5, and the row
        // now has three slots.
        Assert.Equal(5, Farm.NextPotUnit());
        Assert.Equal(-130f, FarmManager.SlotX(0, 2));
    }

    [Fact]
    public void A_sprout_grows_through_every_step_on_the_clock_and_gives_its_seeds_once()
    {
        var sound = new RecordingSound();
        using var g = Start();
        g.Harness.Runtime.Services.Register<ISoundService>(sound);
        var clock = g.Harness.Clock;
        var p = Farm.Current;

        // No sprout: the not-enough box, nothing planted.
        Farm.EventInteraction();
        Assert.Equal(EPlantStep.Step_0_NeedSeed, p.Step);
        Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
        UIManager.instance.PopUpMgr!.ClearAllPopUp();

        g.Data.AddData(CurrencyDataType.Sprout, 1);
        g.Data.AddData(CurrencyDataType.Poo, 100);
        // The time is taken before planting; the manual clock stands still during the call, so
        // StartTime can be compared exactly.
        var planted = clock.Now;
        Farm.EventInteraction();
        Assert.Equal(EPlantStep.Step_1, p.Step);
        Assert.Equal(0UL, Count(g, CurrencyDataType.Sprout));
        Assert.Equal(planted, p.StartTime);

        // Step 1: the 10th watering does not step up; the 10th dropping does.
        Taps(10);
        Assert.Equal((EPlantStep.Step_1, 10, 0), (p.Step, p.WaterCount, p.PooCount));
        // The flags read as shown and as water: the ten waterings are done, so the need now shown
        // is ten droppings.
        Assert.Equal(new FarmNeeds(true, false, 10), Farm.Needs.Value);
        Taps(9);
        Assert.Equal(EPlantStep.Step_1, p.Step);
        Farm.EventInteraction();
        Assert.Equal(EPlantStep.Step_2, p.Step);
        Assert.Equal(90UL, Count(g, CurrencyDataType.Poo));
        Assert.Equal(EPlantStep.Step_2, Stored()[0].Step); // stored at once

        // Steps 2 to 4 wait three hours each; a tap before that does nothing at all.
        int sounds = sound.Played.Count;
        clock.Advance(TimeSpan.FromHours(3) - TimeSpan.FromSeconds(1));
        Taps(5);
        // WaterCount is still the 10 of step 1. The 15 of step 2 would bring it to 25, and none of
        // the five taps counted.
        Assert.Equal((25 - 15, sounds), (p.WaterCount, sound.Played.Count));
        Assert.Equal(FarmNeeds.Hidden, Farm.NeedsOf(p));
        // The first round adds the one second still missing from the three hours. Each step-up
        // starts a new wait, so the later rounds need the full three hours.
        foreach (var (step, water, poo) in new[] { (EPlantStep.Step_2, 15, 20), (EPlantStep.Step_3, 20, 30), (EPlantStep.Step_4, 25, 40) })
        {
            if (step != EPlantStep.Step_2) clock.Advance(TimeSpan.FromHours(3));
            else clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(new FarmNeeds(true, true, water), Farm.NeedsOf(p));
            // One tap short of the step's needs must leave the step as it is; the tap after it
            // completes the step.
            Taps(water + poo - 1);
            Assert.Equal(step, p.Step);
            Farm.EventInteraction();
            Assert.Equal(step + 1, p.Step);
        }
        // The four steps take 10 + 20 + 30 + 40 = 100 droppings, exactly what was given, so the
        // count ends at zero.
        Assert.Equal(100 - 10 - 20 - 30 - 40, (int)Count(g, CurrencyDataType.Poo));

        // The harvest: 15 to 30 seeds, picked one a tap, then one more tap clears the pot and reports.
        int seeds = p.HarvestCount;
        Assert.InRange(seeds, 15, 30);
        // HarvestCount goes down with each seed picked, while HarvestHistory keeps the full number
        // for the report until the pot is cleared.
        Assert.Equal(seeds, p.HarvestHistory);
        // Three waits of three hours make 9 h; with this day and five minutes the plant is 33 h 5
        // min old, shown as 1d 09:05:00.
        clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(5));
        Taps(seeds);
        Assert.Equal((ulong)seeds, Count(g, CurrencyDataType.SunSeed));
        Assert.Equal(0, p.HarvestCount);
        Farm.EventInteraction();
        Assert.Equal((EPlantStep.Step_0_NeedSeed, 0, 0, 0), (p.Step, p.WaterCount, p.PooCount, p.HarvestHistory));
        Assert.Equal((ulong)seeds, Count(g, CurrencyDataType.SunSeed));
        Assert.Equal(FarmManager.HarvestText(TimeSpan.FromHours(33) + TimeSpan.FromMinutes(5), seeds), Assert.Single(g.HarvestNotices));
        Assert.Contains("1d 09:05:00", g.HarvestNotices[0]);
        Assert.Contains(Sound_Fx.farm_harvest, sound.Played);
    }

    [Fact]
    public void Bonuses_shorten_the_grow_time_and_raise_the_harvest()
    {
        using var g = Start();
        var p = Farm.Current;
        // Bonuses count in thousandths: 200 takes a fifth off the three hours, 3 x 0.8 = 2.4. Step
        // 1 has no wait to shorten.
        p.BG_Buff = 200;
        Assert.Equal(2.4f, Farm.GetGrowTime(EPlantStep.Step_3), 4);
        Assert.Equal(0f, Farm.GetGrowTime(EPlantStep.Step_1));
        p.Step = EPlantStep.Step_3;
        p.StepUpTime = g.Harness.Clock.Now;
        Assert.Equal(p.StepUpTime.AddSeconds(2.4 * 3600), Farm.ReadyAt(p));

        // The pot's bonus and the one from the mice are added before use: 60 + 40 = 100
        // thousandths, so 20 seeds become 22.
        p.Pot_Buff = 60;
        g.Mice.poo_buff = 40;
        Assert.Equal(22, FarmManager.HarvestOf(p, 20));

        // A look bought for a pot adds its bonus to that pot only, once.
        var row = g.Data.DB_ShopInteriorDataMgr[GDE_Interior_Type.GDE_Interior_Farm_BG].First(r => r.Buff > 0);
        int before = Farm.ListPlants[2].BG_Buff;
        // The same look is bought twice and then one that does not exist. Only the first purchase
        // may count: one bonus, and 10 + 1 = 11 entries.
        Farm.AddFarmInteriorCostumePurchaseData(GDE_Interior_Type.GDE_Interior_Farm_BG, 2, row.Costume);
        Farm.AddFarmInteriorCostumePurchaseData(GDE_Interior_Type.GDE_Interior_Farm_BG, 2, row.Costume);
        Farm.AddFarmInteriorCostumePurchaseData(GDE_Interior_Type.GDE_Interior_Farm_BG, 2, 999);
        Assert.Equal(before + row.Buff, Farm.ListPlants[2].BG_Buff);
        Assert.Equal(11, Farm.FarmInterior_PurchaseInfo.Count);
    }

    [Fact]
    public void A_damaged_farm_is_mended_pot_by_pot()
    {
        // This has to equal the time at which the game starts, because the mended times are
        // compared with it below.
        var now = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        // The first five rows have a damage of their own, such as a missing first pot, a step out
        // of range, counts too high or too low, or times far off; the last two are pots beyond the
        // five slots.
        var stored = new List<PlantData>
        {
            new() { HasPot = false },
            new() { HasPot = true, Step = (EPlantStep)9, HarvestCount = 1_000_000, HarvestHistory = 1_000_000, StepUpTime = now.AddHours(-1), StartTime = now.AddHours(-2) },
            new() { HasPot = true, Step = EPlantStep.Step_3, WaterCount = 500, PooCount = -4, Costume_Pot = 77, StepUpTime = now.AddDays(3), StartTime = now.AddYears(-5) },
            new() { HasPot = false, Step = EPlantStep.Step_4, WaterCount = 60 },
            new() { HasPot = true, Step = EPlantStep.Step_2, Costume_BG = -1, StepUpTime = DateTime.MinValue, StartTime = DateTime.MinValue },
            new() { HasPot = true },
            new() { HasPot = true },
        };
        using var g = Start(store => store.PlantsInfo_Set(stored));
        var pots = Farm.ListPlants;
        Assert.Equal(5, pots.Count);
        Assert.True(pots[0].HasPot);
        Assert.Equal((EPlantStep.Step_5, 30), (pots[1].Step, pots[1].HarvestCount)); // at most what a harvest can give
        // At step 3 the counts have a floor and a ceiling. Water stops at 10 + 15 + 20 = 45, so
        // 500 becomes 45; droppings cannot be below the 10 + 20 of the finished steps, so -4
        // becomes 30. The unknown look falls back to 0.
        Assert.Equal((45, 30, 0), (pots[2].WaterCount, pots[2].PooCount, pots[2].Costume_Pot));
        Assert.Equal((now, now), (pots[2].StepUpTime, pots[2].StartTime)); // the grow time runs again from now
        // A slot without a pot cannot hold a plant, so its step and counts are cleared.
        Assert.Equal((EPlantStep.Step_0_NeedSeed, 0), (pots[3].Step, pots[3].WaterCount));
        Assert.Equal(0, pots[4].Costume_BG);
        Assert.True(Farm.CheckGrowTime(pots[4])); // a time long gone has passed the grow time
        Assert.Contains(g.Log, l => l.Contains("7 pots instead of 5"));
        Assert.Contains(g.Log, l => l.Contains("Pot 2 was at step 9"));

        // The mended pot gives its seeds once: the count goes down as they are picked and is stored each time.
        Farm.EventSelectPot(1);
        Taps(30);
        Assert.Equal(30UL, Count(g, CurrencyDataType.SunSeed));
        Assert.Equal(0, Stored()[1].HarvestCount);
    }

    [Fact]
    public void The_farm_reminder_is_set_for_the_earliest_growing_pot()
    {
        using var g = Start();
        var now = g.Harness.Clock.Now;
        LocalDataManager.instance.OptionInfo_Set([1, 1, 1]);
        // Takes away a reminder set during the start, so the one found below comes from
        // RefreshLocalPush.
        LocalNotifications.CancelNotification((int)PushNotification.Farm);
        var pots = Farm.ListPlants;
        foreach (var p in pots) p.HasPot = true;
        (pots[0].Step, pots[0].StepUpTime) = (EPlantStep.Step_1, now.AddHours(-10)); // needs the player, no wait
        (pots[1].Step, pots[1].StepUpTime) = (EPlantStep.Step_2, now.AddHours(-1)); // ready in 2 h
        (pots[2].Step, pots[2].StepUpTime, pots[2].BG_Buff) = (EPlantStep.Step_4, now.AddHours(-1), 500); // 1.5 h: in 30 min
        (pots[3].Step, pots[3].StepUpTime) = (EPlantStep.Step_3, now.AddHours(-5)); // ready already
        (pots[4].Step, pots[4].StepUpTime) = (EPlantStep.Step_5, now);

        Farm.RefreshLocalPush();
        var farm = LocalNotifications.Pending.Single(s => s.Id == (int)PushNotification.Farm);
        Assert.Equal(now.AddMinutes(30), farm.DeliveryTime);
        Assert.Contains(farm.Body, new[] { UIManager.Localize("Push_2_1"), UIManager.Localize("Push_2_2") });

        // Pausing sets it again; with nothing growing it goes.
        pots[2].Step = EPlantStep.Step_5;
        // The pause alone must set the reminder again. Pot 3 is now ripe and no longer waits,
        // which leaves pot 2 with two of its three hours to go.
        g.Harness.Runtime.NotifyPause(true);
        Assert.Equal(now.AddHours(2), LocalNotifications.Pending.Single(s => s.Id == (int)PushNotification.Farm).DeliveryTime);
        pots[1].Step = EPlantStep.Step_1;
        Farm.RefreshLocalPush();
        Assert.DoesNotContain(LocalNotifications.Pending, s => s.Id == (int)PushNotification.Farm);

        // Reminders switched off: none, even with a pot growing.
        pots[1].Step = EPlantStep.Step_2;
        // The third option switches the reminders; with it at 0 the growing pot 2 must not bring
        // one back.
        LocalDataManager.instance.OptionInfo_Set([1, 1, 0]);
        g.Harness.Manager.LocalPushSetting();
        Assert.DoesNotContain(LocalNotifications.Pending, s => s.Id == (int)PushNotification.Farm);
    }

    /// <summary>
    /// A negative span counts as zero, and hours past 24 become days: 26 h 5 min 3 s is written 1d
    /// 02:05:03.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(1 * 3600 + 2 * 60 + 5, "01:02:05")]
    [InlineData(26 * 3600 + 5 * 60 + 3, "1d 02:05:03")]
    public void Durations_keep_their_days(int seconds, string expected) =>
        Assert.Equal(expected, FarmManager.Remaining(TimeSpan.FromSeconds(seconds)));
}
