using Platform;

namespace Pellamir.Core;

/// <summary>
/// The load every typed link goes through. <see cref="Value"/> answers synchronously from what the link holds, the save
/// storage (for a generated address, when the link reads it) or the asset cache; <see cref="Load()"/> uses the same
/// sources and otherwise asks the loader, sharing one promise and one request until <see cref="Reset"/> or
/// <see cref="Release"/>. A failure is logged once, by the rejected promise itself. Main thread only.
/// </summary>
/// <typeparam name="TAsset">What the cache and the loader hold at the link's address.</typeparam>
/// <typeparam name="T">What the link resolves to.</typeparam>
internal sealed class LinkLoad<TAsset, T>
    where TAsset : class
    where T : class
{
    private readonly LoadableLink<TAsset, T> link;
    private TAsset? held;
    private T? result;
    private Promise<T>? promise;
    private AssetHandle<TAsset>? handle;

    public LinkLoad(LoadableLink<TAsset, T> link) => this.link = link;

    /// <summary>Whether the link holds its resolved value.</summary>
    public bool Loaded => link.Holds(held, result);

    /// <summary>What the link's address held when it was resolved.</summary>
    public TAsset? Held => held;

    /// <summary>The resolved value, synchronously; none when it is not available (the next call tries again). Never starts a load.</summary>
    public T? Value
    {
        get
        {
            if (Loaded) return result;
            if (FromSaveStorage) Take(GeneratedObjects.Load<T>(link));
            else Hold(AssetCache.GetAsset<TAsset>(link.Path));
            return result;
        }
    }

    private bool FromSaveStorage => link.ReadsSaveStorage && link.IsGenerated();

    /// <summary>Calls <paramref name="done"/> at once when resolved; otherwise attaches it and <paramref name="fail"/> to <see cref="Load()"/>.</summary>
    public void Load(Action<T> done, Action<Exception>? fail)
    {
        if (Loaded)
        {
            done?.Invoke(result!);
            return;
        }

        Load().Done(done!).Catch(fail!);
    }

    /// <summary>
    /// The shared load promise: resolved from the save storage for a generated address the link reads there, rejected
    /// for a link without a value, resolved at once from the link or the cache, otherwise settled by one loader request
    /// (rejected with "Cannot load value from link: " and the address). The value may be none.
    /// </summary>
    public IPromise<T> Load()
    {
        if (promise != null) return promise;
        Promise<T> started = Promise<T>.Create();
        promise = started;
        if (FromSaveStorage)
        {
            started.Resolve(Value!);
        }
        else if (!link.HasValue)
        {
            started.Reject(new KeyNotFoundException(link.NoValueMessage));
        }
        else if (Loaded || AssetCache.Loaded(link.Path))
        {
            started.Resolve(Value!);
        }
        else
        {
            AssetHandle<TAsset> request = AssetLoader.LoadAsset<TAsset>(link.Path);
            handle = request;
            request.Completed += completed => OnLoaded(completed, started);
        }

        return started;
    }

    /// <summary>Gives the loader handle back and resets the link, when the value came through the loader; otherwise nothing.</summary>
    public void Release()
    {
        if (!Loaded || handle == null) return;

        // A request still under way never completes once released; its callers get the held value now.
        if (!handle.IsDone && promise?.CurrentState == PromiseState.Pending) promise.Resolve(result!);
        AssetLoader.Release(handle);
        link.Reset();
    }

    /// <summary>Forgets the held value, the load promise and the handle (without releasing it).</summary>
    public void Reset()
    {
        held = null;
        result = null;
        promise = null;
        handle = null;
    }

    private void Hold(TAsset? asset)
    {
        held = asset;
        result = link.ResultOf(asset);
        link.Introduce(held, result);
    }

    private void Take(T? value)
    {
        held = value as TAsset;
        result = value;
        link.Introduce(held, result);
    }

    private void OnLoaded(AssetHandle<TAsset> completed, Promise<T> started)
    {
        if (completed != handle)
        {
            // The link was reset while loading; the request's own promise still gets its answer.
            if (completed.Status == AssetStatus.Succeeded) started.Resolve(link.ResultOf(completed.Result)!);
            else started.Reject(LoadError());
            return;
        }

        if (Loaded)
        {
            // Resolved synchronously meanwhile: its callers get the held value, and the extra handle goes back.
            handle = null;
            AssetLoader.Release(completed);
            started.Resolve(result!);
            return;
        }

        if (completed.Status == AssetStatus.Succeeded)
        {
            Hold(completed.Result);
            if (!Loaded)
            {
                // What the address holds is of no use to the link; nothing keeps it loaded.
                handle = null;
                AssetLoader.Release(completed);
            }

            started.Resolve(result!);
            return;
        }

        handle = null;
        AssetLoader.Release(completed);
        started.Reject(LoadError());
    }

    private KeyNotFoundException LoadError() => new("Cannot load value from link: " + link.Path);
}
