namespace Platform.GameBackend;

/// <summary>Links the social account of a token to the logged-in player.</summary>
public sealed class LinkFacebookAccountRequest
{
    /// <summary>The social network's access token.</summary>
    public string? AccessToken { get; set; }
}
