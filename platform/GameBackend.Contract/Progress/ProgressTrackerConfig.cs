using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The quest and achievement definitions, served as title data "ProgressTrackerConfig".</summary>
public sealed class ProgressTrackerConfig
{
    /// <summary>The achievements.</summary>
    [JsonProperty("achievements")]
    public AchievementConfig[]? Achievements { get; set; }

    /// <summary>The quests.</summary>
    [JsonProperty("quests")]
    public QuestConfig[]? Quests { get; set; }

    /// <summary>Title key of the quest reminder.</summary>
    [JsonProperty("questNotificationMessageKey")]
    public string? QuestNotificationMessageKey { get; set; }

    /// <summary>Message key of the quest reminder.</summary>
    [JsonProperty("questNotificationDescKey")]
    public string? QuestNotificationDescKey { get; set; }

    /// <summary>Seconds a cooldown must have left for a reminder.</summary>
    [JsonProperty("minDelayToShowQuestNotification")]
    public int MinDelayToShowQuestNotification { get; set; }

    /// <summary>Seconds between sync passes.</summary>
    [JsonProperty("configSyncFrequencySeconds")]
    public int ConfigSyncFrequencySeconds { get; set; }

    /// <summary>Whether the client checks the live version.</summary>
    [JsonProperty("checkLiveVersion")]
    public bool CheckLiveVersion { get; set; }
}
