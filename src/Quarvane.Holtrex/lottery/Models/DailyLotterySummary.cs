namespace Quarvane.LotterySDK.Models;

/// <summary>A daily-raffle state wrapped in a record of its own; no call sends or receives it.</summary>
[Serializable]
public class DailyLotterySummary
{
    /// <summary>The state.</summary>
    public DailyLotteryData? data;
}
