/*
 * Keeps a player's quest and achievement progress as one JSON text in the progress column of the
 * players table, and answers the calls that read, upload and claim it. Each call works on the
 * record LoadProgress returns, or on an empty one when nothing is stored. Uploads and claims pass
 * the client's data through Merge, change the record in memory and write it back whole with
 * SaveProgress, so a change that is not saved is lost. ExecuteCloudScript runs function bodies in
 * one transaction, which keeps a booked reward and its claim mark together.
 */
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;

namespace Platform.GameBackend.Server;

/// <summary>
/// Quest and achievement progress: uploads are merged into the service's records (counters only rise, capped at
/// the target; the claim fields stay the service's), claims are checked against them, and the checksum and total
/// are those the client computes.
/// </summary>
public sealed partial class BackendService
{
    private sealed class StoredProgress
    {
        public ProgressData Data = new() { Achievements = [], Quests = [] };
        public string? Bundle;
        public int Version;
    }

    /// <summary>The checksum of a record set: Base64 of the MD5 of its compact JSON.</summary>
    internal static string Checksum(ProgressData data)
    {
        // Null lists are written as empty ones, so both forms hash alike. The hash depends on list
        // order and on the JSON settings, so changing either stops it from matching the client's.
        string json = BackendJson.Serialize(new ProgressData { Achievements = data.Achievements ?? [], Quests = data.Quests ?? [] });
        return Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>The progress total of a record set under the given definitions.</summary>
    internal static int Total(ProgressData data, ProgressTrackerConfig config)
    {
        // Summed as long, so that large counters meet the clamp at the end instead of wrapping in
        // the cast.
        long total = 0;
        foreach (AchievementData achievement in data.Achievements ?? [])
        {
            // A step counts its progress, 1 for existing and 1 more once claimed: steps of 10
            // (claimed) and 4 (open) give 12 + 5 = 17.
            foreach (AchievementStep step in achievement.Steps ?? []) total += step.Progress + 1 + (step.RewardClaimed ? 1 : 0);
        }

        foreach (QuestData quest in data.Quests ?? [])
        {
            QuestConfig? definition = config.Quests?.FirstOrDefault(q => q.Id == quest.Id);
            // Finished rounds count as full targets, plus 10 for the quest itself: progress 3, two
            // completions and target 5 give 3 + 10 + 10 = 23. A quest without a definition adds
            // nothing, as its target is unknown.
            if (definition != null) total += quest.Progress + ((long)quest.CompletedTimesAmount * definition.TargetAmount) + 10;
        }

        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Returns null when the player has no stored text, which GetProgressSummary answers
    /// differently from an empty record. Cooldowns that have ended are reset in the returned object
    /// only; the database changes when a caller saves it.
    /// </summary>
    private StoredProgress? LoadProgress(string player, long now)
    {
        if (store.Scalar("SELECT progress FROM players WHERE id = $p", ("$p", player)) is not string text) return null;
        var tree = (JObject)BackendJson.Parse(text);
        var stored = new StoredProgress
        {
            Data = BackendJson.ToObject<ProgressData>(tree["data"]) ?? new ProgressData(),
            Bundle = tree.Value<string>("bundle"),
            Version = tree.Value<int?>("version") ?? 0,
        };
        // Merge and the claims use both lists without a null check, so they must exist from here
        // on.
        stored.Data.Achievements ??= [];
        stored.Data.Quests ??= [];
        foreach (QuestData quest in stored.Data.Quests)
        {
            // A repeatable quest's claim holds only until its cooldown ends; then the next round can be claimed.
            if (quest.UnlockTimestamp != 0 && now >= quest.UnlockTimestamp)
            {
                quest.UnlockTimestamp = 0;
                quest.RewardClaimed = false;
            }
        }

        return stored;
    }

    /// <summary>
    /// Replaces the whole column, so pass a record that came from LoadProgress in the same call.
    /// The member names must stay those LoadProgress reads.
    /// </summary>
    private void SaveProgress(string player, StoredProgress progress) =>
        store.Execute(
            "UPDATE players SET progress = $d WHERE id = $p",
            ("$d", BackendJson.Serialize(new JObject { ["data"] = BackendJson.ToToken(progress.Data), ["bundle"] = progress.Bundle, ["version"] = progress.Version })),
            ("$p", player));

    /// <summary>
    /// Works on the loaded record only; the caller saves. Null entries and ids without a definition
    /// are skipped, so one unknown id does not fail the rest of an upload.
    /// </summary>
    private void Merge(StoredProgress progress, IEnumerable<QuestData?> quests, IEnumerable<AchievementData?> achievements, long now)
    {
        ProgressTrackerConfig config = title.Progress;
        foreach (QuestData? uploaded in quests)
        {
            QuestConfig? definition = config.Quests?.FirstOrDefault(q => q.Id == uploaded?.Id);
            if (uploaded == null || definition == null) continue;
            QuestData? quest = progress.Data.Quests!.FirstOrDefault(q => q.Id == definition.Id);
            if (quest == null)
            {
                quest = new QuestData { Id = definition.Id };
                progress.Data.Quests!.Add(quest);
            }

            bool cooling = quest.UnlockTimestamp != 0 && now < quest.UnlockTimestamp;
            // With 4 stored and a target of 10, an upload of 25 gives 10 and an upload of 2 leaves
            // 4. A claimed or cooling quest is frozen; otherwise a late upload of the finished
            // round would fill the next one.
            if (!cooling && !quest.RewardClaimed) quest.Progress = Math.Max(quest.Progress, Math.Min(uploaded.Progress, definition.TargetAmount));
        }

        foreach (AchievementData? uploaded in achievements)
        {
            AchievementConfig? definition = config.Achievements?.FirstOrDefault(a => a.Id == uploaded?.Id);
            if (uploaded == null || definition == null) continue;
            AchievementStepConfig[] steps = definition.Steps!;
            AchievementData? achievement = progress.Data.Achievements!.FirstOrDefault(a => a.Id == definition.Id);
            if (achievement == null)
            {
                // A new record begins at the first step's start amount, so a definition needs at
                // least one step.
                achievement = new AchievementData { Id = definition.Id, CurrentStep = 0, Steps = [new AchievementStep { Progress = steps[0].StartAmount }] };
                progress.Data.Achievements!.Add(achievement);
            }

            achievement.Steps ??= [];
            // Goes on from the service's own current step and may pass several in one upload. With
            // targets 10, 50 and 100, overshoot allowed and a new record, an upload at step 2
            // holding 10, 50 and 70 passes steps 0 and 1 and stops at step 2 with 70.
            while (achievement.CurrentStep < steps.Length)
            {
                int current = achievement.CurrentStep;
                while (achievement.Steps.Count <= current) achievement.Steps.Add(new AchievementStep { Progress = steps[achievement.Steps.Count].StartAmount });
                AchievementStep step = achievement.Steps[current];
                // An upload without this step offers the stored value, which leaves it unchanged.
                int offered = uploaded.Steps is { } up && current < up.Count && up[current] != null ? up[current].Progress : step.Progress;
                if (!step.RewardClaimed) step.Progress = Math.Max(step.Progress, Math.Min(offered, steps[current].TargetAmount));
                // The client must already be past this step and the stored progress must have
                // reached its target. The last step is never passed here; only a claim moves
                // beyond it.
                bool passes = uploaded.CurrentStep > current && definition.AllowOvershoot && step.Progress >= steps[current].TargetAmount && current + 1 < steps.Length;
                if (!passes) break;
                achievement.CurrentStep = current + 1;
            }
        }
    }

    private JToken GetProgressSummary(CloudScriptCall call)
    {
        StoredProgress? progress = LoadProgress(call.PlayerId, call.Now);
        // With nothing stored the md5 is empty text, while GetProgress answers the checksum of two
        // empty lists.
        return progress == null
            ? new JObject { ["totalProgress"] = 0, ["md5"] = string.Empty }
            : new JObject { ["totalProgress"] = Total(progress.Data, title.Progress), ["md5"] = Checksum(progress.Data) };
    }

    private JToken GetProgress(CloudScriptCall call)
    {
        StoredProgress progress = LoadProgress(call.PlayerId, call.Now) ?? new StoredProgress();
        return new JObject
        {
            ["achievements"] = BackendJson.ToToken(progress.Data.Achievements),
            ["quests"] = BackendJson.ToToken(progress.Data.Quests),
            ["totalProgress"] = Total(progress.Data, title.Progress),
            ["md5"] = Checksum(progress.Data),
            ["bundle"] = progress.Bundle,
            ["version"] = progress.Version,
        };
    }

    private JToken UploadProgress(CloudScriptCall call)
    {
        ProgressData uploaded = BackendJson.ToObject<ProgressData>(call.Argument) ?? throw new ScriptRefusal("The progress is needed.");
        StoredProgress progress = LoadProgress(call.PlayerId, call.Now) ?? new StoredProgress();
        Merge(progress, uploaded.Quests ?? [], uploaded.Achievements ?? [], call.Now);
        if (call.Argument is JObject argument)
        {
            // A missing bundle or version keeps the stored one. Unlike the counters, a version
            // that is sent replaces the old one even when it is lower.
            progress.Bundle = argument.Value<string>("bundle") ?? progress.Bundle;
            progress.Version = argument.Value<int?>("version") ?? progress.Version;
        }

        SaveProgress(call.PlayerId, progress);
        return new JObject { ["code"] = 200 };
    }

    private JToken ClaimQuestReward(CloudScriptCall call)
    {
        QuestData data = BackendJson.ToObject<QuestData>(call.Argument?["data"]) ?? throw new ScriptRefusal("The quest is needed.");
        QuestConfig definition = title.Progress.Quests?.FirstOrDefault(q => q.Id == data.Id) ?? throw new ScriptRefusal($"There is no quest '{data.Id}'.");
        StoredProgress progress = LoadProgress(call.PlayerId, call.Now) ?? new StoredProgress();
        // Merging first lets the claim itself carry the last progress, without an upload before
        // it. It also creates a missing record, so the First below finds one.
        Merge(progress, [data], [], call.Now);
        QuestData quest = progress.Data.Quests!.First(q => q.Id == definition.Id);
        if (quest.RewardClaimed) throw new ScriptRefusal("The reward was already claimed.");
        if (quest.UnlockTimestamp != 0 && call.Now < quest.UnlockTimestamp) throw new ScriptRefusal("The quest is cooling down.");
        if (quest.Progress < definition.TargetAmount) throw new ScriptRefusal("The quest is not complete.");
        // Booking can refuse, for instance on overflow; the exception then leaves before
        // SaveProgress, and the quest stays unclaimed.
        call.Book(definition.Reward);
        quest.CompletedTimesAmount++;
        quest.RewardClaimed = true;
        // The completion counted above makes up for the progress cleared here: with target 5 the
        // total is 5 + 0 + 10 before the claim and 0 + 5 + 10 after it. LoadProgress clears the
        // claim mark once the unlock time is reached.
        if (definition.Repeatable)
        {
            quest.Progress = 0;
            // Service times are in seconds, so 24 hours add 86400.
            quest.UnlockTimestamp = call.Now + (definition.CooldownHours * 3600L);
        }

        SaveProgress(call.PlayerId, progress);
        return Reply(new JObject { ["quest"] = BackendJson.ToToken(quest), ["wallet"] = call.Wallet() });
    }

    private JToken ClaimAchievementReward(CloudScriptCall call)
    {
        AchievementData data = BackendJson.ToObject<AchievementData>(call.Argument?["data"]) ?? throw new ScriptRefusal("The achievement is needed.");
        AchievementConfig definition = title.Progress.Achievements?.FirstOrDefault(a => a.Id == data.Id) ?? throw new ScriptRefusal($"There is no achievement '{data.Id}'.");
        StoredProgress progress = LoadProgress(call.PlayerId, call.Now) ?? new StoredProgress();
        Merge(progress, [], [data], call.Now);
        AchievementData achievement = progress.Data.Achievements!.First(a => a.Id == definition.Id);
        // Read after Merge, which may have moved it. It equals the number of steps once the last
        // one is claimed, so it must be checked before it is used as an index.
        int current = achievement.CurrentStep;
        if (current >= definition.Steps!.Length) throw new ScriptRefusal("Every step was already claimed.");
        AchievementStep step = achievement.Steps![current];
        if (step.RewardClaimed) throw new ScriptRefusal("The reward was already claimed.");
        if (step.Progress < definition.Steps[current].TargetAmount) throw new ScriptRefusal("The step is not complete.");
        call.Book(definition.Steps[current].Reward);
        step.RewardClaimed = true;
        achievement.CurrentStep = current + 1;
        // Gives the next step its record at once, so the reply and the checksum already hold it
        // with its start amount. After the last step there is none to add.
        if (current + 1 < definition.Steps.Length && achievement.Steps.Count <= current + 1) achievement.Steps.Add(new AchievementStep { Progress = definition.Steps[current + 1].StartAmount });
        SaveProgress(call.PlayerId, progress);
        return Reply(new JObject { ["achievement"] = BackendJson.ToToken(achievement), ["wallet"] = call.Wallet() });
    }
}
