namespace Quarvane.Playfab;

/// <summary>The rejection of a user-data read whose key the backend does not hold, told apart from a failed read.</summary>
public sealed class UserDataKeyNotFoundException : KeyNotFoundException
{
    /// <summary>The rejection for <paramref name="key"/>: "Cannot get data with key " followed by the key.</summary>
    public UserDataKeyNotFoundException(string key)
        : base("Cannot get data with key " + key) => Key = key;

    /// <summary>The key that was asked for.</summary>
    public string Key { get; }
}
