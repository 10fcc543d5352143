using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>How a ticket did in a draw.</summary>
public sealed class TicketResult
{
    /// <summary>The ticket.</summary>
    [JsonProperty("ticket")]
    public Ticket? Ticket { get; set; }

    /// <summary>How many of its numbers were drawn.</summary>
    [JsonProperty("numbersGuessed")]
    public int NumbersGuessed { get; set; }

    /// <summary>The Glimmets it won.</summary>
    [JsonProperty("reward")]
    public int Reward { get; set; }
}
