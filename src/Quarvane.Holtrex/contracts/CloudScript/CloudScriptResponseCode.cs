namespace Pellamir.Core;

/// <summary>The outcome of a backend function call through the gateway; the numbers appear in logs and callers' tests.</summary>
public enum CloudScriptResponseCode
{
    /// <summary>The function ran and its result was read into the reply type.</summary>
    OK = 200,

    /// <summary>The script failed with another error, or the backend reported an error other than loss of service.</summary>
    BadRequest = 400,

    /// <summary>The request was refused before sending (above all: no player is logged in).</summary>
    NotLoggedIn = 403,

    /// <summary>The function ran and returned nothing.</summary>
    EmptyResponse = 404,

    /// <summary>The script error was "CloudScriptNotFound".</summary>
    CloudFunctionNotFound = 405,

    /// <summary>The script error was "JavascriptException".</summary>
    ScriptException = 500,

    /// <summary>The function's result was not readable into the reply type.</summary>
    InvalidJson = 501,

    /// <summary>The backend could not be reached.</summary>
    NoInternet = 502,

    /// <summary>
    /// The request id had been used before with other arguments: the reply is the answer of that earlier call, which
    /// was booked; nothing was booked for this one.
    /// </summary>
    AnsweredEarlierCall = 409,
}
