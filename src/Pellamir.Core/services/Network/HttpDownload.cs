namespace Pellamir.Core;

/// <summary>
/// The running state of one GET as the main thread sees it: bytes received, bytes announced and whether the request
/// has ended. The request's thread writes it, the progress routine reads it once a frame.
/// </summary>
internal sealed class HttpDownload
{
    private long receivedBytes;
    private long totalBytes = -1;
    private volatile bool isDone;

    /// <summary>Body bytes received so far.</summary>
    public ulong ReceivedBytes => (ulong)Interlocked.Read(ref receivedBytes);

    /// <summary>Whether the request has ended, with or without success.</summary>
    public bool IsDone => isDone;

    /// <summary>The share of the announced body received, 0 to 1; 0 while the server announced no length.</summary>
    public float Progress
    {
        get
        {
            long total = Interlocked.Read(ref totalBytes);
            if (total <= 0) return 0f;
            return Math.Min(1f, (float)((double)Interlocked.Read(ref receivedBytes) / total));
        }
    }

    /// <summary>Records the body length the server announced.</summary>
    public void SetTotal(long? bytes)
    {
        if (bytes is > 0) Interlocked.Exchange(ref totalBytes, bytes.Value);
    }

    /// <summary>Adds freshly received body bytes.</summary>
    public void AddReceived(int bytes) => Interlocked.Add(ref receivedBytes, bytes);

    /// <summary>Marks the request as ended.</summary>
    public void MarkDone() => isDone = true;
}
