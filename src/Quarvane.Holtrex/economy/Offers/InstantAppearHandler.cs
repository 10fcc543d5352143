namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>Offers at once, at every start of the shop.</summary>
public class InstantAppearHandler : OfferAppearHandler
{
    /// <inheritdoc />
    public override void OnInit(IShopManager shop) => shouldBeOffered.SetValue(true);
}
