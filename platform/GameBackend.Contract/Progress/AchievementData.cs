using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The state of one achievement.</summary>
public sealed class AchievementData
{
    /// <summary>One entry per step reached so far.</summary>
    [JsonProperty("steps")]
    public List<AchievementStep>? Steps { get; set; }

    /// <summary>The step being worked on.</summary>
    [JsonProperty("currentStep")]
    public int CurrentStep { get; set; }

    /// <summary>The achievement's id.</summary>
    [JsonProperty("id")]
    public string? Id { get; set; }
}
