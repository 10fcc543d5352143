using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// What game code calls for ads: rewarded ads behind the loading window, an interstitial after every n-th rewarded
/// result and every n-th refused offer (n by the player's country), the banner, and the switch that removes
/// interstitials and the banner (rewarded ads stay). A placement left out is "general_ad".
/// </summary>
public interface IAdsWrapper : IModule
{
    /// <summary>Installs the predicate that says whether ads are removed; asked again at every interstitial and banner call.</summary>
    void SetAdsRemoved(Func<bool>? adsAreRemoved);

    /// <summary>
    /// Shows a rewarded ad for <paramref name="placement"/> ("general_ad" when none is given) behind the ad loading
    /// window and resolves with whether the reward was earned; with <paramref name="showInterstitialAfter"/> the
    /// interstitial that is due follows before it resolves. Resolves in every case and never rejects.
    /// </summary>
    IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true);

    /// <summary>Shows an interstitial: resolves when it was closed; rejects when ads are removed or none could be shown.</summary>
    IPromise ShowInterstitial(string? placement = null);

    /// <summary>Counts a refused offer of a rewarded ad and shows an interstitial every n-th time; rejects when none is shown.</summary>
    IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null);

    /// <summary>Shows or hides the banner (hidden whatever is asked while ads are removed).</summary>
    void SetBannerShown(bool shown);

    /// <summary>Whether a rewarded ad can be shown now; false until the ad manager has been taken.</summary>
    bool IsRewardedReady();
}
