using System.Diagnostics;
using Cobberwick.Engine;
using StbImageSharp;

namespace Cobberwick.Tests.Core;

/// <summary>Starts the real game in a window (under the virtual display CI provides) and looks at what it drew.</summary>
public class WindowSmokeTests
{
    [Fact]
    public async Task The_game_opens_a_window_and_draws_the_intro()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-smoke-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            var (code, log) = await RunGame(["--data-dir", dir, "--frames", "420", "--screenshot", shot],
                ("COBBERWICK_ALLOC_FRAMES", "100")); // frames 300..400, drawing included
            Assert.True(code == 0, $"exit code {code}\n{log}");
            Assert.Contains("start-up: ready", log);
            Assert.Contains("allocations: 0 bytes over 100 frames", log); // the steady frame allocates nothing
            Assert.Contains("Window icon: Icon/cobberwick_128 (128x128)", log);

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

    [Fact]
    public async Task Compressed_pictures_draw_like_the_fallback_and_keep_every_picture_under_250_MB()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-dxt-" + Guid.NewGuid().ToString("N"));
        string packed = Path.Combine(dir, "packed.png"), plain = Path.Combine(dir, "plain.png");
        try
        {
            // Both at once: the window runs pace themselves in real time, the machine has cores to spare.
            var runs = await Task.WhenAll(
                RunGame(["--data-dir", Path.Combine(dir, "a"), "--frames", "240", "--screenshot", packed],
                    ("COBBERWICK_PRELOAD", "1")),
                RunGame(["--data-dir", Path.Combine(dir, "b"), "--frames", "240", "--screenshot", plain],
                    // Mesa told to hide its S3TC support: a driver without it, where the game falls back to the PNGs.
                    ("MESA_EXTENSION_OVERRIDE", "-GL_EXT_texture_compression_s3tc -GL_EXT_texture_compression_dxt1 -GL_ANGLE_texture_compression_dxt3 -GL_ANGLE_texture_compression_dxt5 -GL_S3_s3tc")));
            foreach (var (code, log) in runs) Assert.True(code == 0 && log.Contains("start-up: ready"), $"exit code {code}\n{log}");
            Assert.DoesNotContain("Compressed textures are not available", runs[0].Log);
            Assert.Contains("Compressed textures are not available", runs[1].Log);

            // Every picture on the GPU at once, the worst case of memory.
            var resident = System.Text.RegularExpressions.Regex.Match(runs[0].Log, @"preload: (\d+) MB resident after 120 frames");
            Assert.True(resident.Success, runs[0].Log);
            Assert.InRange(int.Parse(resident.Groups[1].Value), 1, 249);

            var a = ImageResult.FromMemory(File.ReadAllBytes(packed), ColorComponents.RedGreenBlue);
            var b = ImageResult.FromMemory(File.ReadAllBytes(plain), ColorComponents.RedGreenBlue);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            double se = 0;
            for (int i = 0; i < a.Data.Length; i++) se += (a.Data[i] - b.Data[i]) * (a.Data[i] - b.Data[i]);
            double psnr = 10 * Math.Log10(255.0 * 255 / (se / a.Data.Length));
            Assert.True(psnr > 40, $"the compressed title differs from the plain one: {psnr:F1} dB");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task The_window_comes_back_where_it_was_unless_no_display_shows_it_there()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-place-" + Guid.NewGuid().ToString("N"));
        // What the last run left, what the log says about it, what is saved after this run, the window's size.
        (string Left, string Log, string Saved, (int, int) Shot)[] cases =
        [
            ("40 30 360 640", "Window icon", "40 30 360 640", (360, 640)),
            ("5000 4000 360 640", "is on no display now", "", (450, 800)),
            ("a b c d", "is not \"x y width height\"; ignored", "", (450, 800)),
        ];
        try
        {
            var runs = await Task.WhenAll(cases.Select((c, i) =>
            {
                string data = Path.Combine(dir, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "window.txt"), c.Left);
                return RunGame(["--data-dir", data, "--frames", "60", "--screenshot", Path.Combine(data, "shot.png")]);
            }));
            for (int i = 0; i < cases.Length; i++)
            {
                var (code, log) = runs[i];
                string data = Path.Combine(dir, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.True(code == 0, $"exit code {code}\n{log}");
                Assert.Contains(cases[i].Log, log);
                var shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(data, "shot.png")), ColorComponents.RedGreenBlue);
                Assert.Equal(cases[i].Shot, (shot.Width, shot.Height));
                // The place is saved on the way out: the restored one as it was, otherwise wherever the window opened.
                Assert.True(WindowPlacement.TryParse(File.ReadAllText(Path.Combine(data, "window.txt")), out var saved), cases[i].Left);
                if (cases[i].Saved.Length > 0) Assert.Equal(cases[i].Saved, saved.ToString());
                else Assert.Equal((450, 800), (saved.Width, saved.Height));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Runs the built game in a window with extra environment; its exit code and everything it printed.</summary>
    internal static async Task<(int Code, string Log)> RunGame(string[] args, params (string Name, string Value)[] env)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run (as .ci/run does).");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "cobberwick.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in env) psi.Environment[name] = value;
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await game.WaitForExitAsync(timeout.Token);
        return (game.ExitCode, await output + await errors);
    }
}
