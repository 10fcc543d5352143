/*
 * Starts the service in a temporary folder whose database was damaged, swapped for something else
 * or is in use, and checks that it either restores its copy or refuses without touching what it
 * found. Most tests prepare the files first, remember their bytes and names, start a
 * ServiceHarness on the folder and compare afterwards. A service must be disposed before its files
 * are altered, because the clean stop writes the copy and frees the folder. The copy's own
 * schedule and the one-service rule are tested at the end.
 */
using Microsoft.Data.Sqlite;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>The database file damaged, replaced or taken between starts.</summary>
public sealed class DatabaseRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no two cases share a folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));

    private string DatabasePath => BackendStore.PathIn(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    // A returning player with 77 Glimmets among enough others to fill several pages; the clean stop leaves the copy.
    private string SeedPlayers()
    {
        using var backend = new ServiceHarness(null, folder);
        (string player, _) = backend.Login("returning");
        backend.Service.GrantGlimmets(player, 77);
        // The 60 padding characters make each row long, so the table needs more than one page.
        for (int i = 0; i < 60; i++) backend.Login("other-" + i + new string('x', 60));
        return player;
    }

    /// <summary>
    /// Rewrites the file in the way that how names. The service must be stopped by then, and the
    /// file must hold at least one full page.
    /// </summary>
    private static void Damage(string path, string how)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // The fixed seed gives the same garbage in each run, so a failing case can be repeated.
        var noise = new Random(3);
        byte[] Garbage(int count)
        {
            var garbage = new byte[count];
            noise.NextBytes(garbage);
            return garbage;
        }

        const int Page = 4096;
        byte[] damaged = how switch
        {
            "cut to half" => bytes[..(bytes.Length / 2)],
            "cut to one page" => bytes[..Page],
            "cut to 100 B" => bytes[..100],
            "garbage after a good header" => [.. bytes[..100], .. Garbage(bytes.Length - 100)],
            _ when how.StartsWith("page ", StringComparison.Ordinal) => PageOverwritten(bytes, int.Parse(how[5..]) % (bytes.Length / Page), Garbage(Page)),
            _ => throw new ArgumentException(how),
        };
        File.WriteAllBytes(path, damaged);
    }

    private static byte[] PageOverwritten(byte[] bytes, int page, byte[] garbage)
    {
        byte[] copy = (byte[])bytes.Clone();
        garbage.CopyTo(copy, page * 4096);
        return copy;
    }

    [Theory]
    [InlineData("cut to half")]
    [InlineData("cut to one page")]
    [InlineData("cut to 100 B")]
    [InlineData("garbage after a good header")]
    [InlineData("page 0")]
    [InlineData("page 1")]
    [InlineData("page 2")]
    [InlineData("page 5")]
    [InlineData("page 1000")]
    public void A_damaged_database_gives_way_to_the_copy_and_is_kept(string damage)
    {
        string player = SeedPlayers();
        Damage(DatabasePath, damage);
        // Read before the start, because the restore puts another file at this path.
        byte[] damaged = File.ReadAllBytes(DatabasePath);

        using var backend = new ServiceHarness(null, folder);
        (string again, string ticket) = backend.Login("returning", create: false);

        Assert.Equal(player, again);
        Assert.Equal(77, (int)backend.Run(ticket, "GetWallet", null)!["zarnCredits"]!);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DatabasePath)!, "backend.db.damaged-*"))));
        // The clock stood still while the players were seeded, so the copy bears the harness's
        // start time.
        Assert.Contains(backend.Logs, l => l.Contains("was restored: what was booked after 2026-01-01 00:00:00 UTC is lost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_database_without_a_good_copy_stops_the_start_and_nothing_is_moved()
    {
        SeedPlayers();
        // With the copy spoiled as well, there is nothing left to restore from.
        File.WriteAllText(BackendStore.CopyPathOf(DatabasePath), "not a copy");
        Damage(DatabasePath, "cut to half");
        string[] before = Directory.GetFiles(Path.GetDirectoryName(DatabasePath)!).Order().ToArray();
        byte[] damaged = File.ReadAllBytes(DatabasePath);

        var refusal = Assert.Throws<BackendStartException>(() => new ServiceHarness(null, folder));

        Assert.Contains(DatabasePath, refusal.Message);
        Assert.Contains("no good copy", refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
        // Same names and same bytes: a refused start must leave the evidence where it was.
        Assert.Equal(before, Directory.GetFiles(Path.GetDirectoryName(DatabasePath)!).Order().ToArray());
        Assert.Equal(damaged, File.ReadAllBytes(DatabasePath));
    }

    public static TheoryData<string, string> ForeignFiles => new()
    {
        { "another program's players table", "CREATE TABLE players (name TEXT, score INTEGER); INSERT INTO players VALUES ('ann', 3);" },
        { "another program's tables", "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('keep me');" },
        { "another program's mark", "PRAGMA application_id = 1234; CREATE TABLE t (x);" },
        { "a folder", string.Empty },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_file_that_is_not_ours_is_refused_untouched_with_one_line(string what, string sql)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        // The row without SQL is the folder case: a directory takes the place of the database
        // file.
        if (sql.Length == 0)
        {
            Directory.CreateDirectory(DatabasePath);
        }
        else
        {
            // Without pooling, closing the connection really closes the file, so it can be read
            // and opened again below.
            using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        byte[]? before = sql.Length == 0 ? null : File.ReadAllBytes(DatabasePath);
        string[] files = Directory.GetFileSystemEntries(Path.GetDirectoryName(DatabasePath)!).Order().ToArray();

        var refusal = Assert.Throws<BackendStartException>(() => new ServiceHarness(null, folder));

        Assert.Contains(DatabasePath, refusal.Message);
        Assert.Contains(sql.Length == 0 ? "is a folder" : "is not a backend database", refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
        if (before != null) Assert.Equal(before, File.ReadAllBytes(DatabasePath));
        // The lock file is left out, so a refused start may leave one behind; anything else new or
        // missing fails.
        Assert.Equal(files, Directory.GetFileSystemEntries(Path.GetDirectoryName(DatabasePath)!).Where(f => !f.EndsWith("backend.lock", StringComparison.Ordinal)).Order().ToArray());
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void The_copy_is_renewed_while_bookings_happen_once_the_interval_has_passed()
    {
        using var backend = new ServiceHarness((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, Log = o.Log, CopyInterval = 60 }, folder);
        (string player, string ticket) = backend.Login();
        backend.Service.GrantGlimmets(player, 10);
        // Reads the time stamped in the copy. No row gives null, which equals no expected time, so
        // the wait below goes on.
        long? CopiedAt()
        {
            using var copy = new SqliteConnection($"Data Source={BackendStore.CopyPathOf(DatabasePath)};Mode=ReadOnly;Pooling=False");
            copy.Open();
            using SqliteCommand command = copy.CreateCommand();
            command.CommandText = "SELECT value FROM meta WHERE key = 'copied_at'";
            return command.ExecuteScalar() as long?;
        }

        Assert.Equal(ServiceHarness.Start, CopiedAt());
        // 30 s is under the interval of 60, so this booking must not renew the copy; the next one
        // comes at 30 + 31 = 61 s and must. A renewal at 30 would leave the stamp there, with the
        // next due only at 90.
        backend.Now += 30;
        backend.Run(ticket, "SpendGlimmets", "{\"amount\":1}");
        backend.Now += 31;
        backend.Run(ticket, "SpendGlimmets", "{\"amount\":1}");

        // The copy may be finished after the call has returned, so it is polled for up to 100 × 50
        // ms = 5 s.
        for (int wait = 0; wait < 100 && CopiedAt() != ServiceHarness.Start + 61; wait++) Thread.Sleep(50);
        Assert.Equal(ServiceHarness.Start + 61, CopiedAt());
    }

    [Fact]
    public void A_second_service_on_one_folder_is_refused()
    {
        // Stays open to the end of the test and so holds the folder during the second start.
        using var first = new ServiceHarness(null, folder);

        var refusal = Assert.Throws<BackendStartException>(() => new ServiceHarness(null, folder));

        Assert.Contains("Another backend is already running", refusal.Message);
    }
}
