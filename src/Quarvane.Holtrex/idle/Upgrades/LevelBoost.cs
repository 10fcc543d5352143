using Pellamir.Core;

namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>A milestone level of an upgradable thing and the reward for reaching it.</summary>
[Serializable]
public class LevelBoost
{
    /// <summary>The boost's level, counted from 1: reached when the thing's 0-based level plus 1 equals it.</summary>
    public long level;

    /// <summary>The reward for reaching the level.</summary>
    public RewardLink? reward;
}
