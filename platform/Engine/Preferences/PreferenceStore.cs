using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>
/// The device's key-value preference store: strings, integers and flags under string keys,
/// one file per user in <see cref="Application.PersistentDataPath"/>. A key holds one value
/// of one type; setting it with another type replaces it. Values live in memory and reach
/// the disk on <see cref="Save"/>; the store is read lazily on first use, from the data
/// folder current at that moment. Nothing here throws for what is in the data folder or for a failed write:
/// failures are logged with their reason and answered as false. Safe to call from any thread.
/// </summary>
public static class PreferenceStore
{
    /// <summary>
    /// Longest string a preference may hold, in characters (UTF-16 code units). A longer value is refused when
    /// set, and a file holding one is unreadable (moved aside, the backup used).
    /// </summary>
    public const int MaxValueLength = 32 * 1024 * 1024;

    private static readonly Lock Gate = new();
    private static Dictionary<string, PreferenceValue>? values;
    private static PreferenceFile? file;
    private static bool dirty;

    /// <summary>Whether values were set or deleted since the last save.</summary>
    public static bool HasUnsavedChanges
    {
        get
        {
            lock (Gate) return dirty;
        }
    }

    /// <summary>Full path of the preference file (the store is loaded if it was not).</summary>
    public static string FilePath
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return file!.MainPath;
            }
        }
    }

    /// <summary>Whether any value is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Loaded().ContainsKey(key);
    }

    /// <summary>The string under the key; false when the key is missing or holds another type.</summary>
    public static bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Dictionary<string, PreferenceValue> current = Loaded();
            if (current.TryGetValue(key, out PreferenceValue stored) && stored.Kind == PreferenceKind.String)
            {
                if (stored.Text == null)
                {
                    // Characters set from a span become a string once; the key then holds that string.
                    stored = PreferenceValue.FromString(new string(stored.Chars));
                    current[key] = stored;
                }

                value = stored.Text!;
                return true;
            }
        }

        value = null;
        return false;
    }

    /// <summary>
    /// The characters of the string under the key, without making a string of them; false when the key is missing
    /// or holds another type. The memory never changes afterwards, whatever is later set under the key, so it may
    /// be kept as a string would be.
    /// </summary>
    public static bool TryGetChars(string key, out ReadOnlyMemory<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Loaded().TryGetValue(key, out PreferenceValue stored) && stored.Kind == PreferenceKind.String)
            {
                value = stored.Buffer != null ? stored.Buffer.Lend() : stored.Text.AsMemory();
                return true;
            }
        }

        value = default;
        return false;
    }

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => TryGetString(key, out string? value) ? value : defaultValue;

    /// <summary>
    /// The string under the key in the backup (the file as it was before the last save), read from disk now; false
    /// when there is no readable backup or it holds no string under the key.
    /// </summary>
    public static bool TryGetBackupString(string key, [NotNullWhen(true)] out string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (file!.ReadBackup() is { } backup && backup.TryGetValue(key, out PreferenceValue stored) && stored.Kind == PreferenceKind.String)
            {
                value = stored.Text!;
                return true;
            }
        }

        value = null;
        return false;
    }

    /// <summary>
    /// Stores a string under the key (values may be large, up to <see cref="MaxValueLength"/>). True when stored;
    /// false when the value is longer than that: it is refused (logged) and the key keeps what it held.
    /// </summary>
    public static bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxValueLength)
        {
            Log.Error($"Preferences: the value for \"{key}\" is {value.Length} characters long, more than the {MaxValueLength} a preference may hold; it was not stored.");
            return false;
        }

        Set(key, PreferenceValue.FromString(value));
        return true;
    }

    /// <summary>
    /// Stores the characters as the string under the key, as <see cref="SetString(string, string)"/> does, without the
    /// caller making a string of them: the store copies them into a buffer of its own, which the next value set so
    /// under the same key reuses while it fits, so a large value written over and over costs no new memory. True when
    /// stored; false when the value is longer than <see cref="MaxValueLength"/> (refused, logged, the key keeps what it held).
    /// </summary>
    public static bool SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value.Length > MaxValueLength)
        {
            Log.Error($"Preferences: the value for \"{key}\" is {value.Length} characters long, more than the {MaxValueLength} a preference may hold; it was not stored.");
            return false;
        }

        lock (Gate)
        {
            Dictionary<string, PreferenceValue> current = Loaded();
            PreferenceText? previous = current.TryGetValue(key, out PreferenceValue stored) ? stored.Buffer : null;
            current[key] = PreferenceValue.FromBuffer(PreferenceText.Hold(value, previous));
            dirty = true;
        }

        return true;
    }

    /// <summary>The integer under the key; false when the key is missing or holds another type.</summary>
    public static bool TryGetInt(string key, out int value)
    {
        bool found = TryGet(key, PreferenceKind.Integer, out PreferenceValue stored);
        value = stored.Number;
        return found;
    }

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int value) ? value : defaultValue;

    /// <summary>Stores an integer under the key.</summary>
    public static void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <summary>The flag under the key; false when the key is missing or holds another type.</summary>
    public static bool TryGetFlag(string key, out bool value)
    {
        bool found = TryGet(key, PreferenceKind.Flag, out PreferenceValue stored);
        value = found && stored.Flag;
        return found;
    }

    /// <summary>The flag under the key, or <paramref name="defaultValue"/> when there is none.</summary>
    public static bool GetFlag(string key, bool defaultValue = false) => TryGetFlag(key, out bool value) ? value : defaultValue;

    /// <summary>Stores a flag under the key.</summary>
    public static void SetFlag(string key, bool value) => Set(key, PreferenceValue.FromFlag(value));

    /// <summary>Removes the key and its value; nothing happens when it is missing.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Loaded().Remove(key)) dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            Dictionary<string, PreferenceValue> current = Loaded();
            if (current.Count == 0) return;
            current.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Makes the next save that succeeds replace the file without turning it into the backup, so the backup stays
    /// as it is. For when the file on disk holds a value that must not take the place of the backup's.
    /// </summary>
    public static void KeepBackupAtNextSave()
    {
        lock (Gate)
        {
            EnsureLoaded();
            file!.KeepBackup();
        }
    }

    /// <summary>
    /// Writes the values to disk when something changed since the last save. True when the
    /// file is up to date; false when the write failed (logged with its reason; the values stay
    /// in memory and the next save tries again, the files on disk keep the previous values).
    /// Never throws: it runs at save points and at exit.
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            Dictionary<string, PreferenceValue> current = Loaded();
            if (!dirty) return true;
            try
            {
                file!.Save(current);
                dirty = false;
                return true;
            }
            catch (Exception exception)
            {
                Log.Error($"Preferences could not be saved to \"{file!.MainPath}\": {exception.Message}");
                return false;
            }
        }
    }

    /// <summary>Forgets the values in memory (unsaved changes included); the next use reads the data folder again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            values = null;
            file = null;
            dirty = false;
        }
    }

    private static bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Loaded().TryGetValue(key, out value) && value.Kind == kind) return true;
        }

        value = default;
        return false;
    }

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Loaded()[key] = value;
            dirty = true;
        }
    }

    private static Dictionary<string, PreferenceValue> Loaded()
    {
        EnsureLoaded();
        return values!;
    }

    private static void EnsureLoaded()
    {
        if (values != null) return;
        file = new PreferenceFile(Application.PersistentDataPath);
        values = file.Load();
    }
}
