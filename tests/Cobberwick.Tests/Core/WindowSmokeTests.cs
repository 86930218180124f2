using System.Diagnostics;
using StbImageSharp;

namespace Cobberwick.Tests.Core;

/// <summary>Starts the real game in a window (under the virtual display CI provides) and looks at what it drew.</summary>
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
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "cobberwick.dll"), "--data-dir", dir, "--frames", "420", "--screenshot", shot })
                psi.ArgumentList.Add(a);
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            psi.Environment["COBBERWICK_ALLOC_FRAMES"] = "100"; // frames 300..400, drawing included
            using var game = Process.Start(psi)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await game.WaitForExitAsync(timeout.Token);
            string log = await output + await errors;
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{log}");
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
}
