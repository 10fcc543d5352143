namespace Platform.GameBackend;

/// <summary>A player's public profile.</summary>
public sealed class PlayerProfileModel
{
    /// <summary>The player's id (16 upper-case hex digits).</summary>
    public string? PlayerId { get; set; }

    /// <summary>The display name, or none.</summary>
    public string? DisplayName { get; set; }

    /// <summary>The avatar picture's address, or none.</summary>
    public string? AvatarUrl { get; set; }
}
