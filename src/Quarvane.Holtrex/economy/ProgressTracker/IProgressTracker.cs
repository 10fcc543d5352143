using Pellamir.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.Core;

/// <summary>
/// The quests and achievements of the reward service: increments from game events, claims paid by the backend,
/// queries for the windows, and the records kept in step with the backend's copy.
/// </summary>
public interface IProgressTracker : IModule
{
    /// <summary>Raised with the error of every failed claim of an existing record, before its promise rejects.</summary>
    event Action<Exception> OnClaimError;

    /// <summary>Raised with the record after every local increment of an achievement and every successful achievement claim.</summary>
    event Action<AchievementData> OnAchievementUpdated;

    /// <summary>Raised with the record after every accepted local increment of a quest and every successful quest claim.</summary>
    event Action<QuestData> OnQuestUpdated;

    /// <summary>The achievements that have a definition, in record order, each with its claim.</summary>
    IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data, Func<IPromise> Claim)>> GetAchievements();

    /// <summary>The quests that have a definition, in record order, each with its claim.</summary>
    IPromise<IEnumerable<(QuestConfig Config, QuestData Data, Func<IPromise> Claim)>> GetQuests();

    /// <summary>Advances an achievement; rejects only when no record has the id.</summary>
    IPromise IncrementAchievement(string id, int amount);

    /// <summary>Advances a quest; rejects only when no record has the id.</summary>
    IPromise IncrementQuest(string id, int amount);

    /// <summary>Asks the backend to pay the achievement's current step.</summary>
    IPromise ClaimAchievementReward(string id);

    /// <summary>Asks the backend to pay the quest.</summary>
    IPromise ClaimQuestReward(string id);

    /// <summary>The quest's status; Obsolete without a definition or a record.</summary>
    ProgressItemStatus GetQuestStatus(string id);

    /// <summary>The quest's definition, or none.</summary>
    QuestConfig? GetQuestConfig(string id);

    /// <summary>The quest's record, or none.</summary>
    QuestData? FindQuestData(string id);

    /// <summary>The achievement's definition, or none.</summary>
    AchievementConfig? GetAchievementConfig(string id);

    /// <summary>The time left of the quest's cooldown; zero when it is not cooling down.</summary>
    TimeSpan GetQuestCooldown(string id);

    /// <summary>The achievement's status; Obsolete without a definition or a record.</summary>
    ProgressItemStatus GetAchievementStatus(string id);

    /// <summary>Asks the wallet for the backend's balance without waiting.</summary>
    void RefreshCredits();

    /// <summary>The quest's progress and target; (-1, -1) when unknown.</summary>
    (int Progress, int Target) GetQuestProgress(string id);

    /// <summary>The achievement's progress, target and step; (-1, -1, -1) when unknown.</summary>
    (int Progress, int Target, int Step) GetAchievementProgress(string id);

    /// <summary>Whether a quest (looked at first) or an achievement can be claimed.</summary>
    bool IsAnyRewardAvailable(out bool isQuest);

    /// <summary>Whether this build is the live one at the backend.</summary>
    IStatefulEvent<bool> IsAppLive { get; }
}
