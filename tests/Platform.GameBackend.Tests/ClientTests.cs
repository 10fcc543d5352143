/*
 * Tests the backend client library from the caller's side: which callback runs, on which frame,
 * with which error, and what the service has booked afterwards. Most tests use ClientHarness,
 * whose fault text can make the backend offline, slow or lossy, and add their own functions to the
 * service to watch the calls. Two tests need exact control of the reply and install the client
 * over StallingTransport instead, which answers only when told to.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

public sealed class ClientTests
{
    /// <summary>Each function through the client library: its refusal of a bad argument or state, and an accepted call.</summary>
    public static TheoryData<string, object?, int?, int?> Functions => new()
    {
        { "GetWallet", null, null, 100 },
        { "SpendGlimmets", "{\"amount\":0}", 400, 100 },
        { "SpendGlimmets", "{\"amount\":101}", 400, 100 },
        { "SpendGlimmets", "{\"amount\":40}", 200, 60 },
        { "RollSlotMachine", new { bet = 0 }, 400, 100 },
        { "RollSlotMachine", new { bet = 101 }, 400, 100 },
        { "RollSlotMachine", new { bet = 100 }, 200, null },
        { "RegisterDailyLottery", new Ticket { Numbers = [1, 2, 3] }, 400, 100 },
        { "RegisterDailyLottery", new Ticket { Numbers = [1, 2, 3, 4] }, 200, 100 },
        { "ClaimDailyLotteryReward", null, 400, 100 },
        { "EnrollInstantLottery", "no_such_lottery", 400, 100 },
        { "EnrollInstantLottery", "wheel_lottery", 200, null },
        { "ClaimQuestReward", new { data = new QuestData { Id = "multiply_funds", Progress = 0 }, version = 1, bundle = "b" }, 400, 100 },
        { "ClaimAchievementReward", new { data = new AchievementData { Id = "complete_level", CurrentStep = 0, Steps = [new AchievementStep { Progress = 1 }] }, version = 1, bundle = "b" }, 400, 100 },
        { "GetVersion", new { bundleId = "com.example.none" }, 404, 100 },
        { "ReportInterstitialAd", new { userId = "u", advertisementId = "a", buildNumber = 1 }, null, 100 },
        { "ReportInstallReferrer", new { referrer = "r", buildNumber = 1, isRobloxInstalled = false }, 200, 100 },
    };

    /// <summary>
    /// Each row holds the function, its argument, the expected code and the balance left. A null
    /// code means the reply carries none. A null balance means the outcome is not fixed in advance,
    /// as with a slot machine roll, and is checked against the reply instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Functions))]
    public void Each_function_answers_through_the_client_library_with_its_code_and_the_balance_it_leaves(string function, object? argument, int? code, int? balance)
    {
        // The options are rebuilt to start players with 100, so an amount of 101 is just beyond
        // what they can pay. The other values are copied from the harness's own options.
        using var harness = new ClientHarness(configure: o => new BackendServiceOptions
        {
            DataFolder = o.DataFolder,
            Clock = o.Clock,
            Seed = o.Seed,
            Faults = o.Faults,
            Log = o.Log,
            StartingBalance = 100,
        });
        harness.Login();

        var (result, error) = harness.Run(function, argument);

        Assert.Null(error);
        Assert.Equal(code, (int?)result?["code"]);
        // The balance is asked for in a second call, so it shows what the service stored and not
        // just what the first reply said.
        var (wallet, _) = harness.Run("GetWallet", null);
        int left = (int)wallet!["zarnCredits"]!;
        if (balance != null) Assert.Equal(balance, left);
        else if (result?["wallet"] is { } replied) Assert.Equal(left, (int)replied["zarnCredits"]!);
    }

    [Fact]
    public void A_call_before_login_throws_at_once_and_sends_nothing()
    {
        using var harness = new ClientHarness();

        // The missing login shows as an exception from the call itself; neither callback is used,
        // and the service's count stays at 0.
        Assert.Throws<InvalidOperationException>(() => harness.Client.ExecuteCloudScript(ClientHarness.Script("GetWallet", null), _ => { }, _ => { }));
        Assert.False(harness.Client.IsClientLoggedIn);
        Assert.Equal(0, harness.Backend.Service.CallsReceived);

        harness.Login();
        Assert.True(harness.Client.IsClientLoggedIn);
        // Forgetting the credentials brings back the state before login, so calls throw again.
        harness.Client.ForgetAllCredentials();
        Assert.Throws<InvalidOperationException>(() => harness.Client.GetUserData(new GetUserDataRequest(), _ => { }, _ => { }));
    }

    [Fact]
    public void Answers_arrive_on_later_frames_in_the_order_they_finished_with_their_errors()
    {
        using var harness = new ClientHarness();
        harness.Login();
        var order = new List<string>();

        // Three calls go out in the same frame, before any answer. The middle one fails, and its
        // error has to keep its place between the two results.
        harness.Client.ExecuteCloudScript(ClientHarness.Script("GetWallet", null), _ => order.Add("wallet"), e => order.Add("wallet " + e.Name));
        harness.Client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "nobody" }, _ => order.Add("login"), e => order.Add("login " + e.Name));
        harness.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Ann" }, r => order.Add("name " + r.DisplayName), e => order.Add("name " + e.Name));
        Assert.Empty(order);
        harness.Engine.StepUntil(() => order.Count == 3);

        Assert.Equal(["wallet", "login AccountNotFound", "name Ann"], order);
    }

    [Fact]
    public void Offline_every_call_logins_too_is_a_lost_connection_and_nothing_reaches_the_service()
    {
        using var harness = new ClientHarness("offline");

        // CreateAccount is set, so this login would succeed if it reached the service.
        var (_, error) = harness.Await<LoginResult>((ok, fail) => harness.Client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d", CreateAccount = true }, ok, fail));

        Assert.Equal(BackendErrorCode.ServiceUnavailable, error!.Code);
        // Pins the number behind the name as well, so renumbering the enum fails here.
        Assert.Equal(1123, (int)error.Code);
        Assert.Equal(0, harness.Backend.Service.CallsReceived);
    }

    [Fact]
    public void Latency_holds_answers_on_unscaled_time_so_time_scale_0_cannot_freeze_them()
    {
        // Equal bounds make the delay a fixed 500 ms: nothing may arrive by 0.45 s, and the answer
        // must be there by 0.55 s.
        using var harness = new ClientHarness("latency:500-500");
        harness.Login();
        // Set after the login and put back to 1 at the end, because the time scale is static and
        // would carry over into later tests.
        Time.TimeScale = 0;
        bool done = false;

        harness.Client.ExecuteCloudScript(ClientHarness.Script("GetWallet", null), _ => done = true, _ => done = true);
        harness.Engine.StepSeconds(0.45);
        Assert.False(done);
        harness.Engine.StepSeconds(0.1);
        Assert.True(done);
        Time.TimeScale = 1;
    }

    [Fact]
    public void No_answer_within_the_time_out_is_a_lost_connection_and_the_late_answer_is_dropped()
    {
        using var engine = new Platform.Testing.EngineFixture();
        var transport = new StallingTransport();
        using var client = GameBackendClient.Install(transport, new GameBackendClientOptions());
        var answers = new List<string>();

        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d" }, _ => answers.Add("result"), e => answers.Add(e.Name));
        // The time-out falls between 14.9 and 15.1 s of engine time, while the transport stays
        // silent.
        engine.StepSeconds(14.9);
        Assert.Empty(answers);
        engine.StepSeconds(0.2);
        // The late reply is a valid login with a ticket, so a client that still accepted it would
        // become logged in.
        transport.Answer(BackendJson.Serialize(BackendEnvelope.Ok(BackendJson.ToToken(new LoginResult { SessionTicket = "late" }))));
        // The reply is processed off the test's thread, so this waits in real time until the
        // client has no call open. The frames after it give a wrongly kept answer the chance to be
        // delivered.
        Assert.True(SpinWait.SpinUntil(() => client.Outstanding == 0, 5000));
        engine.StepFrames(5);

        Assert.Equal(["ServiceUnavailable"], answers);
        Assert.False(client.IsClientLoggedIn);
    }

    /// <summary>
    /// The first reply is not JSON. The second is a well-formed success whose data is a text where
    /// a login record is expected, so it fails only on conversion.
    /// </summary>
    [Theory]
    [InlineData("not an envelope")]
    [InlineData("{\"Code\":200,\"Data\":\"a text no record reads\"}")]
    public void An_unreadable_answer_is_a_lost_connection(string reply)
    {
        using var engine = new Platform.Testing.EngineFixture();
        var transport = new StallingTransport();
        using var client = GameBackendClient.Install(transport, new GameBackendClientOptions { SettleEachFrame = true });
        BackendError? error = null;

        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d" }, _ => { }, e => error = e);
        transport.Answer(reply);
        engine.StepUntil(() => error != null, 60);

        Assert.Equal(BackendErrorCode.ServiceUnavailable, error?.Code);
    }

    [Fact]
    public void A_stopped_service_is_a_lost_connection()
    {
        using var harness = new ClientHarness();
        harness.Login();
        // Stopped after the login, so the client still holds a ticket and the call is sent; the
        // failure has to come back as an error, not as an exception.
        harness.Backend.Transport.Dispose();

        Assert.Equal(BackendErrorCode.ServiceUnavailable, harness.Run("GetWallet", null).Error!.Code);
    }

    [Fact]
    public void The_request_id_travels_beside_the_argument_fresh_per_call_unless_given()
    {
        using var harness = new ClientHarness();
        string player = harness.Login();
        var seen = new List<(string?, JToken?)>();
        // Records the id and argument that reach the service, then books 1 so that the ledger
        // counts the calls.
        harness.Backend.Service.AddFunction("Echo", call =>
        {
            seen.Add((call.RequestId, call.Argument));
            return call.Book(1);
        });
        string given = new('b', 32);

        // One request object is sent twice and must get a new id each time, so a generated id may
        // not stay behind in the object.
        var reused = ClientHarness.Script("Echo", new { amount = 1 });
        harness.Await<ExecuteCloudScriptResult>((ok, fail) => harness.Client.ExecuteCloudScript(reused, ok, fail));
        harness.Await<ExecuteCloudScriptResult>((ok, fail) => harness.Client.ExecuteCloudScript(reused, ok, fail));
        harness.Run("Echo", new { amount = 1 }, given);

        Assert.Equal(3, seen.Select(s => s.Item1).Distinct().Count());
        Assert.All(seen, s => Assert.Matches("^[0-9a-f]{32}$", s.Item1));
        Assert.Equal(given, seen[2].Item1);
        // The argument arrives exactly as given, without the request id mixed into it.
        Assert.Equal("{\"amount\":1}", seen[0].Item2!.ToString(Newtonsoft.Json.Formatting.None));
        // An id of the wrong form throws at once. The ledger still holds three entries, so nothing
        // was booked for it.
        Assert.Throws<ArgumentException>(() => harness.Client.ExecuteCloudScript(ClientHarness.Script("Echo", null, "short"), _ => { }, _ => { }));
        Assert.Equal(3, harness.Backend.Service.Ledger(player).Count);
    }

    [Fact]
    public void Granting_operations_retried_with_their_ids_under_lost_replies_book_once_each()
    {
        // About half of the replies to Grant are lost. The fault names that function only, so the
        // login is unaffected, and the seed is fixed.
        using var harness = new ClientHarness("lost-reply:0.5,seed:3,functions:Grant");
        string player = harness.Login();
        harness.Backend.Service.AddFunction("Grant", call => new JObject { ["code"] = 200, ["granted"] = (int)call.Argument!["amount"]!, ["balance"] = call.Book((int)call.Argument!["amount"]!) });
        const int Operations = 1000;
        var first = new int?[Operations];
        // Each operation gets its id once, before the first send, so its retries carry the same id
        // and the service can recognise them.
        var ids = Enumerable.Range(0, Operations).Select(_ => Guid.NewGuid().ToString("N")).ToArray();
        int lost = 0;

        // Sends operation i and, on a lost reply, sends it again under the same id until an answer
        // arrives. The amounts cycle from 1 to 7.
        void Send(int i) => harness.Client.ExecuteCloudScript(
            ClientHarness.Script("Grant", new { amount = (i % 7) + 1 }, ids[i]),
            r => first[i] ??= (int)r.FunctionResult!["granted"]!,
            e =>
            {
                Assert.Equal(BackendErrorCode.ServiceUnavailable, e.Code);
                lost++;
                Send(i);
            });

        for (int i = 0; i < Operations; i++) Send(i);
        Assert.True(harness.Engine.StepUntil(() => first.All(f => f != null), maxFrames: 5000));

        var ledger = harness.Backend.Service.Ledger(player);
        // With even odds an operation loses one reply on average before it gets through, so about
        // 1000 losses are expected for 1000 operations. The wide range only shows that faults
        // really occurred.
        Assert.InRange(lost, 700, 1300);
        // Roughly 2000 sends may leave just 1000 entries, one for each id.
        Assert.Equal(Operations, ledger.Count);
        Assert.Equal(ids.Order(), ledger.Select(l => l.RequestId!).Order());
        // The last balance equals the sum of the amounts the client was told, so both sides agree
        // on what was granted.
        Assert.Equal(first.Sum(f => f!.Value), ledger[^1].BalanceAfter);
    }

    /// <summary>
    /// A script error books nothing and comes back inside a successful result. A bad reply damages
    /// only the answer: the 5 are booked, but the result arrives as a string.
    /// </summary>
    [Theory]
    [InlineData("script-error", "JavascriptException", 0)]
    [InlineData("bad-reply", null, 5)]
    public void Service_faults_through_the_client(string faults, string? scriptError, int booked)
    {
        using var harness = new ClientHarness(faults);
        string player = harness.Login();
        harness.Backend.Service.AddFunction("GrantFive", call => new { code = 200, balance = call.Book(5) });

        var (result, error) = harness.Await<ExecuteCloudScriptResult>((ok, fail) => harness.Client.ExecuteCloudScript(ClientHarness.Script("GrantFive", null), ok, fail));

        Assert.Null(error);
        Assert.Equal(scriptError, result!.Error?.Error);
        if (scriptError == null) Assert.Equal(JTokenType.String, result.FunctionResult!.Type);
        Assert.Equal(booked, harness.Backend.Service.Ledger(player).Sum(l => l.Delta));
    }

    [Fact]
    public void A_function_that_returns_nothing_has_no_result_and_no_error()
    {
        using var harness = new ClientHarness();
        harness.Login();
        // The function returns null and is registered as one that does not book. That must read as
        // an empty result, not as a failure.
        harness.Backend.Service.AddFunction("Nothing", _ => null, books: false);

        var (result, error) = harness.Await<ExecuteCloudScriptResult>((ok, fail) => harness.Client.ExecuteCloudScript(ClientHarness.Script("Nothing", null), ok, fail));

        Assert.Null(error);
        Assert.Null(result!.FunctionResult);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// A transport whose calls wait on one shared reply, which the test supplies by hand.
    /// </summary>
    private sealed class StallingTransport : IBackendTransport
    {
        /// <summary>
        /// Continuations run asynchronously, so Answer returns to the test without running the
        /// client's code inside it.
        /// </summary>
        private readonly TaskCompletionSource<string> reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Answer(string text) => reply.TrySetResult(text);

        /// <summary>
        /// The cancellation token is not observed, so a call ends only by Answer or by the client
        /// giving up on it.
        /// </summary>
        public Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation) => reply.Task;

        public void Dispose()
        {
        }
    }
}
