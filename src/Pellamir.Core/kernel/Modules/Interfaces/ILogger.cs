namespace Pellamir.Core;

/// <summary>The logger through which the application writes its messages.</summary>
public interface ILogger
{
    /// <summary>An informational message; its text form is written.</summary>
    void Log(object message);

    /// <summary>An error message.</summary>
    void LogError(object message);

    /// <summary>A warning message.</summary>
    void LogWarning(object message);

    /// <summary>An exception.</summary>
    void LogException(Exception exception);
}
