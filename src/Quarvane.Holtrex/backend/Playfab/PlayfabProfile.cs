using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// The logged-in player's profile, built from a login's player information; only <see cref="info"/> is saved. The
/// avatar is downloaded when the profile names a non-empty address, and stays pending otherwise.
/// </summary>
[Serializable]
public class PlayfabProfile : ICloudProfile
{
    /// <summary>The login's player information; the one saved field.</summary>
    public PlayfabPlayerInfo? info;

    [NonSerialized]
    private Promise<Texture2D>? avatar;

    [NonSerialized]
    private FacebookProfile? facebookProfile;

    /// <summary>An empty profile, as the save storage makes it before filling <see cref="info"/>.</summary>
    public PlayfabProfile()
    {
    }

    /// <summary>A profile of <paramref name="info"/>; its avatar is downloaded through <paramref name="network"/> when it has an address.</summary>
    public PlayfabProfile(PlayfabPlayerInfo? info, INetworkManager? network)
    {
        this.info = info;
        string? url = info?.PlayerProfile?.AvatarUrl;
        if (!string.IsNullOrEmpty(url) && network != null) network.DownloadImage(url).Done(picture => AvatarPromise.Resolve(picture));
    }

    /// <summary>The player's id, or none.</summary>
    public string? Id => info?.PlayerProfile?.PlayerId;

    /// <summary>The display name, or none.</summary>
    public string? DisplayName => info?.PlayerProfile?.DisplayName;

    /// <summary>The avatar; pending until downloaded (a failed download leaves it pending).</summary>
    public IPromise<Texture2D> Avatar => AvatarPromise;

    /// <summary>The linked social profile: the one linked in this run, else one made from the account's social link, else none.</summary>
    public FacebookProfile? FacebookProfile
    {
        get
        {
            if (facebookProfile == null && LinkedToFacebook())
            {
                facebookProfile = new FacebookProfile { Name = Promise<string>.Resolved(info!.AccountInfo!.FacebookInfo!.FullName ?? string.Empty) };
            }

            return facebookProfile;
        }
    }

    private Promise<Texture2D> AvatarPromise => avatar ??= Promise<Texture2D>.Create();

    /// <summary>Whether the account has a social link with a non-empty id.</summary>
    public bool LinkedToFacebook() => !string.IsNullOrEmpty(info?.AccountInfo?.FacebookInfo?.FacebookId);

    /// <summary>Keeps <paramref name="profile"/> and records its id as the account's social link; its name follows when it arrives.</summary>
    public void LinkFacebookProfile(FacebookProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        facebookProfile = profile;
        info ??= new PlayfabPlayerInfo();
        info.AccountInfo ??= new PlayfabAccountInfo();
        var link = new PlayfabFacebookInfo { FacebookId = profile.Id };
        info.AccountInfo.FacebookInfo = link;
        profile.Name?.Done(name => link.FullName = name);
    }

    /// <summary>Forgets the social link and the kept social profile.</summary>
    public void UnlinkFacebookProfile()
    {
        if (info?.AccountInfo != null) info.AccountInfo.FacebookInfo = null;
        facebookProfile = null;
    }

    /// <summary>Writes <paramref name="displayName"/> into the player profile, when there is information.</summary>
    public void SetName(string displayName)
    {
        if (info == null) return;
        info.PlayerProfile ??= new PlayfabPlayerProfile();
        info.PlayerProfile.DisplayName = displayName;
    }
}
