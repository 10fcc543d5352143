using Platform;

namespace Pellamir.Core;

public partial class App
{
    /// <summary>
    /// Turns <paramref name="link"/> into a ready module: asks the module factory for the instance, sets it up, creates
    /// or waits for its dependencies, initialises it and registers it as ready; the callers of <see cref="WaitForModule{T}"/>
    /// are served when the promise resolves. A link already being created answers a new promise over the same
    /// instance without asking the factory again. A failed start is logged and rejects the promise, unless the module
    /// re-initialises: then the promise follows the module's re-initialisation signal.
    /// </summary>
    public IPromise<IModule> CreateModule(ModuleLink? link)
    {
        if (link is null) return Promise<IModule>.Rejected(new KeyNotFoundException("Module not found!"));
        Type? interfaceType = link.InterfaceType;
        if (interfaceType == null) return Promise<IModule>.Rejected(new KeyNotFoundException("Module interface type not found!"));

        Promise<IModule> creation = Promise<IModule>.Create();
        creation.Done(module => ServeModuleWaiters(interfaceType, module));

        if (IsCreated(link, out IPromise<IModule>? earlier))
        {
            earlier!
                .Done(module => WhenInitialised(module, () => creation.Resolve(module)))
                .Catch(error => creation.Reject(error));
            return creation;
        }

        IPromise<IModule> made;
        try
        {
            made = moduleFactory?.CreateModule(link) ?? Promise<IModule>.Resolved(null!);
        }
        catch (Exception exception)
        {
            made = Promise<IModule>.Rejected(exception);
        }

        createdModules[link] = creation;
        if (debugMode) logger.Log("Trying to create " + interfaceType.Name);
        made
            .Done(module =>
            {
                if (module == null) FailCreation(link, creation, null);
                else SetUpModule(link, module, creation);
            })
            .Catch(error => FailCreation(link, creation, error));
        return creation;
    }

    private void FailCreation(ModuleLink link, Promise<IModule> creation, Exception? cause)
    {
        string message = "Cannot create module of type <b>" + link.implementationType.Type?.Name + "</b> that implements <b>"
            + link.InterfaceType?.Name + "</ b >.";
        logger.Log(message);
        creation.Reject(new InvalidOperationException(message, cause));
    }

    // Set-up, then the dependencies (depth first), then the initialisation once every dependency has settled.
    private void SetUpModule(ModuleLink link, IModule module, Promise<IModule> creation)
    {
        createdInstances[link] = module;
        var waits = new List<IPromise>();
        try
        {
            module.SetUp(this);
            foreach (ModuleLink? dependency in module.GetDependencies())
            {
                if (dependency is null) continue;
                if (debugMode)
                {
                    logger.Log("Trying to resolve dependency: <b>" + dependency.InterfaceType?.Name + "</b> for <b>"
                        + link.InterfaceType?.Name + "</b>");
                }

                waits.Add(WaitForDependency(link, dependency));
            }
        }
        catch (Exception exception)
        {
            ReportFailedStart(link, creation, exception);
            return;
        }

        Promise.All(waits).Done(() => InitializeModule(link, module, creation));
    }

    private void InitializeModule(ModuleLink link, IModule module, Promise<IModule> creation)
    {
        if (destroyed) return;
        if (debugMode) logger.Log(string.Format("Trying to initialize {0}", module));
        IPromise init;
        try
        {
            init = module.Init() ?? throw new InvalidOperationException($"{module} answered no init promise.");
        }
        catch (Exception exception)
        {
            // A component module's Init passes its failures on; a failed start all the same.
            init = Promise.Rejected(exception);
        }

        init
            .Done(() =>
            {
                MarkReady(link, module, creation);
                if (debugMode) logger.Log(string.Format("{0} initialized", module));
            })
            .Catch(error => HandleFailedInit(link, module, creation, error));
    }

    // One chance to recover: the module's re-initialisation signal decides (a fired signal answers at once).
    private void HandleFailedInit(ModuleLink link, IModule module, Promise<IModule> creation, Exception error)
    {
        Signal<ReInitializationResult> signal;
        try
        {
            signal = module.HandleReInitialization() ?? Signal<ReInitializationResult>.PreFired(ReInitializationResult.None);
        }
        catch (Exception exception)
        {
            logger.LogException(exception);
            signal = Signal<ReInitializationResult>.PreFired(ReInitializationResult.None);
        }

        signal.Subscribe(result =>
        {
            switch (result)
            {
                case ReInitializationResult.Success:
                    MarkReady(link, module, creation);
                    break;
                case ReInitializationResult.None:
                    ReportFailedStart(link, creation, error);
                    break;
            }
        });
    }

    private void ReportFailedStart(ModuleLink link, Promise<IModule> creation, Exception error)
    {
        if (creation.CurrentState != PromiseState.Pending) return;
        logger.LogException(error);
        logger.LogError(string.Format("Cannot init module {0}", link));
        creation.Reject(error);
    }

    private void MarkReady(ModuleLink link, IModule module, Promise<IModule> creation)
    {
        if (destroyed || creation.CurrentState != PromiseState.Pending) return;
        readyModules.TryAdd(link, module);
        // A module ready under its own interface answers for it from now on, even where a module created on its
        // behalf (a network behind the ads mediator) implements the interface too and was looked up first.
        if (link.InterfaceType is { } declared && readyModulesDict.ContainsKey(declared)) readyModulesDict[declared] = module;
        creation.ReportProgress(1f);
        creation.Resolve(module);
    }

    // Calls the module's Init (its existing promise) and goes on once it has settled: a module whose creation
    // resolved is ready, also when it got there by re-initialising after a rejected init promise.
    private static void WhenInitialised(IModule module, Action then)
    {
        IPromise init;
        try
        {
            init = module.Init() ?? Promise.Resolved();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            init = Promise.Resolved();
        }

        init.Always(then);
    }

    private void ServeModuleWaiters(Type interfaceType, IModule module)
    {
        if (!waitingForModuleActions.Remove(interfaceType, out List<Action<IModule>>? actions)) return;
        foreach (Action<IModule> action in actions)
        {
            try
            {
                action(module);
            }
            catch (Exception exception)
            {
                Log.Error(exception.Message);
            }
        }
    }
}
