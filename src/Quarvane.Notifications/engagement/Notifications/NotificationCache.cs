namespace Quarvane.Notifications;

/// <summary>
/// One entry of the saved cache, a value: a logical identifier and the device's identifier of the notification posted
/// for it last. Two entries with the same pair are equal.
/// </summary>
[Serializable]
public record struct NotificationCache
{
    /// <summary>The logical identifier.</summary>
    public string notificationId = "";

    /// <summary>The identifier the device's service gave the notification.</summary>
    public int id;

    /// <summary>An entry of no logical identifier and no device identifier.</summary>
    public NotificationCache()
    {
    }
}
