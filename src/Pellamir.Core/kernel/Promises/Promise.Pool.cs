using Platform;

namespace Pellamir.Core;

public partial class Promise
{
    /// <summary>How many promises the start-up hook puts into the pool.</summary>
    public const int POOL_CAPACITY = 8;

    /// <summary>
    /// Most free promises a pool keeps. Past this many a released link is left to the collector, so a burst of
    /// combinators cannot pin its memory for the rest of the run.
    /// </summary>
    public const int MaxPooled = 4096;

    private static readonly Lock locker = new();
    private static readonly Stack<Promise> pool = new(POOL_CAPACITY);
    private static int autoId;
    private static int linksInUse;
    private static readonly Promise resolvedPromise = new() { State = PromiseState.Resolved };

    // Set while the promise is a link: taken from the pool by a combinator, referenced only by the framework's own
    // entries, and put back once it has settled and its callbacks have run.
    private bool link;

    /// <summary>
    /// How many promises, of every result type, the framework has taken from the pools as its own links and not yet
    /// put back. A link goes back once it has settled and its callbacks have run, so with every combinator's members
    /// settled this is back where it was: a test's teardown checks exactly that.
    /// </summary>
    public static int PooledInUse => Volatile.Read(ref linksInUse);

    /// <summary>How many free promises the pool holds now.</summary>
    internal static int PooledCount
    {
        get
        {
            lock (locker) return pool.Count;
        }
    }

    /// <summary>
    /// A pending promise from the pool, or a new one when the pool is empty. The promise belongs to the caller from
    /// now on and never returns to the pool: the collector frees it once nobody references it.
    /// </summary>
    public static Promise Create()
    {
        // Read without the lock first: once the start-up fill is used up the pool is mostly empty, and then
        // creating a promise is a plain allocation. A stale read only costs one look under the lock, or one new promise.
        if (pool.Count == 0) return new Promise();
        lock (locker)
        {
            return pool.TryPop(out Promise? promise) ? promise : new Promise();
        }
    }

    /// <summary>The one shared resolved promise, for operations that have nothing to wait for. It never returns to the pool.</summary>
    public static IPromise Resolved()
    {
        // The shared promise ignores Dispose, so it stays resolved.
        if (resolvedPromise.State != PromiseState.Resolved) resolvedPromise.Resolve();
        return resolvedPromise;
    }

    /// <summary>A new promise, already rejected with <paramref name="exception"/>.</summary>
    public static IPromise Rejected(Exception exception)
    {
        Promise promise = Create();
        promise.Reject(exception, false);
        return promise;
    }

    /// <summary>Start-up hook: puts <see cref="POOL_CAPACITY"/> promises into the pool, before the dispatcher is made.</summary>
    [StartupHook(StartupMoment.BeforeFirstSceneLoad, Order = -1)]
    public static void Init()
    {
        lock (locker)
        {
            for (int i = 0; i < POOL_CAPACITY; i++) pool.Push(new Promise());
        }
    }

    /// <summary>The next number of the one id counter of all promises, with and without a result.</summary>
    internal static int NextId() => Interlocked.Increment(ref autoId) - 1;

    /// <summary>
    /// A pending promise for the framework's own use as a link between a member and a combinator. Nothing outside
    /// the framework may hold it: it goes back to the pool, with a new id, as soon as it has settled and its callbacks ran.
    /// </summary>
    internal static Promise TakeLink()
    {
        Promise promise;
        lock (locker)
        {
            promise = pool.TryPop(out Promise? free) ? free : new Promise();
        }

        promise.link = true;
        LinkTaken();
        return promise;
    }

    /// <summary>Counts a link taken from any pool.</summary>
    internal static void LinkTaken() => Interlocked.Increment(ref linksInUse);

    /// <summary>Counts a link put back (or, past <see cref="MaxPooled"/>, left to the collector).</summary>
    internal static void LinkReturned() => Interlocked.Decrement(ref linksInUse);

    /// <summary>Runs the settled link's callbacks, then puts it back, also when a callback threw.</summary>
    private void WalkLink(Exception? error)
    {
        try
        {
            if (error == null) WalkResolved();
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
        lock (locker)
        {
            Reset();
            id = NextId();
            if (pool.Count < MaxPooled) pool.Push(this);
        }

        LinkReturned();
    }
}
