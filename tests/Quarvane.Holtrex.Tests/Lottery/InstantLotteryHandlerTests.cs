/*
 * Checks the instant lotteries' client logic against canned gateway replies: cooldowns, attempts,
 * unlock conditions and the outcome of an enrolment. Fetched loads the listed states first, and an
 * enrolment then changes the wallet and those states from its reply, or leaves both alone on
 * failure. Replies settle inside the call, so no frames are stepped. The change event is static
 * and shared by the handlers, so tests that listen to it unsubscribe in a finally block; otherwise
 * their listeners would live on into later tests.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class InstantLotteryHandlerTests
{
    private static InstantLotteryHandler Fetched(LotteryFixture fixture, string states)
    {
        // Queued before the fetch because the reply is consumed within the call. This fetch is
        // also the first entry in the fixture's list of calls.
        fixture.Gateway.Answer(InstantLotteryHandler.FetchFunction, "{\"instantLotteries\":[" + states + "]}");
        InstantLotteryHandler instant = fixture.Instant();
        Assert.Equal(PromiseState.Resolved, instant.FetchLotteries().CurrentState);
        return instant;
    }

    /// <summary>
    /// An unlock time of 0 lies far in the past, so the default wheel is not cooling down.
    /// </summary>
    private static string Wheel(int attempts = 0, long unlock = 0) => "{\"id\":\"wheel_lottery\",\"attemptsMade\":" + attempts + ",\"unlockTimestamp\":" + unlock + "}";

    /// <summary>
    /// An unlock time equal to now already counts as over, and a past one gives zero instead of a
    /// negative time.
    /// </summary>
    [Theory]
    [InlineData(90, true, 90)]
    [InlineData(0, false, 0)]
    [InlineData(-90, false, 0)]
    public void A_cooldown_runs_on_the_device_clock_until_the_unlock_time(long unlockIn, bool cooling, double left)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        // Unlock times are compared with the device clock, unlike the daily raffle's backend
        // clock, so the value is built from App.Now.
        InstantLotteryHandler instant = Fetched(fixture, Wheel(3, App.Now + unlockIn));

        Assert.Equal((cooling, TimeSpan.FromSeconds(left)), (instant.IsOnCooldown("wheel_lottery"), instant.GetLotteryCooldown("wheel_lottery")));
        // A lottery missing from the fetched list has no cooldown.
        Assert.Equal((false, TimeSpan.Zero), (instant.IsOnCooldown("vase_lottery"), instant.GetLotteryCooldown("vase_lottery")));
    }

    /// <summary>
    /// The wheel's maximum is 3 in this fixture. Five attempts made give 3 - 5 = -2, as the result
    /// is not held at zero. The last two rows differ in why they answer 0: the vase is missing from
    /// the states, or it has a state but no configuration, which also logs an error.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"wheel_lottery\",\"attemptsMade\":5}", "wheel_lottery", -2, null)]
    [InlineData("{\"id\":\"wheel_lottery\",\"attemptsMade\":1}", "wheel_lottery", 2, null)]
    [InlineData("{\"id\":\"wheel_lottery\"}", "vase_lottery", 0, null)]
    [InlineData("{\"id\":\"vase_lottery\",\"attemptsMade\":1}", "vase_lottery", 0, "InstantLotteryConfig with id 'vase_lottery' not found!")]
    public void Attempts_left_are_the_maximum_less_those_made_and_zero_for_an_unknown_lottery(string state, string id, int left, string? logged)
    {
        using var fixture = new LotteryFixture();
        if (logged != null) fixture.ExpectError(logged);
        fixture.Start();

        Assert.Equal(left, Fetched(fixture, state).GetLotteryAttemptsLeft(id));
        if (logged != null) Assert.Contains(logged, fixture.Engine.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The scratch lottery needs a count of 3: a count of 1 locks it at 1 of 3, while 4 unlocks it
    /// and is reported as 3 of 3. With no condition, no state or no configuration it is open and
    /// reports 1 of 1.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"scratch_lottery\",\"conditionCounter\":1}", "scratch_lottery", true, 1, 3)]
    [InlineData("{\"id\":\"scratch_lottery\",\"conditionCounter\":4}", "scratch_lottery", false, 3, 3)]
    [InlineData("{\"id\":\"wheel_lottery\",\"conditionCounter\":0}", "wheel_lottery", false, 1, 1)]
    [InlineData("{\"id\":\"wheel_lottery\"}", "scratch_lottery", false, 1, 1)]
    [InlineData("{\"id\":\"vase_lottery\",\"conditionCounter\":0}", "vase_lottery", false, 1, 1)]
    public void A_lottery_is_locked_while_its_condition_is_unmet_and_reports_its_progress(string state, string id, bool locked, int done, int target)
    {
        using var fixture = new LotteryFixture();
        // Set for the whole theory although the wheel and scratch rows never ask for the vase, so
        // this permits the message without demanding it.
        fixture.ExpectError("InstantLotteryConfig with id 'vase_lottery' not found!");
        fixture.Start();
        InstantLotteryHandler instant = Fetched(fixture, state);
        (int, int) progress = (-1, -1);

        // Progress goes in as (-1, -1), which no row expects, so a path that returned without
        // writing it would fail.
        Assert.Equal(locked, instant.IsLocked(id, ref progress));
        Assert.Equal((done, target), progress);
    }

    [Fact]
    public void A_winning_enrolment_sets_the_wallet_and_replaces_the_listed_states_the_others_first()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        InstantLotteryHandler instant = Fetched(fixture, Wheel() + ",{\"id\":\"scratch_lottery\",\"conditionCounter\":1}");
        var changed = new List<string>();
        void Listen(InstantLotteryState state) => changed.Add(state.id + " " + state.attemptsMade + " " + state.conditionCounter);
        InstantLotteryHandler.OnInstantLotteryChanged += Listen;
        try
        {
            // The ball lottery is among the affected ones but was never fetched, so it must cause
            // neither an event nor a new list entry.
            fixture.Gateway.Answer(
                InstantLotteryHandler.EnrollFunction,
                "{\"code\":200,\"reward\":20,\"state\":{\"id\":\"wheel_lottery\",\"attemptsMade\":1},\"affectedLotteries\":[{\"id\":\"scratch_lottery\",\"conditionCounter\":2},{\"id\":\"ball_lottery\"}],\"wallet\":{\"zarnCredits\":120}}");

            Assert.Equal(new LotteryResult(LotteryResultType.Success, 20), LotteryFixture.Value(instant.Enroll("wheel_lottery")));

            // The wallet is set to the balance in the reply, 120; the reward of 20 is not added on
            // the client.
            Assert.Equal([120], fixture.Wallet.Forced);
            // Affected lotteries are announced before the enrolled one, although the reply lists
            // the enrolled one first.
            Assert.Equal(["scratch_lottery 0 2", "wheel_lottery 1 0"], changed);
            // The states are replaced in place, so the wheel stays first whatever the order of the
            // events.
            Assert.Equal([1, 0], instant.GetLotteries().Select(s => s.attemptsMade));
        }
        finally
        {
            InstantLotteryHandler.OnInstantLotteryChanged -= Listen;
        }
    }

    [Fact]
    public void A_prize_of_nothing_leaves_the_wallet_alone_but_updates_the_states_and_an_unlisted_state_changes_nothing()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        InstantLotteryHandler instant = Fetched(fixture, Wheel());
        int events = 0;
        void Count(InstantLotteryState _) => events++;
        InstantLotteryHandler.OnInstantLotteryChanged += Count;
        try
        {
            // This reply has no wallet and still succeeds, because a wallet is required only when
            // there is a reward.
            fixture.Gateway.Answer(InstantLotteryHandler.EnrollFunction, "{\"code\":200,\"reward\":0,\"state\":{\"id\":\"wheel_lottery\",\"attemptsMade\":2}}");
            Assert.Equal(new LotteryResult(LotteryResultType.Success, 0), LotteryFixture.Value(instant.Enroll("wheel_lottery")));
            Assert.Empty(fixture.Wallet.Forced);
            Assert.Equal(2, Assert.Single(instant.GetLotteries()).attemptsMade);
            Assert.Equal(1, events);

            // An update replaces a state already in the list and does not add one, so an unknown
            // id raises no event.
            instant.UpdateLottery(new InstantLotteryState { id = "vase_lottery", attemptsMade = 9 });
            Assert.Equal(1, events);
            Assert.Equal("wheel_lottery", Assert.Single(instant.GetLotteries()).id);
        }
        finally
        {
            InstantLotteryHandler.OnInstantLotteryChanged -= Count;
        }
    }

    [Fact]
    public void The_change_event_is_one_for_all_handlers_so_its_listeners_outlive_a_new_handler()
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        var seen = new List<string?>();
        void Listen(InstantLotteryState state) => seen.Add(state.id);
        // Subscribed before either handler is obtained, yet it hears the change made through the
        // second one. Fetching raises no event, so exactly one entry is seen.
        InstantLotteryHandler.OnInstantLotteryChanged += Listen;
        try
        {
            Fetched(fixture, Wheel());
            InstantLotteryHandler rebuilt = Fetched(fixture, Wheel());

            rebuilt.UpdateLottery(new InstantLotteryState { id = "wheel_lottery", attemptsMade = 1 });

            Assert.Equal(["wheel_lottery"], seen);
        }
        finally
        {
            InstantLotteryHandler.OnInstantLotteryChanged -= Listen;
        }
    }

    [Fact]
    public void A_refusal_answers_an_invalid_request_logs_the_error_and_changes_no_state()
    {
        using var fixture = new LotteryFixture();
        fixture.ExpectError("Enroll Instant Lottery with id 'wheel_lottery': The lottery is cooling down.");
        fixture.Start();
        InstantLotteryHandler instant = Fetched(fixture, Wheel(1));
        // The refusal also carries a reward, a state and a wallet, to prove that they are ignored
        // once the code is not 200.
        fixture.Gateway.Answer(InstantLotteryHandler.EnrollFunction, "{\"code\":400,\"error\":\"The lottery is cooling down.\",\"reward\":50,\"state\":{\"id\":\"wheel_lottery\",\"attemptsMade\":3},\"wallet\":{\"zarnCredits\":9}}");

        Assert.Equal(new LotteryResult(LotteryResultType.InvalidRequest, 0), LotteryFixture.Value(instant.Enroll("wheel_lottery")));

        // Skipping the fetch leaves one enrolment call: a refusal is a final answer and is not
        // tried again.
        Assert.Single(fixture.Calls.Skip(1));
        Assert.Empty(fixture.Wallet.Forced);
        Assert.Equal(1, Assert.Single(instant.GetLotteries()).attemptsMade);
    }

    [Theory]
    [InlineData(CloudScriptResponseCode.NoInternet)]
    [InlineData(CloudScriptResponseCode.NotLoggedIn)]
    public void A_lost_connection_or_no_login_answers_a_connection_error_after_one_call(CloudScriptResponseCode code)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        InstantLotteryHandler instant = Fetched(fixture, Wheel());
        fixture.Gateway.Answer(InstantLotteryHandler.EnrollFunction, null, code);

        Assert.Equal(new LotteryResult(LotteryResultType.ConnectionError, 0), LotteryFixture.Value(instant.Enroll("wheel_lottery")));
        // Unlike the other transport failures, these two are reported at once without a second
        // try.
        Assert.Single(fixture.Gateway.CallsOf(InstantLotteryHandler.EnrollFunction));
    }

    /// <summary>
    /// A success code does not help if the reply lacks its state, or lacks the wallet while
    /// promising a reward; both are handled like a failed script.
    /// </summary>
    [Theory]
    [InlineData(null, CloudScriptResponseCode.ScriptException, null)]
    [InlineData(null, CloudScriptResponseCode.InvalidJson, null)]
    [InlineData("{\"code\":200,\"reward\":0}", CloudScriptResponseCode.OK, "EnrollInstantLottery: the reply lacks state")]
    [InlineData("{\"code\":200,\"reward\":5,\"state\":{\"id\":\"wheel_lottery\",\"attemptsMade\":2}}", CloudScriptResponseCode.OK, "EnrollInstantLottery: the reply lacks wallet")]
    public void Other_failures_are_tried_again_twice_under_one_request_id_then_answer_an_unknown_error(string? reply, CloudScriptResponseCode code, string? logged)
    {
        using var fixture = new LotteryFixture();
        if (logged != null) fixture.ExpectError(logged);
        fixture.Start();
        InstantLotteryHandler instant = Fetched(fixture, Wheel());
        // Two enrolments with three tries each use up six answers.
        for (int i = 0; i < 6; i++) fixture.Gateway.Answer(InstantLotteryHandler.EnrollFunction, reply, code);

        Assert.Equal(new LotteryResult(LotteryResultType.UnknownError, 0), LotteryFixture.Value(instant.Enroll("wheel_lottery")));
        GatewayCall[] first = fixture.Gateway.CallsOf(InstantLotteryHandler.EnrollFunction);
        Assert.Equal(3, first.Length);
        Assert.Single(first.Select(c => c.RequestId).Distinct());
        Assert.Empty(fixture.Wallet.Forced);
        // The last row does bring a state with two attempts, but without the wallet nothing from
        // the reply is applied.
        Assert.Equal(0, Assert.Single(instant.GetLotteries()).attemptsMade);

        // The second enrolment gets three tries of its own, so the count of tries does not carry
        // over.
        Assert.Equal(LotteryResultType.UnknownError, LotteryFixture.Value(instant.Enroll("wheel_lottery")).type);
        Assert.Equal(6, fixture.Gateway.CallsOf(InstantLotteryHandler.EnrollFunction).Length);
    }
}
