/*
 * Modules that stand in for the backend gateway, ads, notifications and reward service while the
 * lottery keeps its real handlers. GameLottery builds those handlers at initialisation; they ask
 * the gateway by function name and get canned records back in promises that are already resolved.
 * What a test sets or reads is mostly static, because modules are registered by type and the test
 * holds no instance of them. That state outlives a scene, so GameScene's constructor puts it back
 * before registering the modules, and a test must set its own answers after the constructor and
 * before Start.
 */
using Pellamir.Core;
using Platform;
using Quarvane;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;

namespace Zembrock.Tests.Game;

/// <summary>A backend gateway answering the lottery functions from canned records and recording each call.</summary>
internal sealed class CannedLotteryGateway : Module, ICloudScriptManager
{
    /// <summary>
    /// The daily fetch hands out this very object, not a copy, so a test can go on changing it
    /// after the start, as the countdown test does with nextRaffleTimestamp.
    /// </summary>
    public static DailyLotteryData Daily { get; set; } = new();

    public static InstantLotteryState[] Instant { get; set; } = [];

    /// <summary>The answers of the next enrolments, in order; an empty queue answers a success of 0.</summary>
    public static Queue<(InstantLotteryHandler.EnrollInstantLotteryResponse Reply, CloudScriptResponseCode Code)> Enrolments { get; } = new();

    public static List<string> Calls { get; } = new();

    /// <summary>
    /// GameScene's constructor calls this, so anything canned before the scene is built is lost.
    /// </summary>
    public static void Reset()
    {
        Daily = new DailyLotteryData();
        Instant = [];
        Enrolments.Clear();
        Calls.Clear();
    }

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

    /// <summary>
    /// Both overloads end here, so a call is recorded and answered alike with or without a request
    /// id.
    /// </summary>
    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
    {
        Calls.Add(method);
        object? reply = null;
        CloudScriptResponseCode code = CloudScriptResponseCode.OK;
        // A function outside these three is still recorded, and gets a null reply with code OK.
        switch (method)
        {
            case InstantLotteryHandler.FetchFunction:
                reply = new InstantLotteryHandler.InstantLotteryData { instantLotteries = Instant };
                break;
            case DailyLotteryHandler.FetchFunction:
                reply = Daily;
                break;
            case InstantLotteryHandler.EnrollFunction:
                (InstantLotteryHandler.EnrollInstantLotteryResponse answer, code) = Enrolments.Count > 0 ? Enrolments.Dequeue() : (new InstantLotteryHandler.EnrollInstantLotteryResponse { code = 200 }, CloudScriptResponseCode.OK);
                // Gaps in a queued reply are filled, and what the test did set is kept. A reply
                // with reward 50 and no wallet gets a wallet of 50 zarnCredits; one without a
                // state gets a fresh state named after the argument, which must then be a string.
                answer.state ??= new InstantLotteryState { id = (string)args! };
                answer.wallet ??= new Wallet { zarnCredits = answer.reward };
                reply = answer;
                break;
        }

        // A failure code travels inside the resolved pair and does not reject the promise. T must
        // fit the record chosen above, or the cast throws before a promise is returned.
        return Promise<(T, CloudScriptResponseCode)>.Resolved(((T)reply!, code));
    }
}

/// <summary>A lottery module whose handlers are the real ones over the canned gateway; it can be told to act uninitialised.</summary>
internal sealed class GameLottery : Module, ILottery
{
    /// <summary>
    /// Makes the three handler properties throw although the handlers exist. The fields are kept,
    /// so clearing the flag brings the same handlers back.
    /// </summary>
    public static bool ActUninitialised { get; set; }

    private DailyLotteryHandler? daily;
    private InstantLotteryHandler? instant;
    private SlotMachineHandler? slotMachine;

    public LotteryConfig Config { get; } = new();

    /// <summary>
    /// Throws as well until GetInitPromise has created the handler, and so do the two properties
    /// below.
    /// </summary>
    public DailyLotteryHandler Daily => !ActUninitialised && daily != null ? daily : throw new InvalidOperationException("Lottery is not initialized.");

    public InstantLotteryHandler Instant => !ActUninitialised && instant != null ? instant : throw new InvalidOperationException("Lottery is not initialized.");

    public SlotMachineHandler SlotMachine => !ActUninitialised && slotMachine != null ? slotMachine : throw new InvalidOperationException("Lottery is not initialized.");

    protected override IPromise GetInitPromise()
    {
        ICloudScriptManager scripts = App.GetModule<ICloudScriptManager>()!;
        daily = new DailyLotteryHandler(scripts, null, Config);
        instant = new InstantLotteryHandler(scripts, null, Config);
        slotMachine = new SlotMachineHandler(scripts, null, Config);
        Promise done = Promise.Create();
        // The daily state is fetched only after the instant states have arrived, so done resolves
        // with both in place. An error of the daily fetch is passed on through done.
        instant.FetchLotteries().Done(_ => daily.FetchLotteryData().Done(done.Resolve).Catch(error => done.Reject(error)));
        return done;
    }
}

/// <summary>An ads wrapper whose rewarded ads answer what the test says, recording each placement.</summary>
internal sealed class GameAds : Module, IAdsWrapper
{
    /// <summary>
    /// Read at each rewarded ad: true means watched to the end, false means refused.
    /// </summary>
    public static bool Watches { get; set; } = true;

    public static List<(string? Placement, bool Interstitial)> Shown { get; } = new();

    public static void Reset()
    {
        Watches = true;
        Shown.Clear();
    }

    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
    }

    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        // Recorded before the answer, so a refused ad is listed too.
        Shown.Add((placement, showInterstitialAfter));
        return Promise<bool>.Resolved(Watches);
    }

    public IPromise ShowInterstitial(string? placement = null) => Promise.Resolved();

    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => Promise.Resolved();

    public void SetBannerShown(bool shown)
    {
    }

    /// <summary>
    /// Stays true even when Watches is false, so a refusal shows only in the answer of
    /// ShowRewardedAd.
    /// </summary>
    public bool IsRewardedReady() => true;
}

/// <summary>A notifications module that records every default schedule.</summary>
internal sealed class GameNotifications : Module, INotificationsManager
{
    /// <summary>
    /// A new module instance adds to the same list, so schedules from before and after an app
    /// restart are counted together.
    /// </summary>
    public static List<(string Title, string Message, long Delay)> Scheduled { get; } = new();

    public bool Enabled { get; set; } = true;

    public void Schedule(ILink notificationLink, long secondsDelay, string? extraId = null)
    {
    }

    /// <summary>
    /// Keeps the keys untranslated and the delay in seconds; the extra id and the icon are dropped.
    /// </summary>
    public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null) =>
        Scheduled.Add((titleKey, messageKey, secondsDelay));

    public void Cancel(ILink notificationLink, string? extraId = null)
    {
    }
}

/// <summary>A reward-service client with the partner app's presence set by the test, recording openings of the website.</summary>
internal sealed class GameCorvantis : Module, ICorvantisClient
{
    /// <summary>
    /// Read afresh at each query, so a test can remove the partner app while the menu is open.
    /// </summary>
    public static bool PartnerInstalled { get; set; } = true;

    public static int WebsiteOpened { get; set; }

    /// <summary>
    /// The empty accessors drop subscribers, as this event is never raised here.
    /// </summary>
    public event Action OnAchievementOrQuestUpdated { add { } remove { } }

    public IStatefulEvent<bool> Connected { get; } = new StatefulEvent<bool>(true);

    public IStatefulEvent<bool> IsLive { get; } = new StatefulEvent<bool>(true);

    public IStatefulEvent<int> Glimmets { get; } = new StatefulEvent<int>(0);

    public IPromise Reconnect() => Promise.Resolved();

    public void OpenInterface()
    {
    }

    public void OpenWebsite() => WebsiteOpened++;

    public IPromise<bool> SpendGlimmets(int amount) => Promise<bool>.Resolved(false);

    public IPromise IncrementAchievement(string id, int amount) => Promise.Resolved();

    public IPromise IncrementQuest(string id, int amount) => Promise.Resolved();

    public TimeSpan GetQuestCooldown(string id) => TimeSpan.Zero;

    public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (0, 0, 0);

    public (int Progress, int Target) GetQuestProgress(string id) => (0, 0);

    public IPromise ClaimAchievementReward(string id) => Promise.Resolved();

    public IPromise ClaimQuestReward(string id) => Promise.Resolved();

    public void RefreshGlimmetsAmount()
    {
    }

    public bool IsRobloxInstalled() => PartnerInstalled;
}
