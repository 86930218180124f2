using System.Diagnostics;

namespace Cobberwick.Tests.Core;

/// <summary>
/// The X display a window test draws on: the one set in DISPLAY, else a virtual one started for the test when Xvfb
/// is installed. Without either the test is reported as skipped, with the reason.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? _server;

    VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The DISPLAY value for the game.</summary>
    public string Name { get; }

    /// <summary>What the game's process needs in its environment to open a window here.</summary>
    public Dictionary<string, string> Environment => new()
    {
        ["DISPLAY"] = Name,
        ["SDL_VIDEODRIVER"] = "x11",
        ["LP_NUM_THREADS"] = System.Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "4",
    };

    public static VirtualDisplay Open()
    {
        string? current = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(current, null);
        string? xvfb = FindOnPath("Xvfb");
        Skip.If(xvfb == null, "no display: DISPLAY is not set and Xvfb is not installed to start one (apt-get install xvfb, as .ci/run does)");
        // The server picks a free display number and writes it to standard output once it takes connections.
        var start = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            server.Kill();
            server.Dispose();
            throw new Xunit.Sdk.XunitException("Xvfb did not start a display");
        }
        return new VirtualDisplay(":" + number, server);
    }

    static string? FindOnPath(string program)
    {
        foreach (string dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server == null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
