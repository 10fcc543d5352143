namespace Platform.GameBackend;

/// <summary>The answer of a cloud-script run.</summary>
public sealed class ExecuteCloudScriptResult
{
    private Newtonsoft.Json.Linq.JToken? functionResult;

    /// <summary>The function that ran.</summary>
    public string? FunctionName { get; set; }

    /// <summary>The function's result, absent when it returned nothing.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public Newtonsoft.Json.Linq.JToken? FunctionResult
    {
        get => functionResult;
        set => functionResult = value is { Type: Newtonsoft.Json.Linq.JTokenType.Null } ? null : value;
    }

    /// <summary>
    /// Set by the client library, never on the wire: the request id had been used before with other arguments, and
    /// <see cref="FunctionResult"/> is the answer of that earlier call (it was booked; this request was not).
    /// </summary>
    [Newtonsoft.Json.JsonIgnore]
    public bool AnswersEarlierCall { get; set; }

    /// <summary>The script error, when the function failed.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public ScriptExecutionError? Error { get; set; }
}
