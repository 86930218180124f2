/*
 * Puts chosen animals in a cage and follows them as they change between running in the wheel and
 * playing on the floor. Each mouse's base state says where it is, and WorkingObject.Workers, a
 * count shared by all of them, must agree with the number in the working state. The tests read
 * state, position and picture after stepping frames, and some set the state or sequence themselves
 * to reach a case quickly. The last one measures that a settled cage allocates no memory.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Playground;
using Cobberwick.Save;
using Cobberwick.UI;
using Xunit.Abstractions;
using static Cobberwick.Tests.Playground.Cage;

namespace Cobberwick.Tests.Playground;

/// <summary>The animals of the roster in the cage: their actors and pictures, the wheel and the floor over minutes of play.</summary>
public class MouseActorTests(ITestOutputHelper output)
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;
    const GDE_Mouse_Type Squirrel = GDE_Mouse_Type.GDE_Mouse_Squirrel, Hamster = GDE_Mouse_Type.GDE_Mouse_GoldenHamster;

    /// <summary>
    /// The order matters: the long run takes the first 1, 2, 3 or 6 of these.
    /// </summary>
    static readonly GDE_Mouse_Type[] Six =
    [
        Dez, Rui, Squirrel, Hamster, GDE_Mouse_Type.GDE_Mouse_GuineaPig, GDE_Mouse_Type.GDE_Mouse_Mice,
    ];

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
            // The ending _0 is the costume each animal starts with.
            Assert.Equal("Atlas/MouseAtlas/" + GameDefine.GetMouseStem(m.GetMouseType()) + "_0", picture.Atlas!.Name);
            Assert.NotNull(picture.Frame);
        }
        int inWheel = mice.Count(m => m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work);
        // Of 4 animals, two different picks leave 2 in the wheel, and the same mouse picked twice
        // leaves 3.
        Assert.InRange(inWheel, 2, 3); // two picks for the floor, maybe the same mouse twice
        Assert.Equal(inWheel, WorkingObject.Workers);
        foreach (var m in mice.Where(m => m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Play))
        {
            var p = Body(m).LocalPosition;
            Assert.InRange(p.Y, PlayingObject.MinY, PlayingObject.MaxY);
            // Depth follows from the height on the floor, so it has to match the place where the
            // mouse stands.
            Assert.Equal(PlayingObject.FloorDepth(p.Y), Picture(m).Depth);
        }

        // An animal met later comes in through the economy and starts in the wheel.
        cage.Game.Data.Electricity.Add(1, 20);
        Assert.True(MouseManager.instance.OnProcessUpGrade(GDE_Mouse_Type.GDE_Mouse_GuineaPig, 1));
        var pig = cage.Actor(GDE_Mouse_Type.GDE_Mouse_GuineaPig);
        cage.Frames(2);
        Assert.Equal(EMouseBaseState.Mouse_State_Work, pig.GetMouseBaseState());
        Assert.Equal(inWheel + 1, WorkingObject.Workers);
        // Cuts the underscore and the one-digit frame number, as any frame of the walk will do.
        Assert.Equal("GuineaPig_Walk", Picture(pig).SpriteName![..^2]);
    }

    /// <summary>
    /// The player keeps one running index when the sequence changes. It wraps at the end of the
    /// current sequence, and starts from the first picture if the new sequence is shorter than the
    /// index.
    /// </summary>
    [Fact]
    public void The_frame_player_walks_its_sequences_in_order_and_keeps_the_index_across_a_switch()
    {
        using var cage = new Cage(1, Dez);
        var dez = cage.Actor(Dez);
        var ani = dez.AnimObj!;
        Assert.Equal(["Dez_Walk_1", "Dez_Walk_2", "Dez_Walk_3", "Dez_Walk_4"], ani.Walk);
        Assert.Equal(6, ani.Play.Length);

        var seen = new List<string>();
        // Picture names count from 1 and the index from 0, so the number shown is also the index
        // of the next picture. With Dez_Walk_2 up, the play goes on with Dez_Play_3, 4, 5, 6, 1
        // and so on.
        int reached = int.Parse(Picture(dez).SpriteName!["Dez_Walk_".Length..]);
        ani.ChangeAniSprite(EMouseAnimation.Mouse_Animation_Play, 0.1f);
        dez.GetComponent<WorkingObject>()!.Enabled = false; // the wheel would set its own sequence every frame
        string? last = Picture(dez).SpriteName;
        // At 0.1 s a picture lasts about 6 frames, so 8 changes take about 48 of the 60 frames;
        // the limit ends the loop if the player stands still.
        for (int i = 0; i < 60 && seen.Count < 8; i++)
        {
            cage.Frames();
            if (Picture(dez).SpriteName != last) seen.Add(last = Picture(dez).SpriteName!);
        }
        // The play goes on from the index the walk had reached, past the walk frame shown, and wraps.
        Assert.Equal(Enumerable.Range(reached, 8).Select(i => $"Dez_Play_{i % 6 + 1}"), seen);

        while (Picture(dez).SpriteName != "Dez_Play_6") cage.Frames();
        ani.ChangeAniSprite(EMouseAnimation.Mouse_Animation_Sleep, 0.1f); // 2 frames, index 6 is past its end
        while (Picture(dez).SpriteName == "Dez_Play_6") cage.Frames();
        Assert.Equal("Dez_Sleep_1", Picture(dez).SpriteName);

        ani.HoldAnimation(true);
        // Without the hold, a second would be time for about ten changes.
        cage.Seconds(1);
        Assert.Equal("Dez_Sleep_1", Picture(dez).SpriteName);
    }

    [Fact]
    public void A_missing_atlas_is_logged_and_the_mouse_keeps_its_look()
    {
        using var cage = new Cage(1, Dez);
        var dez = cage.Actor(Dez);
        var atlas = Picture(dez).Atlas;
        // No atlas exists for costume 99. The old one must stay in place, and the walk must go on
        // with it.
        dez.InitMouseSprite(Dez, 99);
        Assert.Same(atlas, Picture(dez).Atlas);
        Assert.Contains(cage.Game.Log, l => l.Contains("Can not fine Atlas (GDE_Mouse_Dez, 99)"));
        cage.Frames(30);
        Assert.StartsWith("Dez_Walk_", Picture(dez).SpriteName);
    }

    /// <summary>
    /// Plays four minutes and compares each mouse's state with that of the frame before, so a move
    /// is counted once, in the frame where it shows. The cage bounds and the shared worker count
    /// are checked in every frame, not just at the end.
    /// </summary>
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
            // Keeps the lowest number seen, so even a single frame with an empty wheel fails the
            // test.
            fewest = Math.Min(fewest, working);
        }
        output.WriteLine($"{animals} animals: {left} left the wheel, {returned} came back, at least {fewest} kept running");
        if (animals == 1)
        {
            Assert.Equal(0, left + returned); // a lone mouse never leaves
            return;
        }
        Assert.True(left >= animals, $"only {left} left the wheel");
        // One fewer than the animals is enough, since a mouse may still be on the floor when the
        // time is up.
        Assert.True(returned >= animals - 1, $"only {returned} came back");
        Assert.True(fewest >= 1); // leaving needs more than half running
    }

    [Fact]
    public void Of_two_runners_at_a_slow_wheel_exactly_one_leaves()
    {
        using var cage = new Cage(5, Dez, Rui);
        // Some mice may start on the floor, so both are put in the wheel first.
        foreach (var m in cage.Mice) m.SetMouseState(EMouseBaseState.Mouse_State_Work);
        cage.Frames();
        Assert.Equal(2, WorkingObject.Workers);
        cage.Seconds(21); // every first timer has run out
        // The first to run out of time leaves, as 2 of 2 is more than half. For the other, 1 of 2
        // is not, so it has to stay.
        Assert.Equal(1, WorkingObject.Workers);
        var runner = cage.Mice.Single(m => m.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work);
        float next = runner.GetComponent<WorkingObject>()!.WorkTime;
        Assert.InRange(next, 0, 25); // it had its turn and stays
    }

    /// <summary>
    /// Counts the bytes this thread allocates over a minute of play. Whatever allocates now and
    /// then for other reasons is switched off first, and both states of each mouse are run once, so
    /// that only the steady frame is measured.
    /// </summary>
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
            // Moves the mouse to the other state for one frame and back again, so that both
            // behaviours have been set up.
            m.SetMouseState(back == EMouseBaseState.Mouse_State_Work ? EMouseBaseState.Mouse_State_Play : EMouseBaseState.Mouse_State_Work);
            cage.Frames();
            m.SetMouseState(back);
        }
        cage.Seconds(30);
        // Made before the count starts, so the array is not in it. It holds the enum's zero value,
        // not the present states, so the first frame can add up to one false change for each
        // mouse; with six mice, more than 6 changes prove a real move.
        var state = new EMouseBaseState[mice.Length];
        int changes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            cage.Frames();
            // An index loop over an array allocates nothing itself, so the test adds no bytes of
            // its own.
            for (int i = 0; i < mice.Length; i++)
            {
                var now = mice[i].GetMouseBaseState();
                if (now != state[i]) changes++;
                state[i] = now;
            }
        }
        // Read before the output line, because building that text allocates.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"3600 frames with {changes - mice.Length} moves between wheel and floor: {bytes} bytes");
        Assert.True(changes > mice.Length, "nobody moved between wheel and floor while measured");
        Assert.Equal(0, bytes);
    }
}
