namespace Quarvane.Playfab;

/// <summary>The rejection of a user-data read whose key the backend does not hold, told apart from a failed read.</summary>
public class UserDataKeyNotFoundException : KeyNotFoundException
{
    /// <summary>The rejection for <paramref name="key"/>: "Cannot get data with key " followed by the key.</summary>
    public UserDataKeyNotFoundException(string key)
        : this(key, "Cannot get data with key " + key)
    {
    }

    /// <summary>The rejection for <paramref name="key"/> with its own message.</summary>
    protected UserDataKeyNotFoundException(string key, string message)
        : base(message) => Key = key;

    /// <summary>The key that was asked for.</summary>
    public string Key { get; }
}
