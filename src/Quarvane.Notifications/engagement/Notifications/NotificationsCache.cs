namespace Quarvane.Notifications;

/// <summary>
/// The notifications module's saved state: its on/off switch and, per logical identifier, the device's identifier of
/// the notification posted for it last, so posting it again first cancels the earlier one (also after a restart).
/// </summary>
[Serializable]
public class NotificationsCache
{
    /// <summary>Whether notifications are scheduled at all.</summary>
    public bool enabled = true;

    /// <summary>The entries, one per logical identifier, in the order they were last set.</summary>
    public List<NotificationCache> notifications = new();

    /// <summary>Keeps <paramref name="id"/> as the one notification of <paramref name="notificationId"/>: earlier entries of it are removed and the pair appended.</summary>
    public void SetId(string notificationId, int id)
    {
        ArgumentNullException.ThrowIfNull(notificationId);
        notifications.RemoveAll(entry => string.Equals(entry.notificationId, notificationId, StringComparison.Ordinal));
        notifications.Add(new NotificationCache { notificationId = notificationId, id = id });
    }

    /// <summary>The device's identifier of the first entry of <paramref name="notificationId"/>; false with -1 when none holds it.</summary>
    public bool TryGetId(string notificationId, out int id)
    {
        foreach (NotificationCache entry in notifications)
        {
            if (string.Equals(entry.notificationId, notificationId, StringComparison.Ordinal))
            {
                id = entry.id;
                return true;
            }
        }

        id = -1;
        return false;
    }
}
