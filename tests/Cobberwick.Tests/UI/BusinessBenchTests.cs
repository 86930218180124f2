/*
 * Runs the jobs window on the screen bench, without the rest of play, over a store seeded with
 * levels, balance and language. One test drives the manual clock by hand through a repeated
 * ten-second loop and measures what the frames allocate. The other opens the window with jobs
 * still locked and compares the drawn area of the lock text with the other texts in the same row.
 * Both play the menu's opening script before reading the rows, and end by checking that the bench
 * collected no errors.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Xunit.Abstractions;

namespace Cobberwick.Tests.UI;

/// <summary>The jobs window alone on the screen bench, over a seeded store.</summary>
public sealed class BusinessBenchTests(ITestOutputHelper output)
{
    [Fact]
    public void A_jobs_window_frame_with_every_run_counting_down_and_its_pictures_swapping_allocates_nothing()
    {
        var seed = new StoreSeed { Balance = "8.8e9", AllPlayed = true };
        var start = seed.Now;
        foreach (var type in GameDefine.UnlockOrder) seed.Level(type, 60);
        // Job n started n seconds before the clock's start, so the fifteen runs are at different
        // points of their countdowns.
        seed.With(store => store.ArbeitInfo_Set(Enumerable.Range(1, 15)
            .Select(id => new ArbeitData { Id = id, Doing = true, StartTime = start.AddSeconds(-id), Count = (uint)id }).ToList()));
        using var bench = new BenchHarness(seed);
        bench.Bench.OpenWindow(WindowType.arbeit, "Arbeit");
        bench.Play(ScreenBench.MenuOpened());
        var clock = (ManualClock)bench.Runtime.Clock;
        var cells = ((Window_Arbeit)UIManager.instance.GetWindow(WindowType.arbeit)!).CellList;
        // The same ten seconds of the clock over and over: a label keeps a buffer for each length its text takes,
        // made the first time that length comes.
        void Seconds(int n)
        {
            for (int s = 0; s < n; s++)
            {
                clock.Now = start.AddSeconds(s % 10);
                bench.Frames(60);
            }
        }
        // A warm-up over the same ten clock values that are measured next, so the label buffers
        // for these text lengths already exist.
        Seconds(10);
        string before = cells[0].txt_RmainTime!.Text;
        // Only the second figure has to be zero; the first is printed for information.
        var (first, bytes) = SteadyAllocation.Measure(() => Seconds(10));
        output.WriteLine($"10 s of the jobs window, 15 runs ticking: {first} bytes, then {bytes}");
        // Guards the measurement: had a run finished, its row would have stopped counting and the
        // zero would prove less.
        Assert.All(cells, c => Assert.Equal(ArbeitCell.ELook.Doing, c.Look));
        // The loop ended at second 9, when job 1 had run for 10 seconds; back at the start it has
        // run for 1, so its remaining time must read differently.
        clock.Now = start;
        bench.Frames(60);
        Assert.NotEqual(before, cells[0].txt_RmainTime!.Text); // the countdowns move
        Assert.Equal(0, bytes);
        Assert.Empty(bench.Errors);
    }

    /// <summary>
    /// The languages differ in text length and script, and so in the room the condition takes up in
    /// the row.
    /// </summary>
    [Theory]
    [InlineData("English"), InlineData("Spanish"), InlineData("Korea"), InlineData("Thailand")]
    public void A_locked_job_shows_its_condition_clear_of_every_shown_text_and_no_gauge_or_button(string language)
    {
        var seed = new StoreSeed { Balance = "2.4e6", AllPlayed = true, Language = language }
            .Level(GDE_Mouse_Type.GDE_Mouse_Dez, 42).Level(GDE_Mouse_Type.GDE_Mouse_Rui, 12);
        using var bench = new BenchHarness(seed);
        bench.Bench.OpenWindow(WindowType.arbeit, "Arbeit");
        bench.Play(ScreenBench.MenuOpened());
        var cells = ((Window_Arbeit)UIManager.instance.GetWindow(WindowType.arbeit)!).CellList;
        var locked = cells.Where(c => c.Locked).ToList();
        // Without a locked row the loop below would check nothing and still pass.
        Assert.NotEmpty(locked);
        var labels = new List<Label>();
        foreach (var cell in locked)
        {
            Assert.NotEqual("", cell.txt_Lock!.Text);
            Assert.False(cell.Btn!.Owner.ActiveInHierarchy, $"{cell.Owner.Name} shows its button");
            Assert.False(cell.txt_RmainTime!.Owner.ActiveInHierarchy, $"{cell.Owner.Name} shows its time");
            Assert.False(cell.img_Guage!.Owner.ActiveInHierarchy, $"{cell.Owner.Name} shows its gauge");
            labels.Clear();
            cell.Owner.GetComponentsInChildren(labels);
            // Leaves out the lock text itself, which would overlap with itself, and empty labels,
            // which draw nothing.
            foreach (var t in labels.Where(l => l != cell.txt_Lock && l.Text.Length > 0))
                Assert.False(GrowBenchTests.Overlap(GrowBenchTests.Ink(cell.txt_Lock), GrowBenchTests.Ink(t)),
                    $"{cell.Owner.Name}: the lock text covers \"{t.Text}\"");
        }
        Assert.Empty(bench.Errors);
    }
}
