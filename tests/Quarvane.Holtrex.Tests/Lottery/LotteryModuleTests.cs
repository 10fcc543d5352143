/*
 * Tests how the lottery module starts, fails to start, recovers and exposes its configuration. The
 * fixture registers the module and scripts the gateway's replies, then the application is begun
 * and stepped frame by frame until the start completes or stops. The start tests depend on the
 * module fetching the instant lotteries first and the raffle second, so a retry needs a new reply
 * for both. Recovery goes through the reconnect window, which Tap presses and then waits out.
 */
using Pellamir.Core;
using Platform;
using Pellamir.Utils.UI;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.Holtrex.Tests.Lottery;

public sealed class LotteryModuleTests
{
    /// <summary>
    /// A good reply to the instant fetch, with one attempt already used so that a test can tell
    /// fetched state from an empty default.
    /// </summary>
    private const string Instants = "{\"instantLotteries\":[{\"id\":\"wheel_lottery\",\"attemptsMade\":1}]}";

    /// <summary>
    /// A good raffle reply with the draw an hour ahead of the clock it reports, and with no
    /// tickets, so a handler built from it starts with an empty ticket list.
    /// </summary>
    private static string Daily(int raffleId) => "{\"nextRaffleId\":" + raffleId + ",\"nextRaffleTimestamp\":" + (Pellamir.Core.App.Now + 3600) + ",\"now\":" + Pellamir.Core.App.Now + "}";

    /// <summary>
    /// Holding the replies makes the order visible: a second fetch sent before the first was
    /// answered would show up in the call list.
    /// </summary>
    [Fact]
    public void The_start_loads_the_configuration_then_the_instant_lotteries_then_the_raffle_one_after_the_other()
    {
        using var fixture = new LotteryFixture(withModule: true);
        // Set after the fixture is made, because its constructor resets the gateway's static
        // state.
        ScriptedGateway.Hold = true;
        // Overrides one value of the asset, whose limit is otherwise 5, so a 7 further down can
        // only come from the loaded title data.
        CloudConfigStandIn.TitleData = "{\"dailyLottery\":{\"maximumTicketsPerRaffle\":7}}";
        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, Instants);
        fixture.Script.Answer(DailyLotteryHandler.FetchFunction, "{\"nextRaffleTimestamp\":1,\"rewardIsReady\":true}");
        fixture.Begin();
        fixture.Engine.StepFrames(5);

        Assert.Same(fixture.Config, Assert.Single(CloudConfigStandIn.Loads));
        Assert.Equal([InstantLotteryHandler.FetchFunction], fixture.Calls.Select(c => c.Function));
        // Answering the first fetch sends the second within the same call; no frame has to pass
        // between them.
        fixture.Script.Release();
        Assert.Equal([InstantLotteryHandler.FetchFunction, DailyLotteryHandler.FetchFunction], fixture.Calls.Select(c => c.Function));
        // Frames alone must not finish the start while the raffle reply is still held.
        fixture.Engine.StepFrames(5);
        Assert.NotEqual(AppState.ModulesInitialized, App.State);
        fixture.Script.Release();

        Assert.True(fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 30));
        var lottery = (LotterySDK.Lottery)App.Core!.GetModule<ILottery>()!;
        Assert.True(lottery.Initialized);
        Assert.Equal(7, lottery.Config.dailyLottery.maximumTicketsPerRaffle);
        Assert.Equal(1, Assert.Single(lottery.Instant.GetLotteries()).attemptsMade);
        // The raffle reply lists no tickets, so the whole limit is left: 7 - 0 = 7.
        Assert.Equal(7, lottery.Daily.GetAvailableTicketAmountLeft());
        Assert.Same(lottery.Config.slotMachine, lottery.SlotMachine.GetConfig());
    }

    /// <summary>
    /// The instant fetch succeeds here, so the raffle fetch alone is what stops the start.
    /// </summary>
    [Fact]
    public void A_failed_raffle_fetch_fails_the_start_with_the_code_and_holds_it_behind_the_reconnect_window()
    {
        using var fixture = new LotteryFixture(withModule: true);
        fixture.ExpectError("NoInternet");
        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, Instants);
        fixture.Script.Answer(DailyLotteryHandler.FetchFunction, null, CloudScriptResponseCode.NoInternet);
        fixture.Begin();
        fixture.Engine.StepFrames(30);

        ILottery lottery = fixture.Lottery;
        // Checked before the Catch below, whose assertion would not run at all on a promise that
        // is not rejected.
        Assert.Equal(PromiseState.Rejected, lottery.Init().CurrentState);
        lottery.Init().Catch(e => Assert.Equal("NoInternet", e.Message));
        Assert.NotEqual(AppState.ModulesInitialized, App.State);
        Assert.True(fixture.Ui.Window<ReconnectWindow>()!.IsShown);
        var first = Assert.Throws<InvalidOperationException>(() => lottery.Daily);
        Assert.Equal(Quarvane.LotterySDK.Lottery.NotInitializedMessage, first.Message);
        // Compared by reference: the three getters throw one and the same exception object, not
        // just equal messages.
        Assert.Same(first, Assert.Throws<InvalidOperationException>(() => lottery.Instant));
        Assert.Same(first, Assert.Throws<InvalidOperationException>(() => lottery.SlotMachine));
    }

    [Fact]
    public void A_failed_retry_answers_failed_and_keeps_the_start_waiting_and_a_good_one_answers_success_with_new_handlers()
    {
        using var fixture = new LotteryFixture(withModule: true);
        fixture.ExpectError("NoInternet");
        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, Instants);
        fixture.Script.Answer(DailyLotteryHandler.FetchFunction, null, CloudScriptResponseCode.NoInternet);
        fixture.Begin();
        fixture.Engine.StepFrames(30);
        TrackedLottery lottery = fixture.Lottery;
        // The list is read once and grows with each retry, so the later assertions see the earlier
        // results as well.
        List<ReInitializationResult> results = lottery.Results;

        // Both replies are queued before the tap, since the retry runs inside it and fetches the
        // instant lotteries again before the raffle.
        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, Instants).Answer(DailyLotteryHandler.FetchFunction, null, CloudScriptResponseCode.NoInternet);
        Tap(fixture);
        Assert.Equal([ReInitializationResult.Failed], results);
        Assert.NotEqual(AppState.ModulesInitialized, App.State);
        Assert.Throws<InvalidOperationException>(() => lottery.Daily);

        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, Instants).Answer(DailyLotteryHandler.FetchFunction, Daily(2));
        Tap(fixture);
        Assert.Equal([ReInitializationResult.Failed, ReInitializationResult.Success], results);
        Assert.True(fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 60));
        DailyLotteryHandler before = lottery.Daily;
        Assert.Empty(before.GetCurrentTickets());

        // Another re-initialisation (as after a later failed start) builds new handlers with fresh data; the old one keeps its own.
        lottery.HandleReInitialization();
        // Gives the reconnect window frames in which to come back before Tap looks it up.
        fixture.Engine.StepFrames(5);
        // One ticket in this reply tells the new handler's data from that of the old handler,
        // which had none.
        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, Instants).Answer(DailyLotteryHandler.FetchFunction, "{\"nextRaffleId\":3,\"tickets\":[{\"id\":1,\"numbers\":[1,2,3,4]}],\"nextRaffleTimestamp\":" + (App.Now + 3600) + ",\"now\":" + App.Now + "}");
        Tap(fixture);
        Assert.Equal([ReInitializationResult.Failed, ReInitializationResult.Success, ReInitializationResult.Success], results);
        Assert.NotSame(before, lottery.Daily);
        Assert.Single(lottery.Daily.GetCurrentTickets());
        Assert.Empty(before.GetCurrentTickets());
    }

    [Fact]
    public void A_failed_instant_lottery_fetch_alone_still_starts_the_module_with_an_empty_list()
    {
        using var fixture = new LotteryFixture(withModule: true);
        // Unlike a failed raffle fetch, this failure is not fatal, so Start below is expected to
        // complete.
        fixture.Script.Answer(InstantLotteryHandler.FetchFunction, null, CloudScriptResponseCode.ScriptException);
        fixture.Script.Answer(DailyLotteryHandler.FetchFunction, "{\"nextRaffleTimestamp\":1,\"rewardIsReady\":true}");
        fixture.Start();

        var lottery = (LotterySDK.Lottery)App.Core!.GetModule<ILottery>()!;
        Assert.True(lottery.Initialized);
        Assert.Empty(lottery.Instant.GetLotteries());
    }

    [Fact]
    public void The_configuration_is_readable_before_the_start()
    {
        // Without the module in the manifest, the lottery objects below are made by hand and never
        // initialised, yet their Config can be read.
        using var fixture = new LotteryFixture();
        ToolkitFixture.Register(LotteryFixture.ConfigAddress, fixture.Config);
        fixture.Start();

        Assert.Equal(5, new LotterySDK.Lottery().Config.dailyLottery.maximumTicketsPerRaffle);
        Assert.Same(fixture.Config, new LotterySDK.Lottery(Link.Create<ModuleConfigLink>(LotteryFixture.ConfigAddress)).Config);
    }

    /// <summary>
    /// Presses the reconnect button and steps until the retry is over. The window must exist by
    /// then, as a missing one fails on the null reference.
    /// </summary>
    private static void Tap(LotteryFixture fixture)
    {
        fixture.Ui.Rest();
        ReconnectWindow window = fixture.Ui.Window<ReconnectWindow>()!;
        fixture.Ui.Tap(window.ReconnectButton.SceneObject!);
        // Waits for the window's own connection and hide delays plus half a second, so the wait
        // follows if those delays change.
        fixture.Engine.StepSeconds(window.ConnectionDelay + ReconnectWindow.SuccessHideDelay + 0.5);
    }
}
