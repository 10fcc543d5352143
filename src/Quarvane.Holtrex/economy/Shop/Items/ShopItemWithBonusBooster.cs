using Quarvane.Core.Boosters;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>An item that carries a bonus booster; the shop grants only its reward list.</summary>
public class ShopItemWithBonusBooster : ShopItem
{
    /// <summary>The bonus booster.</summary>
    public BoosterConfigLink bonusBooster = new();
}
