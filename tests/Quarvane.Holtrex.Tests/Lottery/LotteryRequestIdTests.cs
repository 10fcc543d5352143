/*
 * Tests that a write is booked once even when its answer is lost, unreadable or refused for an
 * expired login. A handler keeps the request id of a call whose outcome it does not know and sends
 * it again with the next call, so the backend can recognise the repeat; an answered call gives the
 * id up. Most tests run against a backend that injects one fault and compare the client's state
 * with the backend's bookings. The id rules themselves are traced on the scripted gateway, where
 * each reply is chosen.
 */
using Pellamir.Core;
using Platform.GameBackend;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryRequestIdTests
{
    [Theory]
    [InlineData(DailyLotteryHandler.RegisterFunction, "lost-reply")]
    [InlineData(DailyLotteryHandler.RegisterFunction, "bad-reply")]
    [InlineData(DailyLotteryHandler.ClaimFunction, "lost-reply")]
    [InlineData(DailyLotteryHandler.ClaimFunction, "bad-reply")]
    [InlineData(InstantLotteryHandler.EnrollFunction, "lost-reply")]
    [InlineData(InstantLotteryHandler.EnrollFunction, "bad-reply")]
    [InlineData(SlotMachineHandler.SpinFunction, "lost-reply")]
    [InlineData(SlotMachineHandler.SpinFunction, "bad-reply")]
    public void A_write_whose_answer_was_lost_or_unreadable_books_once_when_run_again_and_answers_the_first_answer(string function, string fault)
    {
        // The seed makes the fault hit the function's first call only.
        using var fixture = new LotteryBackendFixture(BackendFaults.Parse($"{fault}:0.5,functions:{function},seed:{SeedHittingFirstOnly(0.5)}"));
        // The two faults surface under different codes. The same text serves as the expected error
        // and, parsed as an enum, as the expected result of a registration.
        string failure = fault == "lost-reply" ? "NoInternet" : "InvalidJson";
        fixture.ExpectError(failure);
        fixture.ExpectError("not an object");
        fixture.Start();
        // Fixes the draw to the numbers registered below, so the claim case has a full match with
        // a known prize.
        fixture.Service.FixNextRaffleDraw(1, 2, 3, 4);
        // Keeps a draw from falling between the failed call and its repeat: with under 90 seconds
        // left, steps past it into the next raffle.
        if (fixture.Lottery.Daily.GetTimeTillNextRaffle().TotalSeconds < 90) fixture.Engine.StepSeconds(fixture.Lottery.Daily.GetTimeTillNextRaffle().TotalSeconds + 2);

        switch (function)
        {
            case DailyLotteryHandler.RegisterFunction:
            {
                DailyLotteryHandler daily = fixture.Lottery.Daily;
                Assert.Equal(Enum.Parse<CloudScriptResponseCode>(failure), fixture.Settle(daily.RegisterTicket([1, 2, 3, 4])));
                Assert.Equal(CloudScriptResponseCode.OK, fixture.Settle(daily.RegisterTicket([1, 2, 3, 4])));
                Assert.Single(daily.GetCurrentTickets());
                // A second handler with no local history reads the tickets from the backend, which
                // shows that the booking itself is single and not just the first handler's list.
                var fresh = new DailyLotteryHandler(App.Core!.GetModule<ICloudScriptManager>()!, null, fixture.Lottery.Config);
                fixture.Settle(fresh.FetchLotteryData());
                Assert.Single(fresh.GetCurrentTickets());
                break;
            }

            case DailyLotteryHandler.ClaimFunction:
            {
                DailyLotteryHandler daily = fixture.Lottery.Daily;
                // The fault is limited to the claim function, so this registration goes through at
                // the first try.
                Assert.Equal(CloudScriptResponseCode.OK, fixture.Settle(daily.RegisterTicket([1, 2, 3, 4])));
                fixture.Engine.StepSeconds(daily.GetTimeTillNextRaffle().TotalSeconds + 1.5);
                Assert.Equal(DailyLotteryState.ReadyToClaimReward, daily.State);
                IPromise<DailyRaffleResult> lost = daily.ClaimReward();
                // Settled through the untyped promise, as a failed claim rejects and has no value
                // to return.
                fixture.Settle((IBasePromise)lost);
                Assert.Equal(PromiseState.Rejected, lost.CurrentState);
                // The failed claim must leave the state claimable, or the repeat below could not
                // be made.
                Assert.Equal(DailyLotteryState.ReadyToClaimReward, daily.State);
                DailyRaffleResult result = fixture.Settle(daily.ClaimReward());
                var booked = Assert.Single(fixture.Booked(function));
                // The prize of 2000 must agree in the answer, the ledger and the wallet; a second
                // booking would have given a second entry and 4000 credits.
                Assert.Equal((2000, 2000, 2000), (result.TotalReward, booked.Delta, fixture.Wallet.Credits.Value));
                Assert.Single(daily.GetHistory());
                break;
            }

            case InstantLotteryHandler.EnrollFunction:
            {
                InstantLotteryHandler instant = fixture.Lottery.Instant;
                LotteryResult first = fixture.Settle(instant.Enroll("wheel_lottery"));
                // An unreadable answer is tried again at once under the same id; a lost one waits for the next enrolment.
                LotteryResult result = fault == "lost-reply" ? fixture.Settle(instant.Enroll("wheel_lottery")) : first;
                if (fault == "lost-reply") Assert.Equal(LotteryResultType.ConnectionError, first.type);
                var booked = Assert.Single(fixture.Booked(function));
                Assert.Equal((LotteryResultType.Success, booked.Delta), (result.type, result.rewardAmount));
                // Two calls went out, but they count as one attempt.
                Assert.Equal(1, instant.GetLotteries().First(s => s.id == "wheel_lottery").attemptsMade);
                break;
            }

            default:
            {
                fixture.Service.GrantGlimmets(fixture.PlayerId, 100);
                // The grant is made on the backend, so the wallet has to be refreshed before it
                // shows the 100.
                fixture.Settle(fixture.Wallet.Refresh());
                // A failed spin resolves to the default result, with success false, instead of
                // rejecting.
                Assert.Equal(default, fixture.Settle(fixture.Lottery.SlotMachine.Spin(10)));
                // The wallet still shows 100 here, as no readable answer has reached the client
                // yet.
                Assert.Equal(100, fixture.Wallet.Credits.Value);
                SlotMachineHandler.SlotMachineResult result = fixture.Settle(fixture.Lottery.SlotMachine.Spin(10));
                Assert.True(result.success);
                // One spin can book a stake and a prize as separate entries, so the ids are
                // counted and not the entries.
                Assert.Single(fixture.Booked(function).Select(e => e.RequestId).Distinct());
                // One stake of 10 from 100 leaves 90, plus whatever was won. A stake booked twice
                // would leave 80 in the ledger.
                Assert.Equal((90 + result.reward, 90 + result.reward), (fixture.Wallet.Credits.Value, fixture.Service.Ledger(fixture.PlayerId)[^1].BalanceAfter));
                break;
            }
        }
    }

    /// <summary>
    /// Register attempts run as lost, lost, refused, lost, script exception, lost. The first three
    /// share one id, the next two share a second, and the last gets a third.
    /// </summary>
    [Fact]
    public void A_kept_id_serves_the_next_call_and_an_answered_outcome_lets_it_go()
    {
        using var fixture = new LotteryFixture();
        fixture.ExpectError("NoInternet");
        fixture.ExpectError("ScriptException");
        fixture.ExpectError("Entries for this draw are closed.");
        fixture.Start();
        DailyLotteryHandler daily = fixture.Daily();
        // Scripts one reply, registers, and returns the id that the latest call carried.
        string Register(int[] numbers, string? reply, CloudScriptResponseCode code)
        {
            fixture.Gateway.Answer(DailyLotteryHandler.RegisterFunction, reply, code);
            daily.RegisterTicket(numbers);
            return fixture.Calls[^1].RequestId!;
        }

        string refused = "{\"code\":400,\"error\":\"Entries for this draw are closed.\"}";
        string lost = Register([1, 2, 3, 4], null, CloudScriptResponseCode.NoInternet);
        Assert.Equal(lost, Register([1, 2, 3, 4], null, CloudScriptResponseCode.NoInternet));
        // The call itself succeeded and the refusal is in the body, so this counts as an answer.
        // It still goes out under the old id, which is given up afterwards.
        Assert.Equal(lost, Register([1, 2, 3, 4], refused, CloudScriptResponseCode.OK));
        string afterAnswer = Register([1, 2, 3, 4], null, CloudScriptResponseCode.NoInternet);
        Assert.NotEqual(lost, afterAnswer);
        // The kept id goes out with other numbers too: the backend tells whether the lost call was booked.
        Assert.Equal(afterAnswer, Register([1, 2, 3, 5], null, CloudScriptResponseCode.ScriptException));
        // A script exception ends the id's use just as a refusal does, so this call has to carry a
        // new one.
        Assert.NotEqual(afterAnswer, Register([1, 2, 3, 5], null, CloudScriptResponseCode.NoInternet));

        InstantLotteryHandler instant = fixture.Instant();
        // Four failures make five calls: three for the first enrolment, which then gives up, one
        // for the second, and its retry, which finds no scripted reply and ends the sequence.
        for (int i = 0; i < 4; i++) fixture.Gateway.Answer(InstantLotteryHandler.EnrollFunction, null, CloudScriptResponseCode.ScriptException);
        instant.Enroll("wheel_lottery");
        instant.Enroll("wheel_lottery");
        string?[] ids = fixture.Gateway.CallsOf(InstantLotteryHandler.EnrollFunction).Select(c => c.RequestId).ToArray();

        // Three calls of the first enrolment under one id; the second enrolment's first call and its retry under another.
        Assert.Equal(5, ids.Length);
        Assert.Single(ids[..3].Distinct());
        Assert.Single(ids[3..].Distinct());
        Assert.NotEqual(ids[0], ids[3]);
    }

    [Fact]
    public void A_spin_after_a_lost_one_with_another_stake_learns_the_lost_spin_and_books_its_own_under_a_new_id()
    {
        using var fixture = new LotteryBackendFixture(BackendFaults.Parse($"lost-reply:0.5,functions:{SlotMachineHandler.SpinFunction},seed:{SeedHittingFirstOnly(0.5)}"));
        fixture.ExpectError("NoInternet");
        fixture.Start();
        fixture.Service.GrantGlimmets(fixture.PlayerId, 100);
        fixture.Settle(fixture.Wallet.Refresh());

        Assert.Equal(default, fixture.Settle(fixture.Lottery.SlotMachine.Spin(10)));
        // Counted after the lost spin, so the difference checked below belongs to the second Spin
        // alone.
        int calls = fixture.Service.CallsReceived;
        SlotMachineHandler.SlotMachineResult second = fixture.Settle(fixture.Lottery.SlotMachine.Spin(20));

        // The kept id went out first (answered 409 with the lost spin's answer), then the new spin under a new id.
        Assert.Equal(calls + 2, fixture.Service.CallsReceived);

        // Stakes are the negative entries. Both spins were booked, the first one although its
        // answer never arrived.
        var stakes = fixture.Booked(SlotMachineHandler.SpinFunction).Where(e => e.Delta < 0).ToList();
        Assert.Equal([-10, -20], stakes.Select(e => e.Delta));
        Assert.NotEqual(stakes[0].RequestId, stakes[1].RequestId);
        // Limited to the second stake's id, so a prize from the lost spin is not taken for part of
        // the second result. The sum is zero when nothing was won.
        var prizes = fixture.Booked(SlotMachineHandler.SpinFunction).Where(e => e.Delta > 0 && e.RequestId == stakes[1].RequestId).Sum(e => e.Delta);
        Assert.True(second.success);
        Assert.Equal(prizes, second.reward);
        // The wallet ends at the ledger's last balance, which includes the lost spin as well.
        Assert.Equal(fixture.Service.Ledger(fixture.PlayerId)[^1].BalanceAfter, fixture.Wallet.Credits.Value);
    }

    [Theory]
    [InlineData(DailyLotteryHandler.RegisterFunction)]
    [InlineData(InstantLotteryHandler.EnrollFunction)]
    public void A_write_after_a_lost_one_with_other_arguments_takes_over_the_lost_outcome_and_books_its_own_under_a_new_id(string function)
    {
        using var fixture = new LotteryBackendFixture(BackendFaults.Parse($"lost-reply:0.5,functions:{function},seed:{SeedHittingFirstOnly(0.5)}"));
        fixture.ExpectError("NoInternet");
        fixture.Start();
        // Leaves at least 90 seconds before the draw, so both registrations fall in the same
        // raffle.
        if (fixture.Lottery.Daily.GetTimeTillNextRaffle().TotalSeconds < 90) fixture.Engine.StepSeconds(fixture.Lottery.Daily.GetTimeTillNextRaffle().TotalSeconds + 2);
        int calls;
        if (function == DailyLotteryHandler.RegisterFunction)
        {
            DailyLotteryHandler daily = fixture.Lottery.Daily;
            Assert.Equal(CloudScriptResponseCode.NoInternet, fixture.Settle(daily.RegisterTicket([1, 2, 3, 4])));
            calls = fixture.Service.CallsReceived;
            Assert.Equal(CloudScriptResponseCode.OK, fixture.Settle(daily.RegisterTicket([1, 2, 3, 5])));
            // The lost ticket comes first: the client learns of it while sending the second one.
            Assert.Equal([[1, 2, 3, 4], [1, 2, 3, 5]], daily.GetCurrentTickets().Select(t => t.numbers));
        }
        else
        {
            InstantLotteryHandler instant = fixture.Lottery.Instant;
            Assert.Equal(LotteryResultType.ConnectionError, fixture.Settle(instant.Enroll("wheel_lottery")).type);
            calls = fixture.Service.CallsReceived;
            LotteryResult ball = fixture.Settle(instant.Enroll("ball_lottery"));
            Assert.Equal(LotteryResultType.Success, ball.type);
            // The wheel attempt was reported as a connection error, yet it is counted once its
            // outcome is known.
            Assert.Equal(1, instant.GetLotteries().First(l => l.id == "wheel_lottery").attemptsMade);
            Assert.Equal(1, instant.GetLotteries().First(l => l.id == "ball_lottery").attemptsMade);
            var prizes = fixture.Booked(function);
            Assert.Equal(2, prizes.Select(e => e.RequestId).Distinct().Count());
            // The last booking belongs to the ball lottery, so its result must not include the
            // prize of the lost wheel enrolment.
            Assert.Equal(prizes[^1].Delta, ball.rewardAmount);
            Assert.Equal(prizes[^1].BalanceAfter, fixture.Wallet.Credits.Value);
        }

        // The kept id went out first (answered 409 with the lost call's answer), then the new call under a new id.
        Assert.Equal(calls + 2, fixture.Service.CallsReceived);
    }

    [Fact]
    public void A_call_whose_login_has_expired_logs_in_again_and_is_sent_once_more_under_its_id()
    {
        using var fixture = new LotteryBackendFixture(ticketLifetime: 60);
        fixture.ExpectError("NotAuthenticated");
        fixture.Start();
        fixture.Service.GrantGlimmets(fixture.PlayerId, 100);
        fixture.Settle(fixture.Wallet.Refresh());

        // One second more than the login's lifetime of 60, so the spin is sent with an expired
        // login.
        fixture.Engine.StepSeconds(61);
        SlotMachineHandler.SlotMachineResult spun = fixture.Settle(fixture.Lottery.SlotMachine.Spin(10));

        Assert.True(spun.success);
        // The spin was sent twice but may take its stake just once.
        Assert.Single(fixture.Booked(SlotMachineHandler.SpinFunction), e => e.Delta < 0);
    }

    // The first seed under which the first of the fault's draws hits and the second misses.
    private static int SeedHittingFirstOnly(double chance)
    {
        // The loop has no upper bound. It ends for a chance strictly between 0 and 1, while at 0
        // or 1 no seed can hit first and then miss. At 0.5 about one seed in four fits.
        for (int seed = 1; ; seed++)
        {
            // A seeded Random repeats its sequence, so this predicts the backend's faults as long
            // as those take one NextDouble per matching call from the same seed.
            var draws = new Random(seed);
            if (draws.NextDouble() < chance && draws.NextDouble() >= chance) return seed;
        }
    }
}
