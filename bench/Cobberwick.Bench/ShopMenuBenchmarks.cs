using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.UI;

namespace Cobberwick.Bench;

/// <summary>
/// The shop, the closet and the interior list on the screen bench, headless: a frame with the shop open and scrolled,
/// and the tap that opens each window up to the end of its first frame (the first one in the process is printed by
/// the set-up). Drawing is not included (no GPU here).
/// </summary>
[MemoryDiagnoser]
public class ShopMenuBenchmarks
{
    const float Frame = 1f / 60f;
    Runtime _rt = null!;
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        (_rt, _dir) = BenchGame.FreshRuntime();
        var seed = new StoreSeed { Balance = "8.8e9", AllPlayed = true, Seeds = 40 };
        seed.Level(GDE_Mouse_Type.GDE_Mouse_Dez, 30);
        ScreenBench.Mount(seed);
        for (int i = 0; i < 30; i++) _rt.Frame(Frame);
        var ui = UIManager.instance;
        foreach (var (name, tap) in new (string, Action)[] { ("shop", ui.Btn_Shop), ("closet", () => ui.Btn_Closet(GDE_Mouse_Type.GDE_Mouse_Dez)), ("interior", ui.Btn_Interior) })
        {
            var watch = Stopwatch.StartNew();
            Open(tap);
            Console.WriteLine($"// first {name} tap to the end of its first frame: {watch.Elapsed.TotalMilliseconds:0.0} ms");
            for (int i = 0; i < 40; i++) _rt.Frame(Frame);
        }
        ui.Btn_Shop();
        for (int i = 0; i < 60; i++) _rt.Frame(Frame);
        if (ui.MenuState != MenuState.OPEN) throw new InvalidOperationException("the shop did not open");
        // Scrolled half way down its list.
        ((Cobberwick.Menus.Window_Shop)ui.GetWindow(WindowType.shop)!).List!.Scroll.SetPosition(0.5f);
        _rt.Frame(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchGame.Quit(_rt, _dir);

    [Benchmark]
    public int ShopOpenFrame()
    {
        _rt.Frame(Frame);
        return _rt.Time.FrameCount;
    }

    [Benchmark]
    public int OpenShop() => Open(UIManager.instance.Btn_Shop);

    [Benchmark]
    public int OpenCloset() => Open(() => UIManager.instance.Btn_Closet(GDE_Mouse_Type.GDE_Mouse_Dez));

    [Benchmark]
    public int OpenInterior() => Open(UIManager.instance.Btn_Interior);

    int Open(Action tap)
    {
        tap();
        _rt.Frame(Frame);
        return _rt.Time.FrameCount;
    }
}
