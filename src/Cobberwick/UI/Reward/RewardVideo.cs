namespace Cobberwick.UI;

/// <summary>
/// The reward video the popups offer. The no-ads item earns every reward at once; otherwise, with no advertising
/// network on the desktop, no video is ever ready and a request says so.
/// </summary>
public static class RewardVideo
{
    static bool NoAds => Services.Get<IGameSession>()?.NoBanner ?? false;

    public static bool IsReady() => NoAds;

    /// <summary>Shows a video and answers true when the player earned its reward.</summary>
    public static void Request(Action<bool> rewarded)
    {
        if (NoAds)
        {
            rewarded(true);
            return;
        }
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("AD_Exhaustion"), UIManager.Localize("AD_Exhaustion_Explain"), null, CurrencyDataType.None, 0, 0);
        rewarded(false);
    }
}
