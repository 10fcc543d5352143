using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A slot multiplier.</summary>
public sealed class SlotMachineReward
{
    /// <summary>The weight.</summary>
    [JsonProperty("chance")]
    public int Chance { get; set; }

    /// <summary>The multiplier of the bet.</summary>
    [JsonProperty("multiplier")]
    public float Multiplier { get; set; }
}
