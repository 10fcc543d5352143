using Platform;

namespace Pellamir.Core;

/// <summary>
/// A localization sheet published as a spreadsheet export (TSV or CSV) and downloaded over HTTP at every start.
/// Each downloaded text is kept unchanged in a cache file of the data folder (<see cref="CacheFileName"/>), which
/// serves the next start, also offline; without a cache file the lines embedded in the asset
/// (<see cref="downloadedSheet"/>) serve, and so do they when the cache file or a download is too large or does not
/// look like the sheet (see <see cref="ProblemOf"/>). The cache file is replaced as a whole (written aside, then
/// moved over it), so a failed write leaves the previous cache. Main thread only.
/// </summary>
public class GoogleLocalizationSheet : LocalizationSheet
{
    /// <summary>
    /// The largest cache file read and the largest download taken, in bytes (characters for a download): a sheet
    /// of thousands of keys in a dozen languages stays well below it, while a damaged cache of 200 MB took 17 s and
    /// 2 GB to read.
    /// </summary>
    public const long MaxSheetBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The longest text of one cell taken from a cache file or a download: a window showing a text of 2 million
    /// characters drew 3 frames a second, and no text of the game comes near this.
    /// </summary>
    public const int MaxCellLength = 4096;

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

    /// <summary>
    /// The lines of the cache file when it exists, can be read within <see cref="MaxSheetBytes"/> and passes the
    /// checks of a downloaded sheet (<see cref="ProblemOf"/>); otherwise, with an error or a warning saying why,
    /// the embedded lines.
    /// </summary>
    public string[] GetCachedSheet()
    {
        string[] shipped = downloadedSheet ?? Array.Empty<string>();
        string[] cached;
        try
        {
            if (!DataFiles.Exists(CacheFileName)) return shipped;
            cached = DataFiles.ReadLines(CacheFileName, MaxSheetBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Cannot read localization file: " + exception.Message);
            return shipped;
        }

        if (ProblemOf(cached) is not { } problem) return cached;
        Log.Warning($"The localization cache \"{CacheFileName}\" is not used ({problem}); the sheet shipped with the game is.");
        return shipped;
    }

    /// <summary>
    /// Why downloaded or cached lines cannot stand in for the embedded ones; none when they can. They cannot when
    /// they are empty, hold a text longer than <see cref="MaxCellLength"/>, lack a column for one of the
    /// <see cref="LocalizationSheet.OfferedLanguages"/>, or lack most of the keys of the embedded lines, since
    /// every text they lack would show its key.
    /// </summary>
    public string? ProblemOf(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count == 0) return "it is empty";
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i] ?? string.Empty;
            if (line.Length > MaxCellLength)
            {
                foreach (string cell in line.Split(Separator))
                {
                    if (cell.Length > MaxCellLength) return $"line {i} holds a text of {cell.Length} characters, more than {MaxCellLength}";
                }
            }

            if (i > 0) keys.Add(KeyOf(line));
        }

        var columns = new HashSet<SystemLanguage>();
        string[] header = lines[0].Split(Separator);
        for (int j = 1; j < header.Length; j++)
        {
            if (LocalizationManager.ParseLanguage(header[j].Replace('\u00A0', ' ')) is { } language) columns.Add(language);
        }

        List<SystemLanguage> missing = OfferedLanguages.Where(language => !columns.Contains(language)).ToList();
        if (missing.Count > 0) return "it has no column for " + string.Join(", ", missing);

        int shipped = 0;
        int present = 0;
        string[] embedded = downloadedSheet ?? Array.Empty<string>();
        for (int i = 1; i < embedded.Length; i++)
        {
            string key = KeyOf(embedded[i] ?? string.Empty);
            if (key.Length == 0) continue;
            shipped++;
            if (keys.Contains(key)) present++;
        }

        return present * 2 < shipped ? $"it holds only {present} of the {shipped} keys of the sheet shipped with the game" : null;
    }

    private string KeyOf(string line)
    {
        int separator = line.IndexOf(Separator, StringComparison.Ordinal);
        return (separator < 0 ? line : line[..separator]).Trim();
    }

    // GETs the export. A text that passes the checks of a downloaded sheet replaces the cache file and resolves split
    // at line feeds only; an empty text, one that fails the checks (with a warning) or a failure resolves with the
    // cached lines, so the promise never rejects. None when there is nothing to ask.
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

                // Lines end in CR, LF or CRLF, as when the cache file is read back, so no text keeps a carriage return.
                string[]? lines = text.Length > MaxSheetBytes ? null : text.Split(LineBreaks, StringSplitOptions.None);
                string? problem = lines == null ? $"it holds {text.Length} characters, more than {MaxSheetBytes}" : ProblemOf(lines);
                if (problem != null)
                {
                    Log.Warning($"The downloaded localization sheet {name} is not used ({problem}); it is not cached.");
                    promise.Resolve(GetCachedSheet());
                    return;
                }

                WriteCache(text);
                promise.Resolve(lines!);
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
