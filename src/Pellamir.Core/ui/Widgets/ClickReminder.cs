using System.Globalization;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A badge on a button that reappears some hours after the last tap. The tap time is kept in the preference store
/// under the object's name followed by "_reminder" (objects of the same name share it), as UTC time in the device
/// culture's general format, to the second. At start the badge shows when no time is stored, when it does not parse, or when more
/// than <see cref="DurationHours"/> hours have passed since; a tap hides it and stores the time. The time is the
/// engine's device clock. Main thread only.
/// </summary>
public class ClickReminder : Component
{
    /// <summary>Ending of the preference key after the object's name.</summary>
    public const string KeySuffix = "_reminder";

    [SerializeField]
    private Button? button;

    [SerializeField]
    private int durationHours = 24;

    [SerializeField]
    private SceneObject? reminderIcon;

    /// <summary>The button whose taps are watched.</summary>
    public Button? Button
    {
        get => button;
        set => button = value;
    }

    /// <summary>Hours after a tap before the badge shows again; 24 by default.</summary>
    public int DurationHours
    {
        get => durationHours;
        set => durationHours = value;
    }

    /// <summary>The badge.</summary>
    public SceneObject? ReminderIcon
    {
        get => reminderIcon;
        set => reminderIcon = value;
    }

    private string Key => Name + KeySuffix;

    /// <summary>Listens to the button and shows or hides the badge by the stored time.</summary>
    protected override void Start()
    {
        if (Objects.IsAlive(button)) button!.OnClick.AddListener(OnClick);
        SetIconActive(IsDue());
    }

    private bool IsDue()
    {
        string stored = PreferenceStore.GetString(Key, string.Empty);
        if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime tapped))
        {
            return true;
        }

        // The stored text keeps whole seconds, so the present is compared at the same precision.
        DateTime now = Time.DeviceClock.UtcNow.UtcDateTime;
        now = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
        return now - tapped > TimeSpan.FromHours(durationHours);
    }

    private void OnClick()
    {
        SetIconActive(false);
        PreferenceStore.SetString(Key, Time.DeviceClock.UtcNow.UtcDateTime.ToString("G", CultureInfo.CurrentCulture));
        PreferenceStore.Save();
    }

    private void SetIconActive(bool active)
    {
        if (Objects.IsAlive(reminderIcon)) reminderIcon!.SetActive(active);
    }
}
