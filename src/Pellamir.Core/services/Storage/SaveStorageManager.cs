using Platform;

namespace Pellamir.Core;

/// <summary>
/// The save storage module. Objects live in memory in buckets (one per link path, and "not_linked" for objects
/// saved without a link), each a map from a type full name to the stored object, held by reference. At a save
/// point (the boot's pause and focus loss, <see cref="WriteSaveToDisk"/>, <see cref="DeleteAll()"/>; a pause in the
/// frame of a focus loss, as a minimise brings, adds no second write) the before-save event lets registered states
/// store their objects, then the whole content is written as one blob under <see cref="DEFAULT_SAVE_ID"/> of the preference store: Base64 of gzip of the UTF-16LE JSON of a
/// <see cref="SaveItemsContainer"/>. The blob is read back during <see cref="Module.Init"/>, before any other
/// module asks for its state. A stored blob that cannot be read is kept under the backup key
/// (<see cref="UnreadableKeyOf"/>) before anything can overwrite it, and the game starts from the blob of the
/// preference store's backup file when that one decodes, else without a blob. Save points never throw.
/// Main thread only; there is no lock.
/// </summary>
[DefaultModule]
public partial class SaveStorageManager : Module, ISaveStorage
{
    /// <summary>The bucket key of objects saved without a link.</summary>
    public const string NOT_LINKED = "not_linked";

    /// <summary>The preference key of the blob from init on.</summary>
    public const string DEFAULT_SAVE_ID = "default_save";

    /// <summary>Appended to the save key to name the key under which an unreadable blob is kept.</summary>
    public const string UNREADABLE_SUFFIX = "_unreadable";

    /// <summary>
    /// Most characters of an unreadable blob kept under the backup key (a save is far smaller); a longer one is
    /// kept cut to this length, and the log says so.
    /// </summary>
    public const int UNREADABLE_MAX_LENGTH = 1024 * 1024;

    private Dictionary<string, Dictionary<string, object?>> linkedItems = new(StringComparer.Ordinal);
    private Dictionary<string, object?> notLinkedItems;
    private string saveId = DEFAULT_SAVE_ID;
    private SaveItemsContainer container = new();
    private IBoot? boot;

    // The frame of the last focus loss's save, so that the pause a minimise brings in the same frame writes nothing more.
    private int focusLossSaveFrame = -1;

    // Raised through the lists' guarded walk: a handler that throws is logged and the others still store their
    // objects, so one failing state cannot keep everything else from being saved.
    private readonly ListenerList<Action> beforeSaveOnPause = new();
    private readonly ListenerList<Action> beforeSave = new();
    private readonly ListenerList<Action> afterLoad = new();
    private readonly ListenerList<Action> rawSaveLoaded = new();

    /// <summary>Makes an empty storage holding just the bucket of objects saved without a link.</summary>
    public SaveStorageManager()
    {
        notLinkedItems = EnsureNotLinked(linkedItems);
    }

    /// <summary>Raised on focus loss, before the save of that save point.</summary>
    public event Action OnBeforeSaveOnPause { add => beforeSaveOnPause.AddListener(value); remove => beforeSaveOnPause.Remove(value); }

    /// <inheritdoc />
    public event Action OnBeforeSave { add => beforeSave.AddListener(value); remove => beforeSave.Remove(value); }

    /// <inheritdoc />
    public event Action OnAfterLoad { add => afterLoad.AddListener(value); remove => afterLoad.Remove(value); }

    /// <inheritdoc />
    public event Action OnRawSaveLoaded { add => rawSaveLoaded.AddListener(value); remove => rawSaveLoaded.Remove(value); }

    /// <inheritdoc />
    public long SaveTimestamp => container.timestamp;

    /// <summary>The preference key the blob is written under.</summary>
    public string SaveId => saveId;

    /// <summary>The preference key under which an unreadable blob found under <paramref name="saveId"/> is kept.</summary>
    public static string UnreadableKeyOf(string saveId) => saveId + UNREADABLE_SUFFIX;

    /// <inheritdoc />
    public virtual void SetSaveId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (string.Equals(id, saveId, StringComparison.Ordinal)) return;
        saveId = id;
        LoadFromPrefs();
    }

    /// <inheritdoc />
    public virtual void WriteSaveToDisk()
    {
        beforeSave.Raise();
        WriteSave();
    }

    /// <inheritdoc />
    public virtual void DeleteAll()
    {
        container = new SaveItemsContainer();
        notLinkedItems.Clear();
        linkedItems.Clear();

        // The cleared bucket goes back into the map the writer walks, so objects saved later without a link are written.
        linkedItems[NOT_LINKED] = notLinkedItems;
        beforeSave.Clear();
        afterLoad.Clear();
        WriteSave();
    }

    /// <summary>Stops listening to the boot: a storage that has been unloaded no longer writes at save points.</summary>
    public override void Unload()
    {
        if (boot != null)
        {
            boot.OnFocused -= OnFocusChanged;
            boot.OnPaused -= BootOnOnPaused;
            boot = null;
        }

        base.Unload();
    }

    /// <summary>Sets the save key, listens to the boot's pause and focus events and loads the stored blob; ready at once.</summary>
    protected override IPromise GetInitPromise()
    {
        saveId = DEFAULT_SAVE_ID;
        boot = App.Boot;
        if (boot != null)
        {
            boot.OnFocused += OnFocusChanged;
            boot.OnPaused += BootOnOnPaused;
        }

        LoadFromPrefs();
        return Promise.Resolved();
    }

    private static Dictionary<string, object?> EnsureNotLinked(Dictionary<string, Dictionary<string, object?>> map)
    {
        if (!map.TryGetValue(NOT_LINKED, out Dictionary<string, object?>? bucket))
        {
            bucket = new Dictionary<string, object?>(StringComparer.Ordinal);
            map[NOT_LINKED] = bucket;
        }

        return bucket;
    }

    // The boot raises its pause event also when the application quits. A minimise loses the focus and then pauses
    // in one frame: the focus loss has just saved, so that pause writes the same save again only in a later frame.
    private void BootOnOnPaused()
    {
        if (focusLossSaveFrame == Time.FrameCount) return;
        beforeSave.Raise();
        WriteSave();
    }

    private void OnFocusChanged(bool focus)
    {
        if (focus) return;
        beforeSaveOnPause.Raise();
        WriteSaveToDisk();
        focusLossSaveFrame = Time.FrameCount;
    }
}
