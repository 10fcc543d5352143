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
            SELECT s.player, p.display_name, s.value, p.avatar_url, p.social_id FROM statistics s JOIN players p ON p.id = s.player
            WHERE s.name = $n AND p.deleted = 0 ORDER BY s.value DESC, s.posted ASC
            """,
            r => new PlayerLeaderboardEntry
            {
                PlayerId = r.GetString(0),
                DisplayName = r.IsDBNull(1) ? null : r.GetString(1),
                StatValue = r.GetInt32(2),
                Profile = new PlayerProfileModel { PlayerId = r.GetString(0), DisplayName = r.IsDBNull(1) ? null : r.GetString(1), AvatarUrl = AvatarUrl(r.IsDBNull(3) ? null : r.GetString(3), r.IsDBNull(4) ? null : r.GetString(4)) },
            },
            ("$n", statistic));
        if (members != null) rows.RemoveAll(r => !members.Contains(r.PlayerId!));
        for (int i = 0; i < rows.Count; i++) rows[i].Position = i;
        return rows;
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
                "INSERT OR REPLACE INTO statistics (player, name, value, posted) VALUES ($p, $n, $v, $t)",
                ("$p", id),
                ("$n", statistic),
                ("$v", ScoreCode(score)),
                ("$t", i + 1));
        }

        Log($"Seeded {players} made-up players on {statistic}.");
        return 0;
    });

    private static JToken Rows(IEnumerable<PlayerLeaderboardEntry> rows) => BackendJson.ToToken(new GetLeaderboardResult { Leaderboard = rows.ToList() });
}
