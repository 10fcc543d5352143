namespace Platform;

/// <summary>Helpers that treat a destroyed engine object as none.</summary>
public static class Objects
{
    /// <summary>
    /// True when <paramref name="value"/> is present and, for an engine object (or a
    /// component reached through an interface), not destroyed.
    /// </summary>
    public static bool IsAlive(object? value) => value switch
    {
        null => false,
        IEngineObject engineObject => !engineObject.IsDestroyed,
        _ => true,
    };

    /// <summary>The value itself when alive, otherwise null.</summary>
    public static T? AliveOrNull<T>(T? value)
        where T : class => IsAlive(value) ? value : null;

    /// <summary>
    /// Fills <paramref name="results"/> (emptied first) with every active and enabled component of the loaded scenes and
    /// persistent objects that is a <typeparamref name="T"/>, in creation order. Allocates nothing once the list has room.
    /// </summary>
    public static void FindActiveComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        World.CollectActive(results);
    }

    /// <summary>
    /// The first active and enabled component of the loaded scenes and persistent objects that is a
    /// <typeparamref name="T"/>, in creation order; none when there is none.
    /// </summary>
    public static T? FindFirstComponent<T>()
        where T : class => World.FindFirstActive<T>();
}
