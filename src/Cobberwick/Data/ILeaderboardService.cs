namespace Cobberwick.Data;

/// <summary>The game-services leaderboard as the game sees it (served by the game manager).</summary>
public interface ILeaderboardService
{
    /// <summary>Posts a new best stroll total; silently nothing when the player is not signed in.</summary>
    void LeaderboardScore(int _iScore);

    /// <summary>Shows the leaderboard; not signed in, it starts a new sign-in attempt instead.</summary>
    void Btn_Game_Leaderboard();
}
