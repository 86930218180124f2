using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Playground;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Economy;

/// <summary>
/// A headless game run through its real start-up up to the loaded roster, with the popups replaced by recorders
/// (offline popups, costume popups) and the log lines kept. The droppings are the real manager's.
/// </summary>
public sealed class EconomyGame : IDisposable
{
    public readonly GameHarness Harness;
    public readonly List<(List<long> amount, bool needAd)> OfflinePopups = new();
    public readonly List<GDE_Mouse_Type> CostumePopups = new();
    public int LuckyBagPopups;
    public readonly List<string> HarvestNotices = new();
    public readonly List<string> Log = new();

    /// <param name="seed">Writes into the store before start-up reads it (a returning player).</param>
    public EconomyGame(Action<LocalDataManager>? seed = null, string? dataDir = null)
    {
        Engine.Log.LineWritten += Log.Add;
        Harness = new GameHarness(dataDir: dataDir);
        Harness.Runtime.Random = new UniformRandom(7);
        var screens = new RecordingScreens(this, UIManager.instance.PopUpMgr!);
        Harness.Runtime.Services.Register<IPopupService>(screens);
        seed?.Invoke(LocalDataManager.instance);
        Harness.RunUntil(() => MouseManager.IsValid() && MouseManager.instance.IsLoaded());
    }

    public MouseManager Mice => MouseManager.instance;
    public GameData Data => GameData.GetInstance();
    public MouseInfo Info(GDE_Mouse_Type t) => Mice.GetMouseInfo(t)!;

    public PooManager Poos => Harness.Runtime.SceneGraph.FindComponent<PooManager>()!;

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
        Harness.SkipOpening();
        Harness.RunUntil(() => Harness.Manager.InGame());
    }

    /// <summary>Enters the game, waits for the title to go and skips the first meeting, so that taps reach the playground.</summary>
    public void Play()
    {
        EnterGame();
        Harness.RunUntil(() => Harness.Manager.OnGame(), 120);
        Harness.SkipStory();
    }

    public UI_Cycle Hud => (UI_Cycle)UIManager.instance.Cycle!;

    public void Dispose()
    {
        Engine.Log.LineWritten -= Log.Add;
        Harness.Dispose();
    }
}
