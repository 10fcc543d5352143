using Platform;

namespace Pellamir.Core;

/// <summary>
/// A component module made of sub-modules that all implement the module interface <typeparamref name="T"/>: found
/// below its own object or copied from the preloaded templates (<see cref="location"/>), set up in
/// <see cref="OnSetUp"/> and initialised strictly one after another in list order. Its init promise resolves once
/// the last sub-module has settled, whatever the outcomes, and at once when there are none. Sub-modules are not
/// registered with the application, are not asked for their dependencies and are not unloaded by the composite.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The module interface the sub-modules implement.</typeparam>
public abstract partial class CompositeModule<T> : BehaviourModule
    where T : class, IModule
{
    /// <summary>Where the sub-modules are found; set by the designer on the component.</summary>
    [SerializeField]
    protected Location location;

    /// <summary>The sub-modules, in initialisation order; empty until <see cref="OnSetUp"/>.</summary>
    protected readonly List<T> subModules = new();

    /// <summary>Collects the sub-modules, drops composites of the same kind among them and sets up the rest in order.</summary>
    protected override void OnSetUp(IApp app)
    {
        base.OnSetUp(app);
        switch (location)
        {
            case Location.Children:
                SceneObject.GetComponentsInChildren(subModules);
                break;
            case Location.Resources:
                CopyTemplates();
                break;
        }

        // The composite's own component, when it implements T, and nested composites of the same kind.
        subModules.RemoveAll(static subModule => subModule is CompositeModule<T>);
        foreach (T subModule in subModules) subModule.SetUp(app);
    }

    /// <summary>Initialises the sub-modules one after another; resolves after the last has settled.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise promise = Promise.Create();
        InitNextModule(0, promise, App);
        return promise;
    }

    /// <summary>Called after each sub-module whose init promise resolved, before the next one starts; does nothing here.</summary>
    protected virtual void OnSubModuleInitialized(IModule subModule)
    {
    }

    /// <summary>The sub-modules, in initialisation order.</summary>
    protected IEnumerable<T> GetSubmodules() => subModules;

    /// <summary>
    /// Initialises the sub-module at <paramref name="current"/> and, once it has settled, the next one; resolves
    /// <paramref name="iniPromise"/> after the last. A rejected sub-module is passed over silently. A sub-module whose
    /// <see cref="IModule.Init"/> throws, or a hook that throws, is logged and passed over too, so one faulty
    /// sub-module can neither stop the chain nor leave the composite's start pending.
    /// </summary>
    internal void InitNextModule(int current, Promise iniPromise, IApp app)
    {
        if (current >= subModules.Count)
        {
            iniPromise.Resolve();
            return;
        }

        T subModule = subModules[current];
        IPromise init;
        try
        {
            init = subModule.Init() ?? throw new InvalidOperationException($"{subModule} answered no init promise.");
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            InitNextModule(current + 1, iniPromise, app);
            return;
        }

        init.Done(() =>
            {
                RunHook(subModule);
                InitNextModule(current + 1, iniPromise, app);
            })
            .Catch(_ => InitNextModule(current + 1, iniPromise, app));
    }

    private void RunHook(IModule subModule)
    {
        try
        {
            OnSubModuleInitialized(subModule);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // Each template whose root carries a T that is a component module gives a new top-level copy; others are refused.
    private void CopyTemplates()
    {
        foreach (T component in AssetCache.GetTemplates<T>())
        {
            if (component is not BehaviourModule template)
            {
                Log.Error("Cannot use composite module: " + component + ". Has to be a BehaviourModule");
                continue;
            }

            subModules.Add((T)(object)Templates.Instantiate(template));
        }
    }
}
