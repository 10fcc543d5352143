namespace Quarvane.Core.SharedData.Shop.OfferSystem;

/// <summary>Holds while fewer offers than the maximum are active.</summary>
public class ActiveOffersCondition : OfferConditionHandler
{
    /// <summary>The most offers active at once.</summary>
    public int maxActiveOffersAmount = 3;

    [NonSerialized]
    private IShopManager? shop;

    /// <inheritdoc />
    public override void OnInit(IShopManager shop) => this.shop = shop;

    /// <inheritdoc />
    public override bool AreConditionsMet() => shop != null && shop.OfferTriggers.GetActiveOffersAmount() < maxActiveOffersAmount;
}
