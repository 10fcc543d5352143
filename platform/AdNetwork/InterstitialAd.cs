namespace Platform.AdNetwork;

/// <summary>
/// One interstitial of an ad unit: loaded once, shown once; Close appears after a short wait. Loading is answered
/// after the set latency (filled by the interstitial fill rate, else "No fill"); a show may fail by the show-failure
/// rate, reported through <see cref="OnAdFailedToShow"/>.
/// </summary>
public sealed class InterstitialAd : IFullScreenAdListener
{
    private volatile LoadState state;

    /// <summary>Makes the ad object for <paramref name="adUnitId"/>; nothing loads yet.</summary>
    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));

    /// <summary>The ad unit the ad belongs to.</summary>
    public string AdUnitId { get; }

    /// <summary>Called back when the load was filled.</summary>
    public event Action? OnAdLoaded;

    /// <summary>Called back with the network's message when the load was not filled.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Called back with the network's message when the show failed after it was asked for.</summary>
    public event Action<string>? OnAdFailedToShow;

    /// <summary>Called back when the ad left the screen.</summary>
    public event Action? OnAdClosed;

    /// <summary>Whether the ad is loaded and not shown yet.</summary>
    public bool IsLoaded() => state == LoadState.Loaded;

    /// <summary>Starts loading; nothing when it loads, is loaded or was shown already.</summary>
    public void LoadAd()
    {
        if (state is LoadState.Loading or LoadState.Loaded or LoadState.Used) return;
        state = LoadState.Loading;
        MobileAds.Loads.Enqueue((AdKind.Interstitial, AdUnitId));
        AdNetworkRunner.Instance.After(MobileAds.Settings.LoadLatency, () =>
        {
            if (MobileAds.Draw(MobileAds.Settings.FillRate(AdKind.Interstitial)))
            {
                state = LoadState.Loaded;
                MobileAds.Deliver(() => OnAdLoaded?.Invoke());
            }
            else
            {
                state = LoadState.Failed;
                MobileAds.Deliver(() => OnAdFailedToLoad?.Invoke(RewardedAd.NoFill));
            }
        });
    }

    /// <summary>Shows the ad over everything. Throws <see cref="InvalidOperationException"/> when it is not loaded.</summary>
    public void Show()
    {
        if (state != LoadState.Loaded) throw new InvalidOperationException("The interstitial is not loaded.");
        state = LoadState.Used;
        if (MobileAds.Draw(MobileAds.Settings.ShowFailureRate))
        {
            RaiseFailedToShow(RewardedAd.ShowFailed);
            return;
        }

        FullScreenAd.Open(FullScreenAdKind.Interstitial, this);
    }

    void IFullScreenAdListener.OnCountdownEnded()
    {
    }

    void IFullScreenAdListener.OnDismissed() => MobileAds.Deliver(() => OnAdClosed?.Invoke());

    /// <summary>Calls back a failed show with <paramref name="message"/>.</summary>
    internal void RaiseFailedToShow(string message) => MobileAds.Deliver(() => OnAdFailedToShow?.Invoke(message));
}
