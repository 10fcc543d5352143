using Platform;

namespace Pellamir.Core;

/// <summary>
/// The process-wide map from address to preloaded asset. Whole labels are loaded into it at boot ("Module",
/// then "Prewarm"), so that typed links can answer synchronously; it also loads and keeps single templates,
/// answers look-ups by address, type, template component and singleton address, and checks for remote content.
/// Emptied by <see cref="Dispose"/> when the application is destroyed. Main thread only.
/// </summary>
public static partial class AssetCache
{
    // Address → asset, enumerated in the order entries were added.
    private static readonly OrderedDictionary<string, object> preloadedAssets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetHandle> preloadedOperations = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, LabelEntry> loadedLabels = new(StringComparer.Ordinal);
    private static IPromise? initPromise;

    // Counts the cache's lifetimes: work started before a Dispose recognises itself as stale when it completes.
    private static int lifetime;

    /// <summary>
    /// Loads every asset carrying <paramref name="label"/> in one batch and files each address the cache does not
    /// hold yet; the promise resolves with all loaded assets in location order (an empty list for a label no asset
    /// carries). At most one preload per label: later calls get the same promise, settled or not, until
    /// <see cref="ReleaseAll"/> or <see cref="Dispose"/>. The first preload initialises the loader; a failed
    /// initialisation rejects the waiting labels and is tried again by the next preload.
    /// </summary>
    public static IPromise<IList<object>> PreloadAll(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (loadedLabels.TryGetValue(label, out LabelEntry? known)) return known.Promise;

        initPromise ??= StartInitialization();
        var entry = new LabelEntry(Promise<IList<object>>.Create());
        loadedLabels[label] = entry;
        int started = lifetime;
        initPromise
            .Done(() => LoadLabel(label, entry, started))
            .Catch(error => entry.Promise.Reject(error));
        return entry.Promise;
    }

    /// <summary>
    /// Releases a preloaded label: its batch handle is released and the addresses it filed leave the cache.
    /// False when no batch handle is held for it (never preloaded, still loading, or failed; a failed label is
    /// forgotten, so that a later preload tries again).
    /// </summary>
    public static bool ReleaseAll(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!preloadedOperations.Remove(label, out AssetHandle? handle))
        {
            if (loadedLabels.TryGetValue(label, out LabelEntry? failed) && failed.Promise.CurrentState == PromiseState.Rejected)
            {
                loadedLabels.Remove(label);
            }

            return false;
        }

        if (loadedLabels.Remove(label, out LabelEntry? entry))
        {
            foreach (string address in entry.Addresses) preloadedAssets.Remove(address);
        }

        AssetLoader.Release(handle);
        return true;
    }

    /// <summary>
    /// Releases every preloaded label (a failing release is logged and the others go on), empties the cache and
    /// forgets the loader's initialisation. Preloads still under way file nothing when they complete: their handles
    /// are released and their promises rejected.
    /// </summary>
    public static void Dispose()
    {
        lifetime++;
        foreach (string label in preloadedOperations.Keys.ToArray())
        {
            try
            {
                ReleaseAll(label);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        preloadedOperations.Clear();
        preloadedAssets.Clear();
        loadedLabels.Clear();
        initPromise = null;
    }

    private static IPromise StartInitialization()
    {
        IPromise promise = AssetLoader.Initialize().GetPromiseWithoutResult();

        // A failed initialisation is not kept: the next preload asks the loader again.
        promise.Catch(_ =>
        {
            if (ReferenceEquals(initPromise, promise)) initPromise = null;
        });
        return promise;
    }

    private static void LoadLabel(string label, LabelEntry entry, int started)
    {
        if (started != lifetime)
        {
            entry.Promise.Reject(Disposed(label));
            return;
        }

        IList<AssetLocation> locations;
        AssetHandle<IList<object>> batch;
        try
        {
            IReadOnlyList<AssetLocator> locators = AssetLoader.ResourceLocators;
            if (locators.Count == 0) throw new InvalidOperationException("The asset loader has no resource locator.");
            locators[0].Locate(label, typeof(IEngineObject), out locations);
            batch = AssetLoader.LoadAssets<object>(locations);
        }
        catch (Exception exception)
        {
            entry.Promise.Reject(exception);
            return;
        }

        batch.Completed += done => OnBatchCompleted(label, entry, started, locations, done);
    }

    private static void OnBatchCompleted(string label, LabelEntry entry, int started, IList<AssetLocation> locations, AssetHandle<IList<object>> batch)
    {
        if (started != lifetime)
        {
            // The cache was emptied meanwhile: nothing is filed, and the stale promise must not carry a start on.
            AssetLoader.Release(batch);
            entry.Promise.Reject(Disposed(label));
            return;
        }

        if (batch.Status != AssetStatus.Succeeded)
        {
            AssetLoader.Release(batch);
            entry.Promise.Reject(AssetLoaderExtentions.ErrorOf(batch));
            return;
        }

        IList<object> assets = batch.Result ?? Array.Empty<object>();
        for (int i = 0; i < locations.Count && i < assets.Count; i++)
        {
            string address = locations[i].PrimaryKey;

            // The first label to bring an address keeps it.
            if (preloadedAssets.ContainsKey(address)) continue;
            entry.Addresses.Add(address);
            preloadedAssets.Add(address, assets[i]);
        }

        preloadedOperations[label] = batch;
        entry.Promise.Resolve(assets);
    }

    private static ObjectDisposedException Disposed(string label) =>
        new(nameof(AssetCache), $"The asset cache was emptied while the label '{label}' was loading.");

    /// <summary>A label's preload: its promise and the addresses it filed.</summary>
    private sealed class LabelEntry(Promise<IList<object>> promise)
    {
        public Promise<IList<object>> Promise { get; } = promise;

        public List<string> Addresses { get; } = new();
    }
}
