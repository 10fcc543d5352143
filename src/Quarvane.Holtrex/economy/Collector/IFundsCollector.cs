using System.Numerics;
using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// The collected-funds module: what a level picked up, banked into one currency when the level ends, or multiplied
/// once by watching a rewarded ad.
/// </summary>
public interface IFundsCollector : IModule
{
    /// <summary>Raised when a collection started.</summary>
    event Action OnStartedCollecting;

    /// <summary>Raised when the collection's funds were multiplied.</summary>
    event Action OnFundsMultiplied;

    /// <summary>The currency collected; none without a configuration.</summary>
    IFundsSource? FundsSource { get; }

    /// <summary>Starts a collection: the running amount goes back to 0, and what was not banked is discarded.</summary>
    void StartCollecting();

    /// <summary>Adds a pickup to the running amount (a negative one counts 0 and is logged).</summary>
    void Collect(BigNumber amount);

    /// <summary>Offers the rewarded ad and, when it was watched, grants the running amount times the multiplier.</summary>
    IPromise<bool> MultiplyCollectedFunds(Vector3 sourcePos);

    /// <summary>The multiplier of the offer.</summary>
    int Multiplier { get; }

    /// <summary>The running amount.</summary>
    IStatefulEvent<BigNumber> CollectedFunds { get; }

    /// <summary>Whether the multiply offer is to be shown in this collection.</summary>
    bool CanMultiply { get; }
}
