using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A link to a shop item tag.</summary>
[Serializable]
public class ShopItemTagLink : LinkToAsset<ShopItemTag>
{
}
