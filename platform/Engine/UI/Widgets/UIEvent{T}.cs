namespace Platform;

/// <summary>
/// A list of handlers a widget raises with a value (an input field's text). Handlers run in the
/// order they were added; one added during a raise first runs on the next raise, and one removed
/// during a raise still runs in it. An exception from a handler is logged and the others still
/// run. Raising allocates nothing. Main thread only.
/// </summary>
/// <typeparam name="T">The value handed to the handlers.</typeparam>
public sealed class UIEvent<T>
{
    private Action<T>[] handlers = Array.Empty<Action<T>>();

    /// <summary>How many handlers are added.</summary>
    public int Count => handlers.Length;

    /// <summary>Adds a handler (the same one twice runs twice).</summary>
    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    /// <summary>Removes the last added occurrence of a handler; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> handler)
    {
        int index = Array.LastIndexOf(handlers, handler);
        if (index < 0) return;
        var next = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, index);
        Array.Copy(handlers, index + 1, next, index, handlers.Length - index - 1);
        handlers = next;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => handlers = Array.Empty<Action<T>>();

    /// <summary>Runs every handler with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        Action<T>[] current = handlers;
        foreach (Action<T> handler in current)
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
