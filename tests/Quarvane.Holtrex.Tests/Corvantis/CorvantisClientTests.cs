/*
 * Tests the Corvantis client at three depths: spending against a simulated backend, login and
 * tracker calls against scripted modules, and a whole application start with the shipped
 * manifests. The scripted tests register their modules before ui.Start() and then resolve logins
 * or raise tracker updates by hand, so each outcome is chosen by the test. Application, App and
 * the asset classes hold static state, which some tests set beforehand and put back at the end.
 */
using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.Holtrex.Tests.ProgressTracker;
using Quarvane.Privacy;

namespace Quarvane.Holtrex.Tests.Corvantis;

public sealed class CorvantisClientTests
{
    /// <summary>
    /// The ways the backend can answer a spend. AcceptedWithoutWallet carries out the spend but
    /// leaves the wallet out of the reply, so the client has to reach the new balance without it.
    /// </summary>
    public enum SpendAnswer
    {
        Accepted,
        Refused,
        NoInternet,
        AcceptedWithoutWallet,
    }

    [Theory]
    [InlineData(SpendAnswer.Accepted, true, 95)]
    [InlineData(SpendAnswer.Refused, false, 100)]
    [InlineData(SpendAnswer.NoInternet, false, 100)]
    [InlineData(SpendAnswer.AcceptedWithoutWallet, true, 95)]
    public void Spending_asks_the_backend_with_the_amount_as_json_text_and_only_its_acceptance_sets_the_balance(SpendAnswer answer, bool spent, int balance)
    {
        using var scene = new QuestScene(faults: answer == SpendAnswer.NoInternet ? "lost-reply:1,functions:SpendGlimmets" : "");
        // The failing call logs an error, which has to be announced before it happens.
        if (answer == SpendAnswer.NoInternet) scene.Login.Ui.ExpectError("Cloud Script Call Error");
        scene.Start();
        // The grant is made on the service side, so the refresh is needed for the client to see
        // the 100 before it spends.
        scene.Service.GrantGlimmets(scene.Player, 100);
        scene.Settle(scene.Wallet.Refresh());
        JToken? argument = null;
        // The wrapper stands between client and backend. A refusal is answered without calling the
        // original function, so nothing is deducted there; in the other cases the original runs,
        // and its reply may lose its wallet on the way back.
        scene.Service.WrapFunction(CorvantisClient.SpendGlimmetsFunction, (call, original) =>
        {
            argument = call.Argument;
            JToken? reply = answer == SpendAnswer.Refused ? new JObject { ["code"] = 400, ["error"] = "no" } : original(call);
            if (answer == SpendAnswer.AcceptedWithoutWallet && reply is JObject accepted) accepted.Remove("wallet");
            return reply;
        });

        IPromise<bool> spend = scene.Client.SpendGlimmets(5);
        scene.Settle(spend);
        scene.Rest();

        bool result = false;
        // The promise has settled by now, so Done delivers the value at once; a rejected promise
        // would leave result at false.
        spend.Done(value => result = value);
        Assert.Equal((spent, balance), (result, scene.Client.Glimmets.Value));
        // The argument is a JSON string that contains the text {"amount":5}, not a JSON object.
        // The row with the injected fault leaves this unchecked.
        if (answer != SpendAnswer.NoInternet) Assert.Equal(new JValue("{\"amount\":5}"), argument);
    }

    [Fact]
    public void A_reconnect_sets_connected_from_the_login_result_and_a_rejected_login_rejects()
    {
        using var ui = new BackendUiFixture();
        ScriptedAuth.Register();
        ScriptedClientModules.Register();
        ui.Start();
        var auth = Assert.IsType<ScriptedAuth>(App.Core!.GetModule<ICloudAuthentication>());
        ICorvantisClient client = App.Core.GetModule<ICorvantisClient>()!;
        // Starting from connected makes the drop to false after the timeout a visible change.
        auth.SetConnected(true);
        Assert.True(client.Connected.Value);

        IPromise first = client.Reconnect();
        // The last entry is the login that Reconnect has just started. A timeout is a login
        // result, not a failure, so the reconnect resolves and Connected carries the bad news.
        auth.Logins[^1].Resolve(CloudActionResult.Timeout);
        Assert.Equal((PromiseState.Resolved, false), (first.CurrentState, client.Connected.Value));

        IPromise second = client.Reconnect();
        auth.Logins[^1].Resolve(CloudActionResult.Success);
        Assert.Equal((PromiseState.Resolved, true), (second.CurrentState, client.Connected.Value));

        // A rejected login is different: it logs an error, announced here, and passes its
        // exception on to the caller of Reconnect.
        ui.ExpectError("login broke");
        IPromise third = client.Reconnect();
        Exception? error = null;
        third.Catch(e => error = e);
        auth.Logins[^1].Reject(new InvalidOperationException("login broke"));
        Assert.Equal("login broke", error?.Message);
    }

    [Fact]
    public void Before_init_a_reconnect_throws_and_claims_reject_while_increments_are_forwarded()
    {
        using var ui = new BackendUiFixture();
        ScriptedAuth.Register();
        ScriptedClientModules.Register(clientOnLoad: false);
        ui.Start();
        // Built by hand and set up but not initialized, which is the state under test. Reconnect
        // throws straight away, ClaimQuestReward returns a rejected promise, and IncrementQuest
        // still reaches the tracker.
        var client = new CorvantisClient();
        client.SetUp(App.Core!);
        var tracker = Assert.IsType<RecordingTracker>(App.Core!.GetModule<IProgressTracker>());

        InvalidOperationException thrown = Assert.Throws<InvalidOperationException>(() => client.Reconnect());
        Exception? claimError = null;
        client.ClaimQuestReward("q").Catch(e => claimError = e);
        client.IncrementQuest("q", 2);

        Assert.Equal("Cannot reconnect. Corvantis is not initialized", thrown.Message);
        Assert.Equal("Corvantis is not initialized. Call Corvantis.Init() and wait for promise resolve!", claimError?.Message);
        Assert.Equal(["quest q 2"], tracker.Calls);
    }

    [Fact]
    public void Init_keeps_the_screen_awake_at_ninety_frames_and_tracker_updates_reach_the_client_event()
    {
        using var ui = new BackendUiFixture();
        ScriptedAuth.Register();
        ScriptedClientModules.Register();
        // Both settings are given other values first, so the later check proves that starting the
        // client changed them.
        Application.SleepTimeout = Application.SystemSleepSetting;
        Application.TargetFrameRate = -1;
        ui.Start();
        ICorvantisClient client = App.Core!.GetModule<ICorvantisClient>()!;
        var tracker = Assert.IsType<RecordingTracker>(App.Core.GetModule<IProgressTracker>());
        int updates = 0;
        client.OnAchievementOrQuestUpdated += () => updates++;

        // One call reaches the client event twice, hence the expected count of 2.
        tracker.RaiseUpdates();

        Assert.Equal((Application.NeverSleep, 90, 2), (Application.SleepTimeout, Application.TargetFrameRate, updates));
        // These settings are static and would carry over into later tests.
        Application.TargetFrameRate = -1;
        Application.SleepTimeout = Application.SystemSleepSetting;
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("offline", false)]
    public void A_start_with_the_shipped_manifests_makes_the_client_ready_for_the_boot_online_and_offline(string faults, bool live)
    {
        using var engine = new EngineFixture(hookAssemblies: [typeof(Dispatcher).Assembly, typeof(CorvantisClient).Assembly]);
        // The cache is static, so it is emptied before the asset root changes and again at the
        // end; otherwise assets from another root could be reused.
        AssetCache.Dispose();
        AssetCatalog.Root = ShippedAssets.Folder();
        Pellamir.Core.Windows.WindowsManagerTemplate.Register(Pellamir.Core.Windows.TopBarTemplates.FillTopBar);
        // Records the privacy policy as accepted before the application starts.
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        using var backend = new BackendFixture(engine, BackendFaults.Parse(faults));
        // The live version on the backend and Application.Version are both 1.0, so the start is
        // made with matching versions.
        backend.Service.SetLiveVersion(Application.Identifier, "1.0");
        string previousVersion = Application.Version;
        Application.Version = "1.0";
        try
        {
            App.Create(null, null, new ModuleFactory(), debugMode: false);
            ICorvantisClient? ready = null;
            // App.Core is not available right after Create, so frames are stepped until it exists
            // and loading has begun; just then can the test wait for the module.
            Assert.True(engine.StepUntil(() => App.Core != null && App.State >= AppState.Loading, maxFrames: 600));
            App.Core!.WaitForModule<ICorvantisClient>(client => ready = client);
            // The limit is 60 × 30 = 1800 frames. The client must become ready offline too, where
            // IsLive is the part that differs.
            Assert.True(engine.StepUntil(() => ready != null, maxFrames: 60 * 30), "the client never became ready");
            engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 600);
            Assert.Equal(live, ready!.IsLive.Value);
        }
        finally
        {
            Application.Version = previousVersion;
            App.Core?.Unload();
            AssetCatalog.Root = null;
            AssetCache.Dispose();
        }
    }
}
