namespace Platform.GameBackend;

/// <summary>Which parts of the player's information a login payload carries.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    /// <summary>Whether the player profile is included.</summary>
    public bool GetPlayerProfile { get; set; }

    /// <summary>Whether the account information is included.</summary>
    public bool GetUserAccountInfo { get; set; }
}
