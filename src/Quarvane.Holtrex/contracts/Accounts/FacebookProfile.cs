using Pellamir.Core;
using Platform;

namespace Quarvane.Core;

/// <summary>A social-network profile: the access token and id, and the e-mail, name and picture as they arrive.</summary>
public class FacebookProfile
{
    /// <summary>The access token sent to the backend.</summary>
    public string? AccessToken { get; set; }

    /// <summary>The social network's user id.</summary>
    public string? Id { get; set; }

    /// <summary>The e-mail address, when it arrives.</summary>
    public IPromise<string>? Email { get; set; }

    /// <summary>The display name, when it arrives.</summary>
    public IPromise<string>? Name { get; set; }

    /// <summary>The profile picture, when it arrives.</summary>
    public IPromise<Texture2D>? Avatar { get; set; }
}
