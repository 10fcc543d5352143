namespace Pellamir.Core;

/// <summary>
/// String settings kept in the device's preference store with their values encrypted; the keys stay
/// readable. A stored value that cannot be decrypted (damaged or written with other key material)
/// answers none and is logged.
/// </summary>
public interface ISecurePrefs : IModule
{
    /// <summary>The decrypted value under <paramref name="key"/>; none when the key is missing or its value cannot be decrypted.</summary>
    string? GetValue(string key);

    /// <summary>Stores <paramref name="value"/> encrypted under <paramref name="key"/> (the key in plain text), replacing an earlier value; the store is not flushed.</summary>
    void SetValue(string key, string value);

    /// <summary>Whether the preference store holds <paramref name="key"/>.</summary>
    bool Exists(string key);

    /// <summary>Asks the preference store to write its content to disk.</summary>
    void Save();

    /// <summary>Removes <paramref name="key"/> from the preference store.</summary>
    void Delete(string key);
}
