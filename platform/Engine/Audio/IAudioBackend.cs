namespace Platform;

/// <summary>
/// What plays sounds for the audio sources: a device behind the desktop window, or a silent tracker where there is
/// none. A playing sound is a voice, named by the number <see cref="Start"/> answers (never 0). Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sounds are heard (false for a silent backend).</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> from its beginning and answers its number.</summary>
    int Start(AudioClip clip, AudioVoiceSettings settings);

    /// <summary>Changes how a playing voice is heard; nothing for a voice that has ended or is unknown.</summary>
    void Apply(int voice, AudioVoiceSettings settings);

    /// <summary>Stops a voice; nothing for a voice that has ended or is unknown.</summary>
    void Stop(int voice);

    /// <summary>Whether the voice is still playing: a looping voice until it is stopped, another until its clip's end.</summary>
    bool IsPlaying(int voice);
}
