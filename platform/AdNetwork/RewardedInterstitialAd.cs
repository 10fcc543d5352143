namespace Platform.AdNetwork;

/// <summary>
/// One rewarded interstitial, loaded by <see cref="Load"/> and shown once: it pays (<see cref="OnPaidEvent"/>) when it
/// is presented, counts down with Skip, and grants its reward only at the end; Skip dismisses it.
/// </summary>
public sealed class RewardedInterstitialAd : IFullScreenAdListener
{
    private Action<AdReward>? rewardCallback;
    private bool shown;

    private RewardedInterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    /// <summary>The ad unit the ad belongs to.</summary>
    public string AdUnitId { get; }

    /// <summary>Called back with the network's message when the show failed.</summary>
    public event Action<string>? OnAdFailedToPresent;

    /// <summary>Called back when the ad is on screen.</summary>
    public event Action? OnAdDidPresent;

    /// <summary>Called back when the ad left the screen.</summary>
    public event Action? OnAdDidDismiss;

    /// <summary>Called back with the impression's value in micros when the ad is presented.</summary>
    public event Action<long>? OnPaidEvent;

    /// <summary>
    /// Loads a rewarded interstitial of <paramref name="adUnitId"/>; after the set latency <paramref name="callback"/>
    /// gets the ad and no error, or no ad and "No fill".
    /// </summary>
    public static void Load(string adUnitId, Action<RewardedInterstitialAd?, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(callback);
        MobileAds.Loads.Enqueue((AdKind.RewardedInterstitial, adUnitId));
        AdNetworkRunner.Instance.After(MobileAds.Settings.LoadLatency, () =>
        {
            RewardedInterstitialAd? ad = MobileAds.Draw(MobileAds.Settings.FillRate(AdKind.RewardedInterstitial)) ? new RewardedInterstitialAd(adUnitId) : null;
            MobileAds.Deliver(() => callback(ad, ad == null ? RewardedAd.NoFill : null));
        });
    }

    /// <summary>Shows the ad over everything; <paramref name="onReward"/> gets the reward at the countdown's end. Throws when it was shown already.</summary>
    public void Show(Action<AdReward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (shown) throw new InvalidOperationException("The rewarded interstitial was shown already.");
        shown = true;
        rewardCallback = onReward;
        if (MobileAds.Draw(MobileAds.Settings.ShowFailureRate))
        {
            MobileAds.Deliver(() => OnAdFailedToPresent?.Invoke(RewardedAd.ShowFailed));
            return;
        }

        FullScreenAd.Open(FullScreenAdKind.RewardedInterstitial, this);
        MobileAds.Deliver(() =>
        {
            OnAdDidPresent?.Invoke();
            OnPaidEvent?.Invoke(10_000);
        });
    }

    void IFullScreenAdListener.OnCountdownEnded()
    {
        Action<AdReward>? callback = rewardCallback;
        if (callback != null) MobileAds.Deliver(() => callback(new AdReward(1, "reward")));
    }

    void IFullScreenAdListener.OnDismissed() => MobileAds.Deliver(() => OnAdDidDismiss?.Invoke());
}
