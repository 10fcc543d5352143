namespace Pellamir.Core;

/// <summary>
/// Base of plain (non-component) modules: the init guard (the init promise is taken once and handed out
/// again on every later <see cref="Init"/>), configuration access, dependency listing and a module log that
/// writes only when switched on, by the configuration's <c>enableDebugLog</c> or, without a configuration,
/// by <see cref="EnableDebugLog"/>. Main thread only.
/// </summary>
public abstract class Module : IModule
{
    private IPromise? initPromise;
    private IApp? app;

    /// <summary>The link to the module's configuration asset; may be absent.</summary>
    protected ModuleConfigLink? configLink;

    /// <summary>Whether the init promise exists and is resolved.</summary>
    public bool Initialized => initPromise?.CurrentState == PromiseState.Resolved;

    /// <summary>The init promise, or none before the first <see cref="Init"/>.</summary>
    public IPromise? InitPromise => initPromise;

    /// <summary>Switches the module log on for a module without a configuration; false by default.</summary>
    public virtual bool EnableDebugLog => false;

    /// <summary>The registry given to <see cref="SetUp"/>; reading it before is an error.</summary>
    protected IApp App => app ?? throw new InvalidOperationException($"{GetType().Name} is not set up.");

    /// <summary>The module interfaces listed by the <see cref="DependsOnModulesAttribute"/> of <paramref name="moduleType"/>, in order; none without one.</summary>
    public static IEnumerable<Type> GetDependenciesForType(Type? moduleType) =>
        ModuleSupport.TypesOf<DependsOnModulesAttribute>(moduleType, static a => a.dependencies);

    /// <summary>The module interfaces listed by the <see cref="UsesModuleAttribute"/> of <paramref name="moduleType"/>, in order; none without one.</summary>
    public static IEnumerable<Type> GetOtherUsedModules(Type? moduleType) =>
        ModuleSupport.TypesOf<UsesModuleAttribute>(moduleType, static a => a.dependencies);

    /// <summary>Answers a signal already fired with <see cref="ReInitializationResult.None"/>: the module does not start again by itself.</summary>
    public virtual Signal<ReInitializationResult> HandleReInitialization() => Signal<ReInitializationResult>.PreFired(ReInitializationResult.None);

    /// <summary>
    /// Lazily, for each interface of this class's <see cref="DependsOnModulesAttribute"/> in order, the link the
    /// application defines for it (none when it defines none). Each enumeration asks the application again.
    /// </summary>
    public virtual IEnumerable<ModuleLink?> GetDependencies() => ModuleSupport.GetDependencies(GetType(), () => App);

    /// <summary>Stores <paramref name="app"/>, then calls <see cref="OnSetUp"/>.</summary>
    public virtual void SetUp(IApp app)
    {
        this.app = app;
        OnSetUp(app);
    }

    /// <summary>
    /// Starts the initialisation once: takes <see cref="GetInitPromise"/> and runs <see cref="OnInit"/> when it
    /// resolves (at once, inside this call, for a resolved promise). Later calls hand out the same promise.
    /// An exception on the way is logged; when no init promise could be taken, the module answers a promise
    /// rejected with that exception, so the application sees a failed start.
    /// </summary>
    public virtual IPromise Init()
    {
        if (initPromise != null) return initPromise;
        try
        {
            initPromise = GetInitPromise();
            initPromise.Done(OnInit);
        }
        catch (Exception exception)
        {
            Platform.Log.Exception(exception);
            initPromise ??= Promise.Rejected(exception);
        }

        return initPromise;
    }

    /// <summary>
    /// Makes <paramref name="promise"/> the module's init promise from now on, for a module that starts again by
    /// itself: <see cref="Initialized"/>, <see cref="InitPromise"/> and later <see cref="Init"/> calls follow it, and
    /// <see cref="OnInit"/> runs when it resolves.
    /// </summary>
    protected void ReplaceInitPromise(IPromise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        initPromise = promise;
        promise.Done(OnInit);
    }

    /// <summary>Does nothing; a module that holds resources releases them here.</summary>
    public virtual void Unload()
    {
    }

    /// <summary>Sets the configuration link (the reflective factory calls it by name).</summary>
    public void SetConfig(ModuleConfigLink configLink) => this.configLink = configLink;

    /// <summary>The preloaded configuration asset as a <typeparamref name="T"/>; none for an absent or empty link, a missing asset or another class.</summary>
    public T? GetModuleConfig<T>()
        where T : ModuleConfig => ModuleSupport.GetConfig<T>(configLink);

    /// <summary>
    /// Loads the configuration asset: rejected with "Module config not found" without a configuration link, with the
    /// load's error when the load fails; resolved with the asset as a <typeparamref name="T"/>, or none for another class.
    /// </summary>
    public IPromise<T?> GetModuleConfigAsync<T>()
        where T : ModuleConfig => ModuleSupport.LoadConfig<T>(configLink);

    /// <summary>Writes <paramref name="message"/> to the engine log as information when the module log is on.</summary>
    public void Log(string message)
    {
        if (IsLogOn) Platform.Log.Info(message);
    }

    /// <summary>Writes <paramref name="message"/> to the engine log as a warning when the module log is on.</summary>
    public void LogWarning(string message)
    {
        if (IsLogOn) Platform.Log.Warning(message);
    }

    /// <summary>Writes <paramref name="message"/> to the engine log as an error when the module log is on.</summary>
    public void LogError(string message)
    {
        if (IsLogOn) Platform.Log.Error(message);
    }

    /// <summary>Called by <see cref="SetUp"/>; subclasses fetch their collaborators here.</summary>
    protected virtual void OnSetUp(IApp app)
    {
    }

    /// <summary>Runs once the init promise has resolved.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>The promise <see cref="Init"/> waits for before <see cref="OnInit"/>; by default the shared resolved promise.</summary>
    protected virtual IPromise GetInitPromise() => Promise.Resolved();

    // The configuration decides when one is available; otherwise the module's own switch.
    private bool IsLogOn => GetModuleConfig<ModuleConfig>() is { } config ? config.enableDebugLog : EnableDebugLog;
}
