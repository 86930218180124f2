using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Economy;

/// <summary>
/// A headless game run through its real start-up up to the loaded roster, with the playground's missing targets
/// replaced by recorders: offline popups, costume popups, droppings, refreshes and log lines.
/// </summary>
public sealed class EconomyGame : IDisposable
{
    public readonly GameHarness Harness;
    public readonly List<(List<long> amount, bool needAd)> OfflinePopups = new();
    public readonly List<GDE_Mouse_Type> CostumePopups = new();
    public readonly List<int> Poos = new();
    public readonly List<string> Log = new();
    public int PooOnScreen;

    /// <param name="seed">Writes into the store before start-up reads it (a returning player).</param>
    public EconomyGame(Action<LocalDataManager>? seed = null, string? dataDir = null)
    {
        Engine.Log.LineWritten += Log.Add;
        Harness = new GameHarness(dataDir: dataDir);
        Harness.Runtime.Random = new UniformRandom(7);
        var screens = new RecordingScreens(this, UIManager.instance.PopUpMgr!);
        Harness.Runtime.Services.Register<IPopupService>(screens);
        Harness.Runtime.Services.Register<IDroppingsService>(screens);
        seed?.Invoke(LocalDataManager.instance);
        Harness.RunUntil(() => MouseManager.IsValid() && MouseManager.instance.IsLoaded());
    }

    public MouseManager Mice => MouseManager.instance;
    public GameData Data => GameData.GetInstance();
    public MouseInfo Info(GDE_Mouse_Type t) => Mice.GetMouseInfo(t)!;

    public void Give(long electricity)
    {
        Data.Electricity.Clear();
        Data.Electricity.Add(electricity);
    }

    /// <summary>Starts the game past the intro, so the game root (and with it the charge beat) runs.</summary>
    public void EnterGame()
    {
        Harness.RunUntil(() => Harness.Manager.intro!.CanStart());
        Harness.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        Harness.RunUntil(() => Harness.Manager.InGame());
    }

    public void Dispose()
    {
        Engine.Log.LineWritten -= Log.Add;
        Harness.Dispose();
    }
}
