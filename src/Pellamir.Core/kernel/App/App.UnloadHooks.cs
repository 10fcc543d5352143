using Platform;

namespace Pellamir.Core;

public partial class App
{
    // Registered once per process by the class-wide registries above the kernel; never cleared, so a registry that
    // subscribed in its static constructor keeps its hook across applications and resets.
    private static readonly ListenerList<Action> unloadHooks = new();

    /// <summary>
    /// Registers <paramref name="hook"/> to run each time an application is destroyed, after the asset cache is emptied
    /// and before <see cref="Core"/> becomes none, in the order the hooks were registered. A registry above the kernel
    /// (the object pools) empties itself through it, so the kernel need not know it. A hook registered twice runs once;
    /// a hook that throws is logged as an exception and the next one runs.
    /// </summary>
    internal static void AddUnloadHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (!unloadHooks.Contains(hook)) unloadHooks.Add(hook);
    }

    private static void RunUnloadHooks() => unloadHooks.Raise();
}
