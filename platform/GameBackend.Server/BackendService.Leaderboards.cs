using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>Statistics and the three boards: rows highest first, ties to the earlier post, 0-based positions.</summary>
public sealed partial class BackendService
{
    /// <summary>The most rows one board read may ask for.</summary>
    public const int MaxLeaderboardRows = 100;

    private JToken UpdateStatistics(string player, UpdatePlayerStatisticsRequest request) => store.InTransaction(() =>
    {
        foreach (StatisticUpdate update in request.Statistics ?? [])
        {
            if (string.IsNullOrEmpty(update?.StatisticName) || update.StatisticName.Length > 100) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "A statistic needs a name of 1 to 100 characters.");
            long posted = (long)store.Scalar("SELECT COALESCE(MAX(posted), 0) + 1 FROM statistics")!;
            store.Execute(
                "INSERT OR REPLACE INTO statistics (player, name, value, posted) VALUES ($p, $n, $v, $t)",
                ("$p", player),
                ("$n", update.StatisticName),
                ("$v", update.Value),
                ("$t", posted));
        }

        return Empty();
    });

    private JToken GetLeaderboard(string player, GetLeaderboardRequest request) => store.InTransaction(() =>
    {
        int count = CheckBoard(request.StatisticName, request.MaxResultsCount, request.Version);
        if (request.StartPosition < 0) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "The start position is negative.");
        List<PlayerLeaderboardEntry> rows = Board(request.StatisticName!, null);
        return Rows(rows.Skip(request.StartPosition).Take(count));
    });

    private JToken GetFriendLeaderboard(string player, GetFriendLeaderboardRequest request) => store.InTransaction(() =>
    {
        int count = CheckBoard(request.StatisticName, request.MaxResultsCount, request.Version);
        var members = new HashSet<string>(StringComparer.Ordinal) { player };
        if (request.IncludeFacebookFriends && store.Scalar("SELECT social_friends FROM players WHERE id = $p", ("$p", player)) is string friends)
        {
            foreach (string socialId in BackendJson.Deserialize<List<string>>(friends) ?? [])
            {
                if (store.Scalar("SELECT id FROM players WHERE social_id = $s AND deleted = 0", ("$s", socialId)) is string friend) members.Add(friend);
            }
        }

        return Rows(Board(request.StatisticName!, members).Take(count));
    });

    private JToken GetLeaderboardAroundPlayer(string player, GetLeaderboardAroundPlayerRequest request) => store.InTransaction(() =>
    {
        int count = CheckBoard(request.StatisticName, request.MaxResultsCount, request.Version);
        string target = string.IsNullOrEmpty(request.PlayerId) ? player : request.PlayerId;
        List<PlayerLeaderboardEntry> rows = Board(request.StatisticName!, null);
        int index = rows.FindIndex(r => r.PlayerId == target);
        if (index < 0) return Rows([]);
        int start = Math.Clamp(index - ((count - 1) / 2), 0, Math.Max(0, rows.Count - count));
        return Rows(rows.Skip(start).Take(count));
    });

    private static int CheckBoard(string? statistic, int? maxResults, int? version)
    {
        if (string.IsNullOrEmpty(statistic)) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "A statistic name is needed.");
        if (version is { } v && v != 0) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "Only version 0 of a statistic exists.");
        int count = maxResults ?? 10;
        if (count is < 1 or > MaxLeaderboardRows) throw new BackendCallException(BackendErrorCode.InvalidStatistic, $"MaxResultsCount runs from 1 to {MaxLeaderboardRows}.");
        return count;
    }

    private List<PlayerLeaderboardEntry> Board(string statistic, HashSet<string>? members)
    {
        List<PlayerLeaderboardEntry> rows = store.Query(
            """
            SELECT s.player, p.display_name, s.value, p.avatar_url FROM statistics s JOIN players p ON p.id = s.player
            WHERE s.name = $n AND p.deleted = 0 ORDER BY s.value DESC, s.posted ASC
            """,
            r => new PlayerLeaderboardEntry
            {
                PlayerId = r.GetString(0),
                DisplayName = r.IsDBNull(1) ? null : r.GetString(1),
                StatValue = r.GetInt32(2),
                Profile = new PlayerProfileModel { PlayerId = r.GetString(0), DisplayName = r.IsDBNull(1) ? null : r.GetString(1), AvatarUrl = r.IsDBNull(3) ? null : r.GetString(3) },
            },
            ("$n", statistic));
        if (members != null) rows.RemoveAll(r => !members.Contains(r.PlayerId!));
        for (int i = 0; i < rows.Count; i++) rows[i].Position = i;
        return rows;
    }

    private static JToken Rows(IEnumerable<PlayerLeaderboardEntry> rows) => BackendJson.ToToken(new GetLeaderboardResult { Leaderboard = rows.ToList() });
}
