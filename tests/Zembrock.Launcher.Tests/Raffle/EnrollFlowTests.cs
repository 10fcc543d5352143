/*
 * Plays the ticket form as a player would, by taps on the real windows, while RaffleGameFixture
 * steps the game and lets a test cut the connection or lose replies. Fill opens the form and picks
 * the numbers, the test taps the enrol button, and Await steps until the expected window or
 * message state is reached. What was registered is then read from game.Daily, and in the
 * connection test also from the backend itself.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK.Models;
using Quarvane.Utils.UI;
using Zembrock.UI;

namespace Zembrock.Launcher.Tests.Raffle;

/// <summary>The ticket form's enrol flow in the game against the in-process backend.</summary>
[Collection(nameof(ConsentBootTests))]
public sealed class EnrollFlowTests
{
    [Fact]
    public void A_watched_ad_and_an_accepted_ticket_show_sending_then_close_the_form_and_the_ticket_is_in_the_list()
    {
        using var game = new RaffleGameFixture();
        FillTicketsWindow form = Fill(game, 5, 12, 33, 47);

        game.Tap(form.EnrollButton);

        game.Await(() => !game.IsShown<FillTicketsWindow>(), "the form did not close");
        game.Rest();
        // The whole list is compared, so an additional message, such as an error shown after the
        // form closed, fails the test.
        Assert.Equal([RaffleGameFixture.Text("sending_ticket")], game.Toasts);
        game.Await(() => game.Toast() == null, "the sending message stayed", seconds: 1.5);
        Assert.Equal([("ticket", true)], SimulatedAds.Shown);
        TicketsListWindow list = game.Show<TicketsListWindow>();
        Assert.Equal(["5", "12", "33", "47"], list.Tickets!.GetActiveElements<TicketElement>().Single().Numbers!.GetActiveElements<Number>().Select(n => n.NumberText.Text));
    }

    [Fact]
    public void A_backend_refusal_closes_the_form_and_something_went_wrong_is_gone_three_seconds_of_real_time_later_at_the_latest()
    {
        using var game = new RaffleGameFixture();
        // The refusal is expected to log errors, so they are announced first.
        game.Framework.ExpectError("BadRequest");
        game.Framework.ExpectError("ticket");
        // Registers five different tickets, from 1, 11, 21, 31 to 5, 15, 25, 35, each settled
        // before the next. The sixth, 6, 16, 26, 36, repeats none of them, so it is refused for
        // the count and not as a duplicate.
        for (int i = 1; i <= 5; i++) Settle(game, game.Daily.RegisterTicket([i, i + 10, i + 20, i + 30]));

        // The form itself does not test the limit; the backend refuses a sixth ticket.
        FillTicketsWindow form = Fill(game, 6, 16, 26, 36);
        game.Tap(form.EnrollButton);
        game.Await(() => !game.IsShown<FillTicketsWindow>(), "the form did not close");
        game.Rest();

        string wrong = RaffleGameFixture.Text("something_went_wrong");
        Assert.Equal(wrong, game.Toasts[^1]);
        Assert.Equal(wrong, game.Toast());
        double shownAt = Time.UnscaledTimeSinceStart;
        // The wait of 4 seconds is longer than the 3.05 allowed below, so the measured time
        // decides. The 0.05 leaves room for the frame steps.
        game.Await(() => game.Toast() == null, "something_went_wrong stayed", seconds: 4);
        Assert.True(Time.UnscaledTimeSinceStart - shownAt <= 3.05);
        Assert.Equal(5, game.Daily.GetCurrentTickets().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_connection_or_a_lost_answer_brings_the_reconnect_window_and_a_retry_online_leaves_exactly_one_ticket(bool answerLost)
    {
        using var game = new RaffleGameFixture();
        game.Framework.ExpectError("NoInternet");
        FillTicketsWindow form = Fill(game, 2, 4, 8, 16);
        if (answerLost)
        {
            game.Transport.LoseFunction = "RegisterDailyLottery";
            // Two lost replies cover the first attempt and the first retry. Unlike the offline
            // case, the request itself may have reached the backend, so a retry could leave a
            // second ticket.
            game.Transport.RepliesToLose = 2;
        }
        else
        {
            game.Transport.Offline = true;
        }

        game.Tap(form.EnrollButton);
        game.Await(game.IsShown<ReconnectWindow>, "the reconnect window did not show");
        game.Rest();
        Assert.True(game.IsShown<FillTicketsWindow>());

        // A retry while still unreachable (or while the answer is lost again) brings the window back.
        ReconnectWindow reconnect = game.Window<ReconnectWindow>()!;
        game.Tap(reconnect.ReconnectButton.SceneObject!);
        // Steps past the window's own connection delay, so the button is checked after the failed
        // retry and not during it.
        game.Engine.StepSeconds(reconnect.ConnectionDelay + 0.5);
        Assert.True(reconnect.ReconnectButton.SceneObject!.ActiveSelf);

        game.Transport.Offline = false;
        game.Transport.RepliesToLose = 0;
        game.Tap(reconnect.ReconnectButton.SceneObject!);
        game.Await(() => !game.IsShown<FillTicketsWindow>() && !game.IsShown<ReconnectWindow>(), "the retry did not get through", seconds: 10);

        // The handler's own list is checked first, then a fresh fetch from the backend, which
        // would show a ticket registered twice. The single ad shows that retrying does not make
        // the player watch another.
        Assert.Equal([[2, 4, 8, 16]], game.Daily.GetCurrentTickets().Select(t => t.numbers));
        Settle(game, FetchNow(game));
        Assert.Single(game.Daily.GetCurrentTickets());
        Assert.Single(SimulatedAds.Shown);
    }

    /// <summary>
    /// Waits only until the promise leaves Pending; a rejected call ends the wait as well, so
    /// callers must check the outcome themselves.
    /// </summary>
    private static void Settle(RaffleGameFixture game, IBasePromise promise) =>
        game.Await(() => promise.CurrentState != PromiseState.Pending, "a call did not settle");

    // A fetch of the backend's state now, whatever the handler's own rule on when to fetch.
    private static IPromise FetchNow(RaffleGameFixture game)
    {
        var done = Promise.Create();
        App.Core!.GetModule<ICloudScriptManager>()!.ExecuteCloudScript<DailyLotteryData>("GetDailyLotteryData", null).Done(reply =>
        {
            Assert.Equal(CloudScriptResponseCode.OK, reply.Item2);
            Assert.Single(reply.Item1.tickets);
            // Resolved only after both checks on the reply, so a caller that waits with Settle has
            // them behind it.
            done.Resolve();
        });
        return done;
    }

    private static FillTicketsWindow Fill(RaffleGameFixture game, params int[] numbers)
    {
        FillTicketsWindow form = game.Show<FillTicketsWindow>();
        NumberSelection[] tiles = form.Numbers!.GetActiveElements<NumberSelection>().ToArray();
        // Tiles are taken by position, with number n at index n - 1: number 5 is tiles[4]. This
        // relies on the form listing its numbers in order from 1.
        foreach (int n in numbers) game.Tap(tiles[n - 1].SceneObject);
        Assert.True(form.EnrollButton.Interactable);
        return form;
    }
}
