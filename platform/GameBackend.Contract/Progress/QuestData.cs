using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The state of one quest.</summary>
public sealed class QuestData
{
    /// <summary>Unix seconds when the cooldown ends; 0 for none.</summary>
    [JsonProperty("unlockTimestamp")]
    public long UnlockTimestamp { get; set; }

    /// <summary>The quest's id.</summary>
    [JsonProperty("id")]
    public string? Id { get; set; }

    /// <summary>Whether the current round's reward was paid.</summary>
    [JsonProperty("rewardClaimed")]
    public bool RewardClaimed { get; set; }

    /// <summary>The counter.</summary>
    [JsonProperty("progress")]
    public int Progress { get; set; }

    /// <summary>How often the quest was claimed.</summary>
    [JsonProperty("completedTimesAmount")]
    public int CompletedTimesAmount { get; set; }
}
