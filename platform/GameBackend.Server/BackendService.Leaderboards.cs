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
        var rows = new List<PlayerLeaderboardEntry>(count);
        if (request.StartPosition == 0) store.Take(TopRows, Entry, count, rows, ("$n", request.StatisticName));
        else store.Take(RowsFrom, Entry, count, rows, ("$n", request.StatisticName), ("$o", request.StartPosition));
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
                MemberRow,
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
        long value = 0, posted = 0;
        int rank = 0;
        PlayerLeaderboardEntry? own = null;
        store.Take(
            RankedRow,
            r =>
            {
                own = Entry(r);
                value = r.GetInt64(2);
                posted = r.GetInt64(5);
                rank = (int)r.GetInt64(6);
                return own;
            },
            1,
            null,
            ("$n", statistic),
            ("$p", target));
        if (own == null) return Rows([]);
        (string, object?)[] key = [("$n", statistic), ("$v", value), ("$t", posted)];

        // The page holds the row and (count - 1) / 2 rows above it, moved up as far as the board's end asks.
        int above = Math.Min(rank, (count - 1) / 2);
        var below = new List<PlayerLeaderboardEntry>(count - above - 1);
        Walk(key, count - above - 1, forward: true, below);
        if (below.Count < count - above - 1) above = Math.Min(rank, count - 1 - below.Count);
        var page = new List<PlayerLeaderboardEntry>(above + 1 + below.Count);
        Walk(key, above, forward: false, page);
        page.Reverse();
        page.Add(own);
        page.AddRange(below);
        for (int i = 0; i < page.Count; i++) page[i].Position = rank - above + i;
        return Rows(page);
    });

    // Up to limit rows strictly after the row (value, posted) walking down the board, or strictly before it walking
    // up; each part one range of the rank index.
    private void Walk((string, object?)[] key, int limit, bool forward, List<PlayerLeaderboardEntry> rows)
    {
        if (limit <= 0) return;
        int taken = store.Take(forward ? TiesAfter : TiesBefore, Entry, limit, rows, key);
        if (taken < limit) store.Take(forward ? LowerValues : HigherValues, Entry, limit - taken, rows, key);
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
    // A page's size is the count of rows read, never a bound value: a limit given as a parameter has the statement
    // prepared again on every run.
    private const string BoardSelect = """
        SELECT s.player, p.display_name, s.value, p.avatar_url, p.social_id, s.posted FROM statistics s CROSS JOIN players p ON p.id = s.player
        WHERE s.name = $n AND p.deleted = 0
        """;

    private static readonly string TopRows = BoardSelect + $" ORDER BY s.value DESC, s.posted ASC LIMIT {MaxLeaderboardRows}";

    private static readonly string RowsFrom = BoardSelect + $" ORDER BY s.value DESC, s.posted ASC LIMIT {MaxLeaderboardRows} OFFSET $o";

    private const string MemberRow = BoardSelect + " AND s.player = $p";

    private static readonly string TiesAfter = BoardSelect + $" AND s.value = $v AND s.posted > $t ORDER BY s.posted ASC LIMIT {MaxLeaderboardRows}";

    private static readonly string LowerValues = BoardSelect + $" AND s.value < $v ORDER BY s.value DESC, s.posted ASC LIMIT {MaxLeaderboardRows}";

    private static readonly string TiesBefore = BoardSelect + $" AND s.value = $v AND s.posted < $t ORDER BY s.posted DESC LIMIT {MaxLeaderboardRows}";

    private static readonly string HigherValues = BoardSelect + $" AND s.value > $v ORDER BY s.value ASC, s.posted DESC LIMIT {MaxLeaderboardRows}";

    // The player's row and its rank: the rows of living accounts in higher bands of a thousand values, in higher steps
    // of forty values within the row's band and at higher values within its step, as the file counts them, then the
    // earlier posts of the same value along the index, less those of deleted accounts.
    private const string RankedRow = """
        SELECT s.player, p.display_name, s.value, p.avatar_url, p.social_id, s.posted,
              COALESCE((SELECT SUM(rows) FROM statistic_bands WHERE name = $n AND band > s.value / 1000), 0)
            + COALESCE((SELECT SUM(rows) FROM statistic_steps WHERE name = $n AND step > s.value / 40 AND step < (s.value / 1000 + 1) * 25), 0)
            + COALESCE((SELECT SUM(rows) FROM statistic_values WHERE name = $n AND value > s.value AND value < (s.value / 40 + 1) * 40), 0)
            + (SELECT COUNT(*) FROM statistics t WHERE t.name = $n AND t.value = s.value AND t.posted < s.posted)
            - (SELECT COUNT(*) FROM players d CROSS JOIN statistics t ON t.player = d.id AND t.name = $n
               WHERE d.deleted = 1 AND t.value = s.value AND t.posted < s.posted)
        FROM statistics s CROSS JOIN players p ON p.id = s.player
        WHERE s.player = $p AND s.name = $n AND p.deleted = 0
        """;

    private PlayerLeaderboardEntry Entry(Microsoft.Data.Sqlite.SqliteDataReader r)
    {
        string id = r.GetString(0);
        string? name = r.IsDBNull(1) ? null : r.GetString(1);
        return new PlayerLeaderboardEntry
        {
            PlayerId = id,
            DisplayName = name,
            StatValue = r.GetInt32(2),
            Profile = new PlayerProfileModel { PlayerId = id, DisplayName = name, AvatarUrl = AvatarUrl(r.IsDBNull(3) ? null : r.GetString(3), r.IsDBNull(4) ? null : r.GetString(4)) },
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
