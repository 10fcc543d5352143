namespace Quarvane.Notifications;

/// <summary>One entry of the saved cache: a logical identifier and the device's identifier of the notification posted for it last.</summary>
[Serializable]
public class NotificationCache
{
    /// <summary>The logical identifier.</summary>
    public string notificationId = "";

    /// <summary>The identifier the device's service gave the notification.</summary>
    public int id;
}
