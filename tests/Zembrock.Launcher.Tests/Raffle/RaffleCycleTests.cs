/*
 * Plays one raffle round from the first ticket to the start of the next round in a single fact,
 * with private helpers doing the taps and the waiting. All stages share one booted game: four
 * entries, closed entry, draw, claim, history and a new entry. Each stage reads what the one
 * before left in the backend and the windows, so their order cannot change. Expected prizes and
 * coloured ticket lines are worked out from Draw by Reward and Expected, apart from the game's own
 * results. Helpers that open a window need the one below it on top, so each stage hides what it
 * opened.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Launcher.Tests.Raffle;

/// <summary>
/// The daily raffle played end to end as a player would, by taps on the game's windows, against the in-process
/// backend drawing every two minutes a draw the test fixed beforehand.
/// </summary>
[Collection(nameof(ConsentBootTests))]
public sealed class RaffleCycleTests
{
    /// <summary>
    /// The literals in the test lean on these numbers: 3 and 15 count as two guesses, and the
    /// announcement is expected to read "(3)-(15)-(27)-(40)". Change them together.
    /// </summary>
    private static readonly int[] Draw = [3, 15, 27, 40];

    [Fact]
    public void Four_tickets_by_hand_favourite_and_random_are_drawn_claimed_into_the_balance_and_listed_in_the_history()
    {
        // The daily data takes two seconds to arrive, so the menu's wait between the draw and the refetch is seen.
        using var game = new RaffleGameFixture(BackendFaults.Parse("latency:2000-2000,functions:GetDailyLotteryData"));
        game.Service.FixNextRaffleDraw(Draw);
        // The fixed seed makes draws from the shared generator repeat from run to run. The random
        // ticket is still read back from the form, so no assertion depends on which numbers come
        // out.
        SharedRandom.Seed(2024);
        // Read before any entry, so the later check against this value plus the prize also shows
        // that the four tickets cost no credits.
        int balanceBefore = Wallet.Credits.Value;
        // Kept as a fixed instant in backend seconds, because the remaining time shrinks with each
        // frame. The cast drops the fraction: 119.6 seconds left counts as 119.
        long drawTime = game.Daily.Now + (long)game.Daily.GetTimeTillNextRaffle().TotalSeconds;

        DailyLotteryWindow hub = OpenDaily<DailyLotteryWindow>(game);
        // Active and open tickets add up to five: "0" and "5" here, "4" and "1" once four are
        // entered.
        Assert.Equal(("0", "5"), (hub.ActiveTicketText.Text, hub.TicketsLeftToFillText.Text));
        Assert.True(hub.NoLastRaffleState!.ActiveSelf);

        // 1: by hand, two of the draw's numbers, saved as the favourite.
        FillTicketsWindow form = OpenForm(game, hub);
        Mark(game, form, 3, 15, 50, 51);
        // The favourite has to be saved before Enrol, since the form closes with the enrolment.
        game.Tap(form.SaveFavoriteCombination);
        Enrol(game, form);
        Assert.Equal([[3, 15, 50, 51]], ListedTickets(game, hub));

        // 2: the favourite.
        form = OpenForm(game, hub);
        game.Tap(form.FillFavoriteCombination);
        Enrol(game, form);

        // 3: at random.
        form = OpenForm(game, hub);
        game.Tap(form.FillRandomNumbersButton);
        // Taken while the form is still open; the ticket list, the prize and the history are all
        // compared with this array later.
        int[] random = form.GetSelectedNumbers();
        Assert.Equal(4, random.Length);
        Enrol(game, form);

        // 4: by hand, none of the draw's numbers.
        form = OpenForm(game, hub);
        Mark(game, form, 1, 2, 4, 5);
        Enrol(game, form);

        // Tickets must come in order of entry, and the favourite stands there as a second, equal
        // ticket instead of being merged with the first.
        Assert.Equal([[3, 15, 50, 51], [3, 15, 50, 51], random, [1, 2, 4, 5]], ListedTickets(game, hub));
        // One rewarded ad for each of the four entries, each recorded under the same pair of
        // values.
        Assert.Equal(4, SimulatedAds.Shown.Count);
        Assert.All(SimulatedAds.Shown, ad => Assert.Equal(("ticket", true), ad));

        // Entry closes a minute before the draw.
        hub.Hide();
        game.Rest();
        // With a period of 120 seconds this is halfway through the round. The hub was hidden
        // before the wait because OpenDaily starts from the menu.
        StepUntilBackendTime(game, drawTime - 60);
        hub = OpenDaily<DailyLotteryWindow>(game);
        Assert.Equal(("4", "1"), (hub.ActiveTicketText.Text, hub.TicketsLeftToFillText.Text));
        // The button still takes the tap after entry has closed; the refusal comes as a pop-up,
        // which must be hidden along with the hub before the menu can be used again.
        game.Tap(hub.FillInTicketsButton);
        game.Rest();
        Assert.Equal(RaffleGameFixture.Text("ticket_enroll_ended"), game.Notice());
        App.Core!.Windows!.Hide<PopUpWindow>();
        hub.Hide();
        game.Rest();

        // Past the draw the menu waits ("...") until the handler's fetch a second later finds the prize waiting.
        MainWindow menu = game.Window<MainWindow>()!;
        StepUntilBackendTime(game, drawTime);
        string ended = RaffleGameFixture.Text(MainWindow.RaffleEndedKey);
        var countdown = new List<string?>();
        game.Await(
            () =>
            {
                string? text = menu.DailyLotteryCooldownText.Text;
                // Adds a text only when it differs from the last one, so "..." shown over a
                // hundred frames makes one entry and the list reads as the sequence of changes.
                if (countdown.Count == 0 || countdown[^1] != text) countdown.Add(text);
                return text == ended;
            },
            "the menu did not show the raffle ended: " + string.Join(" / ", countdown),
            seconds: 10);
        // Just the last two entries are pinned: the waiting text must lead straight to the ended
        // text, whatever countdown values came before.
        Assert.Equal([MainWindow.WaitingForResult, ended], countdown[^2..]);
        Assert.Equal(DailyLotteryState.ReadyToClaimReward, game.Daily.State);

        int expected = Reward(Draw, [3, 15, 50, 51]) * 2 + Reward(Draw, random) + Reward(Draw, [1, 2, 4, 5]);
        // Holds the hand-filled tickets to literal numbers: 10 for each of the two with 3 and 15,
        // 0 for 1, 2, 4, 5. A random ticket with one guess would make the total 21.
        Assert.Equal(20 + Reward(Draw, random), expected);
        RaffleAnnouncementWindow announcement = OpenDaily<RaffleAnnouncementWindow>(game);
        // The reward text, the ticket rows and the wallet are read only after the ready state
        // shows, because the claim is answered some frames after the window opens.
        game.Await(() => announcement.ReadyState!.ActiveSelf, "the claim did not answer");
        Assert.Equal(App.Core.Local!.GetText("reward_notification", expected), announcement.RewardText.Text);
        Assert.Equal("(3)-(15)-(27)-(40)", announcement.RaffleCombination.Text);
        Assert.Equal(4, announcement.Tickets!.GetActiveElements<TicketResultElement>().Count());
        Assert.Equal(balanceBefore + expected, Wallet.Credits.Value);
        var balances = new List<Quarvane.Utils.UI.WalletView>();
        Objects.FindActiveComponents(balances);
        // Several wallet views can be active at once, so it is enough that one of them shows the
        // new balance.
        Assert.Contains((balanceBefore + expected).ToString(System.Globalization.CultureInfo.InvariantCulture), balances.Select(b => b.amountText.Text));
        game.Tap(announcement.CloseButton!.SceneObject);
        game.Rest();
        Assert.False(announcement.IsShown);

        // The history: the four tickets in order, the two that guessed in green, the one that guessed none in red.
        game.Await(() => menu.DailyLotteryCooldownText.Text != ended, "the menu still shows the raffle ended");
        // Opened only after the ended text has gone from the menu; while a prize waits, the same
        // button leads to the announcement and OpenDaily would time out.
        hub = OpenDaily<DailyLotteryWindow>(game);
        Assert.Equal(expected + "<sprite=\"Corvantis\" name=\"glimmet\">", hub.LastRaffleRewardText.Text);
        // The four tickets belonged to the finished round, so the counts are back at none active
        // and five open.
        Assert.Equal(("0", "5"), (hub.ActiveTicketText.Text, hub.TicketsLeftToFillText.Text));
        game.Tap(hub.OpenResultsButton);
        game.Rest();
        RaffleResultElement[] rows = game.Window<RaffleResultsWindow>()!.ResultsSet!.GetActiveElements<RaffleResultElement>().ToArray();
        Assert.Equal(4, rows.Length);
        string guessedTwo = "<color=#42f55a>(3)</color>-<color=#42f55a>(15)</color>-<color=#f54b42>(50)</color>-<color=#f54b42>(51)</color>";
        Assert.Equal([guessedTwo, guessedTwo, Expected(random), Expected([1, 2, 4, 5])], rows.Select(r => r.TicketText.Text));
        // Row 2, the random ticket, is left out of the colour checks because its numbers decide
        // whether it won.
        Assert.Equal(RaffleResultElement.WonColor, rows[0].RewardText.Value!.Color);
        Assert.Equal(RaffleResultElement.WonColor, rows[1].RewardText.Value!.Color);
        Assert.Equal(RaffleResultElement.LostColor, rows[3].RewardText.Value!.Color);
        App.Core.Windows.Hide<RaffleResultsWindow>();
        game.Rest();

        // The next draw takes tickets again.
        game.Tap(hub.FillInTicketsButton);
        game.Rest();
        Assert.True(game.IsShown<FillTicketsWindow>());
    }

    /// <summary>
    /// Looked up at each use, since the module exists only once a fixture has booted the game.
    /// </summary>
    private static IWalletManager Wallet => App.Core!.GetModule<IWalletManager>()!;

    // The main menu's daily button: the announcement while a prize waits, else the hub.
    private static W OpenDaily<W>(RaffleGameFixture game)
        where W : Pellamir.Core.Windows.Window
    {
        MainWindow menu = game.Window<MainWindow>()!;
        Assert.True(menu.IsShown);
        // A window above the menu would take the tap, so this fails here instead of as a timeout
        // further down.
        Assert.Same(menu, App.Core!.Windows!.GetTopWindow());
        game.Tap(menu.DailyLotteriesButton);
        game.Rest();
        // The menu shows it by its address; the top window is that instance.
        game.Await(() => App.Core.Windows.GetTopWindow() is W { IsShown: true }, typeof(W).Name + " did not open", seconds: 3);
        game.Rest();
        return (W)App.Core.Windows.GetTopWindow()!;
    }

    private static FillTicketsWindow OpenForm(RaffleGameFixture game, DailyLotteryWindow hub)
    {
        game.Tap(hub.FillInTicketsButton);
        game.Rest();
        Assert.True(game.IsShown<FillTicketsWindow>(), "the ticket form did not open");
        return game.Window<FillTicketsWindow>()!;
    }

    /// <summary>
    /// Relies on the tiles standing in number order from 1, so number 3 is tiles[2]. The closing
    /// check compares with the sorted numbers, which proves both the mapping and that nothing else
    /// was marked.
    /// </summary>
    private static void Mark(RaffleGameFixture game, FillTicketsWindow form, params int[] numbers)
    {
        NumberSelection[] tiles = form.Numbers!.GetActiveElements<NumberSelection>().ToArray();
        foreach (int n in numbers) game.Tap(tiles[n - 1].SceneObject);
        Assert.Equal(numbers.Order(), form.GetSelectedNumbers());
    }

    /// <summary>
    /// Needs a filled form, as the button must already be interactable. Waiting for the form to
    /// close makes sure the enrolment has gone through before the caller reads any counts.
    /// </summary>
    private static void Enrol(RaffleGameFixture game, FillTicketsWindow form)
    {
        Assert.True(form.EnrollButton.Interactable);
        game.Tap(form.EnrollButton);
        game.Await(() => !game.IsShown<FillTicketsWindow>(), "the form did not close after the enrolment");
        game.Rest();
    }

    /// <summary>
    /// Reads the numbers back from the row texts, then hides the list so that the hub is on top
    /// again for the caller's next tap.
    /// </summary>
    private static int[][] ListedTickets(RaffleGameFixture game, DailyLotteryWindow hub)
    {
        game.Tap(hub.OpenTicketsButton);
        game.Rest();
        TicketsListWindow list = game.Window<TicketsListWindow>()!;
        int[][] tickets = list.Tickets!.GetActiveElements<TicketElement>()
            .Select(row => row.Numbers!.GetActiveElements<Number>().Select(n => int.Parse(n.NumberText.Text!, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .ToArray();
        App.Core!.Windows!.Hide<TicketsListWindow>();
        game.Rest();
        return tickets;
    }

    /// <summary>
    /// Returns as soon as the backend clock is at or past the target, at once if it already was.
    /// The limit of 300 exceeds the 120-second period, so any moment of the current round fits in.
    /// </summary>
    private static void StepUntilBackendTime(RaffleGameFixture game, long unixSeconds) =>
        game.Await(() => game.Daily.Now >= unixSeconds, "backend time did not reach " + unixSeconds, seconds: 300);

    // The backend's prize table: 1, 10, 100 and 2000 Glimmets for 1 to 4 guessed numbers.
    private static int Reward(int[] draw, int[] ticket) => ticket.Count(draw.Contains) switch
    {
        0 => 0,
        1 => 1,
        2 => 10,
        3 => 100,
        _ => 2000,
    };

    /// <summary>
    /// Keeps the ticket's own order and colours each number by itself: 3 gives a green (3) and 50 a
    /// red (50), joined by a dash.
    /// </summary>
    private static string Expected(int[] ticket) =>
        string.Join("-", ticket.Select(n => (Draw.Contains(n) ? "<color=#42f55a>(" : "<color=#f54b42>(") + n + ")</color>"));
}
