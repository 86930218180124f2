using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.UI;

namespace Cobberwick.Bench;

/// <summary>
/// The jobs, stocks and power plants windows on the screen bench, headless: a frame of the jobs window with every
/// run going (their countdowns tick every 60 frames, their pictures swap every 0.1 s), and the tap that opens each
/// window up to the end of its first frame. Drawing is not included (no GPU here).
/// </summary>
[MemoryDiagnoser]
public class BusinessMenuBenchmarks
{
    const float Frame = 1f / 60f;
    Runtime _rt = null!;
    string _dir = "";
    ManualClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_rt, _dir) = BenchGame.FreshRuntime();
        // Every animal at work on a long run, so the countdowns never end however many frames are run.
        var seed = new StoreSeed { Balance = "8.8e9", AllPlayed = true };
        var now = seed.Now;
        foreach (var type in GameDefine.UnlockOrder) seed.Level(type, 60);
        seed.With(store => store.ArbeitInfo_Set(Enumerable.Range(1, 15)
            .Select(id => new Cobberwick.Economy.ArbeitData { Id = id, Doing = true, StartTime = now.AddSeconds(-id), Count = (uint)id })
            .ToList()));
        var bench = ScreenBench.Mount(seed);
        _clock = (ManualClock)_rt.Clock;
        _start = _clock.Now;
        bench.OpenWindow(WindowType.arbeit, "Arbeit");
        for (int i = 0; i < 120; i++) Tick();
        if (UIManager.instance.MenuState != MenuState.OPEN) throw new InvalidOperationException("the jobs window did not open");
    }

    DateTime _start;

    // A second of the clock every 60 frames, over the same 50 seconds again and again.
    void Tick()
    {
        if (_rt.Time.FrameCount % 60 == 0) _clock.Now = _start.AddSeconds(_rt.Time.FrameCount / 60 % 50);
        _rt.Frame(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchGame.Quit(_rt, _dir);

    [Benchmark]
    public int JobsOpenFrame()
    {
        Tick();
        return _rt.Time.FrameCount;
    }

    [Benchmark]
    public int OpenJobs() => Open(UIManager.instance.Btn_Quest);

    [Benchmark]
    public int OpenLand() => Open(UIManager.instance.Btn_Stock_Farm);

    [Benchmark]
    public int OpenPowerPlants() => Open(UIManager.instance.Btn_Stock_PowerStation);

    int Open(Action tap)
    {
        tap();
        _rt.Frame(Frame);
        return _rt.Time.FrameCount;
    }
}
