using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The player's reward-service account as the service reports it.</summary>
public sealed class Wallet
{
    /// <summary>The credit balance in Glimmets.</summary>
    [JsonProperty("zarnCredits")]
    public int ZarnCredits { get; set; }

    /// <summary>The total withdrawn so far.</summary>
    [JsonProperty("robuxWithdrawn")]
    public int RobuxWithdrawn { get; set; }

    /// <summary>The player's country code.</summary>
    [JsonProperty("country")]
    public string? Country { get; set; }
}
