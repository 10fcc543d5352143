namespace Platform.GameBackend;

/// <summary>Changes the logged-in player's display name.</summary>
public sealed class UpdateUserTitleDisplayNameRequest
{
    /// <summary>The new name, 3 to 25 characters.</summary>
    public string? DisplayName { get; set; }
}
