using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>What game code calls for ads: rewarded ads, optionally followed by an interstitial.</summary>
public interface IAdsWrapper : IModule
{
    /// <summary>
    /// Shows a rewarded ad for <paramref name="placement"/> ("general_ad" when none is given) and resolves with whether it
    /// was watched to the end; with <paramref name="showInterstitialAfter"/> an interstitial may follow before it
    /// resolves. Resolves in every case and never rejects.
    /// </summary>
    IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true);
}
