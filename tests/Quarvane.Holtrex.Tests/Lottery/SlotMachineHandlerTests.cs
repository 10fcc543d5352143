/*
 * Checks how SlotMachineHandler turns a stake and a scripted gateway reply into a result, a wallet
 * change and a request id. The tests start a LotteryFixture, set the balance to 100, script the
 * reply and only then spin, because an unscripted call would stay pending. Spin gives the plain
 * result, with failures as all zeros, while SpinReporting also tells which kind of outcome it was.
 * WalletStandIn records the balances that replies set, and the gateway records the calls, so the
 * tests can also show that nothing was sent or changed.
 */
using Pellamir.Core;
using Quarvane.LotterySDK;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class SlotMachineHandlerTests
{
    /// <summary>
    /// With a balance of 100, the stakes 0 and -1 fall below the range and 101 is one above it; 100
    /// itself is allowed, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(101)]
    public void A_stake_of_nothing_or_above_the_balance_makes_no_call(int bet)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        fixture.Wallet.SetBalance(100);

        Assert.Equal(new SlotMachineHandler.SlotMachineResult(false, 0, 0), LotteryFixture.Value(fixture.SlotMachine().Spin(bet)));
        Assert.Empty(fixture.Calls);
    }

    /// <summary>
    /// Success means that the spin was accepted, not that it won: the first reply pays 0 and still
    /// gives true. The wallet figure is the new balance, not an amount to add, so 100 becomes 0 or
    /// 500.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":200,\"reward\":0,\"multiplier\":0,\"wallet\":{\"zarnCredits\":0}}", true, 0f, 0, 0)]
    [InlineData("{\"code\":200,\"reward\":500,\"multiplier\":5,\"wallet\":{\"zarnCredits\":500}}", true, 5f, 500, 500)]
    public void A_spin_of_the_whole_balance_is_sent_and_its_success_sets_the_wallet_before_the_result(string reply, bool success, float multiplier, int reward, int balance)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        fixture.Wallet.SetBalance(100);
        fixture.Gateway.Answer(SlotMachineHandler.SpinFunction, reply);
        IPromise<SlotMachineHandler.SlotMachineResult> spin = fixture.SlotMachine().Spin(100);
        // Starts at -1, which no case expects, so a callback that never ran would fail the check.
        // The callback reads the balance at the moment the result arrives, which shows that the
        // wallet was set first.
        int seenBalance = -1;
        spin.Done(_ => seenBalance = fixture.Wallet.Credits.Value);

        Assert.Equal(new SlotMachineHandler.SlotMachineResult(success, multiplier, reward), LotteryFixture.Value(spin));
        // One entry means that the reply set the balance once; SetBalance does not add to this
        // list.
        Assert.Equal([balance], fixture.Wallet.Forced);
        Assert.Equal(balance, seenBalance);
        Assert.Equal("{\"bet\":100}", Assert.Single(fixture.Calls).ArgumentJson);
    }

    /// <summary>
    /// The failures come from three places: a refusal in the body of an OK reply, a gateway code
    /// other than OK, and a success body without its wallet. Only the last is expected to log an
    /// error, and its reward of 10 must not reach the result.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":400,\"error\":\"A bet runs from 1 to the balance of 3.\"}", CloudScriptResponseCode.OK, null)]
    [InlineData(null, CloudScriptResponseCode.NoInternet, null)]
    [InlineData(null, CloudScriptResponseCode.ScriptException, null)]
    [InlineData(null, CloudScriptResponseCode.InvalidJson, null)]
    [InlineData(null, CloudScriptResponseCode.NotLoggedIn, null)]
    [InlineData("{\"code\":200,\"reward\":10,\"multiplier\":1}", CloudScriptResponseCode.OK, "RollSlotMachine: the reply lacks wallet")]
    public void Every_failure_answers_the_all_zero_result_and_leaves_the_balance_alone(string? reply, CloudScriptResponseCode code, string? logged)
    {
        using var fixture = new LotteryFixture();
        // The error is announced before the start and the spin, so that the fixture already
        // expects it when it is logged.
        if (logged != null) fixture.ExpectError(logged);
        fixture.Start();
        fixture.Wallet.SetBalance(100);
        fixture.Gateway.Answer(SlotMachineHandler.SpinFunction, reply, code);

        Assert.Equal(default, LotteryFixture.Value(fixture.SlotMachine().Spin(10)));
        Assert.Empty(fixture.Wallet.Forced);
        Assert.Equal(100, fixture.Wallet.Credits.Value);
    }

    /// <summary>
    /// AnswerLost does not by itself keep the id: NotLoggedIn is reported as lost, yet the next
    /// spin gets a new id, unlike NoInternet and InvalidJson. In the rows with stakes 0 and 101 the
    /// scripted reply is never used, since the handler refuses before it calls.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":200,\"reward\":20,\"multiplier\":2,\"wallet\":{\"zarnCredits\":110}}", CloudScriptResponseCode.OK, 10, "Spun", false)]
    [InlineData(null, CloudScriptResponseCode.NoInternet, 10, "AnswerLost", true)]
    [InlineData(null, CloudScriptResponseCode.InvalidJson, 10, "AnswerLost", true)]
    [InlineData(null, CloudScriptResponseCode.NotLoggedIn, 10, "AnswerLost", false)]
    [InlineData("{\"code\":400,\"error\":\"A bet runs from 1 to the balance of 3.\"}", CloudScriptResponseCode.OK, 10, "Refused", false)]
    [InlineData(null, CloudScriptResponseCode.ScriptException, 10, "Refused", false)]
    [InlineData(null, CloudScriptResponseCode.BadRequest, 10, "Refused", false)]
    [InlineData(null, CloudScriptResponseCode.OK, 0, "Refused", false)]
    [InlineData(null, CloudScriptResponseCode.OK, 101, "Refused", false)]
    public void The_reporting_spin_tells_a_spin_from_a_lost_answer_and_a_refusal_and_a_lost_answer_keeps_its_id(string? reply, CloudScriptResponseCode code, int bet, string kind, bool keepsId)
    {
        using var fixture = new LotteryFixture();
        fixture.Start();
        fixture.Wallet.SetBalance(100);
        fixture.Gateway.Answer(SlotMachineHandler.SpinFunction, reply, code);
        // Both spins must go through this one handler, since the test is about whether an id
        // carries over from the first to the second.
        SlotMachineHandler handler = fixture.SlotMachine();

        SlotMachineHandler.SpinOutcome outcome = LotteryFixture.Value(handler.SpinReporting(bet));

        Assert.Equal(kind, outcome.Kind.ToString());
        Assert.Equal(kind == "Spun" ? new SlotMachineHandler.SlotMachineResult(true, 2f, 20) : default, outcome.Result);
        // A stake outside 1 to 100 sends nothing, so there are no request ids to compare.
        if (bet is <= 0 or > 100)
        {
            Assert.Empty(fixture.Calls);
            return;
        }

        // The first spin used up its scripted answer, so the second needs its own or it would stay
        // pending.
        fixture.Gateway.Answer(SlotMachineHandler.SpinFunction, "{\"code\":200,\"reward\":0,\"multiplier\":0,\"wallet\":{\"zarnCredits\":90}}");
        LotteryFixture.Value(handler.SpinReporting(bet));
        Assert.Equal(2, fixture.Calls.Count);
        Assert.Equal(keepsId, fixture.Calls[0].RequestId == fixture.Calls[1].RequestId);
    }
}
