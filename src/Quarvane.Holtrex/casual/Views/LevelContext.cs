using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.Views;

/// <summary>
/// Base of a game's level: the component on a level template's root that loads the level's configuration, hands
/// the context to the level's listeners, spawns the pooled views that belong to the level, raises the level's events
/// and takes the level down again. A game overrides the five hooks; its level code calls the loop's
/// <see cref="IHyperCasualGame.FailLevel"/> and <see cref="IHyperCasualGame.CompleteLevel"/> through <see cref="Game"/>.
/// Main thread only.
/// </summary>
/// <typeparam name="TConfig">The level's configuration type.</typeparam>
public abstract class LevelContext<TConfig> : Component, ILevelContext<TConfig>, IInternalLevelContext
    where TConfig : DataAsset, ILevelConfig
{
    /// <summary>The link to the level's configuration asset (designer data).</summary>
    [SerializeField]
    protected LevelConfigLink configLink = Link.CreateNull<LevelConfigLink>();

    private readonly List<IView> children = new();

    /// <summary>Makes a level; only derived levels are made.</summary>
    protected LevelContext()
    {
    }

    private readonly ListenerList<Action> failed = new();

    /// <inheritdoc />
    public event Action OnFailed { add => failed.AddListener(value); remove => failed.Remove(value); }

    private readonly ListenerList<Action> completed = new();

    /// <inheritdoc />
    public event Action OnCompleted { add => completed.AddListener(value); remove => completed.Remove(value); }

    private readonly ListenerList<Action> begun = new();

    /// <inheritdoc />
    public event Action OnBegun { add => begun.AddListener(value); remove => begun.Remove(value); }

    private readonly ListenerList<Action> loaded = new();

    /// <inheritdoc />
    public event Action OnLoaded { add => loaded.AddListener(value); remove => loaded.Remove(value); }

    private readonly ListenerList<Action> beforeDispose = new();

    /// <inheritdoc />
    public event Action OnBeforeDispose { add => beforeDispose.AddListener(value); remove => beforeDispose.Remove(value); }

    /// <inheritdoc />
    public virtual TConfig? Config { get; private set; }

    /// <inheritdoc />
    public virtual IHyperCasualGame? Game { get; private set; }

    /// <inheritdoc />
    public virtual SceneObject Root => SceneObject;

    /// <summary>The link to the level's configuration asset.</summary>
    public LevelConfigLink ConfigLink
    {
        get => configLink;
        set => configLink = value ?? Link.CreateNull<LevelConfigLink>();
    }

    /// <summary>Every view spawned or registered into the level, in that order.</summary>
    protected IEnumerable<IView> Children => children;

    /// <inheritdoc />
    public virtual IPromise Load()
    {
        Game = Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();
        Promise promise = Promise.Create();
        LoadConfig().Done(config =>
        {
            Config = config;
            HandleLoad()
                .Done(() =>
                {
                    InitListeners();
                    loaded.Raise();
                    promise.Resolve();
                })
                .Catch(error => promise.Reject(error));
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise Begin() => RunHook(HandleBegin, begun);

    /// <inheritdoc />
    public virtual IPromise Fail() => RunHook(HandleFailed, failed);

    /// <inheritdoc />
    public virtual IPromise Complete() => RunHook(HandleCompleted, completed);

    /// <inheritdoc />
    public virtual IPromise Dispose()
    {
        beforeDispose.Raise();
        HandleDisposed();
        for (int i = 0; i < children.Count; i++)
        {
            if (Objects.IsAlive(children[i])) children[i].ReturnToPool();
        }

        children.Clear();
        Promise promise = Promise.Create();
        IPromise nextFrame = Pellamir.Core.App.Core?.Timer?.WaitForNextFrame() ?? Promise.Resolved();
        nextFrame.Done(() =>
        {
            if (!IsDestroyed && !SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
            promise.Resolve();
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual T? SpawnChild<T>(LevelChildLink link, Transform? container = null)
        where T : class, ILevelChild
    {
        T? child = Pellamir.Core.App.Core?.Views?.Create<T>(link);
        if (child == null) return null;
        RegisterView(child, container);
        child.Init(this);
        return child;
    }

    /// <inheritdoc />
    public virtual T? SpawnView<T>(ViewLink link, Transform? container = null)
        where T : class, IView
    {
        T? view = Pellamir.Core.App.Core?.Views?.Create<T>(link);
        if (view == null) return null;
        RegisterView(view, container);
        return view;
    }

    /// <inheritdoc />
    public virtual IPromise<T?> SpawnChildAsync<T>(LevelChildLink link, Transform? container = null)
        where T : class, ILevelChild => Spawn<T>(link, container, initialise: true);

    /// <inheritdoc />
    public virtual IPromise<T?> SpawnViewAsync<T>(ViewLink link, Transform? container = null)
        where T : class, IView => Spawn<T>(link, container, initialise: false);

    /// <summary>
    /// Adds a view the level made itself to the level, under <paramref name="container"/> (the level's own object
    /// without one), so that <see cref="Dispose"/> returns it to its pool.
    /// </summary>
    public void RegisterView(IView view, Transform? container = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        children.Add(view);
        view.GetRoot().Transform.SetParent(container?.SceneObject ?? SceneObject, worldPoseStays: true);
    }

    /// <summary>The level's own begin step; resolved by default.</summary>
    protected virtual IPromise HandleBegin() => Promise.Resolved();

    /// <summary>The level's own load step, after its configuration has arrived; resolved by default.</summary>
    protected virtual IPromise HandleLoad() => Promise.Resolved();

    /// <summary>The level's own fail step; resolved by default.</summary>
    protected virtual IPromise HandleFailed() => Promise.Resolved();

    /// <summary>The level's own complete step; resolved by default.</summary>
    protected virtual IPromise HandleCompleted() => Promise.Resolved();

    /// <summary>The level's own dispose step, before its views go back; nothing by default.</summary>
    protected virtual void HandleDisposed()
    {
    }

    private IPromise<TConfig> LoadConfig()
    {
        // An empty link has nothing to load: the level plays with a fresh default configuration.
        if (configLink == null || configLink.IsEmpty) return Promise<TConfig>.Resolved(DataAsset.CreateInstance<TConfig>());
        return configLink.LoadOrCreate<TConfig>();
    }

    private void InitListeners()
    {
        List<ILevelListener> listeners = SceneObject.GetComponentsInChildren<ILevelListener>(includeInactive: false);
        foreach (ILevelListener listener in listeners)
        {
            if (listener is ILevelListener<TConfig> typed) typed.Init(this, Config!);
            else listener.Init(this);
        }
    }

    private IPromise<T?> Spawn<T>(ViewLink link, Transform? container, bool initialise)
        where T : class, IView
    {
        Promise<T?> promise = Promise<T?>.Create();
        IViewFactory? views = Pellamir.Core.App.Core?.Views;
        if (views == null)
        {
            LogSpawnFailure(link);
            promise.Resolve(null);
            return promise;
        }

        views.CreateAsync<T>(link)
            .Done(view =>
            {
                if (view == null)
                {
                    LogSpawnFailure(link);
                    promise.Resolve(null);
                    return;
                }

                RegisterView(view, container);
                if (initialise && view is ILevelChild child) child.Init(this);
                promise.Resolve(view);
            })
            .Catch(_ =>
            {
                LogSpawnFailure(link);
                promise.Resolve(null);
            });
        return promise;
    }

    private void LogSpawnFailure(ViewLink link) => Log.Error("Cannot Spawn Child on " + SceneObject.Name + ": invalid link: " + link.Path);

    // A hook's own outcome: the event runs after it resolved; a rejection (or a throw) rejects without the event.
    private static IPromise RunHook(Func<IPromise> hook, ListenerList<Action> raised)
    {
        Promise promise = Promise.Create();
        IPromise step;
        try
        {
            step = hook();
        }
        catch (Exception exception)
        {
            step = Promise.Rejected(exception);
        }

        step.Done(() =>
            {
                raised.Raise();
                promise.Resolve();
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }
}
