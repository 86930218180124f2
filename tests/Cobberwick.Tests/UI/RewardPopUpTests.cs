/*
 * Checks the popups that hand out rewards: offline income, the bowl's roulette, the lucky bag and
 * the daily reward. The offline tests play and close one game, start a second on the same
 * directory with the clock moved on, and compare the balance before and after each way of leaving
 * the popup. The roulette tests check the prize table by itself, then spin from a bowl tap and
 * read the bonus it starts. Income keeps running during play, so the tests hide the cage or count
 * sun seeds wherever an exact sum matters.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Cobberwick.Playground;

namespace Cobberwick.Tests.UI;

/// <summary>
/// The tests here that go away and return own a temporary directory and delete it only after the
/// games using it are disposed, as those still write their saves into it.
/// </summary>
public class RewardPopUpTests
{
    /// <summary>
    /// Takes a snapshot: the new list keeps its numbers when the balance is paid into later.
    /// </summary>
    static List<long> Copy(BigData b) => new(b.DataList);

    /// <summary>
    /// Adds through BigData instead of item by item, so the expected sum is built with the game's
    /// own number type and neither input list is changed.
    /// </summary>
    static BigData Sum(List<long> a, List<long> b)
    {
        var s = new BigData();
        s.Add(a);
        s.Add(b);
        return s;
    }

    static void TapButton(GameHarness game, PopUp_Btn? button)
    {
        var at = button!.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    /// <summary>A game played once and closed, then started again <paramref name="away"/> later, up to its offline popup.</summary>
    static (GameHarness Game, List<long> Before) Return(string dir, TimeSpan away, Action<GameHarness>? beforeLeaving = null)
    {
        using (var first = GameHarness.InGame(dir))
        {
            first.Seconds(3); // a few charge beats, so there is a balance to add to
            // Runs while the first game is still alive, so jobs, pots and bonuses set here are in
            // place when it closes.
            beforeLeaving?.Invoke(first);
        }
        // The plain constructor is used because InGame would already be past the title, and the
        // clock has to move before the game is entered.
        var game = new GameHarness(dataDir: dir);
        game.Clock.Now += away;
        EnterPastTheTitle(game, byKey: false);
        game.RunUntil(() => game.FindVisible("UI_PopUp_OutOfTime") != null);
        game.Manager.game!.SetActive(false); // the cage hidden: no charge beat lands between the reads of the balance
        // The caller must dispose the game. The balance is copied after the cage is hidden, so it
        // stays valid as the starting point for the payment.
        return (game, Copy(GameData.GetInstance().Electricity));
    }

    /// <summary>Waits for "Tap to start" and starts the game with a tap on the title or with the back key.</summary>
    static void EnterPastTheTitle(GameHarness game, bool byKey)
    {
        // The title may not exist yet during loading, so the pattern waits for it to appear as
        // well as for it to accept a start.
        game.RunUntil(() => game.Manager.intro is { } i && i.CanStart());
        if (byKey) game.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        else
        {
            var at = game.Manager.intro!.Owner.WorldPosition;
            game.Tap(at.X, at.Y);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offline_popup_waits_behind_the_title_and_shows_once_over_the_game(bool byKey)
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        // This short game only leaves a save behind, so that the next one has a time to count the
        // absence from.
        using (var first = GameHarness.InGame(dir)) first.Seconds(1);
        using (var game = new GameHarness(dataDir: dir))
        {
            game.Clock.Now += TimeSpan.FromHours(2);
            game.RunUntil(() => game.Manager.intro is { } i && i.CanStart());
            // Half a hundred frames are not needed: thirty give a popup that wrongly came up over
            // the title time to show itself.
            game.Frames(30);
            Assert.Null(game.FindVisible("UI_PopUp_OutOfTime")); // the title's tap is the player's, not the popup's
            EnterPastTheTitle(game, byKey);
            Assert.True(game.Manager.InGame()); // the tap or the key started the game
            game.RunUntil(() => game.FindVisible("UI_PopUp_OutOfTime") != null, 60);
            Assert.NotNull(game.FindVisible("UI_PopUp_OutOfTime"));
            game.RunUntil(() => game.Manager.OnGame(), 200);
            game.SkipStory();
            // Filtering by type allows other popups to be open, while Single still fails on a
            // second offline popup.
            var popup = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp.OfType<UI_PopUp_OutOfTime>());
            Assert.False(popup.Granted); // still waiting for Collect
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("back key")]
    [InlineData("quit")]
    public void Two_hours_away_offer_the_income_of_half_an_hour_and_every_way_out_pays_exactly_that(string how)
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        // Two hours are 7,200 seconds, well past the limit on paid offline time, so the limit
        // decides the reward and not the absence.
        var (game, before) = Return(dir, TimeSpan.FromHours(2));
        using (game)
        {
            var data = GameData.GetInstance();
            var popup = game.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!;
            var expected = new BigData();
            // The expected reward is the income per second times that limit, worked out apart from
            // the popup's own figure.
            expected.Mul(data.Electricity_Per_Sec.DataList, data.constant_OutOfGameMaxChargeTime);
            Assert.Equal(expected.DataList, popup.rewardData.DataList);
            Assert.Equal(expected.GetValString(), popup.txt_reward!.Text);
            Assert.False(popup.txt_news!.Owner.ActiveSelf); // nothing else finished
            Assert.True(popup.Btn_AD!.Owner.ActiveSelf); // more than an hour away: a video may multiply it
            Assert.Equal(before, Copy(data.Electricity)); // nothing paid before the player collects
            // The popup needs these frames to open before it takes a tap.
            game.Frames(15);
            if (how != "collect")
            {
                // The cage is hidden, so that no charge beat lands in between.
                game.RunUntil(() => game.Manager.OnGame(), 200);
                game.Manager.game!.SetActive(false);
                game.SkipStory();
                // The balance is read again because charge beats may have landed while the game
                // was getting under way. The starting point must be the one just before the way
                // out is taken.
                before = Copy(data.Electricity);
            }

            switch (how)
            {
                case "collect": TapButton(game, popup.btnNo); break;
                case "back key": game.Key(Microsoft.Xna.Framework.Input.Keys.Escape); break;
                // The test runs no frames between the quit notice and the checks below, so the
                // reward has to be paid within the call itself.
                case "quit": game.Runtime.NotifyQuit(); break;
            }
            var paid = Sum(before, expected.DataList).DataList;
            Assert.Equal(paid, data.Electricity.DataList);
            if (how == "quit")
            {
                var stored = new List<long>();
                // Reads the balance back from the store, not from memory, since a payment made
                // after the last save would be lost on closing.
                LocalDataManager.instance.Electricity_Get(ref stored);
                Assert.Equal(paid, stored); // written though the store's own quit save may have come first
            }
            // Extra frames give a second payment the chance to land, for instance when closing the
            // popup pays again after the button did.
            game.Frames(20);
            Assert.Equal(paid, data.Electricity.DataList); // once
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_hour_away_offers_no_video_and_a_watched_video_after_two_hours_pays_five_times_the_amount()
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        var (hour, _) = Return(dir, TimeSpan.FromHours(1));
        // At one hour the video button is hidden and at two it is shown, so the offer starts only
        // beyond the hour.
        using (hour)
            Assert.False(hour.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!.Btn_AD!.Owner.ActiveSelf);
        Directory.Delete(dir, true);

        dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        var (game, before) = Return(dir, TimeSpan.FromHours(2));
        using (game)
        {
            var popup = game.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!;
            // The amount is copied into a separate number before the video changes rewardData.
            // With a reward of 100, five becomes 500 and stays there for comparison.
            var five = new BigData();
            five.Add(popup.rewardData.DataList);
            five.Mul(5);
            game.Frames(15);
            TapButton(game, popup.Btn_AD);
            // The watched video replaces the amount on offer and pays nothing by itself; the tap
            // on btnNo afterwards collects it.
            game.RunUntil(() => popup.rewardData.DataList.SequenceEqual(five.DataList), 1800);
            Assert.Equal(five.GetValString(), popup.txt_reward!.Text);
            Assert.NotEqual(UIFactory.Ink, popup.txt_reward.Color); // shown in yellow
            game.Frames(10);
            TapButton(game, popup.btnNo);
            // The balance rises by five times the amount and not six: the single amount is not
            // paid on top.
            Assert.Equal(Sum(before, five.DataList).DataList, GameData.GetInstance().Electricity.DataList);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_popup_lists_a_bonus_that_ran_out_while_away_but_not_one_that_ended_before()
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        var (game, _) = Return(dir, TimeSpan.FromHours(2), first =>
        {
            var buffs = GameData.GetInstance().BuffInfo;
            // The water bonus ends one second from now, and the clock then jumps five. The frame
            // that follows lets the game see it end before the player leaves.
            buffs.UpdateBuff(EBuffType.Water, first.Clock.Now.AddSeconds(1), 2f, 0f);
            first.Clock.Now += TimeSpan.FromSeconds(5);
            first.Frames();
            buffs.UpdateBuff(EBuffType.Food, first.Clock.Now.AddMinutes(30), 2f, 0f); // runs out while away
        });
        using (game)
        {
            var popup = game.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!;
            Assert.True(popup.txt_news!.Owner.ActiveSelf);
            // Comparing the whole text, not a part of it, also proves that the water bonus has no
            // line.
            Assert.Equal(GameData.Localize("Away_FoodEnded"), popup.txt_news.Text);
        }
        Directory.Delete(dir, true);
    }

    // Jobs and pots set up before leaving for two hours: each finishes either before leaving, while away, or after.
    [Theory]
    [InlineData(new[] { 9 }, new[] { 2 }, "one")]
    [InlineData(new[] { 9, 10 }, new[] { 2, 4 }, "several")]
    public void The_popup_lists_the_jobs_done_and_the_pots_grown_while_away_in_a_line_each(int[] endingJobs, int[] growingSteps, string how)
    {
        string dir = Directory.CreateTempSubdirectory("cobberwick-away-").FullName;
        var (game, _) = Return(dir, TimeSpan.FromHours(2), first =>
        {
            // All start times below are counted from this moment, and the return is two hours
            // after it. Anything ending between the two belongs in the popup.
            DateTime leave = first.Clock.Now;
            var mice = MouseManager.instance;
            var data = GameData.GetInstance();
            void Job(int id, DateTime start) => mice.ArbeitDataList.Add(new ArbeitData { Id = id, Doing = true, StartTime = start });
            // The job's length is in seconds. A job of 600 seconds starts 540 before leaving and
            // so ends 60 after it, whatever length the table gives.
            foreach (int id in endingJobs) Job(id, leave.AddSeconds(60 - data.GetArbeitData(id)!.Time)); // ends a minute after leaving
            Job(1, leave.AddMinutes(-5)); // a minute's job: done before leaving
            Job(13, leave); // four hours: still going on the return
            var stopped = new ArbeitData { Id = 2, Doing = false, Count = 4, StartTime = leave.AddHours(-1) };
            mice.ArbeitDataList.Add(stopped); // collected before leaving: nothing to tell
            // The list was filled directly, so the jobs are saved by hand for the next game to
            // load them.
            mice.SaveArbeitData();

            var farm = FarmManager.instance;
            void Pot(int slot, EPlantStep step, TimeSpan readyAfterLeaving)
            {
                var p = farm.ListPlants[slot];
                p.HasPot = true;
                p.Step = step;
                // Solves for the start of the step: start plus growing time must equal leaving
                // plus readyAfterLeaving. A four-hour step due 30 minutes after leaving thus began
                // three and a half hours before it.
                p.StepUpTime = leave - TimeSpan.FromHours(farm.GetGrowTime(p, step)) + readyAfterLeaving;
                p.StartTime = p.StepUpTime;
            }
            // The pots ripen 30 and 31 minutes after leaving, both within the two hours. They take
            // the first slots, and the two pots that must not be listed take the next ones.
            for (int i = 0; i < growingSteps.Length; i++) Pot(i, (EPlantStep)growingSteps[i], TimeSpan.FromMinutes(30 + i));
            Pot(growingSteps.Length, EPlantStep.Step_3, TimeSpan.FromMinutes(-10)); // ready before leaving
            Pot(growingSteps.Length + 1, EPlantStep.Step_4, TimeSpan.FromHours(3)); // ready after the return
            farm.SavePlantData();
        });
        using (game)
        {
            var popup = game.Runtime.SceneGraph.FindComponent<UI_PopUp_OutOfTime>()!;
            // One finished job is told by its name, several by their number; pots likewise have a
            // line for one and a line with a count. Jobs come before pots.
            string[] expected = how == "one"
                ? [GameData.Localize("Away_JobDone", GameData.Localize("Job_Hedgehog_Gardener")), GameData.Localize("Away_PotReady")]
                : [GameData.Localize("Away_JobsDone", 2), GameData.Localize("Away_PotsReady", 2)];
            // Both sides of the later comparison come from Localize, so this literal makes sure
            // that real text is found and the name or number filled in.
            Assert.Equal(how == "one" ? "The Garden Care job is done." : "2 part-time jobs are done.", expected[0]);
            Assert.True(popup.txt_news!.Owner.ActiveSelf);
            Assert.Equal(string.Join("\n", expected), popup.txt_news.Text);
            Assert.True(MouseManager.instance.FindArbeitData(13)!.Doing); // telling of a job leaves it to be collected
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Without_a_popup_to_show_it_in_the_offline_income_is_paid_at_once_with_a_log_line()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            using var game = GameHarness.InGame();
            var data = GameData.GetInstance();
            // With the popup service withdrawn, there is nothing to show the reward in, so the
            // income has to go straight to the balance.
            game.Runtime.Services.Withdraw<IPopupService>(UIManager.instance.PopUpMgr!);
            var before = Copy(data.Electricity);
            var expected = new BigData();
            // Ten minutes are 600 seconds, and they are paid in full. No frame runs between the
            // copy of the balance and the check, so no charge beat can blur the sum.
            expected.Mul(data.Electricity_Per_Sec.DataList, 600);
            data.Charging_WaitingElectricity(600);
            Assert.Equal(Sum(before, expected.DataList).DataList, data.Electricity.DataList);
            Assert.Contains(lines, l => l.Contains("offline reward popup could not be shown") && l.Contains(expected.GetValString()));
        }
        finally
        {
            Log.LineWritten -= lines.Add;
        }
    }
}

/// <summary>
/// Two approaches meet here: the prize table is checked draw by draw without a game, and the popup
/// is spun in a running one. The spins are random, so those tests compare with the multiple and
/// angle the roulette itself reports.
/// </summary>
public class RoulettePopUpTests
{
    // The board's sectors clockwise from the paw, as drawn: the big prize, then medium and small in turn.
    static readonly float[] Edges = [343.5f, 10.5f, 66.5f, 103f, 128.5f, 223f, 267.5f, 303f, 343.5f];

    /// <summary>
    /// Finds the sector that holds the angle, in degrees from 0 up to 360, and gives its prize:
    /// index 0 is the triple, odd ones the double, even ones one and a half.
    /// </summary>
    static float PrizeUnder(float angle)
    {
        for (int i = 0; i < 8; i++)
        {
            // Adding 360 before the remainder carries a sector across zero: the first runs from
            // 343.5 to 10.5, and (10.5 - 343.5 + 360) % 360 gives 27 degrees.
            float from = Edges[i], sweep = (Edges[i + 1] - from + 360f) % 360f;
            // An angle of 5 lies 21.5 past 343.5, under 27, so it wins the triple. An angle of
            // 10.5 lies exactly 27 past it and falls to the next sector: a start edge belongs to
            // its sector, an end edge does not.
            if ((angle - from + 360f) % 360f < sweep) return i == 0 ? 3f : i % 2 == 1 ? 2f : 1.5f;
        }
        // The eight sweeps add up to 360, so no angle in range gets here; the compiler still needs
        // an ending to the method.
        throw new InvalidOperationException();
    }

    [Fact]
    public void Every_draw_lands_on_a_picture_of_its_own_prize_with_the_odds_of_the_table()
    {
        var counts = new Dictionary<float, int>();
        // Each possible draw from 0 to 340 is tried once, so the counts are exact and do not
        // depend on chance.
        for (int r = 0; r <= 340; r++)
        {
            var (multiple, angle) = UI_PopUp_Roulette.GoalOf(r);
            Assert.InRange(angle, 0f, 359.999f);
            Assert.Equal(multiple, PrizeUnder(angle));
            counts[multiple] = counts.GetValueOrDefault(multiple) + 1;
        }
        // The counts add up to the 341 draws: about 7.3% for the triple, 46.0% for the double and
        // 46.6% for one and a half.
        Assert.Equal((25, 157, 159), (counts[3f], counts[2f], counts[1.5f]));
    }

    /// <summary>
    /// Null for played marks the bowl guide as already seen, so the tap opens the bare roulette; an
    /// empty array leaves the guide to come. The caller disposes the game.
    /// </summary>
    static (GameHarness Game, UI_PopUp_Roulette Roulette) OpenFromTheBowl(bool noAds, EEvent[]? played = null)
    {
        var game = GameHarness.InGame();
        var data = GameData.GetInstance();
        foreach (var e in played ?? [EEvent.bowl]) data.SaveEventInfo(e);
        // Set before the tap, because the roulette shows either the free button or the video
        // button according to it.
        game.Manager.NoBanner = noAds;
        game.TapObject("Bowl_F");
        game.Frames(15);
        var roulette = game.Runtime.SceneGraph.FindComponent<UI_PopUp_Roulette>()
            ?? throw new Xunit.Sdk.XunitException("a bowl tap opened no roulette");
        return (game, roulette);
    }

    static void TapButton(GameHarness game, PopUp_Btn? button)
    {
        var at = button!.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    [Fact]
    public void A_bowl_tap_spins_the_roulette_and_its_multiple_runs_the_rate_and_fills_the_bowl()
    {
        var (game, roulette) = OpenFromTheBowl(noAds: true);
        using (game)
        {
            var data = GameData.GetInstance();
            Assert.Equal(UI_PopUp_Roulette.ERouletteState.NeedAD, roulette.eState);
            Assert.Equal("x 1", roulette.txtAbility!.Text);
            Assert.False(roulette.btnYes!.Owner.ActiveSelf); // the no-ads item spins for free
            Assert.Equal("NoAD_Give_Food", roulette.btnNoAD_Yes!.txtString!.Key);
            string rateBefore = data.GetString_ChargePerSec(true);

            TapButton(game, roulette.btnNoAD_Yes);
            Assert.True(roulette.IsSpinning);
            TapButton(game, roulette.btnNo); // hidden and ignored while spinning
            Assert.False(roulette.IsClosing);
            // The spin is over when the state reaches Restart, and the bonus is read only after
            // that.
            game.RunUntil(() => roulette.eState == UI_PopUp_Roulette.ERouletteState.Restart, 900);

            var buff = data.BuffInfo.GetBuffInfo(EBuffType.Food)!;
            Assert.Equal(roulette.m_fMultiple, buff.Multiple);
            Assert.Equal(30 * 60, buff.TotalSeconds); // no bowl bonus yet: 30 minutes
            // The wheel must rest at the angle that was drawn, to three decimals, or the picture
            // under the paw would not match the prize.
            Assert.Equal(roulette.m_fAngle, roulette.WheelObj!.LocalRotation, 3);
            // Multiples above 1.5 are written with two spaces after the x and 1.5 with none: x  2,
            // but x1.5. The invariant culture keeps the decimal point on any machine.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, buff.Multiple > 1.5f ? "x  {0}" : "x{0}", buff.Multiple), roulette.txtAbility.Text);
            Assert.Equal("NoAD_Give_Food", roulette.btnNoAD_Yes.txtString.Key); // the free spin keeps its caption
            Assert.NotEqual(rateBefore, data.GetString_ChargePerSec(true)); // the per-second rate shows the multiple
            // The multiple is shown as a percentage without decimals, so 1.5 reads (150%).
            Assert.Contains($"({buff.Multiple * 100:f0}%)", data.GetString_ChargePerSec(true));
            Assert.False(game.Runtime.SceneGraph.FindComponent<UI_Bowl>() is { IsEmpty: true, Type: EBuffType.Food });

            TapButton(game, roulette.btnNo);
            Assert.True(roulette.IsClosing);
        }
    }

    [Fact]
    public void A_spin_the_game_closes_on_lands_at_once_and_its_bonus_is_kept()
    {
        var (game, roulette) = OpenFromTheBowl(noAds: true);
        using (game)
        {
            TapButton(game, roulette.btnNoAD_Yes);
            // One second is enough to be in mid-spin, which the next check confirms; otherwise the
            // quit would meet a wheel already at rest.
            game.Seconds(1);
            Assert.True(roulette.IsSpinning);
            game.Runtime.NotifyQuit();
            var buff = GameData.GetInstance().BuffInfo.GetBuffInfo(EBuffType.Food)!;
            Assert.Equal(roulette.m_fMultiple, buff.Multiple);
            Assert.False(GameData.GetInstance().BuffInfo.IsDone(EBuffType.Food));
            // The bonus must also be in the store, as the running game's copy is lost on closing.
            Assert.Equal(buff.Multiple, LocalDataManager.instance.FoodBuff_Get()!.Food.Multiple);
        }
    }

    [Fact]
    public void The_video_spin_starts_only_once_the_video_has_been_watched()
    {
        var (game, roulette) = OpenFromTheBowl(noAds: false);
        using (game)
        {
            Assert.Equal("Give_Food", roulette.btnYes!.txtString!.Key);
            Assert.False(roulette.btnNoAD_Yes!.Owner.ActiveSelf);
            TapButton(game, roulette.btnYes);
            // The tap alone must leave the state as it was, or the spin could be had without
            // watching.
            Assert.Equal(UI_PopUp_Roulette.ERouletteState.NeedAD, roulette.eState); // the video plays first
            game.RunUntil(() => roulette.eState == UI_PopUp_Roulette.ERouletteState.Restart, 1800);
            Assert.False(GameData.GetInstance().BuffInfo.IsDone(EBuffType.Food));
            // After a paid spin the video button changes its caption to offer another, unlike the
            // free button.
            Assert.Equal("Regive_Food", roulette.btnYes.txtString.Key);
        }
    }

    [Fact]
    public void The_bowl_guide_opened_by_the_first_bowl_tap_spins_a_triple_on_both_bowls_for_ten_minutes()
    {
        var (game, roulette) = OpenFromTheBowl(noAds: false, played: []);
        using (game)
        {
            var data = GameData.GetInstance();
            // Opening the guide already marks it as seen, before it has been played through.
            Assert.False(data.NeedEvent(EEvent.bowl));
            Assert.NotNull(game.FindVisible("EventSubtitle"));
            // The guide talks; every tap moves it on, the pointing icon is tapped, and it spins the open roulette.
            for (int i = 0; i < 400 && roulette.eState != UI_PopUp_Roulette.ERouletteState.Restart; i++)
            {
                // The icon goes first because the guide waits for it to be tapped; the text box is
                // tapped only when no icon is visible.
                if (game.FindVisible("EventTextureIcon") is { } icon) game.Tap(icon.WorldPosition.X, icon.WorldPosition.Y);
                else if (game.FindVisible("TextBoxBG") is { } box) game.Tap(box.WorldPosition.X, box.WorldPosition.Y);
                game.Frames(6);
            }
            Assert.Equal(UI_PopUp_Roulette.ERouletteState.Restart, roulette.eState);
            Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp, p => p is UI_PopUp_Roulette); // no second roulette
            // The guide rewards both bowls, although only the food bowl was tapped.
            foreach (var type in new[] { EBuffType.Food, EBuffType.Water })
            {
                var buff = data.BuffInfo.GetBuffInfo(type)!;
                Assert.Equal(3f, buff.Multiple);
                // Ten minutes are 600 seconds, and 599 is accepted too, as the loop may run some
                // frames after the bonus starts.
                Assert.InRange(buff.TotalSeconds, 10 * 60 - 1, 10 * 60);
            }
        }
    }
}

/// <summary>
/// Both rewards are counted in sun seeds, read before and after the collecting tap, so the
/// difference is what the popup paid.
/// </summary>
public class LuckyBagAndDailyTests
{
    static void TapButton(GameHarness game, PopUp_Btn? button)
    {
        var at = button!.Owner.WorldPosition;
        game.Tap(at.X, at.Y);
    }

    static ulong Count(CurrencyDataType type) => GameData.GetInstance().CurrencyInfo.GetData(type);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lucky_bag_pays_once_and_a_watched_video_doubles_it(bool video)
    {
        using var game = GameHarness.InGame();
        Assert.True(UIManager.instance.TryOpenLuckBagPopUp());
        game.Frames(15);
        var bag = game.Runtime.SceneGraph.FindComponent<UI_PopUp_LuckyBag>()!;
        Assert.True(bag.Btn_AD!.Owner.ActiveSelf); // the desktop's stand-in network has a video
        // Seeds from the bag, so the count can be told apart from the running income.
        bag.curType = GDE_Currency_Type.GDE_Currency_SunSeed;
        bag.curCount = 7;
        ulong before = Count(CurrencyDataType.SunSeed);
        if (video)
        {
            TapButton(game, bag.Btn_AD);
            // The button goes away with the tap, so one bag cannot be doubled twice.
            Assert.False(bag.Btn_AD.Owner.ActiveSelf);
            // The video doubles the count on offer from 7 to 14; the seeds themselves are paid
            // only by the button below.
            game.RunUntil(() => bag.curCount == 14, 1800);
            game.Frames(10);
        }
        TapButton(game, bag.btnNo);
        // The second tap meets a popup that is already closing and must add nothing: the total may
        // rise by 7 or 14, not by twice that.
        TapButton(game, bag.btnNo);
        game.Frames(20);
        Assert.Equal(before + (video ? 14UL : 7UL), Count(CurrencyDataType.SunSeed));
        Assert.True(bag.IsDestroyed);
    }

    [Fact]
    public void The_daily_reward_is_taken_when_collected_not_when_shown()
    {
        using var game = GameHarness.InGame();
        var store = LocalDataManager.instance;
        // The day's reward must still be open at the start, or its being taken later would prove
        // nothing.
        Assert.True(store.CanGetShareDailyReward());
        UIManager.instance.PopUpMgr!.OpenDailyReward(15);
        game.Frames(15);
        var daily = game.Runtime.SceneGraph.FindComponent<UI_PopUp_DailyReward>()!;
        Assert.True(store.CanGetShareDailyReward()); // a game closed now keeps the day's reward
        ulong before = Count(CurrencyDataType.SunSeed);
        TapButton(game, daily.btnNo);
        // Collecting both uses up the day's reward and pays it. Checking the two together rules
        // out a reward marked as taken without the 15 seeds arriving.
        Assert.False(store.CanGetShareDailyReward());
        Assert.Equal(before + 15, Count(CurrencyDataType.SunSeed));
    }
}
