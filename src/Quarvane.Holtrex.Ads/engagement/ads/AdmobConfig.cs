using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>The ad network manager's settings: cache sizes, the retry delay, the test units switch, the banner and rewarded-interstitial switches and the production ad units.</summary>
public class AdmobConfig : ModuleConfig
{
    /// <summary>Most rewarded ads kept loaded (3 by default).</summary>
    public int rewardedCacheSize = 3;

    /// <summary>Most interstitials kept loaded, also the limit of the rewarded-interstitial cache (3 by default).</summary>
    public int interstitialCacheSize = 3;

    /// <summary>Seconds of real time before loading again after a failed load (5 by default).</summary>
    public float loadDelayAfterLoadingFailure = 5f;

    /// <summary>Use the network's built-in test ad units (true by default).</summary>
    public bool useTestAds = true;

    /// <summary>The banner may be created at all (true by default).</summary>
    public bool showBanner = true;

    /// <summary>Load and use rewarded interstitial ads (false by default).</summary>
    public bool enableRewardedInterstitials;

    /// <summary>The countries that see rewarded interstitials.</summary>
    public RewardedInterstitialConfigLink rewardedInterstitialConfig = new();

    /// <summary>The production ad units on Android.</summary>
    public AdsConfig androidConfig = new();

    /// <summary>The production ad units on iOS.</summary>
    public AdsConfig iOSConfig = new();

    /// <summary>One platform's ad units and the banner's position.</summary>
    [Serializable]
    public class AdsConfig
    {
        /// <summary>The rewarded ad unit.</summary>
        public string rewardedAdUnitId = string.Empty;

        /// <summary>The interstitial ad unit.</summary>
        public string interstitialUnitId = string.Empty;

        /// <summary>The banner ad unit.</summary>
        public string bannerUnitId = string.Empty;

        /// <summary>The rewarded-interstitial ad unit.</summary>
        public string rewardedInterstitialUnitId = string.Empty;

        /// <summary>Where the banner sits (the bottom by default).</summary>
        public AdBannerPosition bannerPosition = AdBannerPosition.Bottom;
    }
}
