using System.Buffers.Binary;

namespace Platform;

/// <summary>The image header of a PNG file: size, sample layout and interlacing, checked when read.</summary>
internal sealed class PngHeader
{
    private PngHeader(int width, int height, int bitDepth, int colourType, bool interlaced)
    {
        Width = width;
        Height = height;
        BitDepth = bitDepth;
        ColourType = colourType;
        Interlaced = interlaced;
        Channels = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bits per sample: 1, 2, 4, 8 or 16.</summary>
    public int BitDepth { get; }

    /// <summary>0 grey, 2 RGB, 3 palette, 4 grey with alpha, 6 RGBA.</summary>
    public int ColourType { get; }

    /// <summary>Whether the image data is stored in the seven Adam7 passes.</summary>
    public bool Interlaced { get; }

    /// <summary>Samples per pixel.</summary>
    public int Channels { get; }

    /// <summary>Bits per pixel.</summary>
    public int BitsPerPixel => Channels * BitDepth;

    /// <summary>Bytes of one filtered row of <paramref name="pixels"/> pixels, without its filter byte.</summary>
    public int RowBytes(int pixels) => (int)((((long)pixels * BitsPerPixel) + 7) / 8);

    /// <summary>Reads and checks the IHDR chunk's data.</summary>
    /// <exception cref="InvalidDataException">The header is malformed, names a layout PNG does not define, or is over the size bounds.</exception>
    public static PngHeader Read(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw PngDecoder.Bad("its IHDR chunk has an invalid length");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        int bitDepth = data[8];
        int colourType = data[9];
        if (width == 0 || height == 0) throw PngDecoder.Bad("its size is zero");
        if (!Texture2D.IsAllowedSize(width, height))
        {
            throw PngDecoder.Bad($"it is {width}×{height} pixels, over the bounds of {Texture2D.MaxSide} a side and {Texture2D.MaxPixelCount} pixels");
        }

        bool validDepth = colourType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => bitDepth is 8 or 16,
            _ => throw PngDecoder.Bad($"its colour type {colourType} is not defined"),
        };
        if (!validDepth) throw PngDecoder.Bad($"bit depth {bitDepth} is not allowed for colour type {colourType}");
        if (data[10] != 0) throw PngDecoder.Bad($"its compression method {data[10]} is not defined");
        if (data[11] != 0) throw PngDecoder.Bad($"its filter method {data[11]} is not defined");
        if (data[12] > 1) throw PngDecoder.Bad($"its interlace method {data[12]} is not defined");
        return new PngHeader((int)width, (int)height, bitDepth, colourType, data[12] == 1);
    }
}
