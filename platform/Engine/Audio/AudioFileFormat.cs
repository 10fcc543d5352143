namespace Platform;

/// <summary>The encodings an <see cref="AudioClip"/> may be read from.</summary>
public enum AudioFileFormat
{
    /// <summary>No data, or data the engine does not read.</summary>
    None = 0,

    /// <summary>A RIFF WAVE file holding PCM or floating-point samples.</summary>
    Wav = 1,

    /// <summary>An Ogg Vorbis file.</summary>
    Ogg = 2,
}
