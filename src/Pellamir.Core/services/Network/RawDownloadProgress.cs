using System.Collections;

namespace Pellamir.Core;

/// <summary>
/// The per-frame progress of one raw download: while the request runs, reports a changed byte count to the caller's
/// callback and a changed share to the promise's progress. Ends at the first step that finds the request done; the
/// completion, not this routine, settles the promise.
/// </summary>
internal sealed class RawDownloadProgress
{
    private readonly HttpDownload operation;
    private readonly Promise<byte[]> promise;
    private readonly Action<long>? progressBytes;
    private float lastProgress;
    private ulong lastBytes;

    /// <summary>Follows <paramref name="operation"/> for <paramref name="promise"/>, telling <paramref name="progressBytes"/> when given.</summary>
    public RawDownloadProgress(HttpDownload operation, Promise<byte[]> promise, Action<long>? progressBytes)
    {
        this.operation = operation;
        this.promise = promise;
        this.progressBytes = progressBytes;
    }

    /// <summary>The routine: one step now, then one a frame until the request is done.</summary>
    public IEnumerator Run()
    {
        while (!operation.IsDone)
        {
            if (progressBytes != null)
            {
                ulong bytes = operation.ReceivedBytes;
                if (bytes != lastBytes)
                {
                    lastBytes = bytes;
                    progressBytes((long)bytes);
                }
            }

            if (promise.CurrentState == PromiseState.Pending)
            {
                float progress = operation.Progress;
                if (progress != lastProgress)
                {
                    promise.ReportProgress(progress);
                    lastProgress = progress;
                }
            }

            yield return null;
        }
    }
}
