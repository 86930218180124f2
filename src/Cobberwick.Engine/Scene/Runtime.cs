namespace Cobberwick.Engine;

/// <summary>
/// The running engine: the scene, frame time, input and the screen. A host (window or headless) creates one and
/// calls <see cref="Frame"/> once per frame. Game code reaches the current one through the static members.
/// </summary>
public sealed class Runtime
{
    static Runtime? _current;

    Runtime()
    {
        SceneGraph = new Scene(this);
    }

    /// <summary>The current runtime; one is made on first use so that plain tests can build objects.</summary>
    public static Runtime Current => _current ??= new Runtime();

    /// <summary>Starts a fresh runtime (new scene, time at zero). Tests call it between cases.</summary>
    public static Runtime Reset()
    {
        _current = new Runtime();
        return _current;
    }

    /// <summary>The current runtime's scene.</summary>
    public static Scene Scene => Current.SceneGraph;

    public Scene SceneGraph { get; }

    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public UIEvents UI { get; } = new();

    /// <summary>The size in pixels of the screen area the game is drawn in (the virtual screen as shown).</summary>
    public Microsoft.Xna.Framework.Point ScreenPixels { get; set; } = new(UIRoot.ReferenceWidth, UIRoot.ManualHeight);

    /// <summary>The interfaces the screens of this runtime serve to the rules.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Localized texts for labels that show a key; none until the game sets it.</summary>
    public ITextSource? Texts { get; set; }

    /// <summary>The one clock for "now"; tests put a <see cref="ManualClock"/> here.</summary>
    public IClock Clock { get; set; } = new SystemClock();

    public UniformRandom Random { get; set; } = new(Environment.TickCount);

    AudioPlayer? _audio;

    /// <summary>Pooled audio; a silent player until a host sets a real one.</summary>
    public AudioPlayer Audio
    {
        get => _audio ??= new AudioPlayer(enabled: false);
        set => _audio = value;
    }

    /// <summary>Set by a host that draws; none on the headless host.</summary>
    public IGraphicsHost? Graphics { get; internal set; }

    /// <summary>Raised after the frame's end-of-frame work; the screenshot and tools hook here.</summary>
    public event Action? FrameEnded;

    volatile bool _quitRequested;
    string? _quitSignal; // written by a signal thread, taken by the main loop

    /// <summary>True after <see cref="RequestQuit"/>; the host closes at the end of the frame.</summary>
    public bool QuitRequested => _quitRequested;

    readonly List<string> _failures = new();

    /// <summary>Steps the user asked for (a screenshot, a script line) that failed; a run with any exits non-zero.</summary>
    public IReadOnlyList<string> Failures => _failures;

    public bool Focused { get; private set; } = true;
    public bool Paused { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (clamped) of game time.</summary>
    public void Frame(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Input.BeginFrame(Time.FrameCount);
        UIEvents.Process(this);
        SceneGraph.Frame();
        _audio?.Update();
        FrameEnded?.Invoke();
        string? signal = Volatile.Read(ref _quitSignal);
        if (signal != null && !_quitRequested)
        {
            Log.Info($"{signal} received; quitting");
            _quitRequested = true;
        }
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Asks for a quit from another thread (a signal): the main loop takes it at the end of its frame.</summary>
    public void RequestQuitFromSignal(string signal) => Interlocked.CompareExchange(ref _quitSignal, signal, null);

    public void ReportFailure(string what) => _failures.Add(what);

    public void NotifyFocus(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        SceneGraph.Broadcast(c => c.OnApplicationFocus(focused));
    }

    public void NotifyPause(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        SceneGraph.Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Raised after every component heard of the quit (singletons let go of their instances here).</summary>
    public event Action? Quitted;

    public void NotifyQuit()
    {
        SceneGraph.Broadcast(static c => c.OnApplicationQuit());
        Quitted?.Invoke();
    }
}
