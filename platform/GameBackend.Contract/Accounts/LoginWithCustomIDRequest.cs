namespace Platform.GameBackend;

/// <summary>Logs in with a custom identifier, optionally making the account.</summary>
public sealed class LoginWithCustomIDRequest
{
    /// <summary>The custom identifier.</summary>
    public string? CustomId { get; set; }

    /// <summary>The title the login is for.</summary>
    public string? TitleId { get; set; }

    /// <summary>Whether an unknown identifier makes a new player.</summary>
    public bool CreateAccount { get; set; }

    /// <summary>What the login payload should hold.</summary>
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
