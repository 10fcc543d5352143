using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Shop.OfferSystem;

namespace Quarvane.Core;

/// <summary>Runs the shop's offer triggers: starts, ends and reports limited-time offers.</summary>
public interface IOfferTriggerController
{
    /// <summary>Raised each time a trigger starts (or starts again) its offer, with the expiry just computed (-1 for none).</summary>
    event Action<(OfferTriggerLink Trigger, long ExpireTimestamp)> OnOfferTriggered;

    /// <summary>Raised on every expiry and on every purchase of a trigger's offer item.</summary>
    event Action<OfferTriggerLink> OnOfferExpired;

    /// <summary>The number of running offers.</summary>
    int GetActiveOffersAmount();

    /// <summary>The running offers, in order: the item offered and the expiry (-1 for none).</summary>
    IEnumerable<(ShopItemLink Offer, long ExpireTimestamp)> GetActiveOffers();

    /// <summary>Writes the expiry of the trigger's running offer and answers true; otherwise writes -1 and answers false.</summary>
    bool TryGetOfferState(OfferTriggerLink offerTriggerLink, ref long expireTimestamp);
}
