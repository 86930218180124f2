using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Engine;

/// <summary>
/// Runs the engine in a MonoGame window: the 720 × 1280 virtual screen letterboxed in a resizable window, F11 for
/// full screen, 60 frames a second. Losing focus is a pause, regaining it a resume, closing the window a quit.
/// </summary>
public sealed class DesktopHost : Game, IGraphicsHost
{
    static readonly Keys[] WatchedKeys =
    [
        Keys.Escape, Keys.F11, Keys.Enter, Keys.Back, Keys.Space, Keys.Left, Keys.Right, Keys.Up, Keys.Down, Keys.Tab,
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
    Color[]? _captureBuffer;

    public DesktopHost(Runtime runtime, HostOptions options, Action<Runtime> onStart)
    {
        _runtime = runtime;
        _options = options;
        _onStart = onStart;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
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

    protected override void Initialize()
    {
        base.Initialize();
        Window.TextInput += (_, e) => _runtime.Input.Inject(InputEvent.Typed(e.Character));
        Window.ClientSizeChanged += (_, _) =>
        {
            if (_graphics.IsFullScreen) return;
            var b = Window.ClientBounds;
            if (b.Width <= 0 || b.Height <= 0) return;
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        };
        Activated += (_, _) =>
        {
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

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Quit();
        base.OnExiting(sender, args);
    }

    protected override void Update(GameTime gameTime)
    {
        FeedInput();
        _runtime.Frame((float)gameTime.ElapsedGameTime.TotalSeconds);
        _frames++;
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
                if (k == Keys.F11) IsFullScreen = !IsFullScreen;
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

    protected override void Draw(GameTime gameTime)
    {
        _renderer!.Draw(_runtime, View);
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

    /// <summary>Writes a texture as a PNG file; false (and a log line) when it cannot.</summary>
    public bool SavePng(Texture? texture, string path)
    {
        if (texture?.Pixels == null)
        {
            Log.Error($"No screenshot to write to {path}");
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
            return false;
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
