/*
 * Runs the lottery client against the in-process backend, so that configuration, raffle, instant
 * lotteries, slot machine and wallet are checked together. The fixture starts the whole
 * application, and Settle steps frames until a promise is done, because replies here take time to
 * arrive. Results are compared on both sides: the client's wallet and state against the backend's
 * ledger. Expected errors are named before the start.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryBackendTests
{
    [Fact]
    public void A_first_start_initialises_the_module_with_the_backends_configuration_and_state()
    {
        using var fixture = new LotteryBackendFixture();
        fixture.Start();

        ILottery lottery = fixture.Lottery;
        Assert.True(((Module)lottery).Initialized);
        // The fixture gives this period to the backend only, so finding it in the client's
        // configuration shows that the title data was written over the asset's defaults.
        Assert.Equal(LotteryBackendFixture.RafflePeriod, lottery.Config.dailyLottery.dayInSeconds);
        Assert.Equal(["wheel_lottery", "ball_lottery", "scratch_lottery", "vase_lottery", "fortune_wheel"], lottery.Instant.GetLotteries().Select(s => s.id));
        Assert.Equal(DailyLotteryState.AcceptingTickets, lottery.Daily.State);
        Assert.InRange(lottery.Daily.GetTimeTillNextRaffle().TotalSeconds, 1, LotteryBackendFixture.RafflePeriod);

        // The copy received is kept in the save under the configuration's full type name, namespace and assembly included.
        App.Core!.Storage!.WriteSaveToDisk();
        Assert.Contains("Quarvane.LotterySDK.Configs.LotteryConfig, Quarvane.Holtrex", Economy.InventoryItemTests.SavedJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_raffle_takes_tickets_until_its_maximum_and_its_entry_closes_then_draws_and_pays_out_on_the_claim()
    {
        using var fixture = new LotteryBackendFixture();
        fixture.ExpectError("No more tickets can be added to this draw.");
        fixture.ExpectError("Entries for this draw are closed.");
        fixture.Start();
        fixture.Service.FixNextRaffleDraw(1, 2, 3, 4);
        // Against the draw 1, 2, 3, 4 these tickets match four, three, two, none and none, which
        // pay 2000, 100, 10, 0 and 0.
        int[][] tickets = [[1, 2, 3, 4], [1, 2, 3, 5], [1, 2, 6, 7], [8, 9, 10, 11], [12, 13, 14, 15]];
        DailyLotteryHandler daily = fixture.Lottery.Daily;
        // Entry closes 60 seconds before the draw, so 90 leaves at least half a minute to register
        // the tickets.
        if (daily.GetTimeTillNextRaffle().TotalSeconds < 90)
        {
            // Too close to a draw to fill a ticket list: play the next one.
            fixture.Engine.StepSeconds(daily.GetTimeTillNextRaffle().TotalSeconds + 2);
            daily = fixture.Lottery.Daily;
        }

        foreach (int[] numbers in tickets) Assert.Equal(CloudScriptResponseCode.OK, fixture.Settle(daily.RegisterTicket(numbers)));
        // The fifth ticket fills the list, so the state changes to waiting while the draw is still
        // ahead.
        Assert.Equal((DailyLotteryState.WaitingForRaffleResults, 0), (daily.State, daily.GetAvailableTicketAmountLeft()));
        Assert.Equal(CloudScriptResponseCode.BadRequest, fixture.Settle(daily.RegisterTicket([20, 21, 22, 23])));
        // Stops 50 seconds before the draw, inside the closed minute. The list is still full, yet
        // the refusal names the closed entry, so the backend checks the time before the number of
        // tickets.
        fixture.Engine.StepSeconds(daily.GetTimeTillNextRaffle().TotalSeconds - 50);
        Assert.False(daily.CanEnroll());
        Assert.Equal(CloudScriptResponseCode.BadRequest, fixture.Settle(daily.RegisterTicket([20, 21, 22, 23])));
        Assert.Contains("Entries for this draw are closed.", fixture.Engine.Logs.Messages(LogLevel.Error));
        Assert.Equal(5, daily.GetCurrentTickets().Count());

        // Half a second after the draw the client still shows the old state; its fetch comes about
        // a second after the draw, so one more second brings the prize.
        fixture.Engine.StepSeconds(daily.GetTimeTillNextRaffle().TotalSeconds + 0.5);
        Assert.Equal(DailyLotteryState.WaitingForRaffleResults, daily.State);
        fixture.Engine.StepSeconds(1);
        Assert.Equal(DailyLotteryState.ReadyToClaimReward, daily.State);

        int historyBefore = daily.GetHistory().Count();
        DailyRaffleResult result = fixture.Settle(daily.ClaimReward());
        Assert.Equal([1, 2, 3, 4], result.ActualNumbers);
        Assert.Equal(2000 + 100 + 10 + 0 + 0, result.TotalReward);
        int balance = fixture.Service.Ledger(fixture.PlayerId)[^1].BalanceAfter;
        // The player starts with nothing, so the balance equals the total reward in both the
        // ledger and the wallet.
        Assert.Equal((2110, 2110), (balance, fixture.Wallet.Credits.Value));
        Assert.Equal(historyBefore + 1, daily.GetHistory().Count());
        Assert.Equal(DailyLotteryState.AcceptingTickets, daily.State);
        Assert.True(daily.CanEnroll());
    }

    [Fact]
    public void An_instant_lottery_runs_through_its_attempts_into_its_cooldown()
    {
        using var fixture = new LotteryBackendFixture();
        fixture.ExpectError("The lottery is cooling down.");
        fixture.Start();
        InstantLotteryHandler instant = fixture.Lottery.Instant;
        int attempts = instant.GetLotteryAttemptsLeft("wheel_lottery");
        Assert.Equal(5, attempts);

        // Prizes are drawn by the backend, so the test adds up what it won and compares the sum
        // with the wallet.
        int won = 0;
        for (int i = 0; i < attempts; i++)
        {
            LotteryResult result = fixture.Settle(instant.Enroll("wheel_lottery"));
            Assert.Equal(LotteryResultType.Success, result.type);
            won += result.rewardAmount;
        }

        // Using the last attempt starts the cooldown, so the sixth enrolment below is refused.
        Assert.Equal((0, true), (instant.GetLotteryAttemptsLeft("wheel_lottery"), instant.IsOnCooldown("wheel_lottery")));
        Assert.Equal(TimeSpan.FromMinutes(60), instant.GetLotteryCooldown("wheel_lottery"));
        Assert.Equal(LotteryResultType.InvalidRequest, fixture.Settle(instant.Enroll("wheel_lottery")).type);
        Assert.Equal(won, fixture.Wallet.Credits.Value);
        (int, int) progress = default;
        Assert.False(instant.IsLocked("scratch_lottery", ref progress));
        // Enrolling in the wheel counts towards the scratch lottery's condition. Five enrolments
        // exceed its target of 3, and the progress is held at 3 of 3.
        Assert.Equal((3, 3), progress);
    }

    [Fact]
    public void A_spin_takes_the_bet_and_pays_the_prize_into_the_wallet()
    {
        using var fixture = new LotteryBackendFixture();
        fixture.Start();
        fixture.Service.GrantGlimmets(fixture.PlayerId, 100);
        // The grant happens on the backend alone, so the client's wallet has to be refreshed
        // before it shows the 100.
        fixture.Settle(fixture.Wallet.Refresh());
        Assert.Equal(100, fixture.Wallet.Credits.Value);

        SlotMachineHandler.SlotMachineResult result = fixture.Settle(fixture.Lottery.SlotMachine.Spin(10));

        Assert.True(result.success);
        // The prize is rounded down to whole credits: a multiplier of 1.25 on a bet of 10 would
        // give 12, and the balance would become 100 - 10 + 12 = 102.
        Assert.Equal((int)Math.Floor(10 * result.multiplier), result.reward);
        Assert.Equal(100 - 10 + result.reward, fixture.Wallet.Credits.Value);
        Assert.Equal(fixture.Wallet.Credits.Value, fixture.Service.Ledger(fixture.PlayerId)[^1].BalanceAfter);
    }
}
