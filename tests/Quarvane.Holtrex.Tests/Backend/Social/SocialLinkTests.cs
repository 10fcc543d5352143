/*
 * Tests linking the player's account to a social account, unlinking it, and logging in through it.
 * The device login supplies a token from its own directory and the backend checks it against the
 * shipped one, so a test can make the two agree or differ. Logins report failure as a resolved
 * CloudActionResult, whereas refused links and unlinks reject their promise, which is why the
 * tests use both Settled and Rejected. The last test drives the link button through its scene
 * objects.
 */
using Pellamir.Core;
using Platform;
using Platform.SocialNetwork;
using Quarvane.Core;
using Quarvane.Playfab;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend.Social;

public sealed class SocialLinkTests
{
    /// <summary>
    /// The first account in the shipped directory, which the device login uses under the fixture's
    /// default settings.
    /// </summary>
    private static SocialNetworkAccount First => LeaderboardFixture.Directory.Accounts[0];

    [Fact]
    public void Linking_logs_in_on_the_device_first_and_unlinking_logs_the_device_out()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        Assert.Null(fixture.Device!.Profile);

        // No device login was made beforehand, so LinkAccount has to make one itself before it can
        // link.
        FacebookProfile linked = fixture.Settled(fixture.Link.LinkAccount());

        Assert.Equal(First.Id, linked.Id);
        Assert.True(fixture.Link.IsLinked());
        Assert.Equal(First.Name, fixture.Settled(fixture.Link.Profile!.Name!));
        Assert.NotNull(fixture.Settled(linked.Avatar!));
        fixture.Login.Settle(fixture.Link.UnlinkAccount());
        Assert.False(fixture.Link.IsLinked());
        Assert.Null(fixture.Device.Profile);
        // A second unlink finds nothing linked and is refused with its own message.
        Assert.Equal(PlayfabFacebookManager.NotLinkedMessage, fixture.Rejected(fixture.Link.UnlinkAccount()).Message);
    }

    [Fact]
    public void Unlinking_while_disconnected_is_refused_even_when_linked()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        // Linked first, so that the refusal below can only come from the lost connection and not
        // from a missing link.
        fixture.Settled(fixture.Link.LinkAccount());

        fixture.Login.Auth.NotifyAboutDisconnect();

        Assert.Equal(PlayfabFacebookManager.UnlinkNotConnectedMessage, fixture.Rejected(fixture.Link.UnlinkAccount()).Message);
    }

    [Fact]
    public void A_social_login_without_a_device_profile_logs_in_on_the_device_then_at_the_backend_in_one_promise()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        // The link has to exist at the backend before the logout; without it the login further
        // down would answer AccountNotFound.
        fixture.Settled(fixture.Link.LinkAccount());
        string? player = fixture.Login.Auth.Profile!.Id;
        fixture.Login.Auth.Logout();
        // Logging out of both sides forces Login to go through the device and then the backend.
        fixture.Device!.Logout();
        int logins = 0;
        // Subscribed after the earlier login, so the count covers just the social one.
        fixture.Link.OnLogin += () => logins++;
        Application.Platform = RuntimePlatform.Desktop;

        CloudActionResult result = fixture.Settled(fixture.Link.Login());

        // Getting the same player id back shows that the login found the linked account and did
        // not create another.
        Assert.Equal((CloudActionResult.Success, 1, player), (result, logins, fixture.Login.Auth.Profile?.Id));
        Assert.True(fixture.Link.IsLinked());
        Assert.NotNull(fixture.Device.Profile);
        Assert.Equal(First.Name, fixture.Settled(fixture.Link.Profile!.Name!));
    }

    [Fact]
    public void A_token_the_backend_refuses_answers_account_not_found_without_a_login_event()
    {
        // A folder with a fresh name per run keeps parallel or aborted runs from meeting each
        // other's file.
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-social-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The device reads this account, but its token is not in the shipped directory the backend
        // checks, so the device login succeeds and the backend refuses.
        File.WriteAllText(Path.Combine(folder, SocialDirectory.FileName), "sn-9\tNobody\tn@example.com\tforged-token\t-\t-\n");
        try
        {
            using var fixture = new SocialFixture(deviceDirectory: folder);
            fixture.Login.Ui.ExpectError("no picture");
            fixture.Start();
            int logins = 0;
            fixture.Link.OnLogin += () => logins++;
            // Both events feed one counter, so zero means neither module announced a login.
            fixture.Login.Auth.OnLogin += () => logins++;

            Assert.Equal(CloudActionResult.AccountNotFound, fixture.Settled(fixture.Link.Login()));
            Assert.Equal(0, logins);
        }
        finally
        {
            // Runs after the fixture is disposed, because its using scope ends inside the try
            // block.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_known_token_without_a_linked_account_answers_account_not_found_and_makes_none()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        string? player = fixture.Login.Auth.Profile!.Id;

        // The token is valid here, unlike in the test above, but no player is linked to it. The
        // answer is the same, and the current player stays logged in.
        Assert.Equal(CloudActionResult.AccountNotFound, fixture.Settled(fixture.Link.Login()));
        Assert.Equal(player, fixture.Login.Auth.Profile!.Id);
    }

    [Fact]
    public void On_the_desktop_the_device_link_is_refused_and_changes_nothing()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        Application.Platform = RuntimePlatform.Desktop;
        int calls = fixture.Login.Backend!.Service.CallsReceived;

        Exception error = fixture.Rejected(fixture.Link.LinkDevice());

        Assert.Equal("PLAYFAB: Desktop platform not supported for linking device id.", error.Message);
        // An unchanged call count shows that the refusal happens before anything is sent to the
        // backend.
        Assert.Equal(calls, fixture.Login.Backend.Service.CallsReceived);
    }

    [Theory]
    [InlineData("cancelled", SocialDeviceLogin.CancelledError)]
    [InlineData("failed", SocialDeviceLogin.FailedError)]
    public void A_device_login_that_does_not_succeed_answers_unknown_error(string outcome, string error)
    {
        using var fixture = new SocialFixture(settings: SocialLoginSettings.Parse(null, null, outcome));
        fixture.Login.Ui.ExpectError("Exception");
        fixture.Start();

        // The same device failure surfaces in three ways: Login resolves with UnknownError, the
        // device's own result carries the error text, and LinkAccount rejects with an exception.
        Assert.Equal(CloudActionResult.UnknownError, fixture.Settled(fixture.Link.Login()));
        Assert.Equal(error, fixture.Settled(fixture.Device!.Login()).Error);
        Assert.IsType<InvalidOperationException>(fixture.Rejected(fixture.Link.LinkAccount()));
    }

    [Fact]
    public void Without_the_device_module_logins_answer_unknown_error_and_links_are_refused()
    {
        using var fixture = new SocialFixture(withDevice: false);
        fixture.Login.Ui.ExpectError(PlayfabFacebookManager.NoDeviceModuleMessage);
        fixture.Login.Ui.ExpectError("Exception");
        fixture.Start();

        Assert.Equal(CloudActionResult.UnknownError, fixture.Settled(fixture.Link.Login()));
        // Linking and unlinking are refused with the same message, even though nothing was ever
        // linked; the missing module is reported ahead of the missing link.
        Assert.Equal(PlayfabFacebookManager.DeviceModuleNotFound, fixture.Rejected(fixture.Link.LinkAccount()).Message);
        Assert.Equal(PlayfabFacebookManager.DeviceModuleNotFound, fixture.Rejected(fixture.Link.UnlinkAccount()).Message);
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Error, PlayfabFacebookManager.NoDeviceModuleMessage));
    }

    [Fact]
    public void A_remembered_device_login_is_restored_at_the_next_start_without_a_login_event()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        fixture.Settled(fixture.Device!.Login());

        fixture.Login.Ui.Restart();

        // Device is read again after the restart, so this is the new module's profile, restored
        // without another call to Login.
        Assert.Equal(First.Id, fixture.Device!.Profile?.Id);
    }

    [Fact]
    public void A_click_while_the_link_button_loads_only_hides_the_icon_and_the_pending_link_still_updates_it()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        var root = new SceneObject("Link");
        // Kept inactive while the button's fields are filled in, so that it first becomes active
        // with all of them set.
        root.SetActive(false);
        var loading = new SceneObject("Loading");
        var content = new SceneObject("Content");
        var check = new SceneObject("Check");
        (TestText status, GenericText statusField) = TestText.Make("Status");
        (TestText name, GenericText nameField) = TestText.Make("Name");
        LinkFacebookButton button = root.AddComponent<LinkFacebookButton>();
        button.LoadingIcon = loading;
        button.ContentRoot = content;
        button.StatusCheckmark = check;
        button.StatusText.SetTarget(statusField.Value is Component s ? s.SceneObject : null);
        button.NameText.SetTarget(nameField.Value is Component n ? n.SceneObject : null);
        root.SetActive(true);
        fixture.Engine.StepFrames(2);
        Assert.Equal(("[" + LinkFacebookButton.LinkKey + "]", false), (status.Text, check.ActiveSelf));

        // The first click starts linking and shows the loading icon. The second, made before any
        // frame is stepped, merely brings the content back and does not cancel the link.
        button.OnPointerClick(null!);
        Assert.True(loading.ActiveSelf);
        button.OnPointerClick(null!);
        Assert.Equal((false, true), (loading.ActiveSelf, content.ActiveSelf));

        // The checkmark appears once the pending link completes. The name is awaited separately,
        // since the profile delivers it through a promise of its own.
        Assert.True(fixture.Engine.StepUntil(() => check.ActiveSelf, 600));
        Assert.Equal("[" + LinkFacebookButton.UnlinkKey + "]", status.Text);
        Assert.True(fixture.Engine.StepUntil(() => name.Text == First.Name, 600));
        Assert.True(fixture.Link.IsLinked());
    }
}
