using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Zembrock.Launcher.Tests.Raffle;

namespace Zembrock.Launcher.Tests.Game;

/// <summary>The raffle and instant-lottery reminders that a pause and the quit of the shipped game leave on the device.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class QuitReminderTests
{
    // Long enough that the draw lies past the notifications module's earliest reminder (five minutes).
    private const int RafflePeriod = 3600;

    [Fact]
    public void A_pause_and_then_the_quit_with_a_ticket_held_and_every_instant_lottery_cooling_down_leave_both_reminders_in_the_notification_file()
    {
        using var game = new RaffleGameFixture(rafflePeriod: RafflePeriod);
        ILottery lottery = App.Core!.GetModule<ILottery>()!;
        Settle(game, game.Daily.RegisterTicket([3, 15, 27, 40]));

        // The wheel's enrolments also open the scratch lottery; each lottery cools down once its attempts are spent.
        foreach (string id in new[] { "wheel_lottery", "ball_lottery", "scratch_lottery", "vase_lottery", "fortune_wheel" })
        {
            for (int i = 0; i < 5 && !lottery.Instant.IsOnCooldown(id); i++) Settle(game, lottery.Instant.Enroll(id));
        }

        Assert.All(lottery.Instant.GetLotteries(), state => Assert.True(lottery.Instant.IsOnCooldown(state.id!), state.id + " is not cooling down"));
        long draw = game.Daily.Now + (long)game.Daily.GetTimeTillNextRaffle().TotalSeconds;
        long lastUnlock = lottery.Instant.GetLotteries().Max(s => s.unlockTimestamp);
        Assert.True(draw - game.Daily.Now > 300, "the draw is too close for the test");

        // A minimised window pauses the game; closing it quits, which reports a pause once more.
        game.Engine.Host.SendPause(true);
        (JObject Raffle, JObject Instant) paused = Reminders(game);
        game.Engine.Host.SendPause(false);
        game.Engine.StepSeconds(2);
        game.Engine.Host.SendQuit();
        (JObject Raffle, JObject Instant) quit = Reminders(game);

        foreach ((JObject raffle, JObject instant) in new[] { paused, quit })
        {
            Assert.Equal((RaffleGameFixture.Text(Zembrock.RaffleReminderTitleKey), RaffleGameFixture.Text(Zembrock.ReminderMessageKey)), ((string)raffle["title"]!, (string)raffle["text"]!));
            Assert.Equal((RaffleGameFixture.Text(Zembrock.InstantReminderTitleKey), RaffleGameFixture.Text(Zembrock.ReminderMessageKey)), ((string)instant["title"]!, (string)instant["text"]!));
            Assert.InRange((long)raffle["fireAt"]! / 1000, draw - 1, draw + 1);
            Assert.InRange((long)instant["fireAt"]! / 1000, lastUnlock - 1, lastUnlock + 1);
        }

        // The quit's reminders replace the pause's.
        Assert.True(Math.Min((int)quit.Raffle["id"]!, (int)quit.Instant["id"]!) > Math.Max((int)paused.Raffle["id"]!, (int)paused.Instant["id"]!), "the quit left no reminders of its own");
    }

    private static void Settle(RaffleGameFixture game, IBasePromise promise) =>
        game.Await(() => promise.CurrentState != PromiseState.Pending, "a call did not settle");

    // The one raffle reminder and the one instant-lottery reminder in the device's notification file.
    private static (JObject Raffle, JObject Instant) Reminders(RaffleGameFixture game)
    {
        JObject[] stored = JObject.Parse(File.ReadAllText(Path.Combine(game.Engine.DataFolder, LocalNotifications.FileName)))["notifications"]!.Cast<JObject>().ToArray();
        JObject Of(string type) => Assert.Single(stored, n => ((string)n["intentData"]!).StartsWith("type:" + type + " ", StringComparison.Ordinal));
        return (Of(Zembrock.RaffleReminderTitleKey), Of(Zembrock.InstantReminderTitleKey));
    }
}
