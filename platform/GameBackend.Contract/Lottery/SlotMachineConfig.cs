using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The slot machine's rules.</summary>
public sealed class SlotMachineConfig
{
    /// <summary>The multipliers and their chances.</summary>
    [JsonProperty("slots")]
    public SlotMachineReward[]? Slots { get; set; }
}
