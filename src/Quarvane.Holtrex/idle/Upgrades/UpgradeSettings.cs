using Pellamir.Core;

namespace Quarvane.Core.SharedData.Upgrades;

/// <summary>The designer settings of one upgradable thing: its boosts, what a level costs and what pays for it.</summary>
[Serializable]
public class UpgradeSettings
{
    /// <summary>The name of the upgradable thing.</summary>
    public string upgrableName = string.Empty;

    /// <summary>The boost levels in ascending order of level; the last one bounds the thing's maximum level.</summary>
    public LevelBoost[] boostLevels = Array.Empty<LevelBoost>();

    /// <summary>The factor by which the cost of a level grows from one level to the next.</summary>
    public float upgradeCostMultiplier;

    /// <summary>The thing's icon.</summary>
    public SpriteLink? icon;

    /// <summary>The currency that pays for level-ups.</summary>
    public FundsSourceLink? fundsSource;

    /// <summary>Whether levels can also be had for a rewarded ad.</summary>
    public bool canUpgradeForAd;

    /// <summary>How many levels one upgrade for an ad grants.</summary>
    public long adUpgradesAmount;

    /// <summary>The cost scale: a level L costs this times the multiplier to the power L + 1.</summary>
    public BigNumber baseUpgradeCost = 10;

    /// <summary>The icons the upgrade display shows.</summary>
    public UpgradeIconsLink? upgradeIcons;
}
