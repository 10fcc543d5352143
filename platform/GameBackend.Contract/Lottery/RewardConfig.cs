using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A prize and its chance.</summary>
public sealed class RewardConfig
{
    /// <summary>Glimmets paid.</summary>
    [JsonProperty("amount")]
    public int Amount { get; set; }

    /// <summary>A percentage, or a weight without consolation prizes.</summary>
    [JsonProperty("chance")]
    public int Chance { get; set; }
}
