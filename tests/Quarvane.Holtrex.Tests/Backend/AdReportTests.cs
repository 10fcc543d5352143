using System.Collections.Concurrent;
using Newtonsoft.Json;
using Pellamir.Core;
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
        Assert.True(fixture.Engine.StepUntil(() => reports.Count == 2, maxFrames: 120));

        string player = fixture.Auth.Profile!.Id!;
        string id = fixture.Auth.LoggedInCustomId!;
        int build = App.Core.Boot?.Config?.buildNumber ?? 0;
        Assert.Equal(
            new[]
            {
                (PlayfabAuthManager.ReportRewardedAdFunction, $"{{\"userId\":\"{player}\",\"placement\":\"bonus\",\"advertisementId\":\"{id}\",\"buildNumber\":{build}}}"),
                (PlayfabAuthManager.ReportInterstitialAdFunction, $"{{\"userId\":\"{player}\",\"advertisementId\":\"{id}\",\"buildNumber\":{build}}}"),
            },
            reports.OrderByDescending(r => r.Function).ToArray());
    }
}
