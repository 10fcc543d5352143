using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a data asset seen as a <typeparamref name="T"/>, which may be an interface the asset implements (a price,
/// a reward). Resolves like <see cref="LinkTo{T}"/>: synchronously from the link, the asset cache or the save storage,
/// asynchronously through one shared loader request. An asset that is not a T resolves as none. Main thread only.
/// </summary>
/// <typeparam name="T">The type the asset is seen as.</typeparam>
[Serializable]
public class LinkToAsset<T> : Link
    where T : class
{
    [NonSerialized]
    private T? cachedAsset;

    [NonSerialized]
    private Promise<T>? loadPromise;

    [NonSerialized]
    private bool loaded;

    [NonSerialized]
    private AssetHandle<DataAsset>? loadHandle;

    /// <summary>True when the address is neither empty nor "null".</summary>
    public override bool HasValue => !string.IsNullOrEmpty(Path) && Path != NULL;

    /// <summary>Whether the link holds its resolved asset.</summary>
    public bool Loaded => loaded;

    /// <summary>The asset as a <typeparamref name="T"/>, resolved synchronously; none when it is not available or not a T. Never starts a load.</summary>
    public virtual T? Value
    {
        get
        {
            if (loaded) return cachedAsset;
            Remember(IsGenerated() ? GeneratedObjects.Load<T>(this) : AssetCache.GetAsset<DataAsset>(Path) as T);
            return cachedAsset;
        }
    }

    /// <summary>Calls <paramref name="result"/> at once when the link is resolved; otherwise attaches it (and <paramref name="fail"/>) to <see cref="Load()"/>.</summary>
    public virtual void Load(Action<T> result, Action<Exception>? fail = null)
    {
        if (loaded)
        {
            result?.Invoke(cachedAsset!);
            return;
        }

        Load().Done(result!).Catch(fail!);
    }

    /// <summary>
    /// The shared load promise: resolved from the save storage for a generated address, rejected for a link without a
    /// value ("Link doesn't have any value: " and the address), resolved at once from the link or the cache, otherwise
    /// settled by one loader request (rejected with "Cannot load value from link: " and the address). The value may be none.
    /// </summary>
    public virtual IPromise<T> Load()
    {
        if (loadPromise != null) return loadPromise;
        Promise<T> promise = Promise<T>.Create();
        loadPromise = promise;
        if (IsGenerated())
        {
            promise.Resolve(Value!);
        }
        else if (!HasValue)
        {
            promise.Reject(new KeyNotFoundException("Link doesn't have any value: " + Path));
        }
        else if (loaded || AssetCache.Loaded(Path))
        {
            promise.Resolve(Value!);
        }
        else
        {
            AssetHandle<DataAsset> handle = AssetLoader.LoadAsset<DataAsset>(Path);
            loadHandle = handle;
            handle.Completed += done => OnLoaded(done, promise);
        }

        return promise;
    }

    /// <summary>
    /// The loaded asset as a <typeparamref name="TAsset"/> (none when it is not one); when the load fails, a fresh empty
    /// in-memory <typeparamref name="TAsset"/> that the engine never saves or unloads. Never rejected.
    /// </summary>
    public IPromise<TAsset> LoadOrCreate<TAsset>()
        where TAsset : DataAsset
    {
        Promise<TAsset> promise = Promise<TAsset>.Create();
        Load()
            .Done(asset => promise.Resolve((asset as TAsset)!))
            .Catch(_ => promise.Resolve(DataAsset.CreateInstance<TAsset>()));
        return promise;
    }

    /// <summary>The load seen as a promise without a result.</summary>
    public override IPromise Preload() => Load().Then();

    /// <summary>Gives the loader handle back and resets the link, when the asset came through the loader; otherwise nothing.</summary>
    public void Release()
    {
        if (!loaded || loadHandle == null) return;

        // A request still under way never completes once released; its callers get the held asset now.
        if (!loadHandle.IsDone && loadPromise?.CurrentState == PromiseState.Pending) loadPromise.Resolve(cachedAsset!);
        AssetLoader.Release(loadHandle);
        Reset();
    }

    /// <summary>Forgets the hash, the resolved asset, the load promise and the handle (without releasing it).</summary>
    public override void Reset()
    {
        base.Reset();
        cachedAsset = null;
        loadPromise = null;
        loaded = false;
        loadHandle = null;
    }

    /// <summary>Tells an asset that knows its link that it was resolved through this one.</summary>
    public void Initialize(T? asset)
    {
        if (asset is ILinked linked) linked.SetLink(this);
    }

    private void Remember(T? asset)
    {
        cachedAsset = asset;
        if (asset != null) Initialize(asset);
        loaded = asset != null;
    }

    private void OnLoaded(AssetHandle<DataAsset> handle, Promise<T> promise)
    {
        if (handle != loadHandle)
        {
            // The link was reset while loading; the request's own promise still gets its answer.
            if (handle.Status == AssetStatus.Succeeded) promise.Resolve((handle.Result as T)!);
            else promise.Reject(LoadError());
            return;
        }

        if (loaded)
        {
            // Resolved synchronously meanwhile: its callers get the held asset, and the extra handle goes back.
            loadHandle = null;
            AssetLoader.Release(handle);
            promise.Resolve(cachedAsset!);
            return;
        }

        if (handle.Status == AssetStatus.Succeeded)
        {
            Remember(handle.Result as T);
            if (!loaded)
            {
                // An asset that is not a T is of no use to the link; nothing keeps it loaded.
                loadHandle = null;
                AssetLoader.Release(handle);
            }

            promise.Resolve(cachedAsset!);
            return;
        }

        loadHandle = null;
        AssetLoader.Release(handle);
        promise.Reject(LoadError());
    }

    private KeyNotFoundException LoadError() => new("Cannot load value from link: " + Path);
}
