using Platform.GameBackend;

namespace Platform.Testing;

/// <summary>
/// The in-process transport behind two switches a test flips at any frame: offline (no call reaches the service) and
/// lost replies of one function (the service runs the call, its answer is lost on the way back).
/// </summary>
public sealed class SwitchableTransport : IBackendTransport
{
    private readonly IBackendTransport inner;

    /// <summary>Puts the switches in front of <paramref name="inner"/>, both off.</summary>
    public SwitchableTransport(IBackendTransport inner) => this.inner = inner;

    /// <summary>Whether every call is a lost connection.</summary>
    public volatile bool Offline = false;

    /// <summary>How many more answers of <see cref="LoseFunction"/> are lost after the service ran the call.</summary>
    public int RepliesToLose;

    /// <summary>The function whose answers <see cref="RepliesToLose"/> counts.</summary>
    public string? LoseFunction = null;

    /// <summary>Sends the call through, unless a switch loses it or its answer.</summary>
    public async Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation)
    {
        if (Offline) throw new BackendUnreachableException("Offline (test switch).");
        string reply = await inner.SendAsync(call, ticket, body, cancellation).ConfigureAwait(false);
        if (LoseFunction != null && body.Contains("\"" + LoseFunction + "\"", StringComparison.Ordinal) && Interlocked.Decrement(ref RepliesToLose) >= 0)
        {
            throw new BackendUnreachableException("The answer was lost (test switch).");
        }

        return reply;
    }

    /// <summary>Closes the transport behind the switches.</summary>
    public void Dispose() => inner.Dispose();
}
