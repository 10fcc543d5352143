namespace Quarvane.Core.SharedData.Shop;

/// <summary>Marks the items that are special offers.</summary>
public interface ISpecialOfferTag
{
}
