using System.Reflection;
using Cobberwick.Engine;
using StbImageSharp;
using static System.FormattableString;

namespace Cobberwick.Tests.Core;

/// <summary>
/// Starts the real game in a window and looks at what it drew: on the display that is set, else on a virtual one of
/// its own; skipped, with the reason, on a machine with neither.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static (int Code, string Output) RunInWindow(VirtualDisplay display, Dictionary<string, string>? extra, params string[] args) =>
        RunInWindow(display, null, extra, args);

    static (int Code, string Output) RunInWindow(VirtualDisplay display, string? dll, Dictionary<string, string>? extra, params string[] args)
    {
        var environment = display.Environment;
        foreach (var (k, v) in extra ?? []) environment[k] = v;
        using var game = new GameProcess(args, environment, dll);
        int code = game.Finish(TimeSpan.FromMinutes(2));
        return (code, game.Output);
    }

    /// <summary>The game beside these tests when they are a Release build, else a Release build of it made now.</summary>
    internal static string ReleaseGame()
    {
        if (typeof(Program).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration == "Release")
            return Path.Combine(AppContext.BaseDirectory, "cobberwick.dll");
        // A content cache of its own: the generator's binary is part of the cache key and differs per configuration,
        // so sharing the Debug cache would regenerate it here and again in the next Debug build.
        return GameProcess.Build(Path.Combine("src", "Cobberwick", "Cobberwick.csproj"), "Release",
            "-p:CobberwickContentCache=" + Path.Combine(GameProcess.RepoRoot(), "artifacts", "content-release"));
    }

    /// <summary>Several window runs side by side (they pace themselves in real time; the cores are free).</summary>
    static (int Code, string Output)[] RunAllInWindow(VirtualDisplay display, params (Dictionary<string, string> Extra, string[] Args)[] runs)
    {
        var games = new List<GameProcess>();
        try
        {
            foreach (var (extra, args) in runs)
            {
                var environment = display.Environment;
                foreach (var (k, v) in extra) environment[k] = v;
                games.Add(new GameProcess(args, environment));
            }
            return games.Select(g => (g.Finish(TimeSpan.FromMinutes(2)), g.Output)).ToArray();
        }
        finally
        {
            foreach (var g in games) g.Dispose();
        }
    }

    [SkippableFact]
    public void The_game_opens_a_window_and_draws_the_intro()
    {
        using var display = VirtualDisplay.Open();
        string shot = Path.Combine(_dir, "shot.png");
        // The Release build players get: an optimized build can allocate where a debug one does not.
        // Frames 300..400, drawing included, counted on the main thread; without background collections, which would
        // add the unused rest of its allocation buffer to the count.
        var watch = new Dictionary<string, string> { ["COBBERWICK_ALLOC_FRAMES"] = "100", ["DOTNET_gcConcurrent"] = "0" };
        var (code, log) = RunInWindow(display, ReleaseGame(), watch,
            "--data-dir", Path.Combine(_dir, "data"), "--frames", "420", "--screenshot", shot);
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

    [SkippableFact]
    public void A_start_notes_what_it_compiled_for_the_next_and_a_damaged_note_is_left_unused()
    {
        using var display = VirtualDisplay.Open();
        string fresh = Path.Combine(_dir, "fresh"), damaged = Path.Combine(_dir, "damaged");
        var (code, log) = RunInWindow(display, null, "--data-dir", fresh, "--frames", "20");
        Assert.True(code == 0, $"exit code {code}\n{log}");
        Assert.Contains($"no {Program.StartUpProfile} yet", log);
        byte[] profile = File.ReadAllBytes(Path.Combine(fresh, Program.StartUpProfile));
        Assert.True(profile.Length > 1000, $"the first start left a profile of {profile.Length} bytes");

        // Cut short, with bytes flipped past its header: the runtime must not trust what it reads.
        Directory.CreateDirectory(damaged);
        byte[] broken = profile[..(profile.Length / 2)];
        for (int i = 64; i < broken.Length; i += 7) broken[i] ^= 0x5a;
        File.WriteAllBytes(Path.Combine(damaged, Program.StartUpProfile), broken);
        var again = RunAllInWindow(display,
            ([], ["--data-dir", fresh, "--frames", "20"]),
            ([], ["--data-dir", damaged, "--frames", "20"]));
        foreach (var (c, l) in again)
        {
            Assert.True(c == 0, $"exit code {c}\n{l}");
            Assert.Contains("start-up: compiling ahead what the last start compiled", l);
            Assert.Contains("start-up: ready", l);
        }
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

    /// <summary>How close two screenshots of the same size are: the peak signal over the mean squared difference, in dB.</summary>
    static double Psnr(string first, string second)
    {
        var a = ImageResult.FromMemory(File.ReadAllBytes(first), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(second), ColorComponents.RedGreenBlue);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double se = 0;
        for (int i = 0; i < a.Data.Length; i++) se += (a.Data[i] - b.Data[i]) * (a.Data[i] - b.Data[i]);
        return 10 * Math.Log10(255.0 * 255 / (se / a.Data.Length));
    }

    [SkippableFact]
    public void Compressed_pictures_draw_like_the_fallback_and_keep_every_picture_under_250_MB()
    {
        using var display = VirtualDisplay.Open();
        string dir = Path.Combine(_dir, "dxt");
        string packed = Path.Combine(dir, "packed.png"), plain = Path.Combine(dir, "plain.png");
        try
        {
            // Both at once: the window runs pace themselves in real time, the machine has cores to spare.
            var runs = RunAllInWindow(display,
                (new() { ["COBBERWICK_PRELOAD"] = "1" }, ["--data-dir", Path.Combine(dir, "a"), "--frames", "240", "--screenshot", packed]),
                // Mesa told to hide its S3TC support: a driver without it, where the game falls back to the PNGs.
                (new() { ["MESA_EXTENSION_OVERRIDE"] = "-GL_EXT_texture_compression_s3tc -GL_EXT_texture_compression_dxt1 -GL_ANGLE_texture_compression_dxt3 -GL_ANGLE_texture_compression_dxt5 -GL_S3_s3tc" },
                    ["--data-dir", Path.Combine(dir, "b"), "--frames", "240", "--screenshot", plain]));
            foreach (var (code, log) in runs) Assert.True(code == 0 && log.Contains("start-up: ready"), $"exit code {code}\n{log}");
            Assert.DoesNotContain("Compressed textures are not available", runs[0].Output);
            Assert.Contains("Compressed textures are not available", runs[1].Output);

            // Every picture on the GPU at once, the worst case of memory.
            var resident = System.Text.RegularExpressions.Regex.Match(runs[0].Output, @"preload: (\d+) MB resident after 120 frames");
            Assert.True(resident.Success, runs[0].Output);
            Assert.InRange(int.Parse(resident.Groups[1].Value), 1, 249);

            double psnr = Psnr(packed, plain);
            Assert.True(psnr > 40, $"the compressed title differs from the plain one: {psnr:F1} dB");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void A_picture_shown_scaled_down_is_drawn_from_a_copy_at_its_size_that_looks_as_it_did_filtered()
    {
        using var display = VirtualDisplay.Open();
        string dir = Path.Combine(_dir, "scaled");
        string copied = Path.Combine(dir, "copied.png"), filtered = Path.Combine(dir, "filtered.png");
        try
        {
            // The title's picture is made for 720 x 1280; the second run draws every quad as recorded, filtered.
            var runs = RunAllInWindow(display,
                (new(), ["--data-dir", Path.Combine(dir, "a"), "--window", "450x800", "--frames", "240", "--screenshot", copied]),
                (new() { ["COBBERWICK_DRAW_ALL"] = "1" }, ["--data-dir", Path.Combine(dir, "b"), "--window", "450x800", "--frames", "240", "--screenshot", filtered]));
            foreach (var (code, log) in runs) Assert.True(code == 0 && log.Contains("start-up: ready"), $"exit code {code}\n{log}");
            string Log(string data) => File.ReadAllText(Path.Combine(dir, data, "logs", "cobberwick.log"));
            Assert.Contains("Intro_BG is shown at 450x800: drawn from a copy at that size", Log("a"));
            Assert.DoesNotContain("drawn from a copy", Log("b"));

            double psnr = Psnr(copied, filtered);
            Assert.True(psnr > 35, $"the title drawn from its copy differs from the filtered one: {psnr:F1} dB");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void F11_switches_to_full_screen_and_back_to_the_window()
    {
        using var display = VirtualDisplay.Open();
        string script = Path.Combine(_dir, "f11.txt"), full = Path.Combine(_dir, "full.png"), back = Path.Combine(_dir, "back.png");
        File.WriteAllLines(script, ["60 key F11", $"120 shot {full}", "150 key F11", $"210 shot {back}"]);
        var (code, log) = RunInWindow(display, null, "--data-dir", Path.Combine(_dir, "data"), "--window", "450x800", "--script", script);
        // Leaving full screen once resized the window from inside its own resize event until the stack ran out.
        Assert.True(code == 0, $"exit code {code}\n{log}");
        var fullShot = ImageResult.FromMemory(File.ReadAllBytes(full), ColorComponents.RedGreenBlue);
        Assert.True(fullShot.Height > 800, $"full screen drew {fullShot.Width}x{fullShot.Height}");
        var backShot = ImageResult.FromMemory(File.ReadAllBytes(back), ColorComponents.RedGreenBlue);
        Assert.Equal((450, 800), (backShot.Width, backShot.Height));
    }

    [SkippableFact]
    public void A_window_resized_every_frame_for_ten_seconds_keeps_its_glyph_pages_and_memory_and_draws_the_same_after()
    {
        using var display = VirtualDisplay.Open();
        string script = Path.Combine(_dir, "resize.txt");
        var lines = new List<string> { "200 figures" };
        // Ten seconds of a border dragged back and forth, each frame a new size, then back to where it was.
        for (int i = 0; i < 600; i++) lines.Add(Invariant($"{210 + i} window {(800 + i) * 9 / 16} {800 + i}"));
        lines.Add("820 window 450 800");
        lines.Add("1000 figures");
        File.WriteAllLines(script, lines);
        var (code, log) = RunInWindow(display, ReleaseGame(), null, "--data-dir", Path.Combine(_dir, "data"), "--window", "450x800", "--script", script);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        var figures = System.Text.RegularExpressions.Regex.Matches(log, @"figures at frame \d+: (\d+) MB resident, \d+ MB managed, (\d+) glyph pages; (.*)");
        Assert.True(figures.Count == 2, log);
        int Resident(int i) => int.Parse(figures[i].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int Pages(int i) => int.Parse(figures[i].Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Text is rasterised at the window's pixel size: every size dragged through left its glyphs behind.
        Assert.True(Pages(1) <= 2 * Fonts.MaxGlyphPages, $"{Pages(1)} glyph pages after the resizing, {Pages(0)} before\n{log}");
        Assert.True(Resident(1) <= Resident(0) + 25, $"{Resident(1)} MB resident after the resizing, {Resident(0)} MB before");
        Assert.Equal(figures[0].Groups[3].Value.Trim(), figures[1].Groups[3].Value.Trim());
    }

    [SkippableFact]
    public void A_scene_left_for_another_hands_back_the_memory_of_its_pictures()
    {
        using var display = VirtualDisplay.Open();
        string data = PerformanceTests.SeedFullCage(_dir);
        string script = Path.Combine(_dir, "leave.txt");
        // The full cage, then the farm for long enough that the cage's pictures are let go.
        int after = 300 + DesktopHost.UnusedPictureFrames + 200;
        File.WriteAllLines(script, ["30 tap @Intro", "280 figures", "300 tap @Btn_Farm", Invariant($"{after} figures")]);
        var (code, log) = RunInWindow(display, ReleaseGame(), null, "--data-dir", data, "--window", "720x1280", "--script", script);
        Assert.True(code == 0, $"exit code {code}\n{log}");
        var resident = System.Text.RegularExpressions.Regex.Matches(log, @"figures at frame \d+: (\d+) MB resident");
        var pictures = System.Text.RegularExpressions.Regex.Matches(log, @"\d+ pictures on the GPU, (\d+) KB");
        Assert.True(resident.Count == 2 && pictures.Count == 2, log);
        long Figure(System.Text.RegularExpressions.MatchCollection m, int i) => long.Parse(m[i].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        long letGo = (Figure(pictures, 0) - Figure(pictures, 1)) >> 10;
        Assert.True(letGo >= 5, $"only {letGo} MB of pictures let go\n{log}");
        // The driver keeps pictures in the C library's heap, which keeps what is freed unless it is trimmed.
        Assert.True(Figure(resident, 1) <= Figure(resident, 0) - letGo / 2,
            $"{Figure(resident, 1)} MB resident on the farm, {Figure(resident, 0)} MB in the cage, {letGo} MB of pictures let go");
    }

    [SkippableFact]
    public void The_window_comes_back_where_it_was_unless_no_display_shows_it_there_and_never_below_its_smallest()
    {
        using var display = VirtualDisplay.Open();
        string dir = Path.Combine(_dir, "place");
        // What the last run left, what the log says about it, what is saved after this run, the window's size.
        (string Left, string Log, string Saved, (int, int) Shot)[] cases =
        [
            ("40 30 360 640", "Window icon", "40 30 360 640", (360, 640)),
            ("5000 4000 360 640", "is on no display now", "", (450, 800)),
            ("a b c d", "is not \"x y width height\"; ignored", "", (450, 800)),
            // Smaller than its text can be read at: grown to the smallest window, which is what is kept.
            ("40 30 200 300", "smaller than the game can be read at", "40 30 324 576", (324, 576)),
        ];
        try
        {
            var runs = RunAllInWindow(display, cases.Select((c, i) =>
            {
                string data = Path.Combine(dir, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "window.txt"), c.Left);
                return (new Dictionary<string, string>(), new[] { "--data-dir", data, "--frames", "60", "--screenshot", Path.Combine(data, "shot.png") });
            }).ToArray());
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
}
