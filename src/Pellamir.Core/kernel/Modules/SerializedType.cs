using Platform;

namespace Pellamir.Core;

/// <summary>
/// A reference to a type that survives storage: the type's assembly-qualified name, resolved on first use and
/// cached. Names come from designer files, so they resolve only among our own assemblies (the asset catalog's
/// allowed list; a name without an assembly is tried in each, the framework's first); a name of any other
/// assembly counts as no type, and nothing is loaded or constructed to find out. Two references are equal when
/// their names are (ordinal text; two missing names are equal). Main thread only.
/// </summary>
[Serializable]
public partial struct SerializedType : IEquatable<SerializedType>
{
    /// <summary>The type's assembly-qualified name; missing or empty for no type.</summary>
    public string? type;

    [NonSerialized]
    private Type? cachedType;

    /// <summary>A reference to <paramref name="type"/> (none for no type).</summary>
    public SerializedType(Type? type)
    {
        this.type = type?.AssemblyQualifiedName;
        cachedType = type;
    }

    /// <summary>A reference to the type named <paramref name="typeName"/>, resolved at once.</summary>
    public SerializedType(string? typeName)
    {
        type = typeName;
        cachedType = Resolve(typeName);
    }

    /// <summary>The resolved type (none for a missing name or one that does not resolve); setting it sets the name too.</summary>
    public Type? Type
    {
        get
        {
            if (string.IsNullOrEmpty(type)) return null;
            return cachedType ??= Resolve(type);
        }

        set
        {
            type = value?.AssemblyQualifiedName;
            cachedType = value;
        }
    }

    /// <summary>Whether the name resolves to a type.</summary>
    public bool IsDefined => Type != null;

    /// <summary>The name as stored.</summary>
    public readonly string? TypeString => type;

    /// <summary>Whether both names are equal (ordinal; two missing names are equal).</summary>
    public static bool operator ==(SerializedType left, SerializedType right) => left.Equals(right);

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(SerializedType left, SerializedType right) => !left.Equals(right);

    /// <inheritdoc />
    public readonly bool Equals(SerializedType other) => string.Equals(type, other.type, StringComparison.Ordinal);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is SerializedType other && Equals(other);

    /// <summary>The hash of the name; 0 when it is missing.</summary>
    public override readonly int GetHashCode() => type == null ? 0 : StringComparer.Ordinal.GetHashCode(type);

    /// <summary>Resolves a type name among our own assemblies only; none for a name of any other assembly.</summary>
    internal static Type? Resolve(string? typeName) => AssetCatalog.TryResolveType(typeName, out Type? type) ? type : null;
}
