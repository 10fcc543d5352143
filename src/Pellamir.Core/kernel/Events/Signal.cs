using Platform;

namespace Pellamir.Core;

/// <summary>
/// A latch that remembers its last result. A listener subscribed before the first firing is kept and
/// called at every <see cref="Fire"/>; one subscribed while the signal is fired is called at once with
/// the remembered result and not kept. <see cref="Reset"/> forgets the result and keeps the listeners.
/// </summary>
/// <remarks>
/// Single-threaded. The kept listeners live in a <see cref="ListenerList{T}"/>, so a firing runs over
/// the listeners as they were when it began: one unsubscribed during a firing is still called by it,
/// one subscribed during it (after a <see cref="Reset"/> from a listener) waits for the next firing.
/// </remarks>
/// <typeparam name="T">The result type.</typeparam>
public class Signal<T>
{
    private readonly ListenerList<Action<T>> listeners = new();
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
    /// <remarks>A listener that throws is logged and the ones after it are still called.</remarks>
    public void Fire(T result)
    {
        lastResult = result;
        fired = true;
        listeners.Raise(result);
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

        if (!listeners.Contains(action)) listeners.Add(action);
    }

    /// <summary>Stops keeping <paramref name="action"/>; nothing happens when it is not kept.</summary>
    public void Unsubscribe(Action<T> action) => listeners.Remove(action);

    /// <summary>Forgets the result and the fired state; the kept listeners stay.</summary>
    public void Reset()
    {
        fired = false;
        lastResult = default!;
    }
}
