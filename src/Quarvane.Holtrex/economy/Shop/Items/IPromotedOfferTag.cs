namespace Quarvane.Core.SharedData.Shop;

/// <summary>Marks the items that are promoted offers.</summary>
public interface IPromotedOfferTag
{
}
