using Pellamir.Core;
using Quarvane.Core.SharedData.Inventory;

namespace Quarvane.Core.SharedData.Funds;

/// <summary>A currency: an inventory item that can be withdrawn from and names the view its earnings fly in.</summary>
public class FundsSource : InventoryItem, IFundsSource
{
    /// <summary>The view template of the coin flight; may be empty.</summary>
    public ViewLink emitterView = Pellamir.Core.Link.CreateNull<ViewLink>();

    /// <summary>Takes <paramref name="withdrawn"/> and answers a settled promise with the result.</summary>
    public virtual IPromise<bool> Withdraw(BigNumber withdrawn)
    {
        Promise<bool> promise = Promise<bool>.Create();
        promise.Resolve(Take(withdrawn));
        return promise;
    }

    /// <summary>The view template of the coin flight.</summary>
    public virtual ViewLink EmitterView => emitterView;
}
