namespace Platform.GameBackend.Server;

/// <summary>A call the service refuses with an error code; nothing it did is kept.</summary>
internal sealed class BackendCallException(BackendErrorCode code, string message, int status = 400) : Exception(message)
{
    public BackendErrorCode Code { get; } = code;

    public int Status { get; } = status;
}
