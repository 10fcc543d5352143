using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to an asset the loader delivers directly as a <typeparamref name="T"/> (a sprite, a texture, a scene
/// object, a configuration or event asset). <see cref="LoadableLink{TAsset,T}.Value"/> answers synchronously from what the link holds, the
/// asset cache or, for a generated address, the save storage; <see cref="LoadableLink{TAsset,T}.Load()"/> uses the same sources and otherwise
/// asks the loader, sharing one promise and one request per link until <see cref="LoadableLink{TAsset,T}.Reset"/> or <see cref="LoadableLink{TAsset,T}.Release"/>.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The asset type.</typeparam>
[Serializable]
public class LinkTo<T> : LoadableLink<T, T>
    where T : class
{
    /// <summary><see cref="LoadableLink{TAsset,T}.Value"/> as a <typeparamref name="T1"/>; none when it is not one.</summary>
    public virtual T1? GetAs<T1>()
        where T1 : class => Value as T1;

    /// <summary>Tells an asset that knows its link that it was resolved through this one.</summary>
    public void Initialize(T? asset)
    {
        if (asset is ILinked linked) linked.SetLink(this);
    }

    internal override T? ResultOf(T? held) => held;

    internal override bool Holds(T? held, T? result) => Objects.IsAlive(result);

    internal override void Introduce(T? held, T? result) => Initialize(result);
}
