using System.Net;
using System.Text;

namespace Platform.GameBackend;

/// <summary>
/// Carries calls to a backend server on this machine: one POST per call to /call/{name}, JSON in and out, the login
/// ticket in a header. No proxy, no redirects, answers up to 1 MiB; every transport failure is a lost connection.
/// </summary>
public sealed class HttpBackendTransport : IBackendTransport
{
    private readonly HttpClient http;

    /// <summary>Makes the transport for <paramref name="address"/>, which must be loopback (see <see cref="BackendAddress.Parse"/>).</summary>
    public HttpBackendTransport(string address)
    {
        Address = BackendAddress.Parse(address);
        var handler = new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false, UseCookies = false, ConnectTimeout = TimeSpan.FromSeconds(10) };
        http = new HttpClient(handler) { BaseAddress = Address, Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = BackendJson.MaxMessageBytes };
    }

    /// <summary>The server's address.</summary>
    public Uri Address { get; }

    /// <inheritdoc/>
    /// <remarks>
    /// The caller's thread builds the request and hands it to a pooled connection without waiting on anything (the
    /// address is a loopback number, there is no proxy, and a connection is opened asynchronously); the answer is
    /// read on a pool thread.
    /// </remarks>
    public async Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendAddress.CallPath.TrimStart('/') + Uri.EscapeDataString(call))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (ticket != null) request.Headers.Add(BackendAddress.TicketHeader, ticket);
        try
        {
            using HttpResponseMessage response = await http.SendAsync(request, cancellation).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) throw new BackendUnreachableException($"The backend server answered HTTP {(int)response.StatusCode}.");
            return await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            throw new BackendUnreachableException("The backend server could not be reached: " + e.Message, e);
        }
    }

    /// <summary>Closes the connections.</summary>
    public void Dispose() => http.Dispose();
}
