/*
 * Plays touches on the mice and checks where each mouse ends up and in which state. The input goes
 * in as raw press, move and release events or through the Cage helpers, with frames run between
 * the steps so that the game handles each one before the next. Results are read from the floor
 * state, the body's local position and the nodes above the picture, which carry the hop and the
 * ride round the wheel. The last two tests register a background service of their own, so that the
 * answer to a drop and its duration are fixed.
 */
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Microsoft.Xna.Framework;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;

namespace Cobberwick.Tests.Playground;

/// <summary>The finger on the animals: picking up and dropping, taps, the wheel at top speed, and background objects.</summary>
public class MouseTouchTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

    /// <summary>
    /// Each row holds the drop point in cage coordinates, the floor state expected afterwards and
    /// whether the wheel takes the mouse. In a row that ends in the wheel the state is not
    /// compared, because the test returns after its wheel checks.
    /// </summary>
    public static TheoryData<float, float, AI, bool> Drops => new()
    {
        { 199, -199, AI.Ready, true }, // inside the wheel's square
        { 200, 0, AI.Fall, false }, // on its edge: outside, in the air
        { -250, 100, AI.Fall, false },
        { 0, -450, AI.Move, false }, // on the floor: walks on from there
    };

    /// <summary>
    /// Presses on the picture, moves a little to pick the mouse up, holds it for a second, then
    /// carries it to the row's point and lets go. Each step gets its own frames, so the held state
    /// can be checked before the release changes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_mouse_goes_into_the_wheel_falls_or_walks_on(float x, float y, AI after, bool intoWheel)
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 100, -400);
        var floor = Floor(rui);
        // The worker count is static, so the wheel case compares with this starting value instead
        // of a fixed number.
        int workers = WorkingObject.Workers;

        // The finger works in world coordinates on the picture while the drop points refer to the
        // body, so both starting positions are needed to convert between them.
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
        // Moves the finger by the distance the body has to travel. With the feet at (100, -400),
        // the row (200, 0) shifts it by (100, 400) from where it first touched.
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
            // The goal of the fall is the mouse's own start height on the floor, not a height
            // shared by the cage.
            Assert.Equal(floor.StartPosition.Y, floor.vGoal.Y);
            cage.RunUntilState(floor, AI.Move, 120);
            Assert.InRange(Body(rui).LocalPosition.Y, floor.StartPosition.Y - 20, floor.StartPosition.Y);
            // The last argument is a tolerance, so x may differ by up to half a unit.
            Assert.Equal(x, Body(rui).LocalPosition.X, 0.5f); // straight down
        }
    }

    [Fact]
    public void A_drag_out_of_the_window_keeps_the_mouse_in_the_cage_and_it_comes_down_to_the_floor()
    {
        using var cage = new Cage(2, Dez, Rui);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 100, -400);
        // The first point lies far outside the cage on the upper right, the second far out on the
        // left. The drop has to be clamped to MinX, and a height of -100 is still in the air, so a
        // fall follows.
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
        // Subscribed before the tap, so a drag reported at any moment of it would be counted.
        rui.AnimObj!.GetComponent<UI_MouseInteraction>()!.EventMouseInteraction_Drag += _ => drags++;
        // The hop moves a node two levels above the picture. The body keeps its place, which is
        // why both positions are checked at the end.
        var jump = Picture(rui).Owner.Parent!.Parent!;
        cage.Game.Harness.TapObject("Sprite_GDE_Mouse_Rui"); // as a script taps it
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
        // Stops as soon as Dez leaves the wheel, or after 300 frames at the latest. The speed is
        // set again in each pass, and the finger switches between press and release on the moving
        // picture, with an offset that runs from 0 to 39.
        for (int i = 0; i < 60 * 5 && dez.GetMouseBaseState() == EMouseBaseState.Mouse_State_Work; i++)
        {
            data.ChangeAniSpeed(60f);
            var at = Picture(dez).Owner.WorldPosition + new Vector2(0, i % 40);
            cage.Runtime.Input.Inject(down ? InputEvent.Up(at.X, at.Y) : InputEvent.Down(at.X, at.Y));
            down = !down;
            cage.Frames();
        }
        // The loop can end on a press; letting go here keeps a held finger out of the checks that
        // follow.
        if (down) cage.Runtime.Input.Inject(InputEvent.Up(0, 0));
        Assert.Equal(EMouseBaseState.Mouse_State_Play, dez.GetMouseBaseState());
        data.ChangeAniSpeed(0f);
        var floor = Floor(dez);
        Assert.Equal(AI.Move, floor.EState);
        cage.Frames(5);
        Assert.True(InCage(Body(dez).LocalPosition));
        // This node sits one level above the one that hops. Its offset and rotation must both be
        // back at zero, or the mouse would be drawn away from its body or tilted.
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
        // Must be registered before the drop, because the drop is what asks the service.
        cage.Runtime.Services.Register<IBackgroundService>(background);
        var rui = cage.Actor(Rui);
        cage.OnFloor(rui, 250, -400);
        cage.DropAt(rui, 250, y);
        var floor = Floor(rui);
        // One drop asks the background exactly once.
        Assert.Single(background.Asked);
        Assert.Equal(AI.Interaction_BG, floor.EState);
        Assert.False(Picture(rui).Collider);
        Assert.False(floor.CanBeHunted());
        // Slightly longer than the 1.5 seconds given to the background, so the object has let go
        // by now.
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
        // Outlasts the one second of hiding, yet is short enough to catch the mouse while it is
        // still falling.
        cage.Seconds(1.1f);
        Assert.True(Picture(rui).Enabled);
        var floor = Floor(rui);
        Assert.Equal(AI.Fall, floor.EState);
        Assert.True(floor.FallEffectObj!.IsFall);
        Assert.True(floor.FallEffectObj.Owner.ActiveSelf); // floats down under the background's umbrella
        cage.RunUntilState(floor, AI.Move, 200);
        Assert.False(floor.FallEffectObj.Owner.ActiveSelf);
    }
}
