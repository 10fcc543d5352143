namespace Quarvane.Core.SharedData;

/// <summary>
/// The player's account at the reward service as the backend reports it: the saved record, the reply of the wallet
/// request and the wallet member of every backend reply that carries a new balance. Its JSON keys are its field names.
/// </summary>
[Serializable]
public class Wallet
{
    /// <summary>The credit balance in Glimmets.</summary>
    public int zarnCredits;

    /// <summary>The total the player has withdrawn so far.</summary>
    public int robuxWithdrawn;

    /// <summary>The player's country as the backend reports it; compared as an exact string with lists of country codes.</summary>
    public string? country;
}
