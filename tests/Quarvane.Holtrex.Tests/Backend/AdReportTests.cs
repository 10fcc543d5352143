/*
 * Checks what PlayfabAuthManager reports to the cloud functions when the ads manager says that an
 * ad was watched. The tests register a scripted ads manager, start the app, raise an ad event and
 * then look either at the functions added to the backend service or at the gateway. The cases are
 * a logged-in player, no login, and no gateway at all. Where nothing may be sent, CallsReceived is
 * read before the event and compared afterwards.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class AdReportTests
{
    [Fact]
    public void Each_watched_ad_is_reported_with_the_player_the_login_identifier_the_build_and_for_rewarded_ads_the_placement()
    {
        using var fixture = new LoginFixture();
        ScriptedAds.Register();
        // A concurrent queue lets the function handlers add reports from whichever thread runs
        // them.
        var reports = new ConcurrentQueue<(string Function, string Argument)>();
        foreach (string function in new[] { PlayfabAuthManager.ReportInterstitialAdFunction, PlayfabAuthManager.ReportRewardedAdFunction })
        {
            fixture.Backend!.Service.AddFunction(function, call =>
            {
                reports.Enqueue((call.Function, call.Argument?.ToString(Formatting.None) ?? "null"));
                return new { };
            });
        }

        fixture.Start();
        var ads = Assert.IsType<ScriptedAdsManager>(App.Core!.GetModule<IAdsManager>());
        ads.RaiseWatched("bonus");
        // One watched event leads to both a rewarded and an interstitial report, hence the wait
        // for two.
        Assert.True(fixture.Engine.StepUntil(() => reports.Count == 2, maxFrames: 120));

        string player = fixture.Auth.Profile!.Id!;
        string id = fixture.Auth.LoggedInCustomId!;
        int build = App.Core.Boot?.Config?.buildNumber ?? 0;
        // Whole JSON strings are compared, so property names, their order and the absence of a
        // placement in the interstitial report all count. Sorting by function name makes the
        // result independent of the order of arrival.
        Assert.Equal(
            new[]
            {
                (PlayfabAuthManager.ReportRewardedAdFunction, $"{{\"userId\":\"{player}\",\"placement\":\"bonus\",\"advertisementId\":\"{id}\",\"buildNumber\":{build}}}"),
                (PlayfabAuthManager.ReportInterstitialAdFunction, $"{{\"userId\":\"{player}\",\"advertisementId\":\"{id}\",\"buildNumber\":{build}}}"),
            },
            reports.OrderByDescending(r => r.Function).ToArray());
    }

    [Fact]
    public void An_interstitial_before_any_login_goes_to_the_gateway_with_empty_ids_and_is_answered_not_logged_in_unsent()
    {
        // Offline, the start ends without a login. The fixture's own gateway is left out so that
        // RecordingGateway can be registered for the interface.
        using var fixture = new LoginFixture(BackendFaults.Parse("offline"), withGateway: false);
        fixture.Ui.ExpectError("needs a logged-in player");
        BackendUiFixture.Manifest<ICloudScriptManager, RecordingGateway>();
        ScriptedAds.Register();
        fixture.Start();
        var ads = Assert.IsType<ScriptedAdsManager>(App.Core!.GetModule<IAdsManager>());
        var gateway = Assert.IsType<RecordingGateway>(App.Core.GetModule<ICloudScriptManager>());
        int calls = fixture.Backend!.Service.CallsReceived;

        ads.RaiseInterstitialWatched();
        fixture.Engine.StepFrames(5);

        int build = App.Core.Boot?.Config?.buildNumber ?? 0;
        (string function, string argument, IPromise<(AdReportResponse, CloudScriptResponseCode)> answer) = Assert.Single(gateway.Calls);
        // Without a login both ids are passed as JSON null, while the build number is still filled
        // in.
        Assert.Equal((PlayfabAuthManager.ReportInterstitialAdFunction, $"{{\"userId\":null,\"advertisementId\":null,\"buildNumber\":{build}}}"), (function, argument));
        Assert.Equal(PromiseState.Resolved, answer.CurrentState);
        // The assertion inside Done runs here only because the promise is known to be resolved; a
        // pending one would skip it silently.
        answer.Done(a => Assert.Equal(CloudScriptResponseCode.NotLoggedIn, a.Item2));
        Assert.Equal(calls, fixture.Backend.Service.CallsReceived);
    }

    [Fact]
    public void A_rewarded_ad_without_a_gateway_sends_nothing_and_logs_no_error()
    {
        using var fixture = new LoginFixture(withGateway: false);
        ScriptedAds.Register();
        fixture.Start();
        var ads = Assert.IsType<ScriptedAdsManager>(App.Core!.GetModule<IAdsManager>());
        int calls = fixture.Backend!.Service.CallsReceived;
        // Drops what the start logged, so that only errors after the ad event count.
        fixture.Engine.Logs.Clear();

        ads.RaiseWatched("bonus");
        fixture.Engine.StepFrames(30);

        Assert.Equal(calls, fixture.Backend.Service.CallsReceived);
        string[] errors = fixture.Engine.Logs.Messages(LogLevel.Error).Concat(fixture.Engine.Logs.Messages(LogLevel.Exception)).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
    }

    /// <summary>The real gateway, recording each report it is given with its argument as JSON and its answer.</summary>
    public sealed class RecordingGateway : PlayfabCloudScriptManager, ICloudScriptManager
    {
        public List<(string Function, string Argument, IPromise<(AdReportResponse, CloudScriptResponseCode)> Answer)> Calls { get; } = new();

        /// <summary>
        /// The explicit implementation catches calls made through the interface, while the call
        /// inside binds to the inherited public method and so does not recurse.
        /// </summary>
        IPromise<(T, CloudScriptResponseCode)> ICloudScriptManager.ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent, bool executeLatestRevision) =>
            Record(method, args, ExecuteCloudScript<T>(method, args, logStreamEvent, executeLatestRevision));

        IPromise<(T, CloudScriptResponseCode)> ICloudScriptManager.ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent, bool executeLatestRevision) =>
            Record(method, args, ExecuteCloudScript<T>(method, args, requestId, logStreamEvent, executeLatestRevision));

        /// <summary>
        /// Hands the answer back unchanged, so the caller sees the real gateway's behaviour.
        /// </summary>
        private IPromise<(T, CloudScriptResponseCode)> Record<T>(string method, object? args, IPromise<(T, CloudScriptResponseCode)> answer)
        {
            // Only calls whose result type is AdReportResponse are kept, so other cloud calls
            // cannot upset a test that expects a single report. The argument is serialised at the
            // time of the call.
            if (answer is IPromise<(AdReportResponse, CloudScriptResponseCode)> report) Calls.Add((method, BackendJson.Serialize(args), report));
            return answer;
        }
    }
}
