using System.Diagnostics;
using System.Text;

namespace Cobberwick.Tests.Core;

/// <summary>The real game as a process of its own, with what it prints collected.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _output = new();
    readonly object _gate = new();

    /// <param name="game">The game's dll; the build beside these tests when none is given.</param>
    public GameProcess(IEnumerable<string> args, IDictionary<string, string>? environment = null, string? game = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game ?? Path.Combine(AppContext.BaseDirectory, "cobberwick.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["COBBERWICK_NO_OPENER"] = "1"; // a share opens no file manager
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    void Add(string? line)
    {
        if (line == null) return;
        lock (_gate) _output.AppendLine(line);
    }

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_gate) return _output.ToString();
        }
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; false when the game ended or time ran out first.</summary>
    public bool WaitFor(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Waits for the end; the exit code, or a failed test when it does not end in time.</summary>
    public int Finish(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"the game did not end within {timeout.TotalSeconds:0} s\n{Output}");
        }
        _process.WaitForExit(); // the rest of the output
        return _process.ExitCode;
    }

    /// <summary>Ends the game at once, as a crash or a power cut would: no quit save.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Sends a signal (Linux numbering) as a logout, a shutdown or a terminal would.</summary>
    public void Signal(string name)
    {
        int number = name switch { "HUP" => 1, "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(name) };
        Assert.Equal(0, kill(Id, number));
    }

    /// <summary>Runs the game to its end: the exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        using var game = new GameProcess(args);
        int code = game.Finish(TimeSpan.FromMinutes(1));
        return (code, game.Output);
    }

    /// <summary>The folder of the solution these tests were built from.</summary>
    public static string RepoRoot()
    {
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Cobberwick.sln"))) repo = Path.GetDirectoryName(repo)!;
        return repo;
    }

    /// <summary>Builds a project of the solution (a path under its folder); the path of what it built.</summary>
    public static string Build(string project, string configuration, params string[] properties)
    {
        string output = RunDotnet($"the {configuration} build of {project}",
            ["build", Path.Combine(RepoRoot(), project), "-c", configuration, "-t:Build", "-getProperty:TargetPath", .. properties]);
        string? path = output.Split('\n').Select(l => l.Trim()).LastOrDefault(File.Exists);
        Assert.True(path != null, $"the {configuration} build of {project} made nothing\n{output}");
        return path!;
    }

    /// <summary>
    /// Publishes a project of the solution as a release for this machine, beside the runtime installed here, into
    /// artifacts/publish/NAME; the path of its NAME.dll.
    /// </summary>
    public static string Publish(string project, string name, params string[] properties)
    {
        string dir = Path.Combine(RepoRoot(), "artifacts", "publish", name);
        RunDotnet($"the publish of {project}", ["publish", Path.Combine(RepoRoot(), project), "-c", "Release",
            "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-o", dir, .. properties]);
        return Path.Combine(dir, name + ".dll");
    }

    static string RunDotnet(string what, IEnumerable<string> args)
    {
        var run = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) run.ArgumentList.Add(a);
        using var process = Process.Start(run)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{what} did not end within 5 minutes");
        }
        Assert.True(process.ExitCode == 0, $"{what} failed\n{output}{errors.Result}");
        return output;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
