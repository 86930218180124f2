using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Playground;
using Cobberwick.Save;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;
using Mouse = Cobberwick.Playground.Mouse;

namespace Cobberwick.Bench;

/// <summary>
/// One frame of a full cage: every animal owned, fever on, the game past its title, on the headless host, with the
/// cat sitting in the cage and the spider patrolling its web over three cocoons. The wheel at a slow speed (mice come
/// and go) and at its top speed (the light ones are flung out); with the income beat (the cat's slow one), and
/// without it (the money bar then redraws nothing, which leaves the cage's own cost).
/// </summary>
[MemoryDiagnoser]
public class PlaygroundBenchmarks
{
    [Params(0f, 60f)]
    public float WheelSpeed;

    [Params(true, false)]
    public bool Beat;

    BenchGame _game = null!;
    Runtime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Build();
        _rt = _game.Runtime;
        LocalDataManager.instance.MouseInfo_Set(GameDefine.UnlockOrder.Select(t => new MouseData { type = t, iLv = 1 }).ToList());
        _game.PastTheTitle();
        var data = GameData.GetInstance();
        Array.Fill(data.EventInfo, true);
        var mice = MouseManager.instance;
        if (mice.GetMouseObjCount() != 15) throw new InvalidOperationException($"{mice.GetMouseObjCount()} animals in the cage, not 15");
        mice.SetFever(true);
        if (!Beat) mice.m_fFeverChargeTime = mice.m_fDebuffChargeTime = 1e9f;
        LocalDataManager.instance.AutosaveSeconds = 1e9f; // the store's own cost, not the cage's
        data.ChangeAniSpeed(WheelSpeed);
        HeadlessHost.Step(_rt, 60 * 120); // two minutes: every mouse has been in and out of the wheel
        BringTheCreatures();

        var order = _rt.UI.Order;
        order.Build(_rt.SceneGraph, -1, force: true);
        var cage = UIManager.instance.Game_Playground!;
        Console.WriteLine($"// texture switches per frame: {DrawOrder.TextureSwitches(order.Entries, null)} in all, "
            + $"{DrawOrder.TextureSwitches(order.Entries, cage)} in the cage with {DrawOrder.Textures(order.Entries, cage)} textures; "
            + $"{WorkingObjectCount()} of 15 in the wheel; at 720x1280 {Renderer.Measure(_rt, View, _list)}");
    }

    static int WorkingObjectCount() => Cobberwick.Playground.WorkingObject.Workers;

    /// <summary>The cat comes and stays; the spider comes, catches three mice and goes on patrolling without hunting more.</summary>
    void BringTheCreatures()
    {
        var ui = UIManager.instance;
        ui.TryCreatCatBothering();
        ui.TryCreateSpiderBothering();
        var visit = _rt.SceneGraph.FindComponent<SpiderManager>()!.SpiderObj!;
        var spider = visit.SpiderObj!;
        Until(() => visit.eSpiderState == EObjectState.Do);
        spider.fHuntingTime = float.MinValue;
        foreach (var actor in MouseManager.instance.mouseObjDic.Values)
        {
            if (visit.CocoonCount() == 3) break;
            var mouse = actor.GetComponent<Mouse>()!;
            if (!mouse.CanBeHunted()) continue;
            visit.Hunting(mouse);
            Until(() => spider.eState == UI_SpiderObject.ESpiderHuntingState.Idle);
        }
        var cat = _rt.SceneGraph.FindComponent<CatManager>()!.CatObj;
        if (visit.CocoonCount() != 3 || cat is not { eCatState: EObjectState.Do })
            throw new InvalidOperationException($"{visit.CocoonCount()} cocoons, cat {cat?.eCatState}: not the cage to measure");
        HeadlessHost.Step(_rt, 60 * 10);
    }

    void Until(Func<bool> condition) => _game.Until(condition);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame() => HeadlessHost.Step(_rt, 1);

    static readonly Letterbox View = new(720, 1280);
    readonly DrawList _list = new();
    readonly DrawContext _ctx = new(null, null);

    /// <summary>The draw's recording: every widget's quads in order, and those hidden by a later opaque one marked.</summary>
    [Benchmark]
    public int DrawRecord() => Renderer.Record(_ctx, _list, _rt, View);

    /// <summary>The draw's own walk: the frame's widgets in drawing order (sorted by panel, depth, tree order).</summary>
    [Benchmark]
    public int DrawOrderBuild()
    {
        var order = _rt.UI.Order;
        order.Build(_rt.SceneGraph, -1, force: true);
        return order.Entries.Count;
    }

    internal static string ContentFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "artifacts", "content");
            if (Directory.Exists(Path.Combine(candidate, "GameData"))) return candidate;
        }
        throw new DirectoryNotFoundException("artifacts/content not found; build the game first");
    }
}

/// <summary>What the renderer would bind, widget by widget, without a GPU to ask.</summary>
static class DrawOrder
{
    static readonly object White = new(), Font = new();

    static object? TextureOf(Widget w) => w switch
    {
        Sprite s => s.Frame?.Texture,
        TextureWidget t => t.Texture,
        SolidRect => White,
        Label l => string.IsNullOrEmpty(l.Text) ? null : Font,
        _ => null,
    };

    static IEnumerable<object> Drawn(IReadOnlyList<UIOrder.Entry> entries, SceneObject? under)
    {
        foreach (var e in entries)
        {
            var w = e.Widget;
            if (under != null && w.Owner != under && !w.Owner.IsDescendantOf(under)) continue;
            if (w.FinalAlpha <= 0 || w.Color.A == 0) continue;
            if (TextureOf(w) is { } t) yield return t;
        }
    }

    /// <summary>How often the texture changes from one drawn widget to the next.</summary>
    public static int TextureSwitches(IReadOnlyList<UIOrder.Entry> entries, SceneObject? under)
    {
        int switches = 0;
        object? last = null;
        foreach (var t in Drawn(entries, under))
        {
            if (!ReferenceEquals(t, last)) switches++;
            last = t;
        }
        return switches;
    }

    public static int Textures(IReadOnlyList<UIOrder.Entry> entries, SceneObject? under) => Drawn(entries, under).Distinct().Count();
}
