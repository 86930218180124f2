using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Playground;
using Cobberwick.Save;
using Cobberwick.UI;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;

namespace Cobberwick.Tests.Playground;

/// <summary>The animals in the cage: actors of the roster, the wheel and the floor, the finger, creatures and feedings.</summary>
public class MouseActorTests(ITestOutputHelper output)
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;
    const GDE_Mouse_Type Squirrel = GDE_Mouse_Type.GDE_Mouse_Squirrel, Hamster = GDE_Mouse_Type.GDE_Mouse_GoldenHamster;

    static readonly GDE_Mouse_Type[] Six =
    [
        Dez, Rui, Squirrel, Hamster, GDE_Mouse_Type.GDE_Mouse_GuineaPig, GDE_Mouse_Type.GDE_Mouse_Mice,
    ];

    static bool InCage(Vector3 p) =>
        p.X >= -PlayingObject.RoamHalfWidth() - 0.01f && p.X <= PlayingObject.RoamHalfWidth() + 0.01f
        && p.Y >= -540 && p.Y <= PlayingObject.CageTop + 0.01f;

    [Fact]
    public void Owned_animals_appear_under_the_playground_and_about_half_start_on_the_floor()
    {
        using var cage = new Cage(3, Dez, Rui, Squirrel, Hamster);
        var root = UIManager.instance.Game_Playground!.Find("Mouse_Root")!;
        Assert.Equal(
            ["Mouse_GDE_Mouse_Dez", "Mouse_GDE_Mouse_Rui", "Mouse_GDE_Mouse_Squirrel", "Mouse_GDE_Mouse_GoldenHamster"],
            root.Children.Select(c => c.Name));
        var mice = cage.Mice.ToList();
        Assert.Equal([Dez, Rui, Squirrel, Hamster], mice.Select(m => m.GetMouseType()));
        foreach (var m in mice)
        {
            // Each shows its own atlas; the first frame is up at once.
            var picture = Picture(m);
            Assert.Equal("Atlas/MouseAtlas/" + GameDefine.GetMouseStem(m.GetMouseType()) + "_0", picture.Atlas!.Name);
            Assert.NotNull(picture.Frame);
        }
        int inWheel = mice.Count(m => m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work);
        Assert.InRange(inWheel, 2, 3); // two picks for the floor, maybe the same mouse twice
        Assert.Equal(inWheel, WorkingObject.Workers);
        foreach (var m in mice.Where(m => m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Play))
        {
            var p = Body(m).LocalPosition;
            Assert.InRange(p.Y, PlayingObject.MinY, PlayingObject.MaxY);
            Assert.Equal(PlayingObject.FloorDepth(p.Y), Picture(m).Depth);
        }

        // An animal met later comes in through the economy and starts in the wheel.
        cage.Game.Data.Electricity.Add(1, 20);
        Assert.True(MouseManager.instance.OnProcessUpGrade(GDE_Mouse_Type.GDE_Mouse_GuineaPig, 1));
        var pig = cage.Actor(GDE_Mouse_Type.GDE_Mouse_GuineaPig);
        cage.Frames(2);
        Assert.Equal(EMouseBaseState.Mouse_State_Work, pig.GetMouseBaseState());
        Assert.Equal(inWheel + 1, WorkingObject.Workers);
        Assert.Equal("GuineaPig_Walk", Picture(pig).SpriteName![..^2]);
    }

    [Fact]
    public void The_frame_player_walks_its_sequences_in_order_and_keeps_the_index_across_a_switch()
    {
        using var cage = new Cage(1, Dez);
        var dez = cage.Actor(Dez);
        var ani = dez.AnimObj!;
        Assert.Equal(["Dez_Walk_1", "Dez_Walk_2", "Dez_Walk_3", "Dez_Walk_4"], ani.Walk);
        Assert.Equal(6, ani.Play.Length);

        var seen = new List<string>();
        ani.ChangeAniSprite(EMouseAnimation.Mouse_Animation_Play, 0.1f);
        dez.GetComponent<WorkingObject>()!.Enabled = false; // the wheel would set its own sequence every frame
        string? last = Picture(dez).SpriteName;
        for (int i = 0; i < 60 && seen.Count < 8; i++)
        {
            cage.Frames();
            if (Picture(dez).SpriteName != last) seen.Add(last = Picture(dez).SpriteName!);
        }
        // Started on the walk's first frame; the play goes on from the index it had reached.
        Assert.Equal(["Dez_Play_2", "Dez_Play_3", "Dez_Play_4", "Dez_Play_5", "Dez_Play_6", "Dez_Play_1", "Dez_Play_2", "Dez_Play_3"], seen);

        while (Picture(dez).SpriteName != "Dez_Play_6") cage.Frames();
        ani.ChangeAniSprite(EMouseAnimation.Mouse_Animation_Sleep, 0.1f); // 2 frames, index 6 is past its end
        while (Picture(dez).SpriteName == "Dez_Play_6") cage.Frames();
        Assert.Equal("Dez_Sleep_1", Picture(dez).SpriteName);

        ani.HoldAnimation(true);
        cage.Seconds(1);
        Assert.Equal("Dez_Sleep_1", Picture(dez).SpriteName);
    }

    [Fact]
    public void A_missing_atlas_is_logged_and_the_mouse_keeps_its_look()
    {
        using var cage = new Cage(1, Dez);
        var dez = cage.Actor(Dez);
        var atlas = Picture(dez).Atlas;
        dez.InitMouseSprite(Dez, 99);
        Assert.Same(atlas, Picture(dez).Atlas);
        Assert.Contains(cage.Game.Log, l => l.Contains("Can not fine Atlas (GDE_Mouse_Dez, 99)"));
        cage.Frames(30);
        Assert.StartsWith("Dez_Walk_", Picture(dez).SpriteName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Over_minutes_of_play_the_mice_leave_the_wheel_and_come_back_and_never_empty_it(int animals)
    {
        using var cage = new Cage(11, Six.Take(animals).ToArray());
        var mice = cage.Mice.ToList();
        var state = mice.Select(m => m.GetMouseBaseState()).ToArray();
        int left = 0, returned = 0, fewest = int.MaxValue;
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            cage.Frames();
            for (int i = 0; i < mice.Count; i++)
            {
                var now = mice[i].GetMouseBaseState();
                if (now != state[i] && now == EMouseBaseState.Mouse_State_Play) left++;
                if (now != state[i] && now == EMouseBaseState.Mouse_State_Work) returned++;
                state[i] = now;
                Assert.True(InCage(Body(mice[i]).LocalPosition), $"{mice[i].GetMouseType()} at {Body(mice[i]).LocalPosition}");
            }
            int working = state.Count(s => s == EMouseBaseState.Mouse_State_Work);
            Assert.Equal(working, WorkingObject.Workers);
            fewest = Math.Min(fewest, working);
        }
        output.WriteLine($"{animals} animals: {left} left the wheel, {returned} came back, at least {fewest} kept running");
        if (animals == 1)
        {
            Assert.Equal(0, left + returned); // a lone mouse never leaves
            return;
        }
        Assert.True(left >= animals, $"only {left} left the wheel");
        Assert.True(returned >= animals - 1, $"only {returned} came back");
        Assert.True(fewest >= 1); // leaving needs more than half running
    }

    [Fact]
    public void Of_two_runners_at_a_slow_wheel_exactly_one_leaves()
    {
        using var cage = new Cage(5, Dez, Rui);
        foreach (var m in cage.Mice) m.SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.Frames();
        Assert.Equal(2, WorkingObject.Workers);
        cage.Seconds(21); // every first timer has run out
        Assert.Equal(1, WorkingObject.Workers);
        var runner = cage.Mice.Single(m => m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work);
        float next = runner.GetComponent<WorkingObject>()!.WorkTime;
        Assert.InRange(next, 0, 25); // it had its turn and stays
    }

    public static TheoryData<float, float, AI, bool> Drops => new()
    {
        { 199, -199, AI.Ready, true }, // inside the wheel's square
        { 200, 0, AI.Fall, false }, // on its edge: outside, in the air
        { -250, 100, AI.Fall, false },
        { 0, -450, AI.Move, false }, // on the floor: walks on from there
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_mouse_goes_into_the_wheel_falls_or_walks_on(float x, float y, AI after, bool intoWheel)
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 100, -400);
        var floor = Floor(rui);
        int workers = WorkingObject.Workers;

        var feet = Body(rui).LocalPosition;
        var at = Picture(rui).Owner.WorldPosition;
        cage.Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        cage.Frames();
        cage.Runtime.Input.Inject(InputEvent.Move(at.X + 30, at.Y + 30));
        cage.Frames(2);
        Assert.Equal(AI.Hold, floor.EState);
        Assert.True(rui.AnimObj!.Hold);
        Assert.Equal(PlayingObject.HeldDepth, Picture(rui).Depth);
        Assert.Equal(feet + new Vector3(30, 30, 0), Body(rui).LocalPosition); // follows the finger, no jump
        float playTime = floor.fPlayTime;
        cage.Seconds(1);
        Assert.Equal(playTime, floor.fPlayTime); // the play time waits while held
        var to = at + new Vector2(x - feet.X, y - feet.Y);
        cage.Runtime.Input.Inject(InputEvent.Move(to.X, to.Y));
        cage.Frames();
        cage.Runtime.Input.Inject(InputEvent.Up(to.X, to.Y));
        cage.Frames();

        Assert.False(rui.AnimObj.Hold);
        if (intoWheel)
        {
            Assert.Equal(EMouseBaseState.Mouse_State_Work, rui.GetMouseBaseState());
            Assert.Equal(workers + 1, WorkingObject.Workers);
            Assert.Equal(rui.GetComponent<WorkingObject>()!.WorkingPosition, Body(rui).LocalPosition);
            return;
        }
        Assert.Equal(after, floor.EState);
        if (after == AI.Fall)
        {
            Assert.Equal(floor.StartPosition.Y, floor.vGoal.Y);
            cage.RunUntilState(floor, AI.Move, 120);
            Assert.InRange(Body(rui).LocalPosition.Y, floor.StartPosition.Y - 20, floor.StartPosition.Y);
            Assert.Equal(x, Body(rui).LocalPosition.X, 0.5f); // straight down
        }
    }

    [Fact]
    public void A_drag_out_of_the_window_keeps_the_mouse_in_the_cage_and_it_comes_down_to_the_floor()
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 100, -400);
        cage.Drag(rui, new Vector2(900, 2400), new Vector2(-3000, -100));
        var floor = Floor(rui);
        var p = Body(rui).LocalPosition;
        Assert.True(InCage(p), $"dropped at {p}");
        Assert.Equal(floor.MinX, p.X);
        Assert.Equal(AI.Fall, floor.EState);
        cage.RunUntilState(floor, AI.Move, 120);
        Assert.True(InCage(Body(rui).LocalPosition));

        // Under the floor band: held at its lower edge.
        cage.Drag(rui, new Vector2(0, -900));
        Assert.Equal(AI.Move, floor.EState);
        Assert.InRange(Body(rui).LocalPosition.Y, PlayingObject.MinY, PlayingObject.MinY + 2); // one step since
    }

    [Fact]
    public void A_tap_makes_a_mouse_hop_and_squeak_without_picking_it_up()
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, -100, -450);
        int drags = 0;
        rui.AnimObj!.GetComponent<UI_MouseInteraction>()!.EventMouseInteraction_Drag += _ => drags++;
        var jump = Picture(rui).Owner.Parent!.Parent!;
        cage.TapOn(rui);
        cage.Frames(10);
        Assert.True(jump.LocalPosition.Y > 10, "in the air mid-hop");
        cage.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, jump.LocalPosition);
        Assert.Equal(0, drags);
        Assert.Equal(AI.Sleep, Floor(rui).EState);
        Assert.Equal(new Vector3(-100, -450, 0), Body(rui).LocalPosition);
    }

    [Fact]
    public void A_mouse_in_the_wheel_or_being_flung_out_of_it_takes_no_touch_and_lands_in_the_cage()
    {
        using var cage = new Cage(4, Dez, Rui);
        var dez = cage.Actor(Dez);
        dez.SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.Frames();
        cage.TapOn(dez);
        Assert.Equal(Vector3.Zero, Picture(dez).Owner.Parent!.Parent!.LocalPosition); // no hop

        // Top speed: the light runner is carried round, then flung out, with the finger on it all the while.
        var data = cage.Game.Data;
        bool down = false;
        for (int i = 0; i < 60 * 5 && dez.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work; i++)
        {
            data.ChangeAniSpeed(60f);
            var at = Picture(dez).Owner.WorldPosition + new Vector2(0, i % 40);
            cage.Runtime.Input.Inject(down ? InputEvent.Up(at.X, at.Y) : InputEvent.Down(at.X, at.Y));
            down = !down;
            cage.Frames();
        }
        if (down) cage.Runtime.Input.Inject(InputEvent.Up(0, 0));
        Assert.Equal(EMouseBaseState.Mouse_State_Play, dez.GetMouseBaseState());
        data.ChangeAniSpeed(0f);
        var floor = Floor(dez);
        Assert.Equal(AI.Move, floor.EState);
        cage.Frames(5);
        Assert.True(InCage(Body(dez).LocalPosition));
        var special = Picture(dez).Owner.Parent!.Parent!.Parent!;
        Assert.Equal(Vector3.Zero, special.LocalPosition);
        Assert.Equal(0, special.LocalRotation);
    }

    [Theory]
    [InlineData(-450f, AI.Move)] // on the floor: walks on when the object lets go
    [InlineData(0f, AI.Fall)] // left in the air: comes down first
    public void After_a_moving_background_object_lets_go_the_mouse_goes_on(float y, AI after)
    {
        using var cage = new Cage(2, Dez, Rui);
        var background = new FixedBackground(MouseWithBGInteractionType.Move, 1.5f);
        cage.Runtime.Services.Register<IBackgroundService>(background);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 250, -400);
        cage.DropAt(rui, 250, y);
        var floor = Floor(rui);
        Assert.Single(background.Asked);
        Assert.Equal(AI.Interaction_BG, floor.EState);
        Assert.False(Picture(rui).Collider);
        Assert.False(floor.CanBeHunted());
        cage.Seconds(1.6f);
        Assert.Equal(after, floor.EState);
        Assert.True(Picture(rui).Collider);
        cage.RunUntilState(floor, AI.Move, 200);
    }

    [Fact]
    public void A_hiding_place_hides_the_mouse_and_lets_it_out_walking()
    {
        using var cage = new Cage(2, Dez, Rui);
        cage.Runtime.Services.Register<IBackgroundService>(new FixedBackground(MouseWithBGInteractionType.HideAndFall, 1f));
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 250, -400);
        cage.DropAt(rui, 250, 100);
        Assert.False(Picture(rui).Enabled);
        cage.Seconds(1.1f);
        Assert.True(Picture(rui).Enabled);
        var floor = Floor(rui);
        Assert.Equal(AI.Fall, floor.EState);
        Assert.True(floor.FallEffectObj!.IsFall);
        Assert.True(floor.FallEffectObj.Owner.ActiveSelf); // floats down under the background's umbrella
        cage.RunUntilState(floor, AI.Move, 200);
        Assert.False(floor.FallEffectObj.Owner.ActiveSelf);
    }

    [Fact]
    public void Fright_and_cocoon_freeze_a_mouse_and_the_cocoon_holds_back_its_income()
    {
        using var cage = new Cage(2, Dez, Rui);
        var data = cage.Game.Data;
        var rui = cage.Actor(Rui);
        var dez = cage.Actor(Dez);
        dez.SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.OnFloor(rui, 0, -400);
        var floor = Floor(rui);
        var rate = data.Electricity_Per_Sec.DataList.ToList();

        MouseManager.instance.TryMouseFear(true);
        Assert.Equal(AI.Fear, floor.EState);
        Assert.True(rui.AnimObj!.Hold && dez.AnimObj!.Hold);
        Assert.False(Picture(rui).Collider);
        Assert.True(dez.GetComponent<WorkingObject>()!.fear);
        float playTime = floor.fPlayTime;
        cage.Seconds(2);
        Assert.Equal(playTime, floor.fPlayTime);
        Assert.True(rui.Tween_Pos!.Enabled && rui.Tween_Pos.Style == TweenStyle.PingPong); // shaking

        rui.Cocoon(true);
        Assert.Equal(AI.Cocoon, floor.EState);
        Assert.False(rui.CanBeHunted());
        Assert.NotEqual(rate, data.Electricity_Per_Sec.DataList);
        MouseManager.instance.TryMouseFear(false);
        Assert.Equal(AI.Cocoon, floor.EState); // the fear ends, the cocoon stays
        Assert.False(dez.AnimObj!.Hold);

        rui.Cocoon(false);
        Assert.Equal(AI.Fall, floor.EState);
        Assert.Equal(rate, data.Electricity_Per_Sec.DataList);
        Assert.True(Picture(rui).Collider);
        cage.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, Picture(rui).Owner.Parent!.LocalPosition); // the shaking ended at rest
    }

    [Fact]
    public void After_a_feeding_the_mice_on_the_floor_run_to_the_bowl_and_eat()
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        var dez = cage.Actor(Dez);
        dez.SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.OnFloor(rui, 200, -300);
        MouseManager.instance.TryMouseJump(EBuffType.Food);
        var floor = Floor(rui);
        Assert.Equal(AI.Sleep, floor.EState); // hops first
        cage.Seconds(0.5f);
        Assert.Equal(AI.MoveToEat, floor.EState);
        Assert.InRange(floor.vGoal.X, -235, -70); // the food bowl, on the left
        Assert.InRange(floor.vGoal.Y, -535, -475);
        Assert.False(Picture(rui).FlipX); // facing it
        cage.RunUntilState(floor, AI.Eat, 60 * 8);
        Assert.Equal(floor.vGoal, Body(rui).LocalPosition);
        Assert.Equal(EMouseBaseState.Mouse_State_Work, dez.GetMouseBaseState()); // the runner only hopped
    }

    [Fact]
    public void The_cage_frame_allocates_nothing_with_six_animals_about()
    {
        using var cage = new Cage(9, Six);
        MouseManager.instance.m_fDefaultChargeTime = 1e9f; // no income beat redrawing the money bar
        cage.Runtime.Services.Register<IBackgroundService>(new FixedBackground(MouseWithBGInteractionType.None, 0));
        LocalDataManager.instance.AutosaveSeconds = 1e9f; // the autosave writes the store: not the cage's frame
        var mice = cage.Mice.ToArray();
        foreach (var m in mice)
        {
            // A behaviour's very first frame sets it up once: every one has had it before the count starts.
            var back = m.GetMouseBaseState();
            m.SetMouseState(back == EMouseBaseState.Mouse_State_Work ? EMouseBaseState.Mouse_State_Play : EMouseBaseState.Mouse_State_Work);
            cage.Frames();
            m.SetMouseState(back);
        }
        cage.Seconds(30);
        var state = new EMouseBaseState[mice.Length];
        int changes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            cage.Frames();
            for (int i = 0; i < mice.Length; i++)
            {
                var now = mice[i].GetMouseBaseState();
                if (now != state[i]) changes++;
                state[i] = now;
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"3600 frames with {changes - mice.Length} moves between wheel and floor: {bytes} bytes");
        Assert.True(changes > mice.Length, "nobody moved between wheel and floor while measured");
        Assert.Equal(0, bytes);
    }
}

static class CageExtensions
{
    public static void RunUntilState(this Cage cage, PlayingObject floor, AI state, int limit) =>
        cage.Game.Harness.RunUntil(() => floor.EState == state, limit);
}
