namespace Cobberwick.UI;

/// <summary>
/// The reward video the popups offer, through the advertising service. Without one (a screen mounted alone) the
/// no-ads item still earns every reward at once, and otherwise no video is ready.
/// </summary>
public static class RewardVideo
{
    static bool NoAds => Services.Get<IGameSession>()?.NoBanner ?? false;

    public static bool IsReady() => Services.Get<IAdService>() is { } ads ? ads.IsPreparedAD() : NoAds;

    /// <summary>Shows a video and answers true when the player earned its reward.</summary>
    public static void Request(Action<bool> rewarded)
    {
        if (Services.Get<IAdService>() is { } ads)
        {
            ads.RequestAD(rewarded);
            return;
        }
        if (NoAds)
        {
            rewarded(true);
            return;
        }
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("AD_Exhaustion"), UIManager.Localize("AD_Exhaustion_Explain"), null, CurrencyDataType.None, 0, 0);
        rewarded(false);
    }
}
