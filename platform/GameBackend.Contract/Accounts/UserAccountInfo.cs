namespace Platform.GameBackend;

/// <summary>The accounts linked to a player.</summary>
public sealed class UserAccountInfo
{
    /// <summary>The linked social account, or none.</summary>
    public UserFacebookInfo? FacebookInfo { get; set; }

    /// <summary>The player's first custom identifier.</summary>
    public UserCustomIdInfo? CustomIdInfo { get; set; }
}
