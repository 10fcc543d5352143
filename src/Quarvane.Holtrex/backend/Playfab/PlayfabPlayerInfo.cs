namespace Quarvane.Playfab;

/// <summary>The saved part of a login's combined player information: the player profile and the account information.</summary>
[Serializable]
public class PlayfabPlayerInfo
{
    /// <summary>The player's profile, or none.</summary>
    public PlayfabPlayerProfile? PlayerProfile;

    /// <summary>The account's information, or none.</summary>
    public PlayfabAccountInfo? AccountInfo;

    /// <summary>The information of a login payload; none for none.</summary>
    public static PlayfabPlayerInfo? From(Platform.GameBackend.GetPlayerCombinedInfoResultPayload? payload) => payload == null ? null : new PlayfabPlayerInfo
    {
        PlayerProfile = payload.PlayerProfile == null ? null : new PlayfabPlayerProfile
        {
            PlayerId = payload.PlayerProfile.PlayerId,
            DisplayName = payload.PlayerProfile.DisplayName,
            AvatarUrl = payload.PlayerProfile.AvatarUrl,
        },
        AccountInfo = payload.AccountInfo == null ? null : new PlayfabAccountInfo
        {
            FacebookInfo = payload.AccountInfo.FacebookInfo == null ? null : new PlayfabFacebookInfo
            {
                FacebookId = payload.AccountInfo.FacebookInfo.FacebookId,
                FullName = payload.AccountInfo.FacebookInfo.FullName,
            },
        },
    };
}
