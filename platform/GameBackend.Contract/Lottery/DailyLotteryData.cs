using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The player's daily-raffle state.</summary>
public sealed class DailyLotteryData
{
    /// <summary>The raffle shown: a drawn one waiting to be claimed, else the open one.</summary>
    [JsonProperty("nextRaffleId")]
    public int NextRaffleId { get; set; }

    /// <summary>The player's tickets in that raffle.</summary>
    [JsonProperty("tickets")]
    public Ticket[]? Tickets { get; set; }

    /// <summary>Claimed raffles, oldest first.</summary>
    [JsonProperty("raffleHistory")]
    public DailyRaffleHistory[]? RaffleHistory { get; set; }

    /// <summary>Unix seconds of that raffle's draw.</summary>
    [JsonProperty("nextRaffleTimestamp")]
    public long NextRaffleTimestamp { get; set; }

    /// <summary>Whether a drawn raffle waits to be claimed.</summary>
    [JsonProperty("rewardIsReady")]
    public bool RewardIsReady { get; set; }

    /// <summary>The service's unix seconds when it answered.</summary>
    [JsonProperty("now")]
    public long Now { get; set; }
}
