using Microsoft.Data.Sqlite;

namespace Platform.GameBackend.Server;

/// <summary>
/// The service's one SQLite file: write-ahead log, synchronous NORMAL (a killed process loses no committed
/// request), a mark and a schema version of its own, one transaction at a time, and a verified copy beside it
/// (backend.db.bak). A file that is not ours or of a newer build is refused untouched; a damaged one gives way to
/// the copy, and is never replaced by an empty database.
/// </summary>
internal sealed class BackendStore : IDisposable
{
    /// <summary>The schema this build writes.</summary>
    public const int SchemaVersion = 2;

    private const string Schema = """
        CREATE TABLE players (
            id TEXT PRIMARY KEY, created INTEGER NOT NULL, deleted INTEGER NOT NULL DEFAULT 0,
            display_name TEXT, avatar_url TEXT, first_custom_id TEXT,
            balance INTEGER NOT NULL, withdrawn INTEGER NOT NULL DEFAULT 0, country TEXT NOT NULL,
            social_id TEXT UNIQUE, social_name TEXT, social_friends TEXT,
            progress TEXT);
        CREATE TABLE custom_ids (custom_id TEXT PRIMARY KEY, player TEXT NOT NULL);
        CREATE TABLE devices (player TEXT NOT NULL, kind TEXT NOT NULL, device_id TEXT NOT NULL, model TEXT, os TEXT, time INTEGER NOT NULL,
            PRIMARY KEY (player, kind, device_id));
        CREATE TABLE tickets (hash TEXT PRIMARY KEY, player TEXT NOT NULL, created INTEGER NOT NULL);
        CREATE TABLE ledger (seq INTEGER PRIMARY KEY AUTOINCREMENT, player TEXT NOT NULL, function TEXT NOT NULL, request_id TEXT,
            delta INTEGER NOT NULL, balance_after INTEGER NOT NULL, time INTEGER NOT NULL);
        CREATE TABLE requests (player TEXT NOT NULL, request_id TEXT NOT NULL, function TEXT NOT NULL, answer TEXT NOT NULL, time INTEGER NOT NULL,
            PRIMARY KEY (player, request_id));
        CREATE INDEX requests_time ON requests (time);
        CREATE TABLE user_data (player TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, permission TEXT NOT NULL, time INTEGER NOT NULL,
            PRIMARY KEY (player, key));
        CREATE TABLE statistics (player TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, posted INTEGER NOT NULL,
            PRIMARY KEY (player, name));
        CREATE TABLE raffles (id INTEGER PRIMARY KEY, draw_time INTEGER NOT NULL, numbers TEXT);
        CREATE TABLE raffle_tickets (id INTEGER PRIMARY KEY AUTOINCREMENT, raffle INTEGER NOT NULL, player TEXT NOT NULL, numbers TEXT NOT NULL);
        CREATE INDEX raffle_tickets_player ON raffle_tickets (player, raffle);
        CREATE TABLE raffle_history (player TEXT NOT NULL, raffle INTEGER NOT NULL, entry TEXT NOT NULL, PRIMARY KEY (player, raffle));
        CREATE TABLE instant_lotteries (player TEXT NOT NULL, lottery TEXT NOT NULL, attempts INTEGER NOT NULL, unlock INTEGER NOT NULL,
            counter INTEGER NOT NULL, enrolments INTEGER NOT NULL, PRIMARY KEY (player, lottery));
        CREATE TABLE reports (seq INTEGER PRIMARY KEY AUTOINCREMENT, player TEXT NOT NULL, function TEXT NOT NULL, body TEXT NOT NULL, time INTEGER NOT NULL);
        """;

    // v2: the service's clock beside the wall time, the copy's time, and the arguments of each kept request.
    private const string SchemaV2 = """
        CREATE TABLE meta (key TEXT PRIMARY KEY, value INTEGER NOT NULL);
        ALTER TABLE requests ADD COLUMN args TEXT;
        """;

    // Indexes a file of this schema version may lack: made on every open, so older files gain them.
    private const string Indexes = """
        CREATE INDEX IF NOT EXISTS statistics_rank ON statistics (name, value DESC, posted);
        CREATE INDEX IF NOT EXISTS players_deleted ON players (id) WHERE deleted = 1;
        CREATE INDEX IF NOT EXISTS statistics_posted ON statistics (posted);
        """;

    // What a board read counts instead of the rows ahead of a player: how many rows of living accounts each
    // statistic has at each value and in each band of a thousand values, kept by the file's own triggers in the
    // transaction that changes a row or an account. Files of this schema version without them gain them on opening,
    // counted from their rows, and counts that no longer add up are counted again.
    private const string RankCounts = """
        CREATE TABLE statistic_values (name TEXT NOT NULL, value INTEGER NOT NULL, rows INTEGER NOT NULL, PRIMARY KEY (name, value)) WITHOUT ROWID;
        CREATE TABLE statistic_bands (name TEXT NOT NULL, band INTEGER NOT NULL, rows INTEGER NOT NULL, PRIMARY KEY (name, band)) WITHOUT ROWID;
        CREATE TRIGGER statistics_counted_insert AFTER INSERT ON statistics
        WHEN EXISTS (SELECT 1 FROM players WHERE id = NEW.player AND deleted = 0)
        BEGIN
            INSERT INTO statistic_values VALUES (NEW.name, NEW.value, 1) ON CONFLICT (name, value) DO UPDATE SET rows = rows + 1;
            INSERT INTO statistic_bands VALUES (NEW.name, NEW.value / 1000, 1) ON CONFLICT (name, band) DO UPDATE SET rows = rows + 1;
        END;
        CREATE TRIGGER statistics_counted_delete AFTER DELETE ON statistics
        WHEN EXISTS (SELECT 1 FROM players WHERE id = OLD.player AND deleted = 0)
        BEGIN
            UPDATE statistic_values SET rows = rows - 1 WHERE name = OLD.name AND value = OLD.value;
            UPDATE statistic_bands SET rows = rows - 1 WHERE name = OLD.name AND band = OLD.value / 1000;
        END;
        CREATE TRIGGER statistics_counted_update AFTER UPDATE OF name, value ON statistics
        WHEN EXISTS (SELECT 1 FROM players WHERE id = NEW.player AND deleted = 0)
        BEGIN
            UPDATE statistic_values SET rows = rows - 1 WHERE name = OLD.name AND value = OLD.value;
            UPDATE statistic_bands SET rows = rows - 1 WHERE name = OLD.name AND band = OLD.value / 1000;
            INSERT INTO statistic_values VALUES (NEW.name, NEW.value, 1) ON CONFLICT (name, value) DO UPDATE SET rows = rows + 1;
            INSERT INTO statistic_bands VALUES (NEW.name, NEW.value / 1000, 1) ON CONFLICT (name, band) DO UPDATE SET rows = rows + 1;
        END;
        CREATE TRIGGER players_counted_deleted AFTER UPDATE OF deleted ON players
        WHEN (OLD.deleted = 0) <> (NEW.deleted = 0)
        BEGIN
            UPDATE statistic_values SET rows = rows + (CASE WHEN NEW.deleted = 0 THEN 1 ELSE -1 END)
            WHERE (name, value) IN (SELECT name, value FROM statistics WHERE player = NEW.id);
            UPDATE statistic_bands SET rows = rows + (CASE WHEN NEW.deleted = 0 THEN 1 ELSE -1 END)
            WHERE (name, band) IN (SELECT name, value / 1000 FROM statistics WHERE player = NEW.id);
            INSERT OR IGNORE INTO statistic_values SELECT name, value, 1 FROM statistics WHERE player = NEW.id AND NEW.deleted = 0;
            INSERT OR IGNORE INTO statistic_bands SELECT name, value / 1000, 1 FROM statistics WHERE player = NEW.id AND NEW.deleted = 0;
        END;
        """;

    // The same counts in steps of forty values (25 to a band), so a rank sums at most a few dozen counts at each
    // level; a post that stays in its step leaves them alone. Files whose counts predate the steps gain them on opening.
    private const string StepCounts = """
        CREATE TABLE statistic_steps (name TEXT NOT NULL, step INTEGER NOT NULL, rows INTEGER NOT NULL, PRIMARY KEY (name, step)) WITHOUT ROWID;
        CREATE TRIGGER statistics_stepped_insert AFTER INSERT ON statistics
        WHEN EXISTS (SELECT 1 FROM players WHERE id = NEW.player AND deleted = 0)
        BEGIN
            INSERT INTO statistic_steps VALUES (NEW.name, NEW.value / 40, 1) ON CONFLICT (name, step) DO UPDATE SET rows = rows + 1;
        END;
        CREATE TRIGGER statistics_stepped_delete AFTER DELETE ON statistics
        WHEN EXISTS (SELECT 1 FROM players WHERE id = OLD.player AND deleted = 0)
        BEGIN
            UPDATE statistic_steps SET rows = rows - 1 WHERE name = OLD.name AND step = OLD.value / 40;
        END;
        CREATE TRIGGER statistics_stepped_update AFTER UPDATE OF name, value ON statistics
        WHEN (OLD.name <> NEW.name OR OLD.value / 40 <> NEW.value / 40) AND EXISTS (SELECT 1 FROM players WHERE id = NEW.player AND deleted = 0)
        BEGIN
            UPDATE statistic_steps SET rows = rows - 1 WHERE name = OLD.name AND step = OLD.value / 40;
            INSERT INTO statistic_steps VALUES (NEW.name, NEW.value / 40, 1) ON CONFLICT (name, step) DO UPDATE SET rows = rows + 1;
        END;
        CREATE TRIGGER players_stepped_deleted AFTER UPDATE OF deleted ON players
        WHEN (OLD.deleted = 0) <> (NEW.deleted = 0)
        BEGIN
            UPDATE statistic_steps SET rows = rows + (CASE WHEN NEW.deleted = 0 THEN 1 ELSE -1 END)
            WHERE (name, step) IN (SELECT name, value / 40 FROM statistics WHERE player = NEW.id);
            INSERT OR IGNORE INTO statistic_steps SELECT name, value / 40, 1 FROM statistics WHERE player = NEW.id AND NEW.deleted = 0;
        END;
        """;

    private const string RankCountFill = """
        DELETE FROM statistic_values;
        DELETE FROM statistic_bands;
        DELETE FROM statistic_steps;
        INSERT INTO statistic_values SELECT s.name, s.value, COUNT(*) FROM statistics s JOIN players p ON p.id = s.player AND p.deleted = 0 GROUP BY s.name, s.value;
        INSERT INTO statistic_bands SELECT s.name, s.value / 1000, COUNT(*) FROM statistics s JOIN players p ON p.id = s.player AND p.deleted = 0 GROUP BY s.name, s.value / 1000;
        INSERT INTO statistic_steps SELECT s.name, s.value / 40, COUNT(*) FROM statistics s JOIN players p ON p.id = s.player AND p.deleted = 0 GROUP BY s.name, s.value / 40;
        """;

    // Whether the counts add up to the rows of living accounts (a build without the triggers' upsert may have
    // replaced rows behind them): the rows less those of deleted accounts, read along indexes.
    private const string RankCountsAddUp = """
        SELECT (SELECT COALESCE(SUM(rows), 0) FROM statistic_values)
             = (SELECT COUNT(*) FROM statistics) - (SELECT COUNT(*) FROM players p JOIN statistics s ON s.player = p.id WHERE p.deleted = 1)
           AND (SELECT COALESCE(SUM(rows), 0) FROM statistic_steps) = (SELECT COALESCE(SUM(rows), 0) FROM statistic_values)
           AND (SELECT COALESCE(SUM(rows), 0) FROM statistic_bands) = (SELECT COALESCE(SUM(rows), 0) FROM statistic_values)
        """;

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly FolderLock folderLock;
    private SqliteCommand? begin;
    private SqliteCommand? commit;
    private SqliteCommand? rollback;
    private bool inTransaction;

    private BackendStore(SqliteConnection connection, string path, FolderLock folderLock)
    {
        this.connection = connection;
        this.path = path;
        this.folderLock = folderLock;
    }

    /// <summary>The mark in the file's header that says the database is ours ("ZBKD").</summary>
    public const int ApplicationId = 0x5A424B44;

    /// <summary>The database file's path.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "backend", "backend.db");

    /// <summary>The verified copy's path beside the database.</summary>
    public static string CopyPathOf(string databasePath) => databasePath + ".bak";

    /// <summary>The database file.</summary>
    public string FilePath => path;

    /// <summary>
    /// Opens or makes the database in <paramref name="dataFolder"/>, claiming its folder against a second service.
    /// The file is checked before anything is written: one that is not ours (another program's database, a folder,
    /// a newer schema) is refused untouched; a damaged one is kept aside and the newest copy that passes the check is
    /// restored, or, with no good copy, the start is refused with nothing moved (<see cref="BackendStartException"/>).
    /// <paramref name="now"/> is wall time in unix seconds, used in names and log lines only.
    /// </summary>
    public static BackendStore Open(string dataFolder, long now, Action<string> log)
    {
        string path = PathIn(dataFolder);
        string folder = Path.GetDirectoryName(path)!;
        if (File.Exists(folder)) throw new BackendStartException($"The backend data folder {folder} is a file, not a folder; move it away or choose another --data-dir.");
        Directory.CreateDirectory(folder);
        if (!FolderLock.TryTake(folder, out FolderLock? held, out string? refusal)) throw new BackendStartException(refusal);
        try
        {
            (FileState state, string detail) = Inspect(path);
            switch (state)
            {
                case FileState.Folder:
                    throw new BackendStartException($"The backend database path {path} is a folder, not a database file; it is left as it is. Move it away to start.");
                case FileState.Foreign:
                    throw new BackendStartException($"The file {path} is not a backend database ({detail}); it is left as it is. Move it away or choose another --data-dir.");
                case FileState.Newer:
                    throw new BackendStartException($"The backend database {path} was written by a newer build ({detail}); it is left as it is.");
                case FileState.Damaged:
                    Restore(path, detail, now, log);
                    break;
                case FileState.Missing when Inspect(CopyPathOf(path)).State == FileState.Ours:
                    Restore(path, "it is missing", now, log);
                    break;
            }

            BackendStore store = OpenChecked(path, held);
            held = null;
            return store;
        }
        finally
        {
            held?.Dispose();
        }
    }

    private enum FileState
    {
        Missing,
        Empty,
        Ours,
        Newer,
        Foreign,
        Damaged,
        Folder,
    }

    // Reads the file's mark, schema and pages without writing to it.
    private static (FileState State, string Detail) Inspect(string path)
    {
        if (Directory.Exists(path)) return (FileState.Folder, "it is a folder");
        if (!File.Exists(path)) return (FileState.Missing, "it is missing");
        long length = new FileInfo(path).Length;
        if (length == 0) return (FileState.Empty, "it is empty");
        if (!HasSqliteHeader(path)) return (FileState.Damaged, "it does not start as a SQLite database");
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            connection.Open();
            long Number(string sql)
            {
                using SqliteCommand command = connection.CreateCommand();
                command.CommandText = sql;
                return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            }

            long mark = Number("PRAGMA application_id");
            long version = Number("PRAGMA user_version");
            long tables = Number("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table'");
            if (mark != ApplicationId)
            {
                bool players = Number("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'players'") == 1
                    && Number("SELECT COUNT(*) FROM pragma_table_info('players') WHERE name IN ('balance', 'withdrawn', 'first_custom_id')") == 3;

                // A file of the first schema carries no mark yet: it is known by its version and its players table.
                bool unmarkedOurs = mark == 0 && version == 1 && players && Number("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name IN ('requests', 'ledger')") == 2;
                if (mark == 0 && version == 0 && tables == 0) return (FileState.Empty, "it holds no tables");
                if (!unmarkedOurs)
                {
                    return (FileState.Foreign, mark != 0 ? $"it is marked as another program's database, application id {mark}" : players ? "it is another program's database with a players table" : "it is another program's database, without a players table");
                }
            }

            if (version > SchemaVersion) return (FileState.Newer, $"schema {version}, this build reads {SchemaVersion}");
            using SqliteCommand check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check(1)";
            string verdict = check.ExecuteScalar() as string ?? "no answer";
            return verdict == "ok" ? (FileState.Ours, "ok") : (FileState.Damaged, "the check reports: " + verdict);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            return (FileState.Damaged, e.SqliteErrorCode == 26 ? "it is not a readable database" : "its pages are damaged");
        }
    }

    private static bool HasSqliteHeader(string path)
    {
        using FileStream stream = File.OpenRead(path);
        Span<byte> header = stackalloc byte[16];
        return stream.Read(header) == 16 && header.SequenceEqual("SQLite format 3\0"u8);
    }

    // Keeps the damaged file (and its log files) aside and puts the copy in its place; with no good copy refuses the start, nothing moved.
    private static void Restore(string path, string damage, long now, Action<string> log)
    {
        string copy = CopyPathOf(path);
        if (Inspect(copy).State != FileState.Ours)
        {
            throw new BackendStartException($"The backend database {path} is damaged ({damage}) and there is no good copy ({Path.GetFileName(copy)}) to restore; it is left as it is. Restore a copy of it, or move it away to start an empty one.");
        }

        long? copiedAt = ReadCopyTime(copy);
        string aside = null!;
        if (File.Exists(path))
        {
            aside = $"{path}.damaged-{now}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{now}-{n}";
            File.Move(path, aside);
        }

        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (!File.Exists(path + suffix)) continue;
            if (aside != null) File.Move(path + suffix, aside + suffix);
            else File.Delete(path + suffix);
        }

        string temporary = path + ".restoring";
        File.Copy(copy, temporary, overwrite: true);
        Flush(temporary);
        File.Move(temporary, path, overwrite: true);
        string when = copiedAt is long time ? DateTimeOffset.FromUnixTimeSeconds(time).ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture) : "an unknown time";
        string kept = aside != null ? $"; the damaged file is kept as {Path.GetFileName(aside)}" : string.Empty;
        log($"The backend database {path} was not usable ({damage}){kept}. The copy of {when} was restored: what was booked after {when} is lost.");
    }

    private static long? ReadCopyTime(string copy)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM meta WHERE key = 'copied_at'";
            return command.ExecuteScalar() is long time ? time : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static void Flush(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        stream.Flush(flushToDisk: true);
    }

    private static BackendStore OpenChecked(string path, FolderLock held)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            connection.Open();
            var store = new BackendStore(connection, path, held);
            long version = (long)store.Scalar("PRAGMA user_version")!;
            store.Execute($"PRAGMA application_id={ApplicationId}");
            store.Execute("PRAGMA journal_mode=WAL");
            store.Execute("PRAGMA synchronous=NORMAL");
            if (version < SchemaVersion)
            {
                store.InTransaction(() =>
                {
                    if (version == 0) store.Execute(Schema);
                    if (version < 2) store.Execute(SchemaV2);
                    store.Execute($"PRAGMA user_version={SchemaVersion}");
                    return 0;
                });
            }

            store.Execute(Indexes);
            bool values = store.Scalar("SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'statistic_values'") != null;
            bool steps = store.Scalar("SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'statistic_steps'") != null;
            if (!values || !steps || (long)store.Scalar(RankCountsAddUp)! == 0)
            {
                store.InTransaction(() => (values ? 0 : store.Execute(RankCounts)) + (steps ? 0 : store.Execute(StepCounts)) + store.Execute(RankCountFill));
            }

            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Writes a verified copy of the database beside it (SQLite's online backup into a temporary file, marked with
    /// <paramref name="copiedAt"/>, checked, flushed and renamed over the copy). Uses a connection of its own, so it may
    /// run beside the calls; false with the log line when the copy failed (the previous copy stays).
    /// </summary>
    public bool WriteCopy(long copiedAt, Action<string> log)
    {
        string copy = CopyPathOf(path);
        string temporary = copy + ".tmp";
        try
        {
            if (File.Exists(temporary)) File.Delete(temporary);
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temporary, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                source.Open();
                target.Open();
                source.BackupDatabase(target);
                using SqliteCommand command = target.CreateCommand();
                command.CommandText = "PRAGMA journal_mode=DELETE; INSERT OR REPLACE INTO meta (key, value) VALUES ('copied_at', $t); ";
                command.Parameters.AddWithValue("$t", copiedAt);
                command.ExecuteNonQuery();
                command.CommandText = "PRAGMA quick_check(1)";
                command.Parameters.Clear();
                if (command.ExecuteScalar() as string != "ok") throw new IOException("the copy does not pass the check");
            }

            Flush(temporary);
            File.Move(temporary, copy, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log($"The copy of the backend database could not be written ({e.Message}); the previous copy stays.");
            return false;
        }
    }

    /// <summary>Runs <paramref name="body"/> in one transaction, committed when it returns and rolled back when it throws.</summary>
    /// <remarks>
    /// The transaction takes the write lock at its start, as every call may write. Its three statements are prepared
    /// once for the connection's life, like every other statement.
    /// </remarks>
    public T InTransaction<T>(Func<T> body)
    {
        if (inTransaction) throw new InvalidOperationException("A transaction is already open.");
        begin ??= Prepared("BEGIN IMMEDIATE");
        begin.ExecuteNonQuery();
        inTransaction = true;
        try
        {
            T result = body();
            (commit ??= Prepared("COMMIT")).ExecuteNonQuery();
            return result;
        }
        catch
        {
            // A failed statement may have ended the transaction already (the file's own rollback on a full disk).
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) (rollback ??= Prepared("ROLLBACK")).ExecuteNonQuery();
            throw;
        }
        finally
        {
            inTransaction = false;
        }
    }

    private SqliteCommand Prepared(string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    /// <summary>Runs a statement with named parameters; answers the rows changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>Runs a query and answers its first value, or none.</summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = Command(sql, parameters);
        object? value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>Runs a query and maps every row.</summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = Command(sql, parameters);
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(map(reader));
        return rows;
    }

    /// <summary>
    /// Runs a query and maps its first <paramref name="limit"/> rows into <paramref name="rows"/> (or only maps them,
    /// with none); the statement's remaining rows are never made. Answers the rows taken.
    /// </summary>
    public int Take<T>(string sql, Func<SqliteDataReader, T> map, int limit, List<T>? rows, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = Command(sql, parameters);
        using SqliteDataReader reader = command.ExecuteReader();
        int taken = 0;
        while (taken < limit && reader.Read())
        {
            T row = map(reader);
            rows?.Add(row);
            taken++;
        }

        return taken;
    }

    // One command per statement text, kept for the connection's life so its statements are prepared once; each use
    // binds the values again (the same text always names the same parameters).
    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out SqliteCommand? command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands.Add(sql, command);
        }

        SqliteParameterCollection bound = command.Parameters;
        bool same = bound.Count == parameters.Length;
        for (int i = 0; same && i < parameters.Length; i++) same = bound[i].ParameterName == parameters[i].Name;
        if (same)
        {
            for (int i = 0; i < parameters.Length; i++) bound[i].Value = parameters[i].Value ?? DBNull.Value;
        }
        else
        {
            bound.Clear();
            foreach ((string name, object? value) in parameters) bound.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    /// <summary>Closes the file and lets go of its folder.</summary>
    public void Dispose()
    {
        foreach (SqliteCommand command in commands.Values) command.Dispose();
        commands.Clear();
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        connection.Dispose();
        folderLock.Dispose();
    }
}
