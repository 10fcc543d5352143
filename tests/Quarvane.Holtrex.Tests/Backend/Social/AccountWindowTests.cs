/*
 * Exercises the account window and the windows it opens, with a real account manager against the
 * in-process backend. Open starts the application if needed, shows the window with the fixture's
 * account manager and lets its opening finish; Top fetches the other windows. The tests press
 * buttons by invoking their click events, then step frames, because window changes and backend
 * answers take time. They check panels, status text and pop-ups while online, offline and logged
 * out.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Utils.UI;
using Zembrock.TestAids.Social;

namespace Quarvane.Holtrex.Tests.Backend.Social;

public sealed class AccountWindowTests
{
    private static CloudManagerWindow Open(SocialFixture fixture, Action<ICloudSave>? onSync = null, bool withLink = true)
    {
        CloudManagerWindowTemplate.Register();
        // Some tests start the application themselves, to log out, slow the backend or upload a
        // save beforehand; it must not be started twice.
        if (App.State != AppState.ModulesInitialized) fixture.Start();
        var args = new CloudManagerWindow.Args
        {
            Manager = fixture.Login.Auth,
            Facebook = withLink ? fixture.Link : null,
            CloudSaveType = typeof(SmallCloudSave),
            OnSyncCloudSave = onSync,
        };
        IPromise<CloudManagerWindow> shown = App.Core!.Windows!.Show<CloudManagerWindow, CloudManagerWindow.Args>(args);
        fixture.Login.Settle(shown);
        CloudManagerWindow window = null!;
        shown.Done(w => window = w);
        // The promise gives the window, and the further frames let its opening finish before a
        // test reads or presses anything.
        fixture.Engine.StepFrames(40);
        return window;
    }

    private T Top<T>()
        where T : Pellamir.Core.Windows.Window
    {
        // Finds the window by its type, not by its place in the stack, so it also returns one that
        // is hidden; callers check IsShown themselves.
        IPromise<T> found = App.Core!.Windows!.GetWindow<T>();
        T window = null!;
        found.Done(w => window = w);
        return Assert.IsType<T>(window);
    }

    [Fact]
    public void Online_the_profile_panel_shows_the_name_in_green_and_logout_returns_to_the_login_panel_without_closing()
    {
        using var fixture = new SocialFixture();
        CloudManagerWindow window = Open(fixture);

        Assert.Equal((true, false), (window.ProfilePanel!.ActiveSelf, window.LoginPanel!.ActiveSelf));
        Assert.Equal(fixture.Login.Auth.Profile!.DisplayName ?? string.Empty, window.ProfileNameText.Text);
        // Localized texts read as their key in brackets in these tests, so the key is enough to
        // recognise the message.
        Assert.Equal("[" + CloudManagerWindow.OnlineKey + "]", window.ConnectionStatusText.Text);
        Assert.Equal(window.OnlineStatusColor, window.ConnectionStatusText.Value!.Color);
        // Connecting is offered only while offline, so its button is hidden here, while linking
        // and downloading are available.
        Assert.Equal((false, true, true), (window.ConnectButton!.SceneObject.ActiveSelf, window.LinkFacebookButton!.SceneObject.ActiveSelf, window.DownloadCloudSaveButton!.SceneObject.ActiveSelf));

        window.LogoutButton!.OnClick.Invoke();

        Assert.Equal((false, true, true), (window.ProfilePanel.ActiveSelf, window.LoginPanel.ActiveSelf, window.IsShown));
    }

    [Fact]
    public void Without_a_profile_only_the_login_panel_shows_and_without_a_link_module_the_social_login_is_hidden()
    {
        using var fixture = new SocialFixture();
        fixture.Start();
        // The start has already logged in, so the profile has to be dropped before the window
        // opens.
        fixture.Login.Auth.Logout();
        CloudManagerWindow window = Open(fixture, withLink: false);

        Assert.Equal((false, true, false), (window.ProfilePanel!.ActiveSelf, window.LoginPanel!.ActiveSelf, window.LoginToFacebookButton!.SceneObject.ActiveSelf));
        Assert.True(string.IsNullOrEmpty(window.ProfileNameText.Text));

        // Playing without the social login still logs in, and the window closes by itself
        // afterwards.
        window.PlayNowButton!.OnClick.Invoke();
        Assert.True(fixture.Engine.StepUntil(() => !window.IsShown, 600));
        Assert.True(fixture.Login.Auth.LoggedIn);
    }

    [Fact]
    public void A_connect_answered_timeout_shows_the_timeout_pop_up_and_refills_the_panel_offline()
    {
        using var fixture = new SocialFixture(faults: BackendFaults.Parse("latency:6000"));
        // Begin does not wait for the start, so the test can allow the slow answers more frames:
        // up to 900 for the modules and 600 for the connection.
        fixture.Login.Begin();
        Assert.True(fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, 900));
        Assert.True(fixture.Engine.StepUntil(() => fixture.Login.Auth.Connected.Value, 600));
        fixture.Login.Auth.NotifyAboutDisconnect();
        CloudManagerWindow window = Open(fixture);
        Assert.Equal("[" + CloudManagerWindow.OfflineKey + "]", window.ConnectionStatusText.Text);
        Assert.True(window.ConnectButton!.SceneObject.ActiveSelf);

        window.ConnectButton.OnClick.Invoke();
        Assert.False(window.ConnectButton.SceneObject.ActiveSelf);
        // Long enough for the connect attempt to run into its timeout, before the delayed answer
        // can arrive.
        fixture.Engine.StepSeconds(5.3);

        PopUpWindow popUp = Top<PopUpWindow>();
        Assert.True(popUp.IsShown);
        Assert.Equal("[[#Timeout]]", popUp.MessageText.Text);
        // After the timeout the window must be usable again: offline status, the connect button
        // back and no loading panel.
        Assert.Equal(("[" + CloudManagerWindow.OfflineKey + "]", true, false), (window.ConnectionStatusText.Text, window.ConnectButton.SceneObject.ActiveSelf, window.LoadingPanel!.ActiveSelf));
    }

    [Fact]
    public void A_rename_acts_only_while_connected_and_the_name_window_takes_3_to_12_characters()
    {
        using var fixture = new SocialFixture();
        CloudManagerWindow window = Open(fixture);

        window.ChangeNameButton!.OnClick.Invoke();
        fixture.Engine.StepFrames(40);
        EnterTextWindow enter = Top<EnterTextWindow>();
        Assert.True(enter.IsShown);
        // Two characters are one short of the minimum, so confirming must leave the name window
        // open.
        enter.TextField.Value!.Text = "Ab";
        enter.ConfirmButton!.OnClick.Invoke();
        fixture.Engine.StepFrames(40);
        Assert.True(enter.IsShown);
        // Exactly 12 characters with the space, the longest name accepted.
        enter.TextField.Value!.Text = "Twelve Chars";
        enter.ConfirmButton.OnClick.Invoke();
        Assert.True(fixture.Engine.StepUntil(() => window.ProfileNameText.Text == "Twelve Chars", 600));
        Assert.False(window.LoadingPanel!.ActiveSelf);

        fixture.Login.Auth.NotifyAboutDisconnect();
        // Closed first, so that finding it hidden below means the press did not open it again.
        enter.Hide();
        fixture.Engine.StepFrames(40);
        window.ChangeNameButton.OnClick.Invoke();
        fixture.Engine.StepFrames(40);
        Assert.False(enter.IsShown);
    }

    [Fact]
    public void A_rename_the_account_manager_rejects_shows_the_opening_again_instead_of_loading_for_good()
    {
        using var fixture = new SocialFixture();
        fixture.Login.Ui.ExpectError("Not connected");
        CloudManagerWindow window = Open(fixture);
        window.ChangeNameButton!.OnClick.Invoke();
        fixture.Engine.StepFrames(40);
        EnterTextWindow enter = Top<EnterTextWindow>();
        string? before = fixture.Login.Auth.Profile!.DisplayName;

        // The connection drops after the name window has opened, so the press has passed its
        // connection check and the rename itself is what gets rejected.
        fixture.Login.Auth.NotifyAboutDisconnect();
        enter.TextField.Value!.Text = "Late Name";
        enter.ConfirmButton!.OnClick.Invoke();
        fixture.Engine.StepFrames(40);

        Assert.False(window.LoadingPanel!.ActiveSelf);
        // The old name stays, because the rejected rename must not leave the typed one on the
        // panel.
        Assert.Equal(before ?? string.Empty, window.ProfileNameText.Text);
        Assert.Equal("[" + CloudManagerWindow.OfflineKey + "]", window.ConnectionStatusText.Text);
    }

    [Fact]
    public void A_downloaded_save_shows_its_values_and_age_and_only_the_sync_button_applies_it()
    {
        using var fixture = new SocialFixture();
        // The save's age is worked out from the clock module, so it has to be registered before
        // the start.
        BackendUiFixture.Manifest<IClock, Clock>();
        fixture.Start();
        long now = App.Core!.Clock!.Now.Value;
        // Saved 90 seconds in the past, which is the age the pop-up is expected to show below.
        fixture.Login.Settle(fixture.Login.Auth.UploadSaveData(new SmallCloudSave { coins = 42, savedAt = now - 90 }));
        var synced = new List<ICloudSave>();
        CloudManagerWindow window = Open(fixture, synced.Add);

        window.DownloadCloudSaveButton!.OnClick.Invoke();
        Assert.True(fixture.Engine.StepUntil(() => App.Core!.Windows!.GetTopWindow() is SyncCloudSaveWindowPopUp { IsShown: true }, 600));
        fixture.Engine.StepFrames(40);
        SyncCloudSaveWindowPopUp popUp = Top<SyncCloudSaveWindowPopUp>();
        var row = (CloudSaveValueDescription)popUp.CloudSaveValues!.Elements[0];
        Assert.Equal(("[coins]", "42"), (row.NameText.Text, row.ValueText.Text));
        string ago = TimeSpan.FromSeconds(90).ToTimeAgoString(App.Core!.Local!);
        Assert.Equal("[" + SyncCloudSaveWindowPopUp.SavedKey + "] " + ago, popUp.SaveTimestampText.Text);

        // Closing the pop-up without pressing its sync button must not hand the save to the
        // callback.
        popUp.Hide();
        fixture.Engine.StepFrames(40);
        Assert.Empty(synced);
        window.DownloadCloudSaveButton.OnClick.Invoke();
        // The second download shows the same pop-up instance again, so the reference taken earlier
        // still serves.
        Assert.True(fixture.Engine.StepUntil(() => popUp.IsShown, 600));
        fixture.Engine.StepFrames(40);
        popUp.SyncCloudSaveButton!.OnClick.Invoke();
        fixture.Engine.StepFrames(10);
        Assert.Equal(42, Assert.IsType<SmallCloudSave>(Assert.Single(synced)).coins);
    }
}
