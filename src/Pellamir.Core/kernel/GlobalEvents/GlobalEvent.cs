using Platform;

namespace Pellamir.Core;

/// <summary>
/// A designer event asset with two independent kinds of listeners: without arguments and with an
/// <see cref="EventArguments"/> asset. A raise calls every listener of its kind in the order of adding;
/// a listener that throws is logged and the others still run. The listeners live only in memory.
/// </summary>
/// <remarks>
/// Main thread only. Each listener list is an array replaced on every change, so a raise runs over the
/// listeners as they were when it began and allocates nothing: one removed during a raise is still called
/// by it, one added during it waits for the next raise.
/// </remarks>
[PrewarmAsset]
public class GlobalEvent : DataAsset
{
    /// <summary>A link to an arguments asset; no operation reads it.</summary>
    public EventArgumentsLink defaultArguments = Link.CreateNull<EventArgumentsLink>();

    [NonSerialized]
    private GlobalEventWithArgsHandler[] listenersWithArgs = Array.Empty<GlobalEventWithArgsHandler>();

    [NonSerialized]
    private GlobalEventHandler[] listeners = Array.Empty<GlobalEventHandler>();

    /// <summary>Calls every listener without arguments.</summary>
    public void Invoke()
    {
        GlobalEventHandler[] current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            GlobalEventHandler listener = current[i];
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
        GlobalEventWithArgsHandler[] current = listenersWithArgs;
        for (int i = 0; i < current.Length; i++)
        {
            GlobalEventWithArgsHandler listener = current[i];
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
    public void AddListener(GlobalEventHandler eventHandler) => listeners = Added(listeners, eventHandler);

    /// <summary>Adds an argument listener, unless the same listener is there already.</summary>
    public void AddListener(GlobalEventWithArgsHandler eventHandler) => listenersWithArgs = Added(listenersWithArgs, eventHandler);

    /// <summary>Removes a listener without arguments; true when it was there.</summary>
    public bool RemoveListener(GlobalEventHandler eventHandler) => Removed(ref listeners, eventHandler);

    /// <summary>Removes an argument listener; true when it was there.</summary>
    public bool RemoveListener(GlobalEventWithArgsHandler eventHandler) => Removed(ref listenersWithArgs, eventHandler);

    /// <summary>Removes every listener of both kinds.</summary>
    public void RemoveAllListeners()
    {
        listeners = Array.Empty<GlobalEventHandler>();
        listenersWithArgs = Array.Empty<GlobalEventWithArgsHandler>();
    }

    private void LogFailure(Delegate listener, Exception exception) =>
        Log.Error(string.Format("Exception thrown while trying to invoke {0} event on {1}:\n {2}", name, listener, exception.Message));

    private static T[] Added<T>(T[] current, T? handler)
        where T : Delegate
    {
        if (handler == null || Array.IndexOf(current, handler) >= 0) return current;
        var updated = new T[current.Length + 1];
        current.CopyTo(updated, 0);
        updated[^1] = handler;
        return updated;
    }

    private static bool Removed<T>(ref T[] current, T? handler)
        where T : Delegate
    {
        int index = handler == null ? -1 : Array.IndexOf(current, handler);
        if (index < 0) return false;
        var updated = new T[current.Length - 1];
        Array.Copy(current, 0, updated, 0, index);
        Array.Copy(current, index + 1, updated, index, updated.Length - index);
        current = updated;
        return true;
    }
}
