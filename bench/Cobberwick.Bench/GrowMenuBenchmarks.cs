using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Bench;

/// <summary>
/// Whole frames of the real game on the headless host with the grow menu open: idle, and scrolled by the mouse
/// wheel every frame. Drawing is not included (no GPU here); the window test measures that.
/// </summary>
[MemoryDiagnoser]
public class GrowMenuBenchmarks
{
    const float Frame = 1f / 60f;
    Runtime _rt = null!;
    string _dir = "";
    float _scroll = 1;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "cobberwick-bench-" + Guid.NewGuid().ToString("N"));
        GameEnvironment.DataDir = _dir;
        GameServices.SignInDelay = 0;
        GameServices.SavedGameDelay = 0;
        _rt = Runtime.Reset();
        _rt.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        var manager = GameScene.Build();
        Step(() => manager.intro != null && manager.intro.CanStart());
        _rt.Input.Inject(InputEvent.Press(Keys.Escape));
        _rt.Frame(Frame);
        _rt.Input.Inject(InputEvent.Release(Keys.Escape));
        Step(() => manager.InGame());
        UIManager.instance.Btn_Menu_Up();
        for (int i = 0; i < 120; i++) _rt.Frame(Frame);
        if (UIManager.instance.MenuState != MenuState.OPEN) throw new InvalidOperationException("the grow menu did not open");
    }

    void Step(Func<bool> until)
    {
        for (int i = 0; i < 2000 && !until(); i++) _rt.Frame(Frame);
        if (!until()) throw new InvalidOperationException("start-up did not get there");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.NotifyQuit();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int MenuOpenFrame()
    {
        _rt.Frame(Frame);
        return _rt.Time.FrameCount;
    }

    [Benchmark]
    public int MenuScrollFrame()
    {
        // Back and forth over the list, so it never rests against an end.
        if (_rt.Time.FrameCount % 40 == 0) _scroll = -_scroll;
        _rt.Input.Inject(InputEvent.Scroll(0, -150, _scroll));
        _rt.Frame(Frame);
        return _rt.Time.FrameCount;
    }
}
