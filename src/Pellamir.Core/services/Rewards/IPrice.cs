namespace Pellamir.Core;

/// <summary>
/// A price asset: what paying an amount costs (funds, nothing, a rewarded ad). <c>discount</c> is the fraction of the
/// amount that is waived (0 = full price), <c>penalty</c> the fraction that is not given back. Preloaded at boot.
/// </summary>
[PrewarmAsset]
public interface IPrice
{
    /// <summary>The icon shown with the price.</summary>
    SpriteLink Icon { get; }

    /// <summary>The text to display for <paramref name="amount"/>.</summary>
    string GetPriceString(BigNumber amount, float discount = 0f);

    /// <summary>Takes the price: resolves true when it was taken, false when it was not.</summary>
    IPromise<bool> Pay(BigNumber amount, float discount = 0f);

    /// <summary>Gives the price back, less the penalty: resolves true when something was given back.</summary>
    IPromise<bool> Refund(BigNumber amount, float penalty = 0f);

    /// <summary>Raised whenever the answer of <see cref="CanAfford"/> may have changed.</summary>
    event Action OnAvailabilityChanged;

    /// <summary>Whether the price can be paid now; answers at once.</summary>
    bool CanAfford(BigNumber amount, float discount = 0f);
}
