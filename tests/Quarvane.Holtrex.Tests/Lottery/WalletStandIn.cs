using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Lottery;

/// <summary>A wallet that holds a balance and records every balance a reply handed it, in order.</summary>
internal sealed class WalletStandIn : Module, IWalletManager
{
    private readonly StatefulEvent<int> credits = new(0);

    public List<int> Forced { get; } = new();

    public IStatefulEvent<int> Credits => credits;

    public string? Country => null;

    public int RobuxWithdrawn => 0;

    public void SetBalance(int balance) => credits.SetValue(balance);

    public IPromise Refresh() => Promise.Resolved();

    public void ForceRefresh(int amount)
    {
        Forced.Add(amount);
        credits.SetValue(amount);
    }
}
