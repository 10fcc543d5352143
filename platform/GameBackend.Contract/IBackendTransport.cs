namespace Platform.GameBackend;

/// <summary>
/// Carries one call to the service and brings back its reply envelope as JSON text. A lost connection
/// (refused, stopped, cut off) ends the task with <see cref="BackendUnreachableException"/>.
/// Implementations never run the caller's code on their own threads beyond completing the task.
/// </summary>
public interface IBackendTransport : IDisposable
{
    /// <summary>Sends <paramref name="call"/> with its JSON <paramref name="body"/> and the login ticket, if any.</summary>
    Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation);
}
