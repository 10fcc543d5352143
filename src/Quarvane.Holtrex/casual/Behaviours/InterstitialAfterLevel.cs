using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Shows an interstitial ad when a level ends; rejected as the ad is (for example when ads are removed).</summary>
public class InterstitialAfterLevel : GameLoopHandler, IEndLevelHandler
{
    /// <summary>Makes the handler with priority 1000.</summary>
    public InterstitialAfterLevel()
        : base(1000)
    {
    }

    /// <summary>The interstitial's promise; resolved at once without an ads wrapper.</summary>
    public override IPromise Handle()
    {
        IAdsWrapper? ads = Pellamir.Core.App.Core?.GetModule<IAdsWrapper>();
        return ads == null ? Promise.Resolved() : ads.ShowInterstitial();
    }
}
