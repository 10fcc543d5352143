namespace Platform;

/// <summary>
/// The listeners of one event, in the order they were added (the same one twice runs twice). Adding and removing
/// replace the whole array by compare-and-swap, so two threads changing the list do not lose each other's change,
/// and a raise walks the array as it was when the raise began: a listener added during a raise first runs on the
/// next one, and one removed during a raise still runs in it. Raising allocates nothing.
/// </summary>
/// <remarks>
/// The rule for a throwing listener, the same for every event built on this list: its exception is written to the
/// engine log and the listeners after it still run, so one failing subscriber cannot keep the others from hearing
/// the event. The raise itself never throws.
/// </remarks>
/// <typeparam name="T">The listener's delegate type.</typeparam>
public sealed class ListenerList<T>
    where T : Delegate
{
    private T[] listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int Count => Volatile.Read(ref listeners).Length;

    /// <summary>The listeners as they are now, oldest first; a later change does not alter the span handed out.</summary>
    public ReadOnlySpan<T> Snapshot => Volatile.Read(ref listeners);

    /// <summary>Adds <paramref name="listener"/> after the others.</summary>
    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        T[] seen, next;
        do
        {
            seen = Volatile.Read(ref listeners);
            next = new T[seen.Length + 1];
            seen.CopyTo(next, 0);
            next[^1] = listener;
        }
        while (Interlocked.CompareExchange(ref listeners, next, seen) != seen);
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>; false when it is not there.</summary>
    public bool Remove(T? listener)
    {
        if (listener == null) return false;
        T[] seen, next;
        do
        {
            seen = Volatile.Read(ref listeners);
            int index = Array.LastIndexOf(seen, listener);
            if (index < 0) return false;
            next = seen.Length == 1 ? [] : new T[seen.Length - 1];
            Array.Copy(seen, 0, next, 0, index);
            Array.Copy(seen, index + 1, next, index, seen.Length - index - 1);
        }
        while (Interlocked.CompareExchange(ref listeners, next, seen) != seen);
        return true;
    }

    /// <summary>Whether <paramref name="listener"/> is added.</summary>
    public bool Contains(T listener) => Array.IndexOf(Volatile.Read(ref listeners), listener) >= 0;

    /// <summary>Removes every listener.</summary>
    public void Clear() => Volatile.Write(ref listeners, []);

    /// <summary>
    /// Runs every listener through <paramref name="invoke"/> with <paramref name="args"/>, oldest first, under the
    /// list's rule for a throwing listener. A static lambda for <paramref name="invoke"/> keeps the raise free of
    /// allocations; several arguments travel as a value tuple.
    /// </summary>
    public void Raise<TArgs>(TArgs args, Action<T, TArgs> invoke)
    {
        ArgumentNullException.ThrowIfNull(invoke);
        T[] current = Volatile.Read(ref listeners);
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                invoke(current[i], args);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
