/*
 * Surrounds the client with the modules it needs in a test, some of them scripted. Register binds
 * each contract to an implementation in the toolkit's manifest. The gateway answers at once with
 * NoInternet, so no call waits on a network. The tracker writes each increment and claim into
 * Calls as text but keeps no progress, and its events and live flag move when a test calls
 * RaiseUpdates or SetLive.
 */
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData;
using Quarvane.Holtrex.Tests.Wallet;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

/// <summary>The client's neighbours as scripts: a tracker that records what it is asked, a silent gateway, the wallet and a counting rate-us module.</summary>
internal static class ScriptedClientModules
{
    /// <summary>
    /// With withClient false, ICorvantisClient stays unregistered and clientOnLoad has no effect;
    /// otherwise clientOnLoad is passed on as initializeOnLoad. The wallet is the real
    /// WalletManager, not a script.
    /// </summary>
    public static void Register(bool clientOnLoad = true, bool withClient = true)
    {
        ToolkitFixture.Manifest<IProgressTracker, RecordingTracker>();
        ToolkitFixture.Manifest<IRateUsManager, CountingRateUs>();
        ToolkitFixture.Manifest<ICloudScriptManager, SilentGateway>();
        ToolkitFixture.Manifest<IWalletManager, WalletManager.WalletManager>();
        if (withClient) ToolkitFixture.Manifest<ICorvantisClient, CorvantisClient>(initializeOnLoad: clientOnLoad);
    }
}

/// <summary>A gateway that answers every call NoInternet.</summary>
internal sealed class SilentGateway : Module, ICloudScriptManager
{
    /// <summary>
    /// The failure comes as a resolved promise and not as a rejection, so a caller has to read the
    /// response code; the value beside it is default(T), null for a reference type.
    /// </summary>
    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        Promise<(T, CloudScriptResponseCode)>.Resolved((default!, CloudScriptResponseCode.NoInternet));

    /// <summary>
    /// Drops requestId. The third argument passed on is a bool, so the call binds to the overload
    /// above and does not recurse.
    /// </summary>
    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        ExecuteCloudScript<T>(method, args, logStreamEvent, executeLatestRevision);
}

/// <summary>A tracker that records increments and claims and answers nothing else of note.</summary>
internal sealed class RecordingTracker : Module, IProgressTracker
{
    private readonly StatefulEvent<bool> live = new(false);

    /// <summary>
    /// The empty delegates keep the events non-null, so RaiseUpdates can invoke them without
    /// subscribers.
    /// </summary>
    public event Action<Exception> OnClaimError = delegate { };

    public event Action<AchievementData> OnAchievementUpdated = delegate { };

    public event Action<QuestData> OnQuestUpdated = delegate { };

    /// <summary>
    /// Entries stand in call order: IncrementQuest("q1", 2) adds "quest q1 2", and
    /// ClaimQuestReward("q1") adds "claim quest q1".
    /// </summary>
    public List<string> Calls { get; } = new();

    public IStatefulEvent<bool> IsAppLive => live;

    public void SetLive(bool value) => live.SetValue(value);

    /// <summary>
    /// Fires quest, achievement and claim error in that order, once each, and leaves Calls
    /// untouched.
    /// </summary>
    public void RaiseUpdates()
    {
        OnQuestUpdated(new QuestData());
        OnAchievementUpdated(new AchievementData());
        OnClaimError(new InvalidOperationException("unused"));
    }

    /// <summary>
    /// Resolves to an empty sequence, not null, so a caller can enumerate it.
    /// </summary>
    public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data, Func<IPromise> Claim)>> GetAchievements() =>
        Promise<IEnumerable<(AchievementConfig, AchievementData, Func<IPromise>)>>.Resolved([]);

    public IPromise<IEnumerable<(QuestConfig Config, QuestData Data, Func<IPromise> Claim)>> GetQuests() =>
        Promise<IEnumerable<(QuestConfig, QuestData, Func<IPromise>)>>.Resolved([]);

    public IPromise IncrementAchievement(string id, int amount)
    {
        Calls.Add($"achievement {id} {amount}");
        return Promise.Resolved();
    }

    public IPromise IncrementQuest(string id, int amount)
    {
        Calls.Add($"quest {id} {amount}");
        return Promise.Resolved();
    }

    public IPromise ClaimAchievementReward(string id)
    {
        Calls.Add("claim achievement " + id);
        return Promise.Resolved();
    }

    public IPromise ClaimQuestReward(string id)
    {
        Calls.Add("claim quest " + id);
        return Promise.Resolved();
    }

    /// <summary>
    /// The lookups ignore the id, so even a quest that was just incremented stays Obsolete, without
    /// config or data, and at progress -1.
    /// </summary>
    public ProgressItemStatus GetQuestStatus(string id) => ProgressItemStatus.Obsolete;

    public QuestConfig? GetQuestConfig(string id) => null;

    public QuestData? FindQuestData(string id) => null;

    public AchievementConfig? GetAchievementConfig(string id) => null;

    public TimeSpan GetQuestCooldown(string id) => TimeSpan.Zero;

    public ProgressItemStatus GetAchievementStatus(string id) => ProgressItemStatus.Obsolete;

    public void RefreshCredits()
    {
    }

    public (int Progress, int Target) GetQuestProgress(string id) => (-1, -1);

    public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (-1, -1, -1);

    public bool IsAnyRewardAvailable(out bool isQuest)
    {
        isQuest = false;
        return false;
    }
}
