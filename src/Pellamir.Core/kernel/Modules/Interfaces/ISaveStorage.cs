namespace Pellamir.Core;

/// <summary>
/// The save storage: every object the system persists on the device, held in memory by type and optionally
/// under a link, and written together as one blob at save points (pause, focus loss, quit and the explicit
/// writes). Objects are filed under the full name of the type argument; a parsed blob files each object under
/// the full name of its actual type, so callers save and load a record with its exact type. Main thread only.
/// </summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface ISaveStorage : IModule
{
    /// <summary>The unix time (seconds) of the last write or export, or of the blob loaded at start; 0 when there was none.</summary>
    long SaveTimestamp { get; }

    /// <summary>Raised right before a save point writes; registered states store their objects here.</summary>
    event Action OnBeforeSave;

    /// <summary>Raised after a blob was parsed into memory.</summary>
    event Action OnAfterLoad;

    /// <summary>Raised after <see cref="LoadRawSave"/>, after <see cref="OnAfterLoad"/>.</summary>
    event Action OnRawSaveLoaded;

    /// <summary>The timestamp inside the blob <paramref name="rawSave"/>; 0 when it cannot be decoded. Touches nothing in memory.</summary>
    long GetSaveTimestamp(string rawSave);

    /// <summary>Switches to another preference key and loads the blob under it; the current key does nothing.</summary>
    void SetSaveId(string id);

    /// <summary>Stores <paramref name="data"/> under the name of <typeparamref name="T"/> without a link, replacing an earlier object.</summary>
    void Save<T>(T? data);

    /// <summary>Stores <paramref name="data"/> under the name of <typeparamref name="T"/> in the bucket of <paramref name="link"/>.</summary>
    void Save<T>(T? data, ILink link);

    /// <summary>The object stored under the name of <typeparamref name="T"/> without a link; null (or the zero value) when there is none.</summary>
    T? Load<T>();

    /// <summary>The object stored under the name of <typeparamref name="T"/> in the bucket of <paramref name="link"/>; null (or the zero value) when the bucket or the entry is missing.</summary>
    T? Load<T>(ILink link);

    /// <summary>The stored object, or a new <typeparamref name="T"/> (not stored).</summary>
    T LoadOrCreateNew<T>()
        where T : new();

    /// <summary>Copies the serializable fields of the stored <typeparamref name="T"/> onto <paramref name="obj"/> when one is stored; answers <paramref name="obj"/>.</summary>
    T OverwriteAsset<T>(T obj)
        where T : class;

    /// <summary>The stored object, or the result of <paramref name="defaultValue"/> (not stored).</summary>
    T LoadOrCreateNew<T>(Func<T> defaultValue);

    /// <summary>The object stored under <paramref name="link"/>, or a new <typeparamref name="T"/> (not stored).</summary>
    T LoadOrCreateNew<T>(ILink link)
        where T : new();

    /// <summary>The object stored under <paramref name="link"/>, or the result of <paramref name="defaultValue"/> (not stored).</summary>
    T LoadOrCreateNew<T>(ILink link, Func<T> defaultValue);

    /// <summary>Whether an object is stored under the name of <typeparamref name="T"/> without a link.</summary>
    bool Exists<T>();

    /// <summary>Whether an object is stored under the name of <paramref name="type"/> without a link.</summary>
    bool Exists(Type type);

    /// <summary>Whether the bucket of <paramref name="link"/> holds an object under the name of <typeparamref name="T"/>.</summary>
    bool Exists<T>(ILink link);

    /// <summary>Whether the bucket of <paramref name="link"/> holds an object under the name of <paramref name="type"/>.</summary>
    bool Exists(Type type, ILink link);

    /// <summary>Removes the object stored under the name of <typeparamref name="T"/> without a link, when present.</summary>
    void Delete<T>();

    /// <summary>Removes the object stored under the name of <paramref name="type"/> without a link, when present.</summary>
    void Delete(Type type);

    /// <summary>Removes the object stored under the name of <typeparamref name="T"/> in the bucket of <paramref name="link"/>, when present.</summary>
    void Delete<T>(ILink link);

    /// <summary>Removes the whole bucket of <paramref name="link"/>, when present.</summary>
    void DeleteAll(ILink link);

    /// <summary>Removes the object stored under the name of <paramref name="type"/> in the bucket of <paramref name="link"/>, when present.</summary>
    void Delete(Type type, ILink link);

    /// <summary>Stamps the current time on the last written or loaded content and answers it encoded as a blob.</summary>
    string GetRawCompressedSave();

    /// <summary>Replaces the content with the blob <paramref name="rawCompressedSave"/>; a text that cannot be decoded is an error to the caller.</summary>
    void LoadRawSave(string rawCompressedSave);

    /// <summary>Stores <paramref name="state"/>() without a link at every save point.</summary>
    void RegisterState<T>(Func<T> state);

    /// <summary>Sets <paramref name="existingState"/> to the stored object or a new one, then stores <paramref name="state"/>() at every save point.</summary>
    void RegisterState<T>(ref T existingState, Func<T> state)
        where T : new();

    /// <summary>Sets <paramref name="existingState"/> to the stored object or <paramref name="defaultState"/>(), then stores <paramref name="state"/>() at every save point.</summary>
    void RegisterState<T>(ref T existingState, Func<T> state, Func<T> defaultState);

    /// <summary>Sets <paramref name="existingState"/> to the object stored under <paramref name="link"/> or <paramref name="defaultState"/>(), then stores <paramref name="state"/>() under the link at every save point.</summary>
    void RegisterState<T>(ref T existingState, ILink link, Func<T> state, Func<T> defaultState);

    /// <summary>Sets <paramref name="existingState"/> to the object stored under <paramref name="link"/> or a new one, then stores <paramref name="state"/>() under the link at every save point.</summary>
    void RegisterState<T>(ref T existingState, ILink link, Func<T> state)
        where T : new();

    /// <summary>Stores <paramref name="state"/>() under <paramref name="link"/> at every save point.</summary>
    void RegisterState<T>(Func<T> state, ILink link);

    /// <summary>Empties the storage, drops every registration and writes the empty blob at once.</summary>
    void DeleteAll();

    /// <summary>Raises <see cref="OnBeforeSave"/>, then writes the blob.</summary>
    void WriteSaveToDisk();
}
