namespace Platform.Testing;

/// <summary>Collects engine log entries while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    /// <summary>Starts collecting.</summary>
    public LogCapture()
    {
        Log.Written += OnWritten;
    }

    /// <summary>A snapshot of the entries so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate) return entries.ToArray();
        }
    }

    /// <summary>The messages of the entries of one level.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>How many entries of a level were written.</summary>
    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    /// <summary>Whether an entry of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets the entries so far.</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    /// <summary>Stops collecting.</summary>
    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }
}
