/*
 * Checks scheduling, replacing, cancelling and saving of local notifications through the
 * notifications manager. NotificationsScene supplies the module, its configuration and a boot
 * whose pause is raised by hand, and LocalNotifications shows what the device holds. The cache
 * links a notification's own id to its device id, so a repeated post can cancel the earlier one.
 * Tests that restart write the save to disk first, because the new run reads the cache from there.
 */
using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Notifications;

namespace Quarvane.Holtrex.Tests.Engagement;

public sealed class NotificationsTests
{
    /// <summary>
    /// The culture is fixed because the same text appears in the intent data and in the log,
    /// whatever the machine's settings are.
    /// </summary>
    private static string Text(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    [Fact]
    public void A_reminder_of_two_keys_is_posted_at_least_the_minimum_ahead_and_posting_it_again_replaces_it()
    {
        using var scene = new NotificationsScene();
        scene.Start();

        // Ten seconds are asked for, but the notification is posted 300 seconds ahead, the
        // minimum. Its cache id is the two keys joined, "ab".
        scene.Manager.ScheduleDefault("a", "b", 10);

        StoredNotification first = Assert.Single(LocalNotifications.Stored);
        DateTime fire = scene.LocalIn(300);
        Assert.Equal(("[a]", "[b]", "icon_small", "icon_large", "default"), (first.title, first.text, first.smallIcon, first.largeIcon, first.channel));
        Assert.Equal("type:a time:" + Text(fire), first.intentData);
        // The fire time is held in milliseconds, hence the factor of 1000 on the Unix seconds.
        Assert.Equal((scene.Engine.Clock.UtcNow.ToUnixTimeSeconds() + 300) * 1000, first.fireAt);
        Assert.True(scene.Engine.Logs.Contains(LogLevel.Info, "Notification scheduled: ab, time: " + Text(fire)));

        // The id "ab" is already in the cache, so its device notification is cancelled and a new
        // one posted under a new device id. The cache entry is replaced and not added to.
        scene.Manager.ScheduleDefault("a", "b", 10);

        StoredNotification second = Assert.Single(LocalNotifications.Stored);
        Assert.NotEqual(first.id, second.id);
        Assert.True(scene.Engine.Logs.Contains(LogLevel.Info, $"Local notifications: {first.id} cancelled."));
        NotificationCache entry = Assert.Single(scene.SavedCache!.notifications);
        Assert.Equal(("ab", second.id), (entry.notificationId, entry.id));
    }

    [Fact]
    public void Each_pause_posts_the_come_back_reminders_and_nothing_while_disabled()
    {
        using var scene = new NotificationsScene();
        scene.Start();

        scene.Boot.Pause();

        StoredNotification comeBack = Assert.Single(LocalNotifications.Stored);
        Assert.Equal(("[come_back_title]", "[come_back_text]", "icon_0", "icon_1"), (comeBack.title, comeBack.text, comeBack.smallIcon, comeBack.largeIcon));
        // Eight hours are 8 * 3600 = 28800 seconds.
        Assert.Equal((scene.Engine.Clock.UtcNow.ToUnixTimeSeconds() + 28800) * 1000, comeBack.fireAt);
        // The slash of the address becomes a dash in the intent data, while the cache id below
        // keeps it and appends the hours: "Configs/ComeBack" and 8 give "Configs/ComeBack8".
        Assert.StartsWith("type:Configs-ComeBack time:", comeBack.intentData, StringComparison.Ordinal);
        Assert.Equal("Configs/ComeBack8", Assert.Single(scene.SavedCache!.notifications).notificationId);

        // Disabling blocks new posts but leaves what is already posted. The unchanged id below
        // shows that the pause did not cancel and post the reminder again.
        scene.Manager.Enabled = false;
        scene.Boot.Pause();
        scene.Manager.ScheduleDefault("a", "b", 600);

        Assert.Equal(comeBack.id, Assert.Single(LocalNotifications.Stored).id);
        Assert.Equal(comeBack.id, Assert.Single(scene.SavedCache!.notifications).id);
    }

    [Fact]
    public void A_notification_that_arrives_while_the_game_runs_is_logged_and_removed_at_once()
    {
        using var scene = new NotificationsScene();
        scene.Start();
        scene.Manager.ScheduleDefault("a", "b", 300);
        int id = Assert.Single(LocalNotifications.Stored).id;

        // One second past the fire time; the step is what lets the device deliver the
        // notification.
        scene.Engine.Clock.Advance(TimeSpan.FromSeconds(301));
        scene.Engine.Step();

        Assert.Empty(LocalNotifications.Stored);
        Assert.True(scene.Engine.Logs.Contains(LogLevel.Info, $"Notification received : {id}\n\n Notification received: \n .Title: [a]\n .Body: [b]\n .Channel: default"));
    }

    [Fact]
    public void A_start_registers_the_channel_then_cancels_displayed_scheduled_and_all_notifications_and_the_come_back_ids()
    {
        using var scene = new NotificationsScene();
        scene.Start();
        scene.Boot.Pause();
        int comeBack = Assert.Single(LocalNotifications.Stored).id;
        scene.Manager.ScheduleDefault("a", "b", 300);
        // Without this write the restarted module would not know the come-back id, and the last
        // expected cancel line would be missing.
        scene.Toolkit.Storage.WriteSaveToDisk();
        scene.Engine.Logs.Clear();

        scene.Restart();

        Assert.Empty(LocalNotifications.Stored);
        Assert.Equal(new NotificationChannelSettings("default", "[default]", "[default_desc]", 4), LocalNotifications.Channels["default"]);
        string[] lines = scene.Engine.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("Local notifications:", StringComparison.Ordinal)).ToArray();
        // The order matters for the counts: the scheduled sweep removes both the come-back and the
        // "ab" reminder, so the next sweep finds 0 and the come-back id is cancelled with none
        // held. The id of "ab" gets no cancel line of its own.
        Assert.Equal(
            ["Local notifications: channel \"default\" registered (importance 4).", "Local notifications: all displayed cancelled (0).", "Local notifications: all scheduled cancelled (2).", "Local notifications: all cancelled (0).", $"Local notifications: {comeBack} cancelled (none held)."],
            lines);
    }

    /// <summary>
    /// The value 7 is not a defined importance, so it gives the default 3 and is not doubled to 14.
    /// </summary>
    [Theory]
    [InlineData(NotificationImportance.None, 0)]
    [InlineData(NotificationImportance.Low, 2)]
    [InlineData(NotificationImportance.High, 4)]
    [InlineData((NotificationImportance)7, 3)]
    public void The_channel_importance_goes_to_the_device_as_twice_its_value_or_the_default(NotificationImportance importance, int device) =>
        Assert.Equal(device, NotificationChannel.DeviceImportance(importance));

    [Fact]
    public void The_cache_survives_a_restart_so_an_id_posted_again_first_cancels_its_old_device_notification()
    {
        using var scene = new NotificationsScene();
        scene.Start();
        scene.Manager.ScheduleDefault("a", "b", 300, "1");
        int old = Assert.Single(LocalNotifications.Stored).id;
        scene.Toolkit.Storage.WriteSaveToDisk();
        scene.Restart();
        scene.Engine.Logs.Clear();

        scene.Manager.ScheduleDefault("a", "b", 300, "1");

        // The cached id is cancelled although the restart has already swept the device, hence
        // "none held". Being the first line after the clear shows that the cancel comes before the
        // new post.
        Assert.Equal($"Local notifications: {old} cancelled (none held).", scene.Engine.Logs.Messages(LogLevel.Info)[0]);
        int posted = Assert.Single(LocalNotifications.Stored).id;
        Assert.True(posted > old);
        Assert.Equal(posted, Assert.Single(scene.SavedCache!.notifications).id);
    }

    [Fact]
    public void Enabled_is_saved_only_when_it_changes()
    {
        using var scene = new NotificationsScene();
        scene.Start();

        // The value is already true, so setting it writes nothing and no cache exists in the
        // storage yet.
        scene.Manager.Enabled = true;
        Assert.False(scene.Toolkit.Storage.Exists<NotificationsCache>());

        scene.Manager.Enabled = false;
        Assert.False(scene.SavedCache!.enabled);
        scene.Toolkit.Storage.WriteSaveToDisk();
        scene.Restart();
        Assert.False(scene.Manager.Enabled);
    }

    [Fact]
    public void The_module_of_a_device_without_the_service_posts_nothing()
    {
        // The calls below must be harmless on this module: nothing is posted, no channel is
        // registered and no cache entry is created.
        using var scene = new NotificationsScene(typeof(IOSNotificationsManager));
        scene.Start();

        scene.Manager.ScheduleDefault("a", "b", 300);
        scene.Manager.Schedule(Link.Create<NotificationLink>(NotificationsScene.ComeBackAddress), 300);
        scene.Manager.Cancel(Link.Create<NotificationLink>(NotificationsScene.ComeBackAddress));
        scene.Boot.Pause();

        Assert.Empty(LocalNotifications.Stored);
        Assert.Empty(LocalNotifications.Channels);
        Assert.False(scene.Toolkit.Storage.Exists<NotificationsCache>());
    }

    [Fact]
    public void An_unloaded_module_no_longer_removes_arriving_notifications_nor_posts_at_a_pause()
    {
        using var scene = new NotificationsScene();
        scene.Start();
        scene.Manager.ScheduleDefault("a", "b", 300);

        // The reminder is scheduled beforehand, since the manager is reached through the core that
        // is unloaded here.
        App.Core!.Unload();
        scene.Boot.Pause();
        scene.Engine.Clock.Advance(TimeSpan.FromSeconds(301));
        scene.Engine.Step();

        // The notification was delivered and stays, so the arrival handler is gone. That it is the
        // only one shows the pause posted no come-back reminder.
        Assert.True(Assert.Single(LocalNotifications.Stored).displayed);
    }
}
