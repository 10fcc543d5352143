namespace Platform;

/// <summary>One entry of the engine log.</summary>
/// <param name="Level">How severe the entry is.</param>
/// <param name="Message">The text as written; rich-text tags stay literal.</param>
/// <param name="Exception">The exception of an exception entry; none otherwise.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);
