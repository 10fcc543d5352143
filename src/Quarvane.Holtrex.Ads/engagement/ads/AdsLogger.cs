using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Ads;

/// <summary>
/// Measures how long rewarded ads take to load and reports it: it follows the ad manager's load events, counts the
/// load requests and how many of them were still unanswered after 10, 20, 30 and 60 s of real time, and sends the
/// counts with "ReportRewardedAdRequest" when a request is answered, at most once every 125 s. Only the latest request
/// is tracked: a new one replaces it. An <c>OK</c> reply zeroes the counts (those counted while the report was on its
/// way included); any other reply keeps them for the next report. The counts live in memory only. Main thread only.
/// </summary>
[DependsOnModules(typeof(IAdsManager), typeof(ICloudScriptManager))]
public class AdsLogger : Module, IAdsLogger
{
    /// <summary>The backend function the counts go to.</summary>
    public const string ReportFunction = "ReportRewardedAdRequest";

    private static readonly int[] Buckets = [10, 20, 30, 60];
    private static int autoId;

    private readonly int[] unansweredAfter = new int[Buckets.Length];
    private ICloudScriptManager? cloudScript;
    private IAdsManager? adsManager;
    private long lastReportTime;
    private int totalRequests;
    private AdRequest? currentRequest;

    /// <summary>Least seconds between two reports.</summary>
    public long ReportFrequency { get; set; } = 125;

    /// <summary>Load requests counted since the last acknowledged report.</summary>
    public int TotalRequests => totalRequests;

    /// <summary>Requests counted as unanswered after 10, 20, 30 and 60 s, in that order.</summary>
    public IReadOnlyList<int> UnansweredAfter => unansweredAfter;

    /// <summary>Follows the ad manager's load events; resolves at once.</summary>
    protected override IPromise GetInitPromise()
    {
        cloudScript = App.GetModule<ICloudScriptManager>();
        adsManager = App.GetModule<IAdsManager>();
        if (adsManager != null)
        {
            adsManager.OnRewardedAdRequested += OnRequested;
            adsManager.OnRewardedAdLoaded += OnAnswered;
            adsManager.OnRewardedAdLoadingFailed += OnAnswered;
        }

        lastReportTime = Now;
        return Promise.Resolved();
    }

    private long Now => Pellamir.Core.App.Now;

    private void OnRequested()
    {
        int id = autoId++;
        currentRequest = new AdRequest(Now, id);
        totalRequests++;
        if (App.Timer is not { } timer) return;
        for (int i = 0; i < Buckets.Length; i++)
        {
            int bucket = i;
            timer.WaitForUnscaled(Buckets[i]).Done(() =>
            {
                if (currentRequest is { } tracked && tracked.id == id && !tracked.Counted(bucket))
                {
                    unansweredAfter[bucket]++;
                    currentRequest = tracked.WithCounted(bucket);
                }
            });
        }
    }

    private void OnAnswered()
    {
        if (currentRequest is not { } tracked) return;
        long elapsed = Now - tracked.startTime;
        for (int i = 0; i < Buckets.Length; i++)
        {
            if (elapsed > Buckets[i] && !tracked.Counted(i)) unansweredAfter[i]++;
        }

        currentRequest = null;
        TryReport();
    }

    private void TryReport()
    {
        long now = Now;
        if (now - lastReportTime < ReportFrequency || totalRequests == 0 || cloudScript == null) return;
        lastReportTime = now;
        var report = new RewardedAdRequestReport
        {
            requests = totalRequests,
            timeout10Sec = unansweredAfter[0],
            timeout20Sec = unansweredAfter[1],
            timeout30Sec = unansweredAfter[2],
            timeout60Sec = unansweredAfter[3],
            buildNumber = App.Boot?.Config?.buildNumber ?? 0,
        };
        cloudScript.ExecuteCloudScript<CloudScriptResponse>(ReportFunction, report).Done(answer =>
        {
            if (answer.Item2 != CloudScriptResponseCode.OK) return;
            totalRequests = 0;
            Array.Clear(unansweredAfter);
        });
    }

    /// <summary>One tracked load request: when it began, its id and the buckets its waits have counted it in.</summary>
    /// <param name="startTime">Unix seconds of the clock when the request began.</param>
    /// <param name="id">The request's id.</param>
    /// <param name="counted">Bit i set: counted in bucket i.</param>
    private readonly record struct AdRequest(long startTime, int id, int counted = 0)
    {
        public bool Counted(int bucket) => (counted & (1 << bucket)) != 0;

        public AdRequest WithCounted(int bucket) => this with { counted = counted | (1 << bucket) };
    }
}
