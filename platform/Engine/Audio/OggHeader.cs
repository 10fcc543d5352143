using NVorbis;

namespace Platform;

/// <summary>Reads the channels, sample rate and length of an Ogg Vorbis file through NVorbis, without decoding its audio.</summary>
internal static class OggHeader
{
    /// <summary>Whether the bytes start like an Ogg file.</summary>
    public static bool Matches(ReadOnlySpan<byte> data) => data.StartsWith("OggS"u8);

    /// <summary>The file's channels, rate and length.</summary>
    /// <exception cref="InvalidDataException">The data is not an Ogg Vorbis stream, or its headers are damaged.</exception>
    public static AudioClipInfo Read(byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            return new AudioClipInfo(AudioFileFormat.Ogg, reader.Channels, reader.SampleRate, Math.Max(0, reader.TotalSamples));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Hostile data may trip the reader anywhere; whatever it throws, the file cannot be read.
            throw new InvalidDataException($"The Ogg file is no readable Vorbis stream ({exception.Message})", exception);
        }
    }
}
