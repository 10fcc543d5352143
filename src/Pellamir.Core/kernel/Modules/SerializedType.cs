namespace Pellamir.Core;

/// <summary>
/// A reference to a type that survives storage: the type's assembly-qualified name, resolved on first use and
/// cached. A name without an assembly is looked up in the framework's own assembly first, then as written. Two
/// references are equal when their names are (ordinal text; two missing names are equal). Main thread only.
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

    /// <summary>Resolves a type name; a name without an assembly is tried in the framework's assembly first.</summary>
    internal static Type? Resolve(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        try
        {
            if (!typeName.Contains(',')) return typeof(SerializedType).Assembly.GetType(typeName, throwOnError: false) ?? System.Type.GetType(typeName, throwOnError: false);
            return System.Type.GetType(typeName, throwOnError: false);
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or BadImageFormatException)
        {
            return null;
        }
    }
}
