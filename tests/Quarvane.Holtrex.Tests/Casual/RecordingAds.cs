/*
 * Replaces the ads module in tests and answers without showing anything. Its records and switches
 * are static, so tests reach them without the module instance, and they keep their values until
 * Reset runs. With Hold off a rewarded ad is answered at once from Watched; with Hold on the
 * caller waits on a promise in Held that the test settles.
 */
using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Casual;

/// <summary>An ads wrapper that records each ad asked for and answers as the test says.</summary>
internal sealed class RecordingAds : Module, IAdsWrapper
{
    public static List<(string? Placement, bool InterstitialAfter)> Rewarded { get; } = new();

    public static List<string?> Interstitials { get; } = new();

    public static bool Watched { get; set; } = true;

    public static bool AdsRemoved { get; set; }

    /// <summary>When set, rewarded ads stay on screen until the test settles <see cref="Held"/>.</summary>
    public static bool Hold { get; set; }

    public static List<Promise<bool>> Held { get; } = new();

    public static void Reset()
    {
        Rewarded.Clear();
        Interstitials.Clear();
        Held.Clear();
        Watched = true;
        AdsRemoved = false;
        Hold = false;
    }

    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        Rewarded.Add((placement, showInterstitialAfter));
        // Watched is read when the ad is asked for, so changing it later does not affect an answer
        // already given.
        if (!Hold) return Promise<bool>.Resolved(Watched);
        Promise<bool> held = Promise<bool>.Create();
        Held.Add(held);
        return held;
    }

    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
    }

    public IPromise ShowInterstitial(string? placement = null)
    {
        Interstitials.Add(placement);
        // The request is recorded before the answer, so a rejected interstitial still appears in
        // the list.
        return AdsRemoved ? Promise.Rejected(new InvalidOperationException("Ads are removed")) : Promise.Resolved();
    }

    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => ShowInterstitial(placement);

    public void SetBannerShown(bool shown)
    {
    }

    public bool IsRewardedReady() => true;
}
