/*
 * Checks the daily raffle's client logic against canned backend replies, with no real backend
 * behind it. Each test builds its own fixture, names the errors it expects before starting it, and
 * then usually loads a first state through Fetched, which queues JSON from State and runs the
 * fetch. Gateway replies settle inside the call, so promises are read straight away and frames are
 * stepped only to let time pass. Call counts include that first fetch, which is why later checks
 * expect two calls or skip one.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class DailyLotteryHandlerTests
{
    /// <summary>
    /// Backend time in Unix seconds, deliberately unrelated to the device clock, so a handler that
    /// mixed up the two would give visibly wrong times.
    /// </summary>
    private const long ServerNow = 1_000_000;

    /// <summary>A raffle state with <paramref name="tickets"/> tickets, the draw <paramref name="drawIn"/> seconds after the backend's now.</summary>
    internal static string State(int tickets, long drawIn, bool ready = false, int history = 0, long now = ServerNow)
    {
        // Ticket i holds 1, 2, 3 and 3 + i, so ticket 1 is 1,2,3,4 and ticket 5 is 1,2,3,8. A
        // count of zero gives an empty array.
        string ticketList = string.Join(",", Enumerable.Range(1, tickets).Select(i => "{\"id\":" + i + ",\"numbers\":[1,2,3," + (3 + i) + "]}"));
        // Timestamps rise with the id and lie in the past: with two entries, id 1 is at now - 99
        // and id 2 at now - 98, which makes the highest id the latest raffle.
        string historyList = string.Join(",", Enumerable.Range(1, history).Select(i => "{\"id\":" + i + ",\"raffle\":{\"id\":" + i + ",\"numbers\":[5,6,7,8],\"timestamp\":" + (now - 100 + i) + "}}"));
        // A negative drawIn puts the draw before the backend's now, which is how tests describe a
        // raffle that has already been drawn.
        return "{\"nextRaffleId\":9,\"tickets\":[" + ticketList + "],\"raffleHistory\":[" + historyList + "],\"nextRaffleTimestamp\":" + (now + drawIn)
            + ",\"rewardIsReady\":" + (ready ? "true" : "false") + ",\"now\":" + now + "}";
    }

    private static DailyLotteryHandler Fetched(LotteryFixture fixture, string state)
    {
        // The answer must be queued before the fetch, because the reply is consumed within the
        // call. The assertion below stops a test early if its starting state never loaded.
        fixture.Gateway.Answer(DailyLotteryHandler.FetchFunction, state);
        DailyLotteryHandler daily = fixture.Daily();
        Assert.Equal(PromiseState.Resolved, daily.FetchLotteryData().CurrentState);
        return daily;
    }

    /// <summary>
    /// Five tickets are the maximum, so a full list waits for results even 600 seconds before the
    /// draw. A ready prize counts only with tickets and a passed draw: two tickets at -10 can be
    /// claimed, while none at -10 goes back to accepting tickets despite the ready flag.
    /// </summary>
    [Theory]
    [InlineData(5, 600, false, DailyLotteryState.WaitingForRaffleResults)]
    [InlineData(2, -10, true, DailyLotteryState.ReadyToClaimReward)]
    [InlineData(5, -10, false, DailyLotteryState.WaitingForRaffleResults)]
    [InlineData(0, -10, true, DailyLotteryState.AcceptingTickets)]
    [InlineData(4, 600, false, DailyLotteryState.AcceptingTickets)]
    public void The_state_follows_tickets_draw_time_and_prize_in_that_order(int tickets, long drawIn, bool ready, DailyLotteryState expected)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();

        Assert.Equal(expected, Fetched(fixture, State(tickets, drawIn, ready)).State);
    }

    /// <summary>
    /// The limit is strict: 61 seconds before the draw is open, exactly 60 is already closed, and a
    /// passed draw stays closed.
    /// </summary>
    [Theory]
    [InlineData(61, true)]
    [InlineData(60, false)]
    [InlineData(-5, false)]
    public void Entry_closes_sixty_seconds_before_the_draw(long drawIn, bool open)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();

        Assert.Equal(open, Fetched(fixture, State(0, drawIn)).CanEnroll());
    }

    [Fact]
    public void The_backend_clock_runs_on_from_the_last_state_on_real_time_also_at_time_scale_zero()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        DailyLotteryHandler daily = Fetched(fixture, State(0, 3600, now: 1000));
        Time.TimeScale = 0f;
        // Five hours is far beyond the draw at 4600, so counting this jump would end the raffle
        // and fail the checks below.
        fixture.Engine.Clock.Advance(TimeSpan.FromHours(5));

        fixture.Engine.StepSeconds(2.7);

        // 1000 plus 2.7 seconds is cut to the whole second 1002, and the time left is taken from
        // that cut value: 4600 - 1002 = 3598.
        Assert.Equal(1002, daily.Now);
        Assert.Equal(TimeSpan.FromSeconds(3598), daily.GetTimeTillNextRaffle());
        Assert.False(daily.IsCurrentRaffleEnded());
    }

    [Fact]
    public void A_fetch_before_the_draw_makes_no_call_and_resolves_at_once()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        DailyLotteryHandler daily = Fetched(fixture, State(0, 30));

        Assert.Equal(PromiseState.Resolved, daily.FetchLotteryData().CurrentState);

        // The single call is the one made by Fetched; the second fetch was answered locally
        // because the draw is still 30 seconds away, the number that the log message carries.
        Assert.Single(fixture.Calls);
        Assert.Contains(fixture.Engine.Logs.Messages(LogLevel.Info), m => m.StartsWith("cannot fetch lottery data...30", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_first_state_the_queries_answer_an_empty_raffle_on_the_device_clock()
    {
        using var fixture = new LotteryFixture();
        fixture.ExpectError("Do FetchLotterySummary first, no data available");
        fixture.Start();
        DailyLotteryHandler daily = fixture.Daily();

        Assert.Equal(DailyLotteryState.AcceptingTickets, daily.State);
        Assert.Empty(daily.GetHistory());
        Assert.Empty(daily.GetCurrentTickets());
        Assert.Null(daily.GetLastRaffle());
        Assert.Equal(5, daily.GetAvailableTicketAmountLeft());
        Assert.Equal(App.Now, daily.Now);
        // Without data the time left is zero, yet the raffle does not count as ended and entry is
        // shut, even though the state above reads AcceptingTickets. Callers cannot take that state
        // alone as leave to enrol.
        Assert.Equal((TimeSpan.Zero, false, false), (daily.GetTimeTillNextRaffle(), daily.IsCurrentRaffleEnded(), daily.CanEnroll()));
    }

    [Fact]
    public void A_registered_ticket_stores_the_new_state_and_tells_its_listeners()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        DailyLotteryHandler daily = Fetched(fixture, State(0, 3600));
        int updates = 0;
        // Subscribed after the first fetch, so the count covers the registration alone.
        daily.OnDataUpdated += () => updates++;
        // The reply's draw is 3000 seconds away instead of 3600 and it brings two past raffles, so
        // the checks below can tell the new state from the old one.
        fixture.Gateway.Answer(DailyLotteryHandler.RegisterFunction, "{\"code\":200,\"data\":" + State(1, 3000, history: 2) + "}");

        Assert.Equal(CloudScriptResponseCode.OK, LotteryFixture.Value(daily.RegisterTicket([1, 2, 3, 4])));

        Assert.Equal(1, updates);
        Assert.Equal([1], daily.GetCurrentTickets().Select(t => t.id));
        Assert.Equal(2, daily.GetLastRaffle()!.id);
        Assert.Equal(4, daily.GetAvailableTicketAmountLeft());
        Assert.Equal(TimeSpan.FromSeconds(3000), daily.GetTimeTillNextRaffle());
    }

    /// <summary>
    /// Failure can come from the code in the reply body, from the transport with no body at all, or
    /// from a success code without data, which is turned into InvalidJson.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":400,\"error\":\"Entries for this draw are closed.\"}", CloudScriptResponseCode.OK, CloudScriptResponseCode.BadRequest, "Entries for this draw are closed.")]
    [InlineData(null, CloudScriptResponseCode.NoInternet, CloudScriptResponseCode.NoInternet, "NoInternet")]
    [InlineData(null, CloudScriptResponseCode.ScriptException, CloudScriptResponseCode.ScriptException, "ScriptException")]
    [InlineData("{\"code\":200}", CloudScriptResponseCode.OK, CloudScriptResponseCode.InvalidJson, "RegisterDailyLottery: the reply lacks data")]
    public void A_registration_that_fails_answers_its_code_logs_why_and_changes_nothing(string? reply, CloudScriptResponseCode transport, CloudScriptResponseCode expected, string logged)
    {
        using var fixture = new LotteryFixture();
        fixture.ExpectError(logged);
        fixture.ExpectError(expected.ToString());
        fixture.Start();
        DailyLotteryHandler daily = Fetched(fixture, State(2, 3600));
        int updates = 0;
        daily.OnDataUpdated += () => updates++;
        fixture.Gateway.Answer(DailyLotteryHandler.RegisterFunction, reply, transport);

        Assert.Equal(expected, LotteryFixture.Value(daily.RegisterTicket([1, 2, 3, 4])));

        Assert.Contains(fixture.Engine.Logs.Messages(LogLevel.Error), m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Equal((0, 2), (updates, daily.GetCurrentTickets().Count()));
    }

    [Fact]
    public void A_claim_sets_the_wallet_first_then_hands_out_the_result_then_takes_the_new_state_and_fetches_after_the_next_draw()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        DailyLotteryHandler daily = Fetched(fixture, State(2, -5, ready: true));
        var seen = new List<string>();
        // The listener records the raffle state at the moment the credits change.
        // ReadyToClaimReward there proves that the wallet is set before the new state is stored.
        fixture.Wallet.Credits.OnValueChanged += value => seen.Add("wallet " + value + " " + daily.State);
        daily.OnDataUpdated += () => seen.Add("data " + daily.State);
        // The new state's now is ServerNow + 5 and its draw comes 20 seconds later. The raffle
        // inside the reply is the one being claimed, drawn at ServerNow - 5, and its two rewards
        // of 100 and 10 make the total of 110.
        fixture.Gateway.Answer(
            DailyLotteryHandler.ClaimFunction,
            "{\"code\":200,\"data\":" + State(0, 20, history: 1, now: ServerNow + 5) + ",\"totalReward\":110,\"ticketsResults\":[{\"ticket\":{\"id\":1,\"numbers\":[1,2,3,4]},\"numbersGuessed\":3,\"reward\":100},{\"ticket\":{\"id\":2,\"numbers\":[1,2,3,5]},\"numbersGuessed\":2,\"reward\":10}],"
            + "\"raffle\":{\"id\":9,\"numbers\":[1,2,3,9],\"timestamp\":" + (ServerNow - 5) + "},\"wallet\":{\"zarnCredits\":610}}");

        IPromise<DailyRaffleResult> claim = daily.ClaimReward();
        // Attached once ClaimReward has returned with its promise already settled, so this entry
        // comes last in the list.
        claim.Done(_ => seen.Add("result " + daily.State));

        DailyRaffleResult result = LotteryFixture.Value(claim);
        Assert.Equal(["wallet 610 ReadyToClaimReward", "data AcceptingTickets", "result AcceptingTickets"], seen);
        Assert.Equal([1, 2, 3, 9], result.ActualNumbers);
        Assert.Equal([100, 10], result.PlayerTickets.Select(t => t.reward));
        Assert.Equal((110, ServerNow - 5), (result.TotalReward, result.UnixTimestamp));
        Assert.Single(daily.GetHistory());

        fixture.Gateway.Answer(DailyLotteryHandler.FetchFunction, State(0, 600, now: ServerNow + 26));
        // The new draw is 20 seconds away and the fetch follows about a second after it: at 20.5
        // seconds there is still no second call, at 21.5 there is.
        fixture.Engine.StepSeconds(20.5);
        Assert.Empty(fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction).Skip(1));
        fixture.Engine.StepSeconds(1);
        Assert.Equal(2, fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction).Length);
    }

    /// <summary>
    /// The last three replies report success but each lacks one required part. The claim is then
    /// rejected as a whole, so a wallet that did arrive is not applied either.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":400,\"error\":\"No drawn raffle waits to be claimed.\"}", CloudScriptResponseCode.OK, "No drawn raffle waits to be claimed.", null)]
    [InlineData(null, CloudScriptResponseCode.NoInternet, "NoInternet", null)]
    [InlineData(null, CloudScriptResponseCode.InvalidJson, "InvalidJson", null)]
    [InlineData("{\"code\":200,\"raffle\":{\"id\":9},\"data\":{}}", CloudScriptResponseCode.OK, "InvalidJson", "lacks wallet")]
    [InlineData("{\"code\":200,\"wallet\":{\"zarnCredits\":5},\"data\":{}}", CloudScriptResponseCode.OK, "InvalidJson", "lacks raffle")]
    [InlineData("{\"code\":200,\"wallet\":{\"zarnCredits\":5},\"raffle\":{\"id\":9}}", CloudScriptResponseCode.OK, "InvalidJson", "lacks data")]
    public void A_claim_that_fails_rejects_and_leaves_the_state_the_wallet_and_the_clock_alone(string? reply, CloudScriptResponseCode transport, string message, string? logged)
    {
        using var fixture = new LotteryFixture();
        if (logged != null) fixture.ExpectError(logged);
        fixture.ExpectError(message);
        fixture.Start();
        DailyLotteryHandler daily = Fetched(fixture, State(2, -5, ready: true));
        // Moves the backend clock away from its fetched value, so that a failed claim which reset
        // it would be noticed.
        fixture.Engine.StepSeconds(3);
        long before = daily.Now;
        fixture.Gateway.Answer(DailyLotteryHandler.ClaimFunction, reply, transport);

        IPromise<DailyRaffleResult> claim = daily.ClaimReward();

        Assert.Equal(PromiseState.Rejected, claim.CurrentState);
        claim.Catch(e => Assert.Equal(message, e.Message));
        Assert.Empty(fixture.Wallet.Forced);
        Assert.Equal((DailyLotteryState.ReadyToClaimReward, before), (daily.State, daily.Now));
    }

    [Fact]
    public void The_state_is_fetched_about_a_second_after_the_draw_on_real_time_also_at_time_scale_zero()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        Time.TimeScale = 0f;
        DailyLotteryHandler daily = Fetched(fixture, State(5, 5));
        fixture.Gateway.Answer(DailyLotteryHandler.FetchFunction, State(5, -1, ready: true, now: ServerNow + 6));

        // The draw is at 5 seconds and the fetch is due near 6, so 5.8 seconds is just too early
        // and 6.2 is late enough.
        fixture.Engine.StepSeconds(5.8);
        Assert.Single(fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction));
        fixture.Engine.StepSeconds(0.4);

        Assert.Equal(2, fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction).Length);
        Assert.Equal(DailyLotteryState.ReadyToClaimReward, daily.State);
        // The draw has passed here too, but a prize is waiting, so fetching pauses until it is
        // claimed.
        fixture.Engine.StepSeconds(5);
        Assert.Equal(2, fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction).Length);
    }

    [Fact]
    public void A_fetch_that_sees_a_passed_draw_without_a_prize_fetches_again_on_the_next_frame()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        // A passed draw with no prize and no tickets leaves nothing to wait for, so the handler
        // asks again without the one-second delay.
        DailyLotteryHandler daily = Fetched(fixture, State(0, -3));
        fixture.Gateway.Answer(DailyLotteryHandler.FetchFunction, State(0, 600));

        fixture.Engine.Step();
        fixture.Engine.Step();

        Assert.Equal(2, fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction).Length);
        Assert.True(daily.CanEnroll());
        // The second reply puts the draw 600 seconds ahead, which ends the repeated fetching; ten
        // more frames must add no call.
        fixture.Engine.StepFrames(10);
        Assert.Equal(2, fixture.Gateway.CallsOf(DailyLotteryHandler.FetchFunction).Length);
    }
}
