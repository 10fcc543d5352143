namespace Platform.GameBackend;

/// <summary>Logs in with a social network's access token; never makes an account.</summary>
public sealed class LoginWithFacebookRequest
{
    /// <summary>The social network's access token.</summary>
    public string? AccessToken { get; set; }

    /// <summary>The title the login is for.</summary>
    public string? TitleId { get; set; }

    /// <summary>What the login payload should hold.</summary>
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
