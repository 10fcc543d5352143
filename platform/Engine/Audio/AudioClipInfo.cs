namespace Platform;

/// <summary>What an audio file's headers say about its samples: the encoding, channels, sample rate and length in sample frames.</summary>
/// <param name="Format">The file's encoding.</param>
/// <param name="Channels">Channels per sample frame.</param>
/// <param name="Frequency">Sample frames per second.</param>
/// <param name="Samples">Sample frames in the file.</param>
internal readonly record struct AudioClipInfo(AudioFileFormat Format, int Channels, int Frequency, long Samples);
