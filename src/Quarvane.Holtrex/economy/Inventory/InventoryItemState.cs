using Pellamir.Core;

namespace Quarvane.Core.SharedData.Inventory;

/// <summary>The saved form of an inventory item or currency, one per linked asset.</summary>
[Serializable]
public class InventoryItemState
{
    /// <summary>The amount held at the last save point.</summary>
    public BigNumber amount;
}
