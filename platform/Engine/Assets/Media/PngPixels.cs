/*
 * Converts the samples of one PNG row to 8-bit RGBA. PngDecoder calls Expand for each unfiltered
 * row of each pass; it chooses a loop by colour type, reads samples with Sample and stores pixels
 * with Write into the caller's array. An interlaced pass fills only its own columns, so the image
 * is complete only after the last pass. Colour type and depth are not checked here: PngHeader.Read
 * has done that.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>Turns one unfiltered PNG row into RGBA pixels of the output image.</summary>
internal static class PngPixels
{
    /// <summary>
    /// Writes the <paramref name="count"/> pixels of <paramref name="row"/> into <paramref name="rgba"/> on row
    /// <paramref name="y"/>, from column <paramref name="x0"/> every <paramref name="dx"/> columns.
    /// </summary>
    /// <exception cref="InvalidDataException">A palette index is past the end of the palette.</exception>
    public static void Expand(PngHeader header, byte[]? palette, byte[]? transparency, ReadOnlySpan<byte> row, int count, byte[] rgba, int y, int x0, int dx)
    {
        int depth = header.BitDepth;
        // Byte offset of the row's first pixel. With width 10, y 2, x0 1 and dx 2 it is (20 + 1) ×
        // 4 = 84, and each further pixel lies 8 bytes on.
        int output = ((y * header.Width) + x0) * 4;
        int step = dx * 4;
        switch (header.ColourType)
        {
            case 0:
                {
                    // Samples are never negative, so -1 matches none and the whole row stays
                    // opaque.
                    int key = transparency != null ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
                    for (int i = 0; i < count; i++, output += step)
                    {
                        int raw = Sample(row, i, depth);
                        // Scales so that the largest sample becomes 255: 2-bit values 0 to 3 give
                        // 0, 85, 170 and 255. The key is compared with the raw sample, because
                        // 16-bit greys that differ only in the low byte look equal once narrowed.
                        byte grey = depth == 16 ? (byte)(raw >> 8) : (byte)(raw * 255 / ((1 << depth) - 1));
                        Write(rgba, output, grey, grey, grey, raw == key ? (byte)0 : (byte)255);
                    }

                    break;
                }

            case 2:
                {
                    int r0 = -1, g0 = -1, b0 = -1;
                    if (transparency != null)
                    {
                        r0 = BinaryPrimitives.ReadUInt16BigEndian(transparency);
                        g0 = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2));
                        b0 = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
                    }

                    for (int i = 0; i < count; i++, output += step)
                    {
                        int r = Sample(row, i * 3, depth), g = Sample(row, (i * 3) + 1, depth), b = Sample(row, (i * 3) + 2, depth);
                        // A pixel is transparent only if all three samples equal the key at full
                        // depth.
                        byte alpha = r == r0 && g == g0 && b == b0 ? (byte)0 : (byte)255;
                        Write(rgba, output, High(r, depth), High(g, depth), High(b, depth), alpha);
                    }

                    break;
                }

            case 3:
                for (int i = 0; i < count; i++, output += step)
                {
                    int index = Sample(row, i, depth);
                    // The bit depth can address more entries than the palette holds, so each index
                    // is checked by its entry's last byte. With 4 entries (12 bytes), index 3 ends
                    // at 11 and passes; index 4 ends at 14 and is refused.
                    if ((index * 3) + 2 >= palette!.Length) throw PngDecoder.Bad($"a pixel uses palette entry {index} of {palette.Length / 3}");
                    // The transparency data may be shorter than the palette; entries past its end
                    // are opaque.
                    byte alpha = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                    Write(rgba, output, palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], alpha);
                }

                break;
            default:
                {
                    // Grey with alpha (2 samples) or RGBA (4 samples).
                    int channels = header.Channels;
                    for (int i = 0; i < count; i++, output += step)
                    {
                        int s = i * channels;
                        byte first = High(Sample(row, s, depth), depth);
                        if (channels == 2)
                        {
                            Write(rgba, output, first, first, first, High(Sample(row, s + 1, depth), depth));
                        }
                        else
                        {
                            Write(rgba, output, first, High(Sample(row, s + 1, depth), depth), High(Sample(row, s + 2, depth), depth), High(Sample(row, s + 3, depth), depth));
                        }
                    }

                    break;
                }
        }
    }

    // The sample at position `index` of the row, at its own bit depth.
    private static int Sample(ReadOnlySpan<byte> row, int index, int depth)
    {
        switch (depth)
        {
            case 8:
                return row[index];
            case 16:
                return BinaryPrimitives.ReadUInt16BigEndian(row[(index * 2)..]);
            default:
                // Small samples are packed from the high bit down and never straddle bytes, as 1,
                // 2 and 4 divide 8. At depth 2, index 5 starts at bit 10: byte 1, shifted right by
                // 8 - 2 - 2 = 4, masked with 3.
                int bit = index * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    // An 8- or 16-bit sample as 8 bits.
    private static byte High(int sample, int depth) => depth == 16 ? (byte)(sample >> 8) : (byte)sample;

    /// <summary>
    /// The order R, G, B, A is the one Texture2D.GetPixel unpacks.
    /// </summary>
    private static void Write(byte[] rgba, int at, byte r, byte g, byte b, byte a)
    {
        rgba[at] = r;
        rgba[at + 1] = g;
        rgba[at + 2] = b;
        rgba[at + 3] = a;
    }
}
