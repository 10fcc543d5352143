namespace Pellamir.Core.Pooling;

/// <summary>Base of plain (non-component) pooled objects: remembers its pool and its in-use flag, with hooks for take and return.</summary>
public class BasePooled : IPooled
{
    /// <summary>Whether the object is in use.</summary>
    public bool Active;

    /// <summary>The pool that made the object; none before <see cref="Init"/>.</summary>
    protected IPool? pool;

    /// <inheritdoc />
    bool IPooled.Active
    {
        get => Active;
        set => Active = value;
    }

    /// <summary>The preferred warm-up count: 100 unless a subclass says otherwise.</summary>
    public virtual int InitialPoolCapacity => 100;

    /// <summary>Stores the pool.</summary>
    public void Init(IPool pool) => this.pool = pool;

    /// <summary>Marks the object in use, then runs <see cref="OnTakenFromPool"/>.</summary>
    public void TakeFromPool()
    {
        Active = true;
        OnTakenFromPool();
    }

    /// <summary>Marks the object free, gives it back to its pool, then runs <see cref="OnReturnedToPool"/>.</summary>
    public void ReturnToPool()
    {
        Active = false;
        pool?.Return(this);
        OnReturnedToPool();
    }

    /// <summary>Destroys the object for good; nothing to do for a plain object unless a subclass holds resources.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>Runs after the object was handed out.</summary>
    protected virtual void OnTakenFromPool()
    {
    }

    /// <summary>Runs after the object was given back.</summary>
    protected virtual void OnReturnedToPool()
    {
    }
}
