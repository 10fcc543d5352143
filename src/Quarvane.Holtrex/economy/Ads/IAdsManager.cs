using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>An ad-network module (or the mediator in front of several): readiness and the events of watched ads.</summary>
public interface IAdsManager : IModule
{
    /// <summary>Raised with the placement when a rewarded ad granted its reward, after its show promise resolved.</summary>
    event Action<string> OnRewardedSuccessfully;

    /// <summary>Raised when an interstitial ad was closed after being shown.</summary>
    event Action OnInterstitialWatched;

    /// <summary>Whether a rewarded ad can be shown now.</summary>
    bool IsRewardedReady();
}
