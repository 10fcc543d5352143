using Newtonsoft.Json;

namespace Platform.GameBackend.Scripts;

/// <summary>The daily raffle's rules.</summary>
public sealed class DailyLotteryConfig
{
    /// <summary>Prize per count of guessed numbers.</summary>
    [JsonProperty("rewardsPerGuessedNumber")]
    public RewardForNumberGuess[]? RewardsPerGuessedNumber { get; set; }

    /// <summary>Tickets a player may hold in one raffle.</summary>
    [JsonProperty("maximumTicketsPerRaffle")]
    public int MaximumTicketsPerRaffle { get; set; }

    /// <summary>Numbers on a ticket (and drawn).</summary>
    [JsonProperty("numbersToPickAmount")]
    public int NumbersToPickAmount { get; set; }

    /// <summary>Numbers run from 1 to this.</summary>
    [JsonProperty("totalNumbersAmount")]
    public int TotalNumbersAmount { get; set; }

    /// <summary>Claimed raffles kept per player.</summary>
    [JsonProperty("historySize")]
    public int HistorySize { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("cooldownHours")]
    public int CooldownHours { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("titleId")]
    public string? TitleId { get; set; }

    /// <summary>Unused by the service.</summary>
    [JsonProperty("resetCounterOnDaySkip")]
    public bool ResetCounterOnDaySkip { get; set; }

    /// <summary>The raffle period in seconds.</summary>
    [JsonProperty("dayInSeconds")]
    public int DayInSeconds { get; set; }
}
