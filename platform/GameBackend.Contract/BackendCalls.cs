namespace Platform.GameBackend;

/// <summary>The names of the calls on the wire.</summary>
public static class BackendCalls
{
    /// <summary>
    /// The member of a cloud-script answer with code 409 that carries the answer of the call that first used the
    /// request id, when that call had other arguments: it was booked, and the repeat was not.
    /// </summary>
    public const string EarlierAnswerKey = "earlierAnswer";

    /// <summary>Log in with a custom identifier.</summary>
    public const string LoginWithCustomID = nameof(LoginWithCustomID);

    /// <summary>Log in with a social network's access token.</summary>
    public const string LoginWithFacebook = nameof(LoginWithFacebook);

    /// <summary>Link another custom identifier to the player.</summary>
    public const string LinkCustomID = nameof(LinkCustomID);

    /// <summary>Link the social account of a token to the player.</summary>
    public const string LinkFacebookAccount = nameof(LinkFacebookAccount);

    /// <summary>Unlink the player's social account.</summary>
    public const string UnlinkFacebookAccount = nameof(UnlinkFacebookAccount);

    /// <summary>Record an Android device for the player.</summary>
    public const string LinkAndroidDeviceID = nameof(LinkAndroidDeviceID);

    /// <summary>Record an iOS device for the player.</summary>
    public const string LinkIOSDeviceID = nameof(LinkIOSDeviceID);

    /// <summary>Read a player's profile.</summary>
    public const string GetPlayerProfile = nameof(GetPlayerProfile);

    /// <summary>Change the player's display name.</summary>
    public const string UpdateUserTitleDisplayName = nameof(UpdateUserTitleDisplayName);

    /// <summary>Write the player's user data.</summary>
    public const string UpdateUserData = nameof(UpdateUserData);

    /// <summary>Read the player's user data.</summary>
    public const string GetUserData = nameof(GetUserData);

    /// <summary>Read title data.</summary>
    public const string GetTitleData = nameof(GetTitleData);

    /// <summary>Run a cloud-script function.</summary>
    public const string ExecuteCloudScript = nameof(ExecuteCloudScript);

    /// <summary>Post statistics.</summary>
    public const string UpdatePlayerStatistics = nameof(UpdatePlayerStatistics);

    /// <summary>Read a leaderboard from a position.</summary>
    public const string GetLeaderboard = nameof(GetLeaderboard);

    /// <summary>Read the player's friends' leaderboard.</summary>
    public const string GetFriendLeaderboard = nameof(GetFriendLeaderboard);

    /// <summary>Read the leaderboard around the player.</summary>
    public const string GetLeaderboardAroundPlayer = nameof(GetLeaderboardAroundPlayer);

    /// <summary>True for the calls that need no login ticket.</summary>
    public static bool IsLogin(string call) => call is LoginWithCustomID or LoginWithFacebook;
}
