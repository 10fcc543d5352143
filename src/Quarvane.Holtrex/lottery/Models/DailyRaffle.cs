namespace Quarvane.LotterySDK.Models;

/// <summary>One draw of the daily raffle.</summary>
[Serializable]
public class DailyRaffle
{
    /// <summary>The raffle's id.</summary>
    public int id;

    /// <summary>The drawn numbers.</summary>
    public int[] numbers = [];

    /// <summary>Unix seconds of the draw.</summary>
    public long timestamp;
}
