using System.IO.Compression;
using System.Text;

namespace Pellamir.Core;

public static partial class Json
{
    /// <summary>
    /// Most bytes a blob may inflate to. A save is a few hundred kilobytes at most; the cap keeps an edited
    /// or hostile blob (a small gzip stream that inflates without end) from exhausting memory.
    /// </summary>
    public const int MaxDecompressedBytes = 64 * 1024 * 1024;

    /// <summary>The text as UTF-16LE bytes without a byte-order mark, in one gzip stream, encoded as Base64 (standard alphabet, "=" padding, no line breaks).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="json"/> is null.</exception>
    public static string Compress(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] bytes = Encoding.Unicode.GetBytes(json);
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes, 0, bytes.Length);
        }

        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>The reverse of <see cref="Compress"/>: Base64 decoded, the gzip stream inflated, the bytes read as UTF-16LE text.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="json"/> is null.</exception>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The bytes are not a gzip stream, or inflate beyond <see cref="MaxDecompressedBytes"/>.</exception>
    public static string Decompress(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] packed = Convert.FromBase64String(json);
        using var gzip = new GZipStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        byte[] buffer = new byte[81920];
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (unpacked.Length + read > MaxDecompressedBytes)
            {
                throw new InvalidDataException($"The save blob inflates to more than {MaxDecompressedBytes} bytes.");
            }

            unpacked.Write(buffer, 0, read);
        }

        return Encoding.Unicode.GetString(unpacked.GetBuffer(), 0, (int)unpacked.Length);
    }
}
