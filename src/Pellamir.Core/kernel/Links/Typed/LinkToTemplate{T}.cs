using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a template (a stored object tree) whose root carries a component <typeparamref name="T"/> (a view, a
/// window, a module component). The link holds the template; <see cref="Instantiate"/> makes copies of it. Resolves
/// from the link, the asset cache or one shared loader request. A template without the component resolves as none.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The root component's type (a class or an interface).</typeparam>
[Serializable]
public class LinkToTemplate<T> : Link
    where T : class
{
    [NonSerialized]
    private T? cachedAsset;

    [NonSerialized]
    private SceneObject? cachedSceneObject;

    [NonSerialized]
    private Promise<T>? loadPromise;

    [NonSerialized]
    private AssetHandle<SceneObject>? loadHandle;

    /// <summary>True when the address is neither empty nor "null".</summary>
    public override bool HasValue => !string.IsNullOrEmpty(Path) && Path != NULL;

    /// <summary>Whether the link holds a template that has not been destroyed.</summary>
    public bool Loaded => cachedSceneObject != null && !cachedSceneObject.IsDestroyed;

    /// <summary>The template's root component, resolved synchronously from the link or the cache; none when it is not available. Never starts a load.</summary>
    public virtual T? Value
    {
        get
        {
            if (Loaded) return cachedAsset;
            Hold(AssetCache.GetAsset<SceneObject>(Path));
            return cachedAsset;
        }
    }

    /// <summary>Calls <paramref name="result"/> at once when the link is resolved; otherwise attaches it (and <paramref name="fail"/>) to <see cref="Load()"/>.</summary>
    public virtual void Load(Action<T> result, Action<Exception>? fail = null)
    {
        if (Loaded)
        {
            result?.Invoke(cachedAsset!);
            return;
        }

        Load().Done(result!).Catch(fail!);
    }

    /// <summary>
    /// The shared load promise: rejected for a link without a value ("Link doesn't have any value"), resolved at once
    /// from the link or the cache, otherwise settled by one loader request (rejected with "Cannot load value from
    /// link: " and the address). The value may be none.
    /// </summary>
    public virtual IPromise<T> Load()
    {
        if (loadPromise != null) return loadPromise;
        Promise<T> promise = Promise<T>.Create();
        loadPromise = promise;
        if (!HasValue)
        {
            promise.Reject(new KeyNotFoundException("Link doesn't have any value"));
        }
        else if (!Loaded && !AssetCache.Loaded(Path))
        {
            AssetHandle<SceneObject> handle = AssetLoader.LoadAsset<SceneObject>(Path);
            loadHandle = handle;
            handle.Completed += done => OnLoaded(done, promise);
        }
        else
        {
            promise.Resolve(Value!);
        }

        return promise;
    }

    /// <summary>
    /// Once the template is loaded, a new copy of it without a parent, and its root component; rejected with the load's
    /// error. Every call makes a new copy; the link does not track them.
    /// </summary>
    public IPromise<T> Instantiate()
    {
        Promise<T> promise = Promise<T>.Create();
        Load()
            .Done(_ =>
            {
                if (!Loaded)
                {
                    promise.Reject(new InvalidOperationException($"Cannot instantiate template of link {this}: it is not loaded."));
                    return;
                }

                SceneObject copy = Templates.Instantiate(cachedSceneObject!);
                promise.Resolve(copy.GetComponent<T>()!);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>The load seen as a promise without a result.</summary>
    public override IPromise Preload() => Load().Then();

    /// <summary>Gives the loader handle back and resets the link, when the template came through the loader; otherwise nothing.</summary>
    public virtual void Release()
    {
        if (!Loaded || loadHandle == null) return;

        // A request still under way never completes once released; its callers get the held component now.
        if (!loadHandle.IsDone && loadPromise?.CurrentState == PromiseState.Pending) loadPromise.Resolve(cachedAsset!);
        AssetLoader.Release(loadHandle);
        Reset();
    }

    /// <summary>Forgets the hash, the template and its component, the load promise and the handle (without releasing it).</summary>
    public override void Reset()
    {
        base.Reset();
        cachedAsset = null;
        cachedSceneObject = null;
        loadPromise = null;
        loadHandle = null;
    }

    /// <summary>Tells the template root's component that knows its link that it was resolved through this one.</summary>
    public void Initialize(SceneObject? template)
    {
        if (template != null && !template.IsDestroyed) template.GetComponent<ILinked>()?.SetLink(this);
    }

    private void Hold(SceneObject? template)
    {
        cachedSceneObject = template;
        cachedAsset = template != null && !template.IsDestroyed ? template.GetComponent<T>() : null;
        Initialize(template);
    }

    private void OnLoaded(AssetHandle<SceneObject> handle, Promise<T> promise)
    {
        if (handle != loadHandle)
        {
            // The link was reset while loading; the request's own promise still gets its answer.
            if (handle.Status == AssetStatus.Succeeded) promise.Resolve(handle.Result?.GetComponent<T>()!);
            else promise.Reject(LoadError());
            return;
        }

        if (Loaded)
        {
            // Resolved synchronously meanwhile: its callers get the held component, and the extra handle goes back.
            loadHandle = null;
            AssetLoader.Release(handle);
            promise.Resolve(cachedAsset!);
            return;
        }

        if (handle.Status == AssetStatus.Succeeded)
        {
            Hold(handle.Result);
            promise.Resolve(cachedAsset!);
            return;
        }

        loadHandle = null;
        AssetLoader.Release(handle);
        promise.Reject(LoadError());
    }

    private KeyNotFoundException LoadError() => new("Cannot load value from link: " + Path);
}
