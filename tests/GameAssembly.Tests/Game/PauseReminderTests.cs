/*
 * Checks which reminders the game module leaves when the app is paused. Started cans a draw time,
 * tickets and instant lottery unlock times relative to a fixed backend time and starts the scene;
 * the test then raises the pause on its boot. The outcome is read from the recording notifications
 * module or, in the last test, from the device's notification store.
 */
using Pellamir.Core;
using Quarvane.LotterySDK.Models;

namespace Zembrock.Tests.Game;

public sealed class PauseReminderTests
{
    private const long BackendNow = 1_800_000_000;

    /// <summary>
    /// The limit is exclusive: 61 seconds before the draw still schedules, 60 does not. Without a
    /// ticket even 600 seconds schedules nothing.
    /// </summary>
    [Theory]
    [InlineData(61, 1, 61L)]
    [InlineData(3600, 2, 3600L)]
    [InlineData(60, 1, null)]
    [InlineData(600, 0, null)]
    public void A_pause_leaves_the_raffle_reminder_only_more_than_a_minute_before_the_draw_with_a_ticket_held(long secondsLeft, int tickets, long? delay)
    {
        using var scene = Started(secondsLeft, tickets, []);
        scene.Boot.Pause();

        Assert.Equal(delay is { } d ? [(Zembrock.RaffleReminderTitleKey, Zembrock.ReminderMessageKey, d)] : [], GameNotifications.Scheduled);
    }

    /// <summary>
    /// The longest wait sets the delay, 300 of 120, 300 and 61. A single lottery ready in 59
    /// seconds cancels the reminder, and so does having no lotteries.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 120, 300, 61 }, 300L)]
    [InlineData(new long[] { 120, 300, 59 }, null)]
    [InlineData(new long[0], null)]
    public void A_pause_leaves_the_instant_reminder_only_when_every_lottery_cools_down_for_another_minute_for_when_the_last_is_ready(long[] unlocksIn, long? delay)
    {
        // No tickets are held, which keeps the raffle reminder out of the list.
        using var scene = Started(600, 0, unlocksIn);
        scene.Boot.Pause();

        Assert.Equal(delay is { } d ? [(Zembrock.InstantReminderTitleKey, Zembrock.ReminderMessageKey, d)] : [], GameNotifications.Scheduled);
    }

    [Fact]
    public void A_pause_while_the_lottery_is_not_initialised_schedules_nothing_and_throws_nothing_and_after_a_restart_only_the_new_module_schedules()
    {
        using var scene = Started(3600, 1, [120]);
        GameLottery.ActUninitialised = true;
        scene.Boot.Pause();
        Assert.Empty(GameNotifications.Scheduled);
        Assert.True(scene.Game.Logs.Contains(Platform.LogLevel.Info, "No reminders at this pause"));

        GameLottery.ActUninitialised = false;
        // The new app is created on the same boot, so a pause would still reach the old module if
        // it had stayed subscribed.
        App.Core!.Unload();
        App.Create(scene.Boot, null, new ModuleFactory(), debugMode: true);
        Assert.True(scene.Game.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 60));
        scene.Boot.Pause();

        // One raffle and one instant reminder; a second listener would have made it four.
        Assert.Equal(2, GameNotifications.Scheduled.Count);
        Assert.Equal([Zembrock.RaffleReminderTitleKey, Zembrock.InstantReminderTitleKey], GameNotifications.Scheduled.Select(s => s.Title));
    }

    [Fact]
    public void The_reminders_of_a_pause_reach_the_device_notification_store_through_the_notifications_module()
    {
        using var scene = Started(3600, 1, [120, 400], realNotifications: true);
        long now = scene.Game.Engine.Clock.UtcNow.ToUnixTimeSeconds();
        scene.Boot.Pause();

        // The store keeps fire times in milliseconds. The instant reminder takes the later unlock,
        // 400 seconds, and sorts after the raffle's 3600 in descending order.
        Assert.Equal(
            [("[raffleEndedNotificationText]", "[daily_quest_notification_desc]", (now + 3600) * 1000), ("[fastLotteriesReady]", "[daily_quest_notification_desc]", (now + 400) * 1000)],
            Platform.LocalNotifications.Stored.Select(n => (n.title, n.text, n.fireAt)).OrderByDescending(n => n.fireAt));
    }

    // The backend's clock stands at BackendNow when the state arrives; the instant states unlock that many seconds on.
    private static GameScene Started(long secondsLeft, int tickets, long[] unlocksIn, bool realNotifications = false)
    {
        var scene = new GameScene(start: false, realNotifications: realNotifications);
        CannedLotteryGateway.Daily = new DailyLotteryData
        {
            now = BackendNow,
            nextRaffleTimestamp = BackendNow + secondsLeft,
            tickets = Enumerable.Range(1, tickets).Select(i => new Ticket { id = i, numbers = [1, 2, 3, 4] }).ToArray(),
        };
        CannedLotteryGateway.Instant = unlocksIn.Select((s, i) => new InstantLotteryState { id = "lottery_" + i, unlockTimestamp = BackendNow + s }).ToArray();
        scene.Start();
        // Guards the exact delays the tests expect: had backend time already moved on, each would
        // come out shorter.
        Assert.Equal(BackendNow, scene.Lottery.Daily.Now);
        return scene;
    }
}
