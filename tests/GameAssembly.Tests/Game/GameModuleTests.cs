/*
 * Checks the game module's lottery flow from the ad through the enrolment to the reveal, along
 * with its two ticket text helpers and its slot machine. Most tests build a GameScene, set the
 * static doubles (GameAds for the ad, CannedLotteryGateway for backend replies), call the module
 * and let the scene settle before reading windows, logs and recorded events. Backend states must
 * be set before the scene starts, and enrolment replies queued before the opening that uses them.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Game;

public sealed class GameModuleTests
{
    /// <summary>
    /// The empty case gives an empty string, with no brackets or dash left over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 15, 27, 40 }, "(3)-(15)-(27)-(40)")]
    [InlineData(new int[0], "")]
    public void A_combination_is_its_numbers_in_brackets_joined_by_dashes(int[] numbers, string text) =>
        Assert.Equal(text, Zembrock.DrawCombination(numbers));

    /// <summary>
    /// The first array is the ticket, the second the draw: 3 was not drawn and turns red, 15 was
    /// and turns green, while the drawn 40 is not on the ticket and so leaves no trace.
    /// </summary>
    [Fact]
    public void A_ticket_marks_drawn_numbers_green_and_the_others_red() =>
        Assert.Equal("<color=#f54b42>(3)</color>-<color=#42f55a>(15)</color>", Zembrock.DrawTicket([3, 15], [15, 40]));

    /// <summary>
    /// A gap of 9 is refused and 10 goes on, which pins the limit between them; -5 stands for a
    /// device clock set back and is refused too. The rows with an unwatched first ad show that the
    /// interval starts even when that opening failed.
    /// </summary>
    [Theory]
    [InlineData(9, true, false)]
    [InlineData(10, true, true)]
    [InlineData(-5, true, false)]
    [InlineData(9, false, false)]
    [InlineData(10, false, true)]
    public void Two_openings_must_lie_more_than_nine_device_seconds_apart_even_when_the_first_ad_was_not_watched(double gap, bool firstWatched, bool secondGoesOn)
    {
        using var scene = new GameScene();
        GameAds.Watches = firstWatched;
        bool first = Result(scene.Module.OpenInstantLottery("wheel_lottery"), scene);
        Assert.Equal(firstWatched, first);
        scene.Advance(gap);
        // With this ad unwatched the second opening answers false in every row, so the count of
        // shown ads and the log tell a refusal from an ad that was shown but not watched.
        GameAds.Watches = false;
        if (!secondGoesOn) scene.Game.ExpectError(Zembrock.TooRecent);

        IPromise<bool> second = scene.Module.OpenInstantLottery("ball_lottery");

        // Read without settling: the opening has to be resolved by the time the call returns.
        Assert.False(Result(second));
        Assert.Equal(secondGoesOn ? 2 : 1, GameAds.Shown.Count);
        Assert.Equal(!secondGoesOn, scene.Game.Logs.Contains(LogLevel.Error, Zembrock.TooRecent));
    }

    [Fact]
    public void An_opening_is_refused_without_an_ads_wrapper_and_for_a_lottery_on_cooldown()
    {
        using var scene = new GameScene(start: false);
        // The unlock time lies 600 seconds ahead, and the state is in place before Start so that
        // the module starts with the cooldown.
        CannedLotteryGateway.Instant = [new InstantLotteryState { id = "wheel_lottery", unlockTimestamp = scene.Now + 600 }];
        scene.Start();
        scene.Game.ExpectError(Zembrock.OnCooldown);

        Assert.False(Result(scene.Module.OpenInstantLottery("wheel_lottery")));
        Assert.True(scene.Game.Logs.Contains(LogLevel.Error, Zembrock.OnCooldown));
        // The refusal comes before the ad, so the player watches nothing for a locked lottery.
        Assert.Empty(GameAds.Shown);
        Assert.Null(scene.Module.CurrentInstantLottery);
    }

    [Fact]
    public void A_duplicate_lottery_id_is_logged_and_the_first_entry_stays()
    {
        // The second entry shares the id but points to a missing view, so the view path at the end
        // tells which of the two was kept.
        using var scene = new GameScene(config => config.instantLotteries.Add(GameScene.Entry("wheel_lottery", GameScene.MissingViewAddress)), start: false);
        scene.Game.ExpectError("specified multiple times");
        scene.Start();

        Assert.True(scene.Game.Logs.Contains(LogLevel.Error, "Instant lottery with id 'wheel_lottery' specified multiple times"));
        Assert.Equal(4, scene.Module.GetInstantLotteries().Count());
        GameAds.Watches = true;
        Assert.True(Result(scene.Module.OpenInstantLottery("wheel_lottery"), scene));
        Assert.Equal(GameScene.LotteryViewAddress, scene.Module.CurrentInstantLottery!.view.Path);
    }

    [Fact]
    public void A_watched_ad_covers_the_screen_prepares_the_view_before_its_reveal_gets_the_enrolment_and_shows_the_lottery_window()
    {
        using var scene = new GameScene();
        CannedLotteryGateway.Enrolments.Enqueue((new InstantLotteryHandler.EnrollInstantLotteryResponse { code = 200, reward = 40 }, CloudScriptResponseCode.OK));
        Assert.Null(scene.Module.CurrentInstantLottery);
        // Starts at -1, so a callback that never ran cannot pass for a cover at alpha 1.
        float coverWhenOpened = -1f;
        IPromise<bool> opened = scene.Module.OpenInstantLottery("wheel_lottery");
        // The alpha is caught at the moment the opening resolves, because the cover is already
        // inactive once the scene has settled.
        opened.Done(_ => coverWhenOpened = scene.Cover.Alpha);

        scene.Settle();

        Assert.True(Result(opened));
        Assert.Equal(1f, coverWhenOpened);
        Assert.Equal([("wheel_lottery", true)], GameAds.Shown);
        Assert.Equal(["prepare", "reveal"], RecordingLotteryView.Events);
        var view = Assert.IsType<RecordingLotteryView>(scene.Module.ActiveView);
        Assert.Equal((LotteryResultType.Success, 40), (Result(view.Revealed!).type, Result(view.Revealed!).rewardAmount));
        // The view's own reveal promise carries the prize amount, 40, while Revealed carries the
        // whole result.
        Assert.Equal(40, Result(view.CurrentRevealPromise!));
        Assert.True(scene.IsShown<InstantLotteryWindow>());
        Assert.False(scene.Cover.SceneObject.ActiveSelf);
        Assert.Equal("wheel_lottery", scene.Module.CurrentInstantLottery!.id);
    }

    [Fact]
    public void A_view_that_cannot_be_made_lifts_the_cover_logs_and_shows_the_paid_prize_in_the_reward_pop_up()
    {
        using var scene = new GameScene();
        // Both errors are announced up front: the module's message and one that names the missing
        // address.
        scene.Game.ExpectError("could not be shown");
        scene.Game.ExpectError(GameScene.MissingViewAddress);
        CannedLotteryGateway.Enrolments.Enqueue((new InstantLotteryHandler.EnrollInstantLotteryResponse { code = 200, reward = 75 }, CloudScriptResponseCode.OK));

        IPromise<bool> opened = scene.Module.OpenInstantLottery("vase_lottery");
        scene.Settle();

        // The opening still counts as successful, since the ad was watched and the enrolment paid;
        // only the way the 75 is shown changes.
        Assert.True(Result(opened));
        Assert.False(scene.Cover.SceneObject.ActiveSelf);
        Assert.True(scene.Game.Logs.Contains(LogLevel.Error, "The view of instant lottery 'vase_lottery' could not be shown"));
        RewardNotificationWindow popUp = scene.Game.Window<RewardNotificationWindow>()!;
        Assert.True(popUp.IsShown);
        Assert.Equal("reward_notification|75", popUp.RewardText.Text);
    }

    [Fact]
    public void An_unknown_id_is_rejected_by_the_view_lookup()
    {
        using var scene = new GameScene();
        scene.Game.ExpectError("not found");
        IPromise<InstantLotteryView> view = scene.Module.GetOrCreateView("nothing");

        // The lookup fails at once, so no settling is needed before reading the state.
        Assert.Equal(PromiseState.Rejected, view.CurrentState);
        Exception? error = null;
        view.Catch(e => error = e);
        Assert.Equal("Instant lottery with id 'nothing' not found", Assert.IsType<KeyNotFoundException>(error).Message);
    }

    [Fact]
    public void Leaving_a_lottery_and_moving_to_and_from_the_slot_machine_release_the_borrowed_camera_and_show_the_right_window()
    {
        using var scene = new GameScene();
        Assert.True(Result(scene.Module.OpenInstantLottery("wheel_lottery"), scene));
        var lotteryView = (RecordingLotteryView)scene.Module.ActiveView!;

        scene.Module.CloseInstantLottery();
        scene.Settle();
        // The release count is cumulative over the test: 1 after leaving the lottery, 2 after the
        // slot machine is opened a second time, 3 after it is closed.
        Assert.Equal(1, RecordingCamera.Released);
        Assert.Null(scene.Module.ActiveView);
        Assert.False(lotteryView.Active);
        Assert.False(scene.IsShown<InstantLotteryWindow>());

        scene.Module.OpenSlotMachine();
        scene.Settle();
        Assert.True(scene.IsShown<SlotMachineWindow>());
        var slots = Assert.IsType<RecordingSlotView>(scene.Module.ActiveView);
        Assert.Same(scene.Module.Config.slotMachineConfig, slots.SetUpWith);

        // Opening the slot machine while it is already open releases the camera borrowed by the
        // first opening.
        scene.Module.OpenSlotMachine();
        scene.Settle();
        Assert.Equal(2, RecordingCamera.Released);

        scene.Module.CloseSlotMachine();
        scene.Settle();
        Assert.Equal(3, RecordingCamera.Released);
        Assert.Null(scene.Module.ActiveView);
        Assert.True(scene.IsShown<MainWindow>());
    }

    /// <summary>
    /// Returns the value of a promise that must already be resolved; a pending or rejected one
    /// fails the state check instead of yielding a default value.
    /// </summary>
    private static T Result<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }

    /// <summary>
    /// Settles the scene first, for openings that need it to run before they resolve.
    /// </summary>
    private static T Result<T>(IPromise<T> promise, GameScene scene)
    {
        scene.Settle();
        return Result(promise);
    }
}
