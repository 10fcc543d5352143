using Pellamir.Core;

namespace Quarvane.Core.SharedData.Funds;

/// <summary>
/// A price paid by watching a rewarded ad, whose placement is the asset's own name. Amount, discount and penalty are
/// ignored. The ads modules are looked up at each call; without them the price is neither affordable nor payable.
/// </summary>
public class RewardedAdPrice : BasePrice, IPrice
{
    /// <summary>The price text, shown as it is.</summary>
    public const string WatchVideoText = "#watch_video";

    /// <summary>Never raised; readiness is asked through <see cref="CanAfford"/>.</summary>
    public event Action OnAvailabilityChanged
    {
        add { }
        remove { }
    }

    /// <summary>Whether the registered ads manager has a rewarded ad ready; false without one.</summary>
    public bool CanAfford(BigNumber amount, float discount = 0f) => App.Core?.GetModule<IAdsManager>()?.IsRewardedReady() ?? false;

    /// <summary>"#watch_video", not translated.</summary>
    public string GetPriceString(BigNumber amount, float discount = 0f) => WatchVideoText;

    /// <summary>Shows a rewarded ad (an interstitial may follow) and answers whether it was watched; false at once without an ads wrapper.</summary>
    public IPromise<bool> Pay(BigNumber amount, float discount = 0f) =>
        App.Core?.GetModule<IAdsWrapper>() is { } ads ? ads.ShowRewardedAd(name, showInterstitialAfter: true) : Promise<bool>.Resolved(false);

    /// <summary>A resolved false: a watched ad cannot be given back.</summary>
    public IPromise<bool> Refund(BigNumber amount, float penalty = 1f) => Promise<bool>.Resolved(false);
}
