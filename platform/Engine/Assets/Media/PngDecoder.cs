/*
 * Turns a PNG file into top-down RGBA bytes in two stages. Decode walks the chunks in file order,
 * keeps the header, palette and transparency, and joins the image data into one stream; nothing is
 * inflated until IEND. DecodePixels then inflates that stream row by row, undoes each row's filter
 * using the row above it in the same pass, and hands the samples to PngPixels.Expand, which places
 * them in the output. Calls share only tables filled at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Platform;

/// <summary>
/// Decodes PNG images into 8-bit RGBA: every colour type (grey, RGB, palette, grey with alpha, RGBA), every bit depth
/// they allow (16-bit samples keep their high byte), all five row filters, Adam7 interlacing and tRNS transparency.
/// Every chunk's CRC is checked, unknown critical chunks are refused and ancillary ones other than tRNS are skipped.
/// The size is bounded by <see cref="Texture2D.MaxSide"/> and <see cref="Texture2D.MaxPixelCount"/> before anything
/// is allocated, and no more image data is inflated than the size calls for. Pure and thread-safe.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// A chunk type is its four ASCII letters read as one big-endian number ('I' is 0x49), so one
    /// comparison identifies a chunk.
    /// </summary>
    private const uint ChunkIhdr = 0x49484452;
    private const uint ChunkPlte = 0x504C5445;
    private const uint ChunkIdat = 0x49444154;
    private const uint ChunkIend = 0x49454E44;
    private const uint ChunkTrns = 0x74524E53;

    // Deflate cannot expand data by more than about 1032 times; image data that would have to is cut short.
    private const long MaxInflateRatio = 1040;

    private static readonly uint[] CrcTable = MakeCrcTable();

    // Adam7 passes: first column, first row, column step, row step. A plain image is one pass of step 1.
    private static readonly int[] Adam7 = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
    private static readonly int[] SinglePass = [0, 0, 1, 1];

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes <paramref name="png"/> into RGBA bytes, rows from the top.</summary>
    /// <exception cref="InvalidDataException">The data is not a PNG image, is damaged or truncated, or is over the size bounds.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw Bad("the data does not start with the PNG signature");
        }

        PngHeader? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var imageData = new MemoryStream();
        // The first IDAT sets imageDataSeen and the first other chunk after it sets
        // imageDataClosed; an IDAT arriving after that is refused.
        bool imageDataSeen = false;
        bool imageDataClosed = false;
        int position = Signature.Length;
        while (true)
        {
            // The smallest chunk takes 12 bytes: length, type and CRC of 4 each, with no data.
            // Each turn consumes at least that much, so the loop must end.
            if (png.Length - position < 12) throw Bad("the file ends before its IEND chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[position..]);
            // The check above keeps the subtraction from going negative. Comparing as unsigned
            // also refuses lengths beyond int range before the casts below: with 100 bytes left,
            // at most 88 can be data.
            if (length > (uint)(png.Length - position - 12)) throw Bad("the file ends inside a chunk");
            // The CRC covers the type and the data but not the length, so both are sliced
            // together.
            ReadOnlySpan<byte> typeAndData = png.Slice(position + 4, 4 + (int)length);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(typeAndData);
            if (!IsChunkType(typeAndData[..4])) throw Bad("a chunk has an invalid type");
            if (Crc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(position + 8 + (int)length)..]))
            {
                throw Bad($"chunk {Name(typeAndData)} fails its CRC check");
            }

            ReadOnlySpan<byte> data = typeAndData[4..];
            position += 12 + (int)length;
            // From here on a non-IHDR chunk implies a header, which the `header!` uses below rely
            // on.
            if (header == null && type != ChunkIhdr) throw Bad("the first chunk is not IHDR");
            if (imageDataSeen && type != ChunkIdat) imageDataClosed = true;

            switch (type)
            {
                case ChunkIhdr:
                    if (header != null) throw Bad("it has more than one IHDR chunk");
                    header = PngHeader.Read(data);
                    break;
                case ChunkPlte:
                    if (palette != null || imageDataSeen) throw Bad("its PLTE chunk is repeated or comes after the image data");
                    if (header!.ColourType is 0 or 4) throw Bad("a grey image has a PLTE chunk");
                    // An entry is three bytes and a palette holds 1 to 256 entries, so at most 768
                    // bytes.
                    if (length == 0 || length % 3 != 0 || length > 256 * 3) throw Bad("its PLTE chunk has an invalid length");
                    palette = data.ToArray();
                    break;
                case ChunkTrns:
                    // Ancillary: a misplaced or malformed one is skipped, as a reader should.
                    if (!imageDataSeen && IsValidTransparency(header!, palette, data.Length)) transparency = data.ToArray();
                    break;
                case ChunkIdat:
                    if (imageDataClosed) throw Bad("its IDAT chunks are not consecutive");
                    imageDataSeen = true;
                    // IDAT boundaries may fall anywhere in the compressed stream, even inside a
                    // row, so the pieces are joined before inflating.
                    imageData.Write(data);
                    break;
                case ChunkIend:
                    if (!imageDataSeen) throw Bad("it has no IDAT chunk");
                    if (header!.ColourType == 3 && palette == null) throw Bad("a palette image has no PLTE chunk");
                    width = header.Width;
                    height = header.Height;
                    return DecodePixels(header, palette, transparency, imageData);
                default:
                    // Bit 0x20 marks a lower-case letter, and a lower-case first letter means
                    // ancillary: 't' (0x74) has the bit, 'I' (0x49) does not.
                    if ((typeAndData[0] & 0x20) == 0) throw Bad($"it has the unknown critical chunk {Name(typeAndData)}");
                    break;
            }
        }
    }

    /// <summary>The CRC-32 of PNG chunks (and zlib's, and gzip's) over <paramref name="bytes"/>.</summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // Starting from all ones makes leading zero bytes count; from zero they would leave the
        // CRC unchanged.
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static byte[] DecodePixels(PngHeader header, byte[]? palette, byte[]? transparency, MemoryStream imageData)
    {
        int[] passes = header.Interlaced ? Adam7 : SinglePass;
        long inflatedSize = 0;
        // Adds up the filtered bytes of the passes, one filter byte per row included. A 5×5 8-bit
        // RGBA image needs 5 × (1 + 20) = 105. A pass without columns stores no rows, so not even
        // filter bytes are counted for it.
        for (int p = 0; p < passes.Length; p += 4)
        {
            (int passWidth, int passHeight) = PassSize(header, passes, p);
            if (passWidth > 0) inflatedSize += (long)passHeight * (1 + header.RowBytes(passWidth));
        }

        // Must run before the output array is allocated, so a tiny file cannot claim a huge image:
        // 10 bytes of image data allow at most 10,464 inflated bytes.
        if (inflatedSize > (imageData.Length * MaxInflateRatio) + 64) throw Bad("its image data is too short for its size");

        // The header's pixel bound keeps this product at 67,108,864 or less, within int range.
        var rgba = new byte[header.Width * header.Height * 4];
        // Filters work on bytes one whole pixel apart, or on adjacent bytes when pixels are
        // smaller than a byte: 1-bit grey gives 1, 16-bit RGBA gives 8.
        int filterStep = Math.Max(1, header.BitsPerPixel / 8);
        int maxRowBytes = header.RowBytes(header.Width);
        // Both buffers fit the widest row and are reused by narrower passes, hence the slicing to
        // rowBytes below. The extra byte holds the filter type.
        var row = new byte[maxRowBytes + 1];
        var previous = new byte[maxRowBytes];
        imageData.Position = 0;
        using var inflater = new ZLibStream(imageData, CompressionMode.Decompress, leaveOpen: true);
        for (int p = 0; p < passes.Length; p += 4)
        {
            (int passWidth, int passHeight) = PassSize(header, passes, p);
            if (passWidth == 0 || passHeight == 0) continue;
            int rowBytes = header.RowBytes(passWidth);
            // A pass's first row is filtered against zeros; without this, the last row of the
            // previous pass would leak into it.
            Array.Clear(previous);
            for (int j = 0; j < passHeight; j++)
            {
                ReadRow(inflater, row, rowBytes + 1);
                Span<byte> current = row.AsSpan(1, rowBytes);
                Unfilter(row[0], current, previous.AsSpan(0, rowBytes), filterStep);
                int y = passes[p + 1] + (j * passes[p + 3]);
                PngPixels.Expand(header, palette, transparency, current, passWidth, rgba, y, passes[p], passes[p + 2]);
                // The next row's filter needs this row's unfiltered bytes, so the copy must come
                // after Unfilter.
                current.CopyTo(previous);
            }
        }

        return rgba;
    }

    /// <summary>
    /// Fills exactly count bytes, since a single Read may return fewer, and turns the stream's
    /// exceptions into the decoder's own refusals.
    /// </summary>
    private static void ReadRow(ZLibStream inflater, byte[] row, int count)
    {
        try
        {
            inflater.ReadExactly(row, 0, count);
        }
        catch (EndOfStreamException exception)
        {
            throw Bad("its image data ends early", exception);
        }
        catch (InvalidDataException exception)
        {
            throw Bad("its image data cannot be inflated", exception);
        }
    }

    /// <summary>
    /// Counts the columns x0, x0 + dx, and so on that lie inside the width by dividing rounded up,
    /// and rows likewise. For width 5, start 4 and step 8 that is (5 - 4 + 7) / 8 = 1; for width 4
    /// it is 0.
    /// </summary>
    private static (int Width, int Height) PassSize(PngHeader header, int[] passes, int p)
    {
        int x0 = passes[p], y0 = passes[p + 1], dx = passes[p + 2], dy = passes[p + 3];
        int w = header.Width > x0 ? (header.Width - x0 + dx - 1) / dx : 0;
        int h = header.Height > y0 ? (header.Height - y0 + dy - 1) / dy : 0;
        return (w, h);
    }

    /// <summary>
    /// Restores the row in place from left to right, so row[i - step] is already unfiltered when
    /// read. Sums wrap modulo 256, as the filters require: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour and is stored as it is.
                for (int i = step; i < row.Length; i++) row[i] += row[i - step];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                // The sum is an int, so it keeps its carry before halving: 200 and 100 average to
                // 150.
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= step ? row[i - step] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= step ? row[i - step] : 0;
                    int upperLeft = i >= step ? above[i - step] : 0;
                    row[i] += Paeth(left, above[i], upperLeft);
                }

                break;
            default:
                throw Bad($"a row has the unknown filter type {filter}");
        }
    }

    /// <summary>
    /// Returns whichever of left, above and upper left is nearest to a + b - c. Ties must resolve
    /// in that order to match the encoder. For 10, 20 and 12 the target is 18, so 20 is chosen.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return (byte)a;
        return pb <= pc ? (byte)b : (byte)c;
    }

    /// <summary>
    /// Grey takes one 16-bit key and RGB three. A palette image takes one alpha byte per entry,
    /// possibly for fewer entries than the palette has, and needs PLTE first. Types 4 and 6 carry
    /// their own alpha.
    /// </summary>
    private static bool IsValidTransparency(PngHeader header, byte[]? palette, int length) => header.ColourType switch
    {
        0 => length == 2,
        2 => length == 6,
        3 => palette != null && length <= palette.Length / 3,
        _ => false,
    };

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
        {
            if (!char.IsAsciiLetter((char)b)) return false;
        }

        return true;
    }

    private static string Name(ReadOnlySpan<byte> typeAndData) => Encoding.ASCII.GetString(typeAndData[..4]);

    /// <summary>
    /// Entry n is the CRC step for byte n, worked out bit by bit with the reflected polynomial. For
    /// 128, seven shifts leave 1 and the eighth yields 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so that callers write `throw` and the
    /// compiler sees the path end there.
    /// </summary>
    internal static InvalidDataException Bad(string reason, Exception? inner = null) =>
        new($"Cannot decode the PNG image: {reason}.", inner);
}
