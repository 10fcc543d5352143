/*
 * Files objects in memory by type full name, either in the bucket for objects without a link or in
 * one bucket per link path. Saving only changes these maps; the module's save points later write
 * them out as one blob. Registered states connect the two: each adds a before-save handler that
 * asks its delegate for the current object and files it just before the write. Objects are held by
 * reference, so a change made to a stored object after saving is seen by later loads.
 */
using Platform;

namespace Pellamir.Core;

public partial class SaveStorageManager
{
    /// <inheritdoc />
    public virtual void Save<T>(T? data) => notLinkedItems[KeyOf(typeof(T))] = data;

    /// <inheritdoc />
    public virtual void Save<T>(T? data, ILink link)
    {
        string path = PathOf(link);
        if (!linkedItems.TryGetValue(path, out Dictionary<string, object?>? bucket))
        {
            bucket = new Dictionary<string, object?>(StringComparer.Ordinal);
            linkedItems[path] = bucket;
        }

        // The key comes from the type argument, not from the object's runtime type: an object
        // saved as its base type is found only by loading that base type. A second save of the
        // same type replaces the first.
        bucket[KeyOf(typeof(T))] = data;
    }

    /// <inheritdoc />
    public virtual T? Load<T>() => notLinkedItems.TryGetValue(KeyOf(typeof(T)), out object? stored) && stored is T value ? value : default;

    /// <inheritdoc />
    public virtual T? Load<T>(ILink link) =>
        FindBucket(link) is { } bucket && bucket.TryGetValue(KeyOf(typeof(T)), out object? stored) && stored is T value ? value : default;

    /// <inheritdoc />
    public virtual T LoadOrCreateNew<T>()
        where T : new() => Load<T>() is { } stored ? stored : new T();

    /// <inheritdoc />
    public virtual T LoadOrCreateNew<T>(Func<T> defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        // The default is only returned, not stored; it enters the bucket when a save or a
        // registered state files it.
        return Load<T>() is { } stored ? stored : defaultValue();
    }

    /// <inheritdoc />
    public virtual T LoadOrCreateNew<T>(ILink link)
        where T : new() => Load<T>(link) is { } stored ? stored : new T();

    /// <inheritdoc />
    public virtual T LoadOrCreateNew<T>(ILink link, Func<T> defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        return Load<T>(link) is { } stored ? stored : defaultValue();
    }

    /// <inheritdoc />
    public virtual T OverwriteAsset<T>(T obj)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (Exists<T>() && Load<T>() is { } stored && !ReferenceEquals(stored, obj))
        {
            // Copies the stored content into the caller's instance through JSON, so references
            // already held to that instance stay valid. The bucket keeps its own object.
            RecordJson.FromJsonOverwrite(RecordJson.ToJson(stored), obj);
        }

        return obj;
    }

    /// <inheritdoc />
    public virtual bool Exists<T>() => Exists(typeof(T));

    /// <inheritdoc />
    public virtual bool Exists(Type type) => notLinkedItems.ContainsKey(KeyOf(type));

    /// <inheritdoc />
    public virtual bool Exists<T>(ILink link) => Exists(typeof(T), link);

    /// <inheritdoc />
    public virtual bool Exists(Type type, ILink link) => FindBucket(link)?.ContainsKey(KeyOf(type)) == true;

    /// <inheritdoc />
    public virtual void Delete<T>() => Delete(typeof(T));

    /// <inheritdoc />
    public virtual void Delete(Type type) => notLinkedItems.Remove(KeyOf(type));

    /// <inheritdoc />
    public virtual void Delete<T>(ILink link) => Delete(typeof(T), link);

    /// <inheritdoc />
    public virtual void Delete(Type type, ILink link) => FindBucket(link)?.Remove(KeyOf(type));

    /// <inheritdoc />
    public virtual void DeleteAll(ILink link)
    {
        string path = PathOf(link);
        if (!linkedItems.Remove(path)) return;

        // A link whose path is "not_linked" shares the unlinked bucket: dropping it empties that bucket,
        // which stays in the map so objects saved later without a link are still written.
        if (path == NOT_LINKED)
        {
            // Cleared in place because the field and the map entry must remain the same
            // dictionary.
            notLinkedItems.Clear();
            linkedItems[NOT_LINKED] = notLinkedItems;
        }
    }

    /// <inheritdoc />
    public virtual void RegisterState<T>(Func<T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // The delegate runs at each save, not here. Deleting the whole storage clears these
        // handlers, so states must then be registered again.
        OnBeforeSave += () => Save(state());
    }

    /// <inheritdoc />
    public virtual void RegisterState<T>(ref T existingState, Func<T> state)
        where T : new()
    {
        existingState = LoadOrCreateNew<T>();
        RegisterState(state);
    }

    /// <inheritdoc />
    public virtual void RegisterState<T>(ref T existingState, Func<T> state, Func<T> defaultState)
    {
        // Loading comes first, so a null default factory throws before any handler is added.
        existingState = LoadOrCreateNew(defaultState);
        RegisterState(state);
    }

    /// <inheritdoc />
    public virtual void RegisterState<T>(ref T existingState, ILink link, Func<T> state, Func<T> defaultState)
    {
        existingState = LoadOrCreateNew(link, defaultState);
        RegisterState(state, link);
    }

    /// <inheritdoc />
    public virtual void RegisterState<T>(ref T existingState, ILink link, Func<T> state)
        where T : new()
    {
        existingState = LoadOrCreateNew<T>(link);
        RegisterState(state, link);
    }

    /// <inheritdoc />
    public virtual void RegisterState<T>(Func<T> state, ILink link)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Checked now so that a null link fails at registration rather than inside a later save.
        ArgumentNullException.ThrowIfNull(link);
        OnBeforeSave += () => Save(state(), link);
    }

    /// <summary>The key a type is filed under: its full name (namespace, ".", name; nested types joined with "+").</summary>
    internal static string KeyOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Renaming a type or moving its namespace changes its key, so entries filed under the old
        // name are no longer found.
        return type.FullName ?? type.Name;
    }

    private static string PathOf(ILink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        // A dictionary key cannot be null, so links without a path share one bucket.
        return link.GetPath() ?? string.Empty;
    }

    /// <summary>
    /// Creates no bucket, so loading, checking or deleting leaves the map's set of links unchanged.
    /// </summary>
    private Dictionary<string, object?>? FindBucket(ILink link) => linkedItems.GetValueOrDefault(PathOf(link));
}
