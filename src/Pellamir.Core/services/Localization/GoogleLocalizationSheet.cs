using Platform;

namespace Pellamir.Core;

/// <summary>
/// A localization sheet published as a spreadsheet export (TSV or CSV) and downloaded over HTTP at every start.
/// Each downloaded text is kept unchanged in a cache file of the data folder (<see cref="CacheFileName"/>), which
/// serves the next start, also offline; without a cache file the lines embedded in the asset
/// (<see cref="downloadedSheet"/>) serve. The cache file is replaced as a whole (written aside, then moved over
/// it), so a failed write leaves the previous cache. Main thread only.
/// </summary>
public class GoogleLocalizationSheet : LocalizationSheet
{
    /// <summary>The time-out of the download in seconds.</summary>
    public int downloadTimeout = 3;

    /// <summary>When set, the load waits for the download; when clear, it answers the cached or embedded lines at once and the download's lines come later.</summary>
    public bool downloadSheetOnLoad;

    /// <summary>The address of the published export of the spreadsheet.</summary>
    public string publishedGoogleSheetUrl = string.Empty;

    /// <summary>The export format.</summary>
    public SheetExtension sheetExtension = SheetExtension.TSV;

    /// <summary>Lines embedded in the asset, used when there is no cache file.</summary>
    public string[] downloadedSheet = Array.Empty<string>();

    /// <summary>A comma for <see cref="SheetExtension.CSV"/>, otherwise a tab.</summary>
    public override char Separator => sheetExtension == SheetExtension.CSV ? ',' : '\t';

    /// <summary>The cache file's name inside the data folder: the asset's name, "_sheet." and the format in lower case.</summary>
    public string CacheFileName => name + "_sheet." + sheetExtension.ToString().ToLowerInvariant();

    /// <summary>The cache file's full path; an asset name that would lead out of the data folder is refused with an <see cref="ArgumentException"/>.</summary>
    public string CachedSheetPath => DataFiles.Resolve(CacheFileName);

    /// <summary>
    /// Starts the download, then answers its promise when <see cref="downloadSheetOnLoad"/> is set; otherwise answers
    /// the cached lines at once and hands the download's lines to <paramref name="onLazeLoad"/> when they arrive.
    /// Without an address or a network module there is nothing to download, and the cached lines are the answer.
    /// </summary>
    public override IPromise<string[]> LoadSheet(Action<string[]> onLazeLoad)
    {
        ArgumentNullException.ThrowIfNull(onLazeLoad);
        IPromise<string[]>? download = Download();
        if (download == null) return Promise<string[]>.Resolved(GetCachedSheet());
        if (downloadSheetOnLoad) return download;
        download.Done(onLazeLoad);
        return Promise<string[]>.Resolved(GetCachedSheet());
    }

    /// <summary>The lines of the cache file when it exists and can be read, otherwise the embedded lines.</summary>
    public string[] GetCachedSheet()
    {
        try
        {
            if (DataFiles.Exists(CacheFileName)) return DataFiles.ReadLines(CacheFileName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Cannot read localization file: " + exception.Message);
        }

        return downloadedSheet ?? Array.Empty<string>();
    }

    // GETs the export. A text replaces the cache file and resolves split at line feeds only; an empty text or a
    // failure resolves with the cached lines, so the promise never rejects. None when there is nothing to ask.
    private IPromise<string[]>? Download()
    {
        if (string.IsNullOrWhiteSpace(publishedGoogleSheetUrl) || App.Core?.Net is not { } network) return null;
        Promise<string[]> promise = Promise<string[]>.Create();
        network.Get(publishedGoogleSheetUrl, downloadTimeout)
            .Done(text =>
            {
                if (string.IsNullOrEmpty(text))
                {
                    promise.Resolve(GetCachedSheet());
                    return;
                }

                WriteCache(text);
                // Lines end in CR, LF or CRLF, as when the cache file is read back, so no text keeps a carriage return.
                promise.Resolve(text.Split(LineBreaks, StringSplitOptions.None));
            })
            .Catch(_ => promise.Resolve(GetCachedSheet()));
        return promise;
    }

    private static readonly string[] LineBreaks = { "\r\n", "\n", "\r" };

    private void WriteCache(string text)
    {
        try
        {
            DataFiles.WriteAllText(CacheFileName, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot write localization file: " + exception.Message);
        }
    }
}
