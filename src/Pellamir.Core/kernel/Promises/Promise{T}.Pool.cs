namespace Pellamir.Core;

public partial class Promise<T>
{
    /// <summary>Room of this result type's pool when it is made; the pool is never filled in advance.</summary>
    public const int POOL_CAPACITY = 8;

    private static readonly Stack<Promise<T>> pool = new(POOL_CAPACITY);

    // Set while the promise is a link of the framework's own (see Promise.TakeLink).
    private bool link;

    /// <summary>How many free promises of this result type the pool holds now.</summary>
    internal static int PooledCount
    {
        get
        {
            lock (PromiseLock.Locker) return pool.Count;
        }
    }

    /// <summary>
    /// A pending promise from this result type's pool, or a new one when the pool is empty. The promise belongs to
    /// the caller from now on and never returns to the pool: the collector frees it once nobody references it.
    /// </summary>
    public static Promise<T> Create()
    {
        // Read without the lock first, as the promise without a result does.
        if (pool.Count == 0) return new Promise<T>();
        lock (PromiseLock.Locker)
        {
            return pool.TryPop(out Promise<T>? promise) ? promise : new Promise<T>();
        }
    }

    /// <summary>A new promise, already resolved with <paramref name="result"/>.</summary>
    public static IPromise<T> Resolved(T result)
    {
        Promise<T> promise = Create();
        promise.Resolve(result, false);
        return promise;
    }

    /// <summary>A new promise, already rejected with <paramref name="exception"/> (which is logged).</summary>
    public static IPromise<T> Rejected(Exception exception)
    {
        Promise<T> promise = Create();
        promise.Reject(exception, false);
        return promise;
    }

    /// <summary>
    /// A pending promise of this result type for the framework's own use as a link between a member and a
    /// combinator; it goes back to the pool, with a new id, once it has settled and its callbacks ran. A link does
    /// not log its rejection: the member that forwards into it has logged it.
    /// </summary>
    internal static Promise<T> TakeLink()
    {
        Promise<T> promise;
        lock (PromiseLock.Locker)
        {
            promise = pool.TryPop(out Promise<T>? free) ? free : new Promise<T>();
        }

        promise.link = true;
        Promise.LinkTaken();
        return promise;
    }

    /// <summary>
    /// Lets a combinator's <paramref name="entry"/> follow <paramref name="member"/>: attached to a promise of this
    /// very class, or to a link that any other implementation forwards into with its own <c>Channel</c>.
    /// </summary>
    internal static void Follow(IPromise<T> member, in Callback entry)
    {
        if (member is Promise<T> own && own.GetType() == typeof(Promise<T>))
        {
            own.Attach(entry);
            return;
        }

        Promise<T> link = TakeLink();
        link.Attach(entry);
        try
        {
            member.Channel(link);
        }
        catch
        {
            if (link.link) link.ReleaseLink();
            throw;
        }
    }

    /// <summary>Runs the settled link's callbacks, then puts it back, also when a callback threw.</summary>
    private void WalkLink(Exception? error)
    {
        try
        {
            if (error == null) WalkResolved(result);
            else WalkRejected(error);
        }
        finally
        {
            ReleaseLink();
        }
    }

    /// <summary>Resets the link, gives it a new id (which refuses every entry still forwarding into its last use) and keeps it for reuse.</summary>
    private void ReleaseLink()
    {
        link = false;
        lock (PromiseLock.Locker)
        {
            Reset();
            id = Promise.NextId();
            if (pool.Count < Promise.MaxPooled) pool.Push(this);
        }

        Promise.LinkReturned();
    }
}
