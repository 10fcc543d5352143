using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a data asset seen as a <typeparamref name="T"/>, which may be an interface the asset implements (a price,
/// a reward). Resolves like <see cref="LinkTo{T}"/>: synchronously from the link, the asset cache or the save storage,
/// asynchronously through one shared loader request. An asset that is not a T resolves as none. Main thread only.
/// </summary>
/// <typeparam name="T">The type the asset is seen as.</typeparam>
[Serializable]
public class LinkToAsset<T> : LoadableLink<DataAsset, T>
    where T : class
{
    /// <inheritdoc />
    internal override string NoValueMessage => "Link doesn't have any value: " + Path;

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

    /// <summary>Tells an asset that knows its link that it was resolved through this one.</summary>
    public void Initialize(T? asset)
    {
        if (asset is ILinked linked) linked.SetLink(this);
    }

    internal override T? ResultOf(DataAsset? held) => held as T;

    internal override bool Holds(DataAsset? held, T? result) => result != null;

    internal override void Introduce(DataAsset? held, T? result) => Initialize(result);
}
