using Pellamir.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>
/// The progress tracker's settings and definitions; the backend's title data "ProgressTrackerConfig", with the same
/// field names, overrides the tracker's copy.
/// </summary>
public class ProgressTrackerConfig : ModuleConfig
{
    /// <summary>All achievement definitions.</summary>
    public AchievementConfig[] achievements = [];

    /// <summary>All quest definitions.</summary>
    public QuestConfig[] quests = [];

    /// <summary>Title key of the quest reminder.</summary>
    public string questNotificationMessageKey = "daily_quest_notification_msg";

    /// <summary>Message key of the quest reminder.</summary>
    public string questNotificationDescKey = "daily_quest_notification_desc";

    /// <summary>Reminders only for cooldowns with more seconds left than this.</summary>
    public int minDelayToShowQuestNotification = 300;

    /// <summary>Seconds between two periodic sync passes; 0 or less switches them off.</summary>
    public int configSyncFrequencySeconds = 300;

    /// <summary>Whether the live-version check runs.</summary>
    public bool checkLiveVersion = true;
}
