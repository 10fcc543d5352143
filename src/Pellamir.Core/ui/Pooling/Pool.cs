using Platform;

namespace Pellamir.Core.Pooling;

/// <summary>
/// An object pool, and the class-wide registry of the pools made through <see cref="Register"/>, in order of
/// creation. When the application is destroyed, <see cref="DisposeAllPools"/> disposes every registered pool and
/// empties the registry, so the next application starts without pools. Main thread only.
/// </summary>
public partial class Pool
{
    private static readonly List<Pool> pools = new();

    /// <summary>How many pools are registered.</summary>
    public static int PoolsCount => pools.Count;

    /// <summary>The registered pool at <paramref name="index"/>; an index outside the registry is an argument-out-of-range error.</summary>
    public static Pool GetPool(int index)
    {
        if ((uint)index >= (uint)pools.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return pools[index];
    }

    /// <summary>
    /// Disposes every registered pool in registration order; a pool that fails is written to the engine log as an
    /// error with the exception's message and the next one is disposed. Then the registry is emptied.
    /// </summary>
    public static void DisposeAllPools()
    {
        foreach (Pool pool in pools.ToArray())
        {
            try
            {
                pool.Dispose();
            }
            catch (Exception exception)
            {
                Log.Error(exception.Message);
            }
        }

        pools.Clear();
    }

    /// <summary>Disposes the pool's idle objects and empties its store; this base holds none.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>Appends <paramref name="pool"/> to the registry and answers it.</summary>
    protected static Pool Register(Pool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        pools.Add(pool);
        return pool;
    }
}
