using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Stroll;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Bench;

/// <summary>
/// One frame of the stroll at its fastest step (<c>Step_10</c>, three minutes in): objects dropping every tenth of a
/// second at 1100 units a second, the mouse walking edge to edge at 300 and eating the food that lands, and a player
/// who taps every cat away just before it lands (so the game never ends), with the score texts that makes.
/// </summary>
[MemoryDiagnoser]
public class StrollBenchmarks
{
    Runtime _rt = null!;
    string _dataDir = "";
    StrollManager _stroll = null!;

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
        _rt.Clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        _rt.Random = new UniformRandom(1);
        _rt.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        var manager = GameScene.Build();
        Until(() => manager.intro != null && manager.intro.CanStart());
        _rt.Input.Inject(InputEvent.Press(Keys.Escape));
        _rt.Input.Inject(InputEvent.Release(Keys.Escape));
        Until(() => manager.InGame() && manager.intro == null);
        Array.Fill(GameData.GetInstance().EventInfo, true);
        LocalDataManager.instance.AutosaveSeconds = 1e9f; // the store's own cost, not the stroll's
        var ui = UIManager.instance;
        ui.Btn_Stroll();
        HeadlessHost.Step(_rt, 60 * 4);
        _stroll = ui.Game_Stroll!.GetComponent<StrollManager>()!;
        _stroll.GameStart();
        while (_stroll.ObjManager!.GameStep != StrollSteps.Step.Step_10) Frame();
        for (int i = 0; i < 60 * 10; i++) Frame();
        if (_stroll.eState != StrollGame.GameState.Play) throw new InvalidOperationException("the stroll game ended");
        Console.WriteLine($"// {_stroll.ObjManager.ActiveCount} objects on the field, {_stroll.ObjManager.ObjPool.Count} made, score {_stroll.iScore}");
    }

    void Until(Func<bool> condition)
    {
        for (int i = 0; i < 20_000 && !condition(); i++)
        {
            HeadlessHost.Step(_rt, 1);
            if (i % 50 == 49) Thread.Sleep(1); // sign-in and the cloud answer on the clock
        }
        if (!condition()) throw new InvalidOperationException("the game did not get to the cage");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {_stroll.eState}, {_stroll.ObjManager!.ActiveCount} objects on the field, score {_stroll.iScore}, {_stroll.Game.Steps.GameStep}");
        _rt.NotifyQuit();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A frame, then the player's finger on every cat about to land.</summary>
    [Benchmark]
    public void Frame()
    {
        HeadlessHost.Step(_rt, 1);
        var pool = _stroll.ObjManager!.ObjPool;
        for (int i = 0; i < pool.Count; i++)
        {
            var o = pool[i];
            if (o is { isBomb: true, eState: FallingObj.State.Falling } && o.Owner.LocalPosition.Y < 150) o.OnPress(default);
        }
    }
}
