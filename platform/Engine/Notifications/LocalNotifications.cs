namespace Platform;

/// <summary>
/// The device's local-notification service, as this machine stands in for it: channels, notifications scheduled for
/// a local date and time, cancelling, delivery while the game runs and the notification that opened the game.
/// Scheduled and displayed notifications live in <see cref="FileName"/> in the data folder together with the next
/// identifier, so identifiers are unique across runs and a stale identifier never cancels a newer notification.
/// Each frame the engine asks <see cref="DeliverDue"/> whether the earliest fire time has passed on the device clock;
/// a due notification is marked displayed, logged and raised through <see cref="Received"/> on the main thread.
/// Every call is logged. Main thread only.
/// </summary>
public static class LocalNotifications
{
    /// <summary>The service's file in the data folder.</summary>
    public const string FileName = NotificationFile.FileName;

    /// <summary>The command-line option that names the notification that opened the game.</summary>
    public const string OpenedFromOption = "--opened-from-notification";

    private static readonly Dictionary<string, NotificationChannelSettings> channels = new(StringComparer.Ordinal);
    private static readonly List<StoredNotification> due = new();
    private static NotificationFile? file;
    private static long earliestDue = long.MaxValue;
    private static bool initialized;
    private static ReceivedNotification? openedFrom;

    /// <summary>Raised on the main thread for each notification delivered while the game runs.</summary>
    public static event Action<ReceivedNotification>? Received;

    /// <summary>
    /// The identifier of the notification that opened the game (the host sets it from <see cref="OpenedFromOption"/>);
    /// none when the game was started otherwise. Read once, by <see cref="Initialize"/>.
    /// </summary>
    public static int? LaunchNotificationId { get; set; }

    /// <summary>Whether <see cref="Initialize"/> has run in this run of the engine.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>
    /// The notification that opened the game: the stored notification <see cref="LaunchNotificationId"/> named when
    /// the service was initialised; none when it named none or an unknown one.
    /// </summary>
    public static ReceivedNotification? OpenedFrom => openedFrom;

    /// <summary>The registered channels by identifier.</summary>
    public static IReadOnlyDictionary<string, NotificationChannelSettings> Channels => channels;

    /// <summary>The notifications held (scheduled and displayed), in the order they were sent.</summary>
    public static IReadOnlyList<StoredNotification> Stored => File.notifications;

    private static NotificationFile File => file ??= NotificationFile.Read();

    /// <summary>
    /// Starts the service: reads its file and, the first time in a run, takes the notification that opened the game,
    /// before anything can cancel it.
    /// </summary>
    public static void Initialize()
    {
        NotificationFile held = File;
        Recompute();
        if (initialized) return;
        initialized = true;
        if (LaunchNotificationId is not { } launch)
        {
            Log.Info("Local notifications: initialised.");
            return;
        }

        StoredNotification? opening = held.notifications.Find(n => n.id == launch);
        openedFrom = opening?.ToReceived();
        Log.Info(opening != null
            ? $"Local notifications: initialised; the game was opened from notification {launch}."
            : $"Local notifications: initialised; no notification has the identifier {launch}, so none opened the game.");
    }

    /// <summary>Registers <paramref name="channel"/>, replacing a channel with its identifier.</summary>
    public static void RegisterChannel(NotificationChannelSettings channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
        Log.Info($"Local notifications: channel \"{channel.Id}\" registered (importance {channel.Importance}).");
    }

    /// <summary>
    /// Schedules <paramref name="request"/> on the channel <paramref name="channelId"/> and answers its identifier;
    /// -1 with a warning when no channel has that identifier, as the device drops such a notification.
    /// </summary>
    public static int Send(in NotificationRequest request, string channelId)
    {
        ArgumentNullException.ThrowIfNull(channelId);
        if (!channels.ContainsKey(channelId))
        {
            Log.Warning($"Local notifications: no channel \"{channelId}\" is registered; \"{request.Title}\" is dropped.");
            return -1;
        }

        NotificationFile held = File;
        var stored = new StoredNotification
        {
            id = held.nextId,
            channel = channelId,
            title = request.Title ?? "",
            text = request.Text ?? "",
            smallIcon = request.SmallIcon ?? "",
            largeIcon = request.LargeIcon ?? "",
            fireTime = NotificationFile.FormatLocal(request.FireTime),
            fireAt = Time.DeviceClock.InstantOf(request.FireTime),
            intentData = request.IntentData ?? "",
        };
        held.nextId = held.nextId == int.MaxValue ? 1 : held.nextId + 1;
        held.notifications.Add(stored);
        held.Write();
        Recompute();
        Log.Info($"Local notifications: {stored.id} scheduled on \"{channelId}\" for {stored.fireTime}: {stored.title}");
        return stored.id;
    }

    /// <summary>Cancels the notification <paramref name="id"/>, scheduled or displayed; nothing when none has it.</summary>
    public static void Cancel(int id)
    {
        int removed = File.notifications.RemoveAll(n => n.id == id);
        Log.Info($"Local notifications: {id} cancelled{(removed == 0 ? " (none held)" : "")}.");
        if (removed > 0) Changed();
    }

    /// <summary>Removes every displayed notification from the shade.</summary>
    public static void CancelAllDisplayed()
    {
        int removed = File.notifications.RemoveAll(static n => n.displayed);
        Log.Info($"Local notifications: all displayed cancelled ({removed}).");
        if (removed > 0) Changed();
    }

    /// <summary>Cancels every notification that is still to be shown.</summary>
    public static void CancelAllScheduled()
    {
        int removed = File.notifications.RemoveAll(static n => !n.displayed);
        Log.Info($"Local notifications: all scheduled cancelled ({removed}).");
        if (removed > 0) Changed();
    }

    /// <summary>Cancels every notification, scheduled or displayed.</summary>
    public static void CancelAll()
    {
        int removed = File.notifications.Count;
        File.notifications.Clear();
        Log.Info($"Local notifications: all cancelled ({removed}).");
        if (removed > 0) Changed();
    }

    /// <summary>
    /// The per-frame due check, called by the engine's frame loop: when the earliest fire time has passed on the device
    /// clock, every due notification is marked displayed, logged and raised through <see cref="Received"/> (a handler
    /// that throws is logged and the others still run). A frame with nothing due allocates nothing.
    /// </summary>
    internal static void DeliverDue()
    {
        if (earliestDue == long.MaxValue) return;
        long now = Time.DeviceClock.UtcNow.ToUnixTimeMilliseconds();
        if (now < earliestDue) return;
        NotificationFile held = File;
        due.Clear();
        foreach (StoredNotification notification in held.notifications)
        {
            if (notification.displayed || notification.fireAt > now) continue;
            notification.displayed = true;
            due.Add(notification);
        }

        held.Write();
        Recompute();
        StoredNotification[] delivered = due.ToArray();
        due.Clear();
        foreach (StoredNotification notification in delivered)
        {
            Log.Info($"Local notifications: {notification.id} delivered on \"{notification.channel}\": {notification.title}");
            Raise(notification.ToReceived());
        }
    }

    /// <summary>Back to the start of a run: nothing read, no channel, no listener, nothing opened the game.</summary>
    internal static void Reset()
    {
        channels.Clear();
        due.Clear();
        file = null;
        earliestDue = long.MaxValue;
        initialized = false;
        openedFrom = null;
        LaunchNotificationId = null;
        Received = null;
    }

    private static void Raise(ReceivedNotification notification)
    {
        if (Received is not { } handlers) return;
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ReceivedNotification>)handler)(notification);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static void Changed()
    {
        File.Write();
        Recompute();
    }

    private static void Recompute()
    {
        long earliest = long.MaxValue;
        foreach (StoredNotification notification in File.notifications)
        {
            if (!notification.displayed && notification.fireAt < earliest) earliest = notification.fireAt;
        }

        earliestDue = earliest;
    }
}
