using Platform;

namespace Pellamir.Core;

public static partial class AssetCache
{
    /// <summary>
    /// Loads the asset at the singleton address of <typeparamref name="T"/>: at once from the cache when it is preloaded
    /// (none when the entry is not a T), otherwise through the loader; a loaded asset is not filed and its handle is kept.
    /// A type without a singleton address gives a rejected promise.
    /// </summary>
    public static IPromise<T> LoadSingletonAsset<T>()
        where T : class
    {
        if (!TryGetSingletonAddress(typeof(T), out string? address))
        {
            return Promise<T>.Rejected(new InvalidOperationException(NotSingleton("asset", typeof(T))));
        }

        if (preloadedAssets.TryGetValue(address, out object? held)) return Promise<T>.Resolved((held as T)!);
        return AssetLoader.LoadAsset<T>(address).GetPromise();
    }

    /// <summary><see cref="LoadTemplate{T}"/> at the singleton address of <typeparamref name="T"/>; a type without one gives a rejected promise.</summary>
    public static IPromise<T> LoadSingletonTemplate<T>()
        where T : class
    {
        if (!TryGetSingletonAddress(typeof(T), out string? address))
        {
            return Promise<T>.Rejected(new InvalidOperationException(NotSingleton("template", typeof(T))));
        }

        return LoadTemplate<T>(address);
    }

    /// <summary>
    /// Loads the template at <paramref name="address"/> and resolves with its root's component <typeparamref name="T"/>.
    /// A template already filed under the address with such a component wins; otherwise the loaded template is filed
    /// and kept until <see cref="Dispose"/>. A template without the component rejects with an invalid-operation error
    /// and is not filed; a loader failure rejects with the loader's error.
    /// </summary>
    public static IPromise<T> LoadTemplate<T>(string address)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        Promise<T> promise = Promise<T>.Create();
        AssetLoader.LoadAsset<SceneObject>(address).Completed += done => OnTemplateLoaded(address, done, promise);
        return promise;
    }

    private static void OnTemplateLoaded<T>(string address, AssetHandle<SceneObject> handle, Promise<T> promise)
        where T : class
    {
        if (handle.Status != AssetStatus.Succeeded)
        {
            promise.Reject(AssetLoaderExtentions.ErrorOf(handle));
            return;
        }

        if (preloadedAssets.TryGetValue(address, out object? held))
        {
            if (held is SceneObject { IsDestroyed: false } filed && filed.GetComponent<T>() is T filedComponent)
            {
                promise.Resolve(filedComponent);
                return;
            }

            preloadedAssets.Remove(address);
        }

        SceneObject template = handle.Result;
        if (Objects.IsAlive(template) && template.GetComponent<T>() is T component)
        {
            preloadedAssets.Add(address, template);
            promise.Resolve(component);
            return;
        }

        // Nothing is filed, so nothing needs the template any more.
        AssetLoader.Release(handle);
        promise.Reject(new InvalidOperationException());
    }
}
