/*
 * Checks the lottery records at the edge between JSON and handlers: how missing or null lists are
 * read, how a cooldown is computed, and what each backend function is sent. Most cases parse a
 * record directly, while others pass through a handler over the scripted gateway, which records
 * the calls for inspection.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryRecordTests
{
    /// <summary>
    /// The two cases cover an absent list and an explicit null, which a parser can treat
    /// differently; both must end as empty arrays.
    /// </summary>
    [Theory]
    [InlineData("{\"nextRaffleId\":3,\"nextRaffleTimestamp\":100,\"rewardIsReady\":true,\"now\":50}")]
    [InlineData("{\"nextRaffleId\":3,\"tickets\":null,\"raffleHistory\":null,\"nextRaffleTimestamp\":100,\"rewardIsReady\":true,\"now\":50}")]
    public void A_raffle_state_without_tickets_or_history_reads_as_empty_arrays_and_accepts_tickets(string json)
    {
        DailyLotteryData data = RecordJson.FromJson<DailyLotteryData>(json);
        Assert.Equal((0, 0), (data.tickets.Length, data.raffleHistory.Length));

        using var fixture = new LotteryFixture();
        fixture.Start();
        fixture.Gateway.Answer(DailyLotteryHandler.FetchFunction, json);
        DailyLotteryHandler daily = fixture.Daily();
        Assert.Equal(PromiseState.Resolved, daily.FetchLotteryData().CurrentState);

        // The reply says a reward is ready, but with no tickets the state is still
        // AcceptingTickets.
        Assert.Equal(DailyLotteryState.AcceptingTickets, daily.State);
        Assert.Null(daily.GetLastRaffle());
        Assert.Empty(daily.GetHistory());
    }

    /// <summary>
    /// An unlock 30 seconds ago gives zero rather than -30 seconds, and one 90 seconds ahead gives
    /// the full 90.
    /// </summary>
    [Theory]
    [InlineData(-30, 0)]
    [InlineData(0, 0)]
    [InlineData(90, 90)]
    public void A_cooldown_counts_down_to_the_unlock_time_on_the_device_clock_and_is_zero_from_then_on(long unlockFromNow, double seconds)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        long now = App.Now;

        Assert.Equal(TimeSpan.FromSeconds(seconds), new InstantLotteryState { unlockTimestamp = now + unlockFromNow }.GetCooldown());
        // A timestamp of zero, as in a record that never had one set, also means no cooldown.
        Assert.Equal(TimeSpan.Zero, new InstantLotteryState { unlockTimestamp = 0 }.GetCooldown());
    }

    [Theory]
    [InlineData("{\"code\":200,\"reward\":0}")]
    [InlineData("{\"code\":200,\"reward\":0,\"affectedLotteries\":null}")]
    public void An_enrolment_reply_without_affected_lotteries_holds_an_empty_list(string json)
    {
        var reply = RecordJson.FromJson<InstantLotteryHandler.EnrollInstantLotteryResponse>(json);

        Assert.NotNull(reply.affectedLotteries);
        Assert.Empty(reply.affectedLotteries);
        Assert.Null(reply.wallet);
        Assert.Null(reply.state);
    }

    /// <summary>
    /// The last column marks the functions that change state. Claiming takes no argument but is
    /// still a write, so it carries an id like the others.
    /// </summary>
    [Theory]
    [InlineData(DailyLotteryHandler.FetchFunction, "null", false)]
    [InlineData(DailyLotteryHandler.RegisterFunction, "{\"id\":0,\"numbers\":[4,8,15,16]}", true)]
    [InlineData(DailyLotteryHandler.ClaimFunction, "null", true)]
    [InlineData(InstantLotteryHandler.FetchFunction, "null", false)]
    [InlineData(InstantLotteryHandler.EnrollFunction, "\"wheel_lottery\"", true)]
    [InlineData(SlotMachineHandler.SpinFunction, "{\"bet\":25}", true)]
    public void Each_function_is_called_with_its_argument_and_flags_and_only_the_writes_carry_a_request_id(string function, string argument, bool write)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        // Covers the stake of 25 in the spin case.
        fixture.Wallet.SetBalance(100);

        // The promises are dropped because no reply is scripted; just the recorded call matters.
        // The cast in the last arm gives the differently typed promises a common type.
        _ = function switch
        {
            DailyLotteryHandler.FetchFunction => fixture.Daily().FetchLotteryData(),
            DailyLotteryHandler.RegisterFunction => fixture.Daily().RegisterTicket([4, 8, 15, 16]),
            DailyLotteryHandler.ClaimFunction => fixture.Daily().ClaimReward(),
            InstantLotteryHandler.FetchFunction => fixture.Instant().FetchLotteries(),
            InstantLotteryHandler.EnrollFunction => fixture.Instant().Enroll("wheel_lottery"),
            _ => (IBasePromise)fixture.SlotMachine().Spin(25),
        };

        GatewayCall made = Assert.Single(fixture.Calls);
        Assert.Equal((function, argument, write, false), (made.Function, made.ArgumentJson, made.LogStreamEvent, made.ExecuteLatestRevision));
        // A write's id is 32 lower-case hexadecimal digits without dashes, while a fetch must
        // carry none.
        if (write) Assert.Matches("^[0-9a-f]{32}$", made.RequestId);
        else Assert.Null(made.RequestId);
        ScriptedGateway.Reset();
    }
}
