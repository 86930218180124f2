using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Engine;
using Cobberwick.UI;

namespace Cobberwick.Bench;

/// <summary>
/// Whole frames of the real game on the headless host with the grow menu open: idle, and scrolled by the mouse
/// wheel every frame. Drawing is not included (no GPU here); the window test measures that.
/// </summary>
[MemoryDiagnoser]
public class GrowMenuBenchmarks
{
    const float Frame = 1f / 60f;
    BenchGame _game = null!;
    Runtime _rt = null!;
    float _scroll = 1;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Build();
        _rt = _game.Runtime;
        _game.PastTheTitle();
        UIManager.instance.Btn_Menu_Up();
        for (int i = 0; i < 120; i++) _rt.Frame(Frame);
        if (UIManager.instance.MenuState != MenuState.OPEN) throw new InvalidOperationException("the grow menu did not open");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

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
