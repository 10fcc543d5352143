using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to an audio clip that plays itself through the sound module. The module is looked up through the running
/// application on first use and kept. An empty link plays nothing, silently.
/// </summary>
[Serializable]
[LinkFolder("Sounds")]
public class AudioClipLink : LinkTo<AudioClip>
{
    /// <summary>The address of the shipped button click.</summary>
    public const string ButtonClickAddress = "Sounds/button_click";

    private const string NoModuleError = "ISoundManager module not found. Cannot play audio clip: ";

    [NonSerialized]
    private ISoundManager? soundManager;

    /// <summary>Plays the clip once on the channel of <paramref name="type"/> when <see cref="CanPlay"/>.</summary>
    public void PlayOnce(SoundType type, float volume = 1f)
    {
        if (CanPlay()) soundManager!.PlayOnce(this, type, volume);
    }

    /// <summary>Loops the clip on the channel of <paramref name="type"/> when <see cref="CanPlay"/>.</summary>
    public void PlayLoop(SoundType type, float volume = 1f)
    {
        if (CanPlay()) soundManager!.PlayLoop(this, type, volume);
    }

    /// <summary>
    /// False for an empty link (nothing logged); true when the sound module is known or found now; otherwise the
    /// missing module is written to the engine log as an error and the answer is false.
    /// </summary>
    public bool CanPlay()
    {
        if (!HasValue) return false;

        // A module of an application that has since been unloaded is looked up again.
        if (soundManager is Component { IsDestroyed: true }) soundManager = null;
        if (soundManager != null) return true;
        soundManager = App.Core?.GetModule<ISoundManager>();
        if (soundManager != null) return true;
        Log.Error(NoModuleError + (GetPath() ?? string.Empty).Bold());
        return false;
    }
}
