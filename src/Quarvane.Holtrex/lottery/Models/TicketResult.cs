namespace Quarvane.LotterySDK.Models;

/// <summary>One ticket of a drawn raffle with how many numbers it guessed and what it won.</summary>
[Serializable]
public class TicketResult
{
    /// <summary>The ticket.</summary>
    public Ticket? ticket;

    /// <summary>How many of its numbers were drawn.</summary>
    public int numbersGuessed;

    /// <summary>What it won, in Glimmets.</summary>
    public int reward;
}
