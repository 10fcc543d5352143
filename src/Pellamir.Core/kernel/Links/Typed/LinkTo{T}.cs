using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to an asset the loader delivers directly as a <typeparamref name="T"/> (a sprite, a texture, a scene
/// object, a configuration or event asset). <see cref="Value"/> answers synchronously from what the link holds, the
/// asset cache or, for a generated address, the save storage; <see cref="Load()"/> uses the same sources and otherwise
/// asks the loader, sharing one promise and one request per link until <see cref="Reset"/> or <see cref="Release"/>.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The asset type.</typeparam>
[Serializable]
public class LinkTo<T> : Link
    where T : class
{
    [NonSerialized]
    private T? cachedAsset;

    [NonSerialized]
    private Promise<T>? loadPromise;

    [NonSerialized]
    private bool loaded;

    [NonSerialized]
    private AssetHandle<T>? loadHandle;

    /// <summary>True when the address is neither empty nor "null".</summary>
    public override bool HasValue => !string.IsNullOrEmpty(Path) && Path != NULL;

    /// <summary>Whether the link holds its resolved asset.</summary>
    public bool Loaded => loaded;

    /// <summary>
    /// The asset, resolved synchronously; none when it is not available (an address the cache does not hold is
    /// logged by the cache, and the next call tries again). Never starts a load.
    /// </summary>
    public virtual T? Value
    {
        get
        {
            if (loaded) return cachedAsset;
            Remember(IsGenerated() ? GeneratedObjects.Load<T>(this) : AssetCache.GetAsset<T>(Path));
            return cachedAsset;
        }
    }

    /// <summary><see cref="Value"/> as a <typeparamref name="T1"/>; none when it is not one.</summary>
    public virtual T1? GetAs<T1>()
        where T1 : class => Value as T1;

    /// <summary>
    /// Calls <paramref name="result"/> at once when the link is resolved; otherwise attaches it to <see cref="Load()"/>.
    /// A load error is written to the log and given to <paramref name="fail"/> when there is one.
    /// </summary>
    public virtual void Load(Action<T> result, Action<Exception>? fail = null)
    {
        if (loaded)
        {
            result?.Invoke(cachedAsset!);
            return;
        }

        Load().Done(result!).Catch(error =>
        {
            Log.Exception(error);
            fail?.Invoke(error);
        });
    }

    /// <summary>
    /// The shared load promise: rejected for a link without a value ("Link doesn't have any value"), resolved at once
    /// from the link, the cache or the save storage, otherwise settled by one loader request (rejected with
    /// "Cannot load value from link: " and the address when the loader fails). The value may be none.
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
        else if (loaded || AssetCache.Loaded(Path))
        {
            promise.Resolve(Value!);
        }
        else if (IsGenerated())
        {
            Remember(GeneratedObjects.Load<T>(this));
            promise.Resolve(cachedAsset!);
        }
        else
        {
            AssetHandle<T> handle = AssetLoader.LoadAsset<T>(Path);
            loadHandle = handle;
            handle.Completed += done => OnLoaded(done, promise);
        }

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
        Initialize(asset);
        loaded = Objects.IsAlive(asset);
    }

    private void OnLoaded(AssetHandle<T> handle, Promise<T> promise)
    {
        if (handle != loadHandle)
        {
            // The link was reset while loading; the request's own promise still gets its answer.
            if (handle.Status == AssetStatus.Succeeded) promise.Resolve(handle.Result);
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
            Remember(handle.Result);
            promise.Resolve(cachedAsset!);
            return;
        }

        loadHandle = null;
        AssetLoader.Release(handle);
        Exception error = LoadError();
        Log.Exception(error);
        promise.Reject(error);
    }

    private KeyNotFoundException LoadError() => new("Cannot load value from link: " + Path);
}
