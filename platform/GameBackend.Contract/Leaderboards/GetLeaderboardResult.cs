namespace Platform.GameBackend;

/// <summary>The answer of a leaderboard read.</summary>
public sealed class GetLeaderboardResult
{
    /// <summary>The rows, highest first.</summary>
    public List<PlayerLeaderboardEntry>? Leaderboard { get; set; }
}
