using System.Globalization;
using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Notifications;

/// <summary>
/// The notifications module of a device without a notification service: it takes the configuration, keeps the saved
/// on/off switch and accepts every call, computing fire times and logical identifiers, but posts, cancels and saves
/// nothing else. Main thread only.
/// </summary>
[Configurable(typeof(NotificationsConfig))]
public class IOSNotificationsManager : Module, INotificationsManager
{
    private NotificationsCache? notificationsCache;
    private NotificationsConfig config = new();
    private IBoot? boot;

    /// <summary>Makes the module without a configuration: the defaults of <see cref="NotificationsConfig"/> hold.</summary>
    public IOSNotificationsManager()
    {
    }

    /// <summary>Makes the module with its configuration link.</summary>
    public IOSNotificationsManager(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <inheritdoc />
    public virtual bool Enabled
    {
        get => Cache.enabled;
        set
        {
            if (Cache.enabled == value) return;
            Cache.enabled = value;
            App.Storage?.Save(Cache);
        }
    }

    /// <summary>The saved cache, loaded on first use.</summary>
    protected NotificationsCache Cache => notificationsCache ??= NotificationTimes.LoadCache(App.Storage);

    /// <inheritdoc />
    public virtual void Schedule(ILink notificationLink, long secondsDelay, string? extraId = null) =>
        NotificationTimes.CanSchedule(Enabled, config, secondsDelay, out _);

    /// <inheritdoc />
    public virtual void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null) =>
        NotificationTimes.CanSchedule(Enabled, config, secondsDelay, out _);

    /// <inheritdoc />
    public virtual void Cancel(ILink notificationLink, string? extraId = null)
    {
        ArgumentNullException.ThrowIfNull(notificationLink);
        _ = notificationLink.GetPath() + extraId;
    }

    /// <summary>Stops listening to the boot, then unloads.</summary>
    public override void Unload()
    {
        if (boot != null) boot.OnPaused -= OnPaused;
        boot = null;
        base.Unload();
    }

    /// <summary>Takes the configuration and listens to the pauses.</summary>
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<NotificationsConfig>() ?? new NotificationsConfig();
        boot = App.Boot;
        if (boot != null) boot.OnPaused += OnPaused;
        return base.GetInitPromise();
    }

    /// <summary>Computes the come-back reminders' fire times; nothing is posted.</summary>
    protected virtual void OnPaused()
    {
        foreach (NotificationsConfig.ComeBackNotification comeBack in config.GetComeBackNotifications())
        {
            Schedule(comeBack.notification, comeBack.hours * 3600L, comeBack.hours.ToString(CultureInfo.InvariantCulture));
        }
    }
}
