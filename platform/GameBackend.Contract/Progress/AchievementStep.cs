using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The state of one step of an achievement.</summary>
public sealed class AchievementStep
{
    /// <summary>Whether the step's reward was paid.</summary>
    [JsonProperty("rewardClaimed")]
    public bool RewardClaimed { get; set; }

    /// <summary>The counter.</summary>
    [JsonProperty("progress")]
    public int Progress { get; set; }
}
