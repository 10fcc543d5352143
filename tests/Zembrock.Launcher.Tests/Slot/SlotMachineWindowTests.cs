/*
 * Checks what the slot machine window shows while the view spins beneath it, and that leaving,
 * returning or opening early leaves one binding to the view and at most one burst. Funded starts a
 * game with credits already in the wallet, FixNextSpin settles the result, and the tests then
 * sample the window at set times after the drums stop. A spin's result reaches the window through
 * the view it is bound to, so a test can call the view directly and read the window's texts and
 * panel.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Zembrock.Launcher.Tests.Raffle;
using Zembrock.UI;
using static Zembrock.Launcher.Tests.Slot.SlotMachinePlayTests;

namespace Zembrock.Launcher.Tests.Slot;

/// <summary>The slot machine's window over the shipped game's view: the balance, the reward panel and its burst, leaving and coming back.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class SlotMachineWindowTests
{
    [Fact]
    public void A_loss_shows_no_panel_and_the_balance_less_the_bet_and_a_win_fades_its_panel_in_after_a_second_while_the_balance_bounces()
    {
        using var game = Funded(100);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);
        view.SetCurrentBet(10);
        game.Service.FixNextSpin(0f);
        view.OnPullLever();
        game.Rest(3);
        // The bet is taken off while the drums still roll: 100 - 10 = 90.
        Assert.Equal("90", window.BalanceText.Text);
        game.Await(() => !view.IsSpinning, "the drums did not stop");
        game.Run(2f);
        Assert.Equal("90", window.BalanceText.Text);
        Assert.Equal(0f, window.RewardPanel!.Alpha);
        Assert.Null(window.CurrentRewardEffect);
        Assert.False(window.RewardPanel.BlocksRaycasts);

        game.Service.FixNextSpin(2f);
        view.OnPullLever();
        game.Await(() => !view.IsSpinning, "the drums did not stop");
        // 90 - 10 + 2 × 10 = 100, shown as soon as the drums stop and before the panel appears.
        Assert.Equal("100", window.BalanceText.Text);
        Assert.NotNull(window.CurrentRewardEffect);
        // The three samples fall 0.9 s, 1.25 s and 1.75 s after the stop: before the fade, in the
        // middle of it, and after both the fade and the bounce are over.
        game.Run(0.9f);
        Assert.Equal(0f, window.RewardPanel.Alpha);
        game.Run(0.35f);
        Assert.InRange(window.RewardPanel.Alpha, 0.2f, 0.9f);
        Assert.NotEqual(1f, window.BalanceText.SceneObject!.Transform.LocalScale.X);
        game.Run(0.5f);
        Assert.Equal(1f, window.RewardPanel.Alpha);
        Assert.Equal(1f, window.BalanceText.SceneObject.Transform.LocalScale.X);
        // The panel catches the pointer only once it is visible; after the loss it had to let
        // presses through.
        Assert.True(window.RewardPanel.BlocksRaycasts);
    }

    [Fact]
    public void A_second_win_before_the_confirm_and_three_visits_leave_one_burst()
    {
        using var game = Funded(100);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);
        for (int win = 0; win < 2; win++)
        {
            game.Service.FixNextSpin(5f);
            view.OnPullLever();
            game.Await(() => !view.IsSpinning, "the drums did not stop");
            // Gives the window a few frames to replace the first win's burst before they are
            // counted.
            game.Rest(5);
        }

        Assert.Equal(1, Bursts());
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        for (int visit = 0; visit < 3; visit++)
        {
            window.HandleCloseButtonClick();
            // Waits for the view to go inactive as well as for the menu, so the next Open starts a
            // real new visit.
            game.Await(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true } && !view.Active, "the menu did not come back");
            Assert.Equal(0, Bursts());
            (window, view) = Open(game);
        }

        // A multiplier of 1 only returns the bet but still counts as a win. If a visit had left an
        // extra binding behind, this one win would make more than one burst.
        game.Service.FixNextSpin(1f);
        view.OnPullLever();
        game.Await(() => !view.IsSpinning, "the drums did not stop");
        game.Rest(5);
        Assert.Equal(1, Bursts());
        // The panel needs up to 1.75 s to fade in, and its button is tapped only after that.
        game.Run(2f);
        game.Tap(window.ConfirmRewardButton);
        game.Rest();
        Assert.Equal(0, Bursts());
        Assert.Equal(0f, window.RewardPanel!.Alpha);
    }

    [Fact]
    public void Shown_before_its_view_and_again_the_window_binds_once_the_view_arrives_and_only_once()
    {
        using var game = Funded(100);
        game.Await(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true } && !game.Manager.TransitionPanel!.SceneObject.ActiveSelf, "the menu did not show");
        // Shown through the window manager and not through the module, so no view is made and the
        // window has to cope without one.
        var window = game.Show<SlotMachineWindow>();
        game.Rest(20);
        Assert.Null(window.SlotMachineView);

        // Hidden before any view came, then opened as the menu's button does: shown again, then the view is made.
        game.Show<MainWindow>();
        game.Rest(5);
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        module.OpenSlotMachine();
        game.Await(() => module.ActiveView is SlotMachineView && window.SlotMachineView != null && !game.Manager.TransitionPanel!.SceneObject.ActiveSelf, "the window did not bind to the view");
        var view = (SlotMachineView)module.ActiveView!;
        Assert.Same(view, window.SlotMachineView);

        // Hidden again, the window hears nothing more of the view: no second binding was left behind.
        game.Show<MainWindow>();
        game.Rest(5);
        string balance = window.BalanceText.Text!;
        view.SetCurrentBet(10);
        // The win is worth 10 more than the bet, so a window still listening would end on a
        // different balance; a multiplier of 1 would end on the same one and hide it.
        game.Service.FixNextSpin(2f);
        view.OnPullLever();
        game.Rest(5);
        // Proves that the spin really ran, as an unchanged window would otherwise mean nothing.
        Assert.True(view.IsSpinning);
        game.Await(() => !view.IsSpinning, "the drums did not stop");
        game.Rest(5);
        Assert.Equal(balance, window.BalanceText.Text);
        Assert.Null(window.CurrentRewardEffect);
    }

    /// <summary>
    /// The grant happens on the backend, so the wallet is refreshed and given five frames before a
    /// test opens the window. The caller owns the fixture and disposes it.
    /// </summary>
    private static RaffleGameFixture Funded(int glimmets)
    {
        var game = new RaffleGameFixture();
        game.Service.GrantGlimmets(game.PlayerId, glimmets);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        return game;
    }

    /// <summary>
    /// Counts the reward effects active anywhere in the game, so one left behind by an earlier win
    /// or visit is found even when the window no longer refers to it.
    /// </summary>
    private static int Bursts()
    {
        var effects = new List<RewardEffect>();
        Objects.FindActiveComponents(effects);
        return effects.Count;
    }
}
