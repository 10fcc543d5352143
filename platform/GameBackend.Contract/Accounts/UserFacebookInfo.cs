namespace Platform.GameBackend;

/// <summary>A linked social account.</summary>
public sealed class UserFacebookInfo
{
    /// <summary>The social network's id of the account.</summary>
    public string? FacebookId { get; set; }

    /// <summary>The account's full name.</summary>
    public string? FullName { get; set; }
}
