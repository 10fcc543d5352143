using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A player's quest and achievement records.</summary>
public sealed class ProgressData
{
    /// <summary>The achievements.</summary>
    [JsonProperty("achievements")]
    public List<AchievementData>? Achievements { get; set; }

    /// <summary>The quests.</summary>
    [JsonProperty("quests")]
    public List<QuestData>? Quests { get; set; }
}
