/*
 * Checks what the account manager sends about the install referrer after a login. ScriptedReferrer
 * stands in as the referrer module and either answers or rejects, and a backend function records
 * each report's argument as JSON. The test logs in once through the start and once directly, then
 * compares the recorded reports.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class ReferrerReportTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_successful_login_reports_the_referrer_without_its_times_and_a_failing_referrer_sends_nothing(bool referrerAnswers)
    {
        using var fixture = new LoginFixture();
        // The framework creates the module from its type, so the choice is passed through a static
        // property. It is set in both rows and before the start, so no row inherits the other's
        // value.
        ScriptedReferrer.Answers = referrerAnswers;
        if (!referrerAnswers) fixture.Ui.ExpectError("No referrer.");
        BackendUiFixture.Manifest<IInstallReferrerProvider, ScriptedReferrer>();
        var reports = new ConcurrentQueue<string>();
        fixture.Backend!.Service.AddFunction(PlayfabAuthManager.ReportInstallReferrerFunction, call =>
        {
            reports.Enqueue(call.Argument?.ToString(Formatting.None) ?? "null");
            return new { code = 200 };
        });
        fixture.Start();
        IPromise<CloudActionResult> second = fixture.Auth.LoginWithDeviceId();
        fixture.Settle(second);
        // The report follows the login as a call of its own, so it gets frames to arrive after the
        // login has settled.
        fixture.Engine.StepFrames(30);

        CloudActionResult result = default;
        second.Done(r => result = r);
        Assert.Equal(CloudActionResult.Success, result);
        int build = App.Core!.Boot?.Config?.buildNumber ?? 0;
        // The referrer's times, 11 and 22, must not appear in the report.
        string report = $"{{\"referrer\":\"utm_source=friend\",\"buildNumber\":{build},\"isRobloxInstalled\":false}}";
        Assert.Equal(referrerAnswers ? [report, report] : [], reports.ToArray());
    }

    /// <summary>An install-referrer service that answers a fixed referrer, or rejects.</summary>
    internal sealed class ScriptedReferrer : Module, IInstallReferrerProvider
    {
        public static bool Answers { get; set; } = true;

        public IPromise<(string Referrer, long ClickTime, long InstallTime)> GetReferrer()
        {
            Promise<(string, long, long)> promise = Promise<(string, long, long)>.Create();
            if (Answers) promise.Resolve(("utm_source=friend", 11, 22));
            else promise.Reject(new InvalidOperationException("No referrer."));
            return promise;
        }
    }
}
