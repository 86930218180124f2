using System.Diagnostics;

namespace Cobberwick;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"cobberwick: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!options.Headless && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("cobberwick: no display available (DISPLAY is not set). Run it on a desktop, under xvfb-run, or with --headless.");
            return 1;
        }
        return Run(options);
    }

    static int Run(CommandLine options)
    {
        var watch = Stopwatch.StartNew();
        if (options.DataDir != null) GameEnvironment.DataDir = options.DataDir;
        GameEnvironment.Headless = options.Headless;
        if (options.Language != null) GameEnvironment.ForcedLanguage = LanguageRules.FromTableName(options.Language);
        try
        {
            Directory.CreateDirectory(GameEnvironment.DataDir);
            Log.OpenFile(Path.Combine(GameEnvironment.DataDir, "logs", "cobberwick.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cobberwick: the data folder {GameEnvironment.DataDir} cannot be used: {e.Message}");
            return 1;
        }
        Log.Info($"{GameEnvironment.Title} {GameEnvironment.Version}; data in {GameEnvironment.DataDir}");

        ScriptedInput? script = null;
        if (options.Script != null)
        {
            script = ScriptedInput.Load(options.Script, out string? scriptError);
            if (script == null)
            {
                Console.Error.WriteLine($"cobberwick: {scriptError}");
                return 2;
            }
        }

        var runtime = Runtime.Reset();
        var texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        texts.LanguageChanged += () => Fonts.Language = texts.Language;
        Fonts.Language = texts.Language;
        runtime.Texts = texts;
        var host = new HostOptions
        {
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            Title = GameEnvironment.Title,
            FrameLimit = options.Frames,
            ScreenshotPath = options.Screenshot,
        };
        void Start(Runtime rt)
        {
            Log.Info($"start-up: host ready ({watch.ElapsedMilliseconds} ms since launch)");
            GameScene.Build();
            if (script != null) new SceneObject("Script").AddComponent(script);
            WatchAllocations(rt);
            if (Environment.GetEnvironmentVariable("COBBERWICK_PRELOAD") == "1") Preload(rt);
        }

        try
        {
            if (options.Headless)
            {
                Start(runtime);
                HeadlessHost.Run(runtime, host);
            }
            else
            {
                runtime.Audio = new AudioPlayer(enabled: true);
                using var game = new DesktopHost(runtime, host, Start);
                game.Run();
                game.SendQuit(); // in case the window went without an exit notice
            }
        }
        catch (Exception e) when (IsNoDisplay(e))
        {
            Console.Error.WriteLine($"cobberwick: no display available ({e.Message}). Run it on a desktop, under xvfb-run, or with --headless.");
            return 1;
        }
        finally
        {
            runtime.Audio.Dispose();
            Log.CloseFile();
        }
        return 0;
    }

    /// <summary>
    /// With COBBERWICK_ALLOC_FRAMES=N set, logs the bytes the main thread allocated over N frames after the first 300
    /// (start-up done, steady state), drawing included.
    /// </summary>
    static void WatchAllocations(Runtime rt)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("COBBERWICK_ALLOC_FRAMES"), out int frames) || frames <= 0) return;
        long start = 0, last = 0;
        var spikes = new List<string>();
        rt.FrameEnded += () =>
        {
            int f = rt.Time.FrameCount;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (f == 300) start = now;
            else if (f > 300 && f <= 300 + frames && now != last && spikes.Count < 20) spikes.Add($"{f}:{now - last}");
            if (f == 300 + frames)
                Log.Info($"allocations: {now - start} bytes over {frames} frames ({string.Join(" ", spikes)})");
            last = GC.GetAllocatedBytesForCurrentThread();
        };
    }

    /// <summary>With COBBERWICK_PRELOAD=1, loads every picture onto the GPU and logs the resident memory: the worst case.</summary>
    static void Preload(Runtime rt)
    {
        var watch = Stopwatch.StartNew();
        int n = Resources.PreloadAll((rt.Graphics as DesktopHost)?.Device);
        Log.Info($"preload: {n} textures in {watch.ElapsedMilliseconds} ms; {ResidentMegabytes()} MB resident");
        rt.FrameEnded += () =>
        {
            if (rt.Time.FrameCount == 120) Log.Info($"preload: {ResidentMegabytes()} MB resident after 120 frames");
        };
    }

    static long ResidentMegabytes()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / (1024 * 1024);
    }

    static bool IsNoDisplay(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e.Message.Contains("video", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);
}
