namespace Quarvane.LotterySDK.Models;

/// <summary>A claimed raffle in the player's history: the draw and the player's tickets with their results.</summary>
[Serializable]
public class DailyRaffleHistory
{
    /// <summary>The raffle's id.</summary>
    public int id;

    /// <summary>The player's tickets and what they won (the backend's member name is singular here).</summary>
    public TicketResult[] ticketResults = [];

    /// <summary>The draw; none when the backend sent none.</summary>
    public DailyRaffle? raffle;
}
