using System.Text;

namespace Platform;

/// <summary>
/// The engine log: info, warning, error and exception entries, written to the console
/// and, once a host opens it, to a log file in the user data folder. Listeners of
/// <see cref="Written"/> see every entry (tests capture the log this way). The file never grows
/// past <see cref="MaxFileBytes"/>: the entry that would pass it first moves the file to the one
/// old file kept (its name plus <see cref="OldFileSuffix"/>, replacing the older one) and starts a new one.
/// </summary>
public static class Log
{
    /// <summary>The largest size the log file reaches before it is moved aside, by default: 4 MiB.</summary>
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    /// <summary>What the old log file's name adds to the log file's.</summary>
    public const string OldFileSuffix = ".1";

    private static readonly object FileLock = new();
    private static volatile StreamWriter? file;
    private static long fileBytes;

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Whether entries are echoed to the console (on by default).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The log file in use, or null before a host opened one.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>The size in bytes past which the log file is moved aside (<see cref="DefaultMaxFileBytes"/> unless set).</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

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

    /// <summary>
    /// Starts appending entries to the given file (the previous file, if any, is closed); a file already at
    /// <see cref="MaxFileBytes"/> is moved aside first.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (FileLock)
        {
            CloseFileUnlocked();
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!string.IsNullOrEmpty(folder) && DataFiles.LeadsOutOf(folder, path) && !TryRemoveLink(path)) return;
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= MaxFileBytes) MoveAside(path);
            OpenUnlocked(path);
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
                if (file == null || FilePath == null) return;
                long bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
                if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes)
                {
                    string path = FilePath;
                    CloseFileUnlocked();
                    MoveAside(path);
                    OpenUnlocked(path);
                }

                file.WriteLine(line);
                fileBytes += bytes;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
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
        fileBytes = 0;
    }

    private static void OpenUnlocked(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        fileBytes = stream.Length;
        FilePath = path;
    }

    // A log file that is a link out of its folder would have the game append to a file elsewhere: the link itself
    // goes (its target stays as it is) and a fresh file takes its place; when it cannot go, no file is written.
    private static bool TryRemoveLink(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (ConsoleEnabled) WriteConsole(LogLevel.Warning, $"[WARN] The log file \"{path}\" leads out of its folder and cannot be removed: {exception.Message}");
            return false;
        }
    }

    // The old file is replaced; when the move fails the log starts afresh in place, so it stays bounded either way.
    private static void MoveAside(string path)
    {
        try
        {
            File.Move(path, path + OldFileSuffix, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            File.WriteAllBytes(path, Array.Empty<byte>());
        }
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
