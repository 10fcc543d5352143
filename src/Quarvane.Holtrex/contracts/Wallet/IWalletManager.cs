using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// The reward-service wallet: the balance in Glimmets as one observable value, and the withdrawn total and the country
/// of the last wallet record accepted from the backend.
/// </summary>
public interface IWalletManager : IModule
{
    /// <summary>Asks the backend for the wallet record; resolves once the answer was handled (at once without a gateway) and never rejects.</summary>
    IPromise Refresh();

    /// <summary>Takes a balance that a backend reply has just reported: sets the balance, then the record's balance, then saves the record.</summary>
    void ForceRefresh(int amount);

    /// <summary>The balance in Glimmets; every set notifies, also when the value is unchanged.</summary>
    IStatefulEvent<int> Credits { get; }

    /// <summary>The country of the current record; none before any record exists.</summary>
    string? Country { get; }

    /// <summary>The withdrawn total of the current record; 0 before any record exists.</summary>
    int RobuxWithdrawn { get; }
}
