namespace Platform.GameBackend;

/// <summary>One leaderboard row.</summary>
public sealed class PlayerLeaderboardEntry
{
    /// <summary>The player.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The player's display name.</summary>
    public string? DisplayName { get; set; }

    /// <summary>The 0-based rank.</summary>
    public int Position { get; set; }

    /// <summary>The statistic's value.</summary>
    public int StatValue { get; set; }

    /// <summary>The player's profile.</summary>
    public PlayerProfileModel? Profile { get; set; }
}
