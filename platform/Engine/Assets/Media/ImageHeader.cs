using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// The format and size that an image's header claims, read without decoding anything: a PNG's IHDR chunk (which
/// must come first) or a JPEG's frame header (the first SOF segment). The size is checked against the bounds of
/// <see cref="Texture2D"/> as it is read.
/// </summary>
internal readonly record struct ImageHeader(bool IsPng, int Width, int Height)
{
    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>The format's name in refusal texts.</summary>
    public string Format => IsPng ? "PNG" : "JPEG";

    /// <summary>Reads and checks the header of <paramref name="image"/>.</summary>
    /// <exception cref="InvalidDataException">The data is neither a PNG nor a JPEG image, its header is damaged, or its size is zero or over the bounds.</exception>
    public static ImageHeader Read(ReadOnlySpan<byte> image)
    {
        if (image.StartsWith(PngSignature)) return ReadPng(image);
        if (image.StartsWith(JpegSignature)) return ReadJpeg(image);
        throw new InvalidDataException("Cannot decode the image: the data starts with neither the PNG nor the JPEG signature.");
    }

    /// <summary>The refusal of an image of <paramref name="format"/> for <paramref name="reason"/>.</summary>
    public static InvalidDataException Bad(string format, string reason, Exception? inner = null) =>
        new($"Cannot decode the {format} image: {reason}.", inner);

    private static ImageHeader ReadPng(ReadOnlySpan<byte> png)
    {
        // Signature, then the IHDR chunk: its length (13), its type, the width and the height.
        if (png.Length >= 16 && (BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8)))
        {
            throw Bad("PNG", "the first chunk is not IHDR");
        }

        if (png.Length < 24) throw Bad("PNG", "the file ends before its IHDR chunk");

        return Checked(true, BinaryPrimitives.ReadUInt32BigEndian(png[16..]), BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
    }

    private static ImageHeader ReadJpeg(ReadOnlySpan<byte> jpeg)
    {
        int at = 2;
        while (at + 4 <= jpeg.Length)
        {
            if (jpeg[at] != 0xFF) throw Bad("JPEG", "a segment does not start with a marker");
            byte marker = jpeg[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            // Start of scan or end of image before any frame header: there is no size to read.
            if (marker is 0xDA or 0xD9) break;
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(at + 2)..]);

            // Every SOF marker but those three (tables and arithmetic-coding conditioning) opens a frame header:
            // length, precision, height, width.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 8 || at + 9 > jpeg.Length) break;
                return Checked(false, BinaryPrimitives.ReadUInt16BigEndian(jpeg[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(jpeg[(at + 5)..]));
            }

            at += 2 + length;
        }

        throw Bad("JPEG", "it has no frame header before its image data");
    }

    private static ImageHeader Checked(bool isPng, uint width, uint height)
    {
        string format = isPng ? "PNG" : "JPEG";
        if (width == 0 || height == 0) throw Bad(format, "its size is zero");
        if (!Texture2D.IsAllowedSize(width, height))
        {
            throw Bad(format, $"it is {width}×{height} pixels, over the bounds of {Texture2D.MaxSide} a side and {Texture2D.MaxPixelCount} pixels");
        }

        return new ImageHeader(isPng, (int)width, (int)height);
    }
}
