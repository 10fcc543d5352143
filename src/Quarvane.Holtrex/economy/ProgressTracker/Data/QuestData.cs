using Pellamir.Core;

namespace Quarvane.Core.SharedData;

/// <summary>
/// The state of one quest. The field order is part of the stored and uploaded JSON and of the checksum; only the
/// backend writes the cooldown and the completion count.
/// </summary>
[Serializable]
public class QuestData : IProgressData
{
    /// <summary>Unix seconds until which the quest is on cooldown (that second included); 0 for none.</summary>
    public long unlockTimestamp;

    /// <summary>The quest's id.</summary>
    public string id = string.Empty;

    /// <summary>Whether the current round's reward was paid.</summary>
    public bool rewardClaimed;

    /// <summary>The counter.</summary>
    public int progress;

    /// <summary>How often the quest has been completed.</summary>
    public int completedTimesAmount;

    /// <inheritdoc />
    public string GetId() => id;

    /// <inheritdoc />
    public (int Current, int Target) GetProgress(ProgressItemConfig config) => (progress, ((QuestConfig)config).targetAmount);

    /// <summary>The counter over the target, not clamped; 1 for a target of 0 or less.</summary>
    public float GetProgressNormalized(ProgressItemConfig config)
    {
        int target = ((QuestConfig)config).targetAmount;
        return target <= 0 ? 1f : (float)progress / target;
    }

    /// <summary>
    /// Rewarded once claimed, unless repeatable: then this query clears the flag and answers Active. Else on cooldown
    /// while the current time is at most <see cref="unlockTimestamp"/>, completed at the target, active below it.
    /// </summary>
    public ProgressItemStatus GetStatus(ProgressItemConfig config)
    {
        var quest = (QuestConfig)config;
        if (rewardClaimed)
        {
            if (!quest.repeatable) return ProgressItemStatus.Rewarded;
            rewardClaimed = false;
            return ProgressItemStatus.Active;
        }

        if (unlockTimestamp != 0 && App.Now <= unlockTimestamp) return ProgressItemStatus.OnCooldown;
        return progress >= quest.targetAmount ? ProgressItemStatus.Completed : ProgressItemStatus.Active;
    }

    /// <inheritdoc />
    public int GetReward(ProgressItemConfig config) => ((QuestConfig)config).reward;
}
