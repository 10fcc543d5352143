namespace Quarvane.LotterySDK.Configs;

/// <summary>The backend's raffle prize for a ticket that guessed a given count of numbers.</summary>
[Serializable]
public class RewardForNumberGuess
{
    /// <summary>Numbers guessed.</summary>
    public int numbersGuessed;

    /// <summary>The prize in Glimmets.</summary>
    public int reward;
}
