namespace Platform;

/// <summary>Severity of an engine log entry.</summary>
public enum LogLevel
{
    /// <summary>A progress or information message.</summary>
    Info = 0,

    /// <summary>Something unexpected that the program copes with.</summary>
    Warning = 1,

    /// <summary>A failure reported as a message.</summary>
    Error = 2,

    /// <summary>A caught exception; the entry carries the exception with its stack trace.</summary>
    Exception = 3,
}
