namespace Platform;

/// <summary>No asset of the catalog answers to a key (address or label) as the requested type.</summary>
public sealed class InvalidKeyException : Exception
{
    /// <summary>Makes the exception for a key and, when known, the requested type.</summary>
    public InvalidKeyException(string key, Type? type = null)
        : base(type == null
            ? $"No asset is registered at address \"{key}\"."
            : $"No asset that can be loaded as {type.Name} is registered at address \"{key}\".")
    {
        Key = key;
        Type = type;
    }

    /// <summary>Makes the exception with a message of its own.</summary>
    public InvalidKeyException(string key, Type? type, string message)
        : base(message)
    {
        Key = key;
        Type = type;
    }

    /// <summary>The key that was asked for.</summary>
    public string Key { get; }

    /// <summary>The type that was asked for, when known.</summary>
    public Type? Type { get; }
}
