/*
 * Tests the list of instant lotteries and the overlay that presents a prize, both in a full game
 * scene with canned lottery states, ads and enrolments. List and Overlay each register what their
 * window needs, start the scene and then call Configure for the attempt limits and the unlock
 * condition. The list tests read single rows through Row, while the overlay tests open a lottery
 * through the scene's module and step time to follow the reveal, the wait and the fade. Expected
 * errors are announced before the step that logs them.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;
using Zembrock.Tests.Game;
using Zembrock.UI;
using SdkLottery = Quarvane.LotterySDK.Configs.InstantLotteryConfig;

namespace Zembrock.Tests.Lottery;

public sealed class InstantWindowsTests
{
    [Theory]
    // Three at most, one left: two used of three, the play button in the lottery's colour.
    [InlineData("attempts", "2/3", null, true)]
    // Cooling down for 90 s: the countdown alone.
    [InlineData("cooldown", null, "01:30", false)]
    // Locked at 2 of 3 wheel plays: the progress alone.
    [InlineData("locked", null, "instant_lottery_locked|2,3", false)]
    public void A_lottery_row_shows_its_attempts_its_countdown_or_its_unlock_progress(string state, string? counter, string? cooldown, bool playable)
    {
        // Only the wheel can be cooling down and only the scratch lottery can be locked, so the
        // state decides which row is read.
        using var scene = List(state == "cooldown" ? 90 : 0, state == "locked" ? 2 : 3, out InstantLotteriesSelectionWindow list);
        InstantLotteryButton row = Row(list, state == "locked" ? "scratch_lottery" : "wheel_lottery");

        Assert.Equal(state == "locked" ? "[scratch_lottery_title]" : "[wheel_lottery_title]", row.Title.Text);
        Assert.Equal(counter != null, row.Counter.SceneObject!.ActiveSelf);
        if (counter != null) Assert.Equal(counter, row.Counter.Text);
        Assert.Equal(cooldown != null, row.Cooldown.SceneObject!.ActiveSelf);
        if (cooldown != null) Assert.Equal(cooldown, row.Cooldown.Text);
        Assert.Equal(playable, row.PlayButton.SceneObject!.ActiveSelf);
        Assert.Equal(Wheel.color, row.PlayButton.SceneObject.GetComponent<Image>()!.Color);
        // Rows follow the game's own configuration, with the added scratch entry last. The vase
        // lottery has its row although neither the canned states nor Configure mention it.
        Assert.Equal(["wheel_lottery", "ball_lottery", "vase_lottery", "scratch_lottery"], list.LotteriesSet!.GetActiveElements<InstantLotteryButton>().Select(b => b.LotteryId));
    }

    [Fact]
    public void A_cooldown_ending_while_the_list_is_open_brings_the_counter_and_play_button_back_within_a_second()
    {
        using var scene = List(8, 3, out InstantLotteriesSelectionWindow list);
        InstantLotteryButton row = Row(list, "wheel_lottery");
        long unlock = CannedLotteryGateway.Instant[0].unlockTimestamp;
        Assert.False(row.PlayButton.SceneObject!.ActiveSelf);

        // Steps to the moment the cooldown runs out, then times separately how long the row takes
        // to notice.
        Assert.True(scene.Game.Engine.StepUntil(() => App.Now >= unlock, maxFrames: 1000));
        double ended = Time.UnscaledTimeSinceStart;
        Assert.True(scene.Game.Engine.StepUntil(() => row.PlayButton.SceneObject.ActiveSelf, maxFrames: 200));

        // The row looks once a second, so it may lag by up to one second; 0.05 s allows for the
        // frames.
        Assert.InRange(Time.UnscaledTimeSinceStart - ended, 0.0, 1.05);
        Assert.True(row.Counter.SceneObject!.ActiveSelf);
        Assert.False(row.Cooldown.SceneObject!.ActiveSelf);
    }

    [Fact]
    public void Play_opens_the_rows_lottery_and_a_locked_one_is_refused_before_any_ad()
    {
        // Two of the three wheel plays are done, so the scratch lottery is still locked.
        using var scene = List(0, 2, out InstantLotteriesSelectionWindow list);
        scene.Game.ExpectError(Zembrock.Locked);

        Assert.False(Result(scene.Module.OpenInstantLottery("scratch_lottery")));
        Assert.True(scene.Game.Logs.Contains(LogLevel.Error, Zembrock.Locked));
        Assert.Empty(GameAds.Shown);

        scene.Game.Tap(Row(list, "ball_lottery").PlayButton.SceneObject!);
        // The single entry also proves that the locked lottery asked for no ad.
        Assert.Equal([("ball_lottery", true)], GameAds.Shown);
    }

    [Theory]
    [InlineData(InstantLotteryWindow.NoLottery)]
    [InlineData(InstantLotteryWindow.NoView)]
    [InlineData(InstantLotteryWindow.NoReveal)]
    public void Without_a_lottery_a_view_or_its_reveal_the_overlay_logs_and_presents_nothing_won_at_once(string error)
    {
        using var scene = Overlay();
        scene.Game.ExpectError(error);
        if (error != InstantLotteryWindow.NoLottery)
        {
            // A refused ad leaves no view, which gives NoView. For NoReveal the ad is watched, so
            // a view exists, and its reveal is dropped below. NoLottery skips this block and opens
            // nothing.
            GameAds.Watches = error == InstantLotteryWindow.NoReveal;
            Result(scene.Module.OpenInstantLottery("wheel_lottery"), scene);
            // The overlay is put away first, so that the Show below presents afresh with the state
            // prepared here.
            scene.Game.Manager.Hide<InstantLotteryWindow>();
            scene.Game.Rest();
            if (error == InstantLotteryWindow.NoReveal) ((RecordingLotteryView)scene.Module.ActiveView!).ForgetReveal();
        }

        InstantLotteryWindow overlay = scene.Game.Show<InstantLotteryWindow>();

        Assert.True(scene.Game.Logs.Contains(LogLevel.Error, error));
        // The recording localization answers key|argument, so the 0 is the amount won.
        Assert.Equal("reward_notification|0", overlay.RewardText.Text);
        Assert.NotNull(overlay.EffectInstance);
    }

    [Fact]
    public void A_revealed_prize_bursts_shows_its_line_and_lets_the_player_leave_only_after_two_seconds_while_the_panel_fades_in()
    {
        using var scene = Overlay();
        // Queued before the lottery is opened, since opening it is what enrols; the 40 is the
        // prize checked in the effect and the text.
        CannedLotteryGateway.Enrolments.Enqueue((new InstantLotteryHandler.EnrollInstantLotteryResponse { code = 200, reward = 40, wallet = new(), state = new InstantLotteryState { id = "wheel_lottery", attemptsMade = 1 } }, CloudScriptResponseCode.OK));
        Assert.True(Result(scene.Module.OpenInstantLottery("wheel_lottery"), scene));
        InstantLotteryWindow overlay = scene.Game.Window<InstantLotteryWindow>()!;

        RewardEffect effect = overlay.EffectInstance!;
        Assert.Same(overlay.SceneObject, effect.SceneObject.Parent);
        // The effect hangs under the overlay and not under EffectPoint, so it has to be given the
        // point's position and scale.
        Assert.Equal(overlay.EffectPoint!.Transform.Position, effect.SceneObject.Transform.Position);
        Assert.Equal(overlay.EffectPoint.Transform.LocalScale, effect.SceneObject.Transform.LocalScale);
        Assert.Equal(40, effect.Anim!.GetInteger(RewardEffect.RewardAmountParameter));
        Assert.Contains((RewardEffectTemplate.BigRewardSoundAddress, SoundType.SFX, 1f), scene.Game.Sound.Played);
        Assert.Equal("reward_notification|40", overlay.RewardText.Text);
        Assert.False(overlay.CloseButton!.SceneObject.ActiveSelf);

        // Before the two seconds neither the back key nor the close button leaves; then the close button comes as the
        // panel starts its fade.
        scene.Game.Back();
        // Calls the handler directly, because the hidden button could not be tapped; the handler
        // itself must refuse.
        overlay.HandleCloseButtonClick();
        Assert.True(overlay.IsShown);
        Assert.Equal(0f, overlay.Panel!.Alpha);
        double waited = Time.TimeSinceStart;
        Assert.True(scene.Game.Engine.StepUntil(() => overlay.CloseButton.SceneObject.ActiveSelf, maxFrames: 300));
        // The two seconds began at the reveal, before this measurement, so less than the full time
        // is left here.
        Assert.InRange(Time.TimeSinceStart - waited, 0.5, 2.0);
        Assert.InRange(overlay.Panel.Alpha, 0f, 0.1f);
        scene.Game.Run(0.5f);
        // With the linear curve the alpha equals the share of the fade that has passed: about 0.5
        // after half a second. The 0.6 s that follow take it past the one-second end.
        Assert.InRange(overlay.Panel.Alpha, 0.3f, 0.7f);
        Assert.Equal(overlay.Panel.Alpha, overlay.Cover!.Alpha);
        scene.Game.Run(0.6f);
        Assert.Equal((1f, 1f), (overlay.Panel.Alpha, overlay.Cover!.Alpha));

        scene.Game.Back();
        scene.Settle();
        Assert.False(overlay.IsShown);
        Assert.Null(scene.Module.ActiveView);
        Assert.Null(overlay.EffectInstance);
        // Leaving has to destroy the effect object as well as clear the overlay's reference to it.
        Assert.False(Objects.IsAlive(effect));
    }

    /// <summary>
    /// Inside these namespaces the bare name Zembrock means the class, as in Zembrock.Locked, so
    /// the namespace is reached through global.
    /// </summary>
    private static readonly global::Zembrock.InstantLotteryConfig Wheel = GameScene.Entry("wheel_lottery", GameScene.LotteryViewAddress);

    /// <summary>
    /// Opens the list with the wheel at two attempts used and, for a cooldown above 0, locked for
    /// that many seconds. conditionCounter is the number of wheel plays counted towards the scratch
    /// lottery, which Configure unlocks at 3: 2 keeps it locked, 3 opens it.
    /// </summary>
    private static GameScene List(long cooldown, int conditionCounter, out InstantLotteriesSelectionWindow list)
    {
        var scene = new GameScene(config => config.instantLotteries.Add(GameScene.Entry("scratch_lottery", GameScene.MissingViewAddress)), start: false);
        InstantLotteriesSelectionWindowTemplate.Register();
        GameFixture.Manifest<IClock, Clock>();
        CannedLotteryGateway.Instant =
        [
            new InstantLotteryState { id = "wheel_lottery", attemptsMade = 2, unlockTimestamp = cooldown > 0 ? scene.Now + cooldown : 0 },
            new InstantLotteryState { id = "ball_lottery" },
            new InstantLotteryState { id = "scratch_lottery", conditionCounter = conditionCounter },
        ];
        scene.Start();
        Configure(scene);
        // Has to come before Show, since a wheel on cooldown logs this error.
        if (cooldown > 0) scene.Game.ExpectError(Zembrock.OnCooldown);
        list = scene.Game.Show<InstantLotteriesSelectionWindow>();
        return scene;
    }

    private static GameScene Overlay()
    {
        var scene = new GameScene(start: false);
        InstantLotteryWindowTemplate.Register();
        GameFixture.Register(InstantLotteryWindowTemplate.RevealCurveAddress, Linear());
        scene.Start();
        Configure(scene);
        return scene;
    }

    /// <summary>
    /// A straight line from 0 to 1 makes the alpha at any moment of the fade easy to predict.
    /// </summary>
    private static Pellamir.Core.SharedData.Curve Linear()
    {
        var curve = DataAsset.CreateInstance<Pellamir.Core.SharedData.Curve>();
        curve.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return curve;
    }

    /// <summary>
    /// Replaces the lotteries' configuration, and has to run after Start and before a window reads
    /// the limits.
    /// </summary>
    private static void Configure(GameScene scene) => scene.Lottery.Config.instantLotteries =
    [
        new SdkLottery { id = "wheel_lottery", maximumAttempts = 3 },
        new SdkLottery { id = "ball_lottery", maximumAttempts = 5 },
        new SdkLottery { id = "scratch_lottery", maximumAttempts = 3, condition = new Condition { type = "wheel_lottery", targetAmount = 3 } },
    ];

    /// <summary>
    /// Single makes the test fail if the id has no row or more than one.
    /// </summary>
    private static InstantLotteryButton Row(InstantLotteriesSelectionWindow list, string id) =>
        list.LotteriesSet!.GetActiveElements<InstantLotteryButton>().Single(b => b.LotteryId == id);

    /// <summary>
    /// Reads the promise's value, letting the scene settle first if one is given. A promise still
    /// pending reads as false, so a test expecting false also checks the log.
    /// </summary>
    private static bool Result(IPromise<bool> promise, GameScene? settle = null)
    {
        settle?.Settle();
        bool value = false;
        promise.Done(v => value = v);
        return value;
    }
}
