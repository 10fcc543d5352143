using Platform;

namespace Pellamir.Core.Pooling;

/// <summary>
/// An untyped pool of <see cref="IPooled"/> items, and the class-wide registry of the pools made through
/// <see cref="Create"/>, in order of creation (the view factory makes its pools so). A new item is initialised and
/// passed through its own return step before it is first handed out, like a used one. The last returned item is
/// handed out first. When the application is destroyed, <see cref="DisposeAllPools"/> disposes every registered pool
/// and empties the registry, so the next application starts without pools. Main thread only.
/// </summary>
public class Pool : IPool
{
    private static readonly List<Pool> pools = new();

    // The registry empties itself whenever an application is destroyed; the kernel only runs its unload hooks.
    static Pool() => App.AddUnloadHook(DisposeAllPools);

    private readonly Func<IPooled> createInstanceHandler;
    private readonly Stack<IPooled> poolStack = new();
    private readonly HashSet<IPooled> activeItems = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPooled> buffer = new();
    private readonly Action addInstance;

    /// <summary>Makes a pool whose items <paramref name="createInstanceHandler"/> makes; the pool is not registered.</summary>
    public Pool(Func<IPooled> createInstanceHandler)
    {
        this.createInstanceHandler = createInstanceHandler ?? throw new ArgumentNullException(nameof(createInstanceHandler));
        addInstance = AddInstanceToPool;
    }

    /// <summary>How many pools are registered.</summary>
    public static int PoolsCount => pools.Count;

    /// <inheritdoc />
    public int CurrentCapacity => poolStack.Count;

    /// <summary>How many items are in use.</summary>
    public int ActiveCount => activeItems.Count;

    /// <summary>Makes a pool with <paramref name="factory"/>, appends it to the registry and answers it.</summary>
    public static Pool Create(Func<IPooled> factory) => Register(new Pool(factory));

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

    /// <summary>
    /// Hands out the last returned free item, making one when none is free, after calling its
    /// <see cref="IPooled.TakeFromPool"/>. A free item destroyed meanwhile by someone else is dropped, not handed out.
    /// A failing factory passes its exception on and leaves the pool as it was.
    /// </summary>
    public IPooled Take()
    {
        IPooled? item = PopLiving();
        if (item == null)
        {
            AddInstanceToPool();
            item = PopLiving() ?? throw new InvalidOperationException("A new pooled item did not return itself to its pool.");
        }

        item.TakeFromPool();
        activeItems.Add(item);
        return item;
    }

    /// <summary>Takes an item as a <typeparamref name="T"/>; null when it is not one (the item stays taken).</summary>
    public T? Take<T>()
        where T : class => Take() as T;

    /// <summary>Puts a taken item back on the free stack; an item that is not taken (twice returned, or never handed out) is ignored.</summary>
    public void Return(IPooled item)
    {
        if (item != null && activeItems.Remove(item)) poolStack.Push(item);
    }

    /// <summary>Counts every taken item free again, without running the items' own return step (views stay where they are).</summary>
    public void ReturnAll()
    {
        buffer.Clear();
        buffer.AddRange(activeItems);
        foreach (IPooled item in buffer) Return(item);
        buffer.Clear();
    }

    /// <summary>Makes <paramref name="capacity"/> free items at once.</summary>
    public void WarmUp(int capacity)
    {
        for (int i = 0; i < capacity; i++) AddInstanceToPool();
    }

    /// <summary>Makes <paramref name="capacity"/> free items, one per frame through the application's timer; settles after the last.</summary>
    public IPromise WarmUpAsync(int capacity) => PoolWarmUp.Run(capacity, addInstance);

    /// <summary>
    /// Disposes every free item in stack order, logging the failure of one item (the next one is still disposed), and
    /// empties the free stack. Taken items are left to their holders and stay listed as taken.
    /// </summary>
    public virtual void Dispose()
    {
        while (poolStack.Count > 0)
        {
            IPooled item = poolStack.Pop();
            try
            {
                item.Dispose();
            }
            catch (Exception exception)
            {
                // One item that cannot be disposed must not keep the others alive.
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Forgets a taken item that its holder is destroying.</summary>
    public void Dispose(IPooled item)
    {
        if (item != null) activeItems.Remove(item);
    }

    /// <summary>Whether <paramref name="item"/> is taken from this pool.</summary>
    public bool IsTaken(IPooled item) => item != null && activeItems.Contains(item);

    /// <summary>Runs <paramref name="handler"/> on every taken item, in the set's order; it must not take or return items of this pool.</summary>
    public void ForEachActiveItem(Action<IPooled> handler)
    {
        foreach (IPooled item in activeItems) handler(item);
    }

    /// <summary>Copies the taken items into <paramref name="destination"/> (after what it holds), so a walk may take and return meanwhile.</summary>
    public void CopyActiveItemsTo(List<IPooled> destination)
    {
        foreach (IPooled item in activeItems) destination.Add(item);
    }

    /// <summary>Lazily every taken item as a <typeparamref name="T"/>; an item of another type is an invalid-cast error.</summary>
    public IEnumerable<T> GetActiveItems<T>()
    {
        foreach (IPooled item in activeItems) yield return (T)item;
    }

    /// <summary>Appends <paramref name="pool"/> to the registry and answers it.</summary>
    protected static Pool Register(Pool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        pools.Add(pool);
        return pool;
    }

    // A new item passes through the same return step as a used one (a view is re-parented and disabled by it).
    private void AddInstanceToPool()
    {
        IPooled item = createInstanceHandler() ?? throw new InvalidOperationException("The pool's factory made no item.");
        item.Init(this);
        activeItems.Add(item);
        item.ReturnToPool();
    }

    private IPooled? PopLiving()
    {
        while (poolStack.Count > 0)
        {
            IPooled item = poolStack.Pop();
            if (Objects.IsAlive(item)) return item;
        }

        return null;
    }
}
