using Cobberwick.Core;
using Cobberwick.Engine;
using Cobberwick.Platform;
using Cobberwick.Data;
using Cobberwick.Save;

namespace Cobberwick.Tests.Core;

/// <summary>A fresh game on the headless host: its own data folder, a fixed clock, fast sign-in.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(bool signInFails = false, string? dataDir = null, ELanguage forcedLanguage = ELanguage.None)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GameEnvironment.DataDir = DataDir;
        GameEnvironment.ForcedLanguage = forcedLanguage;
        MainThread.Clear();
        GameServices.SignInDelay = 0;
        GameServices.FailSignIn = signInFails;
        GameServices.SavedGameDelay = 0;
        GameServices.SavedGameFault = null;
        GameServices.SavedGamesSilent = false;
        AndroidSaveSystem.ResetInstance();
        AdNetworks.Reset();
        Permissions.Reset();
        ShareSheet.OpenFolders = false;
        LocalNotifications.ShowOnDesktop = false;
        GameData.ResetInstance();
        Runtime = Runtime.Reset();
        Runtime.Clock = Clock;
        Runtime.Texts = new Localization(Path.Combine(Resources.Root, "Texts"));
        Manager = GameScene.Build();
    }

    readonly bool _ownsDataDir;

    public string DataDir { get; }
    public Runtime Runtime { get; }
    public GameManager Manager { get; }
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));

    public void Frames(int n = 1) => HeadlessHost.Step(Runtime, n);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public int RunUntil(Func<bool> condition, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Frames();
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {limit} frames");
    }

    /// <summary>Runs start-up and lets the player in, up to the point where the game saves; the first meeting is skipped.</summary>
    public void StartPlaying()
    {
        RunUntil(() => Manager.intro != null && Manager.intro.CanStart());
        Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        SkipOpening();
        RunUntil(() => Manager.OnGame(), 200);
        SkipStory();
    }

    /// <summary>Skips the opening of a new game with the back key, as a player would, up to the game it starts; false when none plays.</summary>
    public bool SkipOpening()
    {
        if (Manager.opening == null) return false;
        RunUntil(() => Manager.OnGame(), 200); // the title takes the key until it has gone
        Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        // The game shows a second later; the cover over it fades and goes a few seconds after.
        RunUntil(() => Manager.InGame() && Runtime.SceneGraph.FindComponent<Cobberwick.Story.OpeningCutScene>() == null, 400);
        return true;
    }

    /// <summary>Skips the story scene on screen with the back key, as a player would; false when none plays.</summary>
    public bool SkipStory()
    {
        if (FindVisible("EventSubtitle") == null) return false;
        Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        return true;
    }

    /// <summary>A new game past the title, in the cage with its game root shown.</summary>
    public static GameHarness InGame(string? dataDir = null)
    {
        var game = new GameHarness(dataDir: dataDir);
        game.StartPlaying();
        game.RunUntil(() => game.Manager.InGame());
        game.Frames(2);
        return game;
    }

    public void Key(Microsoft.Xna.Framework.Input.Keys key)
    {
        Runtime.Input.Inject(InputEvent.Press(key));
        Frames();
        Runtime.Input.Inject(InputEvent.Release(key));
        Frames();
    }

    public void Tap(float x, float y)
    {
        Runtime.Input.Inject(InputEvent.Down(x, y));
        Runtime.Input.Inject(InputEvent.Up(x, y));
        Frames(3);
    }

    /// <summary>The first active object of that name whose widget is drawn (as a player would see it).</summary>
    public SceneObject? FindVisible(string name)
    {
        SceneObject? found = null;
        void Walk(SceneObject o)
        {
            if (found != null || !o.ActiveInHierarchy) return;
            if (o.Name == name && (o.GetComponent<Widget>() is not { } w || w.FinalAlpha > 0)) found = o;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in Runtime.SceneGraph.Roots) Walk(root);
        return found;
    }

    /// <summary>Taps the centre of a visible object, as a finger would; fails when there is none.</summary>
    public void TapObject(string name)
    {
        var o = FindVisible(name) ?? throw new Xunit.Sdk.XunitException($"no visible object named {name}");
        var at = o.WorldPosition;
        Tap(at.X, at.Y);
    }

    /// <summary>Runs frames of game time for <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60));

    public void Dispose()
    {
        Runtime.NotifyQuit();
        GameEnvironment.ForcedLanguage = ELanguage.None;
        if (!_ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
