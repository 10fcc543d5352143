namespace Platform.GameBackend;

/// <summary>The answer of a display-name change.</summary>
public sealed class UpdateUserTitleDisplayNameResult
{
    /// <summary>The name now held.</summary>
    public string? DisplayName { get; set; }
}
