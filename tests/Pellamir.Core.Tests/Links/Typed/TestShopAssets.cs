/*
 * Provides a price and a reward asset for the link tests, which register them in the cache and
 * reach them through PriceLink and RewardLink. Both answer at once with resolved promises, so any
 * waiting in a test comes from loading the asset. What was asked is kept in Calls and granted for
 * the test to compare afterwards.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Core.Tests.Links.Typed;

/// <summary>A price that records what it was asked and answers a set result.</summary>
public sealed class TestPrice : DataAsset, IPrice
{
    /// <summary>
    /// Set by a test before paying; Pay alone answers with it, while Refund and CanAfford answer
    /// true regardless.
    /// </summary>
    public bool payAnswer = true;

    /// <summary>
    /// Starts with an empty handler, so CanAfford can raise it without a null check.
    /// </summary>
    public event Action OnAvailabilityChanged = static () => { };

    public List<(string Call, BigNumber Amount, float Fraction)> Calls { get; } = new();

    public SpriteLink Icon { get; } = Link.Create<SpriteLink>("Sprites/Coin");

    public string GetPriceString(BigNumber amount, float discount = 0f) => Record("text", amount, discount).ToString();

    public IPromise<bool> Pay(BigNumber amount, float discount = 0f)
    {
        Record("pay", amount, discount);
        return Promise<bool>.Resolved(payAnswer);
    }

    public IPromise<bool> Refund(BigNumber amount, float penalty = 0f)
    {
        Record("refund", amount, penalty);
        return Promise<bool>.Resolved(true);
    }

    public bool CanAfford(BigNumber amount, float discount = 0f)
    {
        Record("afford", amount, discount);
        OnAvailabilityChanged();
        return true;
    }

    /// <summary>
    /// Returns the amount unchanged so that GetPriceString can log and format in one expression: 12
    /// becomes "12".
    /// </summary>
    private BigNumber Record(string call, BigNumber amount, float fraction)
    {
        Calls.Add((call, amount, fraction));
        return amount;
    }
}

/// <summary>A reward that counts its grants.</summary>
public sealed class TestReward : DataAsset, IReward
{
    public int granted;

    public SpriteLink Icon { get; } = Link.CreateNull<SpriteLink>();

    public ViewLink ViewLink { get; } = ViewLink.Empty;

    public bool IsAvailable() => true;

    public string GetDescription() => "coins";

    public BigNumber GetAmount() => 10;

    public IPromise AddReward(Vector3 sourcePosition = default)
    {
        granted++;
        return Promise.Resolved();
    }
}
