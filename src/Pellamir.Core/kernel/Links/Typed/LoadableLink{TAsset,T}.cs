namespace Pellamir.Core;

/// <summary>
/// What the typed links share: an address resolved to a <typeparamref name="T"/> through one load. <see cref="Value"/>
/// answers synchronously from what the link holds, the save storage (for a generated address, where the kind reads it)
/// or the asset cache; <see cref="Load()"/> uses the same sources and otherwise asks the loader, sharing one promise and
/// one request per link until <see cref="Reset"/> or <see cref="Release"/>. A failed load is logged once, by its rejected
/// promise. Main thread only.
/// </summary>
/// <typeparam name="TAsset">What the cache and the loader hold at the address.</typeparam>
/// <typeparam name="T">What the link resolves to.</typeparam>
[Serializable]
public abstract class LoadableLink<TAsset, T> : Link
    where TAsset : class
    where T : class
{
    [NonSerialized]
    private LinkLoad<TAsset, T>? load;

    /// <summary>True when the address is neither empty nor "null".</summary>
    public override bool HasValue => !string.IsNullOrEmpty(Path) && Path != NULL;

    /// <summary>Whether the link holds its resolved value.</summary>
    public bool Loaded => Loading.Loaded;

    /// <summary>The resolved value, synchronously; none when it is not available (the next call tries again). Never starts a load.</summary>
    public virtual T? Value => Loading.Value;

    /// <summary>The message of the rejection of a link without a value.</summary>
    internal virtual string NoValueMessage => "Link doesn't have any value";

    /// <summary>Whether a generated address is answered from the save storage.</summary>
    internal virtual bool ReadsSaveStorage => true;

    /// <summary>What the address held when the link was resolved.</summary>
    internal TAsset? Held => Loading.Held;

    private LinkLoad<TAsset, T> Loading => load ??= new LinkLoad<TAsset, T>(this);

    /// <summary>
    /// Calls <paramref name="result"/> at once when the link is resolved; otherwise attaches it (and <paramref name="fail"/>)
    /// to <see cref="Load()"/>, whose rejection is written to the log.
    /// </summary>
    public virtual void Load(Action<T> result, Action<Exception>? fail = null) => Loading.Load(result, fail);

    /// <summary>
    /// The shared load promise: rejected for a link without a value ("Link doesn't have any value"), resolved at once
    /// from the link, the save storage or the cache, otherwise settled by one loader request (rejected with "Cannot load
    /// value from link: " and the address). The value may be none.
    /// </summary>
    public virtual IPromise<T> Load() => Loading.Load();

    /// <summary>The load seen as a promise without a result.</summary>
    public override IPromise Preload() => Load().Then();

    /// <summary>Gives the loader handle back and resets the link, when the value came through the loader; otherwise nothing.</summary>
    public virtual void Release() => Loading.Release();

    /// <summary>Forgets the hash, the resolved value, the load promise and the handle (without releasing it).</summary>
    public override void Reset()
    {
        base.Reset();
        load?.Reset();
    }

    /// <summary>What the link resolves to when <paramref name="held"/> is what its address holds.</summary>
    internal abstract T? ResultOf(TAsset? held);

    /// <summary>Whether the link counts as resolved while it holds <paramref name="held"/> resolving to <paramref name="result"/>.</summary>
    internal abstract bool Holds(TAsset? held, T? result);

    /// <summary>Tells what the link has just taken that it was resolved through the link.</summary>
    internal abstract void Introduce(TAsset? held, T? result);
}
