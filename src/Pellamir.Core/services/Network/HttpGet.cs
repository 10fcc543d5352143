using System.Net;

namespace Pellamir.Core;

/// <summary>
/// Plain HTTP GETs through one shared client of the base library, off the main thread. Each request is bounded: by its
/// own deadline when it has one, otherwise by a silence limit (nothing received for <see cref="SilenceLimit"/>), and
/// its body by <see cref="MaxBodyBytes"/>. Failures surface as the client's exceptions with the client's texts.
/// </summary>
internal static class HttpGet
{
    /// <summary>The largest body a request accepts, so a hostile server cannot exhaust memory.</summary>
    public const int MaxBodyBytes = 128 * 1024 * 1024;

    /// <summary>How long a request without a deadline may receive nothing before it fails as timed out: 100 seconds.</summary>
    public static readonly TimeSpan DefaultSilenceLimit = TimeSpan.FromSeconds(100);

    /// <summary>The silence limit in force; tests shorten it.</summary>
    internal static TimeSpan SilenceLimit { get; set; } = DefaultSilenceLimit;

    private const int ChunkBytes = 16 * 1024;

    // An announced length reserves at most this much at once; the rest grows as bytes really arrive.
    private const int MaxInitialBuffer = 1024 * 1024;

    private static readonly HttpClient Client = CreateClient();

    /// <summary>
    /// GETs <paramref name="uri"/> and reads the whole body, reporting the bytes received to <paramref name="download"/>.
    /// With a <paramref name="deadline"/> the whole request, body included, must end within it.
    /// </summary>
    /// <exception cref="HttpRequestException">A status of 400 or above, a network error, or a body over the bound.</exception>
    /// <exception cref="TimeoutException">The deadline passed, or nothing arrived for the silence limit.</exception>
    public static async Task<HttpBody> SendAsync(Uri uri, TimeSpan? deadline, HttpDownload? download)
    {
        using var timer = new CancellationTokenSource();
        TimeSpan silence = SilenceLimit;
        TimeSpan limit = deadline ?? silence;
        timer.CancelAfter(limit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400) response.EnsureSuccessStatusCode();

            long? length = response.Content.Headers.ContentLength;
            if (length > MaxBodyBytes) throw TooLarge();
            download?.SetTotal(length);
            byte[] bytes = await ReadBodyAsync(response.Content, length, deadline == null ? timer : null, silence, download, timer.Token).ConfigureAwait(false);
            return new HttpBody(bytes, response.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException exception) when (timer.IsCancellationRequested)
        {
            string seconds = limit == TimeSpan.FromSeconds(1) ? "1 second" : $"{limit.TotalSeconds:0.###} seconds";
            string text = deadline != null
                ? $"The request timed out after {seconds}."
                : $"The request timed out: nothing arrived for {seconds}.";
            throw new TimeoutException(text, exception);
        }
    }

    private static async Task<byte[]> ReadBodyAsync(HttpContent content, long? length, CancellationTokenSource? silenceTimer, TimeSpan silence, HttpDownload? download, CancellationToken token)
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
            silenceTimer?.CancelAfter(silence);
        }

        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }

    private static HttpRequestException TooLarge() =>
        new(HttpRequestError.ConfigurationLimitExceeded, $"The response is larger than {MaxBodyBytes} bytes.");

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 10,
            AutomaticDecompression = DecompressionMethods.None,

            // A long-lived client still sees address changes of the hosts it talks to.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        // Every request carries its own bound; the client's single time-out would cut long downloads short.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
