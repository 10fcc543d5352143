using Pellamir.Core;
using Platform;

namespace Quarvane.Core;

/// <summary>
/// The events of <see cref="IAdsManager"/> kept once for every ad-network module and the mediator: each on the
/// engine's listener list, so a listener that throws is logged and the ones after it still hear the event. A module
/// derives from this and declares <see cref="IAdsManager"/>; it raises an event through its Raise method.
/// </summary>
public abstract class AdsModule : Module
{
    private readonly ListenerList<Action<string>> rewardedShowStarted = new();
    private readonly ListenerList<Action> rewardedAdLoaded = new();
    private readonly ListenerList<Action<string>> rewardedSuccessfully = new();
    private readonly ListenerList<Action<string>> rewardedClosed = new();
    private readonly ListenerList<Action<string>> rewardedAttemptToShow = new();
    private readonly ListenerList<Action> rewardedAdRequested = new();
    private readonly ListenerList<Action> rewardedAdLoadingFailed = new();
    private readonly ListenerList<Action<RewardedAdErrorArgs>> rewardedError = new();
    private readonly ListenerList<Action> interstitialWatched = new();

    /// <inheritdoc cref="IAdsManager.OnRewardedShowStarted" />
    public event Action<string> OnRewardedShowStarted { add => rewardedShowStarted.AddListener(value); remove => rewardedShowStarted.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedAdLoaded" />
    public event Action OnRewardedAdLoaded { add => rewardedAdLoaded.AddListener(value); remove => rewardedAdLoaded.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedSuccessfully" />
    public event Action<string> OnRewardedSuccessfully { add => rewardedSuccessfully.AddListener(value); remove => rewardedSuccessfully.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedClosed" />
    public event Action<string> OnRewardedClosed { add => rewardedClosed.AddListener(value); remove => rewardedClosed.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedAttemptToShow" />
    public event Action<string> OnRewardedAttemptToShow { add => rewardedAttemptToShow.AddListener(value); remove => rewardedAttemptToShow.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedAdRequested" />
    public event Action OnRewardedAdRequested { add => rewardedAdRequested.AddListener(value); remove => rewardedAdRequested.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedAdLoadingFailed" />
    public event Action OnRewardedAdLoadingFailed { add => rewardedAdLoadingFailed.AddListener(value); remove => rewardedAdLoadingFailed.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnRewardedError" />
    public event Action<RewardedAdErrorArgs> OnRewardedError { add => rewardedError.AddListener(value); remove => rewardedError.Remove(value); }

    /// <inheritdoc cref="IAdsManager.OnInterstitialWatched" />
    public event Action OnInterstitialWatched { add => interstitialWatched.AddListener(value); remove => interstitialWatched.Remove(value); }

    /// <summary>Raises <see cref="OnRewardedShowStarted"/>.</summary>
    protected void RaiseRewardedShowStarted(string placementId) => rewardedShowStarted.Raise(placementId);

    /// <summary>Raises <see cref="OnRewardedAdLoaded"/>.</summary>
    protected void RaiseRewardedAdLoaded() => rewardedAdLoaded.Raise();

    /// <summary>Raises <see cref="OnRewardedSuccessfully"/>.</summary>
    protected void RaiseRewardedSuccessfully(string placementId) => rewardedSuccessfully.Raise(placementId);

    /// <summary>Raises <see cref="OnRewardedClosed"/>.</summary>
    protected void RaiseRewardedClosed(string placementId) => rewardedClosed.Raise(placementId);

    /// <summary>Raises <see cref="OnRewardedAttemptToShow"/>.</summary>
    protected void RaiseRewardedAttemptToShow(string placementId) => rewardedAttemptToShow.Raise(placementId);

    /// <summary>Raises <see cref="OnRewardedAdRequested"/>.</summary>
    protected void RaiseRewardedAdRequested() => rewardedAdRequested.Raise();

    /// <summary>Raises <see cref="OnRewardedAdLoadingFailed"/>.</summary>
    protected void RaiseRewardedAdLoadingFailed() => rewardedAdLoadingFailed.Raise();

    /// <summary>Raises <see cref="OnRewardedError"/>.</summary>
    protected void RaiseRewardedError(RewardedAdErrorArgs error) => rewardedError.Raise(error);

    /// <summary>Raises <see cref="OnInterstitialWatched"/>.</summary>
    protected void RaiseInterstitialWatched() => interstitialWatched.Raise();
}
