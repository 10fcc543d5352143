namespace Platform.GameBackend;

/// <summary>The answer of a cloud-script run.</summary>
public sealed class ExecuteCloudScriptResult
{
    /// <summary>The function that ran.</summary>
    public string? FunctionName { get; set; }

    /// <summary>The function's result, absent when it returned nothing.</summary>
    public Newtonsoft.Json.Linq.JToken? FunctionResult { get; set; }

    /// <summary>The script error, when the function failed.</summary>
    public ScriptExecutionError? Error { get; set; }
}
