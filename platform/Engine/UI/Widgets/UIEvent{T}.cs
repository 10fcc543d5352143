namespace Platform;

/// <summary>
/// A list of handlers a widget raises with a value (an input field's text). Handlers run in the
/// order they were added; one added during a raise first runs on the next raise, and one removed
/// during a raise still runs in it. An exception from a handler is logged and the others still
/// run (the rule of <see cref="ListenerList{T}"/>, which holds them). Raising allocates nothing. Main thread only.
/// </summary>
/// <typeparam name="T">The value handed to the handlers.</typeparam>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> handlers = new();

    /// <summary>How many handlers are added.</summary>
    public int Count => handlers.Count;

    /// <summary>Adds a handler (the same one twice runs twice).</summary>
    public void AddListener(Action<T> handler) => handlers.Add(handler);

    /// <summary>Removes the last added occurrence of a handler; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Runs every handler with <paramref name="value"/>.</summary>
    public void Invoke(T value) => handlers.Raise(value);
}
