using Platform;

namespace Pellamir.Core;

/// <summary>
/// The engine component in the first scene that starts the application: it loads the boot configuration, creates
/// the <see cref="App"/> with the manifest factory and the logger it chooses, and tells the modules when the
/// application is initialised, paused, resumed, focused or quitting. It also rebuilds the application on
/// <see cref="Restart"/>. Subclasses add what their game needs through the virtual hooks. Main thread only.
/// </summary>
public partial class AppBoot : Component, IBoot
{
    /// <summary>The link to the event raised once the application is initialised; empty by default.</summary>
    public GlobalEventLink onAppInitialized = Link.CreateNull<GlobalEventLink>();

    /// <summary>Switches on the application's progress messages.</summary>
    public bool debugMode;

    private Promise bootPromise = Promise.Create();
    // Raised through the lists' guarded walk: a subscriber that throws is logged and the others (the save storage
    // among them) still hear the event.
    private readonly ListenerList<Action> onPaused = new();
    private readonly ListenerList<Action<bool>> onFocused = new();
    private readonly ListenerList<Action> onResumed = new();
    private readonly ListenerList<Action> onInitialized = new();
    private bool ignoreNextPauseEvent;
    private bool isRestarting;

    /// <inheritdoc />
    public virtual GlobalEvent? AppInitialized => onAppInitialized is { HasValue: true } link ? link.Value : null;

    /// <inheritdoc />
    public virtual event Action OnPaused
    {
        add
        {
            if (value != null) onPaused.Add(value);
        }

        remove => onPaused.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnResumed
    {
        add
        {
            if (value != null) onResumed.Add(value);
        }

        remove => onResumed.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action OnInitialized
    {
        add
        {
            if (value != null) onInitialized.Add(value);
        }

        remove => onInitialized.Remove(value);
    }

    /// <inheritdoc />
    public virtual event Action<bool> OnFocused
    {
        add
        {
            if (value != null) onFocused.Add(value);
        }

        remove => onFocused.Remove(value);
    }

    /// <inheritdoc />
    public virtual BootConfig? Config { get; private set; }

    /// <summary>The boot promise: resolved when the application of the current boot is initialised; a restart makes a new one.</summary>
    public IPromise BootPromise => bootPromise;

    /// <summary>Whether a restart is under way (from <see cref="Restart"/> until the new application is initialised).</summary>
    public bool IsRestarting => isRestarting;

    /// <summary>
    /// Boots without a boot object in the scene: a new object "AppBoot" with an <see cref="AppBoot"/> in debug mode,
    /// which boots at its start as one placed in a scene would. Answers its boot promise.
    /// </summary>
    public static IPromise BootUp()
    {
        var boot = new SceneObject("AppBoot").AddComponent<AppBoot>();
        boot.debugMode = true;
        return boot.bootPromise;
    }

    /// <summary>The boot object's own component that implements <see cref="ILogger"/>; otherwise the engine log.</summary>
    protected virtual ILogger GetLogger() => SceneObject.GetComponent<ILogger>() ?? EngineLogger.Instance;

    /// <summary>Called once the configuration has arrived, right before the application is created. Does nothing here.</summary>
    protected virtual void OnAppWillBoot()
    {
    }

    /// <summary>Called when the application is initialised, after <see cref="OnInitialized"/>. Does nothing here.</summary>
    protected virtual void OnAppInitialized()
    {
    }

    /// <summary>Called on a reported pause and on quit, after <see cref="OnPaused"/>. Does nothing here.</summary>
    protected virtual void OnAppPaused()
    {
    }

    /// <summary>Called one frame after a reported resume, after <see cref="OnResumed"/>. Does nothing here.</summary>
    protected virtual void OnAppResumed()
    {
    }

    /// <summary>Called when the focus changes (see <see cref="OnFocused"/> for the order). Does nothing here.</summary>
    protected virtual void OnAppFocusChanged(bool focused)
    {
    }

    /// <summary>Called at the start of a restart, before the application is unloaded. Does nothing here.</summary>
    protected virtual void OnAppWillBeRestarted()
    {
    }

    /// <summary>Called with the progress reported on the application's init promise. Does nothing here.</summary>
    protected virtual void OnLoadingProgressChanged(float progress)
    {
    }

    /// <summary>Asked once per frame during a restart before the new application is created; true here.</summary>
    protected virtual bool IsReadyToRestart() => true;

    /// <summary>
    /// Called when the boot cannot go on (the configuration or the loader failed; no application is created). The
    /// reason goes to the log and the host shows it to the player in place of the game.
    /// </summary>
    protected virtual void OnBootFailed(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string reason = ReasonOf(exception);
        Log.Error("The game could not start: " + reason);
        Application.FatalErrorText = "The game could not start.\n\n" + reason;
    }

    /// <summary>Loads the boot configuration; the application is created once it has arrived.</summary>
    protected override void Start()
    {
        IPromise<BootConfig> config;
        try
        {
            config = AssetCache.LoadSingletonAsset<BootConfig>();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            OnBootFailed(exception);
            return;
        }

        // The rejection of a promise with a result is written to the engine log by the promise itself.
        config.Done(OnConfigLoaded).Catch(OnBootFailed);
    }

    private static string ReasonOf(Exception exception)
    {
        // The outermost message names what failed; an inner one says why.
        string reason = exception.Message;
        for (Exception? inner = exception.InnerException; inner != null; inner = inner.InnerException) reason += " " + inner.Message;
        return reason;
    }

    private void OnConfigLoaded(BootConfig config)
    {
        if (!Objects.IsAlive(config))
        {
            var exception = new InvalidOperationException("The boot configuration \"Configs/BootConfig\" is not a boot configuration.");
            Log.Exception(exception);
            OnBootFailed(exception);
            return;
        }

        Config = config;
        SceneObject.MoveToRoot();
        SceneObject.MakePersistent();
        OnAppWillBoot();
        CreateApp();

        // The application reports no progress itself; a screen subscribed here moves on by itself.
        App.InitPromise.Progress(OnLoadingProgressChanged);
        App.InitPromise.Done(OnFirstBootInitialized);
    }

    /// <summary>The module factory of each start and restart; by default the one that reads the catalog's manifests.</summary>
    protected virtual IModuleFactory CreateModuleFactory() => new ModuleFactory();

    private void CreateApp()
    {
        ILogger logger = GetLogger();
        App.Create(this, logger, CreateModuleFactory(), debugMode).Catch(Log.Exception);
    }

    // On the first boot the boot promise resolves before the app-initialized event is raised.
    private void OnFirstBootInitialized()
    {
        onInitialized.Raise();
        OnAppInitialized();
        bootPromise.Resolve();
        if (onAppInitialized is { HasValue: true }) onAppInitialized.Invoke();
    }
}
