namespace Platform.GameBackend;

/// <summary>A failed backend call: its code, the code's name and a plain-sentence message.</summary>
/// <param name="Code">The error code.</param>
/// <param name="Message">A sentence that a pop-up may show.</param>
public sealed record BackendError(BackendErrorCode Code, string Message)
{
    /// <summary>The name of <see cref="Code"/>, as logs and callers show it.</summary>
    public string Name => Code.ToString();

    /// <summary>The error every lost connection is reported as.</summary>
    public static BackendError Unavailable(string message) => new(BackendErrorCode.ServiceUnavailable, message);
}
