using Platform.GameBackend;

namespace Quarvane.Playfab;

/// <summary>Sends one call through the installed backend client, failing it as the backend would when it cannot be sent.</summary>
internal static class BackendClientCall
{
    /// <summary>
    /// Hands the installed client to <paramref name="send"/>. Without a client the call fails as an unreachable backend;
    /// one the client refuses before sending (no login yet, or disposed) fails as not logged in.
    /// </summary>
    public static void Send(Action<GameBackendClient> send, Action<BackendError> onError)
    {
        GameBackendClient? client = GameBackendClient.Current;
        if (client == null)
        {
            onError(BackendError.Unavailable("No backend client"));
            return;
        }

        try
        {
            send(client);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            onError(new BackendError(BackendErrorCode.NotAuthenticated, e.Message));
        }
    }
}
