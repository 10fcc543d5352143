namespace Platform.GameBackend;

/// <summary>The error codes a backend call can fail with; the numbers travel on the wire.</summary>
public enum BackendErrorCode
{
    /// <summary>The call succeeded.</summary>
    Success = 0,

    /// <summary>The request was malformed or an argument was out of range.</summary>
    InvalidParams = 1000,

    /// <summary>No account matches the login.</summary>
    AccountNotFound = 1001,

    /// <summary>The login named another title.</summary>
    InvalidTitleId = 1004,

    /// <summary>The display name is not acceptable.</summary>
    InvalidDisplayName = 1005,

    /// <summary>The identifier or social account is already linked to another player.</summary>
    LinkedAccountAlreadyClaimed = 1012,

    /// <summary>The social token is not known to the social network.</summary>
    InvalidSocialToken = 1013,

    /// <summary>There is no linked social account to unlink.</summary>
    AccountNotLinked = 1014,

    /// <summary>The statistic or leaderboard request is not acceptable.</summary>
    InvalidStatistic = 1015,

    /// <summary>A value or the request body is too large.</summary>
    RequestTooLarge = 1016,

    /// <summary>The call needs a login ticket the service does not know.</summary>
    NotAuthenticated = 1074,

    /// <summary>The call names no known operation.</summary>
    UnknownCall = 1090,

    /// <summary>The service could not be reached or its answer was lost or unreadable.</summary>
    ServiceUnavailable = 1123,

    /// <summary>The account has been deleted.</summary>
    AccountDeleted = 1322,

    /// <summary>The service failed inside; nothing was changed.</summary>
    InternalError = 1500,
}
