using Platform;

namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>
/// A listener of offer triggers (an appear handler or a condition): initialised once per running shop. Its run-time
/// fields live on the shared asset for the running application only; under a new shop it starts afresh.
/// </summary>
public abstract class OfferTriggerListener : DataAsset
{
    /// <summary>Whether the listener was initialised for the running shop.</summary>
    [NonSerialized]
    public bool initialized;

    [NonSerialized]
    private IShopManager? initializedFor;

    /// <summary>The first time for <paramref name="shop"/>: forgets what an earlier shop left, marks it initialised and runs <see cref="OnInit"/>.</summary>
    public void Init(IShopManager shop)
    {
        if (initialized && ReferenceEquals(initializedFor, shop)) return;
        if (initialized) OnReset();
        initialized = true;
        initializedFor = shop;
        OnInit(shop);
    }

    /// <summary>Sets the listener up for the running shop.</summary>
    public abstract void OnInit(IShopManager shop);

    /// <summary>Told when a trigger it listens to started its offer.</summary>
    public virtual void OnOfferTriggered(OfferTrigger trigger)
    {
    }

    /// <summary>Told when the item of a trigger it listens to was bought.</summary>
    public virtual void OnOfferPurchased(OfferTrigger trigger)
    {
    }

    /// <summary>Drops what the listener kept for an earlier shop.</summary>
    protected virtual void OnReset()
    {
    }
}
