using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Platform;

namespace Pellamir.Core;

public static partial class AssetCache
{
    // The singleton address of each asked type, read once (none when the type has none).
    private static readonly Dictionary<Type, string?> singletonAddresses = new();

    /// <summary>Whether the cache holds <paramref name="address"/>.</summary>
    public static bool Loaded(string address) => address != null && preloadedAssets.ContainsKey(address);

    /// <summary>
    /// The preloaded asset at <paramref name="address"/> as a <typeparamref name="T"/>; none when it is not one or has
    /// been destroyed. An address the cache does not hold gives none and, unless it is empty or "null", an error in the log.
    /// </summary>
    public static T? GetAsset<T>(string address)
        where T : class
    {
        if (address != null && preloadedAssets.TryGetValue(address, out object? asset)) return Objects.AliveOrNull(asset as T);
        if (!string.IsNullOrEmpty(address) && address != Link.NULL)
        {
            Log.Error($"Cannot get preloaded asset of type '{typeof(T).Name}' at address '{address}'. Before accessing synchronous link property 'Value', you need to call async method AssetCache.Preload(addressable label) or mark asset type with [PrewardAsset]");
        }

        return null;
    }

    /// <summary>
    /// Whether the cache holds <paramref name="address"/> with a live <typeparamref name="T"/>; <paramref name="asset"/>
    /// is the entry as a T (none when it is not one). Never logs.
    /// </summary>
    public static bool TryGetAsset<T>(string address, out T? asset)
        where T : class
    {
        if (address != null && preloadedAssets.TryGetValue(address, out object? held))
        {
            asset = held as T;
            return Objects.IsAlive(asset);
        }

        asset = null;
        return false;
    }

    /// <summary>Lazily, every live preloaded asset that is a <typeparamref name="T"/>, in the order they were filed.</summary>
    public static IEnumerable<T> GetAssets<T>()
        where T : class
    {
        foreach (object asset in preloadedAssets.Values)
        {
            if (asset is T typed && Objects.IsAlive(typed)) yield return typed;
        }
    }

    /// <summary>The component <typeparamref name="T"/> of the first preloaded template whose root carries one, or none.</summary>
    public static T? GetTemplate<T>()
        where T : class
    {
        foreach (T component in GetTemplates<T>()) return component;
        return null;
    }

    /// <summary>Lazily, the component <typeparamref name="T"/> of every preloaded template whose root carries one, in filing order.</summary>
    public static IEnumerable<T> GetTemplates<T>()
        where T : class
    {
        foreach (object asset in preloadedAssets.Values)
        {
            if (asset is SceneObject root && !root.IsDestroyed && root.GetComponent<T>() is T component) yield return component;
        }
    }

    /// <summary>Lazily, every preloaded asset in filing order.</summary>
    public static IEnumerable<object> GetPreloadedAssets()
    {
        foreach (object asset in preloadedAssets.Values) yield return asset;
    }

    /// <summary>Lazily, every (address, asset) pair in filing order.</summary>
    public static IEnumerable<KeyValuePair<string, object>> GetPrewarmedAssets()
    {
        foreach (KeyValuePair<string, object> pair in preloadedAssets) yield return pair;
    }

    /// <summary>The preloaded asset at the singleton address of <typeparamref name="T"/>; without one, an error in the log and none.</summary>
    public static T? GetSingletonAsset<T>()
        where T : class
    {
        if (TryGetSingletonAddress(typeof(T), out string? address)) return GetAsset<T>(address);
        Log.Error(NotSingleton("asset", typeof(T)));
        return null;
    }

    /// <summary>Whether the cache holds the singleton address of <typeparamref name="T"/>; without one, an error in the log and false.</summary>
    public static bool IsPrewarmed<T>()
    {
        if (TryGetSingletonAddress(typeof(T), out string? address)) return preloadedAssets.ContainsKey(address);
        Log.Error($"Asset of type {typeof(T).Name} is not a singleton. [AddrSingleton] attribute is missing!");
        return false;
    }

    /// <summary>
    /// The singleton address of <paramref name="type"/>: the folder of its <see cref="AddrSingletonAttribute"/> (declared
    /// on it or on a base type), "/" and the type's short name, or the short name alone when the folder is empty.
    /// </summary>
    public static bool TryGetSingletonAddress(Type type, [NotNullWhen(true)] out string? address)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!singletonAddresses.TryGetValue(type, out address))
        {
            address = ReadSingletonAddress(type);
            singletonAddresses[type] = address;
        }

        return address != null;
    }

    private static string? ReadSingletonAddress(Type type)
    {
        for (Type? declaring = type; declaring != null; declaring = declaring.BaseType)
        {
            AddrSingletonAttribute? attribute = declaring.GetCustomAttribute<AddrSingletonAttribute>(inherit: false);
            if (attribute == null) continue;
            return string.IsNullOrEmpty(attribute.folder) ? type.Name : attribute.folder + "/" + type.Name;
        }

        return null;
    }

    private static string NotSingleton(string kind, Type type) =>
        $"Cannot load {kind} of type {type.Name} as a singleton. [AddrSingleton] attribute is missing!";
}
