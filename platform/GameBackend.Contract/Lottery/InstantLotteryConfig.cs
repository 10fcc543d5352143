using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>One instant lottery's rules.</summary>
public sealed class InstantLotteryConfig
{
    /// <summary>The lottery's id.</summary>
    [JsonProperty("id")]
    public string? Id { get; set; }

    /// <summary>Enrolments per round.</summary>
    [JsonProperty("maximumAttempts")]
    public int MaximumAttempts { get; set; }

    /// <summary>The cooldown after the last attempt of a round.</summary>
    [JsonProperty("cooldownMinutes")]
    public int CooldownMinutes { get; set; }

    /// <summary>The prizes, the first being the main prize.</summary>
    [JsonProperty("possibleRewards")]
    public RewardConfig[]? PossibleRewards { get; set; }

    /// <summary>What unlocks the lottery, or none.</summary>
    [JsonProperty("condition")]
    public LotteryCondition? Condition { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("isSuper")]
    public bool IsSuper { get; set; }

    /// <summary>Whether a draw past the chances pays a consolation prize.</summary>
    [JsonProperty("giveConsolatoryPrize")]
    public bool GiveConsolatoryPrize { get; set; }

    /// <summary>The smallest consolation prize.</summary>
    [JsonProperty("minConsolatoryPrize")]
    public int MinConsolatoryPrize { get; set; }

    /// <summary>The largest consolation prize.</summary>
    [JsonProperty("maxConsolatoryPrize")]
    public int MaxConsolatoryPrize { get; set; }
}
