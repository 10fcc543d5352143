using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A link to a shop item.</summary>
[Serializable]
[LinkFolder("Configs/Shop/Items")]
public class ShopItemLink : LinkToAsset<ShopItem>
{
}
