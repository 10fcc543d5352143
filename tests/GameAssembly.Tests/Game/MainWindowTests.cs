using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Game;

public sealed class MainWindowTests
{
    /// <summary>
    /// The time the canned backend reports as its own; Menu places the draw relative to it, so the
    /// cases do not hang on the device's date.
    /// </summary>
    private const long BackendNow = 1_800_000_000;

    /// <summary>
    /// With time left the line counts down, in days and hours for 26 hours and as mm:ss for 3,545
    /// seconds. Five seconds past the draw, rewardReady alone decides between waiting and ended.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600L, false, 1, "next_raffle_timer|01d02h")]
    [InlineData(59 * 60L + 5, false, 1, "next_raffle_timer|59:05")]
    [InlineData(-5L, false, 1, "...")]
    [InlineData(-5L, true, 1, "[raffle_ended]")]
    public void The_countdown_shows_the_time_left_then_waits_for_the_result_then_says_the_raffle_ended(long secondsLeft, bool rewardReady, int tickets, string text)
    {
        using var scene = Menu(secondsLeft, rewardReady, tickets);
        MainWindow window = scene.Game.Show<MainWindow>();

        // The draw is held that far ahead of the backend's clock until the line is next rewritten.
        DailyLotteryData data = CannedLotteryGateway.Daily;
        Assert.True(scene.Game.Engine.StepUntil(
            () =>
            {
                // Set again before each check because backend time moves on with the frames. 26
                // hours is exactly one day and two hours, so a draw left to run down would fall
                // below the expected text before the line is rewritten.
                data.nextRaffleTimestamp = scene.Lottery.Daily.Now + secondsLeft;
                return window.DailyLotteryCooldownText.Text == text;
            },
            maxFrames: 150), $"the line shows \"{window.DailyLotteryCooldownText.Text}\", not \"{text}\"");
    }

    [Fact]
    public void The_countdown_follows_backend_time_once_a_second_and_not_a_changed_device_clock()
    {
        using var scene = Menu(59 * 60L + 5, false, 0);
        MainWindow window = scene.Game.Show<MainWindow>();
        scene.Game.Engine.Step(2);
        int before = SecondsShown(window);
        scene.Advance(3 * 3600);
        scene.Game.Run(1.05f);

        // In 1.05 seconds a once-a-second line changes once or, depending on where in its second
        // the run began, twice. Following the device clock would have taken off 10,800 seconds
        // instead.
        Assert.InRange(before - SecondsShown(window), 1, 2);
        scene.Advance(-7200);
        scene.Game.Run(1.05f);
        // Still measured from the first reading: 2.1 seconds have run in all, hence two or three,
        // and the two hours back must not show either.
        Assert.InRange(before - SecondsShown(window), 2, 3);
    }

    [Theory]
    [InlineData(false, DailyStandIn.Address)]
    [InlineData(true, AnnouncementStandIn.Address)]
    public void The_daily_button_opens_the_announcement_once_the_prize_is_ready_and_the_daily_window_before(bool rewardReady, string address)
    {
        using var scene = Menu(rewardReady ? -5 : 600, rewardReady, 1);
        MainWindow window = scene.Game.Show<MainWindow>();
        scene.Game.Tap(window.DailyLotteriesButton.SceneObject!);
        scene.Game.Rest();

        // Both windows are checked in each case, so opening the wrong one as well as the right one
        // fails.
        Assert.Equal(address == AnnouncementStandIn.Address, Shown(scene, AnnouncementStandIn.Address));
        Assert.Equal(address == DailyStandIn.Address, Shown(scene, DailyStandIn.Address));
    }

    [Fact]
    public void The_withdraw_button_is_hidden_without_the_partner_app_and_does_nothing_once_the_app_was_removed()
    {
        // The partner app must be missing before the menu is shown, so this case has a scene of
        // its own, disposed before the next one is built.
        using (var scene = Menu(600, false, 0, partner: false))
        {
            Assert.False(scene.Game.Show<MainWindow>().WithdrawButton.SceneObject!.ActiveSelf);
        }

        using (var scene = Menu(600, false, 0))
        {
            MainWindow window = scene.Game.Show<MainWindow>();
            Assert.True(window.WithdrawButton.SceneObject!.ActiveSelf);
            // The button is already visible here, so only a check made at the tap itself can keep
            // the window closed.
            GameCorvantis.PartnerInstalled = false;
            scene.Game.Tap(window.WithdrawButton.SceneObject);
            scene.Game.Rest();
            Assert.False(scene.Game.Window<WithdrawWindow>() is { IsShown: true });

            GameCorvantis.PartnerInstalled = true;
            scene.Game.Tap(window.WithdrawButton.SceneObject);
            scene.Game.Rest();
            WithdrawWindow withdraw = scene.Game.Window<WithdrawWindow>()!;
            Assert.True(withdraw.IsShown);
            scene.Game.Tap(withdraw.WithdrawButton.SceneObject!);
            // The scene's constructor set the counter to zero, so the one opening comes from this
            // tap.
            Assert.Equal(1, GameCorvantis.WebsiteOpened);
        }
    }

    [Fact]
    public void The_instant_lotteries_button_opens_the_list_and_the_slot_button_the_slot_machine()
    {
        (bool ready, bool slotsReady) = (MainWindowTemplate.InstantLotteriesReady, MainWindowTemplate.SlotMachineReady);
        // The switches must be on before the menu is built from its template. They are static, so
        // the finally block restores them for other tests even when an assertion fails.
        MainWindowTemplate.InstantLotteriesReady = true;
        MainWindowTemplate.SlotMachineReady = true;
        try
        {
            using (var scene = Menu(600, false, 0))
            {
                MainWindow window = scene.Game.Show<MainWindow>();
                scene.Game.Tap(window.FastLotteriesButton.SceneObject!);
                scene.Game.Rest();

                Assert.True(window.FastLotteriesButton.Interactable);
                Assert.True(scene.Game.Window<InstantLotteriesSelectionWindow>() is { IsShown: true });
            }

            // A second scene, so the slot machine is opened from a fresh menu and not from under
            // the lotteries list.
            using var slots = Menu(600, false, 0);
            MainWindow menu = slots.Game.Show<MainWindow>();
            Assert.True(menu.SlotMachineButton.Interactable);
            slots.Game.Tap(menu.SlotMachineButton.SceneObject!);
            slots.Game.Await(() => slots.Game.Window<SlotMachineWindow>() is { IsShown: true }, "the slot machine did not open");
        }
        finally
        {
            (MainWindowTemplate.InstantLotteriesReady, MainWindowTemplate.SlotMachineReady) = (ready, slotsReady);
        }
    }

    [Fact]
    public void The_prize_wheel_buttons_label_sits_in_its_middle_without_a_countdown_above_one_and_the_button_opens_the_prize_wheel()
    {
        using var scene = Menu(600, false, 0);
        // The prize wheel's template is not among those GameScene registers, so it is added here
        // before the tap that opens the window.
        Quarvane.LotterySDK.FortuneWheel.FortuneWheelWindowTemplate.Register();
        scene.Game.Show<MainWindow>();
        SceneObject button = Pellamir.Testing.UiDriver.Find("MainWindow/FortuneWheel");
        RectTransform label = RectTransform.Of(Pellamir.Testing.UiDriver.Find("MainWindow/FortuneWheel/Label"));
        Text countdown = Pellamir.Testing.UiDriver.Find("MainWindow/FortuneWheel/Countdown").GetComponent<Text>()!;
        // Signed distance in screen space between the two centres, measured anew at each call;
        // zero means the label is centred.
        float Offset() => label.GetScreenRect().Center.Y - RectTransform.Of(button).GetScreenRect().Center.Y;

        // No cooldown: no countdown, and the label in the button's middle.
        Assert.Equal(string.Empty, countdown.Value);
        Assert.InRange(Offset(), -0.5f, 0.5f);

        // A countdown showing: the label above it, and back in the middle once it has run out.
        countdown.Value = "23:59:59";
        // The label's place is read only after a frame has run with the new text.
        scene.Game.Engine.Step();
        float raised = Offset();
        Assert.True(Math.Abs(raised) > 20f, $"the label moved {raised} for the countdown");
        // Comparing signs works whichever way the screen's Y axis points. If the button's centre
        // minus the countdown's is +30, the countdown lies on the negative side and the label's
        // offset must be positive.
        Assert.True(Math.Sign(raised) == Math.Sign(RectTransform.Of(button).GetScreenRect().Center.Y - RectTransform.Of(countdown.SceneObject).GetScreenRect().Center.Y), "the label is not on the far side of the countdown");
        countdown.Value = string.Empty;
        scene.Game.Engine.Step();
        Assert.InRange(Offset(), -0.5f, 0.5f);

        scene.Game.Tap("MainWindow/FortuneWheel");
        scene.Game.Rest();

        Assert.True(scene.Game.Window<Quarvane.LotterySDK.FortuneWheel.FortuneWheelWindow>() is { IsShown: true });
    }

    // The mm:ss the countdown line shows, in seconds.
    private static int SecondsShown(MainWindow window)
    {
        // Only the mm:ss form can be read: "59:05" gives 59 * 60 + 5 = 3545, while the
        // days-and-hours form would fail to parse. Callers therefore start with less than an hour
        // left.
        string text = window.DailyLotteryCooldownText.Text!;
        Assert.StartsWith("next_raffle_timer|", text);
        string[] parts = text["next_raffle_timer|".Length..].Split(':');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60) + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Windows are told apart by type, not by address: any address other than the daily one is
    /// taken to mean the announcement.
    /// </summary>
    private static bool Shown(GameScene scene, string address) =>
        scene.Game.Manager.GetWindowStack().Any(w => w is Window { IsShown: true } && (address == DailyStandIn.Address ? w is DailyStandIn : w is AnnouncementStandIn));

    private static GameScene Menu(long secondsLeft, bool rewardReady, int tickets, bool partner = true)
    {
        var scene = new GameScene(start: false);
        GameCorvantis.PartnerInstalled = partner;
        CannedLotteryGateway.Daily = new DailyLotteryData
        {
            now = BackendNow,
            nextRaffleTimestamp = BackendNow + secondsLeft,
            rewardIsReady = rewardReady,
            tickets = Enumerable.Range(1, tickets).Select(i => new Ticket { id = i, numbers = [1, 2, 3, 4] }).ToArray(),
        };
        StandIn<DailyStandIn>(DailyStandIn.Address);
        StandIn<AnnouncementStandIn>(AnnouncementStandIn.Address);
        scene.Start();
        return scene;
    }

    private static void StandIn<W>(string address)
        where W : Window, new() =>
        AssetCatalog.RegisterTemplate(address, () =>
        {
            var root = new SceneObject(typeof(W).Name);
            RectTransform.Of(root).FitParent();
            root.AddComponent<CanvasGroup>();
            root.AddComponent<W>().IsFullScreen = true;
            return root;
        }, AddrLabels.Window);
}

/// <summary>Stands in for the daily lottery window at its address.</summary>
public sealed class DailyStandIn : Window
{
    public const string Address = MainWindow.DailyLotteryWindowAddress;
}

/// <summary>Stands in for the raffle announcement at its address.</summary>
public sealed class AnnouncementStandIn : Window
{
    public const string Address = MainWindow.RaffleAnnouncementWindowAddress;
}
