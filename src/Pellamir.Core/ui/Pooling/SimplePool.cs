namespace Pellamir.Core.Pooling;

/// <summary>
/// A typed pool of plain pooled items (<typeparamref name="P"/>). A new item is initialised and passed through its
/// own return step, so <see cref="OnItemReturnedToPool"/> is raised for it too. There is no check that a returned item
/// was taken: each taken item must be returned exactly once. Main thread only.
/// </summary>
/// <typeparam name="P">The items' type.</typeparam>
public class SimplePool<P> : IPool
    where P : class, IPooled
{
    // The factory's field keeps its long-standing spelling.
    private readonly Func<P> instanceHadnler;
    private readonly Stack<P> instances = new();
    private readonly List<P> activeObjects = new();
    private readonly Action addInstance;

    /// <summary>Makes a pool whose items <paramref name="instanceHandler"/> makes.</summary>
    public SimplePool(Func<P> instanceHandler)
    {
        instanceHadnler = instanceHandler ?? throw new ArgumentNullException(nameof(instanceHandler));
        addInstance = AddInstanceToPool;
    }

    /// <summary>Raised with every item given back, the return step of a newly made item included.</summary>
    public event Action<P> OnItemReturnedToPool = static _ => { };

    /// <inheritdoc />
    public int CurrentCapacity => instances.Count;

    /// <summary>How many items are in use.</summary>
    public int ActiveCount => activeObjects.Count;

    /// <summary>Hands out the last returned free item, made when none is free.</summary>
    public P Take() => Take<P>();

    /// <summary>Hands out an item as a <typeparamref name="T"/>, which must be the items' type (another is an invalid-cast error).</summary>
    public T Take<T>()
        where T : class
    {
        if (instances.Count == 0) AddInstanceToPool();
        P item = instances.Pop();
        item.TakeFromPool();
        activeObjects.Add(item);
        return (T)(object)item;
    }

    /// <summary>Puts <paramref name="item"/> on the free stack, forgets it as taken and raises <see cref="OnItemReturnedToPool"/>.</summary>
    public void Return(P item)
    {
        instances.Push(item);
        activeObjects.Remove(item);
        OnItemReturnedToPool(item);
    }

    /// <summary>Returns <paramref name="item"/> when it is one of this pool's type; anything else is ignored.</summary>
    void IPool.Return(IPooled item)
    {
        if (item is P own) Return(own);
    }

    /// <summary>Runs the own return step of every taken item, the last taken first.</summary>
    public void ReturnAll()
    {
        for (int i = activeObjects.Count - 1; i >= 0; i--)
        {
            if (i < activeObjects.Count) activeObjects[i].ReturnToPool();
        }
    }

    /// <summary>Makes <paramref name="capacity"/> free items at once.</summary>
    public void WarmUp(int capacity)
    {
        for (int i = 0; i < capacity; i++) AddInstanceToPool();
    }

    /// <summary>Makes <paramref name="capacity"/> free items, one per frame through the application's timer; settles after the last.</summary>
    public IPromise WarmUpAsync(int capacity) => PoolWarmUp.Run(capacity, addInstance);

    /// <summary>Disposes every free item and forgets the taken ones (which are not disposed).</summary>
    public void Dispose()
    {
        while (instances.Count > 0) instances.Pop().Dispose();
        activeObjects.Clear();
    }

    /// <summary>Forgets a taken item that its holder is destroying.</summary>
    public void Dispose(IPooled item)
    {
        if (item is P own) activeObjects.Remove(own);
    }

    private void AddInstanceToPool()
    {
        P item = instanceHadnler() ?? throw new InvalidOperationException("The pool's factory made no item.");
        item.Init(this);
        item.ReturnToPool();
    }
}
