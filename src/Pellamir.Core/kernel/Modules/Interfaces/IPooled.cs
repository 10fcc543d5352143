namespace Pellamir.Core.Pooling;

/// <summary>
/// An object that lives in a pool and is reused instead of being made anew. The pool calls <see cref="Init"/> once,
/// right after making it, and <see cref="TakeFromPool"/> whenever it hands it out; the object gives itself back with
/// <see cref="ReturnToPool"/>. Main thread only.
/// </summary>
public interface IPooled
{
    /// <summary>Called once, right after the pool's factory made the object; the object remembers <paramref name="pool"/>.</summary>
    void Init(IPool pool);

    /// <summary>Called by the pool when it hands the object out.</summary>
    void TakeFromPool();

    /// <summary>Gives the object back to its pool (through <see cref="IPool.Return"/> with itself).</summary>
    void ReturnToPool();

    /// <summary>The object's preferred warm-up count; a hint for callers, the pools themselves do not read it.</summary>
    int InitialPoolCapacity { get; }

    /// <summary>Whether the object is in use.</summary>
    bool Active { get; set; }

    /// <summary>Destroys the object for good.</summary>
    void Dispose();
}
