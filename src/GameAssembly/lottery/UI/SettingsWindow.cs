using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The settings window: a sound toggle (on means nothing is muted; switching it mutes or unmutes music and effects at
/// once), a vibration toggle, and a button that opens this application's page in the platform store. The sound module
/// is looked up at each use.
/// </summary>
[AddrSingleton("Windows")]
public class SettingsWindow : Window
{
    [SerializeField]
    private SimpleToggle? soundToggle;

    [SerializeField]
    private SimpleToggle? vibrationToggle;

    [SerializeField]
    private GenericButton rateUsButton = new();

    /// <summary>The sound toggle (designer data).</summary>
    public SimpleToggle? SoundToggle
    {
        get => soundToggle;
        set => soundToggle = value;
    }

    /// <summary>The vibration toggle (designer data).</summary>
    public SimpleToggle? VibrationToggle
    {
        get => vibrationToggle;
        set => vibrationToggle = value;
    }

    /// <summary>The button that opens the store page (designer data).</summary>
    public GenericButton RateUsButton => rateUsButton;

    /// <summary>Wires the toggles to the sound module and the rate button to the store page.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        soundToggle?.OnValueChanged.AddListener(static on => Sound?.SetMutedAll(!on));
        vibrationToggle?.OnValueChanged.AddListener(static on => Sound?.SetVibrationEnabled(on));
        rateUsButton.AddListener(static () => Application.OpenUrl(Quarvane.RateUsManager.RateUsManager.GetStorePageUrl()));
    }

    /// <summary>Shows the sound module's switches on the toggles.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        if (Sound is not { } sound) return;
        soundToggle?.SetValue(!sound.IsMutedAll());
        vibrationToggle?.SetValue(sound.IsVibrationEnabled());
    }

    private static ISoundManager? Sound => App.Core?.GetModule<ISoundManager>();
}
