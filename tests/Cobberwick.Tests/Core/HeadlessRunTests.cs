using System.Globalization;
using System.Text.RegularExpressions;
using Cobberwick.Engine;
using Cobberwick.Save;

namespace Cobberwick.Tests.Core;

/// <summary>The real game run headless as a process: it plays a script to the quit save, stops politely on a
/// signal, and its exit code tells whether what was asked of it worked.</summary>
public sealed partial class HeadlessRunTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string Script(string text)
    {
        string file = Path.Combine(_dir, "run.script");
        File.WriteAllText(file, text);
        return file;
    }

    string Data => Path.Combine(_dir, "data");

    // The electricity the last save left in the store, as the store keeps it: digits, lowest first.
    List<long> StoredElectricity()
    {
        var store = PreferenceStore.Open(Path.Combine(Data, LocalDataManager.StoreFileName));
        return StoredValue.TryDecodeLongList(store.GetString("Key_Electricity"), out List<long> digits) ? digits : [];
    }

    [Fact]
    public void A_frame_limited_run_reaches_ready_plays_its_script_and_writes_the_quit_save()
    {
        // Frames of 1/60 s of game time: the sign-in answers at the same frame however fast the run goes.
        string script = Script("120 tap @Intro\n200 key Escape\n400 expect @Game\n"); // the back key skips the opening
        var (code, output) = GameProcess.Run("--headless", "--frames", "2000", "--data-dir", Data, "--script", script,
            "--lang", "English");
        Assert.True(code == 0, output);
        Assert.Contains("start-up: ready", output);
        Assert.Contains("start-up: game root active", output);
        Assert.Contains("Quit save written", output);
        Assert.Contains(StoredElectricity(), d => d > 0);
    }

    [Fact]
    public void Fast_forward_runs_game_time_and_the_clock_at_its_speed()
    {
        // Six minutes of play at 360 times real time: a second of wall time, never less.
        string script = Script("120 tap @Intro\n");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (code, output) = GameProcess.Run("--headless", "--speed", "360", "--frames", "21600", "--data-dir", Data, "--script", script);
        double seconds = watch.Elapsed.TotalSeconds;
        Assert.True(code == 0, output);
        Assert.InRange(seconds, 1.0, 10.0);
        // The autosave runs every 30 s of game time and stamps the clock, which moved with the frames.
        var stamps = AutosaveLine().Matches(output).Select(m => DateTime.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)).ToList();
        Assert.InRange(stamps.Count, 10, 12);
        Assert.InRange((stamps[^1] - stamps[0]).TotalSeconds, (stamps.Count - 1) * 30 - 1, (stamps.Count - 1) * 30 + 1);
    }

    [GeneratedRegex(@"Autosave \d+ written, save time (\S+)")]
    private static partial Regex AutosaveLine();

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_during_play_ends_the_game_with_the_quit_save(string signal)
    {
        string script = Script("120 tap @Intro\n200 key Escape\n");
        using var game = new GameProcess(
            ["--headless", "--speed", "30", "--frames", "100000000", "--data-dir", Data, "--script", script],
            new Dictionary<string, string> { ["COBBERWICK_AUTOSAVE_SECONDS"] = "36000" });
        Assert.True(game.WaitFor("start-up: game root active", TimeSpan.FromSeconds(30)), game.Output);
        Thread.Sleep(500); // some seconds of play at thirty times real time
        Assert.Empty(StoredElectricity()); // nothing of it saved yet
        game.Signal(signal);
        int code = game.Finish(TimeSpan.FromSeconds(30));
        string output = game.Output;
        Assert.True(code == 0, output);
        Assert.Contains($"SIG{signal} received; quitting", output);
        Assert.Contains("Quit save written", output);
        Assert.DoesNotContain("Autosave", output);
        Assert.Contains(StoredElectricity(), d => d > 0);
    }

    [Theory]
    [InlineData("shot", 1, "screenshot")]
    [InlineData("expect", 1, "expect failed: @Nothing_Here")]
    [InlineData("tap", 1, "no shown object @Nothing_Here")]
    [InlineData("missing script", 2, "script file not found")]
    [InlineData("data folder", 1, "data folder")]
    public void A_requested_step_that_fails_gives_a_non_zero_exit_and_says_so(string step, int exit, string says)
    {
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        string[] args = step switch
        {
            "shot" => ["--frames", "30", "--screenshot", Path.Combine(_dir, "shot.png")],
            "expect" => ["--script", Script("20 expect @Nothing_Here\n")],
            "tap" => ["--script", Script("20 tap @Nothing_Here\n")],
            "missing script" => ["--script", Path.Combine(_dir, "none.script")],
            _ => ["--frames", "30", "--data-dir", Path.Combine(blocker, "data")],
        };
        if (step != "data folder") args = [.. args, "--data-dir", Data];
        var (code, output) = GameProcess.Run(["--headless", .. args]);
        Assert.True(code == exit, $"exit {code}\n{output}");
        Assert.Contains(says, output);
    }
}
