using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Notifications;

/// <summary>
/// The notifications module over the device's local-notification service. Every start registers the configured
/// channel and cancels all of the game's notifications; every pause (and the quit) schedules the come-back reminders.
/// Each notification is posted under a logical identifier whose device identifier the saved cache keeps, so posting
/// it again first cancels the earlier one, also after a restart. A notification that arrives while the game runs is
/// removed at once. Main thread only.
/// </summary>
[Configurable(typeof(NotificationsConfig))]
public class AndroidNotificationsManager : Module, INotificationsManager
{
    private NotificationsCache? notificationsCache;
    private NotificationsConfig config = new();
    private IBoot? boot;

    /// <summary>Makes the module without a configuration: the defaults of <see cref="NotificationsConfig"/> hold.</summary>
    public AndroidNotificationsManager()
    {
    }

    /// <summary>Makes the module with its configuration link.</summary>
    public AndroidNotificationsManager(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <inheritdoc />
    public virtual bool Enabled
    {
        get => Cache.enabled;
        set
        {
            if (Cache.enabled == value) return;
            Cache.enabled = value;
            SaveCache();
        }
    }

    /// <summary>The saved cache, loaded on first use.</summary>
    protected NotificationsCache Cache => notificationsCache ??= NotificationTimes.LoadCache(App.Storage);

    /// <inheritdoc />
    public virtual void Schedule(ILink notificationLink, long secondsDelay, string? extraId = null)
    {
        ArgumentNullException.ThrowIfNull(notificationLink);
        if (!NotificationTimes.CanSchedule(Enabled, config, secondsDelay, out DateTime fireTime)) return;
        if ((notificationLink as LinkTo<Notification>)?.Value is not { } notification)
        {
            LogError($"Cannot schedule the notification \"{notificationLink.GetPath()}\": no notification asset is loaded there.");
            return;
        }

        ILocalizationManager? local = App.Local;
        var request = new NotificationRequest(
            Localized(local, notification.titleKey),
            Localized(local, notification.textKey),
            notification.smallIconId,
            notification.largeIconId,
            fireTime,
            NotificationTimes.IntentData(notificationLink.ToString() ?? "", fireTime));
        Post(notificationLink.GetPath() + extraId, request);
    }

    /// <inheritdoc />
    public virtual void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null)
    {
        if (!NotificationTimes.CanSchedule(Enabled, config, secondsDelay, out DateTime fireTime)) return;
        ILocalizationManager? local = App.Local;
        var request = new NotificationRequest(
            Localized(local, titleKey),
            Localized(local, messageKey),
            config.DefaultSmallIcon,
            string.IsNullOrEmpty(bigIconId) ? config.DefaultLargeIcon : bigIconId,
            fireTime,
            NotificationTimes.IntentData(titleKey, fireTime));
        Post(titleKey + messageKey + extraId, request);
    }

    /// <inheritdoc />
    public virtual void Cancel(ILink notificationLink, string? extraId = null)
    {
        ArgumentNullException.ThrowIfNull(notificationLink);
        Clear(notificationLink.GetPath() + extraId);
    }

    /// <summary>Stops listening to the device's service and the boot, then unloads.</summary>
    public override void Unload()
    {
        LocalNotifications.Received -= CancelReceived;
        LocalNotifications.Received -= LogReceived;
        if (boot != null) boot.OnPaused -= OnPaused;
        boot = null;
        base.Unload();
    }

    /// <summary>
    /// Starts the device's service, registers the channel, cancels every notification (displayed, scheduled, all),
    /// listens for arrivals, logs the notification that opened the game, listens to the pauses and clears the
    /// come-back reminders' identifiers.
    /// </summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<NotificationsConfig>() ?? new NotificationsConfig();
        LocalNotifications.Initialize();
        NotificationChannel channel = config.MainChannel;
        ILocalizationManager? local = App.Local;
        LocalNotifications.RegisterChannel(new NotificationChannelSettings(
            channel.id,
            Localized(local, channel.nameKey),
            Localized(local, channel.description),
            NotificationChannel.DeviceImportance(channel.importance)));
        LocalNotifications.CancelAllDisplayed();
        LocalNotifications.CancelAllScheduled();
        LocalNotifications.CancelAll();
        LocalNotifications.Received += CancelReceived;
        if (LocalNotifications.OpenedFrom is { } opening)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "app opened from notification: id {0} from channel {1}, intent data is: {2}", opening.Id, opening.Channel, opening.IntentData));
        }

        LocalNotifications.Received += LogReceived;
        boot = App.Boot;
        if (boot != null) boot.OnPaused += OnPaused;
        foreach (NotificationsConfig.ComeBackNotification comeBack in config.GetComeBackNotifications())
        {
            Clear(ComeBackId(comeBack));
        }

        return base.GetInitPromise();
    }

    /// <summary>Schedules the come-back reminders, in order.</summary>
    protected virtual void OnPaused()
    {
        foreach (NotificationsConfig.ComeBackNotification comeBack in config.GetComeBackNotifications())
        {
            Schedule(comeBack.notification, comeBack.hours * 3600L, comeBack.hours.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static string ComeBackId(NotificationsConfig.ComeBackNotification comeBack) =>
        comeBack.notification.GetPath() + comeBack.hours.ToString(CultureInfo.InvariantCulture);

    private static string Localized(ILocalizationManager? local, string key) => local?.GetText(key) ?? key;

    private static void CancelReceived(ReceivedNotification notification) => LocalNotifications.Cancel(notification.Id);

    private void LogReceived(ReceivedNotification notification) =>
        Log($"Notification received : {notification.Id}\n\n Notification received: \n .Title: {notification.Title}\n .Body: {notification.Text}\n .Channel: {notification.Channel}");

    // Cancels the device notification last posted under the logical id; the entry stays until it is replaced.
    private void Clear(string logicalId)
    {
        if (Cache.TryGetId(logicalId, out int id)) LocalNotifications.Cancel(id);
    }

    private void Post(string logicalId, NotificationRequest request)
    {
        Clear(logicalId);
        int id = LocalNotifications.Send(request, config.MainChannel.id);
        Cache.SetId(logicalId, id);
        Log($"Notification scheduled: {logicalId}, time: {NotificationTimes.Text(request.FireTime)}");
        SaveCache();
    }

    private void SaveCache() => App.Storage?.Save(Cache);
}
