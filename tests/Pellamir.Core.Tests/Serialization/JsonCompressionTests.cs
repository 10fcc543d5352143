/*
 * Checks the text packing of the Json class from both directions: what Compress writes and what
 * Decompress accepts. Round trips cover empty and non-ASCII text, and a fixed blob from another
 * writer ties the reader to the format rather than to its own writer. The remaining tests feed
 * Decompress input it must reject, including one that unpacks past Json.MaxDecompressedBytes.
 */
using System.IO.Compression;
using System.Text;

namespace Pellamir.Core.Tests.Serialization;

public sealed class JsonCompressionTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1}")]
    [InlineData("Привет, 世界 👋 \u0000 \"quoted\"")]
    public void Decompress_gives_back_what_Compress_was_given(string text)
    {
        Assert.Equal(text, Json.Decompress(Json.Compress(text)));
    }

    [Fact]
    public void A_blob_is_Base64_of_gzip_of_UTF16LE_without_a_byte_order_mark()
    {
        string blob = Json.Compress(new string('x', 5000));

        byte[] packed = Convert.FromBase64String(blob);
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var bytes = new MemoryStream();
        gzip.CopyTo(bytes);

        // Checked on the text itself because Convert.FromBase64String skips white space and would
        // hide line breaks.
        Assert.DoesNotContain('\n', blob);
        Assert.Equal(new byte[] { 0x1f, 0x8b, 0x08 }, packed[..3]);
        // 5000 characters must give exactly 10000 bytes; a byte order mark would make 10002.
        Assert.Equal(Encoding.Unicode.GetBytes(new string('x', 5000)), bytes.ToArray());
    }

    [Fact]
    public void A_blob_written_by_another_gzip_writer_is_read()
    {
        // {"a":1} as UTF-16LE, gzip level 9 with a zero time stamp, as another tool writes it.
        Assert.Equal("{\"a\":1}", Json.Decompress("H4sIAAAAAAACA6tmUGJIBGIrBkOGWgYA2QJ3cg4AAAA="));
    }

    [Fact]
    public void Text_that_is_not_a_blob_is_reported_to_the_caller()
    {
        Assert.Throws<FormatException>(() => Json.Decompress("not base64!"));
        Assert.Throws<InvalidDataException>(() => Json.Decompress(Convert.ToBase64String(Encoding.ASCII.GetBytes("plain bytes"))));
        Assert.Throws<ArgumentNullException>(() => Json.Decompress(null!));
        Assert.Throws<ArgumentNullException>(() => Json.Compress(null!));
    }

    [Fact]
    public void A_blob_that_inflates_beyond_the_limit_is_refused()
    {
        using var packed = new MemoryStream();
        // The inner scope ends the gzip stream before ToArray is called, so its last block and
        // trailer are in the blob.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            // The inclusive bound writes one buffer more than fits: a limit of 10 MiB would give
            // 11 writes, and a limit between two multiples is passed as well.
            for (int i = 0; i <= Json.MaxDecompressedBytes / zeros.Length; i++) gzip.Write(zeros);
        }

        Assert.Throws<InvalidDataException>(() => Json.Decompress(Convert.ToBase64String(packed.ToArray())));
    }
}
