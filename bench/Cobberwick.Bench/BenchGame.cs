using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Save;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Bench;

/// <summary>
/// A whole game on the headless host for a benchmark: its own data folder, a fixed clock and random, fast sign-in,
/// every story scene played;
/// made with <see cref="Build"/>, taken past the title with <see cref="PastTheTitle"/>, and let go with <see cref="Dispose"/>.
/// </summary>
sealed class BenchGame : IDisposable
{
    public Runtime Runtime { get; }
    public GameManager Manager { get; }
    public string DataDir { get; }

    BenchGame(Runtime runtime, GameManager manager, string dataDir)
    {
        Runtime = runtime;
        Manager = manager;
        DataDir = dataDir;
    }

    /// <summary>Makes the game scene (the store can be written before <see cref="PastTheTitle"/>).</summary>
    public static BenchGame Build()
    {
        Resources.Root = PlaygroundBenchmarks.ContentFolder();
        GameEnvironment.Headless = true;
        GameServices.SignInDelay = 0;
        GameServices.SavedGameDelay = 0;
        LocalNotifications.ShowOnDesktop = false;
        var (rt, dir) = FreshRuntime();
        rt.Clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        rt.Random = new UniformRandom(1);
        var manager = GameScene.Build();
        // Every story scene played: the title leads to the cage, not into the opening.
        var played = new bool[(int)EEvent.End];
        Array.Fill(played, true);
        LocalDataManager.instance.EventInfo_Set(played);
        return new BenchGame(rt, manager, dir);
    }

    /// <summary>A new runtime over an empty data folder of its own, with the game's texts (the screen bench's start).</summary>
    public static (Runtime Runtime, string DataDir) FreshRuntime()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        GameEnvironment.DataDir = dir;
        GameData.ResetInstance();
        var rt = Runtime.Reset();
        rt.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        return (rt, dir);
    }

    /// <summary>Tells the game it quits and removes its data folder.</summary>
    public static void Quit(Runtime runtime, string dataDir)
    {
        runtime.NotifyQuit();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Start-up, and the back key on the title: the game root is shown.</summary>
    public void PastTheTitle()
    {
        Until(() => Manager.intro != null && Manager.intro.CanStart());
        Runtime.Input.Inject(InputEvent.Press(Keys.Escape));
        Runtime.Input.Inject(InputEvent.Release(Keys.Escape));
        Until(() => Manager.InGame() && Manager.intro == null);
    }

    public void Until(Func<bool> condition)
    {
        for (int i = 0; i < 20_000 && !condition(); i++)
        {
            HeadlessHost.Step(Runtime, 1);
            if (i % 50 == 49) Thread.Sleep(1); // sign-in and the cloud answer on the clock
        }
        if (!condition()) throw new InvalidOperationException("the game did not get to the cage");
    }

    public void Dispose() => Quit(Runtime, DataDir);
}
