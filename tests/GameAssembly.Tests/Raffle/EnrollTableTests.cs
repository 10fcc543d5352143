/*
 * Follows a filled ticket form from the tap on its enrol button to the outcome. Filled brings the
 * form to a sendable state with numbers 1 to 4, and the tests then steer the static SimulatedAds
 * switches, the engine clock or the gateway's refusal. The outcome is read from the form (button
 * or sending message), the notice, the toast and the count of RegisterDailyLottery calls. Gateway
 * settings have to be made after the fixture is constructed, because its constructor resets them.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>The ticket form's enrol flow on the stand-in daily handler: the ad, the sending state and entry closing.</summary>
public sealed class EnrollTableTests
{
    [Fact]
    public void The_ad_is_asked_for_the_ticket_placement_with_an_interstitial_allowed_and_the_form_sends_while_it_shows()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = Filled(ui);
        // Leaves the ad unanswered, so the state between tap and answer can be checked; otherwise
        // the simulated ad answers at once.
        SimulatedAds.Hold = true;

        ui.Tap(form.EnrollButton);

        Assert.Equal([("ticket", true)], SimulatedAds.Shown);
        Assert.True(form.AddingTicketMessage!.ActiveSelf);
        Assert.False(form.EnrollButton.SceneObject!.ActiveSelf);
        Assert.Equal(0, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));

        SimulatedAds.Answer(true);
        ui.Rest();
        ui.Rest();
        Assert.Equal(1, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));
        Assert.False(ui.IsShown<FillTicketsWindow>());
        // The canned gateway adds the sent numbers to its data and returns that data in the reply,
        // which is how the new ticket gets to the handler.
        Assert.Equal([[1, 2, 3, 4]], ui.Daily.GetCurrentTickets().Select(t => t.numbers));
    }

    [Fact]
    public void A_refused_ad_makes_no_backend_call_and_returns_the_form_to_filling_with_its_marks()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = Filled(ui);
        SimulatedAds.Watched = false;

        ui.Tap(form.EnrollButton);
        ui.Rest();

        Assert.Equal(0, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));
        Assert.True(ui.IsShown<FillTicketsWindow>());
        Assert.True(form.EnrollButton.SceneObject!.ActiveSelf);
        Assert.False(form.AddingTicketMessage!.ActiveSelf);
        // Marks and button together let the player retry without filling in the form again.
        Assert.Equal([1, 2, 3, 4], RaffleUiFixture.Marked(form));
        Assert.True(form.EnrollButton.Interactable);
    }

    [Fact]
    public void Entry_closed_at_the_click_says_so_shows_no_ad_and_keeps_the_sending_state_until_the_next_showing()
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, drawIn: 65));
        ui.Start();
        FillTicketsWindow form = Filled(ui);
        // Entry closes 60 seconds before the draw: 65 - 5.5 leaves 59.5, so the form was opened in
        // time but the tap comes too late.
        ui.Engine.StepSeconds(5.5);

        ui.Tap(form.EnrollButton);
        ui.Rest();

        Assert.Equal("[ticket_enroll_ended]", ui.Notice());
        Assert.Empty(SimulatedAds.Shown);
        Assert.Equal(0, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));
        Assert.True(form.AddingTicketMessage!.ActiveSelf);
        Assert.False(form.EnrollButton.SceneObject!.ActiveSelf);

        // Hiding the notice alone would not do: the form must be hidden and shown anew to bring
        // its enrol button back.
        App.Core!.Windows!.Hide<Pellamir.Utils.UI.PopUpWindow>();
        App.Core.Windows.Hide<FillTicketsWindow>();
        ui.Rest();
        form = ui.Show<FillTicketsWindow>();
        Assert.False(form.AddingTicketMessage!.ActiveSelf);
        Assert.True(form.EnrollButton.SceneObject!.ActiveSelf);
    }

    [Fact]
    public void Entry_closing_while_the_ad_plays_says_so_and_sends_nothing()
    {
        using var ui = new RaffleUiFixture(RaffleUiFixture.Canned(0, drawIn: 62));
        ui.Start();
        FillTicketsWindow form = Filled(ui);
        SimulatedAds.Hold = true;
        ui.Tap(form.EnrollButton);
        Assert.Equal([("ticket", true)], SimulatedAds.Shown);

        // About 62 seconds remained at the tap, so the ad was allowed; 3 seconds later about 59
        // remain, so entry has to be checked again after the ad's answer.
        ui.Engine.StepSeconds(3);
        SimulatedAds.Answer(true);
        ui.Rest();

        Assert.Equal("[ticket_enroll_ended]", ui.Notice());
        Assert.Null(ui.Toast());
        Assert.Equal(0, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));
        Assert.True(form.AddingTicketMessage!.ActiveSelf);
        Assert.False(form.EnrollButton.SceneObject!.ActiveSelf);
    }

    [Theory]
    [InlineData("Entries for this draw are closed.", "[ticket_enroll_ended]", null)]
    [InlineData("No more tickets can be added to this draw.", null, "[something_went_wrong]")]
    public void A_refusal_for_a_closed_entry_says_entry_has_ended_and_any_other_says_something_went_wrong(string refusal, string? notice, string? toast)
    {
        using var ui = new RaffleUiFixture();
        ui.Framework.ExpectError(refusal);
        ui.Start();
        FillTicketsWindow form = Filled(ui);
        CannedRaffleGateway.RegisterRefusal = refusal;

        ui.Tap(form.EnrollButton);
        // The toast [sending_ticket] only reports progress, so the wait ends once the form is
        // closed and a notice or a different toast is up.
        Assert.True(ui.Engine.StepUntil(() => !ui.IsShown<FillTicketsWindow>() && (ui.Notice() != null || ui.Toast() is { } t && t != "[sending_ticket]"), maxFrames: 240), "nothing was said");

        Assert.Equal(1, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));
        Assert.False(ui.IsShown<FillTicketsWindow>());
        Assert.Equal(notice, ui.Notice());
        Assert.Equal(toast, ui.Toast());
        // A refusal leaves the gateway's switch before a ticket is appended, so the player still
        // holds none.
        Assert.Empty(ui.Daily.GetCurrentTickets());
    }

    [Fact]
    public void Without_an_ads_wrapper_the_ad_counts_as_not_watched()
    {
        using var ui = new RaffleUiFixture(withAds: false);
        ui.Framework.ExpectError("No ads wrapper module");
        ui.Start();
        FillTicketsWindow form = Filled(ui);

        ui.Tap(form.EnrollButton);
        ui.Rest();

        Assert.Equal(0, CannedRaffleGateway.CallsOf("RegisterDailyLottery"));
        Assert.True(form.EnrollButton.SceneObject!.ActiveSelf);
        Assert.Equal([1, 2, 3, 4], RaffleUiFixture.Marked(form));
    }

    private static FillTicketsWindow Filled(RaffleUiFixture ui)
    {
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        foreach (NumberSelection tile in RaffleUiFixture.Tiles(form).Take(4)) ui.Tap(tile.SceneObject);
        // Guards a precondition: with a disabled button, the checks for zero register calls could
        // pass for the wrong reason.
        Assert.True(form.EnrollButton.Interactable);
        return form;
    }
}
