using System.Reflection;

namespace Platform;

/// <summary>
/// Base of designer data: a named object whose serialized fields (public, or marked
/// <see cref="SerializeFieldAttribute"/>) are read from the asset catalog. Defaults come from
/// the constructor, so a catalog file names only what differs. The catalog calls
/// <see cref="OnAfterDeserialize"/> after reading; record JSON calls
/// <see cref="OnBeforeSerialize"/> before writing.
/// </summary>
public abstract class DataAsset : IEngineObject, ISerializationCallbacks
{
    /// <summary>The asset's name (from the catalog entry, or the last segment of its address).</summary>
    public string name = string.Empty;

    /// <summary>Makes an asset with the defaults of its constructor.</summary>
    protected DataAsset()
    {
    }

    /// <summary>How the engine treats the asset's lifetime.</summary>
    public DataAssetFlags Flags { get; set; }

    /// <inheritdoc />
    public bool IsDestroyed { get; private set; }

    /// <summary>An empty in-memory instance of <typeparamref name="T"/>, never saved or unloaded.</summary>
    public static T CreateInstance<T>()
        where T : DataAsset => (T)CreateInstance(typeof(T));

    /// <summary>An empty in-memory instance of a data-asset type, never saved or unloaded.</summary>
    public static DataAsset CreateInstance(Type type)
    {
        DataAsset asset = Construct(type);
        asset.Flags = DataAssetFlags.DontSaveOrUnload;
        asset.Enable();
        return asset;
    }

    /// <summary>Destroys the asset; afterwards it counts as none. Nothing happens for none or an already destroyed asset.</summary>
    public static void Destroy(DataAsset? asset)
    {
        if (asset == null || asset.IsDestroyed) return;
        asset.IsDestroyed = true;
        try
        {
            asset.OnDestroy();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <inheritdoc />
    public virtual void OnBeforeSerialize()
    {
    }

    /// <inheritdoc />
    public virtual void OnAfterDeserialize()
    {
    }

    /// <summary>The asset's name.</summary>
    public override string ToString() => name;

    /// <summary>Makes an instance through the type's parameterless constructor (public or not).</summary>
    internal static DataAsset Construct(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete data-asset type.", nameof(type));
        }

        ConstructorInfo constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        try
        {
            return (DataAsset)constructor.Invoke(null);
        }
        catch (TargetInvocationException exception) when (exception.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(exception.InnerException);
            throw;
        }
    }

    /// <summary>Runs <see cref="OnEnable"/>; the engine calls it once an asset has been read from the catalog or created.</summary>
    internal void Enable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Called once the asset has been read from the catalog (its fields set) or created in memory.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once when the asset is destroyed or unloaded.</summary>
    protected virtual void OnDestroy()
    {
    }
}
