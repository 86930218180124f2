using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>
/// Stand-in for the game-services client: sign-in with a local player, and (added by the save and achievement
/// code) saved games, achievements and the leaderboard. Sign-in answers after a short moment on the main thread,
/// as the real service does; it can be set to fail for offline play and tests.
/// </summary>
public static class GameServices
{
    /// <summary>Seconds before sign-in answers.</summary>
    public static double SignInDelay { get; set; } = 0.3;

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
}
