/*
 * Describes sample progress for the job, stock and power plant windows, so that each can be shown
 * in a known condition. Every state pairs a function that builds the stored progress with one that
 * opens the window on a bench. The builders are lambdas, so listing the states creates no seed
 * until one is run. Start and purchase times are offsets from one shared Now, which keeps elapsed
 * times under control.
 */
using System.Collections;

namespace Cobberwick.Core;

/// <summary>The part-time jobs, the stocks and the power plants, each locked, free, running or held.</summary>
public sealed class BusinessGallery : IGalleryScreens
{
    static readonly GDE_Mouse_Type Dez = GDE_Mouse_Type.GDE_Mouse_Dez, Rui = GDE_Mouse_Type.GDE_Mouse_Rui,
        Squirrel = GDE_Mouse_Type.GDE_Mouse_Squirrel, Golden = GDE_Mouse_Type.GDE_Mouse_GoldenHamster;

    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("Jobs", "locked", () => Seed("2.4e6").Level(Dez, 42).Level(Rui, 12), Jobs);
        // Only job 1 gets a record, with a count but no Doing flag, so no job is under way.
        yield return new GalleryState("Jobs", "ready", () => Seed("8.8e9").Level(Dez, 64).Level(Rui, 55).Level(Squirrel, 50).Level(Golden, 20)
            .With(s => s.ArbeitInfo_Set([new() { Id = 1, Count = 7 }])), Jobs);
        // One run a third done, one over and waiting to be collected, one at rank 2.
        yield return new GalleryState("Jobs", "running", () => Seed("8.8e9").Level(Dez, 64).Level(Rui, 55).Level(Squirrel, 50).Level(Golden, 20)
            .With(s => s.ArbeitInfo_Set(
            [
                new() { Id = 1, Doing = true, StartTime = Now.AddSeconds(-20), Count = 3 },
                new() { Id = 2, Doing = true, StartTime = Now.AddMinutes(-5), Count = 12 },
                new() { Id = 3, Doing = true, StartTime = Now.AddSeconds(-75), Count = 24 },
            ])), Jobs);
        // The start times lie three hours and two days back, unlike the seconds and minutes of the
        // running state.
        yield return new GalleryState("Jobs", "done", () => Seed("8.8e9").Level(Dez, 64).Level(Rui, 55)
            .With(s => s.ArbeitInfo_Set(
            [
                new() { Id = 1, Doing = true, StartTime = Now.AddHours(-3), Count = 9 },
                new() { Id = 2, Doing = true, StartTime = Now.AddDays(-2), Count = 95 },
            ])), Jobs);

        // Held for 50 hours, held since this morning, free and affordable, free and too dear, and locked.
        yield return new GalleryState("Stocks", "farm", () => Seed("4.2e9").Level(Dez, 160).Level(Rui, 120).Level(Squirrel, 104).Level(Golden, 100)
            .With(s => s.StockBoughtInfo_Set([new() { Id = 1, timeBought = Now.AddHours(-50) }, new() { Id = 2, timeBought = Now.AddHours(-2) }])),
            b => Stocks(b, GDE_Stock_Type.GDE_Stock_Farm));
        yield return new GalleryState("Stocks", "landmark", () => Seed("9.5e11").Level(Dez, 260).Level(Rui, 210).Level(Squirrel, 150)
            .With(s => s.StockBoughtInfo_Set([new() { Id = 16, timeBought = Now.AddHours(-7.5) }])),
            b => Stocks(b, GDE_Stock_Type.GDE_Stock_Landmark));

        yield return new GalleryState("Plants", "locked", () => Seed("1.0e6").Level(GDE_Mouse_Type.GDE_Wheel, 60), Plants);
        yield return new GalleryState("Plants", "buyable", () => Seed("2.0e7").Level(GDE_Mouse_Type.GDE_Wheel, 230), Plants);
        // The wheel level rises over the three plant states, 60, 230 and 340, but only this one
        // records plants as bought.
        yield return new GalleryState("Plants", "owned", () => Seed("3.0e7").Level(GDE_Mouse_Type.GDE_Wheel, 340)
            .With(s => s.PowerPlantBoughtInfo_Set([new() { Id = 1 }, new() { Id = 2 }])), Plants);
    }

    /// <summary>
    /// The offsets above hold only while the seeds built later carry this same time.
    /// </summary>
    static readonly DateTime Now = new StoreSeed().Now;

    /// <summary>
    /// Makes a new seed on each call, so levels and records added for one state cannot leak into
    /// another.
    /// </summary>
    static StoreSeed Seed(string balance) => new() { Balance = balance, AllPlayed = true };

    /// <summary>
    /// Opening the window is all there is to do, so null is returned in place of steps to run over
    /// several frames.
    /// </summary>
    static IEnumerator? Jobs(ScreenBench bench)
    {
        bench.OpenWindow(WindowType.arbeit, "Arbeit");
        return null;
    }

    /// <summary>
    /// The kind decides both the name and the number handed to the window; anything other than the
    /// farm kind is opened as "Landmark".
    /// </summary>
    static IEnumerator? Stocks(ScreenBench bench, GDE_Stock_Type kind)
    {
        bench.OpenWindow(WindowType.stock, kind == GDE_Stock_Type.GDE_Stock_Farm ? "Land" : "Landmark", (int)kind);
        return null;
    }

    static IEnumerator? Plants(ScreenBench bench)
    {
        bench.OpenWindow(WindowType.powerplant, "Power_Station");
        return null;
    }
}
