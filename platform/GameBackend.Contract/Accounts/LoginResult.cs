namespace Platform.GameBackend;

/// <summary>The answer of a login.</summary>
public sealed class LoginResult
{
    /// <summary>The logged-in player's id.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The login ticket; the client keeps it in memory only.</summary>
    public string? SessionTicket { get; set; }

    /// <summary>Whether this login made the account.</summary>
    public bool NewlyCreated { get; set; }

    /// <summary>The player's information.</summary>
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}
