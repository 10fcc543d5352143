using Platform;

namespace Pellamir.Core;

/// <summary>
/// Base of modules that are engine components, each on a scene object of its own: the init guard,
/// configuration access and dependency listing of <see cref="Module"/>, without its module log
/// (component modules write to the engine log directly). <see cref="Unload"/> destroys the module's object.
/// Main thread only.
/// </summary>
public abstract class BehaviourModule : Component, IModule
{
    private IPromise? initPromise;
    private IApp? app;

    /// <summary>The link to the module's configuration asset; may be absent. Serialized, so a template's copy keeps it.</summary>
    [SerializeField]
    protected ModuleConfigLink? configLink;

    /// <summary>Whether the init promise exists and is resolved.</summary>
    public bool Initialized => initPromise?.CurrentState == PromiseState.Resolved;

    /// <summary>The init promise, or none before the first <see cref="Init"/>.</summary>
    public IPromise? InitPromise => initPromise;

    /// <summary>The registry given to <see cref="SetUp"/>; reading it before is an error.</summary>
    protected IApp App => app ?? throw new InvalidOperationException($"{GetType().Name} is not set up.");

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
    /// Exceptions pass to the caller.
    /// </summary>
    public virtual IPromise Init()
    {
        if (initPromise != null) return initPromise;
        initPromise = GetInitPromise();
        initPromise.Done(OnInit);
        return initPromise;
    }

    /// <summary>Destroys the module's scene object, and with it the routines running on it.</summary>
    public virtual void Unload() => SceneObject.Destroy(SceneObject);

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
}
