using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Pellamir.Core;

/// <summary>
/// The string cipher of the web interface's address: <see cref="Encrypt"/> gives URL-ready cipher text that the reward
/// service's site decrypts with the same key material, <see cref="Decrypt"/> reverses it. The text's UTF-16LE bytes are
/// AES-256-CBC encrypted with PKCS#7 padding under a key and initialisation vector derived together by PBKDF2-HMAC-SHA1
/// (1000 iterations; bytes 0-31 the key, 32-47 the vector) from <see cref="Settings"/>; the cipher bytes are Base64 and
/// then URL-encoded. There is no integrity check: an altered cipher text that still has valid padding decrypts to other
/// text unnoticed. Every call derives its key anew.
/// </summary>
public static class SecurityUtil
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int VectorBytes = 16;

    private static SecurityUtilSettings? settings;

    /// <summary>The key material in use: taken from the environment over the built-in defaults on first use, or set by the build.</summary>
    public static SecurityUtilSettings Settings
    {
        get => settings ??= SecurityUtilSettings.FromEnvironment();
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The URL-encoded Base64 of the cipher text of <paramref name="clearText"/>: letters, digits and "-_.!*()" stay, every
    /// other character becomes "%" and two upper-case hex digits, so the result holds no "+", "/" or "=".
    /// </summary>
    public static string Encrypt(string clearText)
    {
        ArgumentNullException.ThrowIfNull(clearText);
        using Aes aes = CreateAes(out byte[] vector);
        byte[] cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), vector, PaddingMode.PKCS7);
        return WebUtility.UrlEncode(Convert.ToBase64String(cipher));
    }

    /// <summary>
    /// The text of <paramref name="cipherText"/> as <see cref="Encrypt"/> made it, also after it went through one more form
    /// decoding on the way (a "+" turned into a space is restored). None, and an error in the log, when the text is not Base64,
    /// not whole blocks or not validly padded (not made by <see cref="Encrypt"/> with this key material).
    /// </summary>
    public static string? Decrypt(string cipherText)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        string base64 = (WebUtility.UrlDecode(cipherText) ?? string.Empty).Replace(' ', '+');
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return CipherFailure.Report("A cipher text", "it is not Base64 text");
        }

        if (cipher.Length == 0 || cipher.Length % VectorBytes != 0) return CipherFailure.Report("A cipher text", $"its {cipher.Length} bytes are not whole blocks of {VectorBytes}");
        using Aes aes = CreateAes(out byte[] vector);
        try
        {
            return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, vector, PaddingMode.PKCS7));
        }
        catch (CryptographicException)
        {
            return CipherFailure.Report("A cipher text", "its padding is not valid");
        }
    }

    /// <summary>
    /// The MD5 digest of the UTF-8 bytes of <paramref name="input"/> followed directly by <paramref name="key"/>, as 32
    /// lower-case hex digits. A keyed digest, not message authentication: MD5 of a secret joined to the text is open to
    /// length extension and collisions, so it proves neither who wrote the text nor that it is unchanged.
    /// </summary>
    public static string EncryptMD5(string input, string key)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(key);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input + key)));
    }

    private static Aes CreateAes(out byte[] vector)
    {
        SecurityUtilSettings material = Settings;
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(material.Key), material.Salt, Iterations, HashAlgorithmName.SHA1, KeyBytes + VectorBytes);
        Aes aes = Aes.Create();
        aes.Key = derived.AsSpan(0, KeyBytes).ToArray();
        vector = derived.AsSpan(KeyBytes, VectorBytes).ToArray();
        return aes;
    }
}
