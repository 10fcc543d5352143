using Pellamir.Core;
using Platform;

namespace Quarvane.Core;

/// <summary>The logged-in player's profile: id, display name, avatar and the social-network link.</summary>
public interface ICloudProfile
{
    /// <summary>The player's id at the backend, or none.</summary>
    string? Id { get; }

    /// <summary>The player's display name, or none.</summary>
    string? DisplayName { get; }

    /// <summary>The linked social profile, or none.</summary>
    FacebookProfile? FacebookProfile { get; }

    /// <summary>The avatar picture; pending until it has been downloaded.</summary>
    IPromise<Texture2D> Avatar { get; }

    /// <summary>Forgets the social link.</summary>
    void UnlinkFacebookProfile();

    /// <summary>Whether the account is linked to a social profile.</summary>
    bool LinkedToFacebook();

    /// <summary>Links <paramref name="profile"/> to the account.</summary>
    void LinkFacebookProfile(FacebookProfile profile);
}
