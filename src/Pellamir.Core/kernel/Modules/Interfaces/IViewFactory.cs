namespace Pellamir.Core;

/// <summary>
/// The view factory: makes, pools and ticks the views of view templates, one pool per link. Callers ask it for a view
/// by link, use it, and give it back with the view's own <c>ReturnToPool</c>. Main thread only.
/// </summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface IViewFactory : IModule
{
    /// <summary>Whether a pool exists for <paramref name="link"/>.</summary>
    bool IsLoaded(ViewLink link);

    /// <summary>
    /// A view of <paramref name="link"/> taken at once: from the link's pool, or from a new pool when the template is
    /// preloaded; null (with an error in the engine log) when it is neither, or when the view is not a <typeparamref name="T"/>.
    /// </summary>
    /// <typeparam name="T">The view's component type.</typeparam>
    T? Create<T>(ViewLink link)
        where T : class;

    /// <summary>
    /// Makes the link's pool with <paramref name="capacity"/> free views once the template is loaded; resolved at once,
    /// making nothing, when the pool exists; rejected with the load's error.
    /// </summary>
    /// <typeparam name="T">The view's component type.</typeparam>
    IPromise WarmUp<T>(ViewLink link, int capacity)
        where T : class;

    /// <summary>
    /// A view of <paramref name="link"/> taken from the link's pool (the pool is made from the loaded template on first
    /// use); rejected when the template cannot be loaded or carries no view.
    /// </summary>
    /// <typeparam name="T">The view's component type.</typeparam>
    IPromise<T> CreateAsync<T>(ViewLink link)
        where T : class;

    /// <summary>
    /// Calls <paramref name="onLoad"/> with a view taken from the link's pool, before returning when the pool exists,
    /// otherwise once the template has loaded; <paramref name="onError"/>, when given, gets the load's error or the
    /// error of a template that carries no view. The view is null when it is not a <typeparamref name="T"/>.
    /// </summary>
    /// <typeparam name="T">The view's component type.</typeparam>
    void CreateAsync<T>(ViewLink link, Action<T> onLoad, Action<Exception>? onError = null)
        where T : class;

    /// <summary>Counts every view in use of every registered pool free again, without moving or disabling them.</summary>
    void ReturnEverythingToPool();

    /// <summary>A view of the link's pool that is in use; null when the link has no pool or none of its views is in use.</summary>
    /// <typeparam name="T">The view's component type.</typeparam>
    T? FindView<T>(ViewLink link)
        where T : class;
}
