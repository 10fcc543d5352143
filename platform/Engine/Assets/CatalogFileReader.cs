/*
 * Turns a folder of JSON files into a list of file-asset entries. ReadFolder lists and sorts the
 * files, ReadFile loads and parses each one, and ReadEntry checks each object and appends the ones
 * that pass to the list ReadFolder created, which is handed down the calls. The checks run in a
 * fixed order and the first failure ends the entry, so one bad entry logs one error. No asset is
 * constructed here: an entry keeps its resolved type and raw field values for later.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform;

/// <summary>
/// Reads the catalog's JSON files. A file holds one entry object or an array of them:
/// <c>{ "address", "type", "name", "labels": [...], "fields": { ... } }</c>. A file that does
/// not parse is logged with its path and position and contributes nothing; an entry with a
/// missing address, a bad label list or a type that is not a data asset of an allowed
/// assembly is logged and skipped. The rest of the catalog loads.
/// </summary>
internal static class CatalogFileReader
{
    /// <summary>Files larger than this are not read (designer data is small).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Case-insensitive matching also finds names such as "A.JSON". Skipping reparse points keeps
    /// the recursion out of linked folders, which could lead back into the tree. Subfolders that
    /// cannot be opened are passed over without a log line.
    /// </summary>
    private static readonly EnumerationOptions Search = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        MatchCasing = MatchCasing.CaseInsensitive,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.ReparsePoint,
    };

    /// <summary>The entries of every file under <paramref name="root"/>, files sorted by relative path; throws when the folder cannot be listed.</summary>
    public static List<CatalogEntry> ReadFolder(string root)
    {
        var entries = new List<CatalogEntry>();
        // This test must come first: Directory.Exists is false for a file too, so the mistake
        // would otherwise pass as a missing folder with only a warning.
        if (File.Exists(root)) throw new IOException($"The asset catalog folder \"{root}\" is a file.");
        if (!Directory.Exists(root))
        {
            Log.Warning($"The asset catalog folder \"{root}\" does not exist; no data assets are read from files.");
            return entries;
        }

        var files = new List<(string Relative, string Path)>();
        foreach (string path in Directory.EnumerateFiles(root, "*.json", Search))
        {
            // One separator gives the same order on every platform: "a/b.json" sorts before
            // "a1.json", but with a backslash it would sort after it.
            files.Add((System.IO.Path.GetRelativePath(root, path).Replace('\\', '/'), path));
        }

        // Ordinal comparison ignores the machine's culture, and this order decides the order of
        // the returned entries.
        files.Sort(static (a, b) => string.CompareOrdinal(a.Relative, b.Relative));
        foreach ((_, string path) in files) ReadFile(path, entries);
        return entries;
    }

    private static void ReadFile(string path, List<CatalogEntry> entries)
    {
        string text;
        try
        {
            // Inside the try because Length throws an IOException if the file has vanished since
            // the listing. A file of exactly 16,777,216 bytes is still read.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Log.Error($"Asset catalog file \"{path}\" is larger than {MaxFileBytes} bytes and is not read.");
                return;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Asset catalog file \"{path}\" could not be read: {exception.Message}");
            return;
        }

        JToken root;
        try
        {
            root = RecordJson.ParseToken(text);
        }
        catch (JsonReaderException exception)
        {
            Log.Error($"Asset catalog file \"{path}\" could not be parsed at line {exception.LineNumber}, column {exception.LinePosition}: {exception.Message}");
            return;
        }

        if (root is JArray array)
        {
            // Only one array level is unwrapped; an array inside it is skipped as not being an
            // entry object.
            foreach (JToken item in array) ReadEntry(item, path, entries);
        }
        else
        {
            ReadEntry(root, path, entries);
        }
    }

    private static void ReadEntry(JToken item, string path, List<CatalogEntry> entries)
    {
        if (item is not JObject entry)
        {
            Skip(item, path, "is not an entry object");
            return;
        }

        string? address = Text(entry, "address");
        if (string.IsNullOrWhiteSpace(address))
        {
            Skip(entry, path, "has no \"address\"");
            return;
        }

        string? typeName = Text(entry, "type");
        if (!AssetCatalog.TryResolveType(typeName, out Type? type))
        {
            Skip(entry, path, $"\"{address}\" names type \"{typeName}\", which is not a type of an allowed assembly");
            return;
        }

        // DataAsset.Construct throws on these same conditions; testing them here reports the
        // entry's position in the file instead.
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            Skip(entry, path, $"\"{address}\" names type \"{typeName}\", which is not a concrete data-asset type");
            return;
        }

        string[]? labels = Labels(entry["labels"]);
        if (labels == null)
        {
            Skip(entry, path, $"\"{address}\" has a \"labels\" member that is not a list of texts");
            return;
        }

        JToken? fields = entry["fields"];
        if (fields != null && fields.Type != JTokenType.Object && fields.Type != JTokenType.Null)
        {
            Skip(entry, path, $"\"{address}\" has a \"fields\" member that is not an object");
            return;
        }

        // A missing name falls back to the address, but an empty one is kept. Absent and null
        // "fields" both leave Fields null.
        entries.Add(new CatalogEntry(address, CatalogEntryKind.FileAsset, type, labels, path)
        {
            AssetName = Text(entry, "name") ?? LastSegment(address),
            SourcePath = path,
            Fields = fields as JObject,
        });
    }

    /// <summary>
    /// Null for an absent member and for one that is not text, so an address of 5 counts as
    /// missing.
    /// </summary>
    private static string? Text(JObject entry, string member) =>
        entry[member] is JValue { Type: JTokenType.String } value ? (string?)value.Value : null;

    /// <summary>
    /// Null means malformed, an empty array means no labels. One blank or non-text label rejects
    /// the whole list; repeats are dropped, so a, b, a gives a, b.
    /// </summary>
    private static string[]? Labels(JToken? token)
    {
        if (token == null || token.Type == JTokenType.Null) return Array.Empty<string>();
        if (token is not JArray array) return null;
        var labels = new List<string>(array.Count);
        foreach (JToken label in array)
        {
            if (label is not JValue { Type: JTokenType.String } text || string.IsNullOrWhiteSpace((string?)text.Value)) return null;
            string value = (string)text.Value!;
            if (!labels.Contains(value)) labels.Add(value);
        }

        return labels.ToArray();
    }

    /// <summary>
    /// "ui/icons/sword" gives "sword"; an address ending in a slash gives an empty name.
    /// </summary>
    private static string LastSegment(string address)
    {
        int slash = address.LastIndexOf('/');
        return slash >= 0 ? address[(slash + 1)..] : address;
    }

    private static void Skip(JToken token, string path, string reason)
    {
        var info = (IJsonLineInfo)token;
        Log.Error($"Asset catalog file \"{path}\": the entry at line {info.LineNumber}, column {info.LinePosition} {reason}; it is skipped.");
    }
}
