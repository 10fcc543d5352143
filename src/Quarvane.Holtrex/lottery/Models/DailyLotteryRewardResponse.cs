using Quarvane.Core.SharedData;

namespace Quarvane.LotterySDK.Models;

/// <summary>The reply of a raffle claim: the new state, the prize, each ticket's result, the draw and the new wallet.</summary>
[Serializable]
public class DailyLotteryRewardResponse : Response
{
    /// <summary>The state after the claim; none when the reply lacks it.</summary>
    public DailyLotteryData? data;

    /// <summary>What all tickets of the claimed raffle won, in Glimmets.</summary>
    public int totalReward;

    /// <summary>Each ticket's result (the backend's member name is plural here).</summary>
    public TicketResult[] ticketsResults = [];

    /// <summary>The claimed draw; none when the reply lacks it.</summary>
    public DailyRaffle? raffle;

    /// <summary>The wallet after the claim; none when the reply lacks it.</summary>
    public Wallet? wallet;
}
