namespace Quarvane.LotterySDK.Models;

/// <summary>Where the daily raffle stands for the player, as the daily handler works it out from the last state.</summary>
public enum DailyLotteryState
{
    /// <summary>Tickets may still be added (none yet, or fewer than the maximum).</summary>
    AcceptingTickets = 0,

    /// <summary>The maximum of tickets is filled; the draw is not due or its prize not ready yet.</summary>
    WaitingForRaffleResults = 1,

    /// <summary>The draw has passed and the backend holds a prize to claim.</summary>
    ReadyToClaimReward = 2,
}
