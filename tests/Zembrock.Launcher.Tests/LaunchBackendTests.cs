/*
 * Checks the command-line settings for the backend and the game's behaviour when it hosts that
 * backend itself. The parsing tests call LaunchOptions.TryParse directly: a refused line gives
 * false and a reason, an accepted one fills options.Backend. The other tests run the built game as
 * a child process on a new temporary data folder and judge it by exit code, printed text and the
 * files it leaves. There the game is a using variable inside the try block, so it is disposed
 * before the finally block deletes the folder.
 */
namespace Zembrock.Launcher.Tests;

public sealed class LaunchBackendTests
{
    /// <summary>
    /// The rows sit at or just past a limit: 119 is one below the shortest raffle period, ABCDEFGHI
    /// has nine characters where eight are allowed, and 99999999999 does not fit an int yet gets
    /// the same reason as -5. The period 180 and the country DE are valid alone (other tests here
    /// use them) and are refused only because --backend names a server that must hold such settings
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("--backend http://10.0.0.1:5710", "is not on this machine")]
    [InlineData("--backend https://127.0.0.1:5710", "must be http://127.0.0.1:PORT")]
    [InlineData("--backend-faults lost-reply:2", "needs a chance from 0 to 1")]
    [InlineData("--backend-faults sometimes", "is not understood")]
    [InlineData("--raffle-period 119", "at least 120")]
    [InlineData("--backend http://127.0.0.1:5710 --raffle-period 180", "give it to the backend server")]
    [InlineData("--starting-balance -5", "0 or more")]
    [InlineData("--starting-balance 99999999999", "0 or more")]
    [InlineData("--country U$", "1 to 8 letters or digits")]
    [InlineData("--country ABCDEFGHI", "1 to 8 letters or digits")]
    [InlineData("--live-version com.example.game", "BUNDLE=VERSION")]
    [InlineData("--live-version com.example.game=1", "two whole numbers")]
    [InlineData("--live-version =1.0", "BUNDLE=VERSION")]
    [InlineData("--backend http://127.0.0.1:5710 --country DE", "give them to the backend server")]
    public void Backend_settings_that_cannot_be_used_are_refused(string line, string reason)
    {
        // The row is split at each space, so no argument in a row can itself contain one.
        Assert.False(LaunchOptions.TryParse(line.Split(' '), out _, out string? error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Backend_settings_are_read_with_the_command_line()
    {
        // Covers both spellings, "--option=value" and "--option value". The parser's error is
        // passed as the assertion's message, so a failure shows why the line was refused.
        Assert.True(LaunchOptions.TryParse(["--backend=http://127.0.0.1:5710", "--backend-faults", "lost-reply:0.2,seed:7"], out LaunchOptions options, out string? error), error);

        // The address is expected with a trailing slash that the argument did not have.
        Assert.Equal(("http://127.0.0.1:5710/", 0.2, 7), (options.Backend.Address, options.Backend.Faults.LostReply, options.Backend.Faults.Seed));
    }

    [Fact]
    public void The_in_process_backend_takes_its_new_players_and_live_versions_from_the_command_line()
    {
        // The bundle com.a is given twice, first 1.0 and then 1.1. The later value wins and com.b
        // is untouched, which leaves two entries.
        Assert.True(LaunchOptions.TryParse(["--starting-balance", "250", "--country=DE", "--live-version", "com.a=1.0", "--live-version", "com.b=2.15", "--live-version", "com.a=1.1"], out LaunchOptions options, out string? error), error);

        Assert.Equal((250, "DE"), (options.Backend.StartingBalance, options.Backend.Country));
        Assert.Equal(new Dictionary<string, string> { ["com.a"] = "1.1", ["com.b"] = "2.15" }, options.Backend.LiveVersions);
        // An empty command line is valid too, and shows the defaults: balance 0, country US and no
        // live versions.
        Assert.True(LaunchOptions.TryParse([], out options, out _));
        Assert.Equal((0, "US", 0), (options.Backend.StartingBalance, options.Backend.Country, options.Backend.LiveVersions.Count));
    }

    [Fact]
    public void A_damaged_backend_database_without_a_good_copy_stops_the_game_and_is_left_as_it_is()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string database = Path.Combine(folder, "backend", "backend.db");
            Directory.CreateDirectory(Path.GetDirectoryName(database)!);
            // The 16 bytes of a SQLite file's opening text, then 5000 zero bytes: the file looks
            // like a database by its start but holds no usable content.
            byte[] damaged = [.. "SQLite format 3\0"u8.ToArray(), .. new byte[5000]];
            File.WriteAllBytes(database, damaged);

            using var game = LauncherProcess.Start(["--headless", "--frames", "30", "--data-dir", folder]);

            Assert.Equal(Program.GameFailed, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("The in-process backend could not start", game.Output, StringComparison.Ordinal);
            Assert.Contains("no good copy", game.Output, StringComparison.Ordinal);
            // Comparing all 5016 bytes shows the file was neither repaired nor replaced; the next
            // check shows that no copy was set aside under a "damaged" name either.
            Assert.Equal(damaged, File.ReadAllBytes(database));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(database)!, "backend.db.damaged-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_game_runs_its_backend_in_process_in_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The raffle period that is refused together with --backend is accepted here, where
            // the backend runs in the game's own process.
            using var game = LauncherProcess.Start(["--headless", "--frames", "30", "--data-dir", folder, "--raffle-period", "180"]);

            Assert.Equal(Program.Completed, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.True(File.Exists(Path.Combine(folder, "backend", "backend.db")), game.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Two_starts_on_a_data_folder_whose_player_has_accepted_the_terms_log_in_as_one_player_made_from_the_device_identifier_with_the_new_player_settings()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        try
        {
            LauncherProcess.AcceptPrivacyTerms(folder);
            for (int run = 0; run < 2; run++)
            {
                // Only the first run passes the new-player settings. The second run must find the
                // stored player, so the 250 and DE checked at the end can come only from the
                // first.
                string[] newPlayers = run == 0 ? ["--starting-balance", "250", "--country", "DE"] : [];
                using var game = LauncherProcess.Start(["--headless", "--frames", "240", "--data-dir", folder, .. newPlayers]);

                Assert.Equal(Program.Completed, game.WaitForExit(TimeSpan.FromSeconds(60)));
                // The full stop matters: "logged in." does not match "logged in (new account)", so
                // a second run that made another account would fail here.
                Assert.Contains(run == 0 ? "logged in (new account)" : "logged in.", game.Output, StringComparison.Ordinal);
            }

            string device = File.ReadAllText(Path.Combine(folder, "device_id")).Trim();
            // Read-only mode keeps the check from creating or changing the database. Without
            // pooling, disposing the connection really closes the file before the folder is
            // deleted.
            using var database = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "backend", "backend.db")};Mode=ReadOnly;Pooling=False");
            database.Open();
            using var players = database.CreateCommand();
            // Reads every player with the number of identifiers tied to it, so a second player
            // shows as an extra row and a second identifier as a count of 2.
            players.CommandText = "SELECT p.first_custom_id, (SELECT count(*) FROM custom_ids c WHERE c.player = p.id), p.balance, p.country FROM players p";
            var rows = new List<(string CustomId, long Ids, long Balance, string Country)>();
            using (var reader = players.ExecuteReader())
            {
                while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetString(3)));
            }

            Assert.Equal([(device, 1L, 250L, "DE")], rows);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
