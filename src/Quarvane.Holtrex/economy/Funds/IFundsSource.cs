using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>A currency: an inventory item that can be withdrawn from and that names the view its earnings fly in.</summary>
public interface IFundsSource : ILinked, IInventoryItem
{
    /// <summary>Takes <paramref name="amount"/>; the promise is already settled when returned (false when too little is held).</summary>
    IPromise<bool> Withdraw(BigNumber amount);

    /// <summary>The view template of the coin flight for this currency; may be an empty link.</summary>
    ViewLink EmitterView { get; }
}
