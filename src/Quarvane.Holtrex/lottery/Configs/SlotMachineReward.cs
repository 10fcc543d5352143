namespace Quarvane.LotterySDK.Configs;

/// <summary>One slot machine outcome: its chance and the multiplier of the bet it pays.</summary>
[Serializable]
public class SlotMachineReward
{
    /// <summary>The backend's chance of the outcome.</summary>
    public int chance;

    /// <summary>The multiplier of the bet.</summary>
    public float multiplier;
}
