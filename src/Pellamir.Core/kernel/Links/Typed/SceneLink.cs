using Platform;

namespace Pellamir.Core;

/// <summary>A link to a scene of the catalog, loaded alone or next to the loaded scenes. Main thread only.</summary>
[Serializable]
public class SceneLink : Link
{
    [NonSerialized]
    private SceneInstance? sceneInstance;

    [NonSerialized]
    private AssetHandle<SceneInstance>? sceneHandle;

    /// <summary>True when the address is neither "null" nor empty.</summary>
    public override bool HasValue => !string.IsNullOrEmpty(Path) && Path != NULL;

    /// <summary>The loader's record of the scene last loaded through this link; none before.</summary>
    public SceneInstance? SceneInstance => sceneInstance;

    /// <summary>The scene's file name without its extension, or "null" when that is empty.</summary>
    public string GetScenePath()
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(Path ?? string.Empty);
        return string.IsNullOrEmpty(name) ? NULL : name;
    }

    /// <summary>The scene's file name without its extension, or "null" when that is empty.</summary>
    public override string ToString() => GetScenePath();

    /// <summary>
    /// Loads the scene in <paramref name="mode"/>, activating it as soon as it is loaded: resolves true once it is,
    /// false on any failure (never rejects).
    /// </summary>
    public IPromise<bool> Load(LoadSceneMode mode)
    {
        Promise<bool> promise = Promise<bool>.Create();
        if (!HasValue)
        {
            promise.Resolve(false);
            return promise;
        }

        AssetLoader.LoadScene(Path, mode, activateOnLoad: true, priority: 100).Completed += handle =>
        {
            if (handle.Status == AssetStatus.Succeeded && handle.Result != null)
            {
                sceneInstance = handle.Result;
                sceneHandle = handle;
                promise.Resolve(true);
                return;
            }

            AssetLoader.Release(handle);
            promise.Resolve(false);
        };
        return promise;
    }

    /// <summary>
    /// Unloads the scene last loaded through this link; the loader releases its handle. Rejected with the loader's
    /// error, or with an invalid-operation error when the link has loaded no scene.
    /// </summary>
    public IPromise Unload()
    {
        if (sceneHandle == null) return Promise.Rejected(new InvalidOperationException($"Scene {this} was not loaded through this link."));
        return AssetLoader.UnloadScene(sceneHandle, autoReleaseHandle: true).GetPromiseWithoutResult();
    }

    /// <summary>Loads the scene next to the loaded scenes, seen as a promise without a result.</summary>
    public override IPromise Preload() => Load(LoadSceneMode.Additive).Then();
}
