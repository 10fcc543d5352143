namespace Platform.GameBackend;

/// <summary>Reads title data.</summary>
public sealed class GetTitleDataRequest
{
    /// <summary>The keys, or none for all.</summary>
    public List<string>? Keys { get; set; }
}
