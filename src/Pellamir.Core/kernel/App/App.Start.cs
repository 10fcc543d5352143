namespace Pellamir.Core;

public partial class App
{
    // The built-in modules, created in this order before any start-up module.
    private static readonly Type[] BuiltInModules =
    {
        typeof(ISaveStorage), typeof(ITimer), typeof(IRoutineManager), typeof(IClock),
        typeof(IViewFactory), typeof(INetworkManager), typeof(ILocalizationManager),
    };

    // The start, as a chain of promise callbacks: manifests, "Prewarm" assets, the built-in modules, the start-up
    // modules, then the on-demand modules that ask to be created after the start. Each step stops when the
    // application was unloaded meanwhile, so a stale start never announces states for the next one.
    private IPromise Init(IBoot? boot, ILogger? logger, IModuleFactory? moduleFactory, bool debugMode)
    {
        if (initializingStarted) return initPromise;
        this.debugMode = debugMode;
        this.logger = logger ?? EngineLogger.Instance;
        this.boot = boot;
        this.moduleFactory = moduleFactory;
        if (moduleFactory == null)
        {
            return Promise.Rejected(new NullReferenceException("IModuleFactory is null. Cannot create App!"));
        }

        initializingStarted = true;
        SetState(AppState.Loading);
        try
        {
            moduleFactory.Init()
                .Done(PreloadAssets)
                .Catch(this.logger.LogException);
        }
        catch (Exception exception)
        {
            this.logger.LogException(exception);
        }

        return initPromise;
    }

    private void PreloadAssets()
    {
        if (destroyed) return;
        AssetCache.PreloadAll(AddrLabels.Prewarm)
            .Done(_ => CreateBuiltInModules())
            .Catch(logger.LogException);
    }

    private void CreateBuiltInModules()
    {
        if (destroyed) return;
        SetState(AppState.AssetsPreloaded);

        // All seven creations begin before any of them is awaited.
        List<IPromise<IModule>> builtIns = GetBuiltInModulesInitPromises().ToList();
        Promise.All(builtIns).Always(() =>
        {
            if (destroyed) return;
            SetState(AppState.CoreModulesInitialized);
            InitModules().Then(CreateAfterLoad);
        });
    }

    private IEnumerable<IPromise<IModule>> GetBuiltInModulesInitPromises()
    {
        foreach (Type type in BuiltInModules) yield return CreateModule(GetModuleLink(type));
    }

    private IPromise InitModules()
    {
        var creations = new List<IPromise<IModule>>();
        foreach (ModuleLink link in moduleFactory!.GetDefinedModules(ModuleLoadType.OnInitialize).ToList())
        {
            creations.Add(CreateModule(link));
        }

        // Resolved by the first failure too: a module that cannot start does not hold the others up.
        Promise.All(creations).Always(() =>
        {
            if (!destroyed && initPromise.CurrentState == PromiseState.Pending) initPromise.Resolve();
        });
        return initPromise;
    }

    // Runs after the callbacks attached to the init promise before it resolved (the boot's among them).
    private void CreateAfterLoad()
    {
        if (destroyed) return;
        foreach (ModuleLink link in moduleFactory!.GetDefinedModules(ModuleLoadType.OnDemand).ToList())
        {
            if (link.createAfterAppLoaded && !createdModules.ContainsKey(link)) CreateModule(link);
        }

        SetState(AppState.ModulesInitialized);
    }
}
