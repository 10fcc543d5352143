using Newtonsoft.Json;
using Platform;

namespace Pellamir.Core;

public partial class SaveStorageManager
{
    private const string DamagedJson = "its JSON is damaged";

    private bool? exportOverridden;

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
        return Checked(Json.WriteBlob(container));
    }

    // The writer reports and skips a member it cannot write; a text that is not a whole container never becomes a blob.
    private static T Checked<T>(JsonResult<T> blob)
    {
        if (blob.Failed)
        {
            (blob.Value as IDisposable)?.Dispose();
            throw new InvalidOperationException("The save could not be written as JSON.");
        }

        if (blob.Errors > 0) Platform.Log.Warning($"The save is written without {blob.Errors} part(s) that could not be written as JSON.");
        return blob.Value;
    }

    // Whether a subclass answers the blob text itself, so a write must store what it answers.
    private bool ExportIsOverridden => exportOverridden ??=
        GetType().GetMethod(nameof(GetRawCompressedSave), Type.EmptyTypes)?.DeclaringType != typeof(SaveStorageManager);

    /// <inheritdoc />
    public virtual void LoadRawSave(string rawCompressedSave)
    {
        ArgumentNullException.ThrowIfNull(rawCompressedSave);
        string json = Json.Decompress(rawCompressedSave);
        if (Json.Deserialize<SaveItemsContainer>(json) is not { } loaded) return;
        Use(loaded);
        rawSaveLoaded.Raise();
    }

    private static long UnixNow() => Time.DeviceClock.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// What keeps the text from being a save container: null when it is one well-formed JSON object and nothing
    /// after it (within the reader's depth limit) whose "items" is a list (every write writes one) and whose
    /// "version", when present, is a whole number.
    /// </summary>
    private static string? ShapeFailure(string json)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { MaxDepth = Json.MaxDepth, DateParseHandling = DateParseHandling.None };
            if (!reader.Read()) return DamagedJson;
            string? failure = null;
            bool itemsSeen = false;
            if (reader.TokenType != JsonToken.StartObject)
            {
                failure = "it holds no save container";
                reader.Skip();
            }
            else
            {
                while (true)
                {
                    if (!reader.Read()) return DamagedJson;
                    if (reader.TokenType == JsonToken.EndObject) break;
                    if (reader.TokenType != JsonToken.PropertyName) return DamagedJson;
                    bool isItems = string.Equals((string?)reader.Value, nameof(SaveItemsContainer.items), StringComparison.Ordinal);
                    bool isVersion = string.Equals((string?)reader.Value, nameof(SaveItemsContainer.version), StringComparison.Ordinal);
                    if (!reader.Read()) return DamagedJson;
                    itemsSeen |= isItems;
                    if (isItems && reader.TokenType == JsonToken.Null) failure ??= "its item list is missing";
                    else if (isItems && reader.TokenType != JsonToken.StartArray) failure ??= "its item list is not a list";
                    if (isVersion && reader.TokenType != JsonToken.Integer) failure ??= "its write counter is not a whole number";
                    reader.Skip();
                }

                if (!itemsSeen) failure ??= "its item list is missing";
            }

            return reader.Read() ? DamagedJson : failure;
        }
        catch (JsonException)
        {
            return DamagedJson;
        }
    }

    /// <summary>
    /// Reads the blob under <see cref="saveId"/>. A text that cannot be decoded, is not well-formed JSON or holds
    /// no container is kept under the backup key (logged) and the blob under the same key in the preference store's
    /// backup file is tried: when it decodes the game starts from it (logged), and it is stored back under the save
    /// key, so no later save can turn the damaged file into the backup; otherwise the storage goes on as without a
    /// blob. A blob of which the reader had to skip parts (a record type that no longer exists, a field of another
    /// shape) is loaded as far as it could be read and kept under the backup key as well, since the next write drops
    /// those parts. A blob read back whole drops the copy a previous start kept.
    /// </summary>
    private void LoadFromPrefs()
    {
        // The blob is read from the store's characters; it becomes a string only when something of it must be kept.
        string? text = null;
        string? failure;
        int readerErrors = 0;
        if (!PreferenceStore.TryGetChars(saveId, out ReadOnlyMemory<char> chars))
        {
            if (!PreferenceStore.HasKey(saveId))
            {
                notLinkedItems = EnsureNotLinked(linkedItems);
                return;
            }

            // Another kind of value under the save key: no save, and nothing of it that could be kept as text.
            failure = "it is not text";
        }
        else
        {
            failure = TryLoad(chars, out readerErrors, emptyNeedsBackup: true);
            if (failure != null || readerErrors > 0) text = chars.ToString();
        }

        if (failure == null)
        {
            if (readerErrors > 0 && text != null) KeepUnreadable(text, $"Parts of the save under \"{saveId}\" could not be read ({readerErrors} reader errors); the rest was loaded");
            else DropUnreadableCopy();
            return;
        }

        if (PreferenceStore.TryGetBackupString(saveId, out string? backup) && !string.Equals(backup, text, StringComparison.Ordinal)
            && TryLoad(backup.AsMemory(), out int backupErrors, emptyNeedsBackup: false) == null)
        {
            PreferenceStore.KeepBackupAtNextSave();
            PreferenceStore.SetString(saveId, backup);
            string what = $"The save under \"{saveId}\" could not be read ({failure}); the game starts from the save under the same key in the backup file"
                + (backupErrors > 0 ? $", of which {backupErrors} part(s) could not be read" : string.Empty);
            if (text == null)
            {
                PreferenceStore.Save();
                Platform.Log.Error(what + "; the value under the save key was not text, so none of it is kept.");
            }
            else if (text.Length > 0)
            {
                KeepUnreadable(text, what);
            }
            else
            {
                PreferenceStore.Save();
                Platform.Log.Warning(what + ".");
            }

            return;
        }

        if (text == null) Platform.Log.Error($"The save under \"{saveId}\" could not be read ({failure}); the game starts without it, and none of it is kept.");
        else if (text.Length == 0) Platform.Log.Warning($"The save under \"{saveId}\" is empty; starting without saved data.");
        else KeepUnreadable(text, $"The save under \"{saveId}\" could not be read ({failure}); the game starts without it");
        notLinkedItems = EnsureNotLinked(linkedItems);
    }

    /// <summary>
    /// Decodes a blob and, when it holds a container, makes it the content (see <see cref="Use"/>). Answers null
    /// then, with the number of reader errors (parts skipped); else what is wrong with it, and nothing changed.
    /// With <paramref name="emptyNeedsBackup"/>, an empty item list written more than once (a first write with no
    /// state, and the write after <see cref="DeleteAll()"/>, have the counter 1) is taken as damage when the save in
    /// the backup file holds states: nothing the game does empties a save that had states but deleting them.
    /// </summary>
    private string? TryLoad(ReadOnlyMemory<char> chars, out int readerErrors, bool emptyNeedsBackup)
    {
        readerErrors = 0;
        if (chars.Length == 0) return "it is empty";

        // A well-formed container with states is read in one pass as it is decoded; anything else (an empty list
        // among them) takes the full check below.
        switch (Json.ReadBlob(chars.Span, nameof(SaveItemsContainer.items), nameof(SaveItemsContainer.version), out JsonResult<SaveItemsContainer> streamed, out Exception? decodeError))
        {
            case Json.BlobRead.NotCompressed:
                Platform.Log.Exception(decodeError!);
                return "it is not a compressed save";
            case Json.BlobRead.Read when streamed.Value is { items.Count: > 0 }:
                readerErrors = streamed.Errors;
                Use(streamed.Value);
                return null;
        }

        string text = chars.ToString();
        string json;
        try
        {
            json = Json.Decompress(text);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException)
        {
            Platform.Log.Exception(exception);
            return "it is not a compressed save";
        }

        if (ShapeFailure(json) is { } failure) return failure;
        JsonResult<SaveItemsContainer> read = Json.Read<SaveItemsContainer>(json);
        if (read.Failed || read.Value == null) return "it holds no save container";
        if (read.Value.items == null) return "its item list is missing";
        if (emptyNeedsBackup && read.Value.items.Count == 0 && read.Value.version > 1 && BackupHoldsStates(text))
        {
            return $"its item list is empty, though it was written {read.Value.version} times and the save before it held states";
        }

        readerErrors = read.Errors;
        Use(read.Value);
        return null;
    }

    // Whether the backup file's blob under the save key (other than text) decodes to a container with states.
    private bool BackupHoldsStates(string text)
    {
        if (!PreferenceStore.TryGetBackupString(saveId, out string? backup) || string.Equals(backup, text, StringComparison.Ordinal)) return false;
        try
        {
            string json = Json.Decompress(backup);
            if (ShapeFailure(json) != null) return false;
            JsonResult<SaveItemsContainer> read = Json.Read<SaveItemsContainer>(json);
            return !read.Failed && read.Value?.items is { Count: > 0 };
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes a container read from a blob the new content: the first entry for a bucket and a type wins; entries
    /// without a link or an object are skipped; then raises <see cref="OnAfterLoad"/>.
    /// </summary>
    private void Use(SaveItemsContainer loaded)
    {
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
        afterLoad.Raise();
    }

    /// <summary>
    /// Keeps an unreadable blob under the backup key (its first <see cref="UNREADABLE_MAX_LENGTH"/> characters when
    /// longer) and flushes the store, so the next save point, which writes over the save key, cannot be the end of
    /// it; then logs <paramref name="what"/> and where the text is. A copy kept before is replaced.
    /// </summary>
    private void KeepUnreadable(string text, string what)
    {
        string key = UnreadableKeyOf(saveId);
        string kept = text.Length > UNREADABLE_MAX_LENGTH ? text[..UNREADABLE_MAX_LENGTH] : text;
        string cut = kept.Length < text.Length ? $", cut to its first {kept.Length} of {text.Length} characters" : string.Empty;
        bool flushed = PreferenceStore.SetString(key, kept) && PreferenceStore.Save();
        Platform.Log.Error(flushed
            ? $"{what}. The unread save is kept under \"{key}\"{cut}."
            : $"{what}. The unread save is kept under \"{key}\"{cut} in memory only: the preferences could not be written.");
    }

    /// <summary>Removes the copy of an unreadable blob kept under the backup key, once the save under the save key has been read back whole.</summary>
    private void DropUnreadableCopy()
    {
        string key = UnreadableKeyOf(saveId);
        if (!PreferenceStore.HasKey(key)) return;
        PreferenceStore.DeleteKey(key);
        PreferenceStore.Save();
        Platform.Log.Info($"The save under \"{saveId}\" was read back whole; the unread copy kept under \"{key}\" was removed.");
    }

    /// <summary>
    /// Rebuilds the container from the buckets, encodes it and stores it under the save key with a flush. Never
    /// throws: a failure is logged with its reason and keeps the previous blob.
    /// </summary>
    private void WriteSave()
    {
        container.id = saveId;
        container.version++;
        var items = new List<LinkedItem>();
        foreach (KeyValuePair<string, Dictionary<string, object?>> bucket in linkedItems)
        {
            foreach (KeyValuePair<string, object?> entry in bucket.Value) items.Add(new LinkedItem { link = bucket.Key, item = entry.Value });
        }

        container.items = items;
        bool stored;
        int length;
        try
        {
            if (ExportIsOverridden)
            {
                string text = GetRawCompressedSave();
                length = text.Length;
                stored = PreferenceStore.SetString(saveId, text);
            }
            else
            {
                // As GetRawCompressedSave answers it, but the characters go from a pooled buffer into the store's
                // own, so a save point makes no string as large as the blob.
                container.timestamp = UnixNow();
                using Json.BlobText blob = Checked(Json.WriteBlobText(container));
                length = blob.Span.Length;
                stored = PreferenceStore.SetString(saveId, blob.Span);
            }
        }
        catch (Exception exception)
        {
            Platform.Log.Exception(exception);
            Platform.Log.Error($"The save under \"{saveId}\" was not written; the previous one stays.");
            return;
        }

        if (!stored)
        {
            Platform.Log.Error($"The save under \"{saveId}\" was not written: the preference store refused its {length} characters; the previous one stays.");
            return;
        }

        PreferenceStore.Save();
    }
}
