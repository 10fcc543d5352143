namespace Platform.GameBackend;

/// <summary>A player's custom identifier.</summary>
public sealed class UserCustomIdInfo
{
    /// <summary>The identifier.</summary>
    public string? CustomId { get; set; }
}
