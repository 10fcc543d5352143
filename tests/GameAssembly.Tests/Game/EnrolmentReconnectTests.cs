/*
 * Plays one instant-lottery opening whose first enrolment reply is a lost connection, and checks
 * that the view's reveal waits behind the reconnect window until a tap sends a second enrolment
 * that succeeds.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock.Tests.Game;

public sealed class EnrolmentReconnectTests
{
    [Fact]
    public void A_lost_connection_at_the_enrolment_shows_the_reconnect_window_and_a_retry_enrols_again_for_the_reveal()
    {
        using var scene = new GameScene();
        // The replies are used up in queue order: the opening's enrolment meets NoInternet, the
        // retry gets code 200 with 30.
        CannedLotteryGateway.Enrolments.Enqueue((new InstantLotteryHandler.EnrollInstantLotteryResponse(), CloudScriptResponseCode.NoInternet));
        CannedLotteryGateway.Enrolments.Enqueue((new InstantLotteryHandler.EnrollInstantLotteryResponse { code = 200, reward = 30 }, CloudScriptResponseCode.OK));

        IPromise<bool> opened = scene.Module.OpenInstantLottery("wheel_lottery");
        scene.Settle();
        Assert.Equal(PromiseState.Resolved, opened.CurrentState);
        var view = (RecordingLotteryView)scene.Module.ActiveView!;
        Assert.Equal(PromiseState.Pending, view.Revealed!.CurrentState);
        ReconnectWindow reconnect = scene.Game.Window<ReconnectWindow>()!;
        Assert.True(reconnect.IsShown);
        // One call so far: the retry waits for the tap.
        Assert.Equal(1, Enrolments());

        scene.Game.Tap(reconnect.ReconnectButton.SceneObject!);
        scene.Game.Run(2f);
        scene.Game.Rest();

        Assert.Equal(2, Enrolments());
        Assert.Equal(PromiseState.Resolved, view.Revealed.CurrentState);
        LotteryResult result = default;
        // The default result already reads as Success with 0, so the 30 is what proves that the
        // callback delivered the retry's reply.
        view.Revealed.Done(r => result = r);
        Assert.Equal((LotteryResultType.Success, 30), (result.type, result.rewardAmount));
    }

    private static int Enrolments() => CannedLotteryGateway.Calls.Count(call => call == InstantLotteryHandler.EnrollFunction);
}
