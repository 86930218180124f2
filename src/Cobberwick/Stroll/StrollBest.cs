namespace Cobberwick.Stroll;

/// <summary>
/// The best stroll total: read from the store, raised by a higher total (which is stored and posted to the
/// leaderboard), never lowered.
/// </summary>
public sealed class StrollBest
{
    /// <summary>More than any game can score (hours at the fastest step); a stored best above it is kept but logged.</summary>
    public const int Plausible = 1_000_000;

    /// <summary>The best as shown; a negative stored value shows as 0.</summary>
    public int iBastScore { get; private set; }

    public void Load()
    {
        int stored = LocalDataManager.instance.StrollBastScore_Get();
        if (stored < 0)
        {
            Log.Warn($"Stored best stroll score {stored} is negative; counting it as 0");
            stored = 0;
        }
        else if (stored > Plausible) Log.Warn($"Stored best stroll score {stored} is beyond any game; kept as it is");
        iBastScore = stored;
    }

    /// <summary>A game's total: true (stored and posted) when it beats the best.</summary>
    public bool Offer(int total)
    {
        if (total <= iBastScore) return false;
        iBastScore = total;
        LocalDataManager.instance.StrollBastScore_Set(total);
        if (Services.Try(out ILeaderboardService board, "post the best stroll total")) board.LeaderboardScore(total);
        return true;
    }
}
