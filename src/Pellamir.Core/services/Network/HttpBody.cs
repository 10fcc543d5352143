using System.Text;

namespace Pellamir.Core;

/// <summary>The body of a successful GET: its bytes and the character set its content type names, if any.</summary>
internal readonly record struct HttpBody(byte[] Bytes, string? CharSet)
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The body as text: a byte-order mark decides the encoding, then the named character set, then UTF-8.</summary>
    public string ToText()
    {
        Encoding encoding = Utf8;
        if (!string.IsNullOrWhiteSpace(CharSet))
        {
            try
            {
                encoding = Encoding.GetEncoding(CharSet.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set reads as UTF-8, the encoding of nearly every text on the web.
            }
        }

        using var reader = new StreamReader(new MemoryStream(Bytes, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
