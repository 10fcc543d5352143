using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A link to a shop section.</summary>
[Serializable]
[LinkFolder("Configs/Shop/Sections")]
public class ShopSectionLink : LinkToAsset<ShopSection>
{
}
