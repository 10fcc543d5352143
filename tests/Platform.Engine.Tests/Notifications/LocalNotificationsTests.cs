/*
 * Covers scheduling, storing, cancelling and delivering local notifications. LocalNotifications is
 * static and keeps its list in a file in the fixture's data folder, so calling Reset and then
 * Initialize within one fixture plays the part of a new run of the game. Send builds a request
 * relative to the fixture's clock, and delivery happens when a frame is stepped after that clock
 * has moved.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Notifications;

public sealed class LocalNotificationsTests
{
    private static readonly NotificationChannelSettings Channel = new("default", "Reminders", "About the game", 4);

    /// <summary>
    /// Returns the identifier given by LocalNotifications, or -1 if the channel is not registered.
    /// The fire time uses the device's local time, so a test that sets LocalOffset must do so
    /// before calling this.
    /// </summary>
    private static int Send(EngineFixture engine, string title, long secondsAhead, string intent = "type:x")
    {
        DateTime fire = engine.Clock.LocalNow.AddSeconds(secondsAhead);
        return LocalNotifications.Send(new NotificationRequest(title, title + " text", "small", "large", fire, intent), Channel.Id);
    }

    [Fact]
    public void Identifiers_stay_unique_across_runs_and_the_file_is_replaced_whole()
    {
        using var engine = new EngineFixture();
        LocalNotifications.RegisterChannel(Channel);
        int first = Send(engine, "first", 600);
        // Empties the list before the restart, so the higher second identifier cannot come from
        // counting stored entries.
        LocalNotifications.CancelAll();

        LocalNotifications.Reset();
        LocalNotifications.Initialize();
        LocalNotifications.RegisterChannel(Channel);
        int second = Send(engine, "second", 600);

        Assert.True(second > first);
        Assert.Equal("second", Assert.Single(LocalNotifications.Stored).title);
        // One matching file may remain; a leftover temporary file with the same prefix would fail
        // here.
        Assert.Equal([LocalNotifications.FileName], Directory.GetFiles(engine.DataFolder, "notifications*").Select(Path.GetFileName));
    }

    [Fact]
    public void A_notification_sent_on_an_unregistered_channel_is_dropped()
    {
        using var engine = new EngineFixture();

        Assert.Equal(-1, Send(engine, "lost", 600));
        Assert.Empty(LocalNotifications.Stored);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notification_that_opened_the_game_is_taken_before_anything_is_cancelled(bool known)
    {
        using var engine = new EngineFixture();
        LocalNotifications.RegisterChannel(Channel);
        int id = Send(engine, "reminder", 600, "type:Configs-ComeBack time:x");
        LocalNotifications.Reset();
        // Must be set between Reset and Initialize, as it stands for the notification that
        // launched the new run. An identifier 100 too high matches nothing stored, so OpenedFrom
        // is null.
        LocalNotifications.LaunchNotificationId = known ? id : id + 100;

        LocalNotifications.Initialize();
        LocalNotifications.CancelAll();

        Assert.Equal(known ? new ReceivedNotification(id, "reminder", "reminder text", "default", "type:Configs-ComeBack time:x") : null, LocalNotifications.OpenedFrom);
    }

    [Fact]
    public void A_notification_is_delivered_on_the_first_frame_after_its_time_on_the_device_clock()
    {
        using var engine = new EngineFixture();
        engine.Clock.LocalOffset = TimeSpan.FromHours(3);
        LocalNotifications.RegisterChannel(Channel);
        int id = Send(engine, "due", 10);
        Send(engine, "later", 3600);
        var received = new List<ReceivedNotification>();
        LocalNotifications.Received += received.Add;

        // At 9 of 10 seconds nothing is due; one second later the time is reached exactly and that
        // counts as due. The extra frame shows that delivery is not repeated.
        engine.Clock.Advance(TimeSpan.FromSeconds(9));
        engine.Step(0f);
        Assert.Empty(received);
        engine.Clock.Advance(TimeSpan.FromSeconds(1));
        engine.Step(0f);
        engine.Step(0f);

        Assert.Equal([new ReceivedNotification(id, "due", "due text", "default", "type:x")], received);
        // A delivered notification stays stored and is only marked as displayed.
        Assert.Equal([true, false], LocalNotifications.Stored.Select(n => n.displayed));
        Assert.True(engine.Logs.Contains(LogLevel.Info, $"Local notifications: {id} delivered on \"default\": due"));
    }

    [Fact]
    public void Steady_frames_with_twenty_notifications_scheduled_allocate_nothing()
    {
        using var engine = new EngineFixture();
        LocalNotifications.RegisterChannel(Channel);
        for (int i = 0; i < 20; i++) Send(engine, "reminder " + i, 3600 + i);
        // Lets first-time allocations happen before measuring; the nearest notification is an hour
        // away.
        engine.StepFrames(10);

        long allocated = AllocationProbe.SteadyBytes(() => engine.StepFrames(60));

        Assert.Equal(0, allocated);
    }
}
