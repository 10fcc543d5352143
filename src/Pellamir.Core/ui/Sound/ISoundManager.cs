namespace Pellamir.Core;

/// <summary>
/// The sound module as other modules see it: one-shot (optionally pitched) and looped playback of linked
/// clips, mute switches per channel and for all, and vibration with an on/off switch. Looked up by type
/// through the application.
/// </summary>
public interface ISoundManager : IModule
{
    /// <summary>Plays the linked clip once on the channel of <paramref name="type"/>.</summary>
    void PlayOnce(Link clip, SoundType type, float volumeScale = 1f);

    /// <summary>Plays the linked clip in a loop on the channel of <paramref name="type"/>.</summary>
    void PlayLoop(Link clip, SoundType type, float volumeScale = 1f);

    /// <summary>Stops the loop of the linked clip on the channel of <paramref name="type"/>.</summary>
    void StopLoop(Link clip, SoundType type);

    /// <summary>Mutes or unmutes the channel of <paramref name="type"/>.</summary>
    void SetMuted(bool muted, SoundType type);

    /// <summary>Mutes or unmutes every channel.</summary>
    void SetMutedAll(bool muted);

    /// <summary>Whether the channel of <paramref name="type"/> is muted.</summary>
    bool IsMuted(SoundType type);

    /// <summary>Whether every channel is muted.</summary>
    bool IsMutedAll();

    /// <summary>Plays the linked clip once on the effects channel at <paramref name="pitch"/>.</summary>
    void PlayOncePitched(Link clipLink, float pitch, float volumeScale = 1f);

    /// <summary>Vibrates the device when vibration is switched on.</summary>
    void Vibrate();

    /// <summary>Whether vibration is switched on.</summary>
    bool IsVibrationEnabled();

    /// <summary>Switches vibration on or off.</summary>
    void SetVibrationEnabled(bool enabled);
}
