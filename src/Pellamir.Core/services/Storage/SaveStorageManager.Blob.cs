using Newtonsoft.Json;
using Platform;

namespace Pellamir.Core;

public partial class SaveStorageManager
{
    /// <inheritdoc />
    public virtual long GetSaveTimestamp(string rawSave)
    {
        if (string.IsNullOrEmpty(rawSave)) return 0;
        try
        {
            return Json.Deserialize<SaveItemsContainer>(Json.Decompress(rawSave))?.timestamp ?? 0;
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException or ArgumentException)
        {
            return 0;
        }
    }

    /// <inheritdoc />
    public virtual string GetRawCompressedSave()
    {
        container.timestamp = UnixNow();
        string json = Json.Serialize(container);

        // The writer reports and skips what it cannot write; a text that is not a whole object never becomes a blob.
        if (json.Length < 2 || json[0] != '{' || json[^1] != '}') throw new InvalidOperationException("The save could not be written as JSON.");
        return Json.Compress(json);
    }

    /// <inheritdoc />
    public virtual void LoadRawSave(string rawCompressedSave)
    {
        ArgumentNullException.ThrowIfNull(rawCompressedSave);
        string json = Json.Decompress(rawCompressedSave);
        if (!Parse(json)) return;
        OnRawSaveLoaded();
    }

    private static long UnixNow() => Time.DeviceClock.UtcNow.ToUnixTimeSeconds();

    /// <summary>Whether the text is one well-formed JSON value and nothing after it (within the reader's depth limit).</summary>
    private static bool IsWellFormed(string json)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { MaxDepth = Json.MaxDepth, DateParseHandling = DateParseHandling.None };
            if (!reader.Read()) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the blob under <see cref="saveId"/>. A text that cannot be decoded, is not well-formed JSON or holds
    /// no container is kept under the backup key (logged) and the storage goes on as without a blob. A blob of
    /// which the reader had to skip parts (a record type that no longer exists, a field of another shape) is
    /// loaded as far as it could be read and kept under the backup key as well, since the next write drops those parts.
    /// </summary>
    private void LoadFromPrefs()
    {
        if (!PreferenceStore.TryGetString(saveId, out string? text) || text.Length == 0)
        {
            if (text != null) Platform.Log.Warning($"The save under \"{saveId}\" is empty; starting without saved data.");
            notLinkedItems = EnsureNotLinked(linkedItems);
            return;
        }

        string? failure = null;
        int readerErrors = 0;
        try
        {
            string json = Json.Decompress(text);
            if (!IsWellFormed(json))
            {
                failure = "its JSON is damaged";
            }
            else
            {
                void CountReaderErrors(LogEntry entry)
                {
                    if (entry.Level == LogLevel.Warning && entry.Message.StartsWith(Json.ErrorMessagePrefix, StringComparison.Ordinal)) readerErrors++;
                }

                Platform.Log.Written += CountReaderErrors;
                try
                {
                    if (!Parse(json)) failure = "it holds no save container";
                }
                finally
                {
                    Platform.Log.Written -= CountReaderErrors;
                }
            }
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException)
        {
            Platform.Log.Exception(exception);
            failure = "it is not a compressed save";
        }

        if (failure != null)
        {
            KeepUnreadable(text, $"The save under \"{saveId}\" could not be read ({failure}); the game starts without it");
            notLinkedItems = EnsureNotLinked(linkedItems);
        }
        else if (readerErrors > 0)
        {
            KeepUnreadable(text, $"Parts of the save under \"{saveId}\" could not be read ({readerErrors} reader errors); the rest was loaded");
        }
    }

    /// <summary>
    /// Parses the JSON of a blob as the new content: the first entry for a bucket and a type wins; entries without
    /// a link or an object are skipped; then raises <see cref="OnAfterLoad"/>. False (nothing changed) when the
    /// text yields no container.
    /// </summary>
    private bool Parse(string json)
    {
        SaveItemsContainer? loaded = Json.Deserialize<SaveItemsContainer>(json);
        if (loaded == null) return false;
        loaded.items ??= new List<LinkedItem>();
        container = loaded;

        var map = new Dictionary<string, Dictionary<string, object?>>(StringComparer.Ordinal);
        foreach (LinkedItem? entry in loaded.items)
        {
            if (entry == null || string.IsNullOrEmpty(entry.link) || entry.item == null) continue;
            if (!map.TryGetValue(entry.link, out Dictionary<string, object?>? bucket))
            {
                bucket = new Dictionary<string, object?>(StringComparer.Ordinal);
                map[entry.link] = bucket;
            }

            bucket.TryAdd(KeyOf(entry.item.GetType()), entry.item);
        }

        notLinkedItems = EnsureNotLinked(map);
        linkedItems = map;
        OnAfterLoad();
        return true;
    }

    /// <summary>
    /// Keeps an unreadable blob under the backup key and flushes the store, so the next save point, which
    /// writes over the save key, cannot be the end of it; then logs <paramref name="what"/> and where the text is.
    /// </summary>
    private void KeepUnreadable(string text, string what)
    {
        string key = UnreadableKeyOf(saveId);
        PreferenceStore.SetString(key, text);
        bool flushed = PreferenceStore.Save();
        Platform.Log.Error(flushed
            ? $"{what}. The unread save is kept under \"{key}\"."
            : $"{what}. The unread save is kept under \"{key}\" in memory only: the preferences could not be written.");
    }

    /// <summary>Rebuilds the container from the buckets, encodes it and stores it under the save key with a flush; a failure keeps the previous blob.</summary>
    private void WriteSave()
    {
        container.id = saveId;
        container.timestamp = UnixNow();
        container.version++;
        var items = new List<LinkedItem>();
        foreach (KeyValuePair<string, Dictionary<string, object?>> bucket in linkedItems)
        {
            foreach (KeyValuePair<string, object?> entry in bucket.Value) items.Add(new LinkedItem { link = bucket.Key, item = entry.Value });
        }

        container.items = items;
        string text;
        try
        {
            text = GetRawCompressedSave();
        }
        catch (Exception exception) when (exception is InvalidOperationException or JsonException or IOException)
        {
            Platform.Log.Exception(exception);
            Platform.Log.Error($"The save under \"{saveId}\" was not written; the previous one stays.");
            return;
        }

        PreferenceStore.SetString(saveId, text);
        PreferenceStore.Save();
    }
}
