using Platform;

namespace Pellamir.Core;

/// <summary>
/// The application's module registry. Its class-wide side exists before any instance and survives it.
/// </summary>
public partial class App
{
    private static readonly WeakListenerList<IDomainReloadListener> DomainReloadListeners = new();

    private static readonly ListenerList<Action> DomainReloadSubscribers = new();

    /// <summary>
    /// Raised when the application domain is reloaded, so that leftovers of an earlier run in the same
    /// process can be cleared. A subscriber that throws is logged and the others still run.
    /// </summary>
    public static event Action OnDomainReloaded
    {
        add
        {
            if (value != null) DomainReloadSubscribers.Add(value);
        }

        remove => DomainReloadSubscribers.Remove(value);
    }

    /// <summary>
    /// Start-up hook, run when the engine registers the program's subsystems, before anything else of the program:
    /// an application still alive from an earlier run is marked to be unloaded by the next <see cref="Create"/>,
    /// then <see cref="OnDomainReloaded"/> is raised.
    /// </summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void ResetDomain()
    {
        unloadPending = Core != null;
        RaiseDomainReloaded();
    }

    /// <summary>
    /// Registers an object to be told of domain reloads without being kept alive by the registration
    /// (observable value cells use it, so that a cell nobody references can be collected).
    /// </summary>
    internal static void AddDomainReloadListener(IDomainReloadListener listener) => DomainReloadListeners.Add(listener);

    /// <summary>How many weak domain-reload registrations are held, including collected ones not yet pruned.</summary>
    internal static int DomainReloadListenerCount => DomainReloadListeners.Count;

    /// <summary>Tells every live weakly registered object, then the subscribers of <see cref="OnDomainReloaded"/>.</summary>
    internal static void RaiseDomainReloaded()
    {
        DomainReloadListeners.ForEachAlive(static listener => listener.OnDomainReloaded());
        DomainReloadSubscribers.Raise();
    }
}
