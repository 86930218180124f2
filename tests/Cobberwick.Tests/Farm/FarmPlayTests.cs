/*
 * Plays the farm through its screen: taps at pots, cards and shop buttons go in as input, and the
 * results are checked on FarmManager, the wallet, the store and the view. Farmer starts a game
 * with the farm open, EnterFarm goes there, TapPlant taps a pot and Tend carries a plant through
 * one whole step. A step-up on screen runs a flash during which FarmManager.Event is set and taps
 * do nothing, so the tests let it finish, or cut it short on purpose. The manual clock stands
 * still unless a test moves it.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Menus;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Cobberwick.Tests.Farm;

/// <summary>The farm played as a player does it: taps on the pots and cards of the shown farm, the clock moved on, a restart.</summary>
public sealed class FarmPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Recorded effects show whether a tap that must do nothing was silent too.
    /// </summary>
    sealed class RecordingSound : ISoundService
    {
        public readonly List<Sound_Fx> Played = new();
        public void PlayFx(Sound_Fx fx) => Played.Add(fx);
        public void ApplyOptions(int music, int effect, float musicVolume) { }
    }

    /// <summary>A game with the farm open to the player, started at <paramref name="now"/> when given.</summary>
    static EconomyGame Farmer(string? dir = null, DateTime? now = null, Action<LocalDataManager>? more = null) => new(store =>
    {
        // Set while the store is being seeded, before the farm has loaded, so a restarted game
        // finds its pots at the later time.
        if (now != null) ((ManualClock)Runtime.Current.Clock).Now = now.Value;
        if (store.Electricity_Get().Length > 0) return; // a restart keeps what was stored
        // One flag for each event, with just these set: the story steps count as done and the farm
        // can be entered.
        var flags = new bool[(int)EEvent.End];
        foreach (var e in new[] { EEvent.opening, EEvent.meet_Dez, EEvent.Tutorial_LevelUp_Wheel, EEvent.can_Farmming }) flags[(int)e] = true;
        store.EventInfo_Set(flags);
        // Runs on a first start only, because a folder that already holds electricity returns
        // above; a restart must not overwrite its pots.
        more?.Invoke(store);
    }, dir);

    /// <summary>
    /// Has to come before taps on plants, which need the shown farm. The seconds let the change of
    /// place finish before Game_Farm is looked for.
    /// </summary>
    static void EnterFarm(EconomyGame g)
    {
        g.Play();
        g.Harness.TapObject("Btn_Farm");
        g.Harness.Seconds(3.5f);
        Assert.NotNull(g.Harness.FindVisible("Game_Farm"));
    }

    /// <summary>
    /// Slots count from 0 and the scene's names from 1, so slot 1 is Pot_2; the same holds for the
    /// UI_PotMenu cards.
    /// </summary>
    static SceneObject Plant(int slot) => UIManager.instance.Game_Farm!.Find($"Pots/Pot_{slot + 1}/Plant")!;

    /// <summary>A finger on the middle of the pot's plant (its picture stands on the pot).</summary>
    static void TapPlant(EconomyGame g, int slot, int times = 1)
    {
        var at = Plant(slot).WorldPosition + new Vector2(0, 60);
        for (int i = 0; i < times; i++) g.Harness.Tap(at.X, at.Y);
    }

    static PlantData Pot(int slot) => FarmManager.instance.ListPlants[slot];

    /// <summary>The waterings and droppings of a step, by taps; the last starts the flash, which is let finish.</summary>
    static void Tend(EconomyGame g, int slot, int water, int poo)
    {
        // Tend expects the plant at the start of a step whose wait is over, and enough droppings
        // in the wallet. It stops one tap short to show that the step needs exactly water + poo
        // taps. The second afterwards lets the flash end, since the next tap would be lost while
        // Event is set.
        var step = Pot(slot).Step;
        TapPlant(g, slot, water + poo - 1);
        Assert.Equal(step, Pot(slot).Step);
        TapPlant(g, slot);
        g.Harness.Seconds(1);
        Assert.Equal(step + 1, Pot(slot).Step);
        Assert.False(FarmManager.instance.Event);
    }

    [Fact]
    public void Buy_a_pot_grow_a_sunflower_across_a_restart_and_harvest_its_exact_seeds()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        // Declared outside the first game, because the second one starts from it and compares it
        // with the stored step-up time.
        DateTime left;
        try
        {
            using (var g = Farmer(dir))
            {
                var sound = new RecordingSound();
                EnterFarm(g);
                // Registered after the farm has opened, so the sounds of getting there are not in
                // the list.
                g.Harness.Runtime.Services.Register<ISoundService>(sound);
                var clock = g.Harness.Clock;

                // The second pot, from its card: 100 × 1000^4 electricity.
                g.Data.Electricity_Per_Sec.Clear(); // only what is given here counts
                g.Data.Electricity.Clear();
                // Exactly the price of the pot; the zero balance below then shows that it was paid
                // once and in full.
                g.Data.Electricity.Add(100, 4);
                g.Harness.TapObject("UI_PotMenu_2");
                g.Harness.Frames(20);
                g.Harness.TapObject("BtnYes");
                g.Harness.Frames(20);
                Assert.True(Pot(1).HasPot);
                Assert.Equal(1, FarmManager.instance.CurrentPot);
                Assert.True(g.Data.Electricity.IsZero());
                Assert.NotNull(g.Harness.FindVisible("UI_PotMenu_3")); // the next one is offered

                g.Data.AddData(CurrencyDataType.Sprout, 1);
                g.Data.AddData(CurrencyDataType.Poo, 200);
                TapPlant(g, 1);
                g.Harness.Seconds(1);
                Assert.Equal(EPlantStep.Step_1, Pot(1).Step);
                Assert.Equal(0UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.Sprout));
                Assert.NotNull(g.Harness.FindVisible("UI_FarmNotiBox"));
                Tend(g, 1, 10, 10);

                // Before its three hours a growing plant takes no tap and makes no sound.
                clock.Advance(TimeSpan.FromHours(2.9));
                g.Harness.Seconds(1.2f);
                Assert.Null(g.Harness.FindVisible("UI_FarmNotiBox"));
                int sounds = sound.Played.Count;
                TapPlant(g, 1, 3);
                Assert.Equal((10, sounds), (Pot(1).WaterCount, sound.Played.Count));
                clock.Advance(TimeSpan.FromHours(0.1));
                Tend(g, 1, 15, 20);
                // The clock has not moved since the step-up, although Tend let a second of frames
                // pass, so this is exactly the time stored for step 3.
                left = clock.Now;
            } // the quit saves

            // Four hours later the step's grow time has passed while the game was closed.
            using (var g = Farmer(dir, left.AddHours(4)))
            {
                // The restored pot is checked before the farm is entered, so no tap can have
                // changed it.
                g.Harness.RunUntil(() => FarmManager.instance.Loaded);
                // The counts are sums over the finished steps: 10 + 15 = 25 waterings and 10 + 20
                // = 30 droppings.
                Assert.Equal((EPlantStep.Step_3, 25, 30), (Pot(1).Step, Pot(1).WaterCount, Pot(1).PooCount));
                Assert.Equal(left, Pot(1).StepUpTime);
                EnterFarm(g);
                // The card of a pot already owned selects it; there is nothing to buy and no box
                // to answer.
                g.Harness.TapObject("UI_PotMenu_2");
                Assert.Equal(1, FarmManager.instance.CurrentPot);
                // Needs no advance of the clock first: the four hours between the two games
                // already cover the wait of step 3.
                Tend(g, 1, 20, 30);
                g.Harness.Clock.Advance(TimeSpan.FromHours(3));
                Tend(g, 1, 25, 40);
                // The four steps used 10 + 20 + 30 + 40 = 100 of the 200 droppings, over both
                // games together.
                Assert.Equal(200UL - 100, g.Data.CurrencyInfo.GetData(CurrencyDataType.Poo));

                // The flower: its seeds one a tap, exactly as many as it grew, then the last tap clears the pot.
                int seeds = Pot(1).HarvestCount;
                Assert.InRange(seeds, 15, 30);
                // The seeds are compared with the count before picking, so the test does not rely
                // on an empty wallet.
                ulong before = g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed);
                TapPlant(g, 1, seeds);
                g.Harness.Frames(40);
                Assert.Equal(before + (ulong)seeds, g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
                // With the seeds gone the plant still stands; this tap clears the pot and must not
                // add another seed.
                TapPlant(g, 1);
                g.Harness.Seconds(1);
                Assert.Equal(before + (ulong)seeds, g.Data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
                Assert.Equal(EPlantStep.Step_0_NeedSeed, Pot(1).Step);
                Assert.Contains(seeds.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(g.HarvestNotices));
            }
        }
        finally
        {
            // A folder that cannot be deleted must not turn a passed test into a failure or hide
            // the real one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_scenery_bought_in_the_farm_belongs_to_the_current_pot_shortens_its_grow_time_and_is_shown()
    {
        // Two pots are owned: the first gets the scenery, the second shows that it stays without.
        using var g = Farmer(more: store => store.PlantsInfo_Set([new PlantData { HasPot = true }, new PlantData { HasPot = true }, new PlantData(), new PlantData(), new PlantData()]));
        EnterFarm(g);
        var farm = FarmManager.instance;
        var row = g.Data.DB_ShopInteriorDataMgr[GDE_Interior_Type.GDE_Interior_Farm_BG].First(r => r.Costume == 1);
        g.Data.Electricity_Per_Sec.Clear();
        g.Data.Electricity.Clear();
        // Exactly the price of the look, with the income per second cleared as well, so the
        // balance is zero only if the purchase took place.
        g.Data.Electricity.Add(row.Cost, row.Cost_Unit);

        g.Harness.TapObject("Btn_Menu_Up");
        g.Harness.Seconds(0.5f);
        Assert.NotNull(g.Harness.FindVisible("Window_Interior")); // the pots' looks
        g.Harness.TapObject("Btn_Farm_BG");
        g.Harness.Seconds(0.5f);
        var list = ((Window_Interior)UIManager.instance.GetWindow(WindowType.interior)!).List!;
        // The button is tapped at its position, since its name alone would not say which row of
        // the list is meant.
        var buy = list.CellList[1].Owner.Find("Btn_Action")!.WorldPosition;
        g.Harness.Tap(buy.X, buy.Y);
        g.Harness.Seconds(0.5f);

        Assert.True(g.Data.Electricity.IsZero());
        Assert.True(farm.HasFarmInteriorCostume_InCurrentPot(GDE_Interior_Type.GDE_Interior_Farm_BG, 1));
        Assert.Equal((1, row.Buff), (Pot(0).Costume_BG, Pot(0).BG_Buff));
        // The bonus counts in thousandths of the three hours, so a buff of 100 would leave 3 x 0.9
        // = 2.7.
        Assert.Equal(3f * (1 - row.Buff / 1000f), farm.GetGrowTime(Pot(0), EPlantStep.Step_2), 4);
        var view = UIManager.instance.Game_Farm!.GetComponent<FarmView>()!;
        Assert.Same(Resources.LoadTexture("Prefab/FarmBGPrefab/FarmBG_1"), view.BG!.Texture);
        var stored = new List<FarmInteriorCostumeData>();
        Assert.True(LocalDataManager.instance.FarmInteriorCostumePurchaseInfo_Get(ref stored));
        Assert.Contains(stored, r => r is { type: GDE_Interior_Type.GDE_Interior_Farm_BG, pot: 0, costume: 1 });

        // The other pot has its own ground.
        farm.EventSelectPot(1);
        // Selecting the other pot must switch both the ownership check and the picture back to
        // look 0, while the first pot keeps its purchase.
        Assert.False(farm.HasFarmInteriorCostume_InCurrentPot(GDE_Interior_Type.GDE_Interior_Farm_BG, 1));
        Assert.Equal(0, Pot(1).BG_Buff);
        Assert.Same(Resources.LoadTexture("Prefab/FarmBGPrefab/FarmBG_0"), view.BG!.Texture);
    }

    [Fact]
    public void Taps_faster_than_the_frames_count_once_each_and_never_past_the_steps_needs()
    {
        // The plant has 4 of its 10 waterings and no droppings, so 16 of the 40 taps below are
        // needed and 24 are too many.
        using var g = Farmer(more: store => store.PlantsInfo_Set(
        [
            new PlantData { HasPot = true, Step = EPlantStep.Step_1, WaterCount = 4, StepUpTime = new DateTime(2026, 12, 23, 9, 0, 0), StartTime = new DateTime(2026, 12, 23, 9, 0, 0) },
            new PlantData(), new PlantData(), new PlantData(), new PlantData(),
        ]));
        // More than the ten needed, so it is the step and not an empty wallet that stops the taps;
        // 50 - 10 leaves the 40 checked below.
        g.Data.AddData(CurrencyDataType.Poo, 50);
        EnterFarm(g);
        var at = Plant(0).WorldPosition + new Vector2(0, 60);
        for (int i = 0; i < 40; i++)
        {
            // The presses and releases are queued with no frame in between, so many taps wait when
            // the next frame reads the input. None may be lost or counted twice.
            g.Harness.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
            g.Harness.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        }
        g.Harness.Seconds(1);
        // Six waterings, ten droppings, the step-up; the taps during its flash do nothing.
        Assert.Equal((EPlantStep.Step_2, 10, 10), (Pot(0).Step, Pot(0).WaterCount, Pot(0).PooCount));
        Assert.Equal(40UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.Poo));
    }

    [Fact]
    public void A_farm_switched_off_during_the_flash_takes_its_step_and_takes_taps_again()
    {
        // One dropping short of step 2, so a single tap starts the flash.
        using var g = Farmer(more: store => store.PlantsInfo_Set(
        [
            new PlantData { HasPot = true, Step = EPlantStep.Step_1, WaterCount = 10, PooCount = 9, StepUpTime = new DateTime(2026, 12, 23, 9, 0, 0), StartTime = new DateTime(2026, 12, 23, 9, 0, 0) },
            new PlantData(), new PlantData(), new PlantData(), new PlantData(),
        ]));
        g.Data.AddData(CurrencyDataType.Poo, 5);
        EnterFarm(g);
        TapPlant(g, 0);
        Assert.True(FarmManager.instance.Event); // the flash runs
        // Hiding the farm cuts the flash off. The step must be taken at once and Event cleared, or
        // the paid dropping would bring nothing and later taps would stay blocked.
        UIManager.instance.Game_Farm!.SetActive(false);
        Assert.False(FarmManager.instance.Event);
        Assert.Equal(EPlantStep.Step_2, Pot(0).Step);

        UIManager.instance.Game_Farm!.SetActive(true);
        g.Harness.Frames(2);
        // Step 2 has its own three hours; without them the tap below would be refused for the wait
        // and prove nothing about Event.
        g.Harness.Clock.Advance(TimeSpan.FromHours(3));
        TapPlant(g, 0);
        Assert.Equal(11, Pot(0).WaterCount);
    }

    [Fact]
    public void A_sprout_planted_as_the_game_closes_is_in_its_pot_at_the_next_start()
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-farm-quit-").FullName;
        using (var g = Farmer(dir))
        {
            EnterFarm(g);
            g.Data.AddData(CurrencyDataType.Sprout, 1);
            TapPlant(g, 0);
            Assert.True(FarmManager.instance.Event); // the flash runs, the sprout is paid
            Assert.Equal(0UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.Sprout));
            // The quit comes in the middle of the flash: the sprout is already paid but the step
            // is not yet shown, so the save has to hold the planted pot.
            g.Harness.Runtime.NotifyQuit();
        }
        using (var g = Farmer(dir))
        {
            g.Harness.RunUntil(() => FarmManager.instance.Loaded);
            Assert.Equal(EPlantStep.Step_1, Pot(0).Step);
            Assert.Equal(0UL, g.Data.CurrencyInfo.GetData(CurrencyDataType.Sprout));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_farm_frame_with_every_pot_growing_and_the_box_counting_allocates_only_the_countdowns()
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        // Three of the pots wait, with 2 h, 1 h and 2.5 h to go. The first has passed its wait and
        // the last, at step 1, has none, so these two show needs and no countdown.
        using var g = Farmer(more: store => store.PlantsInfo_Set(
        [
            new PlantData { HasPot = true, Step = EPlantStep.Step_2, WaterCount = 12, PooCount = 10, StepUpTime = now.AddHours(-4), StartTime = now.AddHours(-9) },
            new PlantData { HasPot = true, Step = EPlantStep.Step_2, WaterCount = 10, PooCount = 10, StepUpTime = now.AddHours(-1), StartTime = now.AddHours(-9) },
            new PlantData { HasPot = true, Step = EPlantStep.Step_3, WaterCount = 25, PooCount = 30, StepUpTime = now.AddHours(-2), StartTime = now.AddHours(-9) },
            new PlantData { HasPot = true, Step = EPlantStep.Step_4, WaterCount = 45, PooCount = 60, StepUpTime = now.AddHours(-0.5), StartTime = now.AddHours(-9) },
            new PlantData { HasPot = true, Step = EPlantStep.Step_1, WaterCount = 3, StepUpTime = now, StartTime = now },
        ]));
        EnterFarm(g);
        g.Data.Electricity.Add(1, 30); // a balance whose shown text the beat does not change
        // The two seconds that follow let the opening settle, so one-time work stays out of the
        // measurement.
        g.Harness.Seconds(2);
        Assert.NotNull(g.Harness.FindVisible("UI_FarmNotiBox"));

        // The clock runs with the frames, so the cards' countdowns move on.
        var tick = TimeSpan.FromSeconds(1.0 / 60);
        // Measure gives two numbers: the first is only printed, and the second, the steady run, is
        // held to the limit.
        var (first, bytes) = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                g.Harness.Clock.Advance(tick);
                g.Harness.Frames();
            }
        });
        output.WriteLine($"300 frames, five pots growing, three counting down: {first} bytes, then {bytes}");
        // Three cards count down a second at a time; nothing else on the farm makes garbage.
        Assert.InRange(bytes, 0, 3 * 5 * 96);
    }
}
