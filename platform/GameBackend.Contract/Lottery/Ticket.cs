using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A daily-raffle ticket.</summary>
public sealed class Ticket
{
    /// <summary>The ticket's id, assigned by the service.</summary>
    [JsonProperty("id")]
    public int Id { get; set; }

    /// <summary>The chosen numbers.</summary>
    [JsonProperty("numbers")]
    public int[]? Numbers { get; set; }
}
