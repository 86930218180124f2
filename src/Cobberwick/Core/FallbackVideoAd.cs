using System.Collections;
using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>
/// The second video network, asked when the primary has nothing to show. It plays its video on the same break
/// card; only a break that ran to its end counts as watched.
/// </summary>
public sealed class FallbackVideoAd : Component
{
    public Action<bool>? ADResult;
    public UI_AdBreak? card;
    public float seconds = UI_AdBreak.DefaultSeconds;

    static VideoAdNetwork Network => AdNetworks.Fallback;

    public bool isLoaded => Network.IsLoaded;

    protected override bool WantsUpdate => false;

    /// <summary>Starts the network, or loads a video when it already runs.</summary>
    public IEnumerator Init()
    {
        if (!Network.IsInitialized) Network.Initialize(ok => { if (ok) LoadAd(); });
        else LoadAd();
        yield return null;
    }

    public void LoadAd() => Network.Load(loaded => { if (loaded) Log.Detail("Fallback video: loaded"); });

    public bool IsReady() => Network.IsLoaded;

    /// <summary>Shows the loaded video; false when there is none (a new load is then started).</summary>
    public bool ADShow(Action<bool> _result)
    {
        if (card == null || !Network.IsLoaded)
        {
            StartStep(Init());
            return false;
        }
        if (!Network.BeginShow()) return false;
        ADResult = _result;
        if (!card.Play(seconds, Completed))
        {
            // The card is busy: the show failed, which reports no reward.
            Log.Warn("Fallback video: failed to show");
            Network.EndShow(false);
            ADResult = null;
            _result(false);
        }
        return true;
    }

    void Completed(bool watched)
    {
        Network.EndShow(watched);
        var result = ADResult;
        ADResult = null;
        result?.Invoke(watched);
    }
}
