namespace Pellamir.Core.Pooling;

/// <summary>A pool of reusable objects: hands out free objects, takes them back, and makes new ones with its factory when none is free.</summary>
public interface IPool
{
    /// <summary>How many free objects the pool holds.</summary>
    int CurrentCapacity { get; }

    /// <summary>Hands out a free object (made when none is free) as a <typeparamref name="T"/>.</summary>
    T? Take<T>()
        where T : class;

    /// <summary>Takes <paramref name="item"/> back as free.</summary>
    void Return(IPooled item);

    /// <summary>Makes <paramref name="capacity"/> free objects at once.</summary>
    void WarmUp(int capacity);

    /// <summary>Makes <paramref name="capacity"/> free objects, one per frame; settles after the last.</summary>
    IPromise WarmUpAsync(int capacity);

    /// <summary>Counts every object in use as free again.</summary>
    void ReturnAll();

    /// <summary>Disposes the free objects; objects in use stay with their holders.</summary>
    void Dispose();

    /// <summary>Forgets <paramref name="item"/>, which is being destroyed by its holder.</summary>
    void Dispose(IPooled item);
}
