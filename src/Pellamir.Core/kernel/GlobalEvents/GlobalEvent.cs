using Platform;

namespace Pellamir.Core;

/// <summary>
/// A designer event asset with two independent kinds of listeners: without arguments and with an
/// <see cref="EventArguments"/> asset. A raise calls every listener of its kind in the order of adding;
/// a listener that throws is logged and the others still run. The listeners live only in memory.
/// </summary>
/// <remarks>
/// Main thread only. Each kind of listener lives in a <see cref="ListenerList{T}"/>, so a raise runs over the
/// listeners as they were when it began and allocates nothing: one removed during a raise is still called
/// by it, one added during it waits for the next raise. The list's rule for a throwing listener holds, with the
/// event's own error text naming the event and the listener.
/// </remarks>
[PrewarmAsset]
public class GlobalEvent : DataAsset
{
    /// <summary>A link to an arguments asset; no operation reads it.</summary>
    public EventArgumentsLink defaultArguments = Link.CreateNull<EventArgumentsLink>();

    [NonSerialized]
    private readonly ListenerList<GlobalEventWithArgsHandler> listenersWithArgs = new();

    [NonSerialized]
    private readonly ListenerList<GlobalEventHandler> listeners = new();

    /// <summary>Calls every listener without arguments.</summary>
    public void Invoke()
    {
        foreach (GlobalEventHandler listener in listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                LogFailure(listener, exception);
            }
        }
    }

    /// <summary>Calls every argument listener with <paramref name="arguments"/> (which may be none).</summary>
    public void Invoke(EventArguments? arguments)
    {
        foreach (GlobalEventWithArgsHandler listener in listenersWithArgs.Snapshot)
        {
            try
            {
                listener(arguments);
            }
            catch (Exception exception)
            {
                LogFailure(listener, exception);
            }
        }
    }

    /// <summary>Adds a listener without arguments, unless the same listener (same function, same object) is there already.</summary>
    public void AddListener(GlobalEventHandler eventHandler) => Add(listeners, eventHandler);

    /// <summary>Adds an argument listener, unless the same listener is there already.</summary>
    public void AddListener(GlobalEventWithArgsHandler eventHandler) => Add(listenersWithArgs, eventHandler);

    /// <summary>Removes a listener without arguments; true when it was there.</summary>
    public bool RemoveListener(GlobalEventHandler eventHandler) => listeners.Remove(eventHandler);

    /// <summary>Removes an argument listener; true when it was there.</summary>
    public bool RemoveListener(GlobalEventWithArgsHandler eventHandler) => listenersWithArgs.Remove(eventHandler);

    /// <summary>Removes every listener of both kinds.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        listenersWithArgs.Clear();
    }

    private void LogFailure(Delegate listener, Exception exception) =>
        Log.Error(string.Format("Exception thrown while trying to invoke {0} event on {1}:\n {2}", name, listener, exception.Message));

    private static void Add<T>(ListenerList<T> list, T? handler)
        where T : Delegate
    {
        if (handler != null && !list.Contains(handler)) list.Add(handler);
    }
}
