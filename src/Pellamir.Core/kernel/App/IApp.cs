namespace Pellamir.Core;

/// <summary>
/// The application registry as modules see it: the built-in modules, lookups of ready modules by interface type,
/// creation on demand, unloading and screen transitions. Lookups never throw for a missing module; they answer none.
/// </summary>
public interface IApp
{
    /// <summary>The boot object that created the application.</summary>
    IBoot? Boot { get; }

    /// <summary>The save storage, once it is ready.</summary>
    ISaveStorage? Storage { get; }

    /// <summary>The localization module, once it is ready.</summary>
    ILocalizationManager? Local { get; }

    /// <summary>The clock, once it is ready.</summary>
    IClock? Clock { get; }

    /// <summary>The network manager, once it is ready.</summary>
    INetworkManager? Net { get; }

    /// <summary>The routine manager, once it is ready.</summary>
    IRoutineManager? Routine { get; }

    /// <summary>The view factory, once it is ready.</summary>
    IViewFactory? Views { get; }

    /// <summary>The timer, once it is ready.</summary>
    ITimer? Timer { get; }

    /// <summary>The windows manager, once it is ready; none when no module defines it.</summary>
    IWindowsManager? Windows { get; }

    /// <summary>Creates, sets up and initialises the module of <paramref name="link"/> after its dependencies; the promise resolves with the ready module.</summary>
    IPromise<IModule> CreateModule(ModuleLink? link);

    /// <summary>Calls <paramref name="action"/> with the module of type <typeparamref name="T"/> as soon as one is ready (at once when one is).</summary>
    void WaitForModule<T>(Action<T> action)
        where T : class;

    /// <summary>The ready module registered under <paramref name="link"/>, or none; a module of another type is an invalid-cast error.</summary>
    T? GetModule<T>(ModuleLink link)
        where T : class;

    /// <summary><paramref name="cached"/> when set; otherwise <see cref="GetModule{T}()"/>, stored into <paramref name="cached"/>.</summary>
    T? GetCachedModule<T>(ref T? cached)
        where T : class;

    /// <summary>The ready module defined for <typeparamref name="T"/>, else the first ready module of type <typeparamref name="T"/>, or none.</summary>
    T? GetModule<T>()
        where T : class;

    /// <summary>The module defined for <typeparamref name="T"/>, created if need be.</summary>
    IPromise<T> LoadModule<T>()
        where T : class;

    /// <summary>The defined link whose interface type is <typeparamref name="T"/>, or none (with a warning).</summary>
    ModuleLink? GetModuleLink<T>();

    /// <summary>The defined link whose interface type is <paramref name="type"/>, or none (with a warning).</summary>
    ModuleLink? GetModuleLink(Type type);

    /// <summary>Unloads the module found earlier as a <typeparamref name="T"/>; false when there is none.</summary>
    bool UnloadModule<T>()
        where T : class;

    /// <summary>Unloads every ready module and the application.</summary>
    void Unload();

    /// <summary>Runs <paramref name="action"/> under a screen transition that lasts until <paramref name="waitForPromise"/> has settled; never rejected.</summary>
    IPromise MakeTransition(IPromise waitForPromise, Action action);
}
