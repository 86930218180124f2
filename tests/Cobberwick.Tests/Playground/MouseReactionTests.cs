/*
 * Puts a mouse through a fright, a cocoon and a feeding and checks the state each leaves behind.
 * Each test builds its own Cage with Dez working in the wheel and Rui on the floor, triggers the
 * event, advances frames and reads Rui's floor state. Dez is the contrast: the fright holds both
 * mice, while the feeding changes the goal of the floor mouse alone.
 */
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Playground;
using Microsoft.Xna.Framework;
using static Cobberwick.Tests.Playground.Cage;
using AI = Cobberwick.Playground.PlayingObject.EAIState;

namespace Cobberwick.Tests.Playground;

/// <summary>What the creatures and the feedings do to the animals.</summary>
public class MouseReactionTests
{
    const GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui;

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
        // ToList copies the rate, so the comparisons below hold the value from before the cocoon
        // against the live list.
        var rate = data.Electricity_Per_Sec.DataList.ToList();

        MouseManager.instance.TryMouseFear(true);
        Assert.Equal(AI.Fear, floor.EState);
        Assert.True(rui.AnimObj!.Hold && dez.AnimObj!.Hold);
        Assert.False(Picture(rui).Collider);
        Assert.True(dez.GetComponent<WorkingObject>()!.fear);
        // Read once the fear has begun; the same value two seconds later shows that the floor
        // timer stands still.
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
        // Dez was held by the fear alone, so its end releases him while Rui remains wrapped.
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
        // The limit is in frames: 60 * 8 gives the run eight seconds.
        cage.RunUntilState(floor, AI.Eat, 60 * 8);
        // Exact equality: the runner must end on its goal, not just near it.
        Assert.Equal(floor.vGoal, Body(rui).LocalPosition);
        Assert.Equal(EMouseBaseState.Mouse_State_Work, dez.GetMouseBaseState()); // the runner only hopped
    }
}
