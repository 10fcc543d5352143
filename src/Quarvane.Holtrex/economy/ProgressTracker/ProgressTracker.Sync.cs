using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>
/// The sync with the backend: the definitions from title data, the records by checksum and total, the live-version
/// check and the periodic pass. No operation rejects.
/// </summary>
public partial class ProgressTracker
{
    /// <summary>The backend function that answers the live version.</summary>
    public const string GetVersionFunction = "GetVersion";

    /// <summary>The backend function that answers the backend's total and checksum.</summary>
    public const string GetSummaryFunction = "GetProgressSummary";

    /// <summary>The backend function that answers the backend's records.</summary>
    public const string GetProgressFunction = "GetProgress";

    /// <summary>The backend function that takes the local records.</summary>
    public const string UploadProgressFunction = "UploadProgress";

    /// <summary>The least real time, in seconds, between the starts of two data syncs (and before the first).</summary>
    public const double MinSyncInterval = 3.0;

    private double lastSyncTime;

    /// <summary>Base64 of the MD5 of the records' compact UTF-8 JSON, fields in declaration order.</summary>
    public static string CalculateChecksum(ProgressData data) => ProgressChecksumWriter.Checksum(data.achievements, data.quests);

    /// <summary>
    /// The progress total under this tracker's definitions: every stored achievement step counts its progress + 1
    /// (+ 1 more when claimed); every quest with a definition its progress + completions × target + 10.
    /// </summary>
    public int CalculateTotalProgress(ProgressData data) => TotalProgress(data, questConfigs);

    /// <summary>The progress total of <paramref name="data"/> under the quest definitions <paramref name="quests"/>.</summary>
    public static int TotalProgress(ProgressData data, IReadOnlyDictionary<string, QuestConfig> quests)
    {
        long total = 0;
        foreach (AchievementData achievement in data.achievements)
        {
            if (achievement.steps == null) continue;
            foreach (AchievementData.Step step in achievement.steps) total += step.progress + 1 + (step.rewardClaimed ? 1 : 0);
        }

        foreach (QuestData quest in data.quests)
        {
            if (quest.id != null && quests.TryGetValue(quest.id, out QuestConfig? definition)) total += quest.progress + ((long)quest.completedTimesAmount * definition.targetAmount) + 10;
        }

        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>Overrides the definitions with the backend's title data, then rebuilds the maps (first of an id wins).</summary>
    public IPromise SyncConfig()
    {
        Promise done = Promise.Create();
        IPromise load = cloudConfigManager?.LoadConfig(config) ?? Promise.Resolved();
        load.Done(() => RebuildMaps(done)).Catch(_ => RebuildMaps(done));
        return done;
    }

    /// <summary>
    /// Compares the records with the backend's summary: equal checksums end it; a local total at most 1 above a
    /// non-zero cloud total downloads (adopted only when it reaches the local total and the records have not changed
    /// since the summary); anything else uploads. At most one start per <see cref="MinSyncInterval"/> of real time.
    /// </summary>
    public IPromise SyncData()
    {
        double now = Time.UnscaledTimeSinceStart;
        if (now - lastSyncTime < MinSyncInterval) return Promise.Resolved();
        lastSyncTime = now;
        AddMissingRecords();
        Promise done = Promise.Create();
        if (cloudScriptManager is not { } gateway)
        {
            done.Resolve();
            return done;
        }

        gateway.ExecuteCloudScript<GetSummaryResponse>(GetSummaryFunction, null)
            .Done(answer => OnSummary(gateway, answer.Item1, answer.Item2, done))
            .Catch(error => SyncFailed(error, done));
        return done;
    }

    /// <summary>Asks the backend for the live version and sets <see cref="IsAppLive"/> from it; at once when the check is off.</summary>
    public IPromise CheckVersion()
    {
        if (!config.checkLiveVersion) return Promise.Resolved();
        Promise done = Promise.Create();
        if (cloudScriptManager is not { } gateway)
        {
            isLive.SetValue(false);
            done.Resolve();
            return done;
        }

        gateway.ExecuteCloudScript<GetVersionResponse>(GetVersionFunction, new GetVersionRequest { bundleId = Application.Identifier })
            .Done(answer =>
            {
                (GetVersionResponse? reply, CloudScriptResponseCode code) = answer;
                if (code != CloudScriptResponseCode.OK) isLive.SetValue(false);
                else if (reply == null || reply.code != 200 || !TryParseVersion(reply.version, out decimal live) || !TryParseVersion(Application.Version, out decimal app)) isLive.SetValue(true);
                else
                {
                    Log.Info(LogPrefix + string.Format(CultureInfo.InvariantCulture, "Live version: {0}, App version: {1}", live, app));
                    isLive.SetValue(app <= live);
                }

                done.Resolve();
            })
            .Catch(error =>
            {
                Error("CheckVersion error: " + error.Message);
                isLive.SetValue(false);
                done.Resolve();
            });
        return done;
    }

    /// <summary>One periodic pass (definitions, data, version), then a wait of the configured seconds and the next; none when the frequency is 0 or less.</summary>
    public void AutoSync()
    {
        if (config.configSyncFrequencySeconds <= 0 || unloaded) return;
        SyncConfig().Done(() => SyncData().Done(() => CheckVersion().Done(() =>
        {
            Info("AutoSync completed");
            if (unloaded || config.configSyncFrequencySeconds <= 0) return;
            App.Timer?.WaitForUnscaled(config.configSyncFrequencySeconds).Done(AutoSync);
        })));
    }

    /// <summary>Whether <paramref name="text"/> is digits with at most one point, read as a decimal in the invariant culture.</summary>
    internal static bool TryParseVersion(string? text, out decimal value)
    {
        value = 0;
        return !string.IsNullOrEmpty(text) && decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }

    private void RebuildMaps(Promise done)
    {
        questConfigs.Clear();
        achievementConfigs.Clear();
        questOrder.Clear();
        achievementOrder.Clear();
        foreach (QuestConfig quest in config.quests ?? [])
        {
            if (quest?.id == null) continue;
            if (!questConfigs.TryAdd(quest.id, quest)) Error("Multiple quests with same id: " + quest.id);
            else questOrder.Add(quest);
        }

        foreach (AchievementConfig achievement in config.achievements ?? [])
        {
            if (achievement?.id == null) continue;
            achievement.steps ??= [];
            if (!achievementConfigs.TryAdd(achievement.id, achievement)) Error("Multiple achievement with same id: " + achievement.id);
            else achievementOrder.Add(achievement);
        }

        done.Resolve();
    }

    private void AddMissingRecords()
    {
        foreach (QuestConfig quest in questOrder)
        {
            if (quest.autoStart && FindQuestData(quest.id) == null) localData.quests.Add(quest.CreateQuest());
        }

        foreach (AchievementConfig achievement in achievementOrder)
        {
            if (FindAchievementData(achievement.id) == null) localData.achievements.Add(achievement.CreateAchievement());
        }
    }

    private void OnSummary(ICloudScriptManager gateway, GetSummaryResponse? reply, CloudScriptResponseCode code, Promise done)
    {
        if (code != CloudScriptResponseCode.OK || reply == null || string.Equals(CalculateChecksum(localData), reply.md5, StringComparison.Ordinal))
        {
            done.Resolve();
            return;
        }

        int localTotal = CalculateTotalProgress(localData);
        int cloudTotal = reply.totalProgress;
        if (localTotal - cloudTotal <= 1 && cloudTotal != 0)
        {
            Info("Getting progress from cloud...");
            int revisionAtSummary = revision;
            gateway.ExecuteCloudScript<GetProgressDataResponse>(GetProgressFunction, null)
                .Done(answer =>
                {
                    (GetProgressDataResponse? download, CloudScriptResponseCode downloadCode) = answer;
                    if (downloadCode == CloudScriptResponseCode.OK && download != null) Adopt(download, localTotal, revisionAtSummary);
                    done.Resolve();
                })
                .Catch(error => SyncFailed(error, done));
            return;
        }

        var upload = new GetProgressDataResponse
        {
            achievements = localData.achievements,
            quests = localData.quests,
            totalProgress = localTotal,
            md5 = CalculateChecksum(localData),
            bundle = Application.Identifier,
            version = BuildNumber(),
        };
        gateway.ExecuteCloudScript<UploadProgressResponse>(UploadProgressFunction, upload)
            .Done(answer =>
            {
                if (answer.Item2 == CloudScriptResponseCode.OK) Info("Uploaded local progress to cloud");
                else Info("Uploaded local progress to cloud failed: " + answer.Item2);
                done.Resolve();
            })
            .Catch(error => SyncFailed(error, done));
    }

    // A download is taken only while the records have not changed since the summary was answered: an increment or a
    // claim reply that arrived meanwhile would otherwise be wiped. Dropped downloads leave the decision to the next sync.
    private void Adopt(GetProgressDataResponse download, int localTotal, int revisionAtSummary)
    {
        var downloaded = new ProgressData(download.achievements, download.quests);
        foreach (AchievementData achievement in downloaded.achievements) achievement.steps ??= [];
        if (revision != revisionAtSummary)
        {
            Info("Dropped the downloaded progress: the local progress changed meanwhile");
            return;
        }

        if (CalculateTotalProgress(downloaded) < localTotal) return;
        Info("Downloaded progress from cloud");
        localData = downloaded;
        revision++;
    }

    private void SyncFailed(Exception error, Promise done)
    {
        Error("SyncData error: " + error.Message);
        done.Resolve();
    }
}
