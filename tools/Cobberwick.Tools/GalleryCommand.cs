/*
 * Runs the game once for each chosen state and language, with arguments that make it write one
 * picture, then joins the pictures into a contact sheet. Run reads the options, settles the states
 * and languages, and calls Draw for each pair in turn, so a single game process runs at a time.
 * Draw returns null or a reason, and Run counts the results and carries on after a failure. The
 * exit code is 2 for a bad call or an unknown name in --only, 1 when a state failed or no display
 * is set, else 0.
 */
using System.Diagnostics;
using Cobberwick.Core;

namespace Cobberwick.Tools;

/// <summary>
/// Draws every screen-gallery state in a real window, one game process a state, to PNG files in a folder, and
/// puts them on one contact sheet.
/// </summary>
public sealed class GalleryCommand : IToolCommand
{
    public string Name => "gallery";

    public string Usage => "gallery --out DIR [--only Screen[/State],...] [--lang NAME,...|all] [--window WxH] [--game FILE]";

    /// <summary>
    /// The limit holds for one game process, not for the whole run.
    /// </summary>
    const int TimeoutSeconds = 90;

    public int Run(string[] args)
    {
        string? outDir = null, only = null, langs = null, window = "450x800", game = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The value is the argument after the option, and the i++ in each case steps over it.
            // With --out as the last argument it is null, which the folder check below turns into
            // a bad call.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out": outDir = next; i++; break;
                case "--only": only = next; i++; break;
                case "--lang": langs = next; i++; break;
                case "--window": window = next; i++; break;
                case "--game": game = next; i++; break;
                default: return Bad($"unknown option '{args[i]}'");
            }
        }
        if (string.IsNullOrWhiteSpace(outDir)) return Bad("--out needs a folder");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("gallery: the states are drawn in a window and DISPLAY is not set; run it under xvfb-run");
            return 1;
        }
        game ??= Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "cobberwick.exe" : "cobberwick");
        if (!File.Exists(game)) return Bad($"the game was not found at {game} (--game FILE)");

        var unknown = new List<string>();
        // Names that match nothing are collected in unknown and reported, but the states that were
        // found are still drawn; the exit code tells of them at the end.
        var states = Gallery.Select(only, unknown);
        foreach (string u in unknown) Console.Error.WriteLine($"gallery: no screen or state named '{u}' (known: {string.Join(", ", Gallery.All.Select(s => s.Id))})");
        // Only the exact word "all" takes every language. Otherwise the list is split at commas,
        // with blanks trimmed and empty entries dropped, and no --lang gives an empty array.
        string[] languages = langs == "all" ? [.. Engine.Localization.Languages]
            : langs?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
        foreach (string l in languages)
            if (!Engine.Localization.Languages.Contains(l)) return Bad($"--lang takes languages among {string.Join(", ", Engine.Localization.Languages)}, or all (got '{l}')");

        outDir = Path.GetFullPath(outDir);
        Directory.CreateDirectory(outDir);
        string scratch = Path.Combine(Path.GetTempPath(), "cobberwick-gallery-" + Environment.ProcessId);
        var failed = new List<string>();
        int drawn = 0;
        try
        {
            // An empty language array is replaced by a single null, so each state is still drawn
            // once. Three states with two languages make six game processes.
            foreach (var state in states)
                foreach (string? language in languages.Length == 0 ? [null] : languages.Select(l => (string?)l))
                {
                    string id = language == null ? state.Id : $"{state.Id}@{language}";
                    string picture = Path.Combine(outDir, state.Screen, state.Name + (language == null ? "" : "@" + language) + ".png");
                    Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
                    var watch = Stopwatch.StartNew();
                    // Exactly one of drawn and failed grows after each call, so their pair names a
                    // new data folder each time: 0-0, then 1-0 after a success, then 1-1 after a
                    // failure. No state sees the progress left by another.
                    string? why = Draw(game, state.Id, language, window!, picture, Path.Combine(scratch, drawn + "-" + failed.Count));
                    if (why == null && File.Exists(picture))
                    {
                        drawn++;
                        Console.WriteLine($"{id}: {Path.GetRelativePath(outDir, picture)} ({watch.ElapsedMilliseconds} ms)");
                    }
                    else
                    {
                        failed.Add(id);
                        Console.Error.WriteLine($"gallery: {id} failed: {why ?? "no picture was written"}");
                    }
                }
        }
        finally
        {
            // This code only names the scratch folder and leaves its making to the game, so it may
            // not exist here.
            if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
        }

        string sheet = Path.Combine(outDir, "sheet.png");
        // An old sheet goes first, so that none from an earlier run is left when nothing was
        // drawn.
        if (File.Exists(sheet)) File.Delete(sheet);
        int cells = drawn > 0 ? ContactSheet.Write(outDir, sheet, null, 0.5f, 2400) : 0;
        Console.WriteLine($"{drawn} states drawn, {failed.Count} failed; {cells} on {sheet}");
        // Unknown names win over failed states: with both, the exit code is 2.
        if (unknown.Count > 0) return 2;
        return failed.Count > 0 ? 1 : 0;
    }

    /// <summary>One state in a game process of its own; null when it went well, else why not.</summary>
    static string? Draw(string game, string id, string? language, string window, string picture, string dataDir)
    {
        // Redirecting the output needs UseShellExecute off, and ArgumentList passes paths with
        // spaces as single arguments without quoting by hand.
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["--data-dir", dataDir, "--window", window, "--gallery-state", id, "--gallery-out", picture])
            start.ArgumentList.Add(a);
        if (language != null)
        {
            start.ArgumentList.Add("--lang");
            start.ArgumentList.Add(language);
        }
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. Read only after the wait, a full pipe
        // could block the game until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutSeconds * 1000))
        {
            // The whole tree is killed, so that child processes do not outlive the timeout either.
            p.Kill(entireProcessTree: true);
            return $"no end after {TimeoutSeconds} s";
        }
        if (p.ExitCode == 0) return null;
        // Only lines with "[error]" or starting with "cobberwick:" are kept, four at the most,
        // standard output before standard error, to fit the reason on one line.
        string lines = string.Join(" | ", (output.Result + errors.Result).Split('\n').Where(l => l.Contains("[error]") || l.StartsWith("cobberwick:")).Take(4));
        return $"exit {p.ExitCode}: {lines}";
    }

    int Bad(string why)
    {
        Console.Error.WriteLine(why);
        Console.Error.WriteLine("usage: cobberwick-tools " + Usage);
        return 2;
    }
}
