namespace Platform.GameBackend;

/// <summary>Reads a player's profile.</summary>
public sealed class GetPlayerProfileRequest
{
    /// <summary>The player, or none for the logged-in player.</summary>
    public string? PlayerId { get; set; }
}
