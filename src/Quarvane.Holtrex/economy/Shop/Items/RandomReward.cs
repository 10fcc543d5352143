using Pellamir.Core;

namespace Quarvane.Core.SharedData.Shop;

/// <summary>A possible reward of a random-reward item: its threshold and the reward.</summary>
[Serializable]
public class RandomReward
{
    /// <summary>The threshold a draw must reach for this entry to win.</summary>
    public float chance;

    /// <summary>The reward.</summary>
    public RewardLink link = new();
}
