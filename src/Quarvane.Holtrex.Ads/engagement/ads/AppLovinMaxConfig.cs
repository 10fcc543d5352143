using Pellamir.Core;

namespace Quarvane.Ads;

/// <summary>The settings of a mediation network that has no manager in this game; data only, read by nothing.</summary>
public class AppLovinMaxConfig : ModuleConfig
{
    /// <summary>The network's SDK key.</summary>
    public string key = string.Empty;

    /// <summary>Whether a banner is used.</summary>
    public bool useBanner;

    /// <summary>The rewarded ad unit.</summary>
    public string rewardedId = string.Empty;

    /// <summary>The interstitial ad unit.</summary>
    public string interstitialId = string.Empty;

    /// <summary>The banner ad unit.</summary>
    public string bannerId = string.Empty;

    /// <summary>Whether the network's mediation debugger opens (true by default).</summary>
    public bool showMediationDebugger = true;

    /// <summary>Seconds between two loading attempts (3 by default).</summary>
    public float minTimeBetweenLoadingAttempts = 3f;
}
