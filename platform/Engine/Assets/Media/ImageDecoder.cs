using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Platform;

/// <summary>
/// Decodes PNG and JPEG images into 8-bit RGBA through the stb image library. The header is read first
/// (<see cref="ImageHeader"/>): the format is told by its signature, so no other format the library knows is read by
/// accident, and the size is checked against <see cref="Texture2D.MaxSide"/> and <see cref="Texture2D.MaxPixelCount"/>
/// before anything is decoded; a PNG whose data is too short to hold its size is refused there too, and so is one whose
/// image data would inflate to more than its size and format need (checked by inflating it into a small buffer
/// first, so a small file cannot make the library allocate gigabytes). Safe to call from any thread.
/// </summary>
internal static class ImageDecoder
{
    // Deflate cannot expand data by more than about 1032 times, and a PNG row holds a filter byte and at least one bit a pixel.
    private const long MaxInflateRatio = 1040;

    // The library reports why it failed through one shared field, so decodes take turns to read their own reason.
    private static readonly Lock Turn = new();

    /// <summary>Decodes <paramref name="image"/> into RGBA bytes, rows from the top.</summary>
    /// <exception cref="InvalidDataException">The data is neither a PNG nor a JPEG image, is damaged or truncated, or is over the size bounds.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> image, out int width, out int height)
    {
        ImageHeader header = ImageHeader.Read(image);
        if (header.IsPng && (long)header.Height * (1 + ((header.Width + 7L) / 8)) > (image.Length * MaxInflateRatio) + 64)
        {
            throw ImageHeader.Bad(header.Format, "its image data is too short for its size");
        }

        byte[] bytes = image.ToArray();
        if (header.IsPng) CheckInflatedSize(bytes, header);
        lock (Turn)
        {
            StbImage.stbi__g_failure_reason = null;
            try
            {
                ImageResult result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                width = result.Width;
                height = result.Height;
                return result.Data;
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // Hostile data may trip the library anywhere; whatever it throws, the image cannot be read.
                throw ImageHeader.Bad(header.Format, Reason(StbImage.stbi__g_failure_reason, exception), exception);
            }
        }
    }

    // Inflates the image data of a PNG into a small buffer, counting, and refuses it once it passes what the header needs.
    private static void CheckInflatedSize(byte[] png, ImageHeader header)
    {
        if (png.Length < 33) return;
        int depth = png[24];
        int channels = png[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16)) return;
        long needed = png[28] == 1 ? InterlacedSize(header.Width, header.Height, channels * depth) : RowsSize(header.Width, header.Height, channels * depth);
        var segments = new List<(int Offset, int Length)>();
        for (int at = 8; at + 12 <= png.Length;)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > png.Length - at - 12) break;
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) segments.Add((at + 8, (int)length));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IEND"u8)) break;
            at += 12 + (int)length;
        }

        long inflated = 0;
        byte[] buffer = new byte[64 * 1024];
        try
        {
            using var inflater = new ZLibStream(new SegmentStream(png, segments), CompressionMode.Decompress);
            int read;
            while ((read = inflater.Read(buffer, 0, buffer.Length)) > 0)
            {
                inflated += read;
                if (inflated > needed) throw ImageHeader.Bad("PNG", $"its image data inflates to more than the {needed} bytes its size needs");
            }
        }
        catch (InvalidDataException exception) when (exception.InnerException == null && !exception.Message.StartsWith("Cannot decode", StringComparison.Ordinal))
        {
            // Damaged data is the library's to report, in its own words.
        }
    }

    private static long RowsSize(long width, long height, int bitsPerPixel) => width == 0 ? 0 : height * (1 + (((width * bitsPerPixel) + 7) / 8));

    private static long InterlacedSize(long width, long height, int bitsPerPixel)
    {
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long total = 0;
        for (int p = 0; p < passes.Length; p += 4)
        {
            long w = width > passes[p] ? (width - passes[p] + passes[p + 2] - 1) / passes[p + 2] : 0;
            long h = height > passes[p + 1] ? (height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3] : 0;
            if (w > 0 && h > 0) total += RowsSize(w, h, bitsPerPixel);
        }

        return total;
    }

    // The IDAT chunks' data read as one stream, without copying it.
    private sealed class SegmentStream(byte[] data, List<(int Offset, int Length)> segments) : Stream
    {
        private int segment;
        private int within;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            while (segment < segments.Count && within == segments[segment].Length)
            {
                segment++;
                within = 0;
            }

            if (segment == segments.Count) return 0;
            int take = Math.Min(count, segments[segment].Length - within);
            Array.Copy(data, segments[segment].Offset + within, buffer, offset, take);
            within += take;
            return take;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    // The library's reason in words. For a PNG chunk it does not know, it gives the chunk's type alone, padded: four
    // letters for an unknown critical chunk, nothing readable when the file ends where a chunk should start.
    private static string Reason(string? reported, Exception exception)
    {
        string text = (reported ?? string.Empty).Trim().Trim('\0');
        if (text.Length == 0) return reported == null ? $"the decoder fails ({exception.Message})" : "its data ends early or is damaged";
        if (text.Length == 4 && text.All(char.IsAsciiLetter)) return $"it has the unknown critical chunk {text}";
        return $"the decoder reports \"{text}\"";
    }
}
