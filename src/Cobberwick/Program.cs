using System.Diagnostics;

namespace Cobberwick;

public static class Program
{
    /// <summary>The exit code of a start on a data folder that another running game holds.</summary>
    public const int AlreadyRunningExit = 3;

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
        if (options.GalleryList)
        {
            foreach (var s in Gallery.All) Console.WriteLine(s.Id);
            return 0;
        }
        GalleryState? gallery = null;
        if (options.GalleryState != null && (gallery = Gallery.Find(options.GalleryState)) == null)
        {
            Console.Error.WriteLine($"cobberwick: there is no screen-gallery state '{options.GalleryState}' (--gallery-list lists them)");
            return 2;
        }
        if (!options.Headless && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("cobberwick: no display available (DISPLAY is not set). Run it on a desktop, under xvfb-run, or with --headless.");
            return 1;
        }
        return Run(options, gallery);
    }

    static int Run(CommandLine options, GalleryState? gallery)
    {
        var watch = Stopwatch.StartNew();
        long launched = MsSinceLaunch();
        if (options.DataDir != null) GameEnvironment.DataDir = options.DataDir;
        GameEnvironment.Headless = options.Headless;
        if (options.Language != null) GameEnvironment.ForcedLanguage = LanguageRules.FromTableName(options.Language);

        var runtime = Runtime.Reset();
        ScriptedInput? script = null;
        if (options.Script != null)
        {
            script = ScriptedInput.Load(options.Script, out string? scriptError);
            if (script == null)
            {
                Console.Error.WriteLine($"cobberwick: {scriptError}");
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            script.QuitAtEnd = options.Frames == 0;
        }

        // Two games on one folder would each save over the other's progress; the second writes nothing and goes.
        switch (DataFolderLock.TryAcquire(GameEnvironment.DataDir, out var folderLock, out string? lockError))
        {
            case DataFolderLockResult.Held:
                TellAlreadyRunning(options);
                return AlreadyRunningExit;
            case DataFolderLockResult.Failed:
                Console.Error.WriteLine($"cobberwick: the data folder {GameEnvironment.DataDir} cannot be used: {lockError}");
                return 1;
        }
        using var held = folderLock;
        // Only once the folder is ours: a second game going away would write its short profile over this one's.
        bool profile = !options.Headless && gallery == null;
        bool profiled = profile && CompileAheadFromLastStart(GameEnvironment.DataDir);
        // A log file that cannot be opened is said once on standard error; the game plays on without it.
        Log.OpenFile(Path.Combine(GameEnvironment.DataDir, "logs", "cobberwick.log"));
        Log.Info($"{GameEnvironment.Title} {GameEnvironment.Version}; data in {GameEnvironment.DataDir}");
        if (profile)
            Log.Info(profiled ? "start-up: compiling ahead what the last start compiled" : $"start-up: no {StartUpProfile} yet; this start writes it");
        // Only a window can come forward; a headless run leaves the folder without a socket. The socket is opened
        // beside the window's start, which needs it only once frames run.
        string dataDir = GameEnvironment.DataDir;
        var raising = options.Headless ? null : Task.Run(() => RaiseRequests.Listen(dataDir));

        var texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        texts.LanguageChanged += () => Fonts.Language = texts.Language;
        Fonts.Language = texts.Language;
        runtime.Texts = texts;
        // Headless frames are 1/60 s of game time however fast they run, and "now" moves with them.
        if (options.Headless) runtime.Clock = new GameTimeClock(runtime.Time, DateTime.Now);
        var host = new HostOptions
        {
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            SizeGiven = options.WindowSizeGiven,
            PlacementFile = Path.Combine(GameEnvironment.DataDir, "window.txt"),
            IconPath = GameEnvironment.IconPath,
            Title = GameEnvironment.Title,
            FrameLimit = options.Frames,
            ScreenshotPath = options.Screenshot,
            Speed = options.Speed,
            RaiseRequested = raising == null ? null : () => raising.IsCompletedSuccessfully && raising.Result?.Take() == true,
        };
        GameManager BuildScene(Runtime rt)
        {
            if (!options.Headless) rt.Audio = new AudioPlayer(enabled: true);
            var manager = GameScene.Build();
            Log.Info($"start-up: scene built ({launched + watch.ElapsedMilliseconds} ms since launch)");
            return manager;
        }
        Task<GameManager>? building = null;
        void Start(Runtime rt)
        {
            Log.Info($"start-up: host ready ({launched + watch.ElapsedMilliseconds} ms since launch)");
            if (gallery != null)
            {
                if (!options.Headless) rt.Audio = new AudioPlayer(enabled: true);
                GalleryRunner.Start(gallery, options.GalleryOut, options.Language);
                return;
            }
            var manager = building != null ? building.GetAwaiter().GetResult() : BuildScene(rt);
            manager.Ready += () => Log.Info($"start-up: {launched + watch.ElapsedMilliseconds} ms from launch to ready");
            manager.Ready += ReleaseStartUpGarbage;
            manager.Ready += () => SettleAfterStart(rt);
            if (script != null) new SceneObject("Script").AddComponent(script);
            WatchAllocations(rt);
            WatchFrames(rt, manager);
            if (Environment.GetEnvironmentVariable("COBBERWICK_PRELOAD") == "1") Preload(rt);
        }

        using var signals = new QuitSignals(runtime);
        try
        {
            if (options.Headless)
            {
                Start(runtime);
                HeadlessHost.Run(runtime, host);
            }
            else
            {
                // While the window opens: the device, the fonts and the intro's picture.
                AudioPlayer.OpenDeviceAhead();
                GameScene.ReadAhead();
                // The scene, the tables, the sounds and the check of the installed files need no graphics device:
                // they are done while the window opens (no frame runs until the host's start, which waits for them).
                if (gallery == null)
                {
                    building = Task.Run(() =>
                    {
                        var manager = BuildScene(runtime);
                        _ = GameData.GetInstance();
                        _ = SoundManager.instance; // reads the effects
                        manager.CheckFilesAhead();
                        return manager;
                    });
                }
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
            raising?.GetAwaiter().GetResult()?.Dispose();
            runtime.Audio.Dispose();
            if (runtime.Failures.Count > 0)
                Log.Error($"{runtime.Failures.Count} requested step(s) failed: {string.Join("; ", runtime.Failures)}");
            Log.CloseFile();
        }
        if (runtime.Failures.Count == 0) return 0;
        Console.Error.WriteLine($"cobberwick: {runtime.Failures.Count} requested step(s) failed: {string.Join("; ", runtime.Failures)}");
        return 1;
    }

    /// <summary>The file in the data folder that notes the methods a start compiled.</summary>
    internal const string StartUpProfile = "startup.jitprofile";

    /// <summary>
    /// Notes the methods this start compiles (published ahead, the generic ones over our own types still are) and
    /// has the runtime compile those the last start noted on another core, ahead of their first call: most of the
    /// JIT leaves the main thread. A profile of another build, or a damaged one, the runtime
    /// leaves unused. True when there was one to use.
    /// </summary>
    static bool CompileAheadFromLastStart(string dataDir)
    {
        bool found = File.Exists(Path.Combine(dataDir, StartUpProfile));
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(StartUpProfile);
        return found;
    }

    /// <summary>On standard error and, with a window, in a box in the player's language.</summary>
    static void TellAlreadyRunning(CommandLine options)
    {
        string folder = GameEnvironment.DataDir;
        Console.Error.WriteLine($"cobberwick: the game is already running with the data folder {folder}; this start changes nothing");
        if (options.Headless) return;
        RaiseRequests.Ask(folder);
        var texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        var language = GameEnvironment.ForcedLanguage != ELanguage.None
            ? GameEnvironment.ForcedLanguage
            : LanguageRules.FromCultureName(LanguageRules.SystemCultureName());
        texts.Language = LanguageRules.TableName(language);
        StartUpBox.Show(texts.Get("Already_Running"), texts.Format("Already_Running_Explain", folder));
    }

    // Start-up leaves the read files (the sounds are most of it) as garbage that no later collection needs to
    // touch soon; returning it once, with the heap regions and the C heap's free pages it leaves empty, costs a few
    // milliseconds and about 25 MB of resident memory.
    static void ReleaseStartUpGarbage()
    {
        var watch = Stopwatch.StartNew();
        CollectAndHandBack();
        Log.Info($"start-up: garbage collected in {watch.ElapsedMilliseconds} ms; {ResidentMegabytes()} MB resident");
    }

    // A full compacting collection that also hands back the emptied heap regions, then the C heap's free pages.
    static void CollectAndHandBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Frames after ready that the first screen takes to load its pictures and animals.</summary>
    public const int SettleFrames = 240;

    // The first screen loads its pictures and its animals in the seconds after ready, which leaves garbage and heap
    // regions that the steady frames, allocating nothing, would keep for good. One collection hands them back,
    // before the frames that the figures measure.
    static void SettleAfterStart(Runtime rt)
    {
        int at = rt.Time.FrameCount + SettleFrames;
        Action? settle = null;
        settle = () =>
        {
            if (rt.Time.FrameCount < at) return;
            rt.FrameEnded -= settle;
            long before = ResidentMegabytes();
            var watch = Stopwatch.StartNew();
            CollectAndHandBack();
            Log.Info($"start-up: settled, the heap compacted and handed back in {watch.ElapsedMilliseconds} ms; {before} -> {ResidentMegabytes()} MB resident");
        };
        rt.FrameEnded += settle;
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

    /// <summary>
    /// With COBBERWICK_FRAME_STATS=N set, logs the figures of N frames after the first 300: processor time a frame
    /// (every thread of the process, the rasteriser's too), the frame intervals, what was drawn, the resident memory,
    /// and the most that any one frame since ready allocated (every thread).
    /// </summary>
    static void WatchFrames(Runtime rt, GameManager manager)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("COBBERWICK_FRAME_STATS"), out int frames) || frames <= 0) return;
        const int from = 300;
        var intervals = new double[frames];
        bool ready = false;
        int n = 0;
        long last = 0, allocated = 0, largest = 0;
        int largestFrame = 0;
        double fill = 0, draws = 0, switches = 0;
        TimeSpan cpu = default;
        manager.Ready += () =>
        {
            ready = true;
            allocated = GC.GetTotalAllocatedBytes();
        };
        rt.FrameEnded += () =>
        {
            int f = rt.Time.FrameCount;
            if (ready)
            {
                long now = GC.GetTotalAllocatedBytes();
                if (now - allocated > largest)
                {
                    largest = now - allocated;
                    largestFrame = f;
                }
                allocated = now;
            }
            if (f < from || n >= frames) return;
            long t = Stopwatch.GetTimestamp();
            if (f == from) cpu = ProcessorTime();
            else
            {
                intervals[n++] = (t - last) * 1000.0 / Stopwatch.Frequency;
                if ((rt.Graphics as DesktopHost)?.LastDraw is { } d)
                {
                    fill += d.Fill;
                    draws += d.DrawCalls;
                    switches += d.TextureSwitches;
                }
                if (n == frames) ReportFrames(intervals, ProcessorTime() - cpu, fill / n, draws / n, switches / n, largest, largestFrame);
            }
            last = t;
        };
    }

    static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    static void ReportFrames(double[] intervals, TimeSpan cpu, double fill, double draws, double switches, long largest, int largestFrame)
    {
        int n = intervals.Length;
        Array.Sort(intervals);
        Log.Info(FormattableString.Invariant($"frame stats: {n} frames, cpu {cpu.TotalMilliseconds / n:F2} ms a frame, interval p50 {intervals[n / 2]:F1} p99 {intervals[(int)(n * 0.99)]:F1} max {intervals[^1]:F1} ms, ")
            + FormattableString.Invariant($"{ResidentMegabytes()} MB resident; fill {fill:F2} screens, {draws:F1} draw calls, {switches:F1} texture switches; ")
            + FormattableString.Invariant($"largest frame allocation since ready {largest} bytes (frame {largestFrame})"));
    }

    /// <summary>
    /// With COBBERWICK_PRELOAD=1, loads every picture onto the GPU and logs the resident memory: the worst case.
    /// One line per folder says what each family of pictures adds.
    /// </summary>
    static void Preload(Runtime rt)
    {
        var watch = Stopwatch.StartNew();
        var device = (rt.Graphics as DesktopHost)?.Device;
        int n = 0;
        long before = SettledResidentMegabytes();
        foreach (string folder in Resources.PictureFolders())
        {
            int loaded = Resources.PreloadAll(device, folder);
            long now = SettledResidentMegabytes();
            Log.Info($"preload: {folder}: {loaded} textures, +{now - before} MB");
            before = now;
            n += loaded;
        }
        Log.Info($"preload: {n} textures in {watch.ElapsedMilliseconds} ms; {ResidentMegabytes()} MB resident");
        rt.FrameEnded += () =>
        {
            if (rt.Time.FrameCount != 120) return;
            var gc = GC.GetGCMemoryInfo();
            Log.Info($"preload: {ResidentMegabytes()} MB resident after 120 frames ({gc.TotalCommittedBytes >> 20} MB of it the managed heap)");
        };
    }

    // The runtime's own start-up counts too.
    static long MsSinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    // The decoders leave large buffers behind; collected first, the figure is the pictures' own.
    static long SettledResidentMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return ResidentMegabytes();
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
