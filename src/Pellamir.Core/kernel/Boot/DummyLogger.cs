namespace Pellamir.Core;

/// <summary>A logger that writes to the engine log like the default one but drops warnings.</summary>
public sealed class DummyLogger : ILogger
{
    /// <inheritdoc />
    public void Log(object message) => Platform.Log.Info(message?.ToString() ?? string.Empty);

    /// <inheritdoc />
    public void LogError(object message) => Platform.Log.Error(message?.ToString() ?? string.Empty);

    /// <summary>Does nothing: warnings are dropped.</summary>
    public void LogWarning(object message)
    {
    }

    /// <inheritdoc />
    public void LogException(Exception exception) => Platform.Log.Exception(exception);
}
