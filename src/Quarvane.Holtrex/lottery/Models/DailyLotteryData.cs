namespace Quarvane.LotterySDK.Models;

/// <summary>The player's daily-raffle state: the coming draw, its tickets, the history and the backend's time.</summary>
[Serializable]
public class DailyLotteryData
{
    /// <summary>The id of the raffle shown: a drawn one waiting to be claimed, else the coming one.</summary>
    public int nextRaffleId;

    /// <summary>The tickets registered for that raffle.</summary>
    public Ticket[] tickets = [];

    /// <summary>The claimed raffles, oldest first; the last one is the latest.</summary>
    public DailyRaffleHistory[] raffleHistory = [];

    /// <summary>Unix seconds of that raffle's draw.</summary>
    public long nextRaffleTimestamp;

    /// <summary>Whether a drawn raffle waits to be claimed.</summary>
    public bool rewardIsReady;

    /// <summary>The backend's unix seconds when it built the reply.</summary>
    public long now;
}
