using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits those that do.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,

    /// <summary>The type's flags were computed (kept set so the value is never 0 for a known type).</summary>
    Known = 1 << 30,
}

/// <summary>Caches the overridden callbacks of component types.</summary>
internal static class ComponentCallbacksCache
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentCallbacks Compute(Type type)
    {
        ComponentCallbacks result = ComponentCallbacks.Known;
        if (Overrides(type, "Update")) result |= ComponentCallbacks.Update;
        if (Overrides(type, "LateUpdate")) result |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) result |= ComponentCallbacks.FixedUpdate;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
