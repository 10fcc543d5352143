/*
 * Drives the fortune wheel window and its menu button through a whole game scene with canned ads,
 * enrolment answers and a fixed wallet. Scene registers the template and manifests, starts the
 * game and fills in the lottery; each test then shows the window and steps frames by hand.
 * Enrolment answers are queued before the spin that uses them. The window holds the game's time at
 * scale 0, so the tests measure its motion and its countdowns in stepped real time.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.FortuneWheel;
using Quarvane.LotterySDK.Models;
using Zembrock.Tests.Game;
using SdkLottery = Quarvane.LotterySDK.Configs.InstantLotteryConfig;

namespace Zembrock.Tests.Lottery;

public sealed class FortuneWheelWindowTests
{
    /// <summary>
    /// The booked state and the configuration in Scene both carry the window's own id, so that it
    /// finds them.
    /// </summary>
    private const string Id = FortuneWheelWindow.LOTTERY_ID;

    [Fact]
    public void The_wheel_holds_the_main_prize_and_the_consolation_prizes_counted_up_at_whole_degree_places()
    {
        using var scene = Scene(0);
        FortuneWheelWindow window = scene.Game.Show<FortuneWheelWindow>();

        FortuneWheelReward[] segments = [.. window.Segments()];
        // Seven places are left beside the 500, and the consolation prizes 1 to 3 repeat over them
        // as 1, 2, 3, 1, 2, 3, 1: three ones, two twos and two threes.
        Assert.Equal([1, 1, 1, 2, 2, 3, 3, 500], segments.Select(s => s.Value).Order());
        // Eight segments stand 45 degrees apart, from 22 up to 22 + 7 * 45 = 337.
        Assert.Equal([22, 67, 112, 157, 202, 247, 292, 337], segments.Select(s => (int)MathF.Round(RectTransform.Of(s.SceneObject).Rotation)));
        Assert.All(segments, s => Assert.Equal(s.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), s.RewardAmount.Text));
        Assert.Equal("0/1", window.LimitText.Text);
        Assert.True(window.SpinButton.SceneObject!.ActiveSelf);
        Assert.False(window.CooldownText.SceneObject!.ActiveSelf);
        Assert.Equal("40", window.GlimmetsText.Text);
        Assert.False(window.LoadingState!.ActiveSelf);
        Assert.True(window.ReadyState!.ActiveSelf);
    }

    [Theory]
    // The main prize; a consolation prize on two or three segments, where the first of them wins; an amount on none.
    [InlineData(500)]
    [InlineData(2)]
    [InlineData(77)]
    public void A_watched_ad_spins_the_wheel_on_real_time_to_rest_on_the_first_segment_of_the_prize_with_the_game_standing_still(int prize)
    {
        using var scene = Scene(0);
        // No segment carries 77, so the error the window logs for it has to be announced to the
        // host beforehand.
        if (prize == 77) scene.Game.ExpectError("stands on no segment");
        CannedLotteryGateway.Enrolments.Enqueue((Booked(scene, prize), CloudScriptResponseCode.OK));
        FortuneWheelWindow window = scene.Game.Show<FortuneWheelWindow>();
        Assert.Equal(0f, Time.TimeScale);
        // Kept to prove below that the whole spin passes without the game's clock moving.
        double gameTime = Time.TimeSinceStart;

        window.OnSpinClick();
        Assert.Equal([(FortuneWheelWindow.AdPlacement, true)], GameAds.Shown);
        Assert.True(window.IsSpinning);
        Assert.False(window.CloseButton!.SceneObject.ActiveSelf);
        // 320 frames at 1/60 s are about 5.3 s, with the wheel still turning fast.
        scene.Game.Engine.StepFrames(320, 1f / 60f);
        Assert.InRange(window.Speed, 130f, 138f);

        // The back key mid-spin is refused.
        Input.PressBack();
        scene.Game.Engine.StepFrames(2, 1f / 60f);
        Assert.True(window.IsShown);

        Assert.True(scene.Game.Engine.StepUntil(() => !window.IsSpinning, maxFrames: 2000, frameTime: 1f / 60f));
        Assert.Equal(gameTime, Time.TimeSinceStart);
        FortuneWheelReward winner = window.Winner!;
        // Holds for 77 as well: the segment the wheel stops on then takes over the booked amount
        // and its text.
        Assert.Equal(prize, winner.Value);
        Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), winner.RewardAmount.Text);
        if (prize != 77) Assert.Same(window.Segments().First(s => s.Value == prize), winner);
        // The wheel's rotation plus the segment's own place gives where the segment ends up, and 0
        // is the winning place. A segment at 112 wins with the wheel near 248, as 112 + 248 = 360;
        // DeltaAngle makes 360 and 0 the same.
        float centre = RectTransform.Of(window.RewardSet!.SceneObject).Rotation + RectTransform.Of(winner.SceneObject).Rotation;
        Assert.InRange(Math.Abs(EngineMath.DeltaAngle(centre, 0f)), 0f, 5f);

        // The victory animation over about half a second of real time, ending at scale 1.
        scene.Game.Engine.StepFrames(15, 1f / 60f);
        // After 15 frames, a quarter of a second, the icon is still in mid-animation; 20 more
        // bring it to about 0.58 s, past the end.
        Assert.NotEqual(1f, winner.IconScale);
        scene.Game.Engine.StepFrames(20, 1f / 60f);
        Assert.Equal(1f, winner.IconScale);

        // The count comes from the booked state, which has the only attempt used up.
        Assert.Equal("1/1", window.LimitText.Text);
        Assert.False(window.SpinButton.SceneObject!.ActiveSelf);
        Assert.True(window.CooldownText.SceneObject!.ActiveSelf);
        Assert.True(window.CloseButton.SceneObject.ActiveSelf);

        // Once at rest the back key closes it, and the game's time runs again.
        Input.PressBack();
        scene.Game.Rest();
        Assert.False(window.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_refused_ad_leaves_the_wheel_still_and_the_spin_button_usable()
    {
        using var scene = Scene(0);
        GameAds.Watches = false;
        FortuneWheelWindow window = scene.Game.Show<FortuneWheelWindow>();
        float angle = window.Angle;

        window.OnSpinClick();
        // A full second of frames, enough for a spin started in spite of the refusal to show in
        // the angle.
        scene.Game.Engine.StepFrames(60, 1f / 60f);

        Assert.Equal(angle, window.Angle);
        Assert.False(window.IsSpinning);
        Assert.True(window.SpinButton.Interactable);
        Assert.DoesNotContain(InstantLotteryHandler.EnrollFunction, CannedLotteryGateway.Calls);
    }

    /// <summary>
    /// Either half of the answer can fail the enrolment: code 400 over a good transport, or a
    /// failed transport even though the body says 200.
    /// </summary>
    [Theory]
    [InlineData(CloudScriptResponseCode.OK, 400)]
    [InlineData(CloudScriptResponseCode.ScriptException, 200)]
    [InlineData(CloudScriptResponseCode.NoInternet, 200)]
    public void A_failed_enrolment_hides_the_window_with_the_generic_error(CloudScriptResponseCode transport, int code)
    {
        using var scene = Scene(0);
        // Three equal answers are queued, so up to three enrolment calls in a row meet the same
        // failure.
        for (int i = 0; i < 3; i++) CannedLotteryGateway.Enrolments.Enqueue((new InstantLotteryHandler.EnrollInstantLotteryResponse { code = code }, transport));
        FortuneWheelWindow window = scene.Game.Show<FortuneWheelWindow>();

        window.OnSpinClick();
        scene.Game.Engine.StepFrames(120, 1f / 60f);

        Assert.False(window.IsShown);
        PopUpWindow error = scene.Game.Window<PopUpWindow>()!;
        Assert.True(error.IsShown);
        Assert.Equal(FortuneWheelWindow.ErrorKey, error.Arguments);
        // Hiding on the error path has to release the paused game time too, or the game would stay
        // frozen behind the pop-up.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_cooldown_the_spin_button_hides_and_the_cooldown_ticks_once_a_second_of_real_time()
    {
        using var scene = Scene(90);
        FortuneWheelWindow window = scene.Game.Show<FortuneWheelWindow>();

        Assert.False(window.SpinButton.SceneObject!.ActiveSelf);
        Assert.True(window.CooldownText.SceneObject!.ActiveSelf);
        // 90 s is 01:30, which leaves 30 s of slack for start-up before the minutes would change.
        Assert.StartsWith("01:", window.CooldownText.Text, StringComparison.Ordinal);
        Assert.Equal("1/1", window.LimitText.Text);

        // Once it has ticked, it holds for just under a second and ticks again at the second.
        string first = window.CooldownText.Text!;
        // Waiting for the first change lines the test up with a tick. From there 0.9 s stays
        // within the same second, and 0.15 s more makes 1.05 s, just past the next tick.
        Assert.True(scene.Game.Engine.StepUntil(() => window.CooldownText.Text != first, maxFrames: 120, frameTime: 1f / 60f));
        string ticked = window.CooldownText.Text!;
        scene.Game.Engine.StepSeconds(0.9, 1f / 60f);
        Assert.Equal(ticked, window.CooldownText.Text);
        scene.Game.Engine.StepSeconds(0.15, 1f / 60f);
        Assert.NotEqual(ticked, window.CooldownText.Text);
    }

    /// <summary>
    /// 45 s is under the minute, 7200 s is two hours, and 0 is no cooldown at all.
    /// </summary>
    [Theory]
    [InlineData(45, false)]
    [InlineData(7200, true)]
    [InlineData(0, false)]
    public void A_pause_leaves_a_reminder_only_for_a_cooldown_above_a_minute(long cooldown, bool reminded)
    {
        using var scene = Scene(cooldown);

        // None before the window was made.
        scene.Boot.Pause();
        Assert.DoesNotContain(GameNotifications.Scheduled, n => n.Title == FortuneWheelWindow.NotificationTitleKey);
        FortuneWheelWindow window = scene.Game.Show<FortuneWheelWindow>();
        // The window is hidden before the pause, so the reminder may not depend on its being open.
        window.Hide();
        scene.Game.Rest();

        scene.Boot.Pause();

        var reminders = GameNotifications.Scheduled.Where(n => n.Title == FortuneWheelWindow.NotificationTitleKey).ToList();
        Assert.Equal(reminded ? 1 : 0, reminders.Count);
        if (!reminded) return;
        Assert.Equal(FortuneWheelWindow.NotificationMessageKey, reminders[0].Message);
        // The delay is what remains at the pause, so up to 5 s may have gone by: 7195 to 7200 for
        // the two-hour case.
        Assert.InRange(reminders[0].Delay, cooldown - 5, cooldown);
    }

    [Fact]
    public void The_menu_button_waits_then_counts_down_and_restarts_its_countdown_when_the_window_hides()
    {
        using var scene = Scene(0);
        CannedLotteryGateway.Enrolments.Enqueue((Booked(scene, 3), CloudScriptResponseCode.OK));
        var holder = new SceneObject("WheelButton");
        holder.AddComponent<Button>();
        holder.AddComponent<Quarvane.Utils.UI.ButtonWrapper>();
        var label = new SceneObject("Countdown");
        label.SetParent(holder);
        label.AddComponent<Text>();
        label.AddComponent<Quarvane.Utils.UI.RichTextWrapper>();
        // The holder stays inactive while the button is added and its label set, so that the
        // button finds CooldownText ready once it is activated.
        holder.SetActive(false);
        ShowFortuneWheelButton button = holder.AddComponent<ShowFortuneWheelButton>();
        button.CooldownText.SetTarget(label);

        // The lottery is known and the wheel free: no countdown.
        holder.SetActive(true);
        scene.Game.Engine.Step();
        Assert.Equal(string.Empty, button.CooldownText.Text);

        button.OnClick();
        scene.Game.Rest();
        FortuneWheelWindow window = scene.Game.Window<FortuneWheelWindow>()!;
        Assert.True(window.IsShown);
        window.OnSpinClick();
        Assert.True(scene.Game.Engine.StepUntil(() => !window.IsSpinning, maxFrames: 2000, frameTime: 1f / 60f));
        // The wheel is already booked for a day, yet the button shows nothing, as it reads the
        // cooldown again only when the window hides.
        Assert.Equal(string.Empty, button.CooldownText.Text);

        // Hidden: the countdown starts over.
        window.Hide();
        scene.Game.Rest();
        string counted = button.CooldownText.Text!;
        // The unlock time was set 86400 s ahead when the answer was queued; the spin has used some
        // seconds since, but less than a minute, hence 23:59.
        Assert.StartsWith("23:59:", counted, StringComparison.Ordinal);
        // Each value shows a second after it was read.
        scene.Game.Engine.StepSeconds(2.1, 1f / 60f);
        Assert.StartsWith("23:59:", button.CooldownText.Text, StringComparison.Ordinal);
        Assert.NotEqual(counted, button.CooldownText.Text);
    }

    /// <summary>
    /// Starts a scene whose wheel is free for a cooldown of 0, or has its one attempt used and
    /// unlocks that many seconds from now. The template, manifests and canned state go in before
    /// Start; the lottery's configuration is set after it, before a window is shown.
    /// </summary>
    private static GameScene Scene(long cooldown)
    {
        var scene = new GameScene(start: false);
        FortuneWheelWindowTemplate.Register();
        GameFixture.Manifest<IWalletManager, WheelWallet>();
        GameFixture.Manifest<IClock, Clock>();
        CannedLotteryGateway.Instant = [new InstantLotteryState { id = Id, attemptsMade = cooldown > 0 ? 1 : 0, unlockTimestamp = cooldown > 0 ? scene.Now + cooldown : 0 }];
        scene.Start();
        scene.Lottery.Config.instantLotteries =
        [
            new SdkLottery { id = Id, maximumAttempts = 1, cooldownMinutes = 1440, possibleRewards = [new RewardConfig { amount = 500, chance = 1 }], minConsolatoryPrize = 1, maxConsolatoryPrize = 3 },
        ];
        return scene;
    }

    /// <summary>
    /// A successful enrolment answer for the given prize. Its unlock time counts from this call,
    /// not from when the answer is delivered; 86400 s equals the 1440 minutes configured in Scene.
    /// </summary>
    private static InstantLotteryHandler.EnrollInstantLotteryResponse Booked(GameScene scene, int prize) => new()
    {
        code = 200,
        reward = prize,
        state = new InstantLotteryState { id = Id, attemptsMade = 1, unlockTimestamp = scene.Now + 86400 },
    };

    /// <summary>
    /// Gives the window a balance of 40 to show; refreshing resolves at once and leaves the balance
    /// as it is.
    /// </summary>
    private sealed class WheelWallet : Module, IWalletManager
    {
        public IStatefulEvent<int> Credits { get; } = new StatefulEvent<int>(40);

        public string? Country => null;

        public int RobuxWithdrawn => 0;

        public IPromise Refresh() => Promise.Resolved();

        public void ForceRefresh(int amount)
        {
        }
    }
}
