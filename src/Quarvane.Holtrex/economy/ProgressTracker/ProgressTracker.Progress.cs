/*
 * Answers questions about the player's quest and achievement records and adds progress to them.
 * Records live in localData and definitions in questConfigs and achievementConfigs, which
 * RebuildMaps fills; the two are joined by id. TryQuest and TryAchievement do that join for the
 * status and progress queries, which return a fallback value when either half is missing. An
 * increment changes the record, raises revision and the update event, and then starts SyncData, so
 * the backend comparison sees the new total. The lists pair each record with a function that
 * starts its claim.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>Increments and queries.</summary>
public partial class ProgressTracker
{
    /// <inheritdoc />
    public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data, Func<IPromise> Claim)>> GetAchievements() =>
        Promise<IEnumerable<(AchievementConfig, AchievementData, Func<IPromise>)>>.Resolved(ListAchievements());

    /// <inheritdoc />
    public IPromise<IEnumerable<(QuestConfig Config, QuestData Data, Func<IPromise> Claim)>> GetQuests() =>
        Promise<IEnumerable<(QuestConfig, QuestData, Func<IPromise>)>>.Resolved(ListQuests());

    /// <inheritdoc />
    public IPromise IncrementQuest(string id, int amount)
    {
        if (FindQuestData(id) == null) return Promise.Rejected(new KeyNotFoundException(id));
        // A refusal in here is only logged, so the resolved promise means that the record exists,
        // not that the amount was added.
        ApplyQuestIncrement(id, amount);
        // The sync is not awaited, and SyncData does nothing when its last start was under
        // MinSyncInterval ago; the progress then stays local until a later sync.
        SyncData();
        return Promise.Resolved();
    }

    /// <inheritdoc />
    public IPromise IncrementAchievement(string id, int amount)
    {
        if (FindAchievementData(id) == null) return Promise.Rejected(new KeyNotFoundException(id));
        ApplyAchievementIncrement(id, amount);
        SyncData();
        return Promise.Resolved();
    }

    /// <inheritdoc />
    public QuestConfig? GetQuestConfig(string id) => id != null && questConfigs.TryGetValue(id, out QuestConfig? found) ? found : null;

    /// <inheritdoc />
    public AchievementConfig? GetAchievementConfig(string id) => id != null && achievementConfigs.TryGetValue(id, out AchievementConfig? found) ? found : null;

    /// <inheritdoc />
    public QuestData? FindQuestData(string id)
    {
        // Ids match by exact, case-sensitive comparison, and the first match wins if an id occurs
        // twice.
        foreach (QuestData quest in localData.quests)
        {
            if (string.Equals(quest.id, id, StringComparison.Ordinal)) return quest;
        }

        return null;
    }

    /// <summary>The first achievement record with the id, or none.</summary>
    public AchievementData? FindAchievementData(string id)
    {
        foreach (AchievementData achievement in localData.achievements)
        {
            if (string.Equals(achievement.id, id, StringComparison.Ordinal)) return achievement;
        }

        return null;
    }

    /// <inheritdoc />
    public ProgressItemStatus GetQuestStatus(string id) =>
        TryQuest(id, out QuestConfig? definition, out QuestData? quest) ? quest.GetStatus(definition) : ProgressItemStatus.Obsolete;

    /// <inheritdoc />
    public ProgressItemStatus GetAchievementStatus(string id) =>
        TryAchievement(id, out AchievementConfig? definition, out AchievementData? achievement) ? achievement.GetStatus(definition) : ProgressItemStatus.Obsolete;

    /// <inheritdoc />
    public (int Progress, int Target) GetQuestProgress(string id) =>
        TryQuest(id, out QuestConfig? definition, out QuestData? quest) ? (quest.progress, definition.targetAmount) : (-1, -1);

    /// <summary>The current step's progress, its target and the step; past the last step the last target twice and the step.</summary>
    public (int Progress, int Target, int Step) GetAchievementProgress(string id)
    {
        // An unknown id gives -1 in all three places, which tells it apart from a real progress of
        // 0.
        if (!TryAchievement(id, out AchievementConfig? definition, out AchievementData? achievement)) return (-1, -1, -1);
        int step = achievement.currentStep;
        // The step must exist in both the definition and the record, since a changed definition
        // can leave their lengths different.
        if (step >= 0 && step < definition.steps.Length && step < achievement.steps.Count) return (achievement.steps[step].progress, definition.steps[step].targetAmount, step);
        // With three steps, a last target of 50 and currentStep 3, the result is (50, 50, 3),
        // which reads as full. A definition without steps gives a target of 0.
        int last = definition.steps.Length > 0 ? definition.steps[^1].targetAmount : 0;
        return (last, last, step);
    }

    /// <summary>The whole seconds until the cooldown's end while the current time is before it; zero otherwise.</summary>
    public TimeSpan GetQuestCooldown(string id)
    {
        if (!TryQuest(id, out _, out QuestData? quest)) return TimeSpan.Zero;
        // Both times count in seconds: with now at 1000 and unlockTimestamp at 1090, the result is
        // 90 seconds.
        long now = App.Clock?.Now.Value ?? 0L;
        return now < quest.unlockTimestamp ? TimeSpan.FromSeconds(quest.unlockTimestamp - now) : TimeSpan.Zero;
    }

    /// <inheritdoc />
    public void RefreshCredits() => walletManager?.Refresh();

    /// <inheritdoc />
    public bool IsAnyRewardAvailable(out bool isQuest)
    {
        // Quests are searched first, so isQuest is true when both a quest and an achievement wait
        // to be claimed. Records without a definition are skipped, as their status cannot be
        // worked out.
        foreach (QuestData quest in localData.quests)
        {
            if (questConfigs.TryGetValue(quest.id, out QuestConfig? definition) && quest.GetStatus(definition) == ProgressItemStatus.Completed)
            {
                isQuest = true;
                return true;
            }
        }

        foreach (AchievementData achievement in localData.achievements)
        {
            if (achievementConfigs.TryGetValue(achievement.id, out AchievementConfig? definition) && achievement.GetStatus(definition) == ProgressItemStatus.Completed)
            {
                isQuest = false;
                return true;
            }
        }

        isQuest = false;
        return false;
    }

    /// <summary>
    /// The body runs only as the caller enumerates, and reads localData at that time. Adding a
    /// record during the loop, as AddMissingRecords can, makes the next step throw, so copy the
    /// result before doing anything that may sync.
    /// </summary>
    private IEnumerable<(QuestConfig, QuestData, Func<IPromise>)> ListQuests()
    {
        foreach (QuestData quest in localData.quests)
        {
            if (!questConfigs.TryGetValue(quest.id, out QuestConfig? definition)) continue;
            // The function holds the id rather than the record, so a later claim finds whichever
            // record is current, even after a sync or an earlier claim replaced this one.
            string id = quest.id;
            yield return (definition, quest, () => ClaimQuestReward(id));
        }
    }

    private IEnumerable<(AchievementConfig, AchievementData, Func<IPromise>)> ListAchievements()
    {
        foreach (AchievementData achievement in localData.achievements)
        {
            if (!achievementConfigs.TryGetValue(achievement.id, out AchievementConfig? definition)) continue;
            string id = achievement.id;
            yield return (definition, achievement, () => ClaimAchievementReward(id));
        }
    }

    // Adds to an active quest, capped at its target; any other status or a missing definition is refused and logged.
    private void ApplyQuestIncrement(string id, int amount)
    {
        // Zero and negative amounts are ignored without a log entry, so this path cannot lower
        // progress.
        if (amount <= 0) return;
        if (GetQuestConfig(id) is not { } definition)
        {
            Error("Cannot increment quest with id '" + id + "'! Doesn't exist");
            return;
        }

        if (FindQuestData(id) is not { } quest) return;
        ProgressItemStatus status = quest.GetStatus(definition);
        if (status != ProgressItemStatus.Active)
        {
            Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot increment quest with id '{0}'! Current status is {1}", id, status));
            return;
        }

        // Progress 8 plus 5 against a target of 10 is stored as 10; the surplus 3 is lost.
        quest.progress = Math.Min(quest.progress + amount, definition.targetAmount);
        revision++;
        questUpdated.Raise(quest);
    }

    // Climbs the ladder with the amount (carrying a surplus upward only with overshoot), then raises the update event.
    private bool ApplyAchievementIncrement(string id, int amount)
    {
        if (amount <= 0) return false;
        if (!TryAchievement(id, out AchievementConfig? definition, out AchievementData? achievement)) return false;
        AchievementConfig.StepConfig[] steps = definition.steps;
        int toAdd = amount;
        // Each pass fills one step. With targets 10 and 25, overshoot allowed and progress 8,
        // adding 5 sets the first step to 10 and carries 3 into the second, where the loop ends
        // below the target. Without overshoot, the first step stays at 10 and the 3 is dropped.
        while (achievement.currentStep >= 0 && achievement.currentStep < steps.Length && achievement.currentStep < achievement.steps.Count)
        {
            int target = steps[achievement.currentStep].targetAmount;
            AchievementData.Step step = achievement.steps[achievement.currentStep];
            step.progress += toAdd;
            if (step.progress < target) break;
            int surplus = step.progress - target;
            step.progress = target;
            // Reaching a target exactly does not move to the next step, and the last step has
            // nowhere to carry a surplus. Stopping at the last step also keeps the index below in
            // range.
            if (surplus == 0 || !definition.allowOvershoot || achievement.currentStep == steps.Length - 1) break;
            achievement.currentStep++;
            // The record can hold fewer steps than the definition, so the next one is created at
            // its startAmount before the surplus is added. Without it the loop condition would
            // fail and the surplus would vanish.
            if (achievement.currentStep == achievement.steps.Count) achievement.steps.Add(new AchievementData.Step { progress = steps[achievement.currentStep].startAmount });
            toAdd = surplus;
        }

        // An Adopt call still waiting for its download sees the changed number and keeps this
        // increment.
        revision++;
        achievementUpdated.Raise(achievement);
        return true;
    }

    /// <summary>
    /// The definition is checked before the record, and each miss is logged under its own message.
    /// Only a true result promises that both outputs are set; on false the definition may still be
    /// filled.
    /// </summary>
    private bool TryQuest(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out QuestConfig? definition, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out QuestData? quest)
    {
        quest = null;
        definition = GetQuestConfig(id);
        if (definition == null)
        {
            Error("Cannot find Quest config with id '" + id + "'!");
            return false;
        }

        quest = FindQuestData(id);
        if (quest != null) return true;
        Error("Cannot find Quest data with id '" + id + "'!");
        return false;
    }

    /// <summary>
    /// Works as TryQuest does. The definition's steps can be read without a null check because
    /// RebuildMaps replaces a null array before storing it.
    /// </summary>
    private bool TryAchievement(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AchievementConfig? definition, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AchievementData? achievement)
    {
        achievement = null;
        definition = GetAchievementConfig(id);
        if (definition == null)
        {
            Error("Cannot find Achievement config with id '" + id + "'!");
            return false;
        }

        achievement = FindAchievementData(id);
        if (achievement != null) return true;
        Error("Cannot find Achievement data with id '" + id + "'!");
        return false;
    }
}
