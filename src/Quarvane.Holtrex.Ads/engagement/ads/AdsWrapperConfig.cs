using Pellamir.Core;

namespace Quarvane.Ads;

/// <summary>The ads wrapper's settings, overwritten at run time from the title-data record "AdsWrapperConfig".</summary>
public class AdsWrapperConfig : ModuleConfig
{
    /// <summary>Switch the banner on after start (true by default).</summary>
    public bool showBannerOnLoad = true;

    /// <summary>Seconds of real time after the modules have loaded before the banner is switched on (3 by default).</summary>
    public float bannerShowDelay = 3f;

    /// <summary>The wallet countries that use <see cref="customInterstitialConfig"/> (exact text; none by default).</summary>
    public string[] customCountries = [];

    /// <summary>The interstitial frequencies of the listed countries.</summary>
    public InterstitialConfig customInterstitialConfig = new();

    /// <summary>The interstitial frequencies of every other country, and while the wallet has not arrived.</summary>
    public InterstitialConfig defaultInterstitialConfig = new();

    /// <summary>How often interstitials follow rewarded results and refused offers.</summary>
    [Serializable]
    public class InterstitialConfig
    {
        /// <summary>An interstitial on every n-th refused offer of a rewarded ad; 0 or less switches it off (1 by default).</summary>
        public int adFrequencyAfterRewardedAdRefused = 1;

        /// <summary>An interstitial after every n-th rewarded result; 0 or less switches it off (1 by default).</summary>
        public int adFrequencyAfterRewardedAd = 1;
    }
}
