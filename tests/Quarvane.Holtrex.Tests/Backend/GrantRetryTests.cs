/*
 * Sends a booking function through the reconnect wrapper while the in-process backend loses part
 * of its answers. One request id serves the whole wrapped call, and the test presses the retry
 * button until the promise leaves Pending. The service's ledger then shows that the repeated sends
 * led to one booking under that id.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform.GameBackend;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class GrantRetryTests
{
    [Fact]
    public void A_wrapped_grant_that_keeps_its_request_id_is_booked_once_however_many_answers_are_lost()
    {
        // The fixed seed makes the same replies get lost on each run, which the check for at least
        // one press relies on.
        using var fixture = new LoginFixture(BackendFaults.Parse("lost-reply:0.6,functions:Grant,seed:3"));
        fixture.Backend!.Service.AddFunction("Grant", call => new { code = 200, balance = call.Book(5) });
        fixture.Start();
        string requestId = Guid.NewGuid().ToString("N");
        // NoInternet is the one code treated as a failed attempt; any other code settles the
        // wrapped promise.
        IPromise<CloudScriptResponseCode> granted = ReconnectWindow.WrapPromise<CloudScriptResponseCode, string>(
            id =>
            {
                Promise<CloudScriptResponseCode> code = Promise<CloudScriptResponseCode>.Create();
                fixture.Gateway.ExecuteCloudScript<CloudScriptResponse>("Grant", null, id).Done(r => code.Resolve(r.Item2));
                return code;
            },
            requestId,
            code => code != CloudScriptResponseCode.NoInternet);
        fixture.Ui.Rest();

        int presses = 0;
        while (granted.CurrentState == PromiseState.Pending && presses < 20)
        {
            ReconnectWindow window = fixture.Ui.Window<ReconnectWindow>()!;
            fixture.Ui.Tap(window.ReconnectButton.SceneObject!);
            // Steps past the connecting delay, so the button is back before the next press.
            fixture.Engine.StepSeconds(window.ConnectionDelay + 0.2);
            presses++;
        }

        Assert.True(presses > 0, "the fault's seed lost no answer; pick another");
        Assert.Equal(PromiseState.Resolved, granted.CurrentState);
        var booked = fixture.Backend.Service.Ledger(fixture.Auth.Profile!.Id!).Where(e => e.Function == "Grant").ToArray();
        Assert.Single(booked);
        Assert.Equal((requestId, 5), (booked[0].RequestId, booked[0].Delta));
    }
}
