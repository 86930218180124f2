using System.Diagnostics;
using System.Reflection;
using StbImageSharp;

namespace Cobberwick.Tests.Core;

/// <summary>
/// Starts the real game in a window (under the virtual display CI provides) and looks at what it drew. It runs the
/// Release build players get, whatever these tests were built as: an optimized build can allocate where a debug one
/// does not.
/// </summary>
public class WindowSmokeTests
{
    [Fact]
    public async Task The_game_opens_a_window_and_draws_the_intro()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run (as .ci/run does).");
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-smoke-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            string game = await ReleaseGame();
            var (exit, log) = await Dotnet([game, "--data-dir", dir, "--frames", "420", "--screenshot", shot], TimeSpan.FromMinutes(2),
                ("ALSOFT_DRIVERS", "null"), ("COBBERWICK_ALLOC_FRAMES", "100")); // frames 300..400, drawing included
            Assert.True(exit == 0, $"exit code {exit}\n{log}");
            Assert.Contains("start-up: ready", log);
            Assert.Contains("allocations: 0 bytes over 100 frames", log); // the steady frame allocates nothing

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((450, 800), (image.Width, image.Height));
            // The intro: mostly its warm backdrop, with the dark letters of the title in the upper half.
            int warm = 0, darkTop = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    int i = (y * image.Width + x) * 3;
                    byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                    if (r > 230 && g > 190 && b > 140 && r > b + 40) warm++;
                    if (y < image.Height / 2 && r < 140 && g < 110 && b < 90) darkTop++;
                }
            }
            Assert.True(warm > image.Width * image.Height / 2, $"only {warm} backdrop pixels");
            Assert.True(darkTop > 500, $"only {darkTop} title pixels");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The game next to these tests when they are a Release build, else a Release build of it made now.</summary>
    static async Task<string> ReleaseGame()
    {
        if (typeof(Program).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration == "Release")
            return Path.Combine(AppContext.BaseDirectory, "cobberwick.dll");
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Cobberwick.sln"))) repo = Path.GetDirectoryName(repo)!;
        // A content cache of its own: the generator's binary is part of the cache key and differs per configuration,
        // so sharing the Debug cache would regenerate it here and again in the next Debug build.
        var (exit, output) = await Dotnet(
            ["build", Path.Combine(repo, "src", "Cobberwick", "Cobberwick.csproj"), "-c", "Release", "-t:Build", "-getProperty:TargetPath",
             "-p:CobberwickContentCache=" + Path.Combine(repo, "artifacts", "content-release")],
            TimeSpan.FromMinutes(5));
        string? path = output.Split('\n').Select(l => l.Trim()).LastOrDefault(File.Exists);
        Assert.True(exit == 0 && path != null, $"the Release build failed\n{output}");
        return path;
    }

    static async Task<(int ExitCode, string Output)> Dotnet(string[] args, TimeSpan limit, params (string Name, string Value)[] env)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in env) psi.Environment[name] = value;
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, await output + await errors);
    }
}
