using Platform;
using Quarvane.Core.SharedData.Shop;

namespace Quarvane.Core.Boosters;

/// <summary>Designer lists the game's booster screens read; the manager only hands them out.</summary>
public class BoosterManagerConfig : DataAsset
{
    /// <summary>Shop items that grant boosters for a rewarded ad.</summary>
    public List<ShopItemLink> boostersForAds = new();

    /// <summary>Boosters shown as chips.</summary>
    public List<BoosterConfigLink> chipBoosters = new();
}
