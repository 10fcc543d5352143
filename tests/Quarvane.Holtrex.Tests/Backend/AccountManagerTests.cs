/*
 * Tests how the Playfab login behaves around consent, advertising ids, timeouts, deleted accounts,
 * saved profiles and bad configuration. LoginFixture supplies the app and, unless a test opts out,
 * a backend service whose CallsReceived shows whether anything was sent. Tests that watch the
 * start itself call Begin and step the engine themselves, while those that need a finished start
 * call Start. Two nested advertising-id sources play devices that give no usable id.
 */
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Playfab;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class AccountManagerTests
{
    // A device that never answers the advertising-id request.
    private sealed class SilentAdvertisingId : IAdvertisingIdSource
    {
        public void Request(AdvertisingIdCallback callback)
        {
        }
    }

    // A device that answers an empty advertising id with an error text, on another thread, when the test says so.
    private sealed class EmptyAdvertisingId : IAdvertisingIdSource
    {
        /// <summary>
        /// Null until the app asks, which lets Answer report that there is nothing to answer yet.
        /// </summary>
        private AdvertisingIdCallback? pending;

        public void Request(AdvertisingIdCallback callback) => pending = callback;

        /// <summary>
        /// Made to be polled by StepUntil: false keeps the frames going until the request has
        /// arrived, true ends the wait. The task is waited for, so the callback has returned before
        /// the next frame.
        /// </summary>
        public bool Answer()
        {
            AdvertisingIdCallback? callback = pending;
            if (callback == null) return false;
            Task.Run(() => callback(string.Empty, false, "limited")).Wait();
            return true;
        }
    }

    /// <summary>
    /// Thirty frames with the window open must send nothing and must keep the app from finishing
    /// its load; accepting releases both.
    /// </summary>
    [Fact]
    public void No_login_is_sent_before_consent_and_accepting_logs_in_with_the_device_id()
    {
        using var fixture = new LoginFixture(consented: false);
        fixture.Begin();
        fixture.Ui.Engine.StepFrames(30);
        PrivacyPolicyWindow window = fixture.Ui.Window<PrivacyPolicyWindow>()!;
        Assert.True(window.IsShown);
        Assert.Equal(0, fixture.Backend!.Service.CallsReceived);
        Assert.NotEqual(AppState.ModulesInitialized, App.State);

        fixture.Ui.Tap(window.AcceptButton!.SceneObject);
        Assert.True(fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 120));
        Assert.True(fixture.Auth.Connected.Value);
        Assert.Equal(DeviceInfo.UniqueIdentifier, fixture.Auth.LoggedInCustomId);
        Assert.True(App.Core!.Storage!.Exists<PlayfabProfile>());
        Assert.Equal(fixture.Auth.Profile!.Id, App.Core.Storage.Load<PlayfabProfile>()!.Id);
    }

    /// <summary>
    /// The "off" row disables the option, "empty" gets an error text and no id, and "silent" gets
    /// no answer, so its login starts only when a wait of about 5 seconds runs out.
    /// </summary>
    [Theory]
    [InlineData("off", 0.0)]
    [InlineData("empty", 0.0)]
    [InlineData("silent", 5.0)]
    public void The_login_uses_the_device_id_unless_an_advertising_id_arrives_in_time(string advertisingId, double loginAfter)
    {
        using var fixture = new LoginFixture(auth: c => c.useAdvertisementdIdForAuth = advertisingId != "off");
        // The source has to be in place before Begin, because the id is requested during the
        // start.
        if (advertisingId == "silent") DeviceInfo.AdvertisingIdSource = new SilentAdvertisingId();
        var empty = new EmptyAdvertisingId();
        if (advertisingId == "empty") DeviceInfo.AdvertisingIdSource = empty;
        fixture.Begin();
        if (advertisingId == "empty") Assert.True(fixture.Engine.StepUntil(empty.Answer, maxFrames: 30));
        if (loginAfter > 0)
        {
            // Stops 0.2 seconds short, at 4.8, to show that the login is still waiting for the
            // advertising id.
            fixture.Engine.StepSeconds(loginAfter - 0.2);
            Assert.Equal(0, fixture.Backend!.Service.CallsReceived);
        }

        Assert.True(fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 60));
        Assert.Equal(DeviceInfo.UniqueIdentifier, fixture.Auth.LoggedInCustomId);
        Assert.True(fixture.Auth.Connected.Value);
        fixture.Engine.Step();
        string[] lines = fixture.PlayfabLines();
        Assert.Equal(advertisingId == "empty", lines.Contains("PLAYFAB: Cannot get Advertising Identifier: limited"));
        // The log may show the device id only in its masked form, and no line may mention a
        // ticket.
        Assert.DoesNotContain(lines, l => l.Contains(DeviceInfo.UniqueIdentifier, StringComparison.Ordinal) || l.Contains("Ticket", StringComparison.OrdinalIgnoreCase));
        Assert.Contains($"PLAYFAB: Trying to log into playfab with id '{PlayfabAuthManager.Mask(DeviceInfo.UniqueIdentifier)}'...Create account: True", lines);
    }

    /// <summary>
    /// The answer takes 6 seconds, but the caller gives up after about 5: the start is unfinished
    /// at 4.8 seconds and done within the next 30 frames, still not connected. The late answer then
    /// connects without a new request from the test.
    /// </summary>
    [Fact]
    public void A_slow_login_times_out_for_the_caller_and_its_late_answer_still_logs_in()
    {
        using var fixture = new LoginFixture(BackendFaults.Parse("latency:6000-6000,functions:LoginWithCustomID"));
        fixture.Begin();
        fixture.Engine.StepSeconds(4.8);
        Assert.NotEqual(AppState.ModulesInitialized, App.State);
        Assert.True(fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 30));
        PlayfabAuthManager auth = fixture.Auth;
        Assert.False(auth.Connected.Value);
        var seen = new List<bool>();
        auth.OnLogin += () => seen.Add(auth.Connected.Value);

        Assert.True(fixture.Engine.StepUntil(() => auth.Connected.Value, maxFrames: 120));
        // OnLogin was raised once, while Connected was still false, so a handler cannot rely on
        // that flag.
        Assert.Equal(new[] { false }, seen);
        Assert.True(App.Core!.Storage!.Exists<PlayfabProfile>());
        IPromise<CloudActionResult> again = auth.LoginWithDeviceId();
        // LoginWithDeviceId asks the service again although the manager is connected. The limit of
        // 5.5 seconds is below the 6 the answer needs, so only the timeout can settle it.
        fixture.Settle(again, 5.5);
        Assert.Equal(CloudActionResult.Timeout, Value(again));
    }

    [Fact]
    public void A_deleted_account_answers_account_not_found_and_a_connected_login_sends_nothing()
    {
        using var fixture = new LoginFixture();
        fixture.Start();
        PlayfabAuthManager auth = fixture.Auth;
        Assert.True(auth.Connected.Value);
        int calls = fixture.Backend!.Service.CallsReceived;
        IPromise<CloudActionResult> again = auth.Login();
        // Value demands a promise that is already resolved, and no frame was stepped, so a
        // connected Login answers at once.
        Assert.Equal(CloudActionResult.Success, Value(again));
        Assert.Equal(calls, fixture.Backend.Service.CallsReceived);

        fixture.Backend.Service.DeleteAccount(auth.Profile!.Id!);
        // Login would report success without asking, as just shown; LoginWithDeviceId reaches the
        // service, finds the account gone and clears Connected.
        IPromise<CloudActionResult> login = auth.LoginWithDeviceId();
        fixture.Settle(login);
        Assert.Equal(CloudActionResult.AccountNotFound, Value(login));
        Assert.False(auth.Connected.Value);
    }

    [Fact]
    public void A_saved_profile_is_logged_in_before_any_login_while_not_connected()
    {
        using var fixture = new LoginFixture();
        fixture.Start();
        string id = fixture.Auth.Profile!.Id!;
        // Written to disk so that the restarted app can load the profile. With the backend
        // disposed as well, the id seen after the restart must come from the save and not from a
        // new login.
        App.Core!.Storage!.WriteSaveToDisk();
        fixture.Backend!.Dispose();

        fixture.Ui.Restart();
        PlayfabAuthManager auth = fixture.Auth;
        Assert.True(auth.LoggedIn);
        Assert.Equal(id, auth.Profile!.Id);
        Assert.False(auth.Connected.Value);
        Assert.Equal(PromiseState.Pending, auth.Profile.Avatar.CurrentState);
    }

    /// <summary>
    /// An empty and a blank title id give different messages, but both end the start without a
    /// request.
    /// </summary>
    [Theory]
    [InlineData("", "No Title Id specified. Please, put valid Title Id in Corvantis/Playfab/Settings")]
    [InlineData("   ", "You need to specify Playfab Title Id in the PlayfabConfig")]
    public void A_missing_title_id_stops_the_start_without_a_login(string titleId, string logged)
    {
        using var fixture = new LoginFixture(auth: c => c.SetTitleId(titleId));
        fixture.Ui.ExpectError(logged);
        fixture.Ui.ExpectError("PlayfabAuthManager");
        fixture.Ui.ExpectError("ICloudAuthentication");
        fixture.Ui.ExpectError("ICloudScriptManager");
        fixture.Begin();
        fixture.Engine.StepFrames(30);
        Assert.Contains(fixture.Engine.Logs.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(0, fixture.Backend!.Service.CallsReceived);
    }

    [Fact]
    public void A_login_that_rejects_rejects_the_promise_check_login_was_given()
    {
        using var fixture = new LoginFixture(withService: false);
        // Each call gets a login answer without a payload, which the manager treats as a failed
        // login.
        var transport = new CannedTransport((call, _) => CannedTransport.Login(withPayload: false));
        using GameBackendClient client = GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = "ZEMBROCK", SettleEachFrame = true });
        fixture.Ui.ExpectError("PLAYFAB: Empty payload!");
        fixture.Start();
        Promise<int> caller = Promise<int>.Create();
        bool ran = false;
        // The action must not run after a failed login; the error goes to the caller's own promise
        // instead, although its type differs from the login's.
        fixture.Auth.CheckLogin(() => ran = true, caller);
        fixture.Settle(caller);
        Assert.False(ran);
        Assert.Equal(PromiseState.Rejected, caller.CurrentState);
        Exception? error = null;
        caller.Catch(e => error = e);
        Assert.Equal("PLAYFAB: Empty payload!", error!.Message);
    }

    /// <summary>
    /// Resolution is asserted first, because a pending promise would leave the default value, which
    /// for an enum could pass for a real answer.
    /// </summary>
    private static T Value<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
