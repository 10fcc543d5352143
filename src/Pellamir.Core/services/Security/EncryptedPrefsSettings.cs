using System.Text;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The key material of <see cref="EncryptedPrefs"/>: the key-derivation password and salt and the
/// initialisation vector, each a text used as its UTF-8 bytes. They are settings of the build, fixed for
/// the life of the stored data: a changed value makes every value written before unreadable. The
/// environment may replace any of them (<see cref="FromEnvironment"/>); otherwise the built-in defaults hold,
/// so values written by earlier builds stay readable. The texts are never written to the log:
/// <see cref="ToString"/> hides them.
/// </summary>
public sealed class EncryptedPrefsSettings
{
    /// <summary>Environment variable replacing the key-derivation password.</summary>
    public const string PasswordVariable = "ZEMBROCK_PREFS_PASSWORD";

    /// <summary>Environment variable replacing the key-derivation salt.</summary>
    public const string SaltVariable = "ZEMBROCK_PREFS_SALT";

    /// <summary>Environment variable replacing the initialisation vector.</summary>
    public const string VectorVariable = "ZEMBROCK_PREFS_IV";

    /// <summary>The built-in key material, with which every value stored so far was written.</summary>
    public static readonly EncryptedPrefsSettings Default = new("k7m3p9-5-8,r-twqz", "Pq7rTw2Xz9Lm4Kd!", "Hb3Nv8Rc6Yf1Js5#");

    /// <summary>Takes the key material; the salt must give at least 8 UTF-8 bytes and the vector exactly 16.</summary>
    public EncryptedPrefsSettings(string password, string saltKey, string viKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentNullException.ThrowIfNull(saltKey);
        ArgumentNullException.ThrowIfNull(viKey);
        if (Encoding.UTF8.GetByteCount(saltKey) < 8) throw new ArgumentException("The salt must give at least 8 bytes.", nameof(saltKey));
        if (Encoding.UTF8.GetByteCount(viKey) != 16) throw new ArgumentException("The initialisation vector must give exactly 16 bytes.", nameof(viKey));
        Password = password;
        SaltKey = saltKey;
        VIKey = viKey;
    }

    /// <summary>The key-derivation password (its UTF-8 bytes are used).</summary>
    public string Password { get; }

    /// <summary>The key-derivation salt (its UTF-8 bytes are used).</summary>
    public string SaltKey { get; }

    /// <summary>The AES initialisation vector (its 16 UTF-8 bytes are used), the same for every value.</summary>
    public string VIKey { get; }

    /// <summary>
    /// The defaults with every value the environment sets replaced. When the result is not usable (a salt or
    /// vector of the wrong length) the error names the variables, never their values, and the defaults hold.
    /// </summary>
    public static EncryptedPrefsSettings FromEnvironment()
    {
        string password = Environment.GetEnvironmentVariable(PasswordVariable) is { Length: > 0 } p ? p : Default.Password;
        string salt = Environment.GetEnvironmentVariable(SaltVariable) is { Length: > 0 } s ? s : Default.SaltKey;
        string vector = Environment.GetEnvironmentVariable(VectorVariable) is { Length: > 0 } v ? v : Default.VIKey;
        try
        {
            return new EncryptedPrefsSettings(password, salt, vector);
        }
        catch (ArgumentException exception)
        {
            Log.Error($"The encrypted preferences' key material from {PasswordVariable}, {SaltVariable} and {VectorVariable} is not usable ({exception.Message}); the built-in key material holds.");
            return Default;
        }
    }

    /// <summary>Names the type only; the key material stays out of every text.</summary>
    public override string ToString() => nameof(EncryptedPrefsSettings);
}
