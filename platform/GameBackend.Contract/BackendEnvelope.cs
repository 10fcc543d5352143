using Newtonsoft.Json.Linq;

namespace Platform.GameBackend;

/// <summary>
/// The one reply form of every call on the wire: on success <see cref="Data"/> holds the call's result;
/// on failure <see cref="ErrorCode"/>, <see cref="Error"/> (the code's name) and <see cref="ErrorMessage"/> say why.
/// </summary>
public sealed class BackendEnvelope
{
    /// <summary>200 on success, else the transport-level status (400, 401, 404, 500).</summary>
    public int Code { get; set; }

    /// <summary>The call's result on success.</summary>
    public JToken? Data { get; set; }

    /// <summary>The name of the error code on failure.</summary>
    public string? Error { get; set; }

    /// <summary>The numeric error code on failure.</summary>
    public int ErrorCode { get; set; }

    /// <summary>A plain-sentence message on failure.</summary>
    public string? ErrorMessage { get; set; }

    /// <summary>A successful reply carrying <paramref name="data"/>.</summary>
    public static BackendEnvelope Ok(JToken? data) => new() { Code = 200, Data = data };

    /// <summary>A failed reply.</summary>
    public static BackendEnvelope Fail(BackendErrorCode code, string message, int status = 400) =>
        new() { Code = status, Error = code.ToString(), ErrorCode = (int)code, ErrorMessage = message };

    /// <summary>The error this envelope carries, or none on success.</summary>
    public BackendError? ToError() =>
        Code == 200 ? null : new BackendError(Enum.IsDefined(typeof(BackendErrorCode), ErrorCode) ? (BackendErrorCode)ErrorCode : BackendErrorCode.InternalError, ErrorMessage ?? Error ?? "The service refused the call.");
}
