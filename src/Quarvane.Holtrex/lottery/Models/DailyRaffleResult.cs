namespace Quarvane.LotterySDK.Models;

/// <summary>What a successful raffle claim hands to the windows: the drawn numbers, the player's tickets, the prize and the draw's time.</summary>
public class DailyRaffleResult
{
    /// <summary>The drawn numbers.</summary>
    public int[] ActualNumbers { get; set; } = [];

    /// <summary>The player's tickets with their results.</summary>
    public TicketResult[] PlayerTickets { get; set; } = [];

    /// <summary>What all tickets won, in Glimmets.</summary>
    public int TotalReward { get; set; }

    /// <summary>Unix seconds of the draw.</summary>
    public long UnixTimestamp { get; set; }
}
