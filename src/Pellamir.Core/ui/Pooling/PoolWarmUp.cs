namespace Pellamir.Core.Pooling;

/// <summary>Spreads the making of pooled objects over frames through the running application's timer.</summary>
internal static class PoolWarmUp
{
    /// <summary>
    /// Hands the timer <paramref name="capacity"/> runs of <paramref name="addInstance"/>, one per frame, and answers
    /// its promise. Nothing to make answers the shared resolved promise; without a timer the answer is rejected.
    /// </summary>
    public static IPromise Run(int capacity, Action addInstance)
    {
        if (capacity <= 0) return Promise.Resolved();
        ITimer? timer = App.Core?.Timer;
        if (timer == null) return Promise.Rejected(new InvalidOperationException("Cannot warm up a pool over frames: the application has no timer."));
        return timer.WaitForAll(Steps(capacity, addInstance));
    }

    private static IEnumerable<Action> Steps(int capacity, Action addInstance)
    {
        for (int i = 0; i < capacity; i++) yield return addInstance;
    }
}
