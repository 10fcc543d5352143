using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Reads the length of an Ogg Vorbis file without decoding it: the channels and sample rate from the identification
/// header on the first page, the sample count from the granule position of the last page.
/// </summary>
internal static class OggHeader
{
    private const int PageHeaderSize = 27;

    /// <summary>Whether the bytes start like an Ogg file.</summary>
    public static bool Matches(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    /// <summary>The file's channels, rate and length.</summary>
    /// <exception cref="InvalidDataException">The data is not an Ogg Vorbis file, or its first page is damaged.</exception>
    public static AudioClipInfo Read(ReadOnlySpan<byte> data)
    {
        if (!Matches(data) || data.Length < PageHeaderSize) throw new InvalidDataException("The data is not an Ogg file.");
        int segments = data[26];
        int packet = PageHeaderSize + segments;

        // The identification header: 1, "vorbis", version (4 bytes), channels (1), sample rate (4).
        if (data.Length < packet + 16 || data[packet] != 1 || !data.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("The Ogg file does not start with a Vorbis identification header.");
        }

        int channels = data[packet + 11];
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(packet + 12, 4));
        if (channels <= 0 || rate <= 0 || rate > int.MaxValue) throw new InvalidDataException("The Vorbis identification header is damaged.");
        return new AudioClipInfo(AudioFileFormat.Ogg, channels, (int)rate, Math.Max(0, LastGranule(data)));
    }

    private static long LastGranule(ReadOnlySpan<byte> data)
    {
        for (int i = data.Length - PageHeaderSize; i >= 0; i--)
        {
            if (data[i] != (byte)'O' || !data.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));

            // -1 marks a page on which no packet ends; an earlier page has the position.
            if (granule >= 0) return granule;
        }

        return 0;
    }
}
