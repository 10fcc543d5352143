/*
 * Stands in for the localization and sound modules so that tests can see what the game asked of
 * them. Text requests get a predictable answer built from the key and arguments and are kept in
 * one static list, while the sound module holds its state per instance. Nothing is played or
 * translated, and members with empty bodies leave no trace.
 */
using Pellamir.Core;
using Platform;

namespace Zembrock.Tests;

/// <summary>A localization module that answers "key|arg,arg" ("[key]" without arguments) and records each request.</summary>
internal sealed class RecordingLocalization : Module, ILocalizationManager
{
    /// <summary>
    /// Static, so all instances add to the same list and nothing here empties it; a test that reads
    /// it must allow for entries from earlier use.
    /// </summary>
    public static List<(string Key, object[] Args)> Requests { get; } = new();

    public SystemLanguage CurrentLanguage => SystemLanguage.English;

    /// <summary>
    /// Subscribers are dropped and the event is never raised, which fits a language that cannot
    /// change.
    /// </summary>
    public event Action OnLanguageChanged { add { } remove { } }

    public string GetText(string key) => GetText(key, Array.Empty<object>());

    /// <summary>
    /// For example, "numbers_left_to_fill" with 3 gives "numbers_left_to_fill|3", and
    /// "ticket_filled" alone gives "[ticket_filled]". The overload without arguments also ends
    /// here, so both are recorded.
    /// </summary>
    public string GetText(string key, params object[] args)
    {
        Requests.Add((key, args));
        return args.Length == 0 ? "[" + key + "]" : key + "|" + string.Join(",", args);
    }

    public IEnumerable<SystemLanguage> GetAvailableLanguages() => new[] { SystemLanguage.English };

    public void SetLanguage(SystemLanguage language)
    {
    }

    public Sprite? GetLanguageIcon(SystemLanguage language) => null;
}

/// <summary>A sound module that keeps its mute switches per channel and its vibration switch, and records nothing else.</summary>
internal sealed class RecordingSound : Module, ISoundManager
{
    public bool MusicMuted { get; set; }

    public bool EffectsMuted { get; set; }

    public bool Vibration { get; set; } = true;

    /// <summary>Every one-shot play: the clip's address, its channel and its volume.</summary>
    public List<(string Clip, SoundType Type, float Volume)> Played { get; } = new();

    public int Vibrations { get; private set; }

    /// <summary>
    /// Recorded even while the channel is muted, so a test sees the request and not whether it
    /// would be heard.
    /// </summary>
    public void PlayOnce(AudioClipLink clip, SoundType type, float volumeScale = 1f) => Played.Add((clip.Path, type, volumeScale));

    public void PlayLoop(AudioClipLink clip, SoundType type, float volumeScale = 1f)
    {
    }

    public void StopLoop(AudioClipLink clip, SoundType type)
    {
    }

    /// <summary>
    /// There are only two switches: every type other than Music shares the effects switch.
    /// </summary>
    public void SetMuted(bool muted, SoundType type)
    {
        if (type == SoundType.Music) MusicMuted = muted;
        else EffectsMuted = muted;
    }

    public void SetMutedAll(bool muted) => MusicMuted = EffectsMuted = muted;

    public bool IsMuted(SoundType type) => type == SoundType.Music ? MusicMuted : EffectsMuted;

    public bool IsMutedAll() => MusicMuted && EffectsMuted;

    public void PlayOncePitched(AudioClipLink clipLink, float pitch, float volumeScale = 1f)
    {
    }

    public void Vibrate() => Vibrations++;

    public bool IsVibrationEnabled() => Vibration;

    public void SetVibrationEnabled(bool enabled) => Vibration = enabled;
}
