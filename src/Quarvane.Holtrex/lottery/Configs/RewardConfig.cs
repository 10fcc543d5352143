namespace Quarvane.LotterySDK.Configs;

/// <summary>One prize of an instant lottery and its chance.</summary>
[Serializable]
public struct RewardConfig
{
    /// <summary>The prize in Glimmets.</summary>
    public int amount;

    /// <summary>The backend's chance of the prize.</summary>
    public int chance;
}
