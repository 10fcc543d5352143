namespace Quarvane.Core;

/// <summary>The outcome of an account operation; logins produce only Success, AccountNotFound, UnknownError and Timeout.</summary>
public enum CloudActionResult
{
    /// <summary>The operation succeeded.</summary>
    Success = 0,

    /// <summary>No account matches (or it was deleted).</summary>
    AccountNotFound = 1,

    /// <summary>The service could not be reached.</summary>
    ServiceUnavailable = 2,

    /// <summary>Any other failure.</summary>
    UnknownError = 3,

    /// <summary>No answer within the time limit.</summary>
    Timeout = 4,

    /// <summary>A new account was made.</summary>
    NewAccountCreated = 5,
}
