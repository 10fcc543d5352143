namespace Platform.GameBackend;

/// <summary>The player's information carried by a login.</summary>
public sealed class GetPlayerCombinedInfoResultPayload
{
    /// <summary>The player's profile.</summary>
    public PlayerProfileModel? PlayerProfile { get; set; }

    /// <summary>The player's linked accounts.</summary>
    public UserAccountInfo? AccountInfo { get; set; }
}
