using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Pellamir.Bench;

/// <summary>
/// Board reads and score posts on a board of 10 k and 1 M rows, through the service's own call path, beside a
/// GetWallet call (the baseline: a board read should cost about as much as any small call) and the same top-10
/// read done as indexed SQL on the same file. "OwnRowTop" asks for the row of a player near the top, "OwnRowMiddle"
/// for one halfway down.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardBenchmarks
{
    private const string Statistic = "score";

    private BackendService service = null!;
    private SqliteConnection raw = null!;
    private SqliteCommand rawTop = null!;
    private string folder = null!;
    private string ticket = null!;
    private string topBody = null!;
    private string nearTopBody = null!;
    private string middleBody = null!;
    private string walletBody = null!;
    private int postValue;

    /// <summary>Rows on the board.</summary>
    [Params(10_000, 1_000_000)]
    public int Rows { get; set; }

    /// <summary>Fills the board straight into the file, then starts the service on it and logs a player in.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
        var options = new BackendServiceOptions { DataFolder = folder, Clock = () => 1_767_225_600, Seed = 1, StartingBalance = 1000 };
        new BackendService(options).Dispose();
        string path = BackendStore(folder);
        using (var fill = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            fill.Open();
            using SqliteTransaction transaction = fill.BeginTransaction();
            using SqliteCommand player = fill.CreateCommand();
            player.CommandText = "INSERT INTO players (id, created, balance, country, display_name) VALUES ($p, 0, 0, 'US', $n)";
            SqliteParameter playerId = player.Parameters.Add("$p", SqliteType.Text);
            SqliteParameter name = player.Parameters.Add("$n", SqliteType.Text);
            using SqliteCommand row = fill.CreateCommand();
            row.CommandText = "INSERT INTO statistics (player, name, value, posted) VALUES ($p, 'score', $v, $t)";
            SqliteParameter rowPlayer = row.Parameters.Add("$p", SqliteType.Text);
            SqliteParameter value = row.Parameters.Add("$v", SqliteType.Integer);
            SqliteParameter posted = row.Parameters.Add("$t", SqliteType.Integer);
            var draw = new Random(5);
            for (int i = 0; i < Rows; i++)
            {
                string id = "B" + i.ToString("X12", System.Globalization.CultureInfo.InvariantCulture);
                playerId.Value = id;
                name.Value = "Bench " + i;
                player.ExecuteNonQuery();
                rowPlayer.Value = id;
                value.Value = BackendService.ScoreCode((long)Math.Round(Math.Pow(10, 1 + (draw.NextDouble() * 5))));
                posted.Value = i + 1;
                row.ExecuteNonQuery();
            }

            transaction.Commit();
        }

        service = new BackendService(options);
        ticket = (string)Ok(BackendCalls.LoginWithCustomID, null, new LoginWithCustomIDRequest { CustomId = "bench", TitleId = "ZEMBROCK", CreateAccount = true })!["SessionTicket"]!;
        Ok(BackendCalls.UpdatePlayerStatistics, ticket, Post(999));

        raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using (SqliteCommand index = raw.CreateCommand())
        {
            index.CommandText = "CREATE INDEX IF NOT EXISTS statistics_rank ON statistics (name, value DESC, posted)";
            index.ExecuteNonQuery();
        }

        rawTop = raw.CreateCommand();
        rawTop.CommandText = """
            SELECT s.player, p.display_name, s.value, p.avatar_url, p.social_id FROM statistics s JOIN players p ON p.id = s.player
            WHERE s.name = $n AND p.deleted = 0 ORDER BY s.value DESC, s.posted ASC LIMIT 10
            """;
        rawTop.Parameters.AddWithValue("$n", Statistic);
        rawTop.Prepare();

        string[] byRank = RankedIds(raw);
        topBody = BackendJson.Serialize(new GetLeaderboardRequest { StatisticName = Statistic, MaxResultsCount = 10 });
        nearTopBody = BackendJson.Serialize(new GetLeaderboardAroundPlayerRequest { StatisticName = Statistic, MaxResultsCount = 1, PlayerId = byRank[Math.Min(100, byRank.Length - 1)] });
        middleBody = BackendJson.Serialize(new GetLeaderboardAroundPlayerRequest { StatisticName = Statistic, MaxResultsCount = 1, PlayerId = byRank[byRank.Length / 2] });
        walletBody = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "GetWallet", RevisionSelection = "Live" });
        Console.WriteLine($"// Board of {Rows} rows ready.");
    }

    private static string BackendStore(string dataFolder) => Path.Combine(dataFolder, "backend", "backend.db");

    private static string[] RankedIds(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT player FROM statistics WHERE name = 'score' ORDER BY value DESC, posted ASC";
        using SqliteDataReader reader = command.ExecuteReader();
        var ids = new List<string>();
        while (reader.Read()) ids.Add(reader.GetString(0));
        return [.. ids];
    }

    private static UpdatePlayerStatisticsRequest Post(int value) => new() { Statistics = [new StatisticUpdate { StatisticName = Statistic, Value = value }] };

    private JToken? Ok(string call, string? login, object body)
    {
        var envelope = (JObject)BackendJson.Parse(service.Handle(call, login, body as string ?? BackendJson.Serialize(body)));
        if ((int)envelope["Code"]! != 200) throw new InvalidOperationException(envelope.ToString());
        return envelope["Data"];
    }

    /// <summary>A GetWallet call through the same path: what any small call costs.</summary>
    [Benchmark(Baseline = true)]
    public int GetWallet() => service.Handle(BackendCalls.ExecuteCloudScript, ticket, walletBody).Length;

    /// <summary>The top 10 rows.</summary>
    [Benchmark]
    public int Top10() => service.Handle(BackendCalls.GetLeaderboard, ticket, topBody).Length;

    /// <summary>The row of the player ranked 101st.</summary>
    [Benchmark]
    public int OwnRowTop() => service.Handle(BackendCalls.GetLeaderboardAroundPlayer, ticket, nearTopBody).Length;

    /// <summary>The row of the player ranked halfway down.</summary>
    [Benchmark]
    public int OwnRowMiddle() => service.Handle(BackendCalls.GetLeaderboardAroundPlayer, ticket, middleBody).Length;

    /// <summary>One score post of the bench player.</summary>
    [Benchmark]
    public int ScorePost()
    {
        postValue = (postValue + 1) % 900;
        return service.Handle(BackendCalls.UpdatePlayerStatistics, ticket, BackendJson.Serialize(Post(postValue))).Length;
    }

    /// <summary>The reference: the top 10 as one prepared, indexed SQL query on the same file.</summary>
    [Benchmark]
    public int IndexedSqlTop10()
    {
        int n = 0;
        using SqliteDataReader reader = rawTop.ExecuteReader();
        while (reader.Read())
        {
            n += reader.GetString(0).Length + (reader.IsDBNull(1) ? 0 : reader.GetString(1).Length) + reader.GetInt32(2);
        }

        return n;
    }

    /// <summary>Closes the service and deletes the folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        rawTop.Dispose();
        raw.Dispose();
        service.Dispose();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
