namespace Pellamir.Core;

/// <summary>The logger the application writes through when its boot gives it none: the engine log.</summary>
internal sealed class EngineLogger : ILogger
{
    /// <summary>The one instance.</summary>
    public static EngineLogger Instance { get; } = new();

    /// <inheritdoc />
    public void Log(object message) => Platform.Log.Info(message?.ToString() ?? string.Empty);

    /// <inheritdoc />
    public void LogError(object message) => Platform.Log.Error(message?.ToString() ?? string.Empty);

    /// <inheritdoc />
    public void LogWarning(object message) => Platform.Log.Warning(message?.ToString() ?? string.Empty);

    /// <inheritdoc />
    public void LogException(Exception exception) => Platform.Log.Exception(exception);
}
