/*
 * Checks the rows that the raffle history and the ticket list build from the daily data. Each test
 * feeds canned raffles or tickets through the fixture, shows a window and compares its active row
 * elements with texts worked out from the same records. Tests that show the history twice hide it
 * in between and change the gateway's static Data directly, relying on the second showing to read
 * the current records. Tests that set the current culture put it back in a finally block, so it
 * doesn't carry over into other tests.
 */
using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>The raffle history and the ticket list on the stand-in daily handler.</summary>
public sealed class RaffleListsTests
{
    private const string Sprite = "<sprite=\"Corvantis\" name=\"glimmet\">";

    // 2025-12-30 and 2025-12-31 at 23:30 UTC: the second date is the UTC date whatever the local time zone.
    private const long FirstDraw = 1_767_052_800;
    /// <summary>
    /// Half an hour before midnight UTC, so a zone an hour ahead would already give the next day;
    /// FirstDraw is midnight UTC, where a zone behind would give the day before. A conversion to
    /// local time there shows up as a wrong date.
    /// </summary>
    private const long SecondDraw = 1_767_223_800;

    [Fact]
    public void The_history_lists_every_ticket_of_every_raffle_in_the_backend_order_with_its_reward_colour_and_coloured_numbers()
    {
        DailyRaffleHistory first = RaffleUiFixture.Past(1, [3, 15, 27, 40], FirstDraw, ([3, 15, 1, 2], 20), ([5, 6, 7, 8], 0));
        // Has no tickets, so it must add no row: the three rows expected are two from the first
        // raffle and one from the last.
        DailyRaffleHistory empty = RaffleUiFixture.Past(2, [1, 2, 3, 4], FirstDraw + 86_400);
        DailyRaffleHistory second = RaffleUiFixture.Past(3, [10, 20, 30, 40], SecondDraw, ([40, 11, 12, 13], 7));
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, 3600, first, empty, second));
        ui.Start();

        RaffleResultsWindow history = ui.Show<RaffleResultsWindow>();

        Assert.False(history.NoRaffleState!.ActiveSelf);
        RaffleResultElement[] rows = history.ResultsSet!.GetActiveElements<RaffleResultElement>().ToArray();
        // Ticket numbers are green where the raffle drew them and red otherwise: 3 and 15 are
        // among 3, 15, 27, 40, while 1 and 2 are not. They keep the ticket's own order, as 40
        // ahead of 11 shows.
        Assert.Equal(
            [
                ("20" + Sprite, "(3)-(15)-(27)-(40)", "<color=#42f55a>(3)</color>-<color=#42f55a>(15)</color>-<color=#f54b42>(1)</color>-<color=#f54b42>(2)</color>"),
                ("0" + Sprite, "(3)-(15)-(27)-(40)", "<color=#f54b42>(5)</color>-<color=#f54b42>(6)</color>-<color=#f54b42>(7)</color>-<color=#f54b42>(8)</color>"),
                ("7" + Sprite, "(10)-(20)-(30)-(40)", "<color=#42f55a>(40)</color>-<color=#f54b42>(11)</color>-<color=#f54b42>(12)</color>-<color=#f54b42>(13)</color>"),
            ],
            rows.Select(r => (r.RewardText.Text, r.RaffleText.Text, r.TicketText.Text)));
        Assert.Equal(
            [RaffleResultElement.WonColor, RaffleResultElement.LostColor, RaffleResultElement.WonColor],
            rows.Select(r => r.RewardText.Value!.Color));
        Assert.Equal(Color.FromBytes(0x42, 0xF5, 0x5A), RaffleResultElement.WonColor);
        Assert.Equal(Color.FromBytes(0xF5, 0x4B, 0x42), RaffleResultElement.LostColor);
    }

    [Theory]
    [InlineData("en-US", "12/30/2025", "12/31/2025")]
    [InlineData("ru-RU", "30.12.2025", "31.12.2025")]
    public void The_raffle_date_is_the_utc_date_of_the_draw_in_the_current_culture_short_pattern(string culture, string firstDate, string secondDate)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // Each raffle gets one ticket, since a raffle without tickets has no row and hence no
            // date to read.
            DailyRaffleHistory first = RaffleUiFixture.Past(1, [1, 2, 3, 4], FirstDraw, ([1, 5, 6, 7], 5));
            DailyRaffleHistory second = RaffleUiFixture.Past(2, [1, 2, 3, 4], SecondDraw, ([1, 5, 6, 7], 5));
            using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, 3600, first, second));
            ui.Start();

            RaffleResultsWindow history = ui.Show<RaffleResultsWindow>();

            Assert.Equal([firstDate, secondDate], history.ResultsSet!.GetActiveElements<RaffleResultElement>().Select(r => r.DateText.Text));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Raffles_without_tickets_count_as_an_empty_history_which_clears_the_list_and_shows_the_no_raffle_panel()
    {
        DailyRaffleHistory won = RaffleUiFixture.Past(1, [1, 2, 3, 4], FirstDraw, ([1, 5, 6, 7], 5));
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, 3600, won));
        ui.Start();
        RaffleResultsWindow history = ui.Show<RaffleResultsWindow>();
        Assert.Single(history.ResultsSet!.GetActiveElements<RaffleResultElement>());
        App.Core!.Windows!.Hide<RaffleResultsWindow>();
        ui.Rest();

        // The history itself is not empty here, yet it yields no rows, and the row from the first
        // showing must go as well.
        CannedRaffleGateway.Data.raffleHistory = [RaffleUiFixture.Past(1, [1, 2, 3, 4], FirstDraw), RaffleUiFixture.Past(2, [5, 6, 7, 8], SecondDraw)];
        history = ui.Show<RaffleResultsWindow>();

        Assert.Empty(history.ResultsSet!.GetActiveElements<RaffleResultElement>());
        Assert.True(history.NoRaffleState!.ActiveSelf);
    }

    // A row shown again with what it already shows keeps its texts; any change to what it shows is written.
    [Theory]
    [InlineData("nothing", "20", "(3)-(15)-(27)-(40)", "(3)(15)", "12/30/2025")]
    [InlineData("reward", "0", "(3)-(15)-(27)-(40)", "(3)(15)", "12/30/2025")]
    [InlineData("ticket number", "20", "(3)-(15)-(27)-(40)", "(3)(15)(27)", "12/30/2025")]
    [InlineData("drawn number", "20", "(3)-(15)-(1)-(40)", "(3)(15)(1)", "12/30/2025")]
    [InlineData("date", "20", "(3)-(15)-(27)-(40)", "(3)(15)", "12/31/2025")]
    [InlineData("culture", "20", "(3)-(15)-(27)-(40)", "(3)(15)", "30.12.2025")]
    public void The_history_shown_again_shows_what_changed_since(string change, string reward, string drawn, string won, string date)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, 3600, RaffleUiFixture.Past(1, [3, 15, 27, 40], FirstDraw, ([3, 15, 1, 2], 20))));
            ui.Start();
            ui.Show<RaffleResultsWindow>();
            App.Core!.Windows!.Hide<RaffleResultsWindow>();
            ui.Rest();

            // This is the gateway's record itself, not a copy, so the edits below happen in place
            // and a comparison by reference would miss them.
            DailyRaffleHistory past = CannedRaffleGateway.Data.raffleHistory[0];
            switch (change)
            {
                case "reward": past.ticketResults![0].reward = 0; break;
                // The ticket 3, 15, 1, 2 becomes 3, 15, 27, 2, and 27 was drawn, so three numbers
                // turn green.
                case "ticket number": past.ticketResults![0].ticket!.numbers![2] = 27; break;
                // Drawing 1 in place of 27 alters two texts: the drawn numbers, and the ticket,
                // whose 1 now counts as guessed.
                case "drawn number": past.raffle!.numbers![2] = 1; break;
                case "date": past.raffle!.timestamp = SecondDraw; break;
                // No record changes here; the same timestamp has to be written again in the other
                // culture's pattern.
                case "culture": CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU"); break;
            }

            RaffleResultElement row = Assert.Single(ui.Show<RaffleResultsWindow>().ResultsSet!.GetActiveElements<RaffleResultElement>());
            Assert.Equal(reward + Sprite, row.RewardText.Text);
            Assert.Equal(reward == "0" ? RaffleResultElement.LostColor : RaffleResultElement.WonColor, row.RewardText.Value!.Color);
            Assert.Equal(drawn, row.RaffleText.Text);
            // Splitting at the green tag puts each guessed number at the start of a part. Skip(1)
            // drops what precedes the first tag, and the cut at the next angle bracket removes the
            // closing tag, so 3, 15, 1, 2 with two hits gives (3)(15).
            Assert.Equal(won, string.Concat(row.TicketText.Text!.Split("<color=#42f55a>").Skip(1).Select(part => part[..part.IndexOf('<', StringComparison.Ordinal)])));
            Assert.Equal(date, row.DateText.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_ticket_list_shows_one_row_per_ticket_with_its_numbers_in_order_and_hides_fill_at_the_maximum(int tickets, bool fillShown)
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(tickets));
        ui.Start();

        TicketsListWindow list = ui.Show<TicketsListWindow>();

        TicketElement[] rows = list.Tickets!.GetActiveElements<TicketElement>().ToArray();
        Assert.Equal(tickets, rows.Length);
        for (int i = 0; i < tickets; i++)
        {
            int n = i + 1;
            // Canned gives ticket n the numbers n, n + 10, n + 20 and n + 30, so the first row
            // reads 1, 11, 21, 31.
            Assert.Equal([$"{n}", $"{n + 10}", $"{n + 20}", $"{n + 30}"], rows[i].Numbers!.GetActiveElements<Number>().Select(b => b.NumberText.Text));
        }

        // With a limit of 5, a count of 4 still keeps the button and 5 hides it.
        Assert.Equal(fillShown, list.FillTicketButton.SceneObject!.ActiveSelf);
    }

    /// <summary>
    /// The same boundary as on the hub: 61 seconds before the draw entry is open, at 60 it is
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(61, null)]
    [InlineData(60, "[ticket_enroll_ended]")]
    public void Fill_from_the_ticket_list_opens_the_form_only_while_entry_is_open(long drawIn, string? notice)
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(1, drawIn));
        ui.Start();
        TicketsListWindow list = ui.Show<TicketsListWindow>();

        ui.Tap(list.FillTicketButton);
        ui.Rest();

        Assert.Equal(notice, ui.Notice());
        Assert.Equal(notice == null, ui.IsShown<FillTicketsWindow>());
    }
}
