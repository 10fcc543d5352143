using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>
/// A placeholder ad network that is always ready, shows nothing and raises no event: a rewarded ad answers
/// <see cref="RewardedShowResult.Success"/> 0.2 s of game time after it was asked for, an interstitial at once. Its
/// loading-window show goes through the ad loading window like a real network's.
/// </summary>
public class DummyAds : AdsModule, IAdsManager
{
    /// <summary>Seconds of game time before a rewarded ad answers.</summary>
    public const float RewardedDelay = 0.2f;

    private readonly StatefulEvent<bool> bannerShown = new(false);

    /// <summary>The banner flag; nothing is ever drawn.</summary>
    public IStatefulEvent<bool> BannerShown => bannerShown;

    /// <summary>Always true.</summary>
    public bool IsBannerEnabled => true;

    /// <summary>Always true.</summary>
    public bool IsRewardedReady() => true;

    /// <summary>Always true.</summary>
    public bool IsInterstitialReady() => true;

    /// <summary>Sets the banner flag (its listeners are told); nothing is shown.</summary>
    public void SetBannerShown(bool shown) => bannerShown.SetValue(shown);

    /// <summary>Answers <see cref="RewardedShowResult.Success"/> after <see cref="RewardedDelay"/> seconds of game time.</summary>
    public IPromise<RewardedShowResult> ShowRewarded(string placementId)
    {
        Promise<RewardedShowResult> result = Promise<RewardedShowResult>.Create();
        if (App.Timer is { } timer) timer.WaitFor(RewardedDelay).Done(() => result.Resolve(RewardedShowResult.Success));
        else result.Resolve(RewardedShowResult.Success);
        return result;
    }

    /// <summary>Shows the ad loading window over this module and answers its result.</summary>
    public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId) => AdLoadingWindow.ShowFor(App, this, placementId);

    /// <summary>Resolved at once.</summary>
    public IPromise ShowInterstitial(string placementId) => Promise.Resolved();
}
