using Platform;

namespace Pellamir.Core;

/// <summary>
/// The key material of <see cref="SecurityUtil"/>: the key-derivation password (a text used as its UTF-8
/// bytes) and salt (bytes). It must equal what the reward service's site uses to read the web link's
/// identifier. The environment may replace either (<see cref="FromEnvironment"/>, the salt as hex digits);
/// otherwise the built-in defaults hold. The key material is never written to the log: <see cref="ToString"/> hides it.
/// </summary>
public sealed class SecurityUtilSettings
{
    /// <summary>Environment variable replacing the key-derivation password.</summary>
    public const string KeyVariable = "ZEMBROCK_WEBLINK_KEY";

    /// <summary>Environment variable replacing the key-derivation salt, as hex digits.</summary>
    public const string SaltVariable = "ZEMBROCK_WEBLINK_SALT";

    private readonly byte[] salt;

    /// <summary>The built-in key material, the one the reward service's site uses.</summary>
    public static readonly SecurityUtilSettings Default = new("Gx5Wp2Lq8Rt3Vn6&", Convert.FromHexString("5a31c07e9b24d86f13a75ce290"));

    /// <summary>Takes the key material (the salt is copied); the salt must have at least 8 bytes.</summary>
    public SecurityUtilSettings(string key, byte[] salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(salt);
        if (salt.Length < 8) throw new ArgumentException("The salt must have at least 8 bytes.", nameof(salt));
        Key = key;
        this.salt = (byte[])salt.Clone();
    }

    /// <summary>The key-derivation password (its UTF-8 bytes are used).</summary>
    public string Key { get; }

    /// <summary>The key-derivation salt.</summary>
    public ReadOnlySpan<byte> Salt => salt;

    /// <summary>
    /// The defaults with every value the environment sets replaced. When the result is not usable (a salt that is
    /// not hex or too short) the error names the variables, never their values, and the defaults hold.
    /// </summary>
    public static SecurityUtilSettings FromEnvironment()
    {
        string key = Environment.GetEnvironmentVariable(KeyVariable) is { Length: > 0 } k ? k : Default.Key;
        try
        {
            byte[] salt = Environment.GetEnvironmentVariable(SaltVariable) is { Length: > 0 } hex ? Convert.FromHexString(hex.Trim()) : Default.salt;
            return new SecurityUtilSettings(key, salt);
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException)
        {
            Log.Error($"The string cipher's key material from {KeyVariable} and {SaltVariable} is not usable ({exception.Message}); the built-in key material holds.");
            return Default;
        }
    }

    /// <summary>Names the type only; the key material stays out of every text.</summary>
    public override string ToString() => nameof(SecurityUtilSettings);
}
