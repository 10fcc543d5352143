using Microsoft.Data.Sqlite;

namespace Platform.GameBackend.Server;

/// <summary>
/// The service's one SQLite file: write-ahead log, synchronous NORMAL (a killed process loses no committed
/// request), a schema version of its own, one transaction at a time. A newer build's file is refused untouched;
/// a file that is not a database is moved aside and a fresh one started.
/// </summary>
internal sealed class BackendStore : IDisposable
{
    /// <summary>The schema this build writes.</summary>
    public const int SchemaVersion = 1;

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

    private const string RankCountFill = """
        DELETE FROM statistic_values;
        DELETE FROM statistic_bands;
        INSERT INTO statistic_values SELECT s.name, s.value, COUNT(*) FROM statistics s JOIN players p ON p.id = s.player AND p.deleted = 0 GROUP BY s.name, s.value;
        INSERT INTO statistic_bands SELECT s.name, s.value / 1000, COUNT(*) FROM statistics s JOIN players p ON p.id = s.player AND p.deleted = 0 GROUP BY s.name, s.value / 1000;
        """;

    // Whether the counts add up to the rows of living accounts (a build without the triggers' upsert may have
    // replaced rows behind them): the rows less those of deleted accounts, read along indexes.
    private const string RankCountsAddUp = """
        SELECT (SELECT COALESCE(SUM(rows), 0) FROM statistic_values)
             = (SELECT COUNT(*) FROM statistics) - (SELECT COUNT(*) FROM players p JOIN statistics s ON s.player = p.id WHERE p.deleted = 1)
        """;

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private SqliteTransaction? transaction;

    private BackendStore(SqliteConnection connection) => this.connection = connection;

    /// <summary>The database file's path.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "backend", "backend.db");

    /// <summary>Opens or makes the database in <paramref name="dataFolder"/>.</summary>
    public static BackendStore Open(string dataFolder, long now, Action<string> log)
    {
        string path = PathIn(dataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && !LooksLikeDatabase(path)) MoveAside(path, now, log);
        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 26 or 11)
        {
            SqliteConnection.ClearAllPools();
            MoveAside(path, now, log);
            return OpenChecked(path);
        }
    }

    private static bool LooksLikeDatabase(string path)
    {
        using FileStream stream = File.OpenRead(path);
        if (stream.Length == 0) return true;
        Span<byte> header = stackalloc byte[16];
        return stream.Read(header) == 16 && header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static void MoveAside(string path, long now, Action<string> log)
    {
        string aside = $"{path}.damaged-{now}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{now}-{n}";
        File.Move(path, aside);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }

        log($"The backend database was not readable; it was moved to {Path.GetFileName(aside)} and a fresh one started.");
    }

    private static BackendStore OpenChecked(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            connection.Open();
            var store = new BackendStore(connection);
            long version = (long)store.Scalar("PRAGMA user_version")!;
            if (version > SchemaVersion)
            {
                throw new InvalidOperationException($"The backend database {path} was written by a newer build (schema {version}, this build reads {SchemaVersion}); it is left as it is.");
            }

            store.Execute("PRAGMA journal_mode=WAL");
            store.Execute("PRAGMA synchronous=NORMAL");
            if (version == 0)
            {
                store.InTransaction(() =>
                {
                    store.Execute(Schema);
                    store.Execute($"PRAGMA user_version={SchemaVersion}");
                    return 0;
                });
            }

            store.Execute(Indexes);
            if (store.Scalar("SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'statistic_values'") == null)
            {
                store.InTransaction(() => store.Execute(RankCounts) + store.Execute(RankCountFill));
            }
            else if ((long)store.Scalar(RankCountsAddUp)! == 0)
            {
                store.InTransaction(() => store.Execute(RankCountFill));
            }

            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Runs <paramref name="body"/> in one transaction, committed when it returns and rolled back when it throws.</summary>
    public T InTransaction<T>(Func<T> body)
    {
        if (transaction != null) throw new InvalidOperationException("A transaction is already open.");
        transaction = connection.BeginTransaction();
        try
        {
            T result = body();
            transaction.Commit();
            return result;
        }
        catch
        {
            transaction.Rollback();
            throw;
        }
        finally
        {
            transaction.Dispose();
            transaction = null;
        }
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

        command.Transaction = transaction;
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

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        foreach (SqliteCommand command in commands.Values) command.Dispose();
        commands.Clear();
        connection.Dispose();
    }
}
