using Pellamir.Core;
using Quarvane.Core;
using Pellamir.Utils;

namespace Quarvane.Playfab;

/// <summary>The install-referrer report of the account manager, sent after each successful login.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The backend function told of the install referrer.</summary>
    public const string ReportInstallReferrerFunction = "ReportInstallReferrer";

    // The referrer, the build and whether the partner app is installed; the two times are not sent. A referrer that
    // cannot be had sends nothing, and the answer is not read.
    private void ReportInstallReferrer()
    {
        if (App.GetModule<IInstallReferrerProvider>() is not { } provider) return;
        provider.GetReferrer().Then(
            answer =>
            {
                if (App.GetModule<ICloudScriptManager>() is not { } gateway) return;
                string partner = config?.partnerAppPackageId ?? PlayfabConfig.DefaultPartnerAppPackageId;
                var report = new { referrer = answer.Referrer, buildNumber = BuildNumber(), isRobloxInstalled = AndroidUtils.IsAppInstalled(partner) };
                gateway.ExecuteCloudScript<ReportReferrerResponse>(ReportInstallReferrerFunction, report, logStreamEvent: true);
            },
            _ => { });
    }
}
