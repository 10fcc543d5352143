namespace Quarvane.LotterySDK.Models;

/// <summary>The result of an instant-lottery enrolment: how it ended and the prize in Glimmets.</summary>
[Serializable]
public struct LotteryResult
{
    /// <summary>How the enrolment ended.</summary>
    public LotteryResultType type;

    /// <summary>The prize in Glimmets; 0 for none.</summary>
    public int rewardAmount;

    /// <summary>Makes the result of <paramref name="type"/> with <paramref name="rewardAmount"/>.</summary>
    public LotteryResult(LotteryResultType type, int rewardAmount)
    {
        this.type = type;
        this.rewardAmount = rewardAmount;
    }
}
