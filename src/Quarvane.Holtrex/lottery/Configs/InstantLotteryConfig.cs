namespace Quarvane.LotterySDK.Configs;

/// <summary>One instant lottery's settings: its id, attempts per round, unlock condition and the backend's prize rules.</summary>
[Serializable]
public class InstantLotteryConfig
{
    /// <summary>The lottery's id, as the backend's states name it.</summary>
    public string? id;

    /// <summary>Enrolments per round.</summary>
    public int maximumAttempts;

    /// <summary>The backend's cooldown after a round, in minutes.</summary>
    public int cooldownMinutes;

    /// <summary>The prizes; the first one is the main prize the wheel presentations show.</summary>
    public RewardConfig[] possibleRewards = [];

    /// <summary>What unlocks the lottery; none for a lottery that is always open.</summary>
    public Condition? condition;

    /// <summary>A backend mark of the bigger lotteries.</summary>
    public bool isSuper;

    /// <summary>Whether the backend pays a consolation prize.</summary>
    public bool giveConsolatoryPrize;

    /// <summary>The smallest consolation prize.</summary>
    public int minConsolatoryPrize;

    /// <summary>The largest consolation prize.</summary>
    public int maxConsolatoryPrize;
}
