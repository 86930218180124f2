using StbImageSharp;

namespace Cobberwick.Tests.Core;

/// <summary>
/// Starts the real game in a window and looks at what it drew: on the display that is set, else on a virtual one of
/// its own; skipped, with the reason, on a machine with neither.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static (int Code, string Output) RunInWindow(VirtualDisplay display, Dictionary<string, string>? extra, params string[] args)
    {
        var environment = display.Environment;
        foreach (var (k, v) in extra ?? []) environment[k] = v;
        using var game = new GameProcess(args, environment);
        int code = game.Finish(TimeSpan.FromMinutes(2));
        return (code, game.Output);
    }

    [SkippableFact]
    public void The_game_opens_a_window_and_draws_the_intro()
    {
        using var display = VirtualDisplay.Open();
        string shot = Path.Combine(_dir, "shot.png");
        var (code, log) = RunInWindow(display, new() { ["COBBERWICK_ALLOC_FRAMES"] = "100" }, // frames 300..400, drawing included
            "--data-dir", Path.Combine(_dir, "data"), "--frames", "420", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}\n{log}");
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

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var display = VirtualDisplay.Open();
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        string shot = Path.Combine(blocker, "shot.png"); // its folder is a file
        var (code, log) = RunInWindow(display, null, "--data-dir", Path.Combine(_dir, "data"), "--frames", "20", "--screenshot", shot);
        Assert.True(code == 1, $"exit code {code}\n{log}");
        Assert.Contains("requested step(s) failed: screenshot " + shot, log);
    }
}
