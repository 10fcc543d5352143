using Pellamir.Core;

namespace Pellamir.Utils.UI;

/// <summary>
/// A toggle whose "on" means all sound muted: once every module is up it shows the sound module's mute-all state and
/// from then on a tap mutes or unmutes music and effects together. Without a sound module it does nothing of its own.
/// </summary>
public class SoundToggle : SimpleToggle
{
    /// <summary>Reads the sound module's state once the application is up, in place of the plain toggle's start.</summary>
    protected override void OnCreate() => App.WaitForState(AppState.ModulesInitialized, Bind);

    private void Bind()
    {
        if (IsDestroyed || App.Core?.GetModule<ISoundManager>() is not { } sound) return;
        SetValue(sound.IsMutedAll());
        onValueChanged.AddListener(OnChanged);
    }

    private static void OnChanged(bool muted) => App.Core?.GetModule<ISoundManager>()?.SetMutedAll(muted);
}
