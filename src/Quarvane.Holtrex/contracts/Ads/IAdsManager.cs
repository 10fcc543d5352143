using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// An ad-network module (or the mediator in front of several): rewarded ads, shown directly or behind the ad loading
/// window, interstitials, one banner, and the events of the life of rewarded ads and watched interstitials. One show
/// raises, in order: attempt to show, then (with an ad ready) show started, and when it ends its result promise is
/// settled first, then closed, then successfully when the reward was earned. A failed load raises
/// <see cref="OnRewardedError"/> ("failed_to_load") and then <see cref="OnRewardedAdLoadingFailed"/>. Events and
/// results reach their listeners on the main thread.
/// </summary>
public interface IAdsManager : IModule
{
    /// <summary>Whether the banner is meant to be shown; observable.</summary>
    IStatefulEvent<bool> BannerShown { get; }

    /// <summary>Raised with the placement when a ready rewarded ad is about to be shown.</summary>
    event Action<string> OnRewardedShowStarted;

    /// <summary>Raised when a rewarded ad finished loading.</summary>
    event Action OnRewardedAdLoaded;

    /// <summary>Raised with the placement when a rewarded ad granted its reward, after its show promise resolved.</summary>
    event Action<string> OnRewardedSuccessfully;

    /// <summary>Raised with the placement when a rewarded show that had started has ended and its result was settled.</summary>
    event Action<string> OnRewardedClosed;

    /// <summary>Raised with the placement when a rewarded ad was asked for, ready or not.</summary>
    event Action<string> OnRewardedAttemptToShow;

    /// <summary>Raised when a rewarded ad started loading.</summary>
    event Action OnRewardedAdRequested;

    /// <summary>Raised when a rewarded ad failed to load.</summary>
    event Action OnRewardedAdLoadingFailed;

    /// <summary>Raised when a rewarded ad failed to load or to show.</summary>
    event Action<RewardedAdErrorArgs> OnRewardedError;

    /// <summary>Raised when an interstitial ad was closed after being shown.</summary>
    event Action OnInterstitialWatched;

    /// <summary>Whether a rewarded ad can be shown now.</summary>
    bool IsRewardedReady();

    /// <summary>Shows or hides the banner.</summary>
    void SetBannerShown(bool shown);

    /// <summary>Shows one rewarded ad for <paramref name="placementId"/> and answers its outcome.</summary>
    IPromise<RewardedShowResult> ShowRewarded(string placementId);

    /// <summary>Shows a rewarded ad behind the ad loading window; true when the reward was earned.</summary>
    IPromise<bool> ShowRewardedWithLoadingWindow(string placementId);

    /// <summary>Shows one interstitial: resolves when it was closed, rejects when none could be shown.</summary>
    IPromise ShowInterstitial(string placementId);

    /// <summary>Whether an interstitial can be shown now.</summary>
    bool IsInterstitialReady();

    /// <summary>Whether the banner is switched on in the configuration.</summary>
    bool IsBannerEnabled { get; }
}
