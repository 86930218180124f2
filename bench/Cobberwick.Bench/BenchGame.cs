using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Bench;

/// <summary>
/// A whole game on the headless host for a benchmark: its own data folder, a fixed clock and random, fast sign-in;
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
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        GameEnvironment.DataDir = dir;
        GameEnvironment.Headless = true;
        GameServices.SignInDelay = 0;
        GameServices.SavedGameDelay = 0;
        LocalNotifications.ShowOnDesktop = false;
        GameData.ResetInstance();
        var rt = Runtime.Reset();
        rt.Clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        rt.Random = new UniformRandom(1);
        rt.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        return new BenchGame(rt, GameScene.Build(), dir);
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

    public void Dispose()
    {
        Runtime.NotifyQuit();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
