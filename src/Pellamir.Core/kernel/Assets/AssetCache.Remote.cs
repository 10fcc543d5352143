using System.Collections;
using Platform;

namespace Pellamir.Core;

public static partial class AssetCache
{
    /// <summary>
    /// Asks the loader whether its catalogs have updates: resolves with the keys to download and their total size in
    /// bytes, or with (an empty list, 0) when there is nothing to update (a failed check counts as nothing). A failed
    /// catalog update or size query rejects with the loader's error.
    /// </summary>
    public static IPromise<(IList<object> Keys, long TotalSize)> CheckForUpdates()
    {
        Promise<(IList<object>, long)> promise = Promise<(IList<object>, long)>.Create();
        AssetLoader.CheckForCatalogUpdates(autoReleaseHandle: true).Completed += check =>
        {
            IList<string>? catalogs = check.Status == AssetStatus.Succeeded ? check.Result : null;
            if (catalogs == null || catalogs.Count == 0)
            {
                Log.Info("No content to update");
                promise.Resolve((new List<object>(), 0L));
                return;
            }

            AssetLoader.UpdateCatalogs(catalogs, autoReleaseHandle: true).GetPromise()
                .Done(locators => OnCatalogsUpdated(locators, promise))
                .Catch(error => promise.Reject(error));
        };
        return promise;
    }

    /// <summary>Checks for updates and downloads them when their size is not 0; resolves at once after a check that found nothing.</summary>
    public static IPromise DownloadUpdatesIfNeeded(FileDownloadHandler? downloadCallback)
    {
        Promise promise = Promise.Create();
        CheckForUpdates()
            .Done(update =>
            {
                if (update.TotalSize == 0) promise.Resolve();
                else DownloadUpdates(update.Keys, update.TotalSize, downloadCallback).Channel(promise);
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>
    /// Downloads what <paramref name="keys"/> depend on, reporting progress to <paramref name="downloadCallback"/> once a
    /// frame; resolves when the download has settled, successfully or not.
    /// </summary>
    public static IPromise DownloadUpdates(IList<object> keys, long totalSize, FileDownloadHandler? downloadCallback)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Promise promise = Promise.Create();
        AssetHandle download = AssetLoader.DownloadDependencies(keys, autoReleaseHandle: false);
        IEnumerator progress = ReportDownloadProgress(download, downloadCallback, totalSize);

        // The running application's routine manager; before it is ready, the cache's own persistent object.
        if (App.Core?.Routine is { } routines) routines.Begin(progress);
        else AssetCacheRoutines.Begin(progress);
        download.Completed += _ => promise.Resolve();
        return promise;
    }

    /// <summary>
    /// Bytes still to download for the assets labelled "Remote": 0 when there are none, when the size query fails, or
    /// (with an error in the log) when asking raises an error.
    /// </summary>
    public static IPromise<long> GetDownloadSize()
    {
        try
        {
            IReadOnlyList<AssetLocator> locators = AssetLoader.ResourceLocators;
            if (locators.Count == 0) throw new InvalidOperationException("The asset loader has no resource locator.");
            if (!locators[0].Locate(AddrLabels.Remote, typeof(IEngineObject), out IList<AssetLocation> locations)) return Promise<long>.Resolved(0L);

            Promise<long> promise = Promise<long>.Create();
            AssetLoader.GetDownloadSize(locations).Completed += size =>
                promise.Resolve(size.Status == AssetStatus.Succeeded ? size.Result : 0L);
            return promise;
        }
        catch (Exception exception)
        {
            Log.Error("Error trying to get download size");
            Log.Exception(exception);
            return Promise<long>.Resolved(0L);
        }
    }

    /// <summary>
    /// A routine that reports a download's progress once a frame: the completed fraction of <paramref name="totalSize"/>
    /// while it runs, then (total, total) when it is done; it ends without a call once the handle is no longer valid.
    /// </summary>
    public static IEnumerator ReportDownloadProgress(AssetHandle handle, FileDownloadHandler? downloadHandler, long totalSize)
    {
        ArgumentNullException.ThrowIfNull(handle);
        while (true)
        {
            if (handle.IsDone)
            {
                downloadHandler?.Invoke(totalSize, totalSize);
                yield break;
            }

            if (!handle.IsValid) yield break;
            downloadHandler?.Invoke((long)(handle.PercentComplete * (float)totalSize), totalSize);
            yield return null;
        }
    }

    private static void OnCatalogsUpdated(IList<AssetLocator>? locators, Promise<(IList<object>, long)> promise)
    {
        locators ??= Array.Empty<AssetLocator>();
        foreach (AssetLocator locator in locators) Log.Info("Received catalog to update: " + locator.Id);
        if (locators.Count == 0)
        {
            Log.Info("Empty catalog received");
            promise.Resolve((new List<object>(), 0L));
            return;
        }

        var keys = locators[0].Keys.ToList();
        AssetLoader.GetDownloadSize(keys).GetPromise()
            .Done(size => promise.Resolve((keys, size)))
            .Catch(error => promise.Reject(error));
    }
}
