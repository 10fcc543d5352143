/*
 * Checks that an instant-lottery enrolment is booked once when the backend books it but its answer
 * is lost. A seeded fault drops the first answer and lets the next through; the test then tries
 * again as a player would, and compares the ledger entry noted before the retry with the one found
 * after it. The first test goes through the reconnect window, the second through the prize wheel's
 * error pop-up and a new spin. Both read static state such as App.Core and SimulatedAds, and share
 * an xUnit collection so that they do not run beside its other tests.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.FortuneWheel;
using Zembrock.Launcher.Tests.Raffle;
using Zembrock.UI;

namespace Zembrock.Launcher.Tests.Game;

/// <summary>The game module's instant-lottery enrolment in the shipped game against the in-process backend.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class InstantLotteryReconnectTests
{
    [Fact]
    public void An_enrolment_whose_answer_was_lost_after_the_backend_booked_books_once_when_run_again_behind_the_reconnect_window()
    {
        // The seed makes the fault hit the first enrolment's answer only.
        using var game = new RaffleGameFixture(BackendFaults.Parse($"lost-reply:0.5,functions:{InstantLotteryHandler.EnrollFunction},seed:{SeedHittingFirstOnly(0.5)}"));
        // Announced before the lottery opens, because the lost answer raises this error during the
        // waits that follow.
        game.Framework.ExpectError("NoInternet");
        var module = Assert.IsType<Zembrock>(App.Core!.GetModule<IZembrock>());
        IPromise<bool> opened = module.OpenInstantLottery("wheel_lottery");
        game.Await(game.IsShown<ReconnectWindow>, "the reconnect window did not show");
        game.Rest();

        // Opening succeeds although the answer was lost; only the reveal promise stays pending,
        // and the retry has to settle that same promise.
        Assert.Equal(PromiseState.Resolved, opened.CurrentState);
        var view = Assert.IsType<InstantLotteryView>(module.ActiveView);
        IPromise<int> reveal = view.CurrentRevealPromise!;
        Assert.Equal(PromiseState.Pending, reveal.CurrentState);
        (string Function, string? RequestId, int Delta, int BalanceAfter) booked = Assert.Single(Booked(game));

        game.Tap(game.Window<ReconnectWindow>()!.ReconnectButton.SceneObject!);
        // A rejected reveal would end this wait as well, so the amount is checked separately
        // below.
        game.Await(() => reveal.CurrentState != PromiseState.Pending && !game.IsShown<ReconnectWindow>(), "the retry did not get through", seconds: 90);

        // The whole tuple is compared, request id included, so a second booking fails, and so does
        // one that replaced the first under another id.
        Assert.Equal(booked, Assert.Single(Booked(game)));
        int revealed = 0;
        // The promise is settled by now and the callback has to run at once, since the amount is
        // asserted on the next line; after a rejection it would stay 0.
        reveal.Done(amount => revealed = amount);
        Assert.Equal(booked.Delta, revealed);
        Assert.Equal(1, App.Core!.GetModule<ILottery>()!.Instant.GetLotteries().Single(s => s.id == "wheel_lottery").attemptsMade);
        Assert.Equal(booked.BalanceAfter, App.Core!.GetModule<IWalletManager>()!.Credits.Value);
        // One entry means the retry did not ask the player to watch a second ad.
        Assert.Equal([("wheel_lottery", true)], SimulatedAds.Shown);
    }

    [Fact]
    public void The_prize_wheels_enrolment_whose_answer_was_lost_after_the_backend_booked_shows_the_error_and_the_next_spin_rests_on_the_booked_prize()
    {
        // The seed makes the fault hit the first enrolment's answer only.
        using var game = new RaffleGameFixture(BackendFaults.Parse($"lost-reply:0.5,functions:{InstantLotteryHandler.EnrollFunction},seed:{SeedHittingFirstOnly(0.5)}"));
        game.Framework.ExpectError("NoInternet");
        FortuneWheelWindow wheel = OpenWheel(game);
        game.Tap(wheel.SpinButton.SceneObject!);
        game.Await(() => !wheel.IsShown && game.IsShown<PopUpWindow>(), "the lost answer did not end in the error pop-up", seconds: 30);

        Assert.Equal(FortuneWheelWindow.ErrorKey, game.Window<PopUpWindow>()!.Arguments);
        // The wheel window holds the time scale at 0 while it shows, so closing on an error has to
        // set it back to 1.
        Assert.Equal(1f, Time.TimeScale);
        (string Function, string? RequestId, int Delta, int BalanceAfter) booked = Assert.Single(Booked(game));
        game.Window<PopUpWindow>()!.Hide();
        game.Rest();

        // The player tries again: the kept request gets the booked answer and books nothing more.
        wheel = OpenWheel(game);
        // The player's view still counts no attempt, although the backend has already booked one.
        Assert.Equal("0/1", wheel.LimitText.Text);
        game.Tap(wheel.SpinButton.SceneObject!);
        game.Await(() => wheel.Winner != null && !wheel.IsSpinning, "the wheel did not come to rest", seconds: 60);

        Assert.Equal(booked, Assert.Single(Booked(game)));
        Assert.Equal(booked.Delta, wheel.Winner!.Value);
        Assert.Equal(booked.BalanceAfter, App.Core!.GetModule<IWalletManager>()!.Credits.Value);
        Assert.Equal("1/1", wheel.LimitText.Text);
        // Each of the two spins showed its ad, although both rest on a single booking.
        Assert.Equal([(FortuneWheelWindow.AdPlacement, true), (FortuneWheelWindow.AdPlacement, true)], SimulatedAds.Shown);
    }

    // Taps the main menu's prize wheel button and answers the window once it is up.
    private static FortuneWheelWindow OpenWheel(RaffleGameFixture game)
    {
        game.Tap(UiDriver.Find("MainWindow/FortuneWheel"));
        // Waits for the spin button as well as the window, since a tap before it is interactable
        // would be lost.
        game.Await(() => game.Manager.GetTopWindow() is FortuneWheelWindow { IsShown: true } shown && shown.SpinButton.Interactable, "the prize wheel did not show");
        game.Rest();
        return (FortuneWheelWindow)game.Manager.GetTopWindow()!;
    }

    /// <summary>
    /// Keeps the enrolments alone, so that other ledger entries of the player do not upset
    /// Assert.Single.
    /// </summary>
    private static (string Function, string? RequestId, int Delta, int BalanceAfter)[] Booked(RaffleGameFixture game) =>
        game.Service.Ledger(game.PlayerId).Where(e => e.Function == InstantLotteryHandler.EnrollFunction).ToArray();

    // The first seed under which the first of the fault's draws hits and the second misses.
    private static int SeedHittingFirstOnly(double chance)
    {
        // The loop has no upper limit and needs a chance strictly between 0 and 1: at 0 no first
        // draw hits, at 1 no second draw misses. At 0.5 about one seed in four fits, so it ends
        // quickly.
        for (int seed = 1; ; seed++)
        {
            var draws = new Random(seed);
            if (draws.NextDouble() < chance && draws.NextDouble() >= chance) return seed;
        }
    }
}
