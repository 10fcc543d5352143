namespace Platform.GameBackend;

/// <summary>Reads the leaderboard around a player.</summary>
public sealed class GetLeaderboardAroundPlayerRequest
{
    /// <summary>The statistic.</summary>
    public string? StatisticName { get; set; }

    /// <summary>At most this many rows (at most 100).</summary>
    public int? MaxResultsCount { get; set; }

    /// <summary>The player, or none for the logged-in player.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The statistic version; only 0.</summary>
    public int? Version { get; set; }
}
