using System.Collections;
using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>
/// Reward videos: the primary network first, the fallback when the primary has nothing loaded, and a "no videos"
/// box when neither has. On the desktop a video is the game's own break card. There is no banner and no
/// interstitial here.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The break card the videos play on; made by the scene.</summary>
    public UI_AdBreak? adBreak;

    public FallbackVideoAd? fallbackAd;

    /// <summary>Seconds a break lasts.</summary>
    public float AdBreakSeconds = UI_AdBreak.DefaultSeconds;

    bool m_Adshow;
    Action<bool>? m_AD_Result;
    bool primaryADResult;

    static VideoAdNetwork Primary => AdNetworks.Primary;

    public bool NoBanner
    {
        get => nobanner;
        set => nobanner = value;
    }

    public bool IsADShow
    {
        get => m_Adshow;
        set => m_Adshow = value;
    }

    // No banner network on the desktop: nothing to show, and the money bar keeps its place.
    public bool BannerAdShow() => !nobanner && AdNetworks.HasBanner;

    public void BannerAdHide() { }

    IEnumerator InitAdvertising()
    {
        fallbackAd = Owner.GetComponent<FallbackVideoAd>() ?? AddComponent<FallbackVideoAd>();
        fallbackAd.card = adBreak;
        fallbackAd.seconds = AdBreakSeconds;
        bool waiting = AdNetworks.Reachable;
        if (waiting) Primary.Initialize(_ => waiting = false);
        while (waiting) yield return null;
        PrimaryVideoAdInitialize();
        yield return fallbackAd.Init();
        PopUpAdInitialize();
        yield return null;
    }

    public bool IsPreparedAD() => AdNetworks.Reachable && Primary.IsLoaded;

    /// <summary>Loads the next primary video.</summary>
    public void PrimaryVideoAdInitialize()
    {
        primaryADResult = false;
        Primary.Load(loaded => { if (loaded) Log.Detail("Rewarded video: loaded"); });
    }

    // The desktop has no interstitial network: nothing to load.
    public void PopUpAdInitialize() { }

    public void RequestAD(Action<bool> _Result)
    {
        if (m_Adshow)
        {
            // One video at a time; the second request hears "no reward" instead of nothing.
            _Result(false);
            return;
        }
        if (nobanner)
        {
            _Result(true);
            return;
        }
        m_AD_Result = _Result;
        StartStep(ShowAD());
    }

    IEnumerator ShowAD()
    {
        if (!AdNetworks.Reachable) ADResult(false);
        else if (Primary.IsLoaded && adBreak != null) ShowPrimary(adBreak);
        else
        {
            PrimaryVideoAdInitialize();
            if (!FallbackADShow()) AD_Exhaustion();
        }
        yield return null;
    }

    void ShowPrimary(UI_AdBreak card)
    {
        if (!Primary.BeginShow())
        {
            ADResult(false);
            return;
        }
        m_Adshow = true;
        primaryADResult = false;
        Log.Detail("Rewarded video: opening");
        if (!card.Play(AdBreakSeconds, PrimaryClosed))
        {
            // A video that cannot show ends the request with no reward, so the next one is not refused.
            Log.Warn("Rewarded video: failed to show: the break card is busy");
            Primary.EndShow(false);
            ADResult(false);
        }
    }

    void PrimaryClosed(bool watched)
    {
        if (watched)
        {
            primaryADResult = true;
            Log.Detail("Rewarded video: reward earned: 1 break");
        }
        Primary.EndShow(watched);
        ADResult(primaryADResult);
    }

    /// <summary>Tries the fallback network; true when it shows a video.</summary>
    public bool FallbackADShow()
    {
        if (fallbackAd == null || !fallbackAd.ADShow(ADResult)) return false;
        m_Adshow = true;
        return true;
    }

    /// <summary>Ends the pending request with <paramref name="_bFinished"/>, one frame later.</summary>
    public void ADResult(bool _bFinished) => StartStep(WaitADResult(_bFinished));

    IEnumerator WaitADResult(bool finished)
    {
        yield return null;
        m_Adshow = false;
        var result = m_AD_Result;
        m_AD_Result = null;
        result?.Invoke(finished);
    }

    /// <summary>Neither network has a video: the player is told, and the request ends with no reward.</summary>
    public void AD_Exhaustion()
    {
        UIManager.instance.TryOpenPopUp(PopUpBtnType.OneBtn, UIManager.Localize("AD_Exhaustion"), UIManager.Localize("AD_Exhaustion_Explain"), null, CurrencyDataType.None, 0, 0);
        ADResult(false);
    }

    public void RequestPopUpAD(Action _Result)
    {
        // Nothing to show without the network, so the caller goes on at once.
        if (!nobanner && AdNetworks.HasInterstitial) Log.Info("Interstitial: showing");
        _Result();
    }
}
