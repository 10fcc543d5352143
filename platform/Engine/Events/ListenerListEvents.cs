namespace Platform;

/// <summary>The add of an event whose listeners live on a <see cref="ListenerList{T}"/>.</summary>
public static class ListenerListEvents
{
    /// <summary>
    /// Adds <paramref name="listener"/> after the others; a null one adds nothing, as <c>+=</c> on a delegate field
    /// takes it, so an event's <c>add</c> accessor can hand its value straight through.
    /// </summary>
    public static void AddListener<T>(this ListenerList<T> list, T? listener)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(list);
        if (listener != null) list.Add(listener);
    }
}
