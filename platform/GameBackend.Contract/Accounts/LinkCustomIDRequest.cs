namespace Platform.GameBackend;

/// <summary>Links another custom identifier to the logged-in player.</summary>
public sealed class LinkCustomIDRequest
{
    /// <summary>The identifier.</summary>
    public string? CustomId { get; set; }
}
