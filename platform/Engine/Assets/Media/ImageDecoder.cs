using StbImageSharp;

namespace Platform;

/// <summary>
/// Decodes PNG and JPEG images into 8-bit RGBA through the stb image library. The header is read first
/// (<see cref="ImageHeader"/>): the format is told by its signature, so no other format the library knows is read by
/// accident, and the size is checked against <see cref="Texture2D.MaxSide"/> and <see cref="Texture2D.MaxPixelCount"/>
/// before anything is decoded; a PNG whose data is too short to hold its size is refused there too. Safe to call from
/// any thread.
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
