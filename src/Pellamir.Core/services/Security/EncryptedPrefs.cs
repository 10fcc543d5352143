using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// String settings kept in the device's preference store with their values encrypted and the keys readable.
/// A value is AES-128-CBC with zero padding (no block is added to a value that fills its blocks, so an empty
/// value gives no cipher bytes), under a key derived by PBKDF2-HMAC-SHA1 (1000 iterations) from the password and
/// salt of <see cref="Settings"/> and the settings' fixed initialisation vector, stored as Base64. The format carries
/// no integrity check: a value altered in the store but still well formed decrypts to other text unnoticed.
/// A value that is not Base64 or not whole blocks answers none and is logged. Every call derives its key anew.
/// Depends on the sound module only so that the application creates it first; it calls nothing on it.
/// </summary>
[DependsOnModules(typeof(ISoundManager))]
public class EncryptedPrefs : Module, ISecurePrefs
{
    /// <summary>Length of the AES key in bits.</summary>
    public const int keyLength = 128;

    private const int Iterations = 1000;
    private const int BlockSize = 16;

    private static EncryptedPrefsSettings? settings;

    /// <summary>The key material in use: taken from the environment over the built-in defaults on first use, or set by the build.</summary>
    public static EncryptedPrefsSettings Settings
    {
        get => settings ??= EncryptedPrefsSettings.FromEnvironment();
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc />
    public string? GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!PreferenceStore.HasKey(key)) return null;
        return Decrypt(PreferenceStore.GetString(key), Settings.Password);
    }

    /// <inheritdoc />
    public void SetValue(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        PreferenceStore.SetString(key, Encrypt(value, Settings.Password));
    }

    /// <inheritdoc />
    public bool Exists(string key) => PreferenceStore.HasKey(key);

    /// <inheritdoc />
    public void Save() => PreferenceStore.Save();

    /// <inheritdoc />
    public void Delete(string key) => PreferenceStore.DeleteKey(key);

    /// <summary>The Base64 cipher text of the UTF-8 bytes of <paramref name="value"/>.</summary>
    public static string Encrypt(string value, string password)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Encrypt(Encoding.UTF8.GetBytes(value), password);
    }

    /// <summary>The Base64 cipher text of <paramref name="value"/>: zero-padded to whole blocks, no block added to a full one.</summary>
    public static string Encrypt(byte[] value, string password)
    {
        ArgumentNullException.ThrowIfNull(value);
        EncryptedPrefsSettings material = Settings;
        if (value.Length == 0) return string.Empty;
        using Aes aes = CreateAes(password, material);
        return Convert.ToBase64String(aes.EncryptCbc(value, Encoding.UTF8.GetBytes(material.VIKey), PaddingMode.Zeros));
    }

    /// <summary>
    /// The text of the Base64 cipher text <paramref name="value"/>, with the NUL characters at its end removed (the padding,
    /// and any the value itself ended with). None, and an error in the log, when the text is not Base64 or not whole blocks.
    /// </summary>
    public static string? Decrypt(string value, string password)
    {
        ArgumentNullException.ThrowIfNull(value);
        EncryptedPrefsSettings material = Settings;
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(value);
        }
        catch (FormatException)
        {
            return CipherFailure.Report("An encrypted preference", "it is not Base64 text");
        }

        if (cipher.Length % BlockSize != 0) return CipherFailure.Report("An encrypted preference", $"its {cipher.Length} bytes are not whole blocks of {BlockSize}");
        if (cipher.Length == 0) return string.Empty;
        using Aes aes = CreateAes(password, material);
        byte[] plain = aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes(material.VIKey), PaddingMode.None);
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    private static Aes CreateAes(string password, EncryptedPrefsSettings material)
    {
        ArgumentNullException.ThrowIfNull(password);
        Aes aes = Aes.Create();
        aes.Key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password),
            Encoding.UTF8.GetBytes(material.SaltKey),
            Iterations,
            HashAlgorithmName.SHA1,
            keyLength / 8);
        return aes;
    }
}
