namespace Platform;

/// <summary>
/// A two-dimensional image held in memory as 8-bit RGBA pixels, row by row from the top-left corner.
/// Decoding needs no window or GPU; a drawing host uploads the pixels when it first draws the texture
/// and again whenever <see cref="Revision"/> changes. Links and the catalog treat it as any data asset
/// (a catalog texture starts empty).
/// </summary>
public class Texture2D : DataAsset
{
    /// <summary>The longest side a texture may have, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most pixels a texture may hold (4096 × 4096, 64 MiB of RGBA), so hostile data cannot exhaust memory.</summary>
    public const long MaxPixelCount = 4096L * 4096L;

    private byte[] pixels = [];

    /// <summary>Makes an empty texture of 0 × 0 pixels.</summary>
    public Texture2D()
    {
    }

    /// <summary>Makes a texture of the given size, every pixel transparent black.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is negative or the size is over the bounds.</exception>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Makes a texture of the given size from a copy of <paramref name="rgba"/> (4 bytes a pixel, rows from the top).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is negative or the size is over the bounds.</exception>
    /// <exception cref="ArgumentException"><paramref name="rgba"/> does not hold exactly width × height pixels.</exception>
    public Texture2D(int width, int height, ReadOnlySpan<byte> rgba)
        : this(width, height)
    {
        if (rgba.Length != pixels.Length)
        {
            throw new ArgumentException($"A {width}×{height} texture takes {pixels.Length} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(pixels);
    }

    private Texture2D(int width, int height, byte[] ownedRgba)
    {
        Width = width;
        Height = height;
        pixels = ownedRgba;
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The pixels as RGBA bytes, rows from the top; empty for a 0 × 0 texture.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Changes whenever the pixels are replaced, so a drawing host knows to upload them again.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// Decodes a PNG or JPEG image, whose size is checked against the bounds before it is decoded. Safe to call from any thread.
    /// </summary>
    /// <exception cref="InvalidDataException">The data is neither a PNG nor a JPEG image, is damaged or truncated, or is over the size bounds.</exception>
    public static Texture2D FromImage(ReadOnlySpan<byte> image)
    {
        byte[] rgba = ImageDecoder.Decode(image, out int width, out int height);
        return new Texture2D(width, height, rgba);
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) from the top-left, packed as 0xRRGGBBAA.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The position is outside the texture.</exception>
    public uint GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        int i = ((y * Width) + x) * 4;
        return ((uint)pixels[i] << 24) | ((uint)pixels[i + 1] << 16) | ((uint)pixels[i + 2] << 8) | pixels[i + 3];
    }

    /// <summary>Replaces every pixel with a copy of <paramref name="rgba"/> (same size) and moves <see cref="Revision"/> on.</summary>
    /// <exception cref="ArgumentException"><paramref name="rgba"/> does not hold exactly width × height pixels.</exception>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length)
        {
            throw new ArgumentException($"A {Width}×{Height} texture takes {pixels.Length} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(pixels);
        Revision++;
    }

    /// <summary>
    /// Replaces every pixel from <paramref name="colors"/> (width × height colours, rows from the texture's first row)
    /// without an array in between, and moves <see cref="Revision"/> on by one: one upload.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="colors"/> does not hold exactly width × height colours.</exception>
    public void SetPixels32(ReadOnlySpan<Color32> colors) => SetPixels(System.Runtime.InteropServices.MemoryMarshal.AsBytes(colors));

    /// <summary>
    /// Replaces the rows from <paramref name="firstRow"/> on, <paramref name="rowCount"/> of them, from the same rows of
    /// <paramref name="colors"/> (width × height colours, as <see cref="SetPixels32(ReadOnlySpan{Color32})"/> takes), and
    /// moves <see cref="Revision"/> on by one: one upload that copies only the rows that changed.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="colors"/> does not hold exactly width × height colours.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The rows do not lie within the texture.</exception>
    public void SetPixels32(ReadOnlySpan<Color32> colors, int firstRow, int rowCount)
    {
        if (colors.Length * 4 != pixels.Length)
        {
            throw new ArgumentException($"A {Width}×{Height} texture takes {pixels.Length / 4} colours, not {colors.Length}.", nameof(colors));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(firstRow);
        ArgumentOutOfRangeException.ThrowIfNegative(rowCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rowCount, Height - firstRow);
        int start = firstRow * Width;
        int length = rowCount * Width;
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(colors.Slice(start, length)).CopyTo(pixels.AsSpan(start * 4, length * 4));
        Revision++;
    }

    /// <summary>Whether a texture of this size is within the bounds.</summary>
    internal static bool IsAllowedSize(long width, long height) =>
        width >= 0 && height >= 0 && width <= MaxSide && height <= MaxSide && width * height <= MaxPixelCount;

    private static void CheckSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (!IsAllowedSize(width, height))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}×{height} pixels is over the bounds ({MaxSide} a side, {MaxPixelCount} pixels).");
        }
    }
}
