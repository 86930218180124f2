/*
 * Gives a test one mounted screen and control over its time: the runtime advances when Frames
 * steps it, and Play and TapObject are built on that. The constructor replaces process-wide state
 * such as the data folder, the save and data singletons and the runtime, so two harnesses cannot
 * be used side by side. Dispose unhooks the log, tells the runtime it is quitting and deletes the
 * folder.
 */
using System.Collections;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Save;

namespace Cobberwick.Tests.Core;

/// <summary>
/// One screen on the screen bench, on the headless host: a fresh runtime and data folder, the store seeded, the
/// shell made, no title and no start-up chain. Collects the log's errors.
/// </summary>
public sealed class BenchHarness : IDisposable
{
    /// <summary>
    /// Order matters: the folder is set before the singletons are reset, and the runtime is
    /// replaced before the screen is mounted, so the screen does not start on an earlier test's
    /// state. The log is hooked before Mount so that its errors are collected too.
    /// </summary>
    public BenchHarness(StoreSeed? seed = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "cobberwick-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GameEnvironment.DataDir = DataDir;
        GameEnvironment.ForcedLanguage = ELanguage.None;
        MainThread.Clear();
        AndroidSaveSystem.ResetInstance();
        LocalNotifications.ShowOnDesktop = false;
        GameData.ResetInstance();
        Runtime = Runtime.Reset();
        Runtime.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        // A fixed seed makes the random draws repeat from run to run.
        Runtime.Random = new UniformRandom(7);
        Log.LineWritten += Collect;
        Bench = ScreenBench.Mount(seed ?? new StoreSeed());
        Frames(2);
    }

    public string DataDir { get; }
    public Runtime Runtime { get; }
    public ScreenBench Bench { get; }
    public List<string> Errors { get; } = new();

    void Collect(string line)
    {
        if (line.Contains("[error]", StringComparison.Ordinal)) Errors.Add(line);
    }

    public void Frames(int n = 1) => HeadlessHost.Step(Runtime, n);

    /// <summary>Runs a bench routine to its end, a frame a step; fails after <paramref name="limit"/> frames.</summary>
    public void Play(IEnumerator? routine, int limit = 1200)
    {
        if (routine == null) return;
        // StartStep is called from within a component, so an object is made just to own the
        // routine.
        var runner = new SceneObject("BenchRoutine").AddComponent<StepOwner>();
        var handle = runner.Run(routine);
        for (int i = 0; i < limit && !handle.IsDone; i++) Frames();
        // Checked again after the loop, so a routine that ends in the last allowed frame passes.
        if (!handle.IsDone) throw new Xunit.Sdk.XunitException($"the bench routine did not end in {limit} frames");
    }

    sealed class StepOwner : Component
    {
        public StepHandle Run(IEnumerator routine) => StartStep(routine);
    }

    public SceneObject? FindVisible(string name) => Runtime.SceneGraph.FindVisible(name);

    public void TapObject(string name)
    {
        var o = FindVisible(name) ?? throw new Xunit.Sdk.XunitException($"no visible object named {name}");
        var at = o.WorldPosition;
        // Each pointer change takes a frame of its own, so three frames cover the press, the
        // release and one more for what they set off.
        Runtime.Input.Inject(InputEvent.Down(at.X, at.Y));
        Runtime.Input.Inject(InputEvent.Up(at.X, at.Y));
        Frames(3);
    }

    public void Dispose()
    {
        Log.LineWritten -= Collect;
        Runtime.NotifyQuit();
        try
        {
            // An IOException, such as from a file still open, is swallowed: a leftover temporary
            // folder should not fail the test.
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
