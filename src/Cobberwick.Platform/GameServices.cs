using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for the game-services client: sign-in with a local player, and (added by the save and achievement
/// code) saved games, achievements and the leaderboard. Sign-in answers on the main thread on the next frame, as
/// the real service answers later; it can be set to fail for offline play and tests.
/// </summary>
public static partial class GameServices
{
    /// <summary>Seconds of game time before sign-in answers; none: on the next frame (a pretend wait only slows start-up).</summary>
    public static double SignInDelay { get; set; }

    /// <summary>When true every sign-in fails (set by COBBERWICK_SIGNIN=fail or by tests).</summary>
    public static bool FailSignIn { get; set; } = string.Equals(Environment.GetEnvironmentVariable("COBBERWICK_SIGNIN"), "fail", StringComparison.OrdinalIgnoreCase);

    public static bool SavedGamesEnabled { get; private set; }
    public static bool IsAuthenticated { get; private set; }

    /// <summary>The local player's identifier; empty until signed in.</summary>
    public static string UserId { get; private set; } = "";
    public static string UserName { get; private set; } = "";

    /// <summary>The identity of the player on this machine, kept in the data folder by the game.</summary>
    public static string LocalPlayerId { get; set; } = "local-player";
    public static string LocalPlayerName { get; set; } = Environment.UserName;

    public static void Configure(bool enableSavedGames) => SavedGamesEnabled = enableSavedGames;

    /// <summary>Asks to sign the local user in; <paramref name="done"/> gets the result on the main thread later.</summary>
    public static void Authenticate(Action<bool> done)
    {
        MainThread.Post(() =>
        {
            IsAuthenticated = !FailSignIn;
            UserId = IsAuthenticated ? LocalPlayerId : "";
            UserName = IsAuthenticated ? LocalPlayerName : "";
            done(IsAuthenticated);
        }, SignInDelay);
    }

    public static void SignOut()
    {
        IsAuthenticated = false;
        UserId = UserName = "";
    }

    // ---- saved games ----
    //
    // A slot is one file "{name}.slot" in the cloud folder. There is one copy only, so conflicts cannot arise and
    // the requested strategy is accepted and logged. Every answer comes on the main thread on a later frame.

    const string PlayerIdFile = "player-id";

    /// <summary>Seconds of game time before a saved-game request answers; none: on the next frame.</summary>
    public static double SavedGameDelay { get; set; }

    /// <summary>Tests: a status to fail a request with ("open", "read", "commit"), or null to let it run.</summary>
    public static Func<string, SavedGameRequestStatus?>? SavedGameFault { get; set; }

    /// <summary>Tests: when true, saved-game requests never answer.</summary>
    public static bool SavedGamesSilent { get; set; }

    /// <summary>The folder the slots live in; none until <see cref="UseDataFolder"/>.</summary>
    public static string? CloudFolder { get; private set; }

    /// <summary>Keeps slots under "{folder}/cloud" and the local player's ID there, made once per machine.</summary>
    public static void UseDataFolder(string folder)
    {
        CloudFolder = Path.Combine(folder, "cloud");
        string idPath = Path.Combine(CloudFolder, PlayerIdFile);
        try
        {
            Directory.CreateDirectory(CloudFolder);
            string id = File.Exists(idPath) ? File.ReadAllText(idPath).Trim() : "";
            if (id.Length == 0 || id.Length > 64)
            {
                id = "player-" + Guid.NewGuid().ToString("N");
                File.WriteAllText(idPath, id);
            }
            LocalPlayerId = id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Player ID in {idPath} not usable ({e.Message}); signing in as {LocalPlayerId}");
        }
    }

    static string SlotPath(string name) => Path.Combine(CloudFolder ?? "cloud", name + ".slot");

    /// <summary>Opens (creating when needed) the slot <paramref name="filename"/>.</summary>
    public static void OpenWithAutomaticConflictResolution(string filename, SavedGameDataSource source,
        SavedGameConflictStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        Answer("open", done, () =>
        {
            if (!IsAuthenticated) return (SavedGameRequestStatus.AuthenticationError, null);
            if (string.IsNullOrEmpty(filename) || filename.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                return (SavedGameRequestStatus.BadInputError, null);
            Directory.CreateDirectory(CloudFolder ?? "cloud");
            string path = SlotPath(filename);
            if (!File.Exists(path)) File.WriteAllBytes(path, []);
            return (SavedGameRequestStatus.Success, new SavedGameMetadata { Filename = filename, Description = filename, IsOpen = true });
        });
    }

    /// <summary>Reads the whole slot; an empty array when it holds nothing yet.</summary>
    public static void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> done)
    {
        Answer("read", (SavedGameRequestStatus status, byte[]? data) => done(status, data ?? []), () =>
        {
            if (!IsAuthenticated) return (SavedGameRequestStatus.AuthenticationError, null);
            if (!game.IsOpen) return (SavedGameRequestStatus.BadInputError, null);
            return (SavedGameRequestStatus.Success, File.ReadAllBytes(SlotPath(game.Filename)));
        });
    }

    /// <summary>Replaces the slot's data; written to a temporary file and renamed, so a crash keeps the old copy.</summary>
    public static void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> done)
    {
        Answer("commit", done, () =>
        {
            if (!IsAuthenticated) return (SavedGameRequestStatus.AuthenticationError, null);
            if (!game.IsOpen) return (SavedGameRequestStatus.BadInputError, null);
            string path = SlotPath(game.Filename);
            string temp = path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return (SavedGameRequestStatus.Success, new SavedGameMetadata
            {
                Filename = game.Filename,
                Description = update.Description ?? game.Description,
                TotalTimePlayed = update.PlayedTime ?? game.TotalTimePlayed,
                IsOpen = false,
            });
        });
    }

    static void Answer<T>(string request, Action<SavedGameRequestStatus, T?> done, Func<(SavedGameRequestStatus, T?)> work) where T : class
    {
        if (SavedGamesSilent) return;
        MainThread.Post(() =>
        {
            SavedGameRequestStatus? fault = SavedGameFault?.Invoke(request);
            if (fault is { } forced && forced != SavedGameRequestStatus.Success)
            {
                done(forced, null);
                return;
            }
            SavedGameRequestStatus status;
            T? result;
            try
            {
                (status, result) = work();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Saved game {request} failed: {e.Message}");
                (status, result) = (SavedGameRequestStatus.InternalError, null);
            }
            done(status, result);
        }, SavedGameDelay);
    }
}
