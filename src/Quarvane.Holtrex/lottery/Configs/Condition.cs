namespace Quarvane.LotterySDK.Configs;

/// <summary>What unlocks an instant lottery: a kind of progress and the count it must reach.</summary>
[Serializable]
public class Condition
{
    /// <summary>The kind of progress; none or empty for no condition.</summary>
    public string? type;

    /// <summary>The count to reach; 0 for no condition.</summary>
    public int targetAmount;
}
