using Pellamir.Core;

namespace Quarvane.Core.SharedData.Funds;

/// <summary>A price that costs nothing: always affordable, paid and refunded at once.</summary>
public class FreePrice : BasePrice, IPrice
{
    /// <summary>The localization key of the price text.</summary>
    public const string FreeKey = "#free";

    /// <summary>Never raised: what is free stays affordable, so no subscriber is kept.</summary>
    public event Action OnAvailabilityChanged
    {
        add { }
        remove { }
    }

    /// <summary>Always true.</summary>
    public bool CanAfford(BigNumber amount, float discount = 0f) => true;

    /// <summary>The translation of "#free" (the key itself without a localization module).</summary>
    public string GetPriceString(BigNumber amount, float discount = 0f) => App.Core?.Local?.GetText(FreeKey) ?? FreeKey;

    /// <summary>A resolved true.</summary>
    public IPromise<bool> Pay(BigNumber amount, float discount = 0f) => Promise<bool>.Resolved(true);

    /// <summary>A resolved true; nothing was taken, so nothing is given back.</summary>
    public IPromise<bool> Refund(BigNumber amount, float penalty = 1f) => Promise<bool>.Resolved(true);
}
