namespace Platform.GameBackend;

/// <summary>Reads a leaderboard from a position.</summary>
public sealed class GetLeaderboardRequest
{
    /// <summary>The statistic.</summary>
    public string? StatisticName { get; set; }

    /// <summary>The first row, 0-based.</summary>
    public int StartPosition { get; set; }

    /// <summary>At most this many rows (at most 100).</summary>
    public int? MaxResultsCount { get; set; }

    /// <summary>The statistic version; only 0.</summary>
    public int? Version { get; set; }
}
