using Platform;

namespace Pellamir.Core.Pooling;

/// <summary>
/// A typed pool of engine components that need not be pooled items themselves (particle effects). A component made
/// by the factory enters the pool with its scene object disabled; taking it enables the object; returning it leaves
/// the object enabled where it is (a finished effect stays where it played until taken again). Main thread only.
/// </summary>
/// <typeparam name="P">The components' type.</typeparam>
public class BehaviourPool<P> : IPool
    where P : Component
{
    private readonly Func<P> instanceHandler;
    private readonly Stack<P> instances = new();
    private readonly List<P> activeObjects = new();
    private readonly Action addInstance;

    /// <summary>Makes a pool whose components <paramref name="instanceHandler"/> makes.</summary>
    public BehaviourPool(Func<P> instanceHandler)
    {
        this.instanceHandler = instanceHandler ?? throw new ArgumentNullException(nameof(instanceHandler));
        addInstance = AddInstanceToPool;
    }

    /// <inheritdoc />
    public int CurrentCapacity => instances.Count;

    /// <summary>How many components are in use.</summary>
    public int ActiveCount => activeObjects.Count;

    /// <summary>
    /// Hands out the last returned free component, made when none is free, with its scene object enabled. A free
    /// component destroyed meanwhile by someone else is dropped, not handed out.
    /// </summary>
    public P Take()
    {
        P? component = PopLiving();
        if (component == null)
        {
            AddInstanceToPool();
            component = instances.Pop();
        }

        component.SceneObject.SetActive(true);
        activeObjects.Add(component);
        return component;
    }

    /// <summary>Takes a component as a <typeparamref name="T"/>; null when it is not one (the component stays taken).</summary>
    public T? Take<T>()
        where T : class => Take() as T;

    /// <summary>Puts <paramref name="component"/> on the free stack and forgets it as taken; its scene object stays enabled.</summary>
    public void Return(P component)
    {
        instances.Push(component);
        activeObjects.Remove(component);
    }

    /// <summary>Returns <paramref name="item"/> when it is one of this pool's components; anything else is ignored.</summary>
    public void Return(IPooled item)
    {
        if (item is P component) Return(component);
    }

    /// <summary>Disables every taken component's scene object and puts it back on the free stack.</summary>
    public void Reset()
    {
        foreach (P component in activeObjects)
        {
            if (!Objects.IsAlive(component)) continue;
            component.SceneObject.SetActive(false);
            instances.Push(component);
        }

        activeObjects.Clear();
    }

    /// <summary>
    /// Gives back every taken component, the last taken first: a pooled item through its own return step, any other
    /// component as <see cref="Return(P)"/> does.
    /// </summary>
    public void ReturnAll()
    {
        for (int i = activeObjects.Count - 1; i >= 0; i--)
        {
            if (i >= activeObjects.Count) continue;
            P component = activeObjects[i];
            if (component is IPooled pooled) pooled.ReturnToPool();
            else Return(component);
        }
    }

    /// <summary>Makes <paramref name="capacity"/> free components at once.</summary>
    public void WarmUp(int capacity)
    {
        for (int i = 0; i < capacity; i++) AddInstanceToPool();
    }

    /// <summary>Makes <paramref name="capacity"/> free components, one per frame through the application's timer; settles after the last.</summary>
    public IPromise WarmUpAsync(int capacity) => PoolWarmUp.Run(capacity, addInstance);

    /// <summary>Destroys the scene object of every free component and forgets the taken ones (which are not destroyed).</summary>
    public void Dispose()
    {
        while (instances.Count > 0)
        {
            P component = instances.Pop();
            if (Objects.IsAlive(component)) SceneObject.Destroy(component.SceneObject);
        }

        activeObjects.Clear();
    }

    /// <summary>Forgets every taken entry that is <paramref name="item"/>.</summary>
    public void Dispose(IPooled item)
    {
        for (int i = activeObjects.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(activeObjects[i], item)) activeObjects.RemoveAt(i);
        }
    }

    private void AddInstanceToPool()
    {
        P component = instanceHandler() ?? throw new InvalidOperationException("The pool's factory made no component.");
        component.SceneObject.SetActive(false);
        instances.Push(component);
    }

    private P? PopLiving()
    {
        while (instances.Count > 0)
        {
            P component = instances.Pop();
            if (Objects.IsAlive(component)) return component;
        }

        return null;
    }
}
