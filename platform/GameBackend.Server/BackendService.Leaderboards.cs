using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>Statistics and the three boards: rows highest first, ties to the earlier post, 0-based positions.</summary>
public sealed partial class BackendService
{
    /// <summary>The most rows one board read may ask for.</summary>
    public const int MaxLeaderboardRows = 100;

    /// <summary>The largest score code the game's reader takes: a score of 2,040 digits.</summary>
    public const int MaxScoreCode = 2_037_999;

    /// <summary>
    /// Whether <paramref name="value"/> is a code the game's compressed-score form makes: −9 to 999 as itself, or
    /// 1000 to <see cref="MaxScoreCode"/> whose last three digits (the leading digits of the score) are at least 100.
    /// </summary>
    public static bool IsScoreCode(int value) => value is >= -9 and <= 999 || (value is >= 1000 and <= MaxScoreCode && value % 1000 >= 100);

    /// <summary>The code of a score: itself below 1000, else the count of digits after the first three followed by those three.</summary>
    public static int ScoreCode(long score)
    {
        if (score < 1000) return (int)score;
        string digits = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ((digits.Length - 3) * 1000) + int.Parse(digits.AsSpan(0, 3), System.Globalization.CultureInfo.InvariantCulture);
    }

    private JToken UpdateStatistics(string player, UpdatePlayerStatisticsRequest request) => store.InTransaction(() =>
    {
        List<StatisticUpdate> updates = request.Statistics ?? [];
        foreach (StatisticUpdate update in updates)
        {
            if (string.IsNullOrEmpty(update?.StatisticName) || update.StatisticName.Length > 100 || !TextRules.IsCleanId(update.StatisticName)) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "A statistic needs a name of 1 to 100 characters.");
            if (!IsScoreCode(update.Value)) throw new BackendCallException(BackendErrorCode.InvalidParams, $"The value {update.Value} of {update.StatisticName} is not a score code.");
        }

        foreach (StatisticUpdate update in updates)
        {
            // The posting counter is the highest kept so far: one read of the end of the posting index.
            long posted = (long)store.Scalar("SELECT COALESCE(MAX(posted), 0) + 1 FROM statistics")!;
            store.Execute(
                "INSERT INTO statistics (player, name, value, posted) VALUES ($p, $n, $v, $t) ON CONFLICT (player, name) DO UPDATE SET value = excluded.value, posted = excluded.posted",
                ("$p", player),
                ("$n", update.StatisticName),
                ("$v", update.Value),
                ("$t", posted));
        }

        return Empty();
    });

    private GetLeaderboardResult GetLeaderboard(string player, GetLeaderboardRequest request) => store.InTransaction(() =>
    {
        int count = CheckBoard(request.StatisticName, request.MaxResultsCount, request.Version);
        if (request.StartPosition < 0) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "The start position is negative.");
        List<PlayerLeaderboardEntry> rows = BoardRows(string.Empty, "ORDER BY s.value DESC, s.posted ASC LIMIT $c OFFSET $o", ("$n", request.StatisticName), ("$c", count), ("$o", request.StartPosition));
        for (int i = 0; i < rows.Count; i++) rows[i].Position = request.StartPosition + i;
        return Rows(rows);
    });

    private GetLeaderboardResult GetFriendLeaderboard(string player, GetFriendLeaderboardRequest request) => store.InTransaction(() =>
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

        // Each member's row by its key, then the board's order among them.
        var rows = new List<(long Value, long Posted, PlayerLeaderboardEntry Entry)>();
        foreach (string member in members)
        {
            rows.AddRange(store.Query(
                Select("AND s.player = $p"),
                r => (r.GetInt64(2), r.GetInt64(5), Entry(r)),
                ("$n", request.StatisticName),
                ("$p", member)));
        }

        rows.Sort((a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : a.Posted.CompareTo(b.Posted));
        List<PlayerLeaderboardEntry> page = rows.Take(count).Select(r => r.Entry).ToList();
        for (int i = 0; i < page.Count; i++) page[i].Position = i;
        return Rows(page);
    });

    private GetLeaderboardResult GetLeaderboardAroundPlayer(string player, GetLeaderboardAroundPlayerRequest request) => store.InTransaction(() =>
    {
        int count = CheckBoard(request.StatisticName, request.MaxResultsCount, request.Version);
        string target = string.IsNullOrEmpty(request.PlayerId) ? player : request.PlayerId;
        string statistic = request.StatisticName!;
        var own = store.Query(
            "SELECT s.value, s.posted FROM statistics s JOIN players p ON p.id = s.player WHERE s.player = $p AND s.name = $n AND p.deleted = 0",
            r => (Value: r.GetInt64(0), Posted: r.GetInt64(1)),
            ("$p", target),
            ("$n", statistic));
        if (own.Count == 0) return Rows([]);
        (long value, long posted) = own[0];
        (string, object?)[] key = [("$n", statistic), ("$v", value), ("$t", posted)];

        // The rank: the rows of higher bands and of higher values in the row's own band as the file counts them,
        // then the earlier posts of the same value along the index, less those of deleted accounts.
        long band = value / 1000;
        int rank = (int)(long)store.Scalar(
            """
            SELECT COALESCE((SELECT SUM(rows) FROM statistic_bands WHERE name = $n AND band > $b), 0)
                 + COALESCE((SELECT SUM(rows) FROM statistic_values WHERE name = $n AND value > $v AND value < $e), 0)
                 + (SELECT COUNT(*) FROM statistics WHERE name = $n AND value = $v AND posted < $t)
                 - (SELECT COUNT(*) FROM players p CROSS JOIN statistics s ON s.player = p.id AND s.name = $n
                    WHERE p.deleted = 1 AND s.value = $v AND s.posted < $t)
            """,
            [.. key, ("$b", band), ("$e", (band + 1) * 1000)])!;

        // The page holds the row and (count - 1) / 2 rows above it, moved up as far as the board's end asks.
        int above = Math.Min(rank, (count - 1) / 2);
        List<PlayerLeaderboardEntry> from = Walk(key, count - above, forward: true);
        if (from.Count < count - above) above = Math.Min(rank, count - from.Count);
        List<PlayerLeaderboardEntry> before = Walk(key, above, forward: false);
        before.Reverse();
        before.AddRange(from);
        for (int i = 0; i < before.Count; i++) before[i].Position = rank - above + i;
        return Rows(before);
    });

    // Up to limit rows from the row (value, posted) on, or strictly before it walking up the board; each part one
    // range of the rank index.
    private List<PlayerLeaderboardEntry> Walk((string, object?)[] key, int limit, bool forward)
    {
        if (limit <= 0) return [];
        (string, object?)[] Limited(int n) => [.. key, ("$c", n)];
        List<PlayerLeaderboardEntry> rows = forward
            ? BoardRows("AND s.value = $v AND s.posted >= $t", "ORDER BY s.posted ASC LIMIT $c", Limited(limit))
            : BoardRows("AND s.value = $v AND s.posted < $t", "ORDER BY s.posted DESC LIMIT $c", Limited(limit));
        if (rows.Count < limit)
        {
            rows.AddRange(forward
                ? BoardRows("AND s.value < $v", "ORDER BY s.value DESC, s.posted ASC LIMIT $c", Limited(limit - rows.Count))
                : BoardRows("AND s.value > $v", "ORDER BY s.value ASC, s.posted DESC LIMIT $c", Limited(limit - rows.Count)));
        }

        return rows;
    }

    private static int CheckBoard(string? statistic, int? maxResults, int? version)
    {
        if (string.IsNullOrEmpty(statistic)) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "A statistic name is needed.");
        if (version is { } v && v != 0) throw new BackendCallException(BackendErrorCode.InvalidStatistic, "Only version 0 of a statistic exists.");
        int count = maxResults ?? 10;
        if (count is < 1 or > MaxLeaderboardRows) throw new BackendCallException(BackendErrorCode.InvalidStatistic, $"MaxResultsCount runs from 1 to {MaxLeaderboardRows}.");
        return count;
    }

    // The board's rows of the statistic $n, read along the rank index (statistics first, then each row's player).
    private static string Select(string where, string order = "") =>
        $"""
        SELECT s.player, p.display_name, s.value, p.avatar_url, p.social_id, s.posted FROM statistics s CROSS JOIN players p ON p.id = s.player
        WHERE s.name = $n AND p.deleted = 0 {where} {order}
        """;

    private List<PlayerLeaderboardEntry> BoardRows(string where, string order, params (string Name, object? Value)[] parameters) =>
        store.Query(Select(where, order), Entry, parameters);

    private PlayerLeaderboardEntry Entry(Microsoft.Data.Sqlite.SqliteDataReader r)
    {
        string? name = r.IsDBNull(1) ? null : r.GetString(1);
        return new PlayerLeaderboardEntry
        {
            PlayerId = r.GetString(0),
            DisplayName = name,
            StatValue = r.GetInt32(2),
            Profile = new PlayerProfileModel { PlayerId = r.GetString(0), DisplayName = name, AvatarUrl = AvatarUrl(r.IsDBNull(3) ? null : r.GetString(3), r.IsDBNull(4) ? null : r.GetString(4)) },
        };
    }

    /// <summary>
    /// Where the service serves social pictures, such as http://127.0.0.1:5710/avatars/ (set by an HTTP host once it
    /// listens); none in-process, where rows carry no picture address.
    /// </summary>
    public string? AvatarAddress
    {
        get
        {
            lock (gate) return avatarAddress;
        }

        set
        {
            lock (gate) avatarAddress = value;
        }
    }

    /// <summary>The PNG picture of the social account <paramref name="socialId"/>, or none.</summary>
    public byte[]? ReadSocialPicture(string socialId) => options.SocialTokens?.ReadPicture(socialId);

    private string? AvatarUrl(string? stored, string? socialId) =>
        socialId != null && avatarAddress != null ? avatarAddress + Uri.EscapeDataString(socialId) : stored;

    private static readonly string[] SeedNames =
    [
        "Arlo Finch", "Bryn Castell", "Cora Lindqvist", "Dax Moreau", "Elin Sarto", "Fenn Orlow", "Gia Petrakis", "Hale Umber",
        "Ines Valcour", "Jory Tamsin", "Kesh Ardent", "Lumi Okafor", "Milo Brandt", "Nell Quarry", "Odo Farrant", "Pia Selden",
    ];

    // Made-up players with scores on the statistic, once: only while nobody has posted it.
    private void SeedBoard(string statistic, int players, long now) => store.InTransaction(() =>
    {
        if (store.Scalar("SELECT 1 FROM statistics WHERE name = $n LIMIT 1", ("$n", statistic)) != null) return 0;
        var draw = new Random(options.Seed ?? 1);
        for (int i = 0; i < players; i++)
        {
            string id = "SEED" + i.ToString("X12", System.Globalization.CultureInfo.InvariantCulture);
            string name = SeedNames[i % SeedNames.Length] + (i >= SeedNames.Length ? " " + ((i / SeedNames.Length) + 1) : string.Empty);
            store.Execute(
                "INSERT OR IGNORE INTO players (id, created, balance, country, display_name) VALUES ($p, $t, 0, $c, $n)",
                ("$p", id),
                ("$t", now),
                ("$c", options.Country),
                ("$n", name));
            long score = (long)Math.Round(Math.Pow(10, 1 + (draw.NextDouble() * 5)));
            store.Execute(
                "INSERT INTO statistics (player, name, value, posted) VALUES ($p, $n, $v, $t) ON CONFLICT (player, name) DO UPDATE SET value = excluded.value, posted = excluded.posted",
                ("$p", id),
                ("$n", statistic),
                ("$v", ScoreCode(score)),
                ("$t", i + 1));
        }

        Log($"Seeded {players} made-up players on {statistic}.");
        return 0;
    });

    private static GetLeaderboardResult Rows(List<PlayerLeaderboardEntry> rows) => new() { Leaderboard = rows };
}
