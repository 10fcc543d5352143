using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Reads the headers of a RIFF WAVE file: the "fmt " chunk (integer PCM, floating point, or the extensible form of
/// either) and the size of the "data" chunk. A data chunk cut short by the end of the file counts as long as what is there.
/// </summary>
internal static class WavHeader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Whether the bytes start like a WAVE file.</summary>
    public static bool Matches(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>The file's channels, rate and length.</summary>
    /// <exception cref="InvalidDataException">The data is not a WAVE file with PCM or floating-point samples, or its headers are damaged.</exception>
    public static AudioClipInfo Read(ReadOnlySpan<byte> data)
    {
        if (!Matches(data)) throw new InvalidDataException("The data is not a RIFF WAVE file.");
        int channels = 0;
        int frequency = 0;
        int blockAlign = 0;
        long dataBytes = -1;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            long available = Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("The WAVE format chunk is too short.");
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                if (tag != FormatPcm && tag != FormatFloat && tag != FormatExtensible)
                {
                    throw new InvalidDataException($"WAVE sample format {tag} is not read (only PCM and floating point are).");
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4)));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataBytes = available;
                break;
            }

            // Chunks are padded to an even size.
            offset = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }

        if (channels <= 0 || frequency <= 0 || blockAlign <= 0) throw new InvalidDataException("The WAVE file has no valid format chunk.");
        if (dataBytes < 0) throw new InvalidDataException("The WAVE file has no data chunk.");
        return new AudioClipInfo(AudioFileFormat.Wav, channels, frequency, dataBytes / blockAlign);
    }

    /// <summary>A WAVE file of 16-bit PCM samples (interleaved when there are several channels).</summary>
    public static byte[] Write16(ReadOnlySpan<short> samples, int channels, int frequency)
    {
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        Span<byte> s = file;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], samples[i]);
        return file;
    }
}
