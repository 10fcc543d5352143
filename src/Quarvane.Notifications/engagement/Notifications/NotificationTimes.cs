using System.Globalization;
using Pellamir.Core;
using Platform;

namespace Quarvane.Notifications;

/// <summary>The notifications modules' shared rules: fire times, their text form and the module's saved cache.</summary>
internal static class NotificationTimes
{
    /// <summary>
    /// The fire time of a notification <paramref name="secondsDelay"/> seconds from now, raised to the configured
    /// minimum, as the device's local date and time; false when notifications are disabled.
    /// </summary>
    public static bool CanSchedule(bool enabled, NotificationsConfig config, long secondsDelay, out DateTime fireTime)
    {
        fireTime = default;
        if (!enabled) return false;
        long delay = Math.Max(secondsDelay, config.MinSecondsUntilFirstNotification);
        long now = App.Core?.Clock != null ? App.Now : Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
        fireTime = Time.DeviceClock.LocalTimeAt(now + delay);
        return true;
    }

    /// <summary>The fire time in its general date-and-time text form.</summary>
    public static string Text(DateTime fireTime) => fireTime.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>The intent data of a notification: its type and fire time.</summary>
    public static string IntentData(string type, DateTime fireTime) => string.Format(CultureInfo.InvariantCulture, "type:{0} time:{1}", type, Text(fireTime));

    /// <summary>The saved cache when the save storage holds one, else a new one (enabled, no entries).</summary>
    public static NotificationsCache LoadCache(ISaveStorage? storage) =>
        storage != null && storage.Exists<NotificationsCache>() ? storage.Load<NotificationsCache>() ?? new NotificationsCache() : new NotificationsCache();
}
