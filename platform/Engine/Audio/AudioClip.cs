namespace Platform;

/// <summary>
/// A sound: the bytes of a WAVE or Ogg Vorbis file and what its headers say (channels, sample rate, length).
/// Reading a clip needs no audio device; the audio backend decodes the bytes when the clip first plays. A clip named
/// in a catalog file reads the file given in <see cref="file"/> (relative to the catalog folder) the first time its
/// data or length is asked for; a file that cannot be read leaves a silent clip of length 0, with a warning.
/// </summary>
public sealed class AudioClip : DataAsset
{
    /// <summary>The largest audio file read, so a hostile or mistaken file cannot exhaust memory.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The sound file, relative to the catalog folder (for clips named in catalog files).</summary>
    public string file = string.Empty;

    private byte[] data = [];
    private AudioClipInfo info;
    private bool read;

    /// <summary>The length in seconds.</summary>
    public float Length
    {
        get
        {
            AudioClipInfo i = EnsureRead().info;
            return i.Frequency > 0 ? (float)((double)i.Samples / i.Frequency) : 0f;
        }
    }

    /// <summary>Sample frames per second; 0 for a clip without data.</summary>
    public int Frequency => EnsureRead().info.Frequency;

    /// <summary>Channels per sample frame; 0 for a clip without data.</summary>
    public int Channels => EnsureRead().info.Channels;

    /// <summary>The length in sample frames.</summary>
    public long Samples => EnsureRead().info.Samples;

    /// <summary>The encoding of <see cref="Data"/>.</summary>
    public AudioFileFormat Format => EnsureRead().info.Format;

    /// <summary>The sound file's bytes, as the backend decodes them; empty for a clip without data.</summary>
    public ReadOnlySpan<byte> Data => EnsureRead().data;

    /// <summary>Reads a clip from the bytes of a WAVE (PCM or floating point) or Ogg Vorbis file; the bytes are copied.</summary>
    /// <exception cref="InvalidDataException">The data is neither, or its headers are damaged.</exception>
    public static AudioClip FromBytes(ReadOnlySpan<byte> bytes)
    {
        AudioClip clip = CreateInstance<AudioClip>();
        byte[] copy = bytes.ToArray();
        clip.Apply(Inspect(copy), copy);
        return clip;
    }

    /// <summary>Reads a clip from a WAVE or Ogg Vorbis file; its name is the file's name without extension.</summary>
    /// <exception cref="IOException">The file cannot be read or is over <see cref="MaxFileBytes"/>.</exception>
    /// <exception cref="InvalidDataException">The file is not a sound file the engine reads.</exception>
    public static AudioClip FromFile(string path)
    {
        AudioClip clip = FromBytes(ReadFile(path));
        clip.name = Path.GetFileNameWithoutExtension(path);
        return clip;
    }

    /// <summary>A silent clip of 16-bit PCM in memory, <paramref name="samples"/> frames long (tests and stand-ins).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A count is negative, or channels or frequency are not positive.</exception>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        byte[] wav = WavHeader.Write16(new short[checked(samples * channels)], channels, frequency);
        AudioClip clip = FromBytes(wav);
        clip.name = name ?? string.Empty;
        return clip;
    }

    /// <summary>Forgets what was read, so the file named in <see cref="file"/> is read when next needed.</summary>
    public override void OnAfterDeserialize()
    {
        data = [];
        info = default;
        read = false;
    }

    /// <summary>Reads the headers of WAVE or Ogg Vorbis bytes.</summary>
    internal static AudioClipInfo Inspect(byte[] bytes)
    {
        if (WavHeader.Matches(bytes)) return WavHeader.Read(bytes);
        if (OggHeader.Matches(bytes)) return OggHeader.Read(bytes);
        throw new InvalidDataException("The data is neither a WAVE nor an Ogg file.");
    }

    private static byte[] ReadFile(string path)
    {
        using FileStream stream = File.OpenRead(path);
        if (stream.Length > MaxFileBytes) throw new IOException($"The sound file is {stream.Length} bytes, over the limit of {MaxFileBytes}.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private AudioClip EnsureRead()
    {
        if (read) return this;
        read = true;
        if (string.IsNullOrEmpty(file)) return this;
        string path = Path.IsPathRooted(file) ? file : Path.Combine(AssetCatalog.Root, file);
        try
        {
            byte[] bytes = ReadFile(path);
            Apply(Inspect(bytes), bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The sound \"{path}\" couldn't be read ({exception.Message}); the clip \"{name}\" is silent.");
        }

        return this;
    }

    private void Apply(AudioClipInfo header, byte[] bytes)
    {
        info = header;
        data = bytes;
        read = true;
    }
}
