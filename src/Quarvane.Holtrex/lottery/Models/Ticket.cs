namespace Quarvane.LotterySDK.Models;

/// <summary>A daily-raffle ticket: the id the backend gave it and the chosen numbers.</summary>
[Serializable]
public class Ticket
{
    /// <summary>The backend's id of the ticket; 0 in a ticket the player is sending.</summary>
    public int id;

    /// <summary>The chosen numbers.</summary>
    public int[] numbers = [];
}
