using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>One draw of the daily raffle.</summary>
public sealed class DailyRaffle
{
    /// <summary>The raffle's id.</summary>
    [JsonProperty("id")]
    public int Id { get; set; }

    /// <summary>The drawn numbers.</summary>
    [JsonProperty("numbers")]
    public int[]? Numbers { get; set; }

    /// <summary>Unix seconds of the draw.</summary>
    [JsonProperty("timestamp")]
    public long Timestamp { get; set; }
}
