/*
 * Measures two backend calls against their bare SQL: one method of each pair goes through
 * BackendService.Handle, and its partner runs prepared commands on a separate connection to the
 * same database file. Setup has to run first, since it logs the player in, opens a raffle and
 * prepares the commands, which the raw methods then reuse by setting new parameter values. The raw
 * roll builds on the same selects as the raw wallet read and adds two bookings inside one
 * transaction. Both roll methods draw their request ids from one counter.
 */
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Pellamir.Bench;

/// <summary>
/// The service's handling of a call (body text in, envelope text out, no transport) beside the SQL the call needs
/// done raw on a second connection to the same file with prepared commands: GetWallet's four selects (login,
/// account, open raffle, wallet) and RollSlotMachine's write transaction (the request id, the same selects, two
/// balance changes with their ledger rows, the wallet and the kept answer).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BackendSqlBenchmarks
{
    private BackendService service = null!;
    private SqliteConnection raw = null!;
    private string folder = null!;
    private string ticket = null!;
    /// <summary>
    /// Uppercase hex SHA-256 of the ticket, the form in which the tickets table is searched.
    /// </summary>
    private string hash = null!;
    private string walletBody = null!;
    /// <summary>
    /// Holds 32 zeros as its request id, which RollSlotMachine swaps for a new id before each call.
    /// </summary>
    private string rollBody = null!;
    private long counter;
    private SqliteCommand selectTicket = null!;
    private SqliteCommand selectDeleted = null!;
    private SqliteCommand selectRaffle = null!;
    private SqliteCommand selectWallet = null!;
    private SqliteCommand selectRequest = null!;
    private SqliteCommand selectBalance = null!;
    private SqliteCommand updateBalance = null!;
    private SqliteCommand insertLedger = null!;
    private SqliteCommand insertRequest = null!;

    /// <summary>Starts the service, logs a funded player in and prepares the raw commands on a second connection.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
        // The fixed clock gives the same time as the literals in the raw inserts. The balance of
        // 1,073,741,823 leaves ample room for one-credit bets and still fits the GetInt32 in
        // Wallet.
        service = new BackendService(new BackendServiceOptions { DataFolder = folder, Clock = () => 1_767_225_600, Seed = 1, StartingBalance = int.MaxValue / 2 });
        string login = service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "bench", TitleId = "ZEMBROCK", CreateAccount = true }));
        ticket = (string)BackendJson.Parse(login)["Data"]!["SessionTicket"]!;
        hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));
        walletBody = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "GetWallet", RevisionSelection = "Live" });
        rollBody = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "RollSlotMachine", FunctionParameter = new JObject { ["bet"] = 1 }, RevisionSelection = "Live", RequestId = new string('0', 32) });

        GetWallet(); // opens the first raffle
        // Without pooling, Dispose really closes the file, so Cleanup can delete the folder.
        raw = new SqliteConnection($"Data Source={service.DatabasePath};Pooling=False");
        raw.Open();
        using (SqliteCommand synchronous = raw.CreateCommand())
        {
            // The service's own durability: a commit waits for the log, not for the disk.
            synchronous.CommandText = "PRAGMA synchronous=NORMAL";
            synchronous.ExecuteNonQuery();
        }

        selectTicket = Prepare("SELECT player FROM tickets WHERE hash = $h", "$h");
        selectDeleted = Prepare("SELECT deleted FROM players WHERE id = $p", "$p");
        selectRaffle = Prepare("SELECT id, draw_time FROM raffles WHERE numbers IS NULL ORDER BY id DESC LIMIT 1");
        selectWallet = Prepare("SELECT balance, withdrawn, country FROM players WHERE id = $p", "$p");
        selectRequest = Prepare("SELECT function, answer FROM requests WHERE player = $p AND request_id = $r", "$p", "$r");
        selectBalance = Prepare("SELECT balance FROM players WHERE id = $p", "$p");
        updateBalance = Prepare("UPDATE players SET balance = $b WHERE id = $p", "$b", "$p");
        insertLedger = Prepare("INSERT INTO ledger (player, function, request_id, delta, balance_after, time) VALUES ($p, 'RollSlotMachine', $r, $d, $b, 1767225600)", "$p", "$r", "$d", "$b");
        insertRequest = Prepare("INSERT INTO requests (player, request_id, function, answer, time) VALUES ($p, $r, 'RollSlotMachine', $a, 1767225600)", "$p", "$r", "$a");
    }

    /// <summary>
    /// Needs raw to be open. The order of names fixes the indexes by which callers set values: for
    /// updateBalance, 0 is $b and 1 is $p.
    /// </summary>
    private SqliteCommand Prepare(string sql, params string[] names)
    {
        SqliteCommand command = raw.CreateCommand();
        command.CommandText = sql;
        foreach (string name in names) command.Parameters.Add(name, SqliteType.Text);
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Pads the counter to 32 hex digits, so 1 gives 31 zeros and a 1, and 26 ends in 1a. Counting
    /// up before formatting means the all-zero placeholder is not handed out as an id.
    /// </summary>
    private string NextRequestId() => (++counter).ToString("x32", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>GetWallet through the service.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("GetWallet")]
    public int GetWallet() => service.Handle(BackendCalls.ExecuteCloudScript, ticket, walletBody).Length;

    /// <summary>The reference: GetWallet's four selects, prepared.</summary>
    [Benchmark]
    [BenchmarkCategory("GetWallet")]
    public int RawGetWallet()
    {
        string player = Selects();
        return player.Length;
    }

    /// <summary>
    /// Runs the four selects in order and returns the player id found by the ticket hash. It works
    /// both alone and inside the roll's transaction, provided Enlist has been called there.
    /// </summary>
    private string Selects()
    {
        selectTicket.Parameters[0].Value = hash;
        string player = (string)selectTicket.ExecuteScalar()!;
        selectDeleted.Parameters[0].Value = player;
        // A deleted player stops the benchmark instead of letting it time a call that would not go
        // through.
        if ((long)selectDeleted.ExecuteScalar()! != 0) throw new InvalidOperationException();
        using (SqliteDataReader raffle = selectRaffle.ExecuteReader())
        {
            // GetInt64 throws if there is no row, so this relies on the raffle opened by the
            // GetWallet call in Setup.
            raffle.Read();
            _ = raffle.GetInt64(1);
        }

        Wallet(player);
        return player;
    }

    /// <summary>
    /// Folds the three columns into one number, so that each is really read and the benchmark has a
    /// result to return.
    /// </summary>
    private int Wallet(string player)
    {
        selectWallet.Parameters[0].Value = player;
        using SqliteDataReader wallet = selectWallet.ExecuteReader();
        wallet.Read();
        return wallet.GetInt32(0) + wallet.GetInt32(1) + wallet.GetString(2).Length;
    }

    /// <summary>RollSlotMachine through the service, with a new request id each time.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("RollSlotMachine")]
    public int RollSlotMachine()
    {
        // The new id is as long as the zeros it replaces, so the body keeps its length from call
        // to call.
        string body = rollBody.Replace(new string('0', 32), NextRequestId(), StringComparison.Ordinal);
        return service.Handle(BackendCalls.ExecuteCloudScript, ticket, body).Length;
    }

    /// <summary>The reference: the roll's request-id check, then its write transaction, prepared.</summary>
    [Benchmark]
    [BenchmarkCategory("RollSlotMachine")]
    public int RawRollSlotMachine()
    {
        string requestId = NextRequestId();
        selectTicket.Parameters[0].Value = hash;
        // The player is looked up before the transaction because the request check needs the id;
        // Selects repeats the lookup inside it.
        string player = (string)selectTicket.ExecuteScalar()!;
        selectRequest.Parameters[0].Value = player;
        selectRequest.Parameters[1].Value = requestId;
        using (SqliteDataReader stored = selectRequest.ExecuteReader())
        {
            // A stored row would mean a reused id, and the run would no longer be timing a fresh
            // roll.
            if (stored.Read()) throw new InvalidOperationException();
        }

        using SqliteTransaction transaction = raw.BeginTransaction();
        // The provider refuses to run a command whose Transaction differs from the one pending on
        // its connection.
        Enlist(transaction);
        Selects();
        // The stake of 1 and the win of 1 cancel out: a balance of 100 goes to 99 and back to 100,
        // so it does not drift however many times this runs.
        Book(player, requestId, -1);
        Book(player, requestId, 1);
        int wallet = Wallet(player);
        insertRequest.Parameters[0].Value = player;
        insertRequest.Parameters[1].Value = requestId;
        insertRequest.Parameters[2].Value = "{\"code\":200,\"error\":\"\",\"reward\":1,\"multiplier\":1.0,\"wallet\":{\"zarnCredits\":1,\"robuxWithdrawn\":0,\"country\":\"US\"}}";
        insertRequest.ExecuteNonQuery();
        transaction.Commit();
        // The commands outlive the committed transaction and must let go of it, or the next ticket
        // lookup, made outside any transaction, would fail.
        Enlist(null);
        return wallet;
    }

    /// <summary>
    /// Any prepared command used inside the transaction has to be in this list, including ones
    /// added later.
    /// </summary>
    private void Enlist(SqliteTransaction? transaction)
    {
        foreach (SqliteCommand command in (SqliteCommand[])[selectTicket, selectDeleted, selectRaffle, selectWallet, selectRequest, selectBalance, updateBalance, insertLedger, insertRequest]) command.Transaction = transaction;
    }

    /// <summary>
    /// Reads the balance again each time, so a second booking sees the first one's update, and
    /// writes the same new balance to the player and the ledger row.
    /// </summary>
    private void Book(string player, string requestId, int delta)
    {
        selectBalance.Parameters[0].Value = player;
        long balance = (long)selectBalance.ExecuteScalar()! + delta;
        updateBalance.Parameters[0].Value = balance;
        updateBalance.Parameters[1].Value = player;
        updateBalance.ExecuteNonQuery();
        insertLedger.Parameters[0].Value = player;
        insertLedger.Parameters[1].Value = requestId;
        insertLedger.Parameters[2].Value = delta;
        insertLedger.Parameters[3].Value = balance;
        insertLedger.ExecuteNonQuery();
    }

    /// <summary>Closes both connections and deletes the folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        raw.Dispose();
        service.Dispose();
        try
        {
            // An IOException here merely leaves the folder behind in the temp directory.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
