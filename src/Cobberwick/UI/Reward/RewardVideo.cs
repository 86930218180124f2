namespace Cobberwick.UI;

/// <summary>The reward video the popups offer; with no advertising service a video is never ready.</summary>
public static class RewardVideo
{
    public static bool IsReady() => false;

    /// <summary>Shows a video and answers true when the player earned its reward.</summary>
    public static void Request(Action<bool> rewarded) => rewarded(false);
}
