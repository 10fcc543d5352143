namespace Pellamir.Core;

/// <summary>
/// The sound module as other modules see it: one-shot (optionally pitched) and looped playback of linked
/// clips, mute switches per channel and for all, and vibration with an on/off switch. Looked up by type
/// through the application.
/// </summary>
public interface ISoundManager : IModule
{
    /// <summary>
    /// Plays the linked clip once on the channel of <paramref name="type"/> at <paramref name="volumeScale"/>, beside the
    /// channel's other one-shots; a clip already started as a one-shot in this frame is not started again.
    /// </summary>
    void PlayOnce(AudioClipLink clip, SoundType type, float volumeScale = 1f);

    /// <summary>Loops the linked clip on a free player of the channel of <paramref name="type"/>; a clip loops at most once per channel.</summary>
    void PlayLoop(AudioClipLink clip, SoundType type, float volumeScale = 1f);

    /// <summary>Stops the loop of the linked clip on the channel of <paramref name="type"/>.</summary>
    void StopLoop(AudioClipLink clip, SoundType type);

    /// <summary>Mutes or unmutes the channel of <paramref name="type"/> (its sounds keep playing silently) and records the choice in the saved state.</summary>
    void SetMuted(bool muted, SoundType type);

    /// <summary>Mutes or unmutes every channel.</summary>
    void SetMutedAll(bool muted);

    /// <summary>Whether the channel of <paramref name="type"/> is muted.</summary>
    bool IsMuted(SoundType type);

    /// <summary>Whether the effects and the music channels are both muted.</summary>
    bool IsMutedAll();

    /// <summary>
    /// Plays the linked clip once on the effects channel, then sets that channel's one-shot pitch to <paramref name="pitch"/>:
    /// it applies to every one-shot still playing there until the next one-shot on the channel sets it back to 1.
    /// </summary>
    void PlayOncePitched(AudioClipLink clipLink, float pitch, float volumeScale = 1f);

    /// <summary>Vibrates the device when vibration is switched on.</summary>
    void Vibrate();

    /// <summary>Whether vibration is switched on.</summary>
    bool IsVibrationEnabled();

    /// <summary>Switches vibration on or off.</summary>
    void SetVibrationEnabled(bool enabled);
}
