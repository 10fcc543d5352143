namespace Pellamir.Core;

/// <summary>
/// Listeners held by weak references, so that being listed keeps nobody alive. Entries whose
/// target was collected are dropped when the list grows past its pruning threshold and at every walk.
/// Safe from any thread; the listeners are called outside the lock.
/// </summary>
/// <typeparam name="T">The listener type.</typeparam>
internal sealed class WeakListenerList<T>
    where T : class
{
    private const int MinPruneThreshold = 32;
    private readonly object gate = new();
    private readonly List<WeakReference<T>> entries = new();
    private int pruneThreshold = MinPruneThreshold;

    /// <summary>How many entries are held, including those whose target may have been collected.</summary>
    public int Count
    {
        get
        {
            lock (gate) return entries.Count;
        }
    }

    /// <summary>Adds a listener; the list does not keep it alive.</summary>
    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var reference = new WeakReference<T>(listener);
        lock (gate)
        {
            if (entries.Count >= pruneThreshold)
            {
                PruneLocked();

                // Growing the threshold with the live count keeps pruning amortised to a constant per add.
                pruneThreshold = Math.Max(MinPruneThreshold, entries.Count * 2);
            }

            entries.Add(reference);
        }
    }

    /// <summary>Calls <paramref name="action"/> for every listener still alive, in the order they were added.</summary>
    public void ForEachAlive(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        List<T> alive;
        lock (gate)
        {
            PruneLocked();
            alive = new List<T>(entries.Count);
            foreach (WeakReference<T> entry in entries)
            {
                if (entry.TryGetTarget(out T? target)) alive.Add(target);
            }
        }

        foreach (T listener in alive) action(listener);
    }

    /// <summary>Forgets every listener.</summary>
    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            pruneThreshold = MinPruneThreshold;
        }
    }

    private void PruneLocked() => entries.RemoveAll(static entry => !entry.TryGetTarget(out _));
}
