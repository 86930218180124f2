/*
 * Runs whole stretches of play through the game harness: a first session with its save and
 * restart, a visit by the cat and then the spider, two checks that steady frames allocate no
 * memory, and the purchase of a new mouse. The two restart tests give each a folder of its own,
 * close the first game so that it saves, and open a second one on the same folder. Waits are
 * counted in frames at 60 to the second. Much of the setup silences other income or timers, so
 * that the exact comparisons hold.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Playground;
using Cobberwick.Tests.Core;
using Cobberwick.Tests.Economy;
using Cobberwick.UI;
using Xunit.Abstractions;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Playground;

/// <summary>The playground played as a player does it: taps from the title on, the creatures' visits, and a restart in the same folder.</summary>
public sealed class PlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Tap_the_wheel_collect_a_dropping_and_find_the_rest_again_after_a_restart()
    {
        // A fresh folder name for each run keeps saves from one run out of the next; the finally
        // block removes it even when an assert fails.
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int left;
            // The inner scope matters: this game must be disposed, and so saved, before the second
            // one opens the same folder.
            using (var g = new EconomyGame(dataDir: dir))
            {
                var h = g.Harness;
                h.RunUntil(() => h.Manager.intro!.CanStart());
                h.Tap(0, 0); // the title
                Assert.True(h.SkipOpening());
                h.RunUntil(() => h.Manager.OnGame(), 200);
                // The meeting is marked as seen when it starts, before its story has been skipped.
                Assert.False(g.Data.NeedEvent(EEvent.meet_Dez));
                Assert.True(h.SkipStory()); // the first meeting

                g.Data.Electricity_Per_Sec.Clear(); // only the taps earn
                // The balance has to be zero here, since the checks below expect exactly one and
                // then two taps' worth.
                g.Give(0);
                h.Tap(0, 0);
                Assert.Equal(Value(g.Data.Electricity_Per_Tap), Value(g.Data.Electricity));
                h.Tap(40, -60);
                Assert.Equal(2 * Value(g.Data.Electricity_Per_Tap), Value(g.Data.Electricity));

                g.Data.ChangeAni(EMouseWorkingState.Mouse_Working_Walk_Slow);
                Cobberwick.UI.UIManager.instance.TryCreateRandomPoos(4); // some on the wheel, the rest on the floor
                int onFloor = g.Poos.listGroundPoos.Count;
                Assert.InRange(onFloor, 1, 3);
                var at = g.Poos.listGroundPoos[0].Owner.WorldPosition;
                h.Tap(at.X, at.Y);
                h.Frames(60);
                // A tap on one floor dropping gathers all of them. With 3 of the 4 on the floor,
                // the currency becomes 3 and the 1 on the wheel is left.
                Assert.Equal((ulong)onFloor, g.Data.CurrencyInfo.GetData(CurrencyDataType.Poo));
                left = g.Poos.GetPoosCount();
                Assert.Equal(4 - onFloor, left);
            } // the quit saves

            using (var again = new EconomyGame(dataDir: dir))
            {
                Assert.Equal(left, again.Poos.GetPoosCount()); // placed before the playground shows
                again.Play();
                Assert.All(again.Poos.listWheelPoos.Concat(again.Poos.listGroundPoos), p => Assert.True(p.Owner.ActiveInHierarchy));
                Assert.Equal(left, again.Poos.GetPoosCount());
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The order is part of the test: the fever started by the cat is still wanted for the beat
    /// check, and the spider's visit is awaited only after the cat has gone.
    /// </summary>
    [Fact]
    public void The_cat_comes_on_its_time_and_is_tapped_away_into_fever_then_the_spider_wraps_a_mouse_that_is_tapped_free_and_drops_a_lucky_bag()
    {
        const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;
        using var cage = new Cage(9, Rui);
        var h = cage.Game.Harness;
        var ui = UIManager.instance;
        var hud = cage.Game.Hud;
        cage.Actor(Dez).SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.OnFloor(cage.Actor(Rui), 100, -420);

        // The cat's timer may already have run for a while, so only the remainder is expected.
        float due = GameData.GetInstance().constant_CetShowTime - hud.fWaitTime_Cat;
        // RunUntil returns the number of frames it ran, which divided by 60 gives seconds. The
        // result may be off by 0.1 seconds, or 6 frames.
        float waited = h.RunUntil(ui.IsCatBothring, 60 * 310) / 60f;
        Assert.InRange(waited, due - 0.1f, due + 0.1f);
        cage.Seconds(1.1f);
        Assert.NotNull(h.FindVisible("Cat"));
        Assert.Equal(1.5f, cage.BeatPeriod(), 2);
        for (int i = 0; i < 16; i++) cage.TapShown("Cat");
        Assert.True(hud.bFever);
        // The beat goes from 1.5 to 0.3 seconds, five times as fast.
        Assert.Equal(0.3f, cage.BeatPeriod(), 2);
        cage.Seconds(1);
        Assert.Null(h.FindVisible("Cat"));

        h.RunUntil(ui.IsSpiderBothring, 60 * 220);
        cage.OnFloor(cage.Actor(Rui), 100, -420); // out of the wheel again, where the spider can reach it
        var spiders = h.Runtime.SceneGraph.FindComponent<SpiderManager>()!;
        var visit = spiders.SpiderObj!;
        // The cocoon counts from the start of the hunt, so the count alone would stop the wait too
        // early. Idle shows that the mouse has been carried up and its body hidden.
        h.RunUntil(() => visit.CocoonCount() == 1 && visit.SpiderObj!.eState == UI_SpiderObject.ESpiderHuntingState.Idle, 60 * 90);
        var caught = visit.listCocoons[0]!.Target!;
        Assert.False(caught.GetMoveObject()!.ActiveSelf);
        for (int i = 0; i < 6; i++) cage.TapShown("Cocoon");
        Assert.True(caught.GetMoveObject()!.ActiveSelf);
        Assert.NotEqual(PlayingObject.EAIState.Cocoon, Cage.Floor(caught).EState);

        for (int i = 0; i < 6; i++) cage.TapShown("Spider");
        // The pattern also fails on null, so the wait covers both the time before a bag exists and
        // the time it is falling.
        h.RunUntil(() => spiders.LuckBagObj is { fall: false }, 60 * 30);
        cage.TapShown("LuckyBag");
        Assert.Equal(1, cage.Game.LuckyBagPopups);
        Assert.Null(h.FindVisible("LuckyBag"));
        h.RunUntil(() => !ui.IsSpiderBothring(), 60 * 10); // no cocoon left: the web goes with it
    }

    [Fact]
    public void A_playground_frame_with_30_droppings_and_fever_allocates_nothing()
    {
        using var g = new EconomyGame();
        g.Play();
        g.Data.Electricity.Add(1, 30); // a balance whose shown text a beat does not change
        g.Hud.StartFeverTime();
        g.Harness.Frames(2);
        g.Poos.CreateRandomPoos(30);
        Assert.Equal(30, g.Poos.GetPoosCount());
        // Lets the new droppings settle in for a second before anything is measured.
        g.Harness.Frames(60);

        // Measure gives two readings. The first is only printed; the second is the one that has to
        // be zero.
        var (first, bytes) = SteadyAllocation.Measure(() => g.Harness.Frames(300));
        output.WriteLine($"300 frames, 30 droppings, fever: {first} bytes, then {bytes}");
        // Had the fever run out, the measured frames would not have covered it.
        Assert.True(g.Hud.bFever);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_playground_frame_with_the_cat_sitting_and_the_spider_patrolling_over_three_cocoons_allocates_nothing()
    {
        using var cage = new Cage(4, GDE_Mouse_Type.GDE_Mouse_Rui, GDE_Mouse_Type.GDE_Mouse_Squirrel, GDE_Mouse_Type.GDE_Mouse_GoldenHamster);
        var mice = cage.Mice.ToList();
        // The mice stand 100 apart, at -150, -50 and 50.
        for (int i = 0; i < mice.Count; i++) cage.OnFloor(mice[i], -150 + 100 * i, -420);
        var ui = UIManager.instance;
        ui.TryCreatCatBothering();
        ui.TryCreateSpiderBothering();
        var visit = cage.Runtime.SceneGraph.FindComponent<SpiderManager>()!.SpiderObj!;
        var spider = visit.SpiderObj!;
        cage.Game.Harness.RunUntil(() => visit.eSpiderState == EObjectState.Do, 60 * 8);
        // With its hunting timer this low the spider starts no hunt of its own, so the three below
        // are the only ones.
        spider.fHuntingTime = float.MinValue;
        // A busy spider ignores a new target, so each hunt has to be back at Idle before the next
        // is ordered.
        for (int i = 0; i < 3; i++)
        {
            visit.Hunting(mice[i]);
            cage.Game.Harness.RunUntil(() => spider.eState == UI_SpiderObject.ESpiderHuntingState.Idle, 60 * 20);
        }
        cage.Game.Data.Electricity.Add(1, 30); // a balance whose shown text a beat does not change
        cage.Seconds(2);
        // Confirms that the scene to be measured is complete: three cocoons hanging and the cat
        // still there.
        Assert.Equal(3, visit.CocoonCount());
        Assert.True(ui.IsCatBothring());

        var (first, bytes) = SteadyAllocation.Measure(() => cage.Frames(300));
        output.WriteLine($"300 frames, the cat, the spider and three cocoons: {first} bytes, then {bytes}");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Buying_Rui_plays_her_meeting_once_then_shows_her_and_a_restart_never_plays_it_again()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = GameHarness.InGame(dir))
            {
                var mice = MouseManager.instance;
                var data = GameData.GetInstance();
                // Dez must reach this level first, as the purchase of Rui below is expected to
                // succeed.
                mice.GetMouseInfo(GDE_Mouse_Type.GDE_Mouse_Dez)!.iLv = data.constant_EnableLvForMeetNewChar;
                data.Electricity.Add(1, 30); // more than enough
                Assert.True(mice.OnProcessUpGrade(GDE_Mouse_Type.GDE_Mouse_Rui, 1));
                game.Frames(2);
                var scene = game.Runtime.SceneGraph.FindComponent<Cobberwick.Story.EventSubtitle>();
                Assert.Equal(GDE_Mouse_Type.GDE_Mouse_Rui, scene!.MouseEvent);
                Assert.False(data.NeedEvent(EEvent.meet_Rui)); // marked as it starts
                Assert.True(game.SkipStory());
                game.Frames(15);
                var shown = game.Runtime.SceneGraph.FindComponent<UI_PopUp_Costume>()!; // the new friend, in her own look
                Assert.Equal((GDE_Mouse_Type.GDE_Mouse_Rui, "Check"), (shown.mouseType, shown.btnNo!.txtString!.Key));
                game.TapObject("BtnNo");
                game.Frames(20);
            }
            using (var again = GameHarness.InGame(dir))
            {
                // Two seconds of play give a repeated meeting time to appear before its absence is
                // checked.
                again.Frames(120);
                Assert.Null(again.Runtime.SceneGraph.FindComponent<Cobberwick.Story.EventSubtitle>());
                // The purchase itself was saved too: Rui comes back at level 1.
                Assert.Equal(1, MouseManager.instance.GetMouseInfo(GDE_Mouse_Type.GDE_Mouse_Rui)!.iLv);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
