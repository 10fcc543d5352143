using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>What unlocks an instant lottery.</summary>
public sealed class LotteryCondition
{
    /// <summary>Another lottery's id, or any other text for all other lotteries.</summary>
    [JsonProperty("type")]
    public string? Type { get; set; }

    /// <summary>Enrolments needed.</summary>
    [JsonProperty("targetAmount")]
    public int TargetAmount { get; set; }
}
