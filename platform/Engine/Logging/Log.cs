namespace Platform;

/// <summary>
/// The engine log: info, warning, error and exception entries, written to the console
/// and, once a host opens it, to a log file in the user data folder. Listeners of
/// <see cref="Written"/> see every entry (tests capture the log this way).
/// </summary>
public static class Log
{
    private static readonly object FileLock = new();
    private static volatile StreamWriter? file;

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Whether entries are echoed to the console (on by default).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The log file in use, or null before a host opened one.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Writes an info entry.</summary>
    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    /// <summary>Writes a warning entry.</summary>
    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    /// <summary>Writes an error entry.</summary>
    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    /// <summary>Writes an exception entry; its message is the exception's type and message.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", exception));
    }

    /// <summary>
    /// Writes one entry to every sink; safe from any thread. A listener or a sink that fails
    /// never takes the caller down: the failure goes to the console (never back to the listeners).
    /// </summary>
    public static void Write(LogEntry entry)
    {
        bool toConsole = ConsoleEnabled;
        if (toConsole || file != null)
        {
            string line = Format(entry);
            if (toConsole) WriteConsole(entry.Level, line);
            WriteFile(line);
        }

        try
        {
            Written?.Invoke(entry);
        }
        catch (Exception exception)
        {
            string line = $"[ERROR] A log listener failed: {exception}";
            WriteConsole(LogLevel.Error, line);
            WriteFile(line);
        }
    }

    /// <summary>Starts appending entries to the given file (the previous file, if any, is closed).</summary>
    public static void OpenFile(string path)
    {
        lock (FileLock)
        {
            CloseFileUnlocked();
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (FileLock)
        {
            CloseFileUnlocked();
        }
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        try
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    private static void WriteFile(string line)
    {
        if (file == null) return;
        lock (FileLock)
        {
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full or vanished disk must not stop the game; the console still has the entry.
            }
        }
    }

    private static void CloseFileUnlocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    private static string Format(LogEntry entry)
    {
        string level = entry.Level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "EXCEPTION",
        };
        // An exception entry carries the whole exception text: type, message, inner exceptions and stack trace.
        return entry.Exception == null
            ? $"[{level}] {entry.Message}"
            : $"[{level}] {entry.Exception}";
    }
}
