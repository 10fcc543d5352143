using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Core.SharedData.Inventory;

/// <summary>A link to an inventory item asset.</summary>
[Serializable]
public class InventoryItemLink : LinkToAsset<IInventoryItem>
{
}
