namespace Quarvane.Playfab;

/// <summary>A player's profile as the login reports it.</summary>
[Serializable]
public class PlayfabPlayerProfile
{
    /// <summary>The player's id.</summary>
    public string? PlayerId;

    /// <summary>The display name, or none.</summary>
    public string? DisplayName;

    /// <summary>The avatar's address, or none.</summary>
    public string? AvatarUrl;
}
