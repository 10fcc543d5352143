using Pellamir.Core;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Core;

/// <summary>Prices and applies the level-ups of one upgradable thing, paid in a currency.</summary>
public interface IUpgradeController
{
    /// <summary>The name of the upgradable thing.</summary>
    string UpgradableName { get; }

    /// <summary>The currency that pays for level-ups.</summary>
    IFundsSource Funds { get; }

    /// <summary>Whether one more level can be bought now; false until the currency first changes or a level-up is applied.</summary>
    IStatefulEvent<bool> UpgradeAvailable { get; }

    /// <summary>Raised after every applied level-up.</summary>
    event Action OnLeveledUp;

    /// <summary>Whether <paramref name="count"/> levels can be paid for now; false at the maximum level.</summary>
    bool CanAffordLevelUp(long count = 1);

    /// <summary>Buys <paramref name="count"/> levels (fewer near the maximum); false when nothing was bought.</summary>
    bool LevelUp(long count);

    /// <summary>Grants the levels of an upgrade for an ad without paying; the caller shows the ad first.</summary>
    bool LevelUpForAd();

    /// <summary>A copy of the state raised by <paramref name="count"/> levels, for previews.</summary>
    IUpgradableState GetUpgradedCopy(long count);

    /// <summary>How the shown values change over <paramref name="count"/> levels; worked out on first enumeration.</summary>
    IEnumerable<ValueDelta> GetUpgradedValues(long count);

    /// <summary>The price of <paramref name="count"/> levels (fewer near the maximum), less the discount.</summary>
    BigNumber GetUpgradePrice(long count = 1);

    /// <summary>The reward of the next boost ahead; null when none is ahead.</summary>
    RewardLink? GetBoostReward();

    /// <summary>How many levels the balance buys while keeping some of it; never below 1.</summary>
    long GetMaxPossibleUpgradeLevels();

    /// <summary>The level of the next boost ahead; 0 when none is ahead.</summary>
    long GetNextBoostLevel();

    /// <summary><paramref name="count"/>, cut down so the level stays within the maximum.</summary>
    long AdjustCountToLimit(long count);

    /// <summary>The thing's settings.</summary>
    UpgradeSettings UpgradeSettings { get; }

    /// <summary>How far <paramref name="count"/> more levels bring the thing from the previous boost towards the next, 0 to 1.</summary>
    float GetBoostProgress(long count = 1);

    /// <summary>Whether the thing is at or past its maximum level.</summary>
    bool IsMaxLevel();

    /// <summary>The maximum level: the last boost's level less 1, or 1 without boosts.</summary>
    long GetMaxLevel();

    /// <summary>Recomputes <see cref="UpgradeAvailable"/>.</summary>
    void CheckUpgradeAvailability();

    /// <summary>How many levels one upgrade for an ad grants.</summary>
    long GetUpgradesAmountForAd();

    /// <summary>The discount on level-ups now, as a fraction of the price.</summary>
    float GetDiscount();

    /// <summary>Whether levels can be had for a rewarded ad.</summary>
    bool CanUpgradeForAd();
}
