using Platform;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// An audio device that takes every sound and keeps no record of it, so a frame that plays one measures the game's
/// own path to the device, not the headless device's history of what it was asked to play.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private int nextVoice;

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <inheritdoc />
    public int Start(AudioClip clip, AudioVoiceSettings settings) => ++nextVoice;

    /// <inheritdoc />
    public void Apply(int voice, AudioVoiceSettings settings)
    {
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => false;
}
