namespace Platform.GameBackend;

/// <summary>Runs a cloud-script function.</summary>
public sealed class ExecuteCloudScriptRequest
{
    /// <summary>The function's name.</summary>
    public string? FunctionName { get; set; }

    /// <summary>The function's argument as JSON.</summary>
    public Newtonsoft.Json.Linq.JToken? FunctionParameter { get; set; }

    /// <summary>Whether the service should record a stream event (it records none).</summary>
    public bool GeneratePlayStreamEvent { get; set; }

    /// <summary>"Live" or "Latest".</summary>
    public string? RevisionSelection { get; set; }

    /// <summary>The request id (32 hex digits), beside the argument.</summary>
    public string? RequestId { get; set; }
}
