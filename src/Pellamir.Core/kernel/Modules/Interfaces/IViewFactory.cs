namespace Pellamir.Core;

/// <summary>The view factory: hands out pooled views of view templates.</summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface IViewFactory : IModule
{
    /// <summary>
    /// A view of <paramref name="link"/> taken from the link's pool (the pool is made from the loaded template on first
    /// use); rejected when the template cannot be loaded or the load delivers none.
    /// </summary>
    /// <typeparam name="T">The view's component type.</typeparam>
    IPromise<T> CreateAsync<T>(ViewLink link)
        where T : class;
}
