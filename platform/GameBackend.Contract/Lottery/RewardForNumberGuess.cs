using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A raffle prize.</summary>
public sealed class RewardForNumberGuess
{
    /// <summary>Numbers guessed.</summary>
    [JsonProperty("numbersGuessed")]
    public int NumbersGuessed { get; set; }

    /// <summary>Glimmets paid.</summary>
    [JsonProperty("reward")]
    public int Reward { get; set; }
}
