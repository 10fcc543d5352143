using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>
/// The quest and achievement module: owns the player's records, advances them on increments, claims rewards through
/// the backend (which pays into the wallet), answers the windows' queries and keeps the records in step with the
/// backend's copy. The records and their checksum are stored in every blob the save storage writes; the quest reminder
/// is scheduled at each pause when a notifications module exists. Log lines carry <see cref="LogPrefix"/> and appear
/// only with the configuration's debug log on. Main thread only.
/// </summary>
[Configurable(typeof(ProgressTrackerConfig))]
[DependsOnModules(typeof(ICloudScriptManager), typeof(ICloudConfigManager), typeof(IWalletManager))]
public partial class ProgressTracker : BehaviourModule, IProgressTracker
{
    /// <summary>The prefix of every log line of the tracker.</summary>
    public const string LogPrefix = "PROGRESS TRACKER: ";

    private readonly StatefulEvent<bool> isLive = new(false);
    private readonly Dictionary<string, QuestConfig> questConfigs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AchievementConfig> achievementConfigs = new(StringComparer.Ordinal);
    private readonly List<QuestConfig> questOrder = [];
    private readonly List<AchievementConfig> achievementOrder = [];
    private readonly Action onPaused;
    private readonly Action onBeforeSave;

    private ICloudScriptManager? cloudScriptManager;
    private ICloudConfigManager? cloudConfigManager;
    private IWalletManager? walletManager;
    private ProgressTrackerConfig config = DataAsset.CreateInstance<ProgressTrackerConfig>();
    private ProgressData localData = new();
    private IBoot? boot;
    private ISaveStorage? storage;
    private bool unloaded;

    // Counts every change of the records (applied increment, claim reply, replacement), so a download can tell
    // whether the records moved on since its summary was answered.
    private int revision;

    /// <summary>Makes the module with no records.</summary>
    public ProgressTracker()
    {
        onPaused = OnPaused;
        onBeforeSave = StoreRecords;
    }

    private readonly ListenerList<Action<Exception>> claimError = new();

    /// <inheritdoc />
    public event Action<Exception> OnClaimError { add => claimError.AddListener(value); remove => claimError.Remove(value); }

    private readonly ListenerList<Action<AchievementData>> achievementUpdated = new();

    /// <inheritdoc />
    public event Action<AchievementData> OnAchievementUpdated { add => achievementUpdated.AddListener(value); remove => achievementUpdated.Remove(value); }

    private readonly ListenerList<Action<QuestData>> questUpdated = new();

    /// <inheritdoc />
    public event Action<QuestData> OnQuestUpdated { add => questUpdated.AddListener(value); remove => questUpdated.Remove(value); }

    /// <inheritdoc />
    public IStatefulEvent<bool> IsAppLive => isLive;

    /// <summary>The tracker's copy of its configuration, as the backend's title data left it.</summary>
    public ProgressTrackerConfig Config => config;

    /// <summary>All records; replaced wholesale at init and by an adopted download.</summary>
    public ProgressData LocalData => localData;

    /// <summary>
    /// Finds its collaborators, copies its configuration, follows pauses and save points, syncs the definitions, takes
    /// the saved records (or makes fresh ones and restores them once the start is done), then syncs the data, checks
    /// the version and starts the periodic passes before it resolves.
    /// </summary>
    protected override IPromise GetInitPromise()
    {
        cloudScriptManager = App.GetModule<ICloudScriptManager>();
        cloudConfigManager = App.GetModule<ICloudConfigManager>();
        walletManager = App.GetModule<IWalletManager>();
        config = CopyOf(GetModuleConfig<ProgressTrackerConfig>());
        boot = App.Boot;
        if (boot != null) boot.OnPaused += onPaused;
        storage = App.Storage;
        if (storage != null) storage.OnBeforeSave += onBeforeSave;
        isLive.SetValue(!config.checkLiveVersion);

        Promise init = Promise.Create();
        SyncConfig().Done(() =>
        {
            if (storage != null && storage.Exists<ProgressData>() && storage.Load<ProgressData>() is { } saved)
            {
                saved.achievements ??= [];
                saved.quests ??= [];
                localData = saved;
            }
            else
            {
                localData = FreshRecords();
                Pellamir.Core.App.WaitForState(AppState.ModulesInitialized, Restore);
            }

            revision++;
            SyncData().Done(() => CheckVersion().Done(() =>
            {
                AutoSync();
                init.Resolve();
            }));
        });
        return init;
    }

    /// <summary>Stops following pauses and save points and ends the periodic passes.</summary>
    public override void Unload()
    {
        unloaded = true;
        if (boot != null) boot.OnPaused -= onPaused;
        if (storage != null) storage.OnBeforeSave -= onBeforeSave;
        boot = null;
        storage = null;
        base.Unload();
    }

    /// <summary>Writes an information line with the prefix when the debug log is on.</summary>
    protected void Info(string message)
    {
        if (config.enableDebugLog) Log.Info(LogPrefix + message);
    }

    /// <summary>Writes an error line with the prefix when the debug log is on.</summary>
    protected void Error(string message)
    {
        if (config.enableDebugLog) Log.Error(LogPrefix + message);
    }

    private static ProgressTrackerConfig CopyOf(ProgressTrackerConfig? asset)
    {
        var copy = DataAsset.CreateInstance<ProgressTrackerConfig>();
        if (asset == null) return copy;
        RecordJson.FromJsonOverwrite(RecordJson.ToJson(asset), copy);
        copy.name = asset.name;
        return copy;
    }

    // One record per definition of the configuration, in its order, whether the quest starts by itself or not.
    private ProgressData FreshRecords()
    {
        var fresh = new ProgressData();
        foreach (AchievementConfig achievement in config.achievements ?? []) fresh.achievements.Add(achievement.CreateAchievement());
        foreach (QuestConfig quest in config.quests ?? []) fresh.quests.Add(quest.CreateQuest());
        return fresh;
    }

    // On a fresh install: the restore handler's increments, then a sync forced past the 3 s rule.
    private void Restore()
    {
        if (unloaded) return;
        if (SceneObject.GetComponent<IProgressRestoreHandler>() is { } handler)
        {
            int pending = 0;
            foreach (AchievementData achievement in localData.achievements.ToArray())
            {
                int current = achievement.currentStep < achievement.steps.Count ? achievement.steps[achievement.currentStep].progress : 0;
                handler.RestoreAchievements(achievement.id, current, ref pending);
                ApplyAchievementIncrement(achievement.id, pending);
            }

            pending = 0;
            foreach (QuestData quest in localData.quests.ToArray())
            {
                handler.RestoreQuests(quest.id, quest.progress, ref pending);
                ApplyQuestIncrement(quest.id, pending);
            }
        }

        lastSyncTime = 0;
        SyncData();
    }

    private void OnPaused()
    {
        if (App.GetModule<INotificationsManager>() is { } notifications) ScheduleReminders(notifications);
        StoreRecords();
    }

    private void StoreRecords()
    {
        if (storage == null) return;
        storage.Save(new ProgressChecksum { md5 = CalculateChecksum(localData) });
        storage.Save(localData);
    }

    // Every reminder has the same keys and no extra id, so each replaces the one before: the last qualifying quest keeps it.
    private void ScheduleReminders(INotificationsManager notifications)
    {
        long now = App.Clock?.Now.Value ?? 0L;
        foreach (QuestData quest in localData.quests)
        {
            if (!questConfigs.TryGetValue(quest.id, out QuestConfig? definition)) continue;
            if (quest.GetStatus(definition) != ProgressItemStatus.OnCooldown) continue;
            long left = quest.unlockTimestamp - now;
            if (left > config.minDelayToShowQuestNotification) notifications.ScheduleDefault(config.questNotificationMessageKey, config.questNotificationDescKey, left);
        }
    }
}
