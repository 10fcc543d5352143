namespace Pellamir.Core;

/// <summary>
/// A latch that remembers its last result. A listener subscribed before the first firing is kept and
/// called at every <see cref="Fire"/>; one subscribed while the signal is fired is called at once with
/// the remembered result and not kept. <see cref="Reset"/> forgets the result and keeps the listeners.
/// </summary>
/// <remarks>
/// Single-threaded. The kept listeners live in an array replaced on every change, so a firing runs over
/// the listeners as they were when it began: one unsubscribed during a firing is still called by it,
/// one subscribed during it (after a <see cref="Reset"/> from a listener) waits for the next firing.
/// </remarks>
/// <typeparam name="T">The result type.</typeparam>
public class Signal<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();
    private bool fired;
    private T lastResult = default!;

    /// <summary>A new signal, already fired with <paramref name="result"/> and without listeners.</summary>
    public static Signal<T> PreFired(T result)
    {
        var signal = new Signal<T>();
        signal.fired = true;
        signal.lastResult = result;
        return signal;
    }

    /// <summary>Remembers <paramref name="result"/> and calls every kept listener with it, in subscription order.</summary>
    /// <remarks>A listener that throws stops the ones after it; the result is already remembered.</remarks>
    public void Fire(T result)
    {
        lastResult = result;
        fired = true;
        Action<T>[] current = listeners;
        for (int i = 0; i < current.Length; i++) current[i](result);
    }

    /// <summary>
    /// On a fired signal calls <paramref name="action"/> at once with the remembered result and does not keep it;
    /// otherwise keeps it for the next firing, unless that same listener is kept already.
    /// </summary>
    public void Subscribe(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (fired)
        {
            action(lastResult);
            return;
        }

        if (Array.IndexOf(listeners, action) >= 0) return;
        var updated = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(updated, 0);
        updated[^1] = action;
        listeners = updated;
    }

    /// <summary>Stops keeping <paramref name="action"/>; nothing happens when it is not kept.</summary>
    public void Unsubscribe(Action<T> action)
    {
        int index = Array.IndexOf(listeners, action);
        if (index < 0) return;
        var updated = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, updated, 0, index);
        Array.Copy(listeners, index + 1, updated, index, updated.Length - index);
        listeners = updated;
    }

    /// <summary>Forgets the result and the fired state; the kept listeners stay.</summary>
    public void Reset()
    {
        fired = false;
        lastResult = default!;
    }
}
