/*
 * Checks how the gateway turns each outcome of a cloud function call into a response code and a
 * reply. The first theory and the refused call use the fixture's backend service with functions
 * added by the test, while the other tests install a client over a CannedTransport to script exact
 * envelopes or hold answers back. That client has to be installed before Start, because the login
 * runs through it. Calls are settled through the fixture and read with Value, which also proves
 * that the promise resolved and did not reject.
 */
using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class GatewayTests
{
    /// <summary>A reply record as the calling features declare them.</summary>
    [Serializable]
    public sealed class Reply
    {
        public int code;
        public string? error;
        /// <summary>
        /// Starts at -1 so that a field absent from the answer can be told from a real balance.
        /// </summary>
        public int balance = -1;
    }

    /// <summary>
    /// The first number is the gateway's code and the second the reply's own code field. Inner500
    /// gives 200 and 500: the call itself went through, and the function's refusal is left for the
    /// caller to read. Partial has no code field, so the reply keeps 0.
    /// </summary>
    [Theory]
    [InlineData("Echo", "", 200, 200)]
    [InlineData("Partial", "", 200, 0)]
    [InlineData("Inner500", "", 200, 500)]
    [InlineData("NoSuchFunction", "", 405, 0)]
    [InlineData("Throws", "", 500, 0)]
    [InlineData("Echo", "script-error:1", 500, 0)]
    [InlineData("Nothing", "", 404, 0)]
    [InlineData("Echo", "bad-reply:1", 501, 0)]
    [InlineData("List", "", 501, 0)]
    [InlineData("Number", "", 501, 0)]
    [InlineData("Echo", "lost-reply:1,functions:Echo", 502, 0)]
    public void Each_outcome_of_the_service_is_one_code_and_the_gateway_never_rejects(string function, string faults, int code, int inner)
    {
        using var fixture = new LoginFixture(BackendFaults.Parse(faults));
        fixture.Backend!.Service.AddFunction("Echo", _ => new { code = 200, error = "", balance = 7 });
        fixture.Backend.Service.AddFunction("Partial", _ => new { other = 1 });
        fixture.Backend.Service.AddFunction("Inner500", _ => new { code = 500, error = "refused" });
        fixture.Backend.Service.AddFunction("Throws", _ => throw new InvalidOperationException("inside"));
        fixture.Backend.Service.AddFunction("Nothing", _ => null);
        fixture.Backend.Service.AddFunction("List", _ => new[] { 1, 2 });
        fixture.Backend.Service.AddFunction("Number", _ => 5);
        // An answer that does not fit the reply record is logged as well as turned into 501.
        if (code == 501) fixture.Ui.ExpectError("JSON");
        fixture.Start();
        bool? connectedInCallback = null;
        IPromise<(Reply, CloudScriptResponseCode)> call = fixture.Gateway.ExecuteCloudScript<Reply>(function, new { amount = 1 });
        // Read inside the callback, because a lost connection must already be marked when the
        // caller gets its answer.
        call.Done(_ => connectedInCallback = fixture.Auth.Connected.Value);
        fixture.Settle(call);

        (Reply reply, CloudScriptResponseCode answered) = Value(call);
        Assert.Equal((CloudScriptResponseCode)code, answered);
        if (code == 200)
        {
            Assert.Equal(inner, reply.code);
            // Only Echo sends a balance; Partial and Inner500 keep the starting -1.
            Assert.Equal(function == "Echo" ? 7 : -1, reply.balance);
        }
        else
        {
            Assert.Null(reply);
        }

        // Only the lost reply, 502, marks the account as disconnected. If the callback never ran,
        // the value is still null and the comparison fails for either outcome.
        Assert.Equal(code != 502, connectedInCallback);
        if (code == 501) Assert.Contains(fixture.Ui.Logs.Entries, e => e.Level == LogLevel.Exception);
    }

    /// <summary>
    /// The first envelope is a success with a script error inside it, the second is an error of the
    /// backend itself, and the third is a plain success for contrast.
    /// </summary>
    [Theory]
    [InlineData("{\"Code\":200,\"Data\":{\"FunctionName\":\"F\",\"Error\":{\"Error\":\"SomethingElse\"}}}", 400)]
    [InlineData("{\"Code\":400,\"Error\":\"NotAuthenticated\",\"ErrorCode\":1074,\"ErrorMessage\":\"no\"}", 400)]
    [InlineData("{\"Code\":200,\"Data\":{\"FunctionName\":\"F\",\"FunctionResult\":{\"code\":200}}}", 200)]
    public void Other_script_errors_and_other_backend_errors_are_bad_requests(string envelope, int code)
    {
        using var fixture = new LoginFixture(withService: false);
        // Calls other than the script call get a login answer, so that the fixture can log in
        // during Start.
        var transport = new CannedTransport((call, _) => call == BackendCalls.ExecuteCloudScript ? envelope : CannedTransport.Login());
        using GameBackendClient client = GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = "ZEMBROCK", SettleEachFrame = true });
        fixture.Start();
        IPromise<(CloudScriptResponse, CloudScriptResponseCode)> call = fixture.Gateway.ExecuteCloudScript<CloudScriptResponse>("F", "ready json");
        fixture.Settle(call);
        Assert.Equal((CloudScriptResponseCode)code, Value(call).Item2);
        // Unlike a lost reply, an error that the backend did answer leaves the account connected.
        Assert.True(fixture.Auth.Connected.Value);
        JObject sent = transport.Requests.Last().Body;
        // A parameter that is already a string must arrive as that same string.
        Assert.Equal("ready json", (string?)sent["FunctionParameter"]);
        Assert.False((bool)sent["GeneratePlayStreamEvent"]!);
        Assert.Equal("Live", (string?)sent["RevisionSelection"]);
    }

    [Fact]
    public void Before_a_login_the_call_is_refused_unsent()
    {
        using var fixture = new LoginFixture();
        fixture.Start();
        // Done after Start, so the login has happened and only the client's credentials are gone.
        fixture.Backend!.Client.ForgetAllCredentials();
        int calls = fixture.Backend.Service.CallsReceived;
        IPromise<(Reply, CloudScriptResponseCode)> call = fixture.Gateway.ExecuteCloudScript<Reply>("Echo", null);
        // Read without settling: the refusal must be there at once, with a null reply.
        Assert.Equal((null, CloudScriptResponseCode.NotLoggedIn), Value(call));
        // Leaves time for a call sent by mistake to reach the service before the count is
        // compared.
        fixture.Engine.StepFrames(5);
        Assert.Equal(calls, fixture.Backend.Service.CallsReceived);
    }

    [Fact]
    public void Calls_in_flight_answer_in_their_own_order_and_each_carries_a_request_id()
    {
        using var fixture = new LoginFixture(withService: false);
        // A null answer keeps each script call in Waiting, in the order sent, until the test
        // completes it.
        var transport = new CannedTransport((call, _) => call == BackendCalls.ExecuteCloudScript ? null : CannedTransport.Login());
        using GameBackendClient client = GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = "ZEMBROCK", SettleEachFrame = true });
        fixture.Start();
        const string Kept = "0123456789abcdef0123456789abcdef";
        var answered = new List<int>();
        IPromise<(Reply, CloudScriptResponseCode)> first = fixture.Gateway.ExecuteCloudScript<Reply>("Register", new { n = 1 }, Kept);
        // Passes no request id, so the gateway has to make one.
        IPromise<(Reply, CloudScriptResponseCode)> second = fixture.Gateway.ExecuteCloudScript<Reply>("Register", new { n = 2 });
        first.Done(r => answered.Add(r.Item1.balance));
        second.Done(r => answered.Add(r.Item1.balance));
        // Completes the second call first and settles it before the first gets its answer. Each
        // balance names its own call, so the expected list is 2, 1, and a mix-up of the answers
        // would show.
        transport.Waiting[1].SetResult(CannedTransport.Ok(new ExecuteCloudScriptResult { FunctionName = "Register", FunctionResult = JToken.FromObject(new { balance = 2 }) }));
        fixture.Settle(second);
        transport.Waiting[0].SetResult(CannedTransport.Ok(new ExecuteCloudScriptResult { FunctionName = "Register", FunctionResult = JToken.FromObject(new { balance = 1 }) }));
        fixture.Settle(first);

        Assert.Equal(new[] { 2, 1 }, answered);
        string?[] ids = transport.Requests.Where(r => r.Call == BackendCalls.ExecuteCloudScript).Select(r => (string?)r.Body["RequestId"]).ToArray();
        Assert.Equal(Kept, ids[0]);
        // The generated id has the same form as the one passed in: 32 lowercase hexadecimal
        // digits.
        Assert.Matches("^[0-9a-f]{32}$", ids[1]);
        Assert.NotEqual(ids[0], ids[1]);
    }

    private static T Value<T>(IPromise<T> promise)
    {
        // Checked first, because a promise that has not resolved would leave the default value,
        // which could pass for a null reply.
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
