using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The player's state of one instant lottery.</summary>
public sealed class InstantLotteryState
{
    /// <summary>Enrolments in the current round.</summary>
    [JsonProperty("attemptsMade")]
    public int AttemptsMade { get; set; }

    /// <summary>Unix seconds when the cooldown ends; 0 for none.</summary>
    [JsonProperty("unlockTimestamp")]
    public long UnlockTimestamp { get; set; }

    /// <summary>The lottery's id.</summary>
    [JsonProperty("id")]
    public string? Id { get; set; }

    /// <summary>Progress towards the lottery's unlock condition.</summary>
    [JsonProperty("conditionCounter")]
    public int ConditionCounter { get; set; }
}
