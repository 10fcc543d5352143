using Platform;

namespace Pellamir.Core;

public partial class ModuleLink
{
    /// <summary>Creates the module with the link's interface type; see <see cref="CreateModule(Type)"/>.</summary>
    public IPromise<IModule> CreateModule() => CreateModule(InterfaceType);

    /// <summary>
    /// Creates the module. With a template: once it is loaded, a persistent copy named like the template, given this
    /// link's configuration when its class is configurable; the promise resolves with the copy's component of
    /// <paramref name="interfaceType"/> (none when it has none) and is rejected with the load's error. Without one:
    /// resolved at once with the reflective creation, which may be none.
    /// </summary>
    public IPromise<IModule> CreateModule(Type? interfaceType)
    {
        bool configurable = ImplementationType != null && configLink is { HasValue: true }
            && runtimeModuleFactory.IsConfigurable(ImplementationType);
        Promise<IModule> promise = Promise<IModule>.Create();
        if (behaviourLink is { HasValue: true } template)
        {
            template.Load(
                original => promise.Resolve(CopyTemplate(original, interfaceType, configurable)!),
                error => promise.Reject(error));
            return promise;
        }

        promise.Resolve(runtimeModuleFactory.CreateModule(this)!);
        return promise;
    }

    /// <summary>Creates the module as a <typeparamref name="T"/> (none stays none); rejected with the creation's error.</summary>
    public IPromise<T> CreateModule<T>()
        where T : class
    {
        Promise<T> promise = Promise<T>.Create();
        CreateModule(typeof(T))
            .Done(created => promise.Resolve((created as T)!))
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>The running application's ready module of this link as a <typeparamref name="T"/>, kept once found; none while it is not ready.</summary>
    public T? GetModule<T>()
        where T : class
    {
        if (module != null) return module as T;
        T? found = App.Core?.GetModule<T>(this);
        if (found is IModule ready) module = ready;
        return found;
    }

    private IModule? CopyTemplate(BehaviourModule? original, Type? interfaceType, bool configurable)
    {
        if (original == null) return null;
        SceneObject copy = Templates.Instantiate(original.SceneObject);
        copy.MakePersistent();
        copy.Name = original.SceneObject.Name;
        if (configurable) copy.GetComponent<BehaviourModule>()?.SetConfig(configLink!);
        return interfaceType == null ? null : copy.GetComponent(interfaceType) as IModule;
    }
}
