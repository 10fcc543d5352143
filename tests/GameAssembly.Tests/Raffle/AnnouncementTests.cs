/*
 * Tests the window that announces a raffle's result, from the claim it sends on being shown to the
 * texts and rows it builds from the reply. RaffleUiFixture supplies the UI and the daily raffle's
 * data, and CannedRaffleGateway answers the claims. Because showing the window starts the claim, a
 * test sets the canned reply, or the hold on it, before Show. Drawn() and Reply() describe the
 * same raffle, drawn 60 seconds ago, before and after its prize is claimed.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>The raffle announcement on the stand-in daily handler.</summary>
public sealed class AnnouncementTests
{
    private const string Sprite = "<sprite=\"Corvantis\" name=\"glimmet\">";

    /// <summary>
    /// A total of 0 selects the no-reward text, while 7 is passed to the notification text. The
    /// drawn numbers are 3, 15, 27 and 40, so the first ticket has 3 and 15 in the hit colour and 1
    /// and 2 in the miss colour; the second ticket has no hit.
    /// </summary>
    [Theory]
    [InlineData(0, "[no_reward_in_raffle]")]
    [InlineData(7, "reward_notification|7")]
    public void A_claim_shows_loading_then_the_total_the_draw_and_one_row_per_ticket(int total, string rewardText)
    {
        using var ui = new RaffleUiFixture(Drawn());
        ui.Start();
        CannedRaffleGateway.Claim = Reply(total, new TicketResult { ticket = new Ticket { numbers = [3, 15, 1, 2] }, reward = total }, new TicketResult { ticket = new Ticket { numbers = [5, 6, 7, 8] }, reward = 0 });

        App.Core!.Windows!.Show<RaffleAnnouncementWindow>();
        ui.Engine.Step();
        RaffleAnnouncementWindow window = ui.Window<RaffleAnnouncementWindow>()!;
        ui.Rest();

        Assert.False(window.LoadingState!.ActiveSelf);
        Assert.True(window.ReadyState!.ActiveSelf);
        Assert.Equal(rewardText, window.RewardText.Text);
        Assert.Equal("(3)-(15)-(27)-(40)", window.RaffleCombination.Text);
        Assert.Equal(
            [
                "<color=#42f55a>(3)</color>-<color=#42f55a>(15)</color>-<color=#f54b42>(1)</color>-<color=#f54b42>(2)</color> = " + total + Sprite,
                "<color=#f54b42>(5)</color>-<color=#f54b42>(6)</color>-<color=#f54b42>(7)</color>-<color=#f54b42>(8)</color> = 0" + Sprite,
            ],
            window.Tickets!.GetActiveElements<TicketResultElement>().Select(r => r.CombinationText.Text));
        Assert.Equal(1, CannedRaffleGateway.CallsOf("ClaimDailyLotteryReward"));
    }

    [Fact]
    public void The_loading_panel_shows_until_the_claim_answers()
    {
        using var ui = new RaffleUiFixture(Drawn());
        ui.Start();
        // Keeps the claim unanswered, which makes the loading state last long enough to be
        // checked.
        CannedRaffleGateway.HoldClaims = true;

        RaffleAnnouncementWindow window = ui.Show<RaffleAnnouncementWindow>();
        Assert.True(window.LoadingState!.ActiveSelf);
        Assert.False(window.ReadyState!.ActiveSelf);

        // No frame is stepped after the release, so the panels must switch within the reply's own
        // handling.
        CannedRaffleGateway.ReleaseClaim(Reply(0));
        Assert.False(window.LoadingState.ActiveSelf);
        Assert.True(window.ReadyState.ActiveSelf);
    }

    /// <summary>
    /// Fills the list with one row and hides the window first, so the null results have an old row
    /// to clear and not just an empty list to leave alone.
    /// </summary>
    [Fact]
    public void A_reply_without_ticket_results_shows_an_empty_list()
    {
        using var ui = new RaffleUiFixture(Drawn());
        ui.Start();
        CannedRaffleGateway.Claim = Reply(3, new TicketResult { ticket = new Ticket { numbers = [3, 4, 5, 6] }, reward = 3 });
        RaffleAnnouncementWindow window = ui.Show<RaffleAnnouncementWindow>();
        Assert.Single(window.Tickets!.GetActiveElements<TicketResultElement>());
        App.Core!.Windows!.Hide<RaffleAnnouncementWindow>();
        ui.Rest();

        DailyLotteryRewardResponse reply = Reply(0);
        reply.ticketsResults = null!;
        CannedRaffleGateway.Claim = reply;
        window = ui.Show<RaffleAnnouncementWindow>();

        Assert.True(window.ReadyState!.ActiveSelf);
        Assert.Empty(window.Tickets!.GetActiveElements<TicketResultElement>());
    }

    /// <summary>
    /// A claim can fail in two ways: the call does not get through, whatever the reply's code says,
    /// or it gets through and the reply carries an error code. Both must close the window.
    /// </summary>
    [Theory]
    [InlineData(CloudScriptResponseCode.NoInternet, 200)]
    [InlineData(CloudScriptResponseCode.OK, 400)]
    public void A_failed_claim_hides_the_window_leaves_the_prize_waiting_and_the_next_showing_claims_again(CloudScriptResponseCode transport, int code)
    {
        using var ui = new RaffleUiFixture(Drawn());
        // The logged text depends on the failure: the reply's own error when the call arrived,
        // otherwise the transport code's name.
        ui.Framework.ExpectError(transport == CloudScriptResponseCode.OK ? "refused" : "NoInternet");
        ui.Start();
        CannedRaffleGateway.ClaimCode = transport;
        CannedRaffleGateway.Claim = new DailyLotteryRewardResponse { code = code, error = "refused" };

        App.Core!.Windows!.Show<RaffleAnnouncementWindow>();
        ui.Rest();
        ui.Rest();

        Assert.False(ui.IsShown<RaffleAnnouncementWindow>());
        // Still ready to claim, so the failure has not used up the prize and the next showing can
        // ask again.
        Assert.Equal(DailyLotteryState.ReadyToClaimReward, ui.Daily.State);

        CannedRaffleGateway.ClaimCode = CloudScriptResponseCode.OK;
        CannedRaffleGateway.Claim = Reply(7, new TicketResult { ticket = new Ticket { numbers = [3, 15, 1, 2] }, reward = 7 });
        RaffleAnnouncementWindow window = ui.Show<RaffleAnnouncementWindow>();
        Assert.Equal("reward_notification|7", window.RewardText.Text);
        // One failed call and one repeated by the second showing.
        Assert.Equal(2, CannedRaffleGateway.CallsOf("ClaimDailyLotteryReward"));
    }

    // Two tickets in a raffle drawn a minute ago whose prize waits.
    private static DailyLotteryData Drawn()
    {
        // A negative drawIn puts the draw in the past, matching the Now - 60 timestamp in Reply().
        DailyLotteryData data = RaffleUiFixture.Canned(2, drawIn: -60);
        data.rewardIsReady = true;
        return data;
    }

    /// <summary>
    /// A successful reply whose total is separate from the ticket rewards, so the caller must keep
    /// the two consistent. The wallet holds 100 plus the total, 107 for a win of 7, and the new
    /// data has no tickets and a draw 86,400 seconds, one day, ahead.
    /// </summary>
    private static DailyLotteryRewardResponse Reply(int total, params TicketResult[] tickets) => new()
    {
        code = 200,
        totalReward = total,
        ticketsResults = tickets,
        raffle = new DailyRaffle { id = 2, numbers = [3, 15, 27, 40], timestamp = RaffleUiFixture.Now - 60 },
        wallet = new Quarvane.Core.SharedData.Wallet { zarnCredits = 100 + total },
        data = RaffleUiFixture.Canned(0, 86_400),
    };
}
