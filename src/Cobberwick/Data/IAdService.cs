namespace Cobberwick.Data;

/// <summary>
/// Reward videos and interstitials, as the reward popups and the shop ask for them (served by the game manager).
/// Every request is answered exactly once.
/// </summary>
public interface IAdService
{
    /// <summary>A rewarded video can be shown now; the reward popups offer their video button only then.</summary>
    bool IsPreparedAD();

    /// <summary>
    /// Asks for a rewarded video. <paramref name="rewarded"/> gets true only when the player watched it to the end
    /// (or owns the no-ads item); false when it was closed early, nothing could be shown, or one is already showing.
    /// </summary>
    void RequestAD(Action<bool> rewarded);

    /// <summary>Asks for an interstitial; <paramref name="closed"/> runs once it has closed (at once when there is none).</summary>
    void RequestPopUpAD(Action closed);
}
