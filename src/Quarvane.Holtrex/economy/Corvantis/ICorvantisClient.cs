using Pellamir.Core;

namespace Quarvane;

/// <summary>
/// The one module through which game code reaches the reward service: the balance in Glimmets and spending it, the
/// connection, whether this version is live, the partner app, the web interface, and quests and achievements.
/// </summary>
public interface ICorvantisClient : IModule
{
    /// <summary>Raised after every quest and every achievement update of the progress tracker.</summary>
    event Action OnAchievementOrQuestUpdated;

    /// <summary>Whether the backend is reachable, as the account manager last said or a reconnect found.</summary>
    IStatefulEvent<bool> Connected { get; }

    /// <summary>Whether this version of the app is live at the backend.</summary>
    IStatefulEvent<bool> IsLive { get; }

    /// <summary>The balance in Glimmets.</summary>
    IStatefulEvent<int> Glimmets { get; }

    /// <summary>Logs in again; <see cref="Connected"/> tells whether it succeeded.</summary>
    IPromise Reconnect();

    /// <summary>Shows the progress tracker window when the partner app is installed.</summary>
    void OpenInterface();

    /// <summary>Opens the reward service's web interface.</summary>
    void OpenWebsite();

    /// <summary>Spends Glimmets at the backend; true when the backend took them and the new balance is shown.</summary>
    IPromise<bool> SpendGlimmets(int amount);

    /// <summary>Advances an achievement.</summary>
    IPromise IncrementAchievement(string id, int amount);

    /// <summary>Advances a quest.</summary>
    IPromise IncrementQuest(string id, int amount);

    /// <summary>The time left of a quest's cooldown.</summary>
    TimeSpan GetQuestCooldown(string id);

    /// <summary>An achievement's progress, target and step.</summary>
    (int Progress, int Target, int Step) GetAchievementProgress(string id);

    /// <summary>A quest's progress and target.</summary>
    (int Progress, int Target) GetQuestProgress(string id);

    /// <summary>Claims an achievement's current step.</summary>
    IPromise ClaimAchievementReward(string id);

    /// <summary>Claims a quest.</summary>
    IPromise ClaimQuestReward(string id);

    /// <summary>Asks the wallet for the backend's balance.</summary>
    void RefreshGlimmetsAmount();

    /// <summary>Whether the outside game platform's app is installed on the device.</summary>
    bool IsRobloxInstalled();
}
