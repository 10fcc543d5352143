using Platform;

namespace Pellamir.Core;

public partial class Promise
{
    /// <summary>How many promises the start-up hook puts into the pool.</summary>
    public const int POOL_CAPACITY = 8;

    /// <summary>
    /// Most free promises a pool keeps. Promises come back from the collector in bursts; past this many a
    /// returning promise is left to the collector, so a burst cannot pin its memory for the rest of the run.
    /// </summary>
    public const int MaxPooled = 4096;

    private static readonly Lock locker = new();
    private static readonly Stack<Promise> pool = new(POOL_CAPACITY);
    private static int autoId;
    private static readonly Promise resolvedPromise = CreateResolvedPromise();

    /// <summary>How many free promises the pool holds now.</summary>
    internal static int PooledCount
    {
        get
        {
            lock (locker) return pool.Count;
        }
    }

    /// <summary>A pending promise from the pool, or a new one when the pool is empty.</summary>
    public static Promise Create()
    {
        lock (locker)
        {
            return pool.TryPop(out Promise? promise) ? promise : new Promise();
        }
    }

    /// <summary>The one shared resolved promise, for operations that have nothing to wait for. It never returns to the pool.</summary>
    public static IPromise Resolved()
    {
        // The shared promise ignores Dispose, so it stays resolved; the check only covers its making.
        if (resolvedPromise.state != PromiseState.Resolved) resolvedPromise.Resolve();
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

    private static Promise CreateResolvedPromise()
    {
        var promise = new Promise { state = PromiseState.Resolved };
        GC.SuppressFinalize(promise);
        return promise;
    }

    /// <summary>
    /// The return to the pool: runs once nothing references the promise any more, so it is never reused while
    /// held. The promise is reset, takes a new id (which tells its next use from this one) and is kept for reuse.
    /// </summary>
    ~Promise()
    {
        if (GetType() != typeof(Promise)) return;
        lock (locker)
        {
            if (pool.Count >= MaxPooled) return;
            Reset();
            id = NextId();
            GC.ReRegisterForFinalize(this);
            pool.Push(this);
        }
    }
}
