namespace Platform.GameBackend;

/// <summary>The answer of a title-data read.</summary>
public sealed class GetTitleDataResult
{
    /// <summary>The JSON texts found, by key.</summary>
    public Dictionary<string, string>? Data { get; set; }
}
