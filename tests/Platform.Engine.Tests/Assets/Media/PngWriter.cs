using System.IO.Compression;
using System.Text;

namespace Platform.Engine.Tests.Assets.Media;

/// <summary>Writes small PNG files for the tests: chunks with their CRC, forward row filters and zlib image data.</summary>
internal static class PngWriter
{
    /// <summary>The signature followed by the given chunks, each with its length and CRC.</summary>
    public static byte[] File(params (string Type, byte[] Data)[] chunks)
    {
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        foreach ((string type, byte[] data) in chunks)
        {
            byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
            file.Write(BigEndian((uint)data.Length));
            file.Write(typeAndData);
            file.Write(BigEndian(Crc(typeAndData)));
        }

        return file.ToArray();
    }

    /// <summary>The data of an IHDR chunk.</summary>
    public static byte[] Header(uint width, uint height, int depth, int colourType, int interlace = 0) =>
        [.. BigEndian(width), .. BigEndian(height), (byte)depth, (byte)colourType, 0, 0, (byte)interlace];

    /// <summary>The zlib stream of the rows, each filtered with the filter <paramref name="filterOfRow"/> gives for its index.</summary>
    public static byte[] ImageData(byte[][] rows, int filterStep, Func<int, int> filterOfRow)
    {
        var raw = new MemoryStream();
        byte[] above = new byte[rows.Length == 0 ? 0 : rows[0].Length];
        for (int y = 0; y < rows.Length; y++)
        {
            int filter = filterOfRow(y);
            raw.WriteByte((byte)filter);
            raw.Write(Filter(filter, rows[y], above, filterStep));
            above = rows[y];
        }

        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw.ToArray());
        return compressed.ToArray();
    }

    /// <summary>A plain (not interlaced) image of unfiltered <paramref name="rows"/>, with an optional palette and tRNS.</summary>
    public static byte[] Image(int width, int depth, int colourType, byte[][] rows, int filter = 0, byte[]? palette = null, byte[]? transparency = null)
    {
        int channels = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var chunks = new List<(string, byte[])> { ("IHDR", Header((uint)width, (uint)rows.Length, depth, colourType)) };
        if (palette != null) chunks.Add(("PLTE", palette));
        if (transparency != null) chunks.Add(("tRNS", transparency));
        chunks.Add(("IDAT", ImageData(rows, Math.Max(1, channels * depth / 8), _ => filter)));
        chunks.Add(("IEND", []));
        return File([.. chunks]);
    }

    /// <summary>CRC-32 worked bit by bit, independent of the decoder's table.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }

        return ~crc;
    }

    private static byte[] Filter(int filter, byte[] row, byte[] above, int step)
    {
        var output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= step ? row[i - step] : 0, b = above[i], c = i >= step ? above[i - step] : 0;
            int predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            output[i] = (byte)(row[i] - predictor);
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] BigEndian(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
