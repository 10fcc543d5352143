/*
 * Checks the account manager's display name call and its logout against a login fixture. Each test
 * starts the fixture, which logs in unless the backend is offline, and compares the held profile,
 * the events raised and the calls received with their values before the action. A refused name
 * still resolves the promise, with UnknownError, while a call made without a connection rejects.
 */
using Pellamir.Core;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class DisplayNameAndLogoutTests
{
    [Theory]
    [InlineData("Lucky Seven", SetDisplayNameResult.Success)]
    [InlineData("Lu", SetDisplayNameResult.UnknownError)]
    public void A_display_name_the_backend_takes_goes_into_the_held_profile_and_a_refused_one_answers_unknown_error(string name, SetDisplayNameResult expected)
    {
        using var fixture = new LoginFixture();
        fixture.Start();
        string? before = fixture.Auth.Profile!.DisplayName;
        var changed = new List<string?>();
        // Subscribed after Start, so the profile that came with the login is not counted as a
        // change.
        fixture.Auth.OnProfileChanged += p => changed.Add(p.DisplayName);

        IPromise<SetDisplayNameResult> call = fixture.Auth.SetDisplayName(name);
        fixture.Settle(call);

        SetDisplayNameResult answered = default;
        call.Done(r => answered = r);
        Assert.Equal(expected, answered);
        bool taken = expected == SetDisplayNameResult.Success;
        Assert.Equal(taken ? name : before, fixture.Auth.Profile!.DisplayName);
        // A taken name raises the event exactly once, and a refused one must not raise it.
        Assert.Equal(taken ? [name] : [], changed);
        // Only the start of the line is compared, so the details that follow the refusal text are
        // left open.
        string logged = taken ? "PLAYFAB: DisplayName changed: {\"DisplayName\":\"" + name + "\"}" : "PLAYFAB: Error trying to set DisplayName: ";
        Assert.Contains(fixture.PlayfabLines(), l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_display_name_while_disconnected_rejects_and_sends_nothing()
    {
        using var fixture = new LoginFixture(BackendFaults.Parse("offline"));
        fixture.Ui.ExpectError(PlayfabAuthManager.NotConnectedMessage);
        fixture.Start();
        Assert.False(fixture.Auth.Connected.Value);
        int calls = fixture.Backend!.Service.CallsReceived;

        IPromise<SetDisplayNameResult> call = fixture.Auth.SetDisplayName("Lucky Seven");

        Exception? error = null;
        // The call is not settled first: the rejection must be there as soon as it returns.
        call.Catch(e => error = e);
        Assert.Equal(PlayfabAuthManager.NotConnectedMessage, error?.Message);
        Assert.Equal(calls, fixture.Backend.Service.CallsReceived);
    }

    [Fact]
    public void Logout_drops_the_profile_and_its_saved_copy_and_keeps_the_login_identifier()
    {
        using var fixture = new LoginFixture();
        fixture.Start();
        string? id = fixture.Auth.LoggedInCustomId;
        int logouts = 0;
        fixture.Auth.OnLogout += () => logouts++;

        fixture.Auth.Logout();

        Assert.Equal((false, false, 1, id), (fixture.Auth.LoggedIn, fixture.Ui.Storage.Exists<PlayfabProfile>(), logouts, fixture.Auth.LoggedInCustomId));
        // The backend client must lose its login too, not only the account manager.
        Assert.False(GameBackendClient.Current!.IsClientLoggedIn);
        // Without this check the comparison above would also pass if there had been no identifier
        // before the logout.
        Assert.NotNull(id);
    }
}
