namespace Cobberwick.Platform;

/// <summary>
/// The advertising networks the game can ask, as stand-ins: a primary and a fallback rewarded-video network, and
/// neither banners nor interstitials (the desktop shows none). Which networks have videos comes from the setting
/// COBBERWICK_ADS: "both" (the default), "fallback" (only the fallback has any) or "none".
/// </summary>
public static class AdNetworks
{
    public static VideoAdNetwork Primary { get; } = new("Primary", true);
    public static VideoAdNetwork Fallback { get; } = new("Fallback", true);

    static AdNetworks() => ConfigureFromEnvironment();

    /// <summary>The device can reach the network; false: every request is answered "no reward" at once.</summary>
    public static bool Reachable { get; set; } = true;

    /// <summary>There is no banner network here: nothing to show, nothing to make room for.</summary>
    public static bool HasBanner => false;

    /// <summary>There is no interstitial network here: a request closes at once.</summary>
    public static bool HasInterstitial => false;

    /// <summary>Applies a fill setting ("both", "fallback", "none"); anything else counts as "both".</summary>
    public static void Configure(string? fill)
    {
        string f = (fill ?? "").Trim().ToLowerInvariant();
        Primary.HasFill = f is not ("fallback" or "none");
        Fallback.HasFill = f is not "none";
    }

    /// <summary>The setting from the environment.</summary>
    public static void ConfigureFromEnvironment() => Configure(Environment.GetEnvironmentVariable("COBBERWICK_ADS"));

    /// <summary>Back to the defaults with nothing initialized (tests).</summary>
    public static void Reset()
    {
        Primary.Reset();
        Fallback.Reset();
        Reachable = true;
        Configure(null);
    }
}
