using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Inventory;

/// <summary>An amount of an inventory item.</summary>
public class InventoryItemReward : DataAsset, IReward
{
    /// <summary>The description, shown as it is.</summary>
    public string descKey = string.Empty;

    /// <summary>The item granted.</summary>
    public InventoryItemLink item = new();

    /// <summary>The amount granted.</summary>
    public BigNumber amount = 1;

    /// <summary>The icon of the item, read synchronously.</summary>
    public SpriteLink Icon => item.Value?.Icon ?? Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <summary>The empty view link.</summary>
    public ViewLink ViewLink => ViewLink.Empty;

    /// <summary>Always true.</summary>
    public bool IsAvailable() => true;

    /// <summary><see cref="descKey"/> itself.</summary>
    public string GetDescription() => descKey;

    /// <summary>The amount granted.</summary>
    public BigNumber GetAmount() => amount;

    /// <summary>Loads the item and adds the amount (the position is ignored); rejected with the load error.</summary>
    public IPromise AddReward(Vector3 sourcePosition = default)
    {
        Promise promise = Promise.Create();
        item.Load().Done(loaded =>
        {
            if (loaded == null)
            {
                promise.Reject(new InvalidOperationException($"Cannot add reward {name}: {item.Path} is not an inventory item."));
                return;
            }

            loaded.Add(amount);
            promise.Resolve();
        }).Catch(error => promise.Reject(error));
        return promise;
    }
}
