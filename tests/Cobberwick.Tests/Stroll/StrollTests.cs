using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Stroll;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;
using Step = Cobberwick.Stroll.StrollSteps.Step;

namespace Cobberwick.Tests.Stroll;

public class StrollStepsTests
{
    [Theory]
    [InlineData(0.5f, Step.Step_1)]
    [InlineData(20.5f, Step.Step_2)]
    [InlineData(90f, Step.Step_5)]
    [InlineData(179.5f, Step.Step_9)]
    [InlineData(181f, Step.Step_10)]
    [InlineData(600f, Step.Step_10)] // the last step stays
    public void A_step_lasts_twenty_seconds(float seconds, Step expected)
    {
        var steps = new StrollSteps();
        steps.StartGame();
        for (int i = 0; i < seconds * 60; i++) steps.Tick(1 / 60f, out _);
        Assert.Equal(expected, steps.GameStep);
    }

    [Theory]
    [InlineData(Step.Step_1, 200f, 1f, 0f)]
    [InlineData(Step.Step_4, 500f, 0.25f, 0f)]
    [InlineData(Step.Step_5, 600f, 0.17f, 200f)]
    [InlineData(Step.Step_9, 1000f, 0.1f, 300f)]
    [InlineData(Step.Step_10, 1100f, 0.1f, 0f)]
    [InlineData(Step.End, 0f, 0f, 0f)]
    public void Each_step_has_its_speed_interval_and_walk(Step step, float fall, float interval, float walk)
    {
        Assert.Equal(fall, StrollSteps.FallSpeed(step));
        Assert.Equal(interval, StrollSteps.Interval(step));
        Assert.Equal(walk, StrollSteps.WalkSpeedOnEntering(step));
    }

    [Fact]
    public void Drops_come_at_the_interval_plus_a_frame_and_stop_at_the_end()
    {
        var steps = new StrollSteps();
        steps.StartGame();
        int drops = 0, entered = 0;
        for (int i = 0; i < 600; i++) // the first ten seconds
        {
            if (steps.Tick(1 / 60f, out bool e)) drops++;
            if (e) entered++;
        }
        // A second and a frame apart: the first at once, then every 61 frames.
        Assert.Equal(10, drops);
        Assert.Equal(0, entered);
        steps.EndGame();
        Assert.False(steps.Tick(1 / 60f, out _));
        Assert.False(steps.Running);
    }
}

/// <summary>The stroll played in the whole game: taps on falling cats and food, the end at a cat, the best kept.</summary>
public sealed class StrollPlayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-stroll-").FullName;
    readonly ITestOutputHelper _output;
    GameHarness _game;

    public StrollPlayTests(ITestOutputHelper output)
    {
        _output = output;
        _game = GameHarness.InGame(_dir);
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dir, true);
    }

    StrollManager Stroll => UIManager.instance.Game_Stroll!.GetComponent<StrollManager>()!;

    void EnterStroll()
    {
        _game.TapObject("Btn_Stroll");
        _game.Seconds(3.2f);
        Assert.True(UIManager.instance.Game_Stroll!.ActiveSelf);
    }

    /// <summary>Starts a game with the mouse standing still in the middle, and nothing falling but what the test drops.</summary>
    void Play()
    {
        _game.TapObject("Btn_Play");
        Assert.Equal(StrollGame.GameState.Play, Stroll.eState);
        Stroll.ChangeMouseSpeed(0);
        Stroll.Mouse_Main!.Owner.LocalPosition = Vector3.Zero;
        _mine.Clear();
        Run(1);
    }

    readonly List<FallingObj> _mine = new();

    /// <summary>Frames in which only the test's own objects fall (the game's own drops are cleared as they come).</summary>
    void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _game.Frames();
            _mine.RemoveAll(o => !o.Active);
            foreach (var o in Stroll.ObjManager!.ObjPool)
                if (o.Active && !_mine.Contains(o)) o.Clear();
        }
    }

    /// <summary>One of the test's own objects; at height 0 it has landed.</summary>
    FallingObj Drop(bool cat, float x, float y)
    {
        var objects = Stroll.ObjManager!;
        objects.MakeFallingObj(200);
        var obj = objects.ObjPool.First(o => o.eState == FallingObj.State.Falling && o.Owner.LocalPosition.Y == FallingObj.StartHeight && !_mine.Contains(o));
        obj.Show(cat, 1);
        obj.Owner.LocalPosition = new Vector3(x, y, 0);
        if (y == 0) obj.eState = FallingObj.State.Eating;
        _mine.Add(obj);
        return obj;
    }

    void TapOn(FallingObj obj)
    {
        var at = obj.Owner.WorldPosition;
        _game.Tap(at.X, at.Y);
    }

    [Fact]
    public void Taps_score_once_each_food_costs_ten_never_below_zero_and_a_cat_within_reach_ends_the_game()
    {
        EnterStroll();
        Assert.NotNull(_game.FindVisible("Mouse_Stroll"));
        Assert.Equal(0, Stroll.Info!.iBastScore);
        Play();

        // A tapped cat scores 1 and chains the combo; two presses in one frame score once.
        var cat = Drop(cat: true, -200, 600);
        var at = cat.Owner.WorldPosition;
        _game.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        _game.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        _game.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        _game.Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        Run(3);
        Assert.Equal((1, 1), (Stroll.iScore, Stroll.iCombo));
        var text = Stroll.ObjManager!.listEffect.Single(e => e.Active);
        Assert.Equal("+1", text.labelString!.Text);
        Assert.Equal(Stroll.ObjManager.Good, text.labelString.Color);
        Assert.NotNull(_game.FindVisible("PlayComboObj"));

        // Landed food that the mouse reaches is eaten: a point, the combo untouched; it is eaten once.
        Drop(cat: false, 30, 0);
        Run(2);
        Assert.Equal((2, 1), (Stroll.iScore, Stroll.iCombo));
        Run(20);
        Assert.Equal(2, Stroll.iScore);

        // Tapped food, landed away from the mouse, costs 10 (the score stops at 0) and breaks the combo.
        var food = Drop(cat: false, 200, 0);
        Run(1);
        TapOn(food);
        Assert.Equal((0, 0), (Stroll.iScore, Stroll.iCombo));
        Assert.Contains(Stroll.ObjManager.listEffect, e => e.Active && e.labelString!.Text == "-10" && e.labelString.Color == Stroll.ObjManager.Bad);
        Assert.Null(_game.FindVisible("PlayComboObj"));
        Run(20);

        // Three more cats: score 3, combo 3.
        for (int i = 0; i < 3; i++)
        {
            TapOn(Drop(cat: true, -100, 500));
            Run(20);
        }
        Assert.Equal((3, 3), (Stroll.iScore, Stroll.iCombo));

        // A landed cat 50 units away is out of reach; at 49 it ends the game on that frame.
        Drop(cat: true, 50, 0);
        Run(3);
        Assert.Equal(StrollGame.GameState.Play, Stroll.eState);
        Drop(cat: true, -49, 0);
        Run(1);
        Assert.Equal(StrollGame.GameState.Wait, Stroll.eState);
        Assert.Equal(StrollSteps.Step.End, Stroll.ObjManager.GameStep);

        // The result comes after the run-off: total 3 + 3, a new best, stored and posted.
        _game.Seconds(3.1f);
        Assert.Equal(0, Stroll.ObjManager.ActiveCount);
        Assert.NotNull(_game.FindVisible("CurrentObj"));
        Assert.NotNull(_game.FindVisible("BastEffectObj"));
        Assert.Equal("Total 6", Stroll.Info.CurrentTotalScore!.Text);
        Assert.Equal(6, Stroll.Info.BastScore!.Value);
        Assert.Equal(6, LocalDataManager.instance.StrollBastScore_Get());
        _game.Frames(2);
        Assert.Equal(6L, GameServices.BestScore(GameDefine.LeaderboardStrolling)!.Value.Score);

        // The result's leaderboard shows it, and closes back to the stroll.
        _game.TapObject("Btn_Leaderboard");
        _game.Frames(30);
        Assert.NotNull(_game.FindVisible("Window_Leaderboard"));
        _game.TapObject("Btn_Menu_Down");
        _game.Frames(30);
        Assert.Null(_game.FindVisible("Window_Leaderboard"));
        Assert.Equal(UIManager.Set_Stroll, UIManager.instance.Button_flag);
        Assert.NotNull(_game.FindVisible("Btn_Play"));

        // A lower total leaves the best and posts nothing.
        int posted = GameServices.LoadScores(GameDefine.LeaderboardStrolling).Count;
        Play();
        TapOn(Drop(cat: true, -200, 500));
        Run(20);
        Drop(cat: true, 0, 0);
        Run(1);
        _game.Seconds(3.1f);
        Assert.Equal("Total 2", Stroll.Info.CurrentTotalScore.Text);
        Assert.Null(_game.FindVisible("BastEffectObj"));
        Assert.Equal(6, LocalDataManager.instance.StrollBastScore_Get());
        _game.Frames(2);
        Assert.Equal(posted, GameServices.LoadScores(GameDefine.LeaderboardStrolling).Count);

        // The best is there after a restart.
        _game.Dispose();
        _game = GameHarness.InGame(_dir);
        EnterStroll();
        Assert.Equal(6, Stroll.Info!.BastScore!.Value);
    }

    [Fact]
    public void Leaving_mid_game_clears_the_field_and_a_box_or_the_background_holds_the_game_still()
    {
        EnterStroll();
        // Waiting for Play there is nothing to hold: a box over the board brings no hint.
        _game.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        _game.Frames(2);
        Assert.NotNull(_game.FindVisible("PopUp_Box"));
        Assert.Null(_game.FindVisible("PausedHint"));
        _game.TapObject("BtnNo");
        _game.Frames(20);
        _game.TapObject("Btn_Play");
        _game.Seconds(4);
        var objects = Stroll.ObjManager!;
        Assert.True(objects.ActiveCount > 1);
        Assert.Null(_game.FindVisible("PausedHint"));

        // The quit box over the game: nothing falls, the mouse stands, no step time passes, and the hint says so.
        _game.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        Assert.NotNull(_game.FindVisible("PopUp_Box"));
        var falling = objects.ObjPool.First(o => o.eState == FallingObj.State.Falling);
        float y = falling.Owner.LocalPosition.Y, x = Stroll.Mouse_Main!.X, t = Stroll.Game.Steps.fCurTime;
        _game.Seconds(2);
        Assert.Equal((y, x, t), (falling.Owner.LocalPosition.Y, Stroll.Mouse_Main.X, Stroll.Game.Steps.fCurTime));
        var hint = _game.FindVisible("PausedHint");
        Assert.NotNull(hint);
        Assert.Equal(GameData.Localize("Stroll_Paused"), hint.Find("Label")!.GetComponent<Label>()!.Text);
        _game.TapObject("BtnNo");
        _game.Frames(5);
        Assert.NotEqual(y, falling.Owner.LocalPosition.Y);
        Assert.Null(_game.FindVisible("PausedHint"));

        // So does the window going to the background.
        _game.Runtime.NotifyPause(true);
        Assert.NotNull(_game.FindVisible("PausedHint")); // at once: the window may draw no more frames for a while
        y = falling.Owner.LocalPosition.Y;
        _game.Seconds(1);
        Assert.Equal(y, falling.Owner.LocalPosition.Y);
        Assert.NotNull(_game.FindVisible("PausedHint"));
        _game.Runtime.NotifyPause(false);
        _game.Frames();
        Assert.Null(_game.FindVisible("PausedHint"));

        // Leaving: the game stops and nothing stays on the field for the next visit, which reuses the pool.
        _game.TapObject("Btn_Playground");
        _game.Seconds(3.2f);
        int made = objects.ObjPool.Count; // the game went on behind the fade
        Assert.Equal(StrollGame.GameState.Wait, Stroll.eState);
        Assert.Equal(StrollSteps.Step.None, objects.GameStep);
        Assert.Equal(0, objects.ActiveCount);
        EnterStroll();
        Assert.Equal(0, objects.ActiveCount);
        Assert.NotNull(_game.FindVisible("Btn_Play"));
        _game.TapObject("Btn_Play");
        _game.Seconds(4);
        Assert.Equal(made, objects.ObjPool.Count);
    }

    /// <summary>Frames of a player who taps every cat away just before it lands, so the game goes on.</summary>
    void TapEveryCat(int frames)
    {
        var pool = Stroll.ObjManager!.ObjPool;
        for (int f = 0; f < frames; f++)
        {
            _game.Frames();
            for (int i = 0; i < pool.Count; i++)
                if (pool[i] is { isBomb: true, eState: FallingObj.State.Falling } o && o.Owner.LocalPosition.Y < 150) o.OnPress(default);
        }
    }

    [Fact]
    public void At_the_fastest_step_a_frame_allocates_nothing()
    {
        EnterStroll();
        _game.TapObject("Btn_Play");
        TapEveryCat(60 * 185);
        Assert.Equal(StrollSteps.Step.Step_10, Stroll.ObjManager!.GameStep);
        Assert.Equal(300, Stroll.Mouse_Main!.fWalkSpeed);
        Assert.Equal(StrollGame.GameState.Play, Stroll.eState);
        int score = Stroll.iScore;
        // The money bar's income beat, which formats the balance once a second, is the cage's cost, not the stroll's.
        var mice = MouseManager.instance;
        mice.m_fDefaultChargeTime = mice.m_fFeverChargeTime = mice.m_fDebuffChargeTime = 1e9f;
        LocalDataManager.instance.AutosaveSeconds = 1e9f; // the autosave writes the store: not the stroll's frame
        TapEveryCat(90);
        var (first, bytes) = SteadyAllocation.Measure(() => TapEveryCat(300));
        _output.WriteLine($"300 frames at Step_10, {Stroll.ObjManager.ActiveCount} objects on the field: {first} bytes, then {bytes}");
        Assert.True(Stroll.iScore > score);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(-5, 0, 6)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_stored_best_out_of_range_is_never_lowered(int stored, int shown, int after)
    {
        LocalDataManager.instance.StrollBastScore_Set(stored);
        EnterStroll();
        Assert.Equal(shown, Stroll.Info!.BastScore!.Value);
        Play();
        for (int i = 0; i < 3; i++)
        {
            TapOn(Drop(cat: true, -200, 500));
            Run(20);
        }
        Assert.Equal((3, 3), (Stroll.iScore, Stroll.iCombo));
        // Leaving while the mouse runs off still settles the result (3 + 3).
        Drop(cat: true, 0, 0);
        Run(1);
        Assert.Equal(StrollGame.GameState.Wait, Stroll.eState);
        _game.TapObject("Btn_Playground");
        _game.Seconds(3.2f);
        Assert.Equal(after, LocalDataManager.instance.StrollBastScore_Get());
    }
}
