using Pellamir.Core;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Shop.OfferSystem;

namespace Quarvane.Core;

/// <summary>The shop: buys items for their price, remembers purchases, pays subscription bonuses and runs the offer triggers.</summary>
public interface IShopManager : IModule
{
    /// <summary>Buys one <paramref name="item"/>; rejected only when the item cannot be loaded or the payment is rejected.</summary>
    IPromise<TransactionResult> Buy(ShopItemLink item);

    /// <summary>Whether the item, or one of the items it overlaps, was ever bought.</summary>
    bool IsPurchased(ShopItemLink item);

    /// <summary>Grants the subscription bonuses waiting for a subscription item.</summary>
    void ClaimSubscriptionBonus(ShopItemLink item);

    /// <summary>Whether bonuses wait for the item (updating its claim data).</summary>
    bool CanClaimSubscriptionBonus(ShopItemLink item);

    /// <summary>Whole seconds from now until the next local midnight.</summary>
    long GetSecondsTillNextSubscriptionBonus();

    /// <summary>The bonuses waiting for the item (updating its claim data).</summary>
    int GetSubscriptionBonusesAmount(ShopItemLink item);

    /// <summary>Raised after every resolved purchase attempt, right after its promise resolved.</summary>
    event Action<ShopItemLink, TransactionResult> OnTransactionCompleted;

    /// <summary>The configured offer triggers.</summary>
    IEnumerable<OfferTriggerLink> GetOfferTriggers();

    /// <summary>The offer-trigger controller.</summary>
    IOfferTriggerController OfferTriggers { get; }
}
