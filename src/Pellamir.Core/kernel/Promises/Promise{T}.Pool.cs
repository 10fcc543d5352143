namespace Pellamir.Core;

public partial class Promise<T>
{
    /// <summary>Room of this result type's pool when it is made; the pool is never filled in advance.</summary>
    public const int POOL_CAPACITY = 8;

    private static readonly Stack<Promise<T>> pool = new(POOL_CAPACITY);

    /// <summary>How many free promises of this result type the pool holds now.</summary>
    internal static int PooledCount
    {
        get
        {
            lock (PromiseLock.Locker) return pool.Count;
        }
    }

    /// <summary>A pending promise from this result type's pool, or a new one when the pool is empty.</summary>
    public static Promise<T> Create()
    {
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

    /// <summary>The return to the pool, once nothing references the promise any more: reset, a new id, kept for reuse.</summary>
    ~Promise()
    {
        if (GetType() != typeof(Promise<T>)) return;
        lock (PromiseLock.Locker)
        {
            if (pool.Count >= Promise.MaxPooled) return;
            Reset();
            id = Promise.NextId();
            GC.ReRegisterForFinalize(this);
            pool.Push(this);
        }
    }
}
