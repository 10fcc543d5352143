/*
 * Spins the machine with simulated pointer input and checks the drums, the windows, the game's
 * wallet and the backend's ledger against each other. The three tests cover a win, a spin the
 * service refuses and a spin whose request or answer is lost. Each boots a RaffleGameFixture,
 * grants Glimmets on the service, refreshes the wallet and calls Open. The multiplier or fault has
 * to be set before Pull, because letting go of the lever starts the spin. The helpers at the end
 * turn world positions into pointer positions and read the shown symbol from a drum's rotation.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Utils.UI;
using Quarvane.LotterySDK;
using Zembrock.Launcher.Tests.Raffle;
using Zembrock.UI;

namespace Zembrock.Launcher.Tests.Slot;

/// <summary>The slot machine in the shipped game against the in-process backend, opened from the menu and played through the pointer.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class SlotMachinePlayTests
{
    [Fact]
    public void A_new_player_raises_the_bet_pulls_the_lever_wins_the_fixed_multiplier_looks_at_the_pay_table_and_leaves()
    {
        using var game = new RaffleGameFixture();
        // The grant returns the balance after it, so start includes whatever the player already
        // had. A grant of 0 serves further down as a plain read of the balance.
        int start = game.Service.GrantGlimmets(game.PlayerId, 40);
        // The grant happens on the service alone; without the refresh the game would go on showing
        // the old balance.
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);
        Assert.Equal("1", view.BetAmountText.Text);
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), window.BalanceText.Text);

        // Holding + for a second: the press and three repeats, the first after a quarter second.
        Hold(game, view.AddButton!, 1.05f);
        int bet = view.CurrentBet.Value;
        // 5 is the starting bet of 1 plus the press and three repeats. As anything up to 8 passes,
        // the sums below use the bet read here and not a fixed number.
        Assert.InRange(bet, 5, 8);
        Assert.Equal(bet.ToString(System.Globalization.CultureInfo.InvariantCulture), view.BetAmountText.Text);

        game.Service.FixNextSpin(5f);
        Pull(game, view.Lever!, 5f);
        Assert.True(view.IsSpinning);
        game.Await(() => !view.IsSpinning, "the drums did not stop");

        int prize = bet * 5;
        // With a balance of 40 and a bet of 5, this is 40 - 5 + 25 = 60. The service has booked it
        // before the window's balance text is checked.
        Assert.Equal(start - bet + prize, game.Service.GrantGlimmets(game.PlayerId, 0));
        // Multiplier 5 shows as symbol 2 on every drum, as multiplier 2 shows as symbol 1 in the
        // reconnect test.
        foreach (SlotMachineDrum drum in view.Drums) Assert.Equal(2, FacingSymbol(drum));
        Assert.Equal(RaffleGameFixture.Text("reward_notification").Replace("{0}", prize.ToString(System.Globalization.CultureInfo.InvariantCulture)), window.RewardText.Text);
        Assert.NotNull(window.CurrentRewardEffect);
        // The panel's opacity and the balance text are checked only after this time has run.
        game.Run(1.8f);
        Assert.Equal(1f, window.RewardPanel!.Alpha);
        Assert.Equal((start - bet + prize).ToString(System.Globalization.CultureInfo.InvariantCulture), window.BalanceText.Text);

        game.Tap(window.ConfirmRewardButton);
        game.Rest();
        Assert.Null(window.CurrentRewardEffect);
        Assert.Equal(0f, window.RewardPanel.Alpha);

        game.Tap(window.OpenCombinationsButton);
        game.Rest();
        Assert.True(window.CombinationsPanel!.ActiveSelf);
        // The first back closes just the pay table and leaves the machine open; the second one
        // leaves for the menu.
        game.Back();
        game.Rest();
        Assert.False(window.CombinationsPanel.ActiveSelf);
        Assert.True(window.IsShown);

        game.Back();
        game.Await(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true } && !window.IsShown && !game.Manager.TransitionPanel!.SceneObject.ActiveSelf, "the menu did not come back");
        game.Rest();
        Assert.False(view.Active);
        var shown = new List<WalletView>();
        Objects.FindActiveComponents(shown);
        Assert.Contains(shown, w => w.amountText.Text == (start - bet + prize).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("balance")]
    [InlineData("script")]
    public void A_refused_spin_ends_as_a_loss_with_the_error_message_and_books_nothing(string refusal)
    {
        using var game = new RaffleGameFixture(refusal == "script" ? BackendFaults.Parse($"script-error:1,functions:{SlotMachineHandler.SpinFunction}") : null, faultsOnService: true);
        game.Service.GrantGlimmets(game.PlayerId, 10);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);
        int wallet = App.Core!.GetModule<IWalletManager>()!.Credits.Value;
        // Takes the balance to 0 on the service without a refresh, so the game still holds the old
        // amount when the lever is pulled.
        if (refusal == "balance") game.Service.GrantGlimmets(game.PlayerId, -wallet);
        var revealed = new List<int>();
        // Subscribed before the pull, so the list holds each reveal of the refused spin; exactly
        // one, with reward 0, is expected.
        view.OnRewardRevealed += revealed.Add;
        using var sounds = new SoundLog();

        Pull(game, view.Lever!, 5f);
        game.Await(() => !view.IsSpinning, "the refused spin did not end");

        // A clip's first play waits for its load, which ends in the next frame.
        game.Rest(2);
        Assert.Single(sounds.Of(SoundLog.ClipAt(SlotMachineViewTemplate.ErrorSound)));

        // A refusal is an answer, so it must not be taken for a lost connection.
        Assert.False(game.IsShown<ReconnectWindow>());
        Assert.Equal([0], revealed);
        Assert.DoesNotContain(game.Service.Ledger(game.PlayerId), e => e.Function == SlotMachineHandler.SpinFunction);
        Assert.Contains(RaffleGameFixture.Text("something_went_wrong"), game.Toasts);
        Assert.True(view.Lever!.CanInteract);
        game.Run(3.1f);
        Assert.False(game.IsShown<PopUpMessage>());
        // The game's wallet has to agree with the service again. In the balance case that means it
        // has dropped the amount it held before the pull.
        Assert.Equal(game.Service.GrantGlimmets(game.PlayerId, 0), App.Core!.GetModule<IWalletManager>()!.Credits.Value);

        // The close works again.
        game.Back();
        game.Await(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true }, "the menu did not come back");
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("lost")]
    public void A_spin_without_an_answer_rolls_behind_the_reconnect_window_and_books_once_on_the_retry(string fault)
    {
        using var game = new RaffleGameFixture();
        game.Framework.ExpectError("NoInternet");
        game.Service.GrantGlimmets(game.PlayerId, 10);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);
        game.Service.FixNextSpin(2f);
        if (fault == "offline") game.Transport.Offline = true;
        else
        {
            // Just one reply to the spin is lost, so the retry gets its answer. The service may
            // have booked the spin already by then, which is why the ledger is checked for a
            // second bet.
            game.Transport.LoseFunction = SlotMachineHandler.SpinFunction;
            game.Transport.RepliesToLose = 1;
        }

        Pull(game, view.Lever!, 5f);
        game.Await(game.IsShown<ReconnectWindow>, "the reconnect window did not show");
        // Two more seconds behind the window show that the drums keep rolling until an answer
        // comes, instead of stopping on a made-up result.
        game.Run(2f);
        Assert.True(view.IsSpinning);
        Assert.All(view.Drums, d => Assert.True(d.IsRolling));

        game.Transport.Offline = false;
        game.Tap(game.Window<ReconnectWindow>()!.ReconnectButton.SceneObject!);
        game.Await(() => !view.IsSpinning, "the retry did not get through", seconds: 90);

        // Counts only entries that take Glimmets, so a prize booked under the same function would
        // not upset the check for one bet.
        Assert.Single(game.Service.Ledger(game.PlayerId), e => e.Function == SlotMachineHandler.SpinFunction && e.Delta < 0);
        foreach (SlotMachineDrum drum in view.Drums) Assert.Equal(1, FacingSymbol(drum));
    }

    /// <summary>
    /// Starts from the menu and returns once the window and the module both have their view and the
    /// transition panel has gone. The tests aim at the view's objects straight afterwards, so
    /// returning sooner would let them press too early.
    /// </summary>
    internal static (SlotMachineWindow Window, SlotMachineView View) Open(RaffleGameFixture game)
    {
        game.Await(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true } && !game.Manager.TransitionPanel!.SceneObject.ActiveSelf, "the menu did not show");
        game.Rest();
        var menu = (MainWindow)game.Manager.GetTopWindow()!;
        Assert.True(menu.SlotMachineButton.Interactable);
        game.Tap(menu.SlotMachineButton);
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        game.Await(() => module.ActiveView is SlotMachineView && game.Window<SlotMachineWindow>() is { IsShown: true } w && w.SlotMachineView != null && !game.Manager.TransitionPanel!.SceneObject.ActiveSelf, "the slot machine did not open");
        game.Rest();
        return (game.Window<SlotMachineWindow>()!, (SlotMachineView)module.ActiveView!);
    }

    // Presses the button's collider through the pointer and keeps it held for the given seconds.
    internal static void Hold(RaffleGameFixture game, WorldButton button, float seconds)
    {
        PointAt(button.SceneObject.Transform.Position);
        Input.PressPointer();
        game.Run(seconds);
        Input.ReleasePointer();
        game.Rest(2);
    }

    // Presses the knob, drags the pointer down by the given world units over half a second, and lets go.
    internal static void Pull(RaffleGameFixture game, Lever lever, float units)
    {
        // Stored once, so that each step is measured from where the knob stood at the press, even
        // if the handle follows the pointer.
        Vector3 start = lever.Handle!.Transform.Position;
        PointAt(start);
        Input.PressPointer();
        game.Rest(2);
        // One frame a step: with 5 units, step 15 points 2.5 units below the start and step 30 the
        // full 5.
        for (int i = 1; i <= 30; i++)
        {
            PointAt(start - new Vector3(0f, units * i / 30f, 0f));
            game.Rest(1);
        }

        Input.ReleasePointer();
        game.Rest(2);
    }

    /// <summary>
    /// The projected y counts from the bottom and the pointer's from the top, hence the flip: on a
    /// screen 1080 high, 1000 becomes 80.
    /// </summary>
    internal static void PointAt(Vector3 world)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
        Input.SetPointerPosition(new Vector2(screen.X, Screen.Height - screen.Y));
    }

    // The symbol of the drum's face that looks most towards the camera.
    internal static int FacingSymbol(SlotMachineDrum drum)
    {
        // Turns each face's direction by the drum's rotation and keeps the one with the smallest
        // Z, the side taken as facing the camera. On a tie the lower face stays.
        int best = -1;
        float bestZ = float.MaxValue;
        for (int f = 0; f < SlotMachineViewTemplate.Faces; f++)
        {
            Vector3 normal = Vector3.Transform(MeshBuilder.DrumDirection(f * 360f / SlotMachineViewTemplate.Faces), drum.Drum!.Transform.Rotation);
            if (normal.Z < bestZ)
            {
                bestZ = normal.Z;
                // Symbols repeat around the drum, so the face index wraps: if there were 4
                // symbols, face 5 would carry symbol 1.
                best = f % SlotMachineViewTemplate.Symbols;
            }
        }

        return best;
    }
}
