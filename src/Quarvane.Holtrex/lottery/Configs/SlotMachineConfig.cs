namespace Quarvane.LotterySDK.Configs;

/// <summary>The backend's slot machine rules: the outcomes with their chances and multipliers.</summary>
[Serializable]
public class SlotMachineConfig
{
    /// <summary>The outcomes.</summary>
    public SlotMachineReward[] slots = [];
}
