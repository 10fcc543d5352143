namespace Quarvane.LotterySDK.Models;

/// <summary>How an instant-lottery enrolment ended.</summary>
public enum LotteryResultType
{
    /// <summary>The backend accepted the enrolment; the prize may be 0.</summary>
    Success = 0,

    /// <summary>The backend could not be reached, or no player is logged in.</summary>
    ConnectionError = 1,

    /// <summary>The advertisement that pays for the enrolment failed; the lottery client itself never answers it.</summary>
    AdFailure = 2,

    /// <summary>The call kept failing for another reason, retries included.</summary>
    UnknownError = 3,

    /// <summary>The backend refused the enrolment.</summary>
    InvalidRequest = 4,
}
