/*
 * Finds, loads and unloads the application's modules by interface type or by link. A load resolves
 * the type to a link through the module factory and joins or begins that link's creation. Lookups
 * then read the table of ready modules and remember the answer by the type asked for, which is
 * also where an unload finds its module. The link-keyed and type-keyed tables describe the same
 * modules, so a change to one usually needs the matching change in the others.
 */
namespace Pellamir.Core;

public partial class App : IApp
{
    private const ModuleLoadType AllLoadTypes = ModuleLoadType.OnDemand | ModuleLoadType.OnInitialize;

    /// <summary>
    /// Filled by the matching property on its first successful lookup; a miss leaves the field
    /// null, so the next read searches again.
    /// </summary>
    private ILocalizationManager? localizationManager;
    private IClock? clock;
    private INetworkManager? networkManager;
    private IRoutineManager? routine;
    private ITimer? timer;
    private ISaveStorage? storage;
    private IViewFactory? views;
    private IModuleFactory? moduleFactory;
    private IBoot? boot;
    /// <summary>
    /// Set from the beginning so that a lookup made before Init can still log its warning; Init
    /// replaces it.
    /// </summary>
    private ILogger logger = EngineLogger.Instance;
    private IWindowsManager? windowsManager;

    // Every creation begun, with its promise; every module ready, in the order it became ready.
    private readonly Dictionary<ModuleLink, IPromise<IModule>> createdModules = new();
    private readonly OrderedDictionary<ModuleLink, IModule> readyModules = new();
    /// <summary>
    /// Keyed by the type asked for, not the module's own class, so one module can stand under
    /// several keys.
    /// </summary>
    private readonly Dictionary<Type, IModule> readyModulesDict = new();
    private readonly Dictionary<Type, List<Action<IModule>>> waitingForModuleActions = new();
    private bool initializingStarted;
    private bool debugMode;
    /// <summary>
    /// Set once by Destroy; the callbacks of the start check it and stop.
    /// </summary>
    private bool destroyed;

    private App()
    {
        // Set before Init runs, so waiters called while the start announces its first state
        // already see this instance.
        Core = this;

        // Generated links read the objects of the running application's save storage.
        GeneratedObjects.Storage = static () => Core?.Storage;
    }

    /// <inheritdoc />
    public IBoot? Boot => boot;

    /// <inheritdoc />
    public ISaveStorage? Storage => GetCachedModule(ref storage);

    /// <inheritdoc />
    public ILocalizationManager? Local => GetCachedModule(ref localizationManager);

    /// <inheritdoc />
    public IClock? Clock => GetCachedModule(ref clock);

    /// <inheritdoc />
    public INetworkManager? Net => GetCachedModule(ref networkManager);

    /// <inheritdoc />
    public IRoutineManager? Routine => GetCachedModule(ref routine);

    /// <inheritdoc />
    public IViewFactory? Views => GetCachedModule(ref views);

    /// <inheritdoc />
    public ITimer? Timer => GetCachedModule(ref timer);

    /// <inheritdoc />
    public IWindowsManager? Windows => GetCachedModule(ref windowsManager);

    /// <inheritdoc />
    public void WaitForModule<T>(Action<T> action)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        if (GetModule<T>() is { } ready)
        {
            action(ready);
            return;
        }

        if (!waitingForModuleActions.TryGetValue(typeof(T), out List<Action<IModule>>? actions))
        {
            actions = new List<Action<IModule>>();
            waitingForModuleActions[typeof(T)] = actions;
        }

        // The list holds actions of differing T under one signature, so the wrapper casts back to
        // the type that keys the list.
        actions.Add(module => action((T)module));
    }

    /// <inheritdoc />
    public T? GetModule<T>(ModuleLink link)
        where T : class => readyModules.TryGetValue(link, out IModule? module) ? (T)module : null;

    /// <inheritdoc />
    public T? GetCachedModule<T>(ref T? cached)
        where T : class => cached ??= GetModule<T>();

    /// <inheritdoc />
    public T? GetModule<T>()
        where T : class
    {
        if (readyModulesDict.TryGetValue(typeof(T), out IModule? known)) return known as T;

        // A module defined for T itself wins over one that only implements T as well.
        foreach ((ModuleLink link, IModule module) in readyModules)
        {
            // Asked for IClock, a module linked to ITimer that also implements IClock is passed
            // over here, even if it became ready first, when another is linked to IClock itself.
            if (link.InterfaceType == typeof(T) && module is T declared)
            {
                readyModulesDict[typeof(T)] = module;
                return declared;
            }
        }

        foreach (IModule module in readyModules.Values)
        {
            if (module is T match)
            {
                readyModulesDict[typeof(T)] = module;
                return match;
            }
        }

        // A miss is not remembered, so a module that becomes ready later is found by the next
        // call.
        return null;
    }

    /// <inheritdoc />
    public IPromise<T> LoadModule<T>()
        where T : class
    {
        Promise<T> promise = Promise<T>.Create();
        ModuleLink? link = GetModuleLink(typeof(T));
        // A creation still under way counts as created, so concurrent loads of one link share its
        // promise instead of making a second module.
        IPromise<IModule> creation = IsCreated(link, out IPromise<IModule>? created) ? created! : CreateModule(link);
        creation
            .Done(module => promise.Resolve((module as T)!))
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <inheritdoc />
    public ModuleLink? GetModuleLink<T>() => GetModuleLink(typeof(T));

    /// <inheritdoc />
    public ModuleLink? GetModuleLink(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (moduleFactory != null)
        {
            foreach (ModuleLink link in moduleFactory.GetDefinedModules(AllLoadTypes))
            {
                if (link.InterfaceType == type) return link;
            }
        }

        logger.LogWarning("Module of type " + type.Name + " not defined!");
        return null;
    }

    /// <inheritdoc />
    public bool UnloadModule<T>()
        where T : class
    {
        ModuleLink? link = GetModuleLink(typeof(T));
        if (link is null || !readyModulesDict.TryGetValue(typeof(T), out IModule? module)) return false;
        // Runs before the entries are removed: if it throws, the module stays registered and the
        // exception reaches the caller.
        module.Unload();
        readyModulesDict.Remove(typeof(T));
        // Without this, a later LoadModule would be answered with the unloaded module's old
        // promise instead of a new creation.
        createdModules.Remove(link);
        readyModules.Remove(link);
        return true;
    }

    /// <inheritdoc />
    public IPromise MakeTransition(IPromise waitForPromise, Action action)
    {
        ArgumentNullException.ThrowIfNull(waitForPromise);
        ArgumentNullException.ThrowIfNull(action);
        Promise promise = Promise.Create();
        if (Windows is { } windows)
        {
            // A refused transition (another one is running) never ran the action: its callers must not take it as done.
            windows.MakeTransition(waitForPromise, action)
                .Done(promise.Resolve)
                .Catch(exception => promise.Reject(exception));
            return promise;
        }

        // With no windows manager ready, the action runs at once on the caller's stack; only the
        // returned promise waits, and it resolves even if the awaited one was rejected.
        action();
        waitForPromise.Always(promise.Resolve);
        return promise;
    }

    private bool IsCreated(ModuleLink? link, out IPromise<IModule>? createPromise)
    {
        // Assigned first because a null link skips the lookup, which would throw on a null key.
        createPromise = null;
        return link is not null && createdModules.TryGetValue(link, out createPromise);
    }
}
