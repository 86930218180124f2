using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Save;
using Cobberwick.UI;

namespace Cobberwick.Bench;

/// <summary>
/// The farm after a week away, on the headless host: reading the five pots at start (the week's growth is in their
/// times, so nothing is replayed), and a frame of the shown farm with every pot growing, three cards counting down
/// and the needs box counting.
/// </summary>
[MemoryDiagnoser]
public class FarmBenchmarks
{
    BenchGame _game = null!;
    Runtime _rt = null!;
    ManualClock _clock = null!;
    static readonly TimeSpan Tick = TimeSpan.FromSeconds(1.0 / 60);

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Build();
        _rt = _game.Runtime;
        _clock = (ManualClock)_rt.Clock;
        var now = _clock.Now;
        var store = LocalDataManager.instance;
        // Left a week ago at these steps; the last three have passed their grow time long since.
        var left = now.AddDays(-7);
        store.PlantsInfo_Set(
        [
            new PlantData { HasPot = true, Step = EPlantStep.Step_1, WaterCount = 3, StepUpTime = now, StartTime = now },
            new PlantData { HasPot = true, Step = EPlantStep.Step_2, WaterCount = 10, PooCount = 10, StepUpTime = now.AddHours(-1), StartTime = left },
            new PlantData { HasPot = true, Step = EPlantStep.Step_3, WaterCount = 25, PooCount = 30, StepUpTime = now.AddHours(-2), StartTime = left },
            new PlantData { HasPot = true, Step = EPlantStep.Step_4, WaterCount = 45, PooCount = 60, StepUpTime = now.AddHours(-0.5), StartTime = left },
            new PlantData { HasPot = true, Step = EPlantStep.Step_4, WaterCount = 50, PooCount = 60, StepUpTime = left, StartTime = left },
        ]);

        _game.PastTheTitle();
        store.AutosaveSeconds = 1e9f; // the store's own cost, not the farm's
        GameData.GetInstance().Electricity.Add(1, 30); // a balance whose shown text the beat does not change
        UIManager.instance.ChangeScene(EGameScene.Farm);
        Step(60 * 5);
        if (UIManager.instance.Game_Farm is not { ActiveSelf: true }) throw new InvalidOperationException("the farm is not shown");
        FarmManager.instance.EventSelectPot(4); // the pot that waited a week: ready, the box counts its waterings
        Step(60 * 2);
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _clock.Advance(Tick);
            HeadlessHost.Step(_rt, 1);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>What start-up does for the farm: read the pots and their looks from the store and check them.</summary>
    [Benchmark]
    public int ReadAtStart()
    {
        FarmManager.instance.ReadPlants();
        return FarmManager.instance.OwnedPots();
    }

    [Benchmark]
    public void Frame() => Step(1);
}
