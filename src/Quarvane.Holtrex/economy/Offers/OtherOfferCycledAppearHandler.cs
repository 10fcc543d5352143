namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>Offers each time another offer (or, without one named, any offer) ends.</summary>
public class OtherOfferCycledAppearHandler : OfferAppearHandler
{
    /// <summary>The trigger whose end re-offers; every trigger when it has no value.</summary>
    public OfferTriggerLink specificItem = Pellamir.Core.Link.CreateNull<OfferTriggerLink>();

    [NonSerialized]
    private IOfferTriggerController? followed;

    /// <inheritdoc />
    public override void OnInit(IShopManager shop)
    {
        followed = shop.OfferTriggers;
        followed.OnOfferExpired += OnOfferExpired;
    }

    /// <inheritdoc />
    protected override void OnReset()
    {
        if (followed != null) followed.OnOfferExpired -= OnOfferExpired;
        followed = null;
        base.OnReset();
    }

    private void OnOfferExpired(OfferTriggerLink trigger)
    {
        if (!specificItem.HasValue || specificItem.Equals(trigger)) shouldBeOffered.SetValue(true);
    }
}
