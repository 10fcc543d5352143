using Platform;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A section of the shop listing items (for shop screens).</summary>
public class ShopSection : DataAsset
{
    /// <summary>The section's items.</summary>
    public List<ShopItemLink> items = new();
}
