using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>One achievement step's definition.</summary>
public sealed class AchievementStepConfig
{
    /// <summary>Glimmets paid.</summary>
    [JsonProperty("reward")]
    public int Reward { get; set; }

    /// <summary>Progress when the step is entered.</summary>
    [JsonProperty("startAmount")]
    public int StartAmount { get; set; }

    /// <summary>The count that completes it.</summary>
    [JsonProperty("targetAmount")]
    public int TargetAmount { get; set; }
}
