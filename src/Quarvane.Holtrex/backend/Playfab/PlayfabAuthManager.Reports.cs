using Pellamir.Core;

namespace Quarvane.Playfab;

/// <summary>The ad reports of the account manager.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The backend function told of each watched interstitial ad.</summary>
    public const string ReportInterstitialAdFunction = "ReportInterstitialAd";

    /// <summary>The backend function told of each rewarded ad that granted its reward.</summary>
    public const string ReportRewardedAdFunction = "ReportRewardedAd";

    private ICloudScriptManager? cloudScript;

    // A rewarded ad granted its reward: reported with its placement; the answer is not read.
    private void OnRewardedAdWatched(string placement)
    {
        if (ReportGateway() is not { } gateway) return;
        var report = new { userId = profile?.Id, placement, advertisementId = loggedInCustomId, buildNumber = BuildNumber() };
        gateway.ExecuteCloudScript<AdReportResponse>(ReportRewardedAdFunction, report, logStreamEvent: true);
    }

    // An interstitial ad was watched: reported; the answer is not read.
    private void OnInterstitialAdWatched()
    {
        if (ReportGateway() is not { } gateway) return;
        var report = new { userId = profile?.Id, advertisementId = loggedInCustomId, buildNumber = BuildNumber() };
        gateway.ExecuteCloudScript<AdReportResponse>(ReportInterstitialAdFunction, report, logStreamEvent: true);
    }

    // The gateway kept from the first lookup that found one; none while there is none.
    private ICloudScriptManager? ReportGateway() => cloudScript ??= App.GetModule<ICloudScriptManager>();

    private int BuildNumber() => App.Boot?.Config?.buildNumber ?? 0;
}
