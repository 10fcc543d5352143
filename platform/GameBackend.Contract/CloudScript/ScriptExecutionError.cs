namespace Platform.GameBackend;

/// <summary>A cloud-script function's failure.</summary>
public sealed class ScriptExecutionError
{
    /// <summary>The error's kind, such as "JavascriptException".</summary>
    public string? Error { get; set; }

    /// <summary>A message for the log.</summary>
    public string? Message { get; set; }
}
