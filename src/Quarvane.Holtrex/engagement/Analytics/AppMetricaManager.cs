using Platform;
using Quarvane.AnalyticsHub;

namespace Quarvane.AppMetricaManager;

/// <summary>
/// The analytics service that reports to the mobile analytics SDK: a rewarded ad's reward as "rewarded_ad_success"
/// and a watched interstitial as "interstitial_watched", each by name without parameters through the SDK's shared
/// reporter; every other call does nothing.
/// </summary>
public class AppMetricaManager : AnalyticsService
{
    /// <summary>The event of a rewarded ad that granted its reward.</summary>
    public const string RewardedAdSuccessEvent = "rewarded_ad_success";

    /// <summary>The event of a watched interstitial.</summary>
    public const string InterstitialWatchedEvent = "interstitial_watched";

    /// <inheritdoc />
    public override void LogRewardedVideoSuccess(string placementId) => AnalyticsReporter.Shared.ReportEvent(RewardedAdSuccessEvent);

    /// <inheritdoc />
    public override void LogInterstitialWatched() => AnalyticsReporter.Shared.ReportEvent(InterstitialWatchedEvent);
}
