namespace Platform.GameBackend;

/// <summary>Reads the leaderboard of the logged-in player and its friends.</summary>
public sealed class GetFriendLeaderboardRequest
{
    /// <summary>The statistic.</summary>
    public string? StatisticName { get; set; }

    /// <summary>At most this many rows (at most 100).</summary>
    public int? MaxResultsCount { get; set; }

    /// <summary>Whether friends of the linked social account count.</summary>
    public bool IncludeFacebookFriends { get; set; }

    /// <summary>The statistic version; only 0.</summary>
    public int? Version { get; set; }
}
