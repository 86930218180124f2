using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine;

/// <summary>
/// Runs the engine in a MonoGame window: the 720 × 1280 virtual screen letterboxed in a resizable window, F11 for
/// full screen, 60 frames a second. Losing focus is a pause, regaining it a resume, closing the window a quit.
/// Unfocused or minimised it draws only a few pictures a second; the frames, and the game's time, go on.
/// The window carries the game's icon and title and comes back at the size and place it was left.
/// </summary>
public sealed class DesktopHost : Game, IGraphicsHost
{
    static readonly Keys[] WatchedKeys =
    [
        Keys.Escape, Keys.F11, Keys.F3, Keys.Enter, Keys.Back, Keys.Space, Keys.Left, Keys.Right, Keys.Up, Keys.Down, Keys.Tab,
    ];

    readonly GraphicsDeviceManager _graphics;
    readonly HostOptions _options;
    readonly Runtime _runtime;
    readonly Action<Runtime> _onStart;
    readonly List<Action<Texture?>> _captures = new();
    readonly List<Action<Texture?>> _capturing = new();
    Renderer? _renderer;
    KeyboardState _keys;
    MouseState _mouse;
    int _frames;
    bool _quitSent;
    long _lastIdleDraw;
    Color[]? _captureBuffer;
    readonly WindowPlacement? _placement;
    Rectangle _windowed; // the window's place before full screen, which is what is remembered
    bool _resizing;
    Task<(byte[]? Rgba, int Width, int Height, string? Error)>? _icon;

    /// <summary>
    /// Frames a picture stays on the GPU after it was last drawn: what a scene, a closed menu or the title no longer
    /// shows is let go (and made again if it comes back), looked at once a second.
    /// </summary>
    public const int UnusedPictureFrames = 600;

    /// <summary>Pictures a second while the window is unfocused or minimised: enough to look alive, cheap for hours.</summary>
    public const int IdleDrawsPerSecond = 2;

    public DesktopHost(Runtime runtime, HostOptions options, Action<Runtime> onStart)
    {
        _runtime = runtime;
        _options = options;
        _onStart = onStart;
        if (options.IconPath is { } icon) _icon = Task.Run(() => DecodeIcon(icon));
        _placement = RestoredPlacement(options);
        var (w, h) = WindowPlacement.AtLeastSmallest(options.WindowWidth, options.WindowHeight);
        if (w != options.WindowWidth || h != options.WindowHeight)
        {
            Log.Info($"Window {options.WindowWidth}x{options.WindowHeight} is smaller than the game can be read at; opening at {w}x{h}");
            options.WindowWidth = w;
            options.WindowHeight = h;
        }
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Everything is drawn in order, without depth or stencil tests: the buffer would be 3 to 4 MB for nothing.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = true;
        // Unfocused, the loop sleeps a tenth of a second at a time and then runs the frames due since; waking for
        // every frame was about a quarter of an idle window's processor time.
        InactiveSleepTime = TimeSpan.FromMilliseconds(100);
        TargetElapsedTime = TimeSpan.FromSeconds(HostOptions.FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        if (options.Title.Length > 0) Window.Title = options.Title;
    }

    /// <summary>The graphics device, for tools and diagnostics that make GPU copies ahead of drawing.</summary>
    public GraphicsDevice Device => GraphicsDevice;

    public Letterbox View => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    public bool IsFullScreen
    {
        get => _graphics.IsFullScreen;
        set
        {
            if (_graphics.IsFullScreen == value) return;
            if (value)
            {
                _windowed = Window.ClientBounds;
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = _options.WindowWidth;
                _graphics.PreferredBackBufferHeight = _options.WindowHeight;
            }
            _graphics.IsFullScreen = value;
            _graphics.ApplyChanges();
        }
    }

    public void CaptureScreen(Action<Texture?> done) => _captures.Add(done);

    public void SetWindowSize(int width, int height)
    {
        if (!SdlNative.SetWindowSize(Window.Handle, width, height)) Log.Warn($"The window could not be sized to {width}x{height}");
    }

    /// <summary>What the last drawn frame drew: fill, quads, draw calls, texture switches.</summary>
    public FrameDrawStats LastDraw => _renderer?.LastFrame ?? default;

    /// <summary>Whether the last frame's draw figures are shown in a corner (F3 switches it).</summary>
    public bool ShowDrawStats { get; set; }

    /// <summary>
    /// The remembered place, if it is still on a display; its size becomes the window's unless one was asked for,
    /// and never larger than that display.
    /// </summary>
    static WindowPlacement? RestoredPlacement(HostOptions options)
    {
        if (options.PlacementFile == null || WindowPlacement.Load(options.PlacementFile) is not { } p) return null;
        if (p.DisplayShowing(SdlNative.DisplayBounds()) is not { } display)
        {
            Log.Info($"The remembered window place ({p}) is on no display now; the window opens in the default place");
            return null;
        }
        if (!options.SizeGiven)
        {
            options.WindowWidth = Math.Min(p.Width, display.Width);
            options.WindowHeight = Math.Min(p.Height, display.Height);
        }
        return p;
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (_placement is { } p) Window.Position = new Point(p.X, p.Y);
        if (!SdlNative.SetWindowMinimumSize(Window.Handle, WindowPlacement.SmallestWidth, WindowPlacement.SmallestHeight))
            Log.Warn("The window's smallest size could not be set; it can be made smaller than its text reads at");
        Window.TextInput += (_, e) => _runtime.Input.Inject(InputEvent.Typed(e.Character));
        Window.ClientSizeChanged += (_, _) =>
        {
            // Applying a size raises this event again: said once, and not at all when nothing changes, or the
            // window leaving full screen recurses until the stack runs out.
            if (_graphics.IsFullScreen || _resizing) return;
            var b = Window.ClientBounds;
            if (b.Width <= 0 || b.Height <= 0) return;
            _redraws = 2;
            // Where no window manager keeps to the smallest size (a bare X server), the window is grown back to it.
            var (w, h) = WindowPlacement.AtLeastSmallest(b.Width, b.Height);
            var shown = GraphicsDevice.PresentationParameters;
            if (w == b.Width && h == b.Height && w == shown.BackBufferWidth && h == shown.BackBufferHeight) return;
            _resizing = true;
            try
            {
                _graphics.PreferredBackBufferWidth = w;
                _graphics.PreferredBackBufferHeight = h;
                _graphics.ApplyChanges();
            }
            finally
            {
                _resizing = false;
            }
        };
        Activated += (_, _) =>
        {
            _redraws = 2;
            _runtime.NotifyPause(false);
            _runtime.NotifyFocus(true);
        };
        Deactivated += (_, _) =>
        {
            _runtime.NotifyFocus(false);
            _runtime.NotifyPause(true);
        };
    }

    protected override void LoadContent()
    {
        SetIcon();
        _renderer = new Renderer(GraphicsDevice);
        _runtime.Graphics = this;
        _onStart(_runtime);
    }

    /// <summary>Tells the game it is quitting (it saves), once, whichever way the window goes: closed, quit or limit.</summary>
    public void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        _runtime.NotifyQuit();
    }

    // A capture still waiting (a run of one frame) hears that there is none rather than nothing at all.
    void Quit()
    {
        AnswerCaptures(static () => null);
        SendQuit();
    }

    void SetIcon()
    {
        if (_icon == null) return;
        var (rgba, width, height, error) = _icon.Result;
        _icon = null;
        if (rgba == null)
        {
            Log.Warn(error!);
            return;
        }
        if (SdlNative.SetWindowIcon(Window.Handle, rgba, width, height))
            Log.Info($"Window icon: {_options.IconPath} ({width}x{height})");
    }

    // Decoded on a worker while the window opens; the window only takes the pixels.
    static (byte[]? Rgba, int Width, int Height, string? Error) DecodeIcon(string path)
    {
        string? file = Resources.Resolve(path, [".png"]);
        if (file == null) return (null, 0, 0, $"Window icon not found: {path}");
        try
        {
            using var stream = File.OpenRead(file);
            var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return (image.Data, image.Width, image.Height, null);
        }
        catch (Exception e)
        {
            // The decoder does not say what it throws for a damaged picture; the window just keeps its default icon.
            return (null, 0, 0, $"Window icon {path} could not be loaded: {e.Message}");
        }
    }

    void SavePlacement()
    {
        if (_options.PlacementFile == null) return;
        var r = _graphics.IsFullScreen ? _windowed : Window.ClientBounds;
        if (r.Width < WindowPlacement.MinWidth || r.Height < WindowPlacement.MinHeight) return;
        new WindowPlacement(r.X, r.Y, r.Width, r.Height).Save(_options.PlacementFile);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SavePlacement();
        Quit();
        base.OnExiting(sender, args);
    }

    protected override void Update(GameTime gameTime)
    {
        // A screenshot is of the frame that asked for it: a frame running late would otherwise update again, or
        // quit, before it draws.
        if (_frames > 1 && _captures.Count > 0)
        {
            base.Update(gameTime);
            return;
        }
        if (_options.RaiseRequested?.Invoke() == true) SdlNative.RaiseWindow(Window.Handle);
        FeedInput();
        var shown = View.Viewport;
        _runtime.ScreenPixels = new Point(shown.Width, shown.Height);
        _runtime.Frame((float)gameTime.ElapsedGameTime.TotalSeconds);
        // After the frame, so that a script's F11 switches as the key does.
        if (_runtime.Input.GetKeyDown(Keys.F11)) IsFullScreen = !IsFullScreen;
        _frames++;
        if (_frames % 60 == 0) Resources.UnloadUnused(_runtime.Time.FrameCount, UnusedPictureFrames);
        Fonts.TrimGlyphPages(_frames);
        if (_runtime.QuitRequested)
        {
            Quit();
            Exit();
        }
        base.Update(gameTime);
    }

    void FeedInput()
    {
        var input = _runtime.Input;
        var keys = Keyboard.GetState();
        foreach (var k in WatchedKeys)
        {
            bool down = keys.IsKeyDown(k), was = _keys.IsKeyDown(k);
            if (down && !was)
            {
                if (k == Keys.F3) ShowDrawStats = !ShowDrawStats;
                input.Inject(InputEvent.Press(k));
            }
            else if (!down && was) input.Inject(InputEvent.Release(k));
        }
        _keys = keys;

        if (!IsActive) return;
        var mouse = Mouse.GetState();
        var view = View;
        var pos = view.ToUI(new Vector2(mouse.X, mouse.Y));
        if (mouse.X != _mouse.X || mouse.Y != _mouse.Y) input.Inject(InputEvent.Move(pos.X, pos.Y));
        bool pressed = mouse.LeftButton == ButtonState.Pressed, wasPressed = _mouse.LeftButton == ButtonState.Pressed;
        bool inWindow = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < view.WindowWidth && mouse.Y < view.WindowHeight;
        if (pressed && !wasPressed && inWindow) input.Inject(InputEvent.Down(pos.X, pos.Y));
        else if (!pressed && wasPressed) input.Inject(InputEvent.Up(pos.X, pos.Y));
        int wheel = mouse.ScrollWheelValue - _mouse.ScrollWheelValue;
        if (wheel != 0 && inWindow) input.Inject(InputEvent.Scroll(pos.X, pos.Y, wheel / 120f));
        _mouse = mouse;
    }

    protected override bool BeginDraw()
    {
        // A pending screenshot or the frame limit is drawn at once: they wait for a drawn frame.
        bool wanted = _captures.Count > 0 || (_options.FrameLimit > 0 && _frames >= _options.FrameLimit);
        if (!IsActive && !wanted)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (now - _lastIdleDraw < System.Diagnostics.Stopwatch.Frequency / IdleDrawsPerSecond) return false;
            _lastIdleDraw = now;
        }
        if (!base.BeginDraw()) return false;
        // A frame the same as the one shown is neither drawn nor shown; a window just uncovered or resized is.
        bool force = wanted || ShowDrawStats || _redraws > 0;
        if (_redraws > 0) _redraws--;
        return _renderer!.Prepare(_runtime, View, force);
    }

    // Frames drawn whatever they show, after the window came back to the front or changed size.
    int _redraws;

    protected override void Draw(GameTime gameTime)
    {
        _renderer!.Draw(_runtime, View);
        if (ShowDrawStats) _renderer.DrawStats(View);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        bool limitReached = _options.FrameLimit > 0 && _frames >= _options.FrameLimit;
        if (limitReached && _options.ScreenshotPath != null) QueueLastScreenshot(_options.ScreenshotPath);
        // The back buffer of the very first frame is not reliable on every driver.
        // Checked here: making the delegate for the call would allocate every frame.
        if (_frames > 1 && _captures.Count > 0) AnswerCaptures(Capture);
        base.EndDraw();
        if (limitReached)
        {
            Quit();
            Exit();
        }
    }

    // Kept out of EndDraw: an optimized build makes a lambda's closure where the method holding it starts, which
    // there would be every frame.
    void QueueLastScreenshot(string path)
    {
        _options.ScreenshotPath = null;
        _captures.Add(t => SavePng(t, path));
    }

    // Callbacks may ask for another capture; those wait for the next frame.
    void AnswerCaptures(Func<Texture?> shoot)
    {
        if (_captures.Count == 0) return;
        _capturing.AddRange(_captures);
        _captures.Clear();
        var shot = shoot();
        foreach (var c in _capturing) c(shot);
        _capturing.Clear();
    }

    Texture? Capture()
    {
        var rect = View.Viewport;
        rect = Rectangle.Intersect(rect, new Rectangle(0, 0, View.WindowWidth, View.WindowHeight));
        if (rect.Width <= 0 || rect.Height <= 0) return null;
        int n = rect.Width * rect.Height;
        if (_captureBuffer == null || _captureBuffer.Length != n) _captureBuffer = new Color[n];
        GraphicsDevice.GetBackBufferData(rect, _captureBuffer, 0, n);
        var rgba = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            var c = _captureBuffer[i];
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = 255;
        }
        return new Texture("Screenshot", rect.Width, rect.Height, rgba);
    }

    public bool SavePng(Texture? texture, string path)
    {
        if (texture?.Pixels == null)
        {
            Log.Error($"No screenshot to write to {path}");
            _runtime.ReportFailure($"screenshot {path}");
            return false;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            using var t2d = new Texture2D(GraphicsDevice, texture.Width, texture.Height);
            t2d.SetData(texture.Pixels);
            using var file = File.Create(path);
            t2d.SaveAsPng(file, texture.Width, texture.Height);
            Log.Info($"Screenshot written: {path} ({texture.Width}x{texture.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            _runtime.ReportFailure($"screenshot {path}");
            return false;
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
