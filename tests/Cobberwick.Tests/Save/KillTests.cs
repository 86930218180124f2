/*
 * Checks that the store on disk survives a process that dies in the middle of writing it. One
 * seeded directory serves a whole series of child processes, so each starts from whatever the last
 * kill left behind. The test follows a child's autosave reports on standard output, kills it, then
 * opens the store in its own process and compares it with the seed and the last reported time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Cobberwick.Engine;
using Cobberwick.Save;
using Xunit.Abstractions;

namespace Cobberwick.Tests.Save;

/// <summary>
/// Runs the real game headless (paced at 60 frames a second, no frame limit) with a very short autosave interval and kills it at random moments. After every
/// kill the store must load with the player's data intact, holding at least the last autosave the game reported.
/// </summary>
public partial class KillTests(ITestOutputHelper output)
{
    /// <summary>
    /// Tied to the wording of the game's log line. Group 2 is the save time, which must be in a
    /// round-trip format to be parsed below.
    /// </summary>
    [GeneratedRegex(@"Autosave (\d+) written, save time (\S+)")]
    private static partial Regex AutosaveLine();

    [Fact]
    public void Killing_the_game_at_random_moments_never_loses_more_than_the_last_autosave()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "cobberwick.dll");
        Assert.True(File.Exists(game), game);
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-kill-" + Guid.NewGuid().ToString("N"));
        string script = Path.Combine(dir, "start.script");
        string mice;
        using (var seed = new StoreFixture(dir))
        {
            StoreFixture.FillMidGame(seed.Data, DateTime.Now);
            seed.Data.CheckGameVersion();
            seed.Data.SaveNow();
            // The encoded text is the reference for every round, compared exactly, so the child
            // must write the mice back unchanged.
            mice = seed.Data.MouseInfo_Get();
        }
        // Taps on the title start the game once loading is done; the autosave only runs in the game.
        File.WriteAllLines(script, Enumerable.Range(1, 200).Select(i => $"{i * 30} tap 0 0"));

        // A fixed seed repeats the same thresholds and delays, though the instant a kill lands
        // still depends on process timing.
        var random = new Random(20261223);
        var watch = Stopwatch.StartNew();
        int kills = 0, autosaves = 0, fromBackup = 0;
        // Both quotas must be met unless time runs out. The threshold below is 5 to 39 reports, 22
        // on average, so 200 autosaves take about nine or ten kills.
        while ((autosaves < 200 || kills < 8) && watch.Elapsed < TimeSpan.FromSeconds(50))
        {
            int killAfter = random.Next(5, 40);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { game, "--headless", "--data-dir", dir, "--script", script }) start.ArgumentList.Add(a);
            start.Environment["COBBERWICK_AUTOSAVE_SECONDS"] = "0.05";
            using var p = Process.Start(start)!;
            // Standard error is drained in the background; otherwise a full pipe could block the
            // child while the test reads only standard output.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            int seen = 0;
            DateTime lastReported = DateTime.MinValue;
            var deadline = Stopwatch.StartNew();
            while (seen < killAfter && deadline.Elapsed < TimeSpan.FromSeconds(15))
            {
                string? line = p.StandardOutput.ReadLine();
                // End of output means the child has stopped writing; whatever was seen until then
                // is still checked.
                if (line == null) break;
                var m = AutosaveLine().Match(line);
                if (!m.Success) continue;
                seen++;
                lastReported = DateTime.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            }
            Thread.Sleep(random.Next(0, 4)); // land anywhere between and inside saves
            p.Kill(entireProcessTree: true);
            // Kill does not wait, and the store must not be opened while the process may still
            // hold or write its files.
            p.WaitForExit();
            Assert.True(seen > 0, "the game reported no autosave before it was killed");
            kills++;
            autosaves += seen;

            var store = PreferenceStore.Open(Path.Combine(dir, LocalDataManager.StoreFileName));
            Assert.NotEqual(PreferenceSource.Fresh, store.LoadedFrom);
            // Falling back to the backup is an accepted outcome and is only counted for the
            // report; a fresh store would mean the progress was lost.
            if (store.LoadedFrom == PreferenceSource.Backup) fromBackup++;
            Assert.Equal(mice, store.GetString("key_MouseInfo"));
            Assert.Equal("open", store.GetString("Key_Version"));
            Assert.True(StoredValue.TryDecodeDateTime(store.GetString("Key_SaveTime"), out DateTime saved));
            // At least, not equal: the child may have finished further saves after the last line
            // that was read.
            Assert.True(saved >= lastReported, $"kill {kills}: stored save time {saved:O} is older than the reported autosave {lastReported:O}");
        }
        output.WriteLine($"{kills} kills across {autosaves} autosaves in {watch.Elapsed.TotalSeconds:0.0} s; {fromBackup} loads fell back to the backup");
        Assert.True(autosaves >= 200, $"only {autosaves} autosaves in the time allowed");
        Directory.Delete(dir, true);
    }
}
