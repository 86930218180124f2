using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Tests.Economy;
using Xunit.Abstractions;
using static Cobberwick.Tests.Economy.PowerPriceTests;

namespace Cobberwick.Tests.Playground;

/// <summary>The playground played as a player does it: taps from the title on, and a restart in the same folder.</summary>
public sealed class PlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Tap_the_wheel_collect_a_dropping_and_find_the_rest_again_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int left;
            using (var g = new EconomyGame(dataDir: dir))
            {
                var h = g.Harness;
                h.RunUntil(() => h.Manager.intro!.CanStart());
                h.Tap(0, 0); // the title
                h.RunUntil(() => h.Manager.OnGame(), 200);
                Assert.False(g.Data.NeedEvent(EEvent.meet_Dez));
                Assert.True(h.SkipStory()); // the first meeting

                g.Data.Electricity_Per_Sec.Clear(); // only the taps earn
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
        g.Harness.Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Harness.Frames(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"300 frames, 30 droppings, fever: {bytes} bytes");
        Assert.True(g.Hud.bFever);
        Assert.Equal(0, bytes);
    }
}
