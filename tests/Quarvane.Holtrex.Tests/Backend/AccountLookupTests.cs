/*
 * Covers the account manager's lookups against the fixture's backend service after a login: title
 * data, the player's own profile and the linking of a custom id. The four requests are started
 * together, then settled one by one, and their results are compared only after that. A missing
 * title key must both log an error and reject with the same text.
 */
using Pellamir.Core;
using Platform.GameBackend;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class AccountLookupTests
{
    [Fact]
    public void Title_data_the_own_profile_and_a_linked_custom_id_are_answered_and_a_missing_title_key_rejects_with_its_text()
    {
        using var fixture = new LoginFixture();
        fixture.Ui.ExpectError("Empty response. Cannot get title data: Nothing");
        fixture.Start();
        fixture.Backend!.Service.SetTitleData("Greeting", "{\"text\":\"hi\"}");

        IPromise<string> title = fixture.Auth.GetTitleData("Greeting");
        IPromise<string> missing = fixture.Auth.GetTitleData("Nothing");
        string? missingError = null;
        missing.Catch(e => missingError = e.Message);
        IPromise<PlayerProfileModel> own = fixture.Auth.GetProfile(fixture.Auth.Profile!.Id!);
        IPromise link = fixture.Auth.LinkNewCustomId("0123456789abcdef0123456789abcdef");
        fixture.Settle(title);
        fixture.Settle(missing);
        fixture.Settle(own);
        fixture.Settle(link);

        string? value = null;
        title.Done(v => value = v);
        PlayerProfileModel? profile = null;
        own.Done(p => profile = p);
        Assert.Equal("{\"text\":\"hi\"}", value);
        Assert.Equal("Empty response. Cannot get title data: Nothing", missingError);
        Assert.Equal(fixture.Auth.Profile!.Id, profile?.PlayerId);
        // Linking also switches the custom id that the manager reports as logged in.
        Assert.Equal((PromiseState.Resolved, "0123456789abcdef0123456789abcdef"), (link.CurrentState, fixture.Auth.LoggedInCustomId));
    }
}
