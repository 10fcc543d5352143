namespace Pellamir.Core;

public partial class ModuleLink
{
    /// <summary>Creates the module with the link's interface type; see <see cref="CreateModule(Type)"/>.</summary>
    public IPromise<IModule> CreateModule() => CreateModule(InterfaceType);

    /// <summary>
    /// Creates the module as the module factory does (<see cref="ModuleFactory.Create"/>): with a template, a
    /// persistent copy of it once loaded; without one, at once through a reflective factory, which may make none.
    /// </summary>
    public IPromise<IModule> CreateModule(Type? interfaceType) => ModuleFactory.Create(this, interfaceType, new RuntimeModuleFactory(), refusalReported: false);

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
}
