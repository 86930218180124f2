using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Save;
using Xunit.Abstractions;

namespace Cobberwick.Tests.Core;

/// <summary>
/// The window figures of the README's performance table, each beside a bare MonoGame window run in turn with it:
/// start-up, processor time a frame, frame intervals, memory and what a frame draws, in the full cage, with the grow
/// menu open over it and on the farm. Timing needs a quiet machine, so the test runs only with COBBERWICK_PERF=1
/// (COBBERWICK_PERF_FRAMES sets the frames measured, 600 by default; 1800 are the table's 30 s).
/// </summary>
public sealed partial class PerformanceTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-perf-").FullName;

    // COBBERWICK_PERF_KEEP keeps the folder, with the full cage's data folder, for runs by hand.
    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("COBBERWICK_PERF_KEEP") == null) Directory.Delete(_dir, true);
    }

    const string Window = "720x1280";

    /// <summary>A scene to measure: the script that leads there from the title.</summary>
    sealed record Scene(string Name, params string[] Script);

    static readonly Scene[] Scenes =
    [
        new("full cage", "30 tap @Intro"),
        new("grow menu over the cage", "30 tap @Intro", "150 tap @Btn_Menu_Up"),
        new("farm", "30 tap @Intro", "150 tap @Btn_Farm"),
    ];

    /// <summary>A data folder with every animal in the cage and every story event played (no scene in the way).</summary>
    internal static string SeedFullCage(string dir)
    {
        string data = Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N")[..8]);
        var flags = new bool[(int)EEvent.End];
        Array.Fill(flags, true);
        var mice = GameDefine.UnlockOrder.Select(t => new MouseData { type = t, iLv = 1 }).ToList();
        var export = new JsonObject
        {
            ["format"] = "cobberwick-progress",
            ["version"] = 1,
            ["keys"] = new JsonObject
            {
                [LocalDataManager.KeyName(LocalDataManager.Key.Key_Event)] = new JsonObject { ["text"] = StoredValue.EncodeBoolArray(flags) },
                [LocalDataManager.KeyName(LocalDataManager.Key.key_MouseInfo)] = new JsonObject { ["text"] = StoredValue.EncodeList(mice) },
            },
        };
        string file = Path.Combine(dir, "full-cage.json");
        File.WriteAllText(file, export.ToJsonString());
        var (code, log) = TourTests.RunTools("save", "import", file, "--data-dir", data);
        Assert.True(code == 0, $"the full cage could not be imported\n{log}");
        return data;
    }

    // Both as the game ships: published for this machine, compiled ahead.
    static string Game() => GameProcess.Publish(Path.Combine("src", "Cobberwick", "Cobberwick.csproj"), "cobberwick",
        "-p:CobberwickContentCache=" + Path.Combine(GameProcess.RepoRoot(), "artifacts", "content-release"));

    static string BareWindow() =>
        GameProcess.Publish(Path.Combine("bench", "Cobberwick.BareWindow", "Cobberwick.BareWindow.csproj"), "bare-window");

    [SkippableFact]
    public void Figures_beside_a_bare_window()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("COBBERWICK_PERF") == "1", "timing figures want a quiet machine: run with COBBERWICK_PERF=1");
        int frames = int.TryParse(Environment.GetEnvironmentVariable("COBBERWICK_PERF_FRAMES"), out int f) && f > 0 ? f : 600;
        using var display = VirtualDisplay.Open();
        string game = Game(), bare = BareWindow();
        string seed = SeedFullCage(_dir);

        // COBBERWICK_PERF_BEFORE names another build of the game (its cobberwick.dll), measured in the same run in
        // turn with this one and the bare window: before and after side by side.
        var games = new List<(string Name, string Dll)> { ("game", game) };
        if (Environment.GetEnvironmentVariable("COBBERWICK_PERF_BEFORE") is { Length: > 0 } before) games.Insert(0, ("before", before));

        // Start-up, paired: the game's launch to ready against the bare window's launch to its first frame. A
        // player's every start but the first has the profile of what the last start compiled: each build's own, left
        // by a start before the pairs. The very first start, without one, is measured beside it.
        output.WriteLine($"the full cage's data: {seed}");
        var profiles = games.Select(g => ProfileOf(display, g.Dll, seed)).ToList();
        var ready = games.Select(_ => new List<double>()).ToList();
        var ratios = games.Select(_ => new List<double>()).ToList();
        var firstStart = games.Select(_ => new List<double>()).ToList();
        var first = new List<double>();
        int pairs = int.TryParse(Environment.GetEnvironmentVariable("COBBERWICK_PERF_PAIRS"), out int p) && p > 0 ? p : 7;
        for (int i = 0; i < pairs; i++)
        {
            var (_, bareLog) = Run(display, bare, [], "--window", Window, "--frames", "2");
            double b = Figure(FirstFrameLine(), bareLog);
            first.Add(b);
            for (int k = 0; k < games.Count; k++)
            {
                var (_, log) = Run(display, games[k].Dll, [], "--data-dir", Copy(seed, profiles[k]), "--window", Window, "--frames", "120");
                double g = Figure(ReadyLine(), log);
                ready[k].Add(g);
                ratios[k].Add(g / b);
                if (profiles[k] == null) continue;
                var (_, firstLog) = Run(display, games[k].Dll, [], "--data-dir", Copy(seed), "--window", Window, "--frames", "120");
                firstStart[k].Add(Figure(ReadyLine(), firstLog) / b);
            }
        }
        for (int k = 0; k < games.Count; k++)
        {
            output.WriteLine(Invariant($"{games[k].Name} start-up: ready {Median(ready[k]):F0} ms, bare first frame {Median(first):F0} ms, ratio {Median(ratios[k]):F2} (median of {ratios[k].Count} pairs, {ratios[k].Min():F2}..{ratios[k].Max():F2})"));
            if (firstStart[k].Count > 0)
                output.WriteLine(Invariant($"{games[k].Name} first start (no profile yet): ratio {Median(firstStart[k]):F2} ({firstStart[k].Min():F2}..{firstStart[k].Max():F2})"));
        }

        var (_, bareStats) = Run(display, bare, [], "--window", Window, "--stats", frames.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("bare window: " + StatsLine(bareStats));
        foreach (var scene in Scenes)
        {
            string script = Path.Combine(_dir, scene.Name.Replace(' ', '-') + ".script");
            File.WriteAllLines(script, scene.Script);
            foreach (var (name, dll) in games)
            {
                var (code, log) = Run(display, dll, new() { ["COBBERWICK_FRAME_STATS"] = frames.ToString(CultureInfo.InvariantCulture) },
                    "--data-dir", Copy(seed), "--window", Window, "--script", script, "--frames", (300 + frames + 10).ToString(CultureInfo.InvariantCulture));
                Assert.True(code == 0, log);
                string stats = StatsLine(log);
                output.WriteLine($"{name}, {scene.Name}: {stats}; at ready {Resident(log)} MB resident");
                if (name == "game") Assert.True(Figure(FillLine(), stats) <= 3, $"{scene.Name} fills more than 3 screens a frame: {stats}");
            }
        }
    }

    string Copy(string seed, string? profile = null)
    {
        string data = Path.Combine(_dir, "run-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        foreach (string file in Directory.GetFiles(seed)) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        if (profile != null) File.Copy(profile, Path.Combine(data, Program.StartUpProfile));
        return data;
    }

    /// <summary>The start-up profile a start of <paramref name="dll"/> on the seed leaves; none from a build that writes none.</summary>
    string? ProfileOf(VirtualDisplay display, string dll, string seed)
    {
        string data = Copy(seed);
        var (code, log) = Run(display, dll, [], "--data-dir", data, "--window", Window, "--frames", "120");
        Assert.True(code == 0, log);
        string profile = Path.Combine(data, Program.StartUpProfile);
        return File.Exists(profile) ? profile : null;
    }

    static (int Code, string Output) Run(VirtualDisplay display, string dll, Dictionary<string, string> extra, params string[] args)
    {
        var environment = display.Environment;
        foreach (var (k, v) in extra) environment[k] = v;
        using var process = new GameProcess(args, environment, dll);
        int code = process.Finish(TimeSpan.FromMinutes(3));
        return (code, process.Output);
    }

    static string StatsLine(string log)
    {
        var m = StatsRegex().Match(log);
        Assert.True(m.Success, "no frame stats in\n" + log);
        return m.Groups[1].Value.Trim();
    }

    static string Resident(string log)
    {
        var m = ReadyResident().Match(log);
        return m.Success ? m.Groups[1].Value : "?";
    }

    static double Figure(Regex regex, string text)
    {
        var m = regex.Match(text);
        Assert.True(m.Success, $"no {regex} in\n{text}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"frame stats: (.*)")]
    private static partial Regex StatsRegex();

    [GeneratedRegex(@"start-up: (\d+) ms from launch to ready")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"start-up: (\d+) ms from launch to the first frame")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"fill ([\d.]+) screens")]
    private static partial Regex FillLine();

    [GeneratedRegex(@"garbage collected in \d+ ms; (\d+) MB resident")]
    private static partial Regex ReadyResident();
}
