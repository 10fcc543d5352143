namespace Platform;

/// <summary>
/// A source that answers every request with one configured identifier, on a thread-pool
/// thread (as a device would answer from its own thread). The desktop uses it when the
/// environment names an identifier; tracking is reported as allowed.
/// </summary>
public sealed class FixedAdvertisingIdSource : IAdvertisingIdSource
{
    private readonly string advertisingId;

    /// <summary>Answers with <paramref name="advertisingId"/>.</summary>
    public FixedAdvertisingIdSource(string advertisingId)
    {
        ArgumentException.ThrowIfNullOrEmpty(advertisingId);
        this.advertisingId = advertisingId;
    }

    /// <inheritdoc />
    public void Request(AdvertisingIdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (answer, id) = ((AdvertisingIdCallback, string))state!;
            try
            {
                answer(id, true, string.Empty);
            }
            catch (Exception exception)
            {
                // Nobody waits on this thread: the failure goes to the log instead of ending the process.
                Log.Exception(exception);
            }
        }, (callback, advertisingId));
    }
}
