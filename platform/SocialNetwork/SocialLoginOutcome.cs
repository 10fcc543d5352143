namespace Platform.SocialNetwork;

/// <summary>How the stand-in device login ends.</summary>
public enum SocialLoginOutcome
{
    /// <summary>The player logs in.</summary>
    Success = 0,

    /// <summary>The player cancels the login.</summary>
    Cancelled = 1,

    /// <summary>The login fails.</summary>
    Failed = 2,
}
