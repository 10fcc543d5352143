/*
 * Checks the daily lottery window from the outside: each test builds a RaffleUiFixture around
 * canned daily data, starts the host, shows the window, then reads its texts or taps its buttons.
 * The fixture's constructor resets the static CannedRaffleGateway, so canned data has to go in
 * through the constructor or be changed after it. Expected values follow from the fixture's Canned
 * and Past helpers, and fetch counts come from the gateway's list of called functions.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>The daily lottery hub on the stand-in daily handler (maximum 5 tickets).</summary>
public sealed class DailyHubTests
{
    [Theory]
    [InlineData(0, "0", "5")]
    [InlineData(2, "2", "3")]
    [InlineData(7, "7", "-2")]
    public void The_hub_shows_the_tickets_held_and_left_unclamped(int tickets, string held, string left)
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(tickets));
        ui.Start();

        DailyLotteryWindow hub = ui.Show<DailyLotteryWindow>();

        Assert.Equal(held, hub.ActiveTicketText.Text);
        // Left is the limit of 5 minus the tickets held, so 7 held gives -2, and the window must
        // show the negative number as it is.
        Assert.Equal(left, hub.TicketsLeftToFillText.Text);
    }

    [Fact]
    public void The_last_raffle_shows_the_sum_of_its_rewards_with_the_sprite_tag_and_its_draw_and_no_raffle_shows_its_panel()
    {
        DailyRaffleHistory older = RaffleUiFixture.Past(1, [9, 8, 7, 6], RaffleUiFixture.Now - 90_000, ([9, 1, 2, 3], 500));
        // Second in the list and later in time, this raffle is the one to be shown: its rewards
        // give 20 + 5 + 0 = 25, while the older one would give 500.
        DailyRaffleHistory last = RaffleUiFixture.Past(2, [3, 15, 27, 40], RaffleUiFixture.Now - 3_600, ([3, 15, 1, 2], 20), ([3, 5, 6, 7], 5), ([1, 2, 4, 5], 0));
        using (var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, 3600, older, last)))
        {
            ui.Start();
            DailyLotteryWindow hub = ui.Show<DailyLotteryWindow>();
            Assert.True(hub.LastRaffleState!.ActiveSelf);
            Assert.False(hub.NoLastRaffleState!.ActiveSelf);
            Assert.Equal("25<sprite=\"Corvantis\" name=\"glimmet\">", hub.LastRaffleRewardText.Text);
            Assert.Equal("(3)-(15)-(27)-(40)", hub.LastRaffleCombination.Text);
        }

        // Built only after the first fixture is disposed, since both use the static gateway whose
        // data the constructor replaces.
        using (var ui = new RaffleUiFixture())
        {
            ui.Start();
            DailyLotteryWindow hub = ui.Show<DailyLotteryWindow>();
            Assert.False(hub.LastRaffleState!.ActiveSelf);
            Assert.True(hub.NoLastRaffleState!.ActiveSelf);
        }
    }

    [Fact]
    public void Once_the_draw_time_has_passed_showing_the_hub_fetches_exactly_once_and_before_it_not_at_all()
    {
        // A prize reported waiting starts no refetch timer of the handler's own, so every fetch here is the hub's.
        DailyLotteryData data = RaffleUiFixture.Canned(1, drawIn: 2);
        data.rewardIsReady = true;
        using var ui = new RaffleUiFixture(data);
        ui.Start();
        // This one call is the lottery module's own fetch during initialization, the baseline for
        // the counts below.
        Assert.Equal(1, CannedRaffleGateway.CallsOf("GetDailyLotteryData"));
        ui.Show<DailyLotteryWindow>();
        Assert.Equal(1, CannedRaffleGateway.CallsOf("GetDailyLotteryData"));
        App.Core!.Windows!.Hide<DailyLotteryWindow>();
        ui.Rest();

        // The draw was 2 seconds away, so 3 seconds carry the clock past it and the next showing
        // finds it overdue.
        ui.Engine.StepSeconds(3);
        ui.Show<DailyLotteryWindow>();
        // Extra frames give a repeated fetch the chance to show up in the count.
        ui.Engine.StepFrames(10);
        Assert.Equal(2, CannedRaffleGateway.CallsOf("GetDailyLotteryData"));
    }

    /// <summary>
    /// Entry closes 60 seconds before the draw: 61 still opens the form, 60 does not. With 5
    /// tickets and 30 seconds both limits apply, and the closing notice wins.
    /// </summary>
    [Theory]
    [InlineData(0, 61, null)]
    [InlineData(4, 61, null)]
    [InlineData(0, 60, "[ticket_enroll_ended]")]
    [InlineData(5, 3600, "[max_tickets_filled]")]
    [InlineData(5, 30, "[ticket_enroll_ended]")]
    public void Fill_opens_the_form_unless_entry_has_closed_or_the_limit_is_reached(int tickets, long drawIn, string? notice)
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(tickets, drawIn));
        ui.Start();
        DailyLotteryWindow hub = ui.Show<DailyLotteryWindow>();

        ui.Tap(hub.FillInTicketsButton);
        ui.Rest();

        Assert.Equal(notice, ui.Notice());
        Assert.Equal(notice == null, ui.IsShown<FillTicketsWindow>());
    }

    [Fact]
    public void The_hub_opens_the_ticket_list_and_the_history()
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(2));
        ui.Start();
        DailyLotteryWindow hub = ui.Show<DailyLotteryWindow>();

        ui.Tap(hub.OpenTicketsButton);
        ui.Rest();
        Assert.True(ui.IsShown<TicketsListWindow>());
        App.Core!.Windows!.Hide<TicketsListWindow>();
        ui.Rest();

        ui.Tap(hub.OpenResultsButton);
        ui.Rest();
        Assert.True(ui.IsShown<RaffleResultsWindow>());
    }
}
