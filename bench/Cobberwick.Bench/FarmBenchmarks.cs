using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Farm;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Bench;

/// <summary>
/// The farm after a week away, on the headless host: reading the five pots at start (the week's growth is in their
/// times, so nothing is replayed), and a frame of the shown farm with every pot growing, three cards counting down
/// and the needs box counting.
/// </summary>
[MemoryDiagnoser]
public class FarmBenchmarks
{
    Runtime _rt = null!;
    ManualClock _clock = null!;
    string _dataDir = "";
    static readonly TimeSpan Tick = TimeSpan.FromSeconds(1.0 / 60);

    [GlobalSetup]
    public void Setup()
    {
        Resources.Root = PlaygroundBenchmarks.ContentFolder();
        _dataDir = Path.Combine(Path.GetTempPath(), "cobberwick-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        GameEnvironment.DataDir = _dataDir;
        GameEnvironment.Headless = true;
        GameServices.SignInDelay = 0;
        GameServices.SavedGameDelay = 0;
        LocalNotifications.ShowOnDesktop = false;
        GameData.ResetInstance();
        _rt = Runtime.Reset();
        var now = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        _rt.Clock = _clock = new ManualClock(now);
        _rt.Random = new UniformRandom(1);
        _rt.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        var manager = GameScene.Build();
        var store = LocalDataManager.instance;
        var flags = new bool[(int)EEvent.End];
        Array.Fill(flags, true);
        store.EventInfo_Set(flags);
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

        Until(() => manager.intro != null && manager.intro.CanStart());
        _rt.Input.Inject(InputEvent.Press(Keys.Escape));
        _rt.Input.Inject(InputEvent.Release(Keys.Escape));
        Until(() => manager.InGame() && manager.intro == null);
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

    void Until(Func<bool> condition)
    {
        for (int i = 0; i < 20_000 && !condition(); i++)
        {
            HeadlessHost.Step(_rt, 1);
            if (i % 50 == 49) Thread.Sleep(1);
        }
        if (!condition()) throw new InvalidOperationException("the game did not get past its title");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.NotifyQuit();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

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
