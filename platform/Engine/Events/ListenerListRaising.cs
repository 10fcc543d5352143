namespace Platform;

/// <summary>The raise of the common listener shapes, so an owner need not spell out how a listener is called.</summary>
public static class ListenerListRaising
{
    /// <summary>Runs every listener under the list's rule for a throwing listener.</summary>
    public static void Raise(this ListenerList<Action> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Raise(0, static (listener, _) => listener());
    }

    /// <summary>Runs every listener with <paramref name="value"/> under the list's rule for a throwing listener.</summary>
    public static void Raise<TValue>(this ListenerList<Action<TValue>> list, TValue value)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Raise(value, static (listener, argument) => listener(argument));
    }
}
