using Pellamir.Core;

namespace Quarvane.Notifications;

/// <summary>
/// The notifications module's configuration: the come-back reminders scheduled at every pause, the channel every
/// notification is posted on, the shortest delay ever scheduled and the icons of the reminders made of two keys.
/// </summary>
public class NotificationsConfig : ModuleConfig
{
    // The channel of the defaults, made when the configuration links none.
    private NotificationChannel? fallbackChannel;

    /// <summary>The come-back reminders, scheduled in this order at every pause.</summary>
    public ComeBackNotification[] comeBackNotifications = [];

    /// <summary>The channel every notification is posted on.</summary>
    public NotificationChannelLink defaultChannel = new();

    /// <summary>The shortest delay that is ever scheduled, in seconds; a shorter one is raised to it.</summary>
    public int minSecondsUntilFirstNotification = 300;

    /// <summary>The small icon of the reminders made of two keys.</summary>
    public string defaultSmallIcon = "icon_small";

    /// <summary>The large icon of the reminders made of two keys when the caller names none.</summary>
    public string defaultLargeIcon = "icon_large";

    /// <summary>The default channel's asset; a channel of the defaults when the link names none that is loaded.</summary>
    public NotificationChannel MainChannel =>
        defaultChannel is { HasValue: true } link && link.Value is { } channel ? channel : fallbackChannel ??= Platform.DataAsset.CreateInstance<NotificationChannel>();

    /// <summary>The small icon of the reminders made of two keys.</summary>
    public string DefaultSmallIcon => defaultSmallIcon;

    /// <summary>The large icon of the reminders made of two keys when the caller names none.</summary>
    public string DefaultLargeIcon => defaultLargeIcon;

    /// <summary>The shortest delay that is ever scheduled, in seconds.</summary>
    public int MinSecondsUntilFirstNotification => minSecondsUntilFirstNotification;

    /// <summary>The come-back reminders, in order.</summary>
    public IReadOnlyList<ComeBackNotification> GetComeBackNotifications() => comeBackNotifications ?? [];

    /// <summary>A come-back reminder: its notification, scheduled that many hours after each pause.</summary>
    [Serializable]
    public class ComeBackNotification
    {
        /// <summary>Hours from the pause to the reminder; also the end of its logical identifier.</summary>
        public int hours = 8;

        /// <summary>The reminder's notification.</summary>
        public NotificationLink notification = new();
    }
}
