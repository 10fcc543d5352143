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
}
