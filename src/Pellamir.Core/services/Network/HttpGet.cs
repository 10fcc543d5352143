using System.Net;

namespace Pellamir.Core;

/// <summary>
/// Plain HTTP GETs through one shared client of the base library, off the main thread. Each request is bounded: by its
/// own deadline when it has one, by a silence limit (nothing received for <see cref="SilenceLimit"/>) in any case,
/// and its body by <see cref="MaxBodyBytes"/>. Redirects are followed up to <see cref="MaxRedirects"/> times, to http
/// and https addresses only and never from https down to http; one that leads back to an address already visited
/// fails as a redirect loop. Other failures surface as the client's exceptions with the client's texts.
/// </summary>
internal static class HttpGet
{
    /// <summary>The largest body a request accepts, so a hostile server cannot exhaust memory.</summary>
    public const int MaxBodyBytes = 128 * 1024 * 1024;

    /// <summary>The most redirects one request follows.</summary>
    public const int MaxRedirects = 10;

    /// <summary>How long a request may receive nothing before it fails as timed out: 100 seconds.</summary>
    public static readonly TimeSpan DefaultSilenceLimit = TimeSpan.FromSeconds(100);

    /// <summary>The silence limit in force; tests shorten it.</summary>
    internal static TimeSpan SilenceLimit { get; set; } = DefaultSilenceLimit;

    private const int ChunkBytes = 16 * 1024;

    // An announced length reserves at most this much at once; the rest grows as bytes really arrive.
    private const int MaxInitialBuffer = 1024 * 1024;

    private static readonly HttpClient Client = CreateClient();

    /// <summary>
    /// GETs <paramref name="uri"/> and reads the whole body, reporting the bytes received to <paramref name="download"/>.
    /// With a <paramref name="deadline"/> the whole request, redirects and body included, must end within it.
    /// </summary>
    /// <exception cref="HttpRequestException">A status of 400 or above, a network error, a redirect loop or one redirect too many, or a body over the bound.</exception>
    /// <exception cref="TimeoutException">The deadline passed, or nothing arrived for the silence limit.</exception>
    public static async Task<HttpBody> SendAsync(Uri uri, TimeSpan? deadline, HttpDownload? download)
    {
        TimeSpan silence = SilenceLimit;
        using var deadlineTimer = new CancellationTokenSource();
        using var silenceTimer = new CancellationTokenSource(silence);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(deadlineTimer.Token, silenceTimer.Token);
        if (deadline != null) deadlineTimer.CancelAfter(deadline.Value);
        try
        {
            using HttpResponseMessage response = await FollowAsync(uri, either.Token).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400) response.EnsureSuccessStatusCode();

            long? length = response.Content.Headers.ContentLength;
            if (length > MaxBodyBytes) throw TooLarge();
            download?.SetTotal(length);
            byte[] bytes = await ReadBodyAsync(response.Content, length, silenceTimer, silence, download, either.Token).ConfigureAwait(false);
            return new HttpBody(bytes, response.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException exception) when (deadlineTimer.IsCancellationRequested)
        {
            throw new TimeoutException($"The request timed out after {Seconds(deadline!.Value)}.", exception);
        }
        catch (OperationCanceledException exception) when (silenceTimer.IsCancellationRequested)
        {
            throw new TimeoutException($"The request timed out: nothing arrived for {Seconds(silence)}.", exception);
        }
    }

    // Sends the GET and follows its redirects; answers the first response that is not a redirect.
    private static async Task<HttpResponseMessage> FollowAsync(Uri uri, CancellationToken token)
    {
        var visited = new HashSet<string>(StringComparer.Ordinal) { uri.AbsoluteUri };
        for (int redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location) return response;
            response.Dispose();

            var next = new Uri(uri, location);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            {
                throw Refused($"The request was redirected to \"{next}\", which is not an http or https URL.");
            }

            if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            {
                throw Refused($"The request was redirected from https down to http (\"{next}\").");
            }

            if (!visited.Add(next.AbsoluteUri))
            {
                throw Refused($"The request was redirected in a loop: \"{uri}\" sends it back to \"{next}\", already visited.");
            }

            if (redirects == MaxRedirects) throw Refused($"The request was redirected more than {MaxRedirects} times.");
            uri = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MultipleChoices or HttpStatusCode.MovedPermanently
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static async Task<byte[]> ReadBodyAsync(HttpContent content, long? length, CancellationTokenSource silenceTimer, TimeSpan silence, HttpDownload? download, CancellationToken token)
    {
        using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream((int)Math.Clamp(length ?? ChunkBytes, ChunkBytes, MaxInitialBuffer));
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (body.Length + read > MaxBodyBytes) throw TooLarge();
            body.Write(chunk, 0, read);
            download?.AddReceived(read);
            silenceTimer.CancelAfter(silence);
        }

        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }

    private static string Seconds(TimeSpan span) => span == TimeSpan.FromSeconds(1) ? "1 second" : $"{span.TotalSeconds:0.###} seconds";

    private static HttpRequestException Refused(string message) => new(HttpRequestError.InvalidResponse, message);

    private static HttpRequestException TooLarge() =>
        new(HttpRequestError.ConfigurationLimitExceeded, $"The response is larger than {MaxBodyBytes} bytes.");

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so a loop can be told from a long chain.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,

            // A long-lived client still sees address changes of the hosts it talks to.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        // Every request carries its own bound; the client's single time-out would cut long downloads short.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
