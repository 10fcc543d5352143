namespace Pellamir.Core;

/// <summary>
/// The one lock of the pools of all promises with a result, whatever their result type. It is held only
/// to take a promise from a pool or to reset and push a returned one, never while a callback runs and
/// never together with the lock of the pool of promises without a result.
/// </summary>
public static class PromiseLock
{
    /// <summary>The lock object, made at first use.</summary>
    public static Lock Locker { get; } = new();
}
