namespace Platform;

/// <summary>
/// Loads the catalog's assets by address or label and reports through handles. Every
/// operation completes on the main thread during a frame, at the earliest in the frame after
/// the call that started it (plus <see cref="SimulatedLatencyFrames"/>), never inside that call;
/// operations due in the same frame complete in the order they were started. Loading an
/// address the catalog does not hold fails with an <see cref="InvalidKeyException"/> naming it.
/// A data asset or template is loaded once and shared; it is unloaded when the last handle
/// holding it is released (assets registered in code and in-memory assets are never unloaded).
/// This build offers no remote content: update checks answer that nothing is to be updated.
/// Main thread only.
/// </summary>
public static class AssetLoader
{
    private static readonly List<PendingOperation> Pending = new();
    private static readonly List<PendingOperation> Due = new();
    private static int latencyFrames;

    /// <summary>Extra frames every operation waits before it completes (tests use this to keep handles pending); 0 by default.</summary>
    public static int SimulatedLatencyFrames
    {
        get => latencyFrames;
        set => latencyFrames = Math.Max(0, value);
    }

    /// <summary>The resource locators: the catalog's once it has been read, none before.</summary>
    public static IReadOnlyList<AssetLocator> ResourceLocators =>
        AssetCatalog.IsInitialized ? new[] { AssetCatalog.Locator } : Array.Empty<AssetLocator>();

    /// <summary>Whether operations are waiting to complete.</summary>
    public static bool HasPendingOperations => Pending.Count > 0;

    /// <summary>Reads the catalog (once per engine run; a failed read is tried again); the result is the catalog's locator. Fails when the catalog folder cannot be read.</summary>
    public static AssetHandle<AssetLocator> Initialize() => Start<AssetLocator>("Initialize", static _ =>
    {
        AssetCatalog.Initialize();
        return AssetCatalog.Locator;
    });

    /// <summary>The locations of the assets at address <paramref name="key"/> or carrying it as a label, in catalog order; an unknown key gives an empty list.</summary>
    public static AssetHandle<IList<AssetLocation>> LoadResourceLocations(string key, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Start<IList<AssetLocation>>($"Locations of \"{key}\"", _ =>
        {
            AssetCatalog.EnsureInitialized();
            return AssetCatalog.Locate(key, type);
        });
    }

    /// <summary>
    /// Loads the assets at <paramref name="locations"/>; the result lists them in location order
    /// (an asset that is not a T is none). <paramref name="loaded"/> is called for each, in order.
    /// When one fails, the batch fails and keeps none of them.
    /// </summary>
    public static AssetHandle<IList<T>> LoadAssets<T>(IList<AssetLocation> locations, Action<T>? loaded = null)
    {
        ArgumentNullException.ThrowIfNull(locations);
        AssetLocation[] batch = locations.ToArray();
        return Start<IList<T>>($"Batch of {batch.Length}", handle =>
        {
            AssetCatalog.EnsureInitialized();
            var results = new List<T>(batch.Length);
            foreach (AssetLocation location in batch)
            {
                CatalogEntry entry = AssetCatalog.Find(location.PrimaryKey) ?? throw new InvalidKeyException(location.PrimaryKey, typeof(T));
                object asset = Hold(handle, entry);
                results.Add(TryConvert(asset, out T value) ? value : default!);
            }

            if (loaded != null)
            {
                foreach (T result in results) Guard(loaded, result);
            }

            return results;
        });
    }

    /// <summary>Loads the assets at <paramref name="locations"/> as objects, in location order.</summary>
    public static AssetHandle<IList<object>> LoadAssets(IList<AssetLocation> locations) => LoadAssets<object>(locations);

    /// <summary>
    /// Loads the asset at <paramref name="address"/> as a T: a data asset, a template's root
    /// <see cref="SceneObject"/>, or a component (class or interface) on a template's root.
    /// </summary>
    public static AssetHandle<T> LoadAsset<T>(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return Start<T>($"Load \"{address}\"", handle =>
        {
            AssetCatalog.EnsureInitialized();
            CatalogEntry entry = AssetCatalog.Find(address) ?? throw new InvalidKeyException(address, typeof(T));
            object asset = Hold(handle, entry);
            if (TryConvert(asset, out T value)) return value;
            throw new InvalidKeyException(address, typeof(T));
        });
    }

    /// <summary>Loads the asset at a location as a T.</summary>
    public static AssetHandle<T> LoadAsset<T>(AssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        return LoadAsset<T>(location.PrimaryKey);
    }

    /// <summary>
    /// Loads the scene registered at <paramref name="address"/>, alone or next to the loaded
    /// scenes. Without <paramref name="activateOnLoad"/> the scene is built only when
    /// <see cref="SceneInstance.Activate"/> is called. The priority is accepted for callers and has no effect.
    /// </summary>
    public static AssetHandle<SceneInstance> LoadScene(string address, LoadSceneMode mode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100)
    {
        ArgumentNullException.ThrowIfNull(address);
        _ = priority;
        return Start<SceneInstance>($"Scene \"{address}\"", _ =>
        {
            AssetCatalog.EnsureInitialized();
            CatalogEntry? entry = AssetCatalog.Find(address);
            if (entry == null || entry.Kind != CatalogEntryKind.Scene) throw new InvalidKeyException(address, typeof(SceneInstance));
            var scene = new SceneInstance(address, System.IO.Path.GetFileNameWithoutExtension(address), mode);
            if (activateOnLoad) scene.Build();
            return scene;
        });
    }

    /// <summary>Unloads a scene loaded by <see cref="LoadScene"/> and, unless told otherwise, releases its load handle.</summary>
    public static AssetHandle<SceneInstance> UnloadScene(AssetHandle<SceneInstance> handle, bool autoReleaseHandle = true)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return Start<SceneInstance>($"Unload {handle.Name}", _ =>
        {
            if (!handle.IsValid || handle.Status != AssetStatus.Succeeded || handle.Result == null)
            {
                throw new InvalidOperationException($"{handle.Name} is not a loaded scene.");
            }

            SceneInstance instance = handle.Result;
            if (instance.Scene is { IsLoaded: true } scene) SceneManager.Unload(scene);
            if (autoReleaseHandle) Release(handle);
            return instance;
        });
    }

    /// <summary>Releases a handle: what it loaded is unloaded when no other handle holds it. A released handle is no longer valid; releasing it again does nothing.</summary>
    public static void Release(AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!handle.IsValid) return;
        List<CatalogEntry>? held = handle.Held;
        handle.Held = null;
        handle.Invalidate();
        if (held == null) return;
        foreach (CatalogEntry entry in held) AssetCatalog.Release(entry);
    }

    /// <summary>Checks the catalogs for updates: this build has no remote catalog, so the answer is an empty list.</summary>
    public static AssetHandle<IList<string>> CheckForCatalogUpdates(bool autoReleaseHandle = true) =>
        Start<IList<string>>("Check for catalog updates", static _ => new List<string>(), autoReleaseHandle);

    /// <summary>Updates the catalogs: there is nothing to update, so the answer is an empty list of locators.</summary>
    public static AssetHandle<IList<AssetLocator>> UpdateCatalogs(IEnumerable<string>? catalogs = null, bool autoReleaseHandle = true)
    {
        _ = catalogs;
        return Start<IList<AssetLocator>>("Update catalogs", static _ => new List<AssetLocator>(), autoReleaseHandle);
    }

    /// <summary>Bytes still to download for a key, a list of keys or locations: always 0, every asset is local.</summary>
    public static AssetHandle<long> GetDownloadSize(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Start<long>("Download size", static _ => 0L);
    }

    /// <summary>Downloads what a key, a list of keys or locations depends on: nothing is remote, so it succeeds with nothing to do.</summary>
    public static AssetHandle DownloadDependencies(object key, bool autoReleaseHandle = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Start<object?>("Download dependencies", static _ => null, autoReleaseHandle);
    }

    /// <summary>Completes the operations whose frame has come; the host calls this once per frame.</summary>
    internal static void CompletePending()
    {
        if (Pending.Count == 0) return;
        int frame = Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < Pending.Count; i++)
        {
            PendingOperation operation = Pending[i];
            if (operation.DueFrame <= frame) Due.Add(operation);
            else Pending[kept++] = operation;
        }

        Pending.RemoveRange(kept, Pending.Count - kept);
        try
        {
            for (int i = 0; i < Due.Count; i++) Complete(Due[i]);
        }
        finally
        {
            Due.Clear();
        }
    }

    /// <summary>Whether an operation completes in the next frame: a loading step waits on it.</summary>
    internal static bool HasOperationDueNextFrame
    {
        get
        {
            int next = Time.FrameCount + 1;
            for (int i = 0; i < Pending.Count; i++)
            {
                if (Pending[i].DueFrame <= next) return true;
            }

            return false;
        }
    }

    internal static AssetHandle<SceneInstance> Activate(SceneInstance instance) =>
        Start<SceneInstance>($"Activate \"{instance.Address}\"", _ =>
        {
            instance.Build();
            return instance;
        });

    internal static void Reset()
    {
        Pending.Clear();
        Due.Clear();
        latencyFrames = 0;
        AssetCatalog.Reset();
        Templates.Reset();
    }

    private static AssetHandle<T> Start<T>(string name, Func<AssetHandle, object?> run, bool autoRelease = false)
    {
        var handle = new AssetHandle<T>(name);
        Pending.Add(new PendingOperation(handle, Time.FrameCount + 1 + latencyFrames, run, autoRelease));
        return handle;
    }

    private static void Complete(PendingOperation operation)
    {
        AssetHandle handle = operation.Handle;
        if (!handle.IsValid) return;
        try
        {
            handle.Succeed(operation.Run(handle));
        }
        catch (Exception exception)
        {
            // A failed operation keeps nothing loaded.
            List<CatalogEntry>? held = handle.Held;
            handle.Held = null;
            if (held != null)
            {
                foreach (CatalogEntry entry in held) AssetCatalog.Release(entry);
            }

            handle.Fail(exception);
        }

        handle.RaiseCompleted();
        if (operation.AutoRelease) Release(handle);
    }

    private static object Hold(AssetHandle handle, CatalogEntry entry)
    {
        object asset = AssetCatalog.Acquire(entry);
        (handle.Held ??= new List<CatalogEntry>()).Add(entry);
        return asset;
    }

    private static bool TryConvert<T>(object asset, out T value)
    {
        if (asset is T direct)
        {
            value = direct;
            return true;
        }

        if (asset is SceneObject root && root.GetComponent(typeof(T)) is T component)
        {
            value = component;
            return true;
        }

        value = default!;
        return false;
    }

    private static void Guard<T>(Action<T> callback, T value)
    {
        try
        {
            callback(value);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
