/*
 * Plays the instant lotteries and the menu's prize wheel through taps, drags and simulated ads,
 * and checks that what the player sees matches the backend's ledger. Most tests go from OpenList
 * through Play to Close; the scratch card and the vases are played step by step, because their
 * reveal waits for the player's own input, and the prize wheel has its own window. Each play notes
 * the ledger's length before its first tap and later looks for a single enrolment beyond it. Close
 * also checks that the camera is back in place, which the next play in the same test starts from.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Platform.AdNetwork;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Zembrock.Launcher.Tests.Ads;
using Zembrock.UI;

namespace Zembrock.Launcher.Tests.Instant;

/// <summary>The instant lotteries in the shipped game against the in-process backend and the simulated ads, tapped as a new player would.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class InstantLotteryPlayTests
{
    [Fact]
    public void The_wheel_lottery_is_played_from_the_menu_behind_an_ad_and_rests_on_the_backends_prize()
    {
        using var game = new AdsGameFixture();
        InstantLotteriesSelectionWindow list = OpenList(game);
        int before = Balance();

        int won = Play(game, list, "wheel_lottery", out FortuneWheelAnimation wheel);

        // Finds the first segment with the prize, so the check needs prizes that differ around the
        // wheel. For k = 3 the stop angle is -135 degrees, which may also read as 225; DeltaAngle
        // treats the two as equal. The ten degrees allowed are less than half a 45-degree segment,
        // so a neighbouring segment cannot pass.
        int k = wheel.Segments.ToList().IndexOf(won);
        // At rest within a few degrees of the stop angle, so that segment's label stands under the pointer.
        Assert.InRange(Math.Abs(EngineMath.DeltaAngle(wheel.Wheel!.Transform.LocalEulerAngles.Z, -k * 45f)), 0f, 10f);
        Assert.Equal(won.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.RewardSet[k].Text);
        Close(game, list);
        Assert.Equal("1/5", Row(list, "wheel_lottery").Counter.Text);
        // The balance comes from the client's wallet and the prize from the ledger, so this also
        // shows that the two agree.
        Assert.Equal(before + won, Balance());
    }

    [Fact]
    public void The_ball_lottery_draws_its_ball_and_three_wheel_plays_unlock_the_scratch_lottery_which_a_drag_scratches_to_the_backends_prize()
    {
        using var game = new AdsGameFixture();
        InstantLotteriesSelectionWindow list = OpenList(game);
        int before = Balance();

        int won = Play(game, list, "ball_lottery", out LototronAnimation machine);

        Assert.Equal(won, machine.RewardAmount);
        Close(game, list);
        Assert.Equal("1/5", Row(list, "ball_lottery").Counter.Text);
        Assert.Equal(before + won, Balance());

        InstantLotteryButton scratch = Row(list, "scratch_lottery");
        // The row is listed while locked, but its play button is inactive; the loop below earns
        // the unlock.
        Assert.False(scratch.PlayButton.SceneObject!.ActiveSelf);
        for (int play = 0; play < 3; play++)
        {
            game.Engine.Clock.Advance(TimeSpan.FromSeconds(10));
            Play(game, list, "wheel_lottery", out FortuneWheelAnimation _);
            // Each play has to be closed before the next, because the next one taps the list's row
            // again.
            Close(game, list);
        }

        game.Until(() => scratch.PlayButton.SceneObject!.ActiveSelf, "the scratch lottery did not unlock", maxFrames: 120);
        Assert.Equal("0/3", scratch.Counter.Text);

        // The player opens the card behind its ad and, once the coin rests beside it, drags over it row after row.
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        // Taken after the ball and the three wheel plays, so that their four enrolments are
        // skipped and Single finds the card's own.
        int booked = game.Service.Ledger(game.PlayerId).Count();
        // Play cannot be used here: it waits for the reveal, which this card reaches only once it
        // has been scratched.
        game.Tap(scratch.PlayButton.SceneObject!);
        FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Until(() => ad.IsCloseShown, "the ad did not end");
        game.Tap(ad.CloseButton.SceneObject);
        LuckyTicketAnimation? ticket = null;
        game.Until(
            () =>
            {
                // An interstitial may follow the rewarded ad and would cover the card, so the wait
                // closes it as soon as it can be closed.
                if (FullScreenAd.Current is { Kind: FullScreenAdKind.Interstitial, IsCloseShown: true } interstitial) interstitial.Close();
                ticket = (module.ActiveView as InstantLotteryView)?.SceneObject.GetComponent<LuckyTicketAnimation>();
                // Ready alone is not enough: the coin must also have come to rest at its start, or
                // the drag would begin while it is still moving in.
                return ticket is { ReadyToDraw: true } && Vector3.Distance(ticket.Coin!.Position, ticket.StartCoinPosition!.Position) < 0.05f;
            },
            "the card was not ready to scratch",
            maxFrames: 3000);
        var overlay = (InstantLotteryWindow)game.Manager.GetTopWindow()!;
        Assert.False(overlay.LotteryRevealed);
        int strokes = 0;
        // Strokes run over five rows at 0.1, 0.3, 0.5, 0.7 and 0.9 of the area's depth, with up to
        // 21 points each. Both loops stop as soon as the card no longer takes strokes, which
        // happens when enough of it is cleared.
        for (int row = 0; row < 5 && ticket!.ReadyToDraw; row++)
        {
            for (int k = 0; k <= 20 && ticket.ReadyToDraw; k++)
            {
                // Even rows run from 0 to 1 and odd rows back from 1 to 0, so the pointer never
                // jumps across the card. In row 1, k = 5 gives 15 / 20 = 0.75.
                float u = (row % 2 == 0 ? k : 20 - k) / 20f;
                // The point is laid out in the draw area's own x and z, scaled to its size, and
                // then carried into the world by the matrix of its origin.
                Vector3 world = Vector3.Transform(new Vector3(u * ticket.DrawAreaScale, 0f, (0.1f + (row * 0.2f)) * ticket.DrawAreaScale), ticket.DrawOrigin!.LocalToWorldMatrix);
                Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
                // The camera and the pointer count height from opposite edges of the screen, so y
                // is turned over.
                Input.SetPointerPosition(new Vector2(screen.X, Screen.Height - screen.Y));
                // Pressed once and then held, so that all the strokes form one drag.
                if (!Input.IsPointerHeld) Input.PressPointer();
                // One frame for each point lets the card handle this position before the pointer
                // moves on.
                game.Engine.Step();
                strokes++;

                // The coin follows the pointer, lifted by its offset.
                if (ticket.ReadyToDraw) Assert.True(Vector3.Distance(world + ticket.CoinOffset, ticket.TargetCoinPosition) < 0.05f, $"the coin heads for {ticket.TargetCoinPosition}, not the pointer");
            }
        }

        // The release needs a frame of its own to be noticed, and no held pointer should be left
        // for the taps that follow.
        Input.ReleasePointer();
        game.Engine.Step();
        game.Until(() => overlay.LotteryRevealed, "the drag did not reveal the card", maxFrames: 300);
        Assert.True(ticket!.ClearedPixels > LuckyTicketAnimation.RevealThreshold, $"{ticket.ClearedPixels} pixels cleared after {strokes} strokes");
        // Once revealed, the coin is sent to its hidden place, which is why the check in the loop
        // applies only while the card takes strokes.
        Assert.Equal(LuckyTicketAnimation.HiddenCoinPosition, ticket.TargetCoinPosition);
        var entry = game.Service.Ledger(game.PlayerId).Skip(booked).Single(e => e.Function == InstantLotteryHandler.EnrollFunction);
        // Exactly three cells must show the prize, so a fourth match among the blanks would fail
        // as well.
        Assert.Equal(3, ticket.RewardCells.Count(c => c.Text == entry.Delta.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(RaffleTexts(entry.Delta), overlay.RewardText.Text);
        Close(game, list);
        Assert.Equal("1/3", scratch.Counter.Text);
    }

    [Fact]
    public void A_vase_tapped_after_its_intro_breaks_the_camera_flies_to_it_and_the_overlay_shows_the_backends_prize()
    {
        using var game = new AdsGameFixture();
        InstantLotteriesSelectionWindow list = OpenList(game);
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        // Noted before the tap on play, so that the enrolment this vase game makes lies beyond it.
        int booked = game.Service.Ledger(game.PlayerId).Count();

        game.Tap(Row(list, "vase_lottery").PlayButton.SceneObject!);
        FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Until(() => ad.IsCloseShown, "the ad did not end");
        game.Tap(ad.CloseButton.SceneObject);
        game.Until(
            () =>
            {
                if (FullScreenAd.Current is { Kind: FullScreenAdKind.Interstitial, IsCloseShown: true } interstitial) interstitial.Close();
                // The intro counts as over when the vases are revealed and the middle one takes
                // input; a tap before that would not break it.
                return module.ActiveView is InstantLotteryView { } view && view.SceneObject.GetComponent<VaseAnimation>() is { Revealed: true } vases && vases.Vases[1].vase!.CanInteract;
            },
            "the vases did not become selectable",
            maxFrames: 3000);
        var overlay = (InstantLotteryWindow)game.Manager.GetTopWindow()!;
        VaseAnimation animation = ((InstantLotteryView)module.ActiveView!).SceneObject.GetComponent<VaseAnimation>()!;
        Interactable middle = animation.Vases[1].vase!;
        // The foot is read while the vase still stands, because both the tap and the camera's
        // expected end point are measured from it.
        Vector3 foot = middle.SceneObject.Transform.Position;

        // The player taps the middle vase on the screen.
        Vector3 screen = Camera.Main!.WorldToScreenPoint(foot + new Vector3(0f, 0.9f, 0f));
        // Aims 0.9 above the foot, at the vase's body, with y turned over for the pointer.
        Input.SetPointerPosition(new Vector2(screen.X, Screen.Height - screen.Y));
        Input.PressPointer();
        // Press and release each get a frame, since a tap made within one frame might never be
        // seen as held.
        game.Engine.Step();
        Input.ReleasePointer();
        game.Engine.Step();

        // The vase disappears at once and its debris takes its place, before the camera has
        // finished its flight.
        Assert.False(middle.SceneObject.ActiveSelf);
        Assert.NotNull(animation.Debris);
        game.Until(() => overlay.LotteryRevealed, "the reveal did not end", maxFrames: 600);
        // The camera should end at the foot raised by the lift, plus the template's reward offset;
        // it is compared within 0.05 because it arrives by animation.
        Vector3 target = foot + VaseAnimation.Lift + VaseLotteryViewTemplate.RewardCameraOffset;
        Assert.True(Vector3.Distance(target, Camera.Main.SceneObject.Transform.Position) < 0.05f);
        var entry = game.Service.Ledger(game.PlayerId).Skip(booked).Single(e => e.Function == InstantLotteryHandler.EnrollFunction);
        Assert.Equal(RaffleTexts(entry.Delta), overlay.RewardText.Text);
        Close(game, list);
    }

    [Fact]
    public void The_menus_prize_wheel_button_spins_the_wheel_after_an_ad_to_the_backends_prize_and_then_counts_down()
    {
        using var game = new AdsGameFixture();
        game.Until(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true } && LoadingScreenGone(), "the menu did not show");
        game.Rest();
        int before = Balance();
        // The ledger's length and the balance are both taken before the spin, so the prize can be
        // checked against each of them.
        int booked = game.Service.Ledger(game.PlayerId).Count();
        SceneObject button = Pellamir.Testing.UiDriver.Find("MainWindow/FortuneWheel");
        var opener = button.GetComponent<Quarvane.LotterySDK.FortuneWheel.ShowFortuneWheelButton>()!;
        Assert.Equal(string.Empty, opener.CooldownText.Text);

        game.Tap(button);
        game.Until(() => game.Manager.GetTopWindow() is Quarvane.LotterySDK.FortuneWheel.FortuneWheelWindow { IsShown: true }, "the prize wheel did not show");
        game.Rest();
        var wheel = (Quarvane.LotterySDK.FortuneWheel.FortuneWheelWindow)game.Manager.GetTopWindow()!;

        // The game's time stands still while the wheel shows: a wait of half a second of game time does not end, while
        // the simulated ad and the wheel run on real time.
        Assert.Equal(0f, Time.TimeScale);
        // Starts while the time scale is 0, and serves as a probe: it must still be pending after
        // the spin and resolve once the window has closed.
        IPromise gameTime = App.Core!.Timer!.WaitFor(0.5f);
        game.Tap(wheel.SpinButton.SceneObject!);
        FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Until(() => ad.IsCloseShown, "the ad did not end at time scale 0");
        game.Tap(ad.CloseButton.SceneObject);
        game.Until(
            () =>
            {
                if (FullScreenAd.Current is { Kind: FullScreenAdKind.Interstitial, IsCloseShown: true } interstitial) interstitial.Close();
                // A winner is not enough, as it may be known while the wheel still turns; the
                // wheel must also have stopped.
                return wheel.Winner != null && !wheel.IsSpinning;
            },
            "the wheel did not come to rest",
            maxFrames: 3000);
        Assert.Equal(0f, Time.TimeScale);
        // The ad and the spin took far more than half a second of real time, so a pending wait
        // proves that game time stood still.
        Assert.Equal(PromiseState.Pending, gameTime.CurrentState);

        var entry = game.Service.Ledger(game.PlayerId).Skip(booked).Single(e => e.Function == InstantLotteryHandler.EnrollFunction);
        Assert.Equal(entry.Delta, wheel.Winner!.Value);
        Assert.Equal(before + entry.Delta, Balance());
        Assert.Equal("1/1", wheel.LimitText.Text);
        game.Back();
        // The cooldown lasts a day, so the text has to be read within its first minute, while it
        // still starts with 23:59.
        game.Until(() => !wheel.IsShown && opener.CooldownText.Text!.StartsWith("23:59", StringComparison.Ordinal), "the button did not count down");
        Assert.Equal(1f, Time.TimeScale);
        // With the time scale back at 1 the half second runs out within the 60 frames allowed.
        game.Until(() => gameTime.CurrentState == PromiseState.Resolved, "the game's time did not run again", maxFrames: 60);
    }

    private static InstantLotteriesSelectionWindow OpenList(AdsGameFixture game)
    {
        // The main window can be on top while the loading screen still covers it, so both
        // conditions are needed before a tap counts.
        game.Until(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true } && LoadingScreenGone(), "the menu did not show");
        game.Rest();
        MainWindow menu = (MainWindow)game.Manager.GetTopWindow()!;
        Assert.True(menu.FastLotteriesButton.Interactable, "the instant lotteries button takes no clicks");
        game.Tap(menu.FastLotteriesButton.SceneObject!);
        game.Until(() => game.Manager.GetTopWindow() is InstantLotteriesSelectionWindow { IsShown: true }, "the list did not show");
        game.Rest();
        var list = (InstantLotteriesSelectionWindow)game.Manager.GetTopWindow()!;
        // Compares ids and order exactly, so a lottery added to the list or moved within it fails
        // every test that opens the list. The locked scratch lottery is part of it.
        Assert.Equal(["wheel_lottery", "ball_lottery", "scratch_lottery", "vase_lottery"], list.LotteriesSet!.GetActiveElements<InstantLotteryButton>().Select(b => b.LotteryId));
        return list;
    }

    // Taps play, watches the ad to its end, and waits for the overlay's close; answers the backend's prize.
    private static int Play<A>(AdsGameFixture game, InstantLotteriesSelectionWindow list, string id, out A animation)
        where A : InstantLotteryAnimation
    {
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        // With 4 entries in the ledger now, the search after the reveal skips 4 and looks only at
        // what this play added.
        int booked = game.Service.Ledger(game.PlayerId).Count();
        game.Tap(Row(list, id).PlayButton.SceneObject!);
        FullScreenAd ad = game.AdOnScreen(FullScreenAdKind.Rewarded);
        game.Until(() => ad.IsCloseShown, "the ad did not end");
        game.Tap(ad.CloseButton.SceneObject);


        // The wrapper may follow the rewarded ad with an interstitial, which the player closes too.
        game.Until(
            () =>
            {
                if (FullScreenAd.Current is { Kind: FullScreenAdKind.Interstitial, IsCloseShown: true } interstitial) interstitial.Close();
                return module.ActiveView is InstantLotteryView && game.Manager.GetTopWindow() is InstantLotteryWindow;
            },
            "the lottery did not open");
        var view = (InstantLotteryView)module.ActiveView!;
        // The caller picks A to suit the lottery's id; with the wrong type the component is not
        // found and the caller fails on its first use of it.
        animation = view.SceneObject.GetComponent<A>()!;
        SceneObject anchor = view.SceneObject.GetComponentInChildren<CameraAnimation>()!.SceneObject;
        // While a lottery is open the main camera hangs on the view's anchor and sits at its
        // position; Close checks that this is undone.
        Assert.Same(anchor, Camera.Main!.SceneObject.Parent);
        Assert.True(Vector3.Distance(anchor.Transform.Position, Camera.Main.SceneObject.Transform.Position) < 1e-4f);

        var overlay = (InstantLotteryWindow)game.Manager.GetTopWindow()!;
        game.Until(() => overlay.LotteryRevealed, "the reveal did not end", maxFrames: 6000);
        // Single fails when the play booked nothing and also when it booked twice.
        var entry = game.Service.Ledger(game.PlayerId).Skip(booked).Single(e => e.Function == InstantLotteryHandler.EnrollFunction);
        Assert.Equal(RaffleTexts(entry.Delta), overlay.RewardText.Text);
        return entry.Delta;
    }

    private static void Close(AdsGameFixture game, InstantLotteriesSelectionWindow list)
    {
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        var overlay = (InstantLotteryWindow)game.Manager.GetTopWindow()!;
        // The view is kept in a local because the module drops its active view on closing, and its
        // state is checked after that.
        var view = (InstantLotteryView)module.ActiveView!;
        game.Tap(overlay.CloseButton!.SceneObject);
        // All four must hold: the view gone, the overlay hidden, the list back and the transition
        // panel off, since a panel still active would come between the player and the next tap.
        game.Until(() => module.ActiveView == null && !overlay.IsShown && list.IsShown && !game.Manager.TransitionPanel!.SceneObject.ActiveSelf, "the lottery did not close");
        game.Rest();
        Camera camera = Camera.Main!;
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.SceneObject.Transform.Position);
        // A camera left on the closed view's anchor would be carried along with it, so it must
        // have no parent again.
        Assert.Null(camera.SceneObject.Parent);
        Assert.False(view.Active);
    }

    // The boot hides its loading screen once the main scene is in; until then it takes every tap.
    private static bool LoadingScreenGone()
    {
        var screens = new List<Pellamir.Utils.UI.LoadingScreen>();
        // Only active loading screens are collected, so one that is hidden but still exists counts
        // as gone.
        Objects.FindActiveComponents(screens);
        return screens.Count == 0;
    }

    /// <summary>
    /// Looks among the active rows only, and throws when the id is missing or appears twice.
    /// </summary>
    private static InstantLotteryButton Row(InstantLotteriesSelectionWindow list, string id) =>
        list.LotteriesSet!.GetActiveElements<InstantLotteryButton>().Single(b => b.LotteryId == id);

    private static int Balance() => App.Core!.GetModule<IWalletManager>()!.Credits.Value;

    /// <summary>
    /// Builds the expected text from the overlay's own key and the current language, so the checks
    /// do not depend on the wording.
    /// </summary>
    private static string RaffleTexts(int amount) => App.Core!.Local!.GetText(InstantLotteryWindow.RewardKey, amount);
}
