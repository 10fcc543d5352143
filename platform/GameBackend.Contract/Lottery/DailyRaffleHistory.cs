using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>A claimed raffle in the player's history.</summary>
public sealed class DailyRaffleHistory
{
    /// <summary>The raffle's id.</summary>
    [JsonProperty("id")]
    public int Id { get; set; }

    /// <summary>The player's tickets and what they won.</summary>
    [JsonProperty("ticketResults")]
    public TicketResult[]? TicketResults { get; set; }

    /// <summary>The draw.</summary>
    [JsonProperty("raffle")]
    public DailyRaffle? Raffle { get; set; }
}
