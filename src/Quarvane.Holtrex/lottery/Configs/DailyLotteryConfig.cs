namespace Quarvane.LotterySDK.Configs;

/// <summary>The daily raffle's settings: the ticket form the client reads and the backend's prize and period rules.</summary>
[Serializable]
public class DailyLotteryConfig
{
    /// <summary>The backend's prize per count of guessed numbers.</summary>
    public RewardForNumberGuess[] rewardsPerGuessedNumber = [];

    /// <summary>Tickets a player may hold in one raffle; 5 by default.</summary>
    public int maximumTicketsPerRaffle = 5;

    /// <summary>Numbers picked on a ticket; 4 by default.</summary>
    public int numbersToPickAmount = 4;

    /// <summary>Numbers run from 1 to this; 55 by default.</summary>
    public int totalNumbersAmount = 55;

    /// <summary>Claimed raffles the backend keeps; 30 by default.</summary>
    public int historySize = 30;

    /// <summary>A backend rule; 24 by default.</summary>
    public int cooldownHours = 24;

    /// <summary>The backend's title id.</summary>
    public string? titleId;

    /// <summary>A backend rule for skipped days; true by default.</summary>
    public bool resetCounterOnDaySkip = true;

    /// <summary>The raffle period in seconds; 86400 by default.</summary>
    public int dayInSeconds = 86400;
}
