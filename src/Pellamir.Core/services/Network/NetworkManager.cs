using Platform;

namespace Pellamir.Core;

/// <summary>
/// The built-in module for plain HTTP GETs of texts, images and raw bytes. Every operation answers its promise at once;
/// the request runs off the main thread and its completion is handed back to the main thread, where the promise is
/// settled. Failures never throw to the caller: a status of 400 or above or a network error rejects with the HTTP
/// client's own error, a redirect loop or too many redirects with an error saying so, a time-out with a time-out
/// error, a successful but empty answer with "Empty response". Texts have the deadline their caller gives; images and
/// raw downloads have <see cref="DownloadTimeoutSeconds"/>. Only absolute http and https URLs are requested. Besides
/// that setting, the module keeps nothing between requests.
/// </summary>
[DefaultModule]
[DisallowCustomModuleBehaviours]
public sealed class NetworkManager : BehaviourModule, INetworkManager
{
    /// <summary>The message of a rejection for a successful answer without a usable body.</summary>
    public const string EmptyResponseMessage = "Empty response";

    /// <summary>The overall deadline of an image or raw download unless <see cref="DownloadTimeoutSeconds"/> is changed: 30 seconds.</summary>
    public const int DefaultDownloadTimeoutSeconds = 30;

    /// <summary>
    /// The whole seconds within which an image or raw download, redirects and body included, must end, or it rejects
    /// with a time-out error; zero or less leaves it bounded only by the silence limit. Read when a download starts.
    /// </summary>
    public int DownloadTimeoutSeconds { get; set; } = DefaultDownloadTimeoutSeconds;

    /// <summary>
    /// GETs <paramref name="url"/> and resolves with the body as text (decoded by its byte-order mark, its content
    /// type's character set, or else as UTF-8). The whole request must end within <paramref name="timeoutSeconds"/>
    /// whole seconds; zero or less gives it no deadline of its own.
    /// </summary>
    public IPromise<string> Get(string url, int timeoutSeconds = 5)
    {
        Promise<string> promise = Promise<string>.Create();
        TimeSpan? deadline = timeoutSeconds > 0 ? TimeSpan.FromSeconds(timeoutSeconds) : null;
        Send(promise, url, deadline, null, static body =>
        {
            string text = body.ToText();
            return text.Length == 0 ? null : text;
        });
        return promise;
    }

    /// <summary>
    /// GETs <paramref name="url"/> and resolves with the body decoded from PNG or JPEG into a texture (decoded off the main
    /// thread). A body that is not a readable PNG or JPEG image rejects with the decoder's reason.
    /// </summary>
    public IPromise<Texture2D> DownloadImage(string url)
    {
        Promise<Texture2D> promise = Promise<Texture2D>.Create();
        Send(promise, url, DownloadDeadline, null, static body => body.Bytes.Length == 0 ? null : Texture2D.FromImage(body.Bytes));
        return promise;
    }

    /// <summary>
    /// GETs <paramref name="url"/> and resolves with the body's bytes. While it runs, a routine on this module reports
    /// once a frame a changed byte count to <paramref name="progressBytes"/> and a changed share of the announced
    /// length (0 to 1) to the promise's progress.
    /// </summary>
    public IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes = null)
    {
        Promise<byte[]> promise = Promise<byte[]>.Create();
        var operation = new HttpDownload();
        Send(promise, url, DownloadDeadline, operation, static body => body.Bytes);
        StartRoutine(new RawDownloadProgress(operation, promise, progressBytes).Run());
        return promise;
    }

    private TimeSpan? DownloadDeadline => DownloadTimeoutSeconds > 0 ? TimeSpan.FromSeconds(DownloadTimeoutSeconds) : null;

    private static void Send<T>(Promise<T> promise, string url, TimeSpan? deadline, HttpDownload? operation, Func<HttpBody, T?> read)
        where T : class
    {
        if (!TryParse(url, out Uri? uri, out Exception? refusal))
        {
            operation?.MarkDone();

            // Settled later, like every answer, so callers attach their callbacks before it runs.
            Dispatcher.RunOnMainThread(() => promise.Reject(refusal));
            return;
        }

        _ = Task.Run(async () =>
        {
            T? value = null;
            Exception? failure = null;
            try
            {
                HttpBody body = await HttpGet.SendAsync(uri, deadline, operation).ConfigureAwait(false);
                value = read(body);
                if (value == null) failure = new HttpRequestException(HttpRequestError.InvalidResponse, EmptyResponseMessage);
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            finally
            {
                operation?.MarkDone();
            }

            if (failure != null) promise.Reject(failure, waitForMainThread: true);
            else promise.Resolve(value!, waitForMainThread: true);
        });
    }

    private static bool TryParse(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out Exception? refusal)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            refusal = null;
            return true;
        }

        uri = null;
        refusal = new ArgumentException($"Only absolute http and https URLs can be requested, not \"{url}\".", nameof(url));
        return false;
    }
}
