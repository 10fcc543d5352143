using Platform;

namespace Quarvane.Notifications;

/// <summary>The channel asset every notification is posted on: its identifier, its localized name and description, and its importance.</summary>
public class NotificationChannel : DataAsset
{
    /// <summary>The channel's identifier on the device.</summary>
    public string id = "default";

    /// <summary>The localization key of the name the player sees in the system settings.</summary>
    public string nameKey = "default";

    /// <summary>The localization key of the description the player sees in the system settings.</summary>
    public string description = "default_desc";

    /// <summary>How loudly the channel's notifications arrive.</summary>
    public NotificationImportance importance = NotificationImportance.High;

    /// <summary>The device importance of <paramref name="importance"/>: 0, 2 and 4 for the three values (twice the value), 3 for any other.</summary>
    public static int DeviceImportance(NotificationImportance importance) => importance switch
    {
        NotificationImportance.None or NotificationImportance.Low or NotificationImportance.High => 2 * (int)importance,
        _ => 3,
    };
}
