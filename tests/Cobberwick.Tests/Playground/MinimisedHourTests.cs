using Cobberwick.Data;
using Cobberwick.Engine;
using Xunit.Abstractions;

namespace Cobberwick.Tests.Playground;

/// <summary>
/// A window left minimised: the frames and the game's time go on, drawn twice a second. The first hours fill the
/// cage with what time brings (droppings up to their limit, the cat, the spider's catch); a further hour must add
/// nothing more, neither objects nor managed memory, and the cage must draw as cheaply once it is shown again.
/// </summary>
public sealed class MinimisedHourTests(ITestOutputHelper output)
{
    static readonly Letterbox View = new(450, 800);

    sealed record Figures(int Objects, int Components, long Heap, FrameDrawStats Draw)
    {
        public override string ToString() => $"{Objects} objects, {Components} components, {Heap >> 10} KiB managed; {Draw}";
    }

    static Figures Take(Cage cage, DrawList list)
    {
        int objects = 0, components = 0;
        void Walk(SceneObject o)
        {
            objects++;
            components += o.Components.Count;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in cage.Runtime.SceneGraph.Roots) Walk(root);
        return new Figures(objects, components, GC.GetTotalMemory(forceFullCollection: true), Renderer.Measure(cage.Runtime, View, list));
    }

    // Twice a second, as the minimised window draws.
    static void MinimisedHour(Cage cage, DrawList list)
    {
        for (int i = 0; i < 2 * 3600; i++)
        {
            cage.Frames(30);
            Renderer.Measure(cage.Runtime, View, list);
        }
    }

    [Fact]
    public void Hours_minimised_pile_nothing_up_and_the_cage_draws_as_cheaply_after()
    {
        using var cage = new Cage(3, GameDefine.UnlockOrder);
        // "Now" moves with the frames, as the real clock does while the window waits.
        var start = cage.Runtime.Clock.Now;
        cage.Runtime.Clock = new GameTimeClock(cage.Runtime.Time, start.AddSeconds(-cage.Runtime.Time.Time));
        var list = new DrawList();
        cage.Seconds(5);
        var shown = Take(cage, list);

        cage.Runtime.NotifyFocus(false);
        cage.Runtime.NotifyPause(true);
        MinimisedHour(cage, list);
        MinimisedHour(cage, list);
        var first = Take(cage, list);
        MinimisedHour(cage, list);
        var second = Take(cage, list);
        cage.Runtime.NotifyPause(false);
        cage.Runtime.NotifyFocus(true);
        cage.Seconds(5);
        var after = Take(cage, list);
        output.WriteLine($"shown: {shown}\ntwo hours minimised: {first}\nthree hours: {second}\nshown again: {after}");

        Assert.True(cage.Runtime.Clock.Now - start >= TimeSpan.FromHours(3), "the hours did not pass in game time");
        Assert.InRange(second.Objects, 0, first.Objects + 10);
        Assert.InRange(second.Components, 0, first.Components + 20);
        Assert.InRange(second.Heap, 0, first.Heap + (1 << 20));
        Assert.InRange(after.Draw.Fill, 0.9f, 3f);
        Assert.InRange(after.Draw.DrawCalls, 1, shown.Draw.DrawCalls + 6);
    }
}
