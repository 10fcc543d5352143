using Platform;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A tag a shop item points to (for shop screens); it holds nothing.</summary>
public class ShopItemTag : DataAsset
{
}
