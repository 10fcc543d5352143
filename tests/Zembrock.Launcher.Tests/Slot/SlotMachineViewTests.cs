/*
 * Drives the slot machine view, by simulated pointer or by direct calls, inside a game started by
 * RaffleGameFixture, and checks the bets, sounds, drum times and ledger entries that follow. Tests
 * that pay for spins grant credits on the backend, refresh the wallet and rest a few frames before
 * Open, so the view starts with the balance in place. Run advances by seconds of game time and
 * Rest by frames. FixNextSpin settles the next outcome, and the lever stays locked until the
 * running spin has ended. App, Input, Time and MobileUtils are static state that the pointer
 * helpers and the view both go through.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Pellamir.Helpers;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Zembrock.Launcher.Tests.Raffle;
using Zembrock.UI;
using static Zembrock.Launcher.Tests.Slot.SlotMachinePlayTests;

namespace Zembrock.Launcher.Tests.Slot;

/// <summary>The slot machine's bet, drums, lever and spin schedule, in the shipped game's view against the in-process backend.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class SlotMachineViewTests
{
    [Fact]
    public void The_bet_stays_within_one_and_the_balance_and_is_zero_without_credits()
    {
        using var game = new RaffleGameFixture();
        (_, SlotMachineView view) = Open(game);
        IWalletManager wallet = App.Core!.GetModule<IWalletManager>()!;
        // Each case is balance, requested bet, expected bet. With 3 credits a request of 5 is cut
        // to 3 and requests of 0 or -2 are raised to 1; with no credits the upper limit wins over
        // the lower one, so the result is 0 and not 1.
        foreach ((int balance, int value, int bet) in new[] { (0, 5, 0), (0, -2, 0), (3, 5, 3), (3, 0, 1), (3, -2, 1), (3, 2, 2) })
        {
            wallet.ForceRefresh(balance);
            view.SetCurrentBet(value);
            Assert.True(bet == view.CurrentBet.Value, $"balance {balance}, bet set to {value}: {view.CurrentBet.Value}, not {bet}");
            Assert.Equal(bet.ToString(System.Globalization.CultureInfo.InvariantCulture), view.BetAmountText.Text);
        }

        // A falling balance lowers the bet.
        wallet.ForceRefresh(10);
        view.SetCurrentBet(8);
        // No second SetCurrentBet follows: the view has to react to the wallet's change by itself.
        wallet.ForceRefresh(5);
        Assert.Equal(5, view.CurrentBet.Value);
    }

    [Fact]
    public void Held_buttons_stop_at_the_balance_and_at_one_and_without_credits_nothing_moves_and_a_pull_sends_nothing()
    {
        using var game = new RaffleGameFixture();
        using var sounds = new SoundLog();
        (_, SlotMachineView view) = Open(game);
        IWalletManager wallet = App.Core!.GetModule<IWalletManager>()!;
        wallet.ForceRefresh(3);
        // Three seconds is far more than the two steps from 1 to 3 need, so the remaining repeats
        // all push against the limit.
        Hold(game, view.AddButton!, 3f);
        Assert.Equal(3, view.CurrentBet.Value);
        Hold(game, view.SubtractButton!, 3f);
        Assert.Equal(1, view.CurrentBet.Value);

        wallet.ForceRefresh(0);
        Assert.Equal(0, view.CurrentBet.Value);
        Hold(game, view.AddButton!, 1f);
        Hold(game, view.SubtractButton!, 1f);
        Assert.Equal(0, view.CurrentBet.Value);
        // Taken before the pull, so the error sound is counted from this attempt on and earlier
        // sounds stay out.
        double pulled = Time.TimeSinceStart;
        Pull(game, view.Lever!, 5f);
        game.Rest(30);
        Assert.False(view.IsSpinning);
        Assert.Single(sounds.Of(SoundLog.ClipAt(SlotMachineViewTemplate.ErrorSound), pulled));
        // The refusal has to happen before the request: not even a zero entry for the spin
        // function may stand in the ledger.
        Assert.DoesNotContain(game.Service.Ledger(game.PlayerId), e => e.Function == SlotMachineHandler.SpinFunction);
    }

    [Fact]
    public void A_held_button_repeats_after_a_quarter_second_then_faster_and_its_step_doubles_from_five_seconds()
    {
        using var game = new RaffleGameFixture();
        // A balance this large keeps the cap out of reach during the hold, so no step is cut short
        // and the differences between bets are the true step sizes.
        game.Service.GrantGlimmets(game.PlayerId, 1_000_000);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (_, SlotMachineView view) = Open(game);
        using var sounds = new SoundLog();
        var changes = new List<(double At, int Bet)>();
        double start = 0;
        // The lambda captures the variable start, not its value, so the times count from the press
        // although start is only set after subscribing.
        view.CurrentBet.OnValueChanged += bet => changes.Add((Time.TimeSinceStart - start, bet));
        PointAt(view.AddButton!.SceneObject.Transform.Position);
        Input.PressPointer();
        start = Time.TimeSinceStart;
        game.Run(8f);
        Input.ReleasePointer();
        game.Rest(2);

        // Entry i is the step that led from change i to change i + 1, which is why the filters
        // below look at the time of change i + 1.
        int[] steps = changes.Zip(changes.Skip(1), (a, b) => b.Bet - a.Bet).ToArray();
        // The press itself makes the first step, from 1 to 2, without waiting for the repeat
        // delay.
        Assert.Equal(2, changes[0].Bet);
        Assert.InRange(changes[1].At - changes[0].At, 0.25, 0.3);
        double[] gaps = changes.Zip(changes.Skip(1), (a, b) => b.At - a.At).ToArray();
        // At 60 frames a second a repeat can only fall on a frame, so an interval of 0.05 s shows
        // up as three frames (0.05) or four (0.067). The filter starts at 2.1 s, once the speeding
        // up is over.
        Assert.All(gaps.Where((_, i) => changes[i].At > 2.1 && changes[i + 1].At < 8), g => Assert.InRange(g, 0.05, 0.07));
        // The windows keep 0.1 s away from 5 s and 7 s, where the step changes from 1 to 2 and
        // from 2 to 4, so a frame of jitter cannot put a step on the wrong side.
        Assert.All(steps.Where((_, i) => changes[i + 1].At > 5.1 && changes[i + 1].At < 6.9), s => Assert.Equal(2, s));
        Assert.All(steps.Where((_, i) => changes[i + 1].At > 7.1 && changes[i + 1].At < 8), s => Assert.Equal(4, s));

        // The press plays the touch sound and no step; every repeat plays the step sound, its pitch rising by half a
        // unit a second from 1 to 2.5, which it keeps from 3 s of holding on.
        Assert.Single(sounds.Of(SoundLog.ClipAt(SlotMachineViewTemplate.TouchSound)));
        SoundLog.Voice[] stepSounds = sounds.Of(SoundLog.ClipAt(SlotMachineViewTemplate.BetSound));
        // One less than the changes, because the first change belongs to the press and its touch
        // sound.
        Assert.Equal(changes.Count - 1, stepSounds.Length);
        Assert.All(stepSounds, v => Assert.InRange(v.At - start, 0.25, 8.05));
        // The pitch may lag the formula by 0.03, which is 0.06 s of holding, but may lead it only
        // by rounding. At 1 s the formula gives 1.5, at 3 s it reaches 2.5.
        Assert.All(stepSounds, v => Assert.InRange(v.Pitch, Math.Min(2.5, 1 + (0.5 * (v.At - start))) - 0.03, Math.Min(2.5, 1 + (0.5 * (v.At - start))) + 0.001));
        Assert.All(stepSounds.Where(v => v.At - start >= 3), v => Assert.Equal(SlotMachineView.TopPitch, v.Pitch));
        Assert.Contains(stepSounds, v => v.At - start < 1 && v.Pitch < 1.5f);

        // Released, it stops stepping.
        int released = view.CurrentBet.Value;
        game.Run(1f);
        Assert.Equal(released, view.CurrentBet.Value);
        Assert.Equal(stepSounds.Length, sounds.Count(SoundLog.ClipAt(SlotMachineViewTemplate.BetSound)));
    }

    [Fact]
    public void Plus_held_then_released_over_the_windows_interface_stops_stepping()
    {
        using var game = new RaffleGameFixture();
        game.Service.GrantGlimmets(game.PlayerId, 1000);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);
        PointAt(view.AddButton!.SceneObject.Transform.Position);
        Input.PressPointer();
        game.Run(1f);
        // More than 2 proves that the repeats had begun, since the press alone gives 2.
        Assert.True(view.CurrentBet.Value > 2);

        // The pointer slides off + onto the pay-table button and comes up there.
        Canvas.ForceUpdateCanvases();
        Vector2 over = RectTransform.Of(window.OpenCombinationsButton.SceneObject!).GetScreenRect().Center;
        // The rectangle and the pointer count y from opposite edges: on a screen 1080 high, a
        // centre at y 100 becomes pointer y 980.
        Input.SetPointerPosition(new Vector2(over.X, Screen.Height - over.Y));
        game.Rest(1);
        // Checks the setup: if the pointer were not over the interface, the release below would
        // test nothing new.
        Assert.True(MobileUtils.IsTouchingUI());
        Input.ReleasePointer();
        game.Rest(2);

        int released = view.CurrentBet.Value;
        game.Run(2f);
        Assert.Equal(released, view.CurrentBet.Value);
        Assert.False(view.AddButton.IsHolding);
        // The press began on the plus button, so coming up over the pay-table button must not
        // count as a click on it.
        Assert.False(window.CombinationsPanel!.ActiveSelf);
    }

    /// <summary>
    /// The other hold test sees steps of 2 from 5 s and 4 from 7 s. Doubling on at that pace would
    /// reach 2^31, one past the largest int, at 65 s, so 70 s covers the range where both the step
    /// and the sum of bet and step could wrap.
    /// </summary>
    [Fact]
    public void Held_for_seventy_seconds_on_the_largest_balance_the_bet_ends_there_and_never_turns_negative()
    {
        using var game = new RaffleGameFixture();
        (_, SlotMachineView view) = Open(game);
        App.Core!.GetModule<IWalletManager>()!.ForceRefresh(int.MaxValue);
        int lowest = int.MaxValue;
        // Keeps the smallest value reported on the way, because a bet that wrapped to a negative
        // number and was then clamped would still end on the right balance.
        view.CurrentBet.OnValueChanged += bet => lowest = Math.Min(lowest, bet);
        Hold(game, view.AddButton!, 70f);
        Assert.Equal(int.MaxValue, view.CurrentBet.Value);
        Assert.True(lowest > 0);
    }

    /// <summary>
    /// The stop times count from the pull, and the request leaves 0.6 s after it, once the three
    /// drums have had their 0.2 s each. So the first case gives 0.6 + 2.5 = 3.1, and the second 0.6
    /// + 3.4 + 0.5 = 4.5.
    /// </summary>
    [Theory]
    // The answer at once: the first stop 2.5 s after the request (2 s of rolling, then 0.5 s), the others 0.5 s apart.
    [InlineData(0, new[] { 3.1, 3.6, 4.1 })]
    // The answer 3.4 s after the request, 4 s after the pull: each stop 0.5 s after the one before.
    [InlineData(3400, new[] { 4.5, 5.0, 5.5 })]
    public void A_spin_starts_the_drums_a_fifth_of_a_second_apart_and_stops_them_on_its_schedule(int latencyMs, double[] stops)
    {
        // The delay is limited to the spin function, so opening the game and refreshing the wallet
        // keep their normal speed.
        using var game = new RaffleGameFixture(latencyMs > 0 ? BackendFaults.Parse($"latency:{latencyMs}-{latencyMs},functions:{SlotMachineHandler.SpinFunction}") : null);
        game.Service.GrantGlimmets(game.PlayerId, 10);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (_, SlotMachineView view) = Open(game);
        var started = new List<int>();
        var revealed = new List<(double At, int Reward)>();
        double pulled = 0;
        view.OnStartSpinning += bet =>
        {
            started.Add(bet);
            // Time zero for the drum and reward times below is the moment the view reports the
            // start, not the beginning of the drag.
            pulled = Time.TimeSinceStart;
        };
        view.OnRewardRevealed += reward => revealed.Add((Time.TimeSinceStart - pulled, reward));
        var rollingFrom = new double?[view.Drums.Length];
        var stoppedAt = new double?[view.Drums.Length];
        bool lampsBetween = true;
        Pull(game, view.Lever!, 5f);
        while (view.IsSpinning)
        {
            double t = Time.TimeSinceStart - pulled;
            for (int i = 0; i < view.Drums.Length; i++)
            {
                // The ??= keeps the first frame seen in each state, and a drum counts as stopped
                // only after it has been seen rolling, so one still waiting for its start is not
                // mistaken for a stopped one.
                if (view.Drums[i].IsRolling) rollingFrom[i] ??= t;
                else if (rollingFrom[i] != null) stoppedAt[i] ??= t;
            }

            // Sampled on each frame of the spin; one frame with the lamps off or with the lever or
            // plus button unlocked makes it false for good.
            lampsBetween &= view.Anim!.Enabled && !view.Lever!.CanInteract && !view.AddButton!.CanInteract;
            game.Rest(1);
            // Ends the loop with a failure if the spin hangs.
            Assert.True(Time.TimeSinceStart - pulled < 10, "the spin did not end");
        }

        for (int i = 0; i < view.Drums.Length; i++)
        {
            Assert.InRange(rollingFrom[i]!.Value, (i * 0.2) - 0.02, (i * 0.2) + 0.04);
            // The last drum's stop can end the spin in the same frame, so the loop exits before
            // sampling it; the time of the reveal then stands in for the missing value.
            Assert.InRange(stoppedAt[i] ?? revealed[0].At, stops[i] - 0.02, stops[i] + 0.05);
        }

        Assert.Equal([1], started);
        (double at, int reward) = Assert.Single(revealed);
        Assert.InRange(at, stops[^1] - 0.02, stops[^1] + 0.05);
        Assert.True(lampsBetween);
        Assert.False(view.Anim!.Enabled);
        Assert.True(view.Lever!.CanInteract);
        var entries = game.Service.Ledger(game.PlayerId).Where(e => e.Function == SlotMachineHandler.SpinFunction).ToArray();
        // Only the positive entries are winnings; a losing spin has none, so the sum and the
        // revealed reward are both 0.
        Assert.Equal(entries.Where(e => e.Delta > 0).Sum(e => e.Delta), reward);
    }

    [Fact]
    public void A_paid_multiplier_stops_every_drum_on_its_row_and_losses_never_show_three_equal_symbols()
    {
        using var game = new RaffleGameFixture();
        // The bet stays at its starting value of 1, so 1000 credits outlast the 200 losing spins
        // further down.
        game.Service.GrantGlimmets(game.PlayerId, 1000);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (_, SlotMachineView view) = Open(game);
        foreach ((float multiplier, int symbol) in SlotMachineViewTemplate.Rows)
        {
            game.Service.FixNextSpin(multiplier);
            Pull(game, view.Lever!, 5f);
            game.Await(() => !view.IsSpinning, "the drums did not stop");
            Assert.All(view.Drums, d => Assert.Equal(symbol, FacingSymbol(d)));
        }

        // The random stops of a loss, seeded: never one symbol on all three drums.
        SharedRandom.Seed(11);
        var seen = new HashSet<int>();
        for (int spin = 0; spin < 200; spin++)
        {
            game.Service.FixNextSpin(0f);
            view.OnPullLever();
            game.Within(600, () => !view.IsSpinning, "the drums did not stop");
            int[] shown = view.Drums.Select(FacingSymbol).ToArray();
            // Two equal symbols are allowed in a loss; only a full row would look like a win.
            Assert.True(shown.Distinct().Count() >= 2, $"spin {spin} showed {string.Join(",", shown)}");
            foreach (int s in shown) seen.Add(s);
        }

        // All four symbols must turn up, so the rule above cannot be met by simply leaving some
        // symbols out of losing spins.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Presses_during_a_spin_do_nothing_and_the_lever_springs_back_when_let_go_early()
    {
        using var game = new RaffleGameFixture();
        game.Service.GrantGlimmets(game.PlayerId, 10);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (SlotMachineWindow window, SlotMachineView view) = Open(game);

        // Let go at 2.4 units: no pull, and the arm turns back to rest.
        Pull(game, view.Lever!, 2.4f);
        Assert.False(view.IsSpinning);
        game.Run(1f);
        // The dot product of two rotations is the cosine of half the angle between them, so 0.999
        // allows about 5 degrees from rest.
        Assert.True(Quaternion.Dot(view.Lever!.LeverRoot!.Transform.LocalRotation, Quaternion.Identity) > 0.999f);

        Pull(game, view.Lever!, 2.6f);
        Assert.True(view.IsSpinning);
        int bet = view.CurrentBet.Value;
        // Three intrusions while the drums roll: the plus button, a second full pull and the close
        // button. Afterwards the bet and the window must be unchanged.
        Hold(game, view.AddButton!, 0.5f);
        Pull(game, view.Lever!, 5f);
        window.HandleCloseButtonClick();
        game.Rest(5);
        Assert.Equal(bet, view.CurrentBet.Value);
        Assert.True(window.IsShown);
        game.Await(() => !view.IsSpinning, "the drums did not stop");
        // Exactly one negative entry means that one bet was paid, so the second pull never reached
        // the ledger.
        Assert.Single(game.Service.Ledger(game.PlayerId), e => e.Function == SlotMachineHandler.SpinFunction && e.Delta < 0);
    }

    [Fact]
    public void The_views_pay_table_matches_the_backends_slot_table()
    {
        using var game = new RaffleGameFixture();
        var served = App.Core!.GetModule<ILottery>()!.SlotMachine.GetConfig().slots;
        SceneObject built = SlotMachineViewTemplate.Build();
        SlotMachineView view = built.GetComponent<SlotMachineView>()!;

        // Zero multipliers are left out because a loss has no row of its own; the multipliers are
        // floats, so they are compared with a small tolerance.
        foreach (var slot in served.Where(s => s.multiplier > 0f))
        {
            Assert.Contains(view.Combinations, row => MathF.Abs(row.multiplier - slot.multiplier) < 1e-5f);
        }

        // A loss must never show a full row.
        Assert.DoesNotContain(view.Combinations, row => row.multiplier == 0f);
        // The reverse direction: a row whose multiplier the backend does not serve would promise a
        // prize that cannot be won.
        Assert.All(view.Combinations, row => Assert.Contains(served, s => MathF.Abs(row.multiplier - s.multiplier) < 1e-5f));
        // With a symbol allowed on at most two drums in a loss, twice the number of rows has to
        // cover the drums.
        Assert.True(view.Combinations.Length * 2 >= view.Drums.Length);
        // Covers both a row's position and its index as a subscript into a drum's array: four rows
        // whose highest index is 5 would need six entries.
        int indices = Math.Max(view.Combinations.Length, view.Combinations.Max(r => r.index) + 1);
        Assert.All(view.Drums, d => Assert.True(d.Combinations.Length >= indices));
        SceneObject.Destroy(built);
    }

    [Fact]
    public void A_served_table_paying_a_multiplier_without_a_row_is_logged_once_per_view()
    {
        using var game = new RaffleGameFixture();
        game.Framework.ExpectError("no row for the multiplier 3");
        var config = App.Core!.GetModule<ILottery>()!.Config.slotMachine;
        // Appended before the window opens, so the view meets the extra slot when it compares the
        // served table with its rows. The existing slots stay, leaving 3 as the only multiplier
        // without one.
        config.slots = [.. config.slots, new Quarvane.LotterySDK.Configs.SlotMachineReward { chance = 1, multiplier = 3f }];
        (_, SlotMachineView view) = Open(game);
        var module = (Zembrock)App.Core!.GetModule<IZembrock>()!;
        module.CloseSlotMachine();
        game.Await(() => game.Manager.GetTopWindow() is MainWindow { IsShown: true }, "the menu did not come back");
        Open(game);

        // Two visits, yet a single entry: coming back must not log the error again.
        Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no row for the multiplier 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lever_counts_a_pull_past_half_its_travel_once_settles_at_its_full_turn_and_ignores_a_press_while_locked()
    {
        using var game = new RaffleGameFixture();
        game.Service.GrantGlimmets(game.PlayerId, 100);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (_, SlotMachineView view) = Open(game);
        Lever lever = view.Lever!;
        using var sounds = new SoundLog();
        string touch = SoundLog.ClipAt(SlotMachineViewTemplate.TouchSound), pull = SoundLog.ClipAt(SlotMachineViewTemplate.PullSound), release = SoundLog.ClipAt(SlotMachineViewTemplate.ReleaseSound);
        int pulls = 0;
        lever.OnPull += () => pulls++;
        // Pairs of drag length and expected pulls. The count changes between 2.4 and 2.6, around
        // half of the 5-unit travel, and dragging on to 7 must not count a second time.
        foreach ((float units, int counted) in new[] { (1f, 0), (2.4f, 0), (2.6f, 1), (5f, 1), (7f, 1) })
        {
            pulls = 0;
            double from = Time.TimeSinceStart;
            Pull(game, lever, units);
            Assert.True(counted == pulls, $"{units} units down: {pulls} pulls");
            (int, int, int) heard = (sounds.Count(touch, from), sounds.Count(pull, from), sounds.Count(release, from));
            // The touch sound belongs to the press and is heard each time; the pull and release
            // sounds come only with a counted pull.
            Assert.True((1, counted, counted) == heard, $"{units} units down: touch, pull and release sounds {heard}");
            // The lever is locked during a spin, so the next drag would be ignored if it began
            // earlier.
            game.Await(() => !view.IsSpinning, "the drums did not stop");
        }

        // Held down past the full travel, the arm settles at 5 × 25 = 125 degrees and the machine at its full roll.
        Vector3 start = lever.Handle!.Transform.Position;
        PointAt(start);
        Input.PressPointer();
        game.Rest(2);
        PointAt(start - new Vector3(0f, 7f, 0f));
        game.Run(1f);
        // W is the cosine of half the angle: 125 degrees gives about 0.46. The absolute value is
        // taken because a quaternion and its negative are the same rotation, and the clamp keeps
        // rounding from pushing Acos past 1 into NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(lever.LeverRoot!.Transform.LocalRotation.W), 0f, 1f)) * EngineMath.RadiansToDegrees;
        Assert.InRange(turned, 124f, 126f);
        Assert.True(Quaternion.Dot(lever.MachineRoot!.Transform.LocalRotation, lever.MaxMachineRollPoint!.Transform.LocalRotation) > 0.9999f);

        // A ray that misses the drag plane gives the zero vector.
        Transform eye = Camera.Main!.SceneObject.Transform;
        Quaternion facing = eye.Rotation;
        eye.Rotation = EngineMath.AngleAxis(180f, Vector3.UnitY);
        Assert.Equal(Vector3.Zero, lever.RaycastPlane());
        // Turned back before the release, so the frames that finish the drag see the pointer
        // through the normal view.
        eye.Rotation = facing;
        Input.ReleasePointer();
        game.Rest(3);
        Assert.True(view.IsSpinning);
        game.Await(() => !view.IsSpinning, "the drums did not stop");

        lever.CanInteract = false;
        pulls = 0;
        double locked = Time.TimeSinceStart;
        Pull(game, lever, 5f);
        Assert.Equal(0, pulls);
        Assert.False(lever.IsDragging);
        Assert.Equal(0, sounds.Count(touch, locked) + sounds.Count(pull, locked) + sounds.Count(release, locked));
    }

    [Fact]
    public void A_drag_begun_over_the_interface_still_pulls_the_lever()
    {
        using var game = new RaffleGameFixture();
        game.Service.GrantGlimmets(game.PlayerId, 10);
        App.Core!.GetModule<IWalletManager>()!.Refresh();
        game.Rest(5);
        (_, SlotMachineView view) = Open(game);
        IUIPointerQuery before = MobileUtils.EventSystem!;
        // From here on the pointer is reported as being over the interface. The query is static,
        // so the finally block restores it even when an assertion fails.
        MobileUtils.EventSystem = new OverInterface();
        try
        {
            Pull(game, view.Lever!, 5f);
            Assert.True(view.IsSpinning);
        }
        finally
        {
            MobileUtils.EventSystem = before;
        }
    }

    [Fact]
    public void A_drum_rolls_faster_each_frame_up_to_its_top_speed_and_stops_on_the_symbol_at_once_and_the_cap_follows_its_button()
    {
        using var game = new RaffleGameFixture();
        (_, SlotMachineView view) = Open(game);
        SlotMachineDrum drum = view.Drums[0];
        drum.Spin();
        Assert.True(drum.RollingSoundSource!.IsPlaying || drum.RollingSoundSource.Clip == null);
        game.Rest(1);
        // One frame at 60 a second adds a sixtieth of a gain of 10 per second, about 0.167, with a
        // tenth either way allowed.
        Assert.InRange(drum.CurrentSpeed, 10f / 60f * 0.9f, 10f / 60f * 1.1f);
        game.Run(11f);
        // The last step may overshoot the top speed by up to that 0.167, hence the margin of 0.2.
        Assert.InRange(drum.CurrentSpeed, SlotMachineDrum.TopSpeed, SlotMachineDrum.TopSpeed + 0.2f);
        drum.Stop(3);
        Assert.False(drum.IsRolling);
        Assert.False(drum.RollingSoundSource.IsPlaying);
        // No frame has run since Stop, so the drum must be on its symbol at once and not roll on
        // to it.
        Assert.Equal(3, FacingSymbol(drum));

        App.Core!.GetModule<ISoundManager>()!.SetMuted(true, SoundType.SFX);
        drum.Spin();
        Assert.False(drum.RollingSoundSource.IsPlaying);
        drum.Stop(0);
        App.Core!.GetModule<ISoundManager>()!.SetMuted(false, SoundType.SFX);

        WorldButton add = view.AddButton!;
        // Read before the press, while the cap is still in its resting place.
        Vector3 rest = add.MovingPart!.Transform.LocalPosition;
        Vector3 pressed = add.PressedStatePosition!.Transform.LocalPosition;
        PointAt(add.SceneObject.Transform.Position);
        Input.PressPointer();
        game.Run(0.5f);
        Assert.True(Vector3.Distance(add.MovingPart.Transform.LocalPosition, pressed) < 0.001f);
        Input.ReleasePointer();
        game.Run(1f);
        Assert.True(Vector3.Distance(add.MovingPart.Transform.LocalPosition, rest) < 0.001f);
    }

    private sealed class OverInterface : IUIPointerQuery
    {
        public bool IsPointerOverUI(int pointerId) => true;
    }
}
