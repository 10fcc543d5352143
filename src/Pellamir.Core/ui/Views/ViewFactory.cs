using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The view factory module: keeps one <see cref="Pool"/> per view link (keyed by the link's address, so links with the
/// same address share a pool and two addresses never do), makes views as children of its own scene object, and every frame processes the views
/// in use of every registered pool with the frame's game (scaled) time. A link's pool lives as long as the
/// application. Main thread only.
/// </summary>
[DefaultModule]
[DisallowCustomModuleBehaviours]
public class ViewFactory : BehaviourModule, IViewFactory
{
    /// <summary>The room reserved for pools at start; more links simply grow the map.</summary>
    public const int CAPACITY = 128;

    private const string NotLoadedError = "Cannot create view {0} synchronously. Not loaded yet. Use CreateAsync or WarmUp";
    private const string NoViewError = "Cannot load view of type {0}: {1}";

    private static readonly Action<IPooled, float> ProcessItem = static (item, deltaTime) => (item as IView)?.Process(deltaTime);

    // Keyed by a link of the factory's own, so a caller changing its link's address cannot move a pool.
    private readonly Dictionary<ViewLink, Pool> pools = new(CAPACITY);

    // Scratch copy of one pool's views in use, so a view may return itself (or take another) while being processed.
    private readonly List<IPooled> processed = new();

    /// <inheritdoc />
    public bool IsLoaded(ViewLink link) => pools.ContainsKey(link);

    /// <inheritdoc />
    public T? Create<T>(ViewLink link)
        where T : class
    {
        if (pools.TryGetValue(link, out Pool? pool)) return pool.Take<T>();
        if (!AssetCache.Loaded(link.GetPath()))
        {
            Log.Error(string.Format(NotLoadedError, link));
            return null;
        }

        return CreateFromPreloaded<T>(link);
    }

    /// <inheritdoc />
    public IPromise WarmUp<T>(ViewLink link, int capacity)
        where T : class
    {
        if (pools.ContainsKey(link)) return Promise.Resolved();
        Promise promise = Promise.Create();
        link.Load(
            template =>
            {
                if (!pools.ContainsKey(link))
                {
                    if (template == null)
                    {
                        Exception error = NoView<T>(link);
                        Log.Exception(error);
                        promise.Reject(error);
                        return;
                    }

                    MakePool(link, () => template).WarmUp(capacity);
                }

                promise.Resolve();
            },
            error => promise.Reject(error));
        return promise;
    }

    /// <inheritdoc />
    public IPromise<T> CreateAsync<T>(ViewLink link)
        where T : class
    {
        Promise<T> promise = Promise<T>.Create();
        CreateAsync<T>(link, view => promise.Resolve(view), error => promise.Reject(error));
        return promise;
    }

    /// <inheritdoc />
    public void CreateAsync<T>(ViewLink link, Action<T> onLoad, Action<Exception>? onError = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(onLoad);
        if (pools.TryGetValue(link, out Pool? pool))
        {
            onLoad(pool.Take<T>()!);
            return;
        }

        LoadAndCreate(link, onLoad, onError);
    }

    /// <inheritdoc />
    public void ReturnEverythingToPool()
    {
        for (int i = 0; i < Pool.PoolsCount; i++) Pool.GetPool(i).ReturnAll();
    }

    /// <inheritdoc />
    public T? FindView<T>(ViewLink link)
        where T : class
    {
        if (!pools.TryGetValue(link, out Pool? pool)) return null;
        foreach (IPooled item in pool.GetActiveItems<IPooled>()) return item as T;
        return null;
    }

    /// <summary>Processes the views in use of every registered pool with the frame's game time; free views are not processed.</summary>
    protected override void Update() => ProcessViews(Time.DeltaTime);

    /// <summary>
    /// Calls <see cref="IView.Process"/> with <paramref name="deltaTime"/> on every view in use, pool by pool (the
    /// registry's count read anew before each pool). A view given back by an earlier one in the same walk is skipped.
    /// </summary>
    internal void ProcessViews(float deltaTime)
    {
        for (int i = 0; i < Pool.PoolsCount; i++)
        {
            Pool pool = Pool.GetPool(i);
            processed.Clear();
            pool.CopyActiveItemsTo(processed);
            for (int j = 0; j < processed.Count; j++)
            {
                IPooled item = processed[j];
                if (pool.IsTaken(item)) ProcessItem(item, deltaTime);
            }
        }

        processed.Clear();
    }

    private static NullReferenceException NoView<T>(ViewLink link) => new(string.Format(NoViewError, typeof(T).Name, link));

    // Kept apart from the callers' pooled path: a lambda capturing the arguments would allocate on every call.
    private T? CreateFromPreloaded<T>(ViewLink link)
        where T : class
    {
        // A preloaded template without a view is reported as the asynchronous paths do, and no pool is made for it.
        if (link.Value == null)
        {
            Log.Exception(NoView<T>(link));
            return null;
        }

        return MakePool(link, () => link.Value).Take<T>();
    }

    private void LoadAndCreate<T>(ViewLink link, Action<T> onLoad, Action<Exception>? onError)
        where T : class => link.Load(template => OnTemplateLoaded(link, template, onLoad, onError), onError);

    private void OnTemplateLoaded<T>(ViewLink link, IView? template, Action<T> onLoad, Action<Exception>? onError)
        where T : class
    {
        if (pools.TryGetValue(link, out Pool? pool))
        {
            // Another request for the same link finished first.
            onLoad(pool.Take<T>()!);
            return;
        }

        if (template == null)
        {
            Exception error = NoView<T>(link);
            Log.Exception(error);
            onError?.Invoke(error);
            return;
        }

        onLoad(MakePool(link, () => template).Take<T>()!);
    }

    private Pool MakePool(ViewLink link, Func<IView?> template)
    {
        Pool pool = Pool.Create(() => Instantiate(template() ?? throw new InvalidOperationException($"The template of view {link} is no longer loaded.")));
        pools[Link.Create<ViewLink>(link.Path)] = pool;
        return pool;
    }

    // A copy of the template's root under the factory's object, with exactly the template's name.
    private IView Instantiate(IView template)
    {
        SceneObject root = template.GetRoot();
        SceneObject copy = Templates.Instantiate(root, SceneObject);
        copy.Name = root.Name;
        return copy.GetComponent<IView>() ?? throw new InvalidOperationException($"The copy of \"{root.Name}\" carries no view.");
    }
}
