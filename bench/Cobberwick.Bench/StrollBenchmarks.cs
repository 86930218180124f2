using BenchmarkDotNet.Attributes;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Save;
using Cobberwick.Stroll;
using Cobberwick.UI;

namespace Cobberwick.Bench;

/// <summary>
/// One frame of the stroll at its fastest step (<c>Step_10</c>, three minutes in): objects dropping every tenth of a
/// second at 1100 units a second, the mouse walking edge to edge at 300 and eating the food that lands, and a player
/// who taps every cat away just before it lands (so the game never ends), with the score texts that makes.
/// </summary>
[MemoryDiagnoser]
public class StrollBenchmarks
{
    BenchGame _game = null!;
    Runtime _rt = null!;
    StrollManager _stroll = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchGame.Build();
        _rt = _game.Runtime;
        _game.PastTheTitle();
        Array.Fill(GameData.GetInstance().EventInfo, true);
        LocalDataManager.instance.AutosaveSeconds = 1e9f; // the store's own cost, not the stroll's
        // The income beat, which writes the money bar's balance once a second, is the cage's cost too.
        var mice = MouseManager.instance;
        mice.m_fDefaultChargeTime = mice.m_fFeverChargeTime = mice.m_fDebuffChargeTime = 1e9f;
        var ui = UIManager.instance;
        ui.Btn_Stroll();
        HeadlessHost.Step(_rt, 60 * 4);
        _stroll = ui.Game_Stroll!.GetComponent<StrollManager>()!;
        _stroll.GameStart();
        while (_stroll.ObjManager!.GameStep != StrollSteps.Step.Step_10) Frame();
        for (int i = 0; i < 60 * 10; i++) Frame();
        if (_stroll.eState != StrollGame.GameState.Play) throw new InvalidOperationException("the stroll game ended");
        Console.WriteLine($"// {_stroll.ObjManager.ActiveCount} objects on the field, {_stroll.ObjManager.ObjPool.Count} made, score {_stroll.iScore}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {_stroll.eState}, {_stroll.ObjManager!.ActiveCount} objects on the field, score {_stroll.iScore}, {_stroll.Game.Steps.GameStep}");
        _game.Dispose();
    }

    /// <summary>A frame, then the player's finger on every cat about to land.</summary>
    [Benchmark]
    public void Frame()
    {
        HeadlessHost.Step(_rt, 1);
        var pool = _stroll.ObjManager!.ObjPool;
        for (int i = 0; i < pool.Count; i++)
        {
            var o = pool[i];
            if (o is { isBomb: true, eState: FallingObj.State.Falling } && o.Owner.LocalPosition.Y < 150) o.OnPress(default);
        }
    }
}
