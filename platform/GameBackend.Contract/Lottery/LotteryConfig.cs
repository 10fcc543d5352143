using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The lottery rules, served as title data "LotteryConfig".</summary>
public sealed class LotteryConfig
{
    /// <summary>The instant lotteries.</summary>
    [JsonProperty("instantLotteries")]
    public InstantLotteryConfig[]? InstantLotteries { get; set; }

    /// <summary>The daily raffle.</summary>
    [JsonProperty("dailyLottery")]
    public DailyLotteryConfig? DailyLottery { get; set; }

    /// <summary>The slot machine.</summary>
    [JsonProperty("slotMachine")]
    public SlotMachineConfig? SlotMachine { get; set; }

    /// <summary>Whether the game shows its withdraw button.</summary>
    [JsonProperty("showWithdrawButton")]
    public bool ShowWithdrawButton { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("testMode")]
    public bool TestMode { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("resetCounterOnDaySkip")]
    public bool ResetCounterOnDaySkip { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("dayInSeconds")]
    public int DayInSeconds { get; set; }
}
