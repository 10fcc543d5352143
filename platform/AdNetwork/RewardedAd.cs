namespace Platform.AdNetwork;

/// <summary>
/// One rewarded ad of an ad unit: loaded once, shown once. Loading is answered after the set latency (filled by the
/// rewarded fill rate, else "No fill"); a show may fail by the show-failure rate. Its callbacks come as the settings
/// say (see <see cref="MobileAds"/>).
/// </summary>
public sealed class RewardedAd : IFullScreenAdListener
{
    /// <summary>The message of a load that was not filled.</summary>
    public const string NoFill = "No fill";

    /// <summary>The message of a show that failed.</summary>
    public const string ShowFailed = "The ad failed to show";

    private volatile LoadState state;

    /// <summary>Makes the ad object for <paramref name="adUnitId"/>; nothing loads yet.</summary>
    public RewardedAd(string adUnitId) => AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));

    /// <summary>The ad unit the ad belongs to.</summary>
    public string AdUnitId { get; }

    /// <summary>Called back when the load was filled.</summary>
    public event Action? OnAdLoaded;

    /// <summary>Called back with the network's message when the load was not filled.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Called back when the ad opened on screen.</summary>
    public event Action? OnAdOpening;

    /// <summary>Called back with the network's message when the show failed.</summary>
    public event Action<string>? OnAdFailedToShow;

    /// <summary>Called back when the countdown ended: the reward is earned.</summary>
    public event Action<AdReward>? OnUserEarnedReward;

    /// <summary>Called back when the ad left the screen.</summary>
    public event Action? OnAdClosed;

    /// <summary>Whether the ad is loaded and not shown yet.</summary>
    public bool IsLoaded() => state == LoadState.Loaded;

    /// <summary>Starts loading; nothing when it loads, is loaded or was shown already.</summary>
    public void LoadAd()
    {
        if (state is LoadState.Loading or LoadState.Loaded or LoadState.Used) return;
        state = LoadState.Loading;
        MobileAds.Loads.Enqueue((AdKind.Rewarded, AdUnitId));
        AdNetworkRunner.Instance.After(MobileAds.Settings.LoadLatency, () =>
        {
            if (MobileAds.Draw(MobileAds.Settings.FillRate(AdKind.Rewarded)))
            {
                state = LoadState.Loaded;
                MobileAds.Deliver(() => OnAdLoaded?.Invoke());
            }
            else
            {
                state = LoadState.Failed;
                MobileAds.Deliver(() => OnAdFailedToLoad?.Invoke(NoFill));
            }
        });
    }

    /// <summary>Shows the ad over everything. Throws <see cref="InvalidOperationException"/> when it is not loaded.</summary>
    public void Show()
    {
        if (state != LoadState.Loaded) throw new InvalidOperationException("The rewarded ad is not loaded.");
        state = LoadState.Used;
        if (MobileAds.Draw(MobileAds.Settings.ShowFailureRate))
        {
            MobileAds.Deliver(() => OnAdFailedToShow?.Invoke(ShowFailed));
            return;
        }

        FullScreenAd.Open(FullScreenAdKind.Rewarded, this);
        MobileAds.Deliver(() => OnAdOpening?.Invoke());
    }

    void IFullScreenAdListener.OnCountdownEnded() => RaiseEarnedReward();

    void IFullScreenAdListener.OnDismissed() => RaiseClosed();

    /// <summary>Calls back the earned reward, as the ad does at the countdown's end (tests call it to order the callbacks).</summary>
    internal void RaiseEarnedReward() => MobileAds.Deliver(() => OnUserEarnedReward?.Invoke(new AdReward(1, "reward")));

    /// <summary>Calls back the close, as the ad does when it leaves the screen.</summary>
    internal void RaiseClosed() => MobileAds.Deliver(() => OnAdClosed?.Invoke());

    /// <summary>Calls back a finished load without loading (tests: a load answer that reaches the wrong ad).</summary>
    internal void RaiseLoaded() => MobileAds.Deliver(() => OnAdLoaded?.Invoke());

    /// <summary>Calls back a failed show with <paramref name="message"/>.</summary>
    internal void RaiseFailedToShow(string message) => MobileAds.Deliver(() => OnAdFailedToShow?.Invoke(message));
}
