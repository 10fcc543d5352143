using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Core;

/// <summary>
/// Prices and applies level-ups of one upgradable thing, paid in the currency of its settings. A level L costs
/// base × multiplier^(L + 1), rounded up while small; boosts (counted from 1) mark milestone levels and the last one
/// bounds the maximum level. A game derives one controller per kind of thing and supplies what a level-up changes.
/// The caller owns and saves <typeparamref name="T"/>. Main thread only.
/// </summary>
/// <typeparam name="T">The saved state of one upgradable thing.</typeparam>
/// <typeparam name="S">The thing's settings.</typeparam>
public abstract class UpgradeController<T, S> : IUpgradeController
    where T : IUpgradableState, IDeepCopy<T>
    where S : UpgradeSettings
{
    /// <summary>Whether one more level can be bought now.</summary>
    protected readonly StatefulEvent<bool> upgradeAvailabe = new(false);

    /// <summary>The discount on level-ups, as a fraction of the price (0.1 is 10 % off).</summary>
    protected readonly Func<float> discountHandler;

    /// <summary>The thing's saved state, owned by the caller.</summary>
    protected readonly T state;

    /// <summary>
    /// Keeps the three and rechecks availability on every change of the currency's amount (not at once: an owner may
    /// call <see cref="CheckUpgradeAvailability"/> after construction).
    /// </summary>
    protected UpgradeController(S upgradeSettings, T state, Func<float> discountHandler)
    {
        Settings = upgradeSettings ?? throw new ArgumentNullException(nameof(upgradeSettings));
        this.state = state ?? throw new ArgumentNullException(nameof(state));
        this.discountHandler = discountHandler ?? throw new ArgumentNullException(nameof(discountHandler));
        Funds.Amount.OnValueChanged += OnFundsChanged;
    }

    private readonly ListenerList<Action> leveledUp = new();

    /// <summary>Raised after every applied level-up.</summary>
    public event Action OnLeveledUp { add => leveledUp.AddListener(value); remove => leveledUp.Remove(value); }

    /// <summary>The thing's settings.</summary>
    public S Settings { get; }

    /// <inheritdoc />
    public virtual string UpgradableName => Settings.upgrableName;

    /// <summary>The currency behind the settings' funds link; an error when the link names no loaded currency.</summary>
    public virtual IFundsSource Funds =>
        Settings.fundsSource?.Value ?? throw new InvalidOperationException($"The upgrade of {Settings.upgrableName} names no loaded currency.");

    /// <inheritdoc />
    public virtual IStatefulEvent<bool> UpgradeAvailable => upgradeAvailabe;

    /// <inheritdoc />
    public virtual UpgradeSettings UpgradeSettings => Settings;

    private long Level => state.Level;

    /// <inheritdoc />
    public virtual bool CanAffordLevelUp(long count = 1)
    {
        if (Level >= GetMaxLevel()) return false;
        return GetUpgradePrice(count).Value <= Funds.Amount.Value.Value;
    }

    /// <summary>
    /// Buys <paramref name="count"/> levels, cut down to the maximum: takes the price from the currency and applies the
    /// level-up. False, with nothing changed, when there is nothing left to buy (at or past the maximum) or the price
    /// cannot be taken.
    /// </summary>
    public virtual bool LevelUp(long count)
    {
        long levels = AdjustCountToLimit(count);
        if (levels <= 0) return false;
        BigNumber price = GetUpgradePrice(levels);
        if (!Funds.Take(price)) return false;
        ApplyLevelUp(levels);
        return true;
    }

    /// <summary>
    /// Grants the ad's levels, cut down to the maximum, without paying; at exactly the maximum it applies 0 levels and
    /// answers true. A thing past the maximum (a shortened table) answers false and stays as it is.
    /// </summary>
    public virtual bool LevelUpForAd()
    {
        long levels = AdjustCountToLimit(GetUpgradesAmountForAd());
        if (levels < 0) return false;
        ApplyLevelUp(levels);
        return true;
    }

    /// <inheritdoc />
    public virtual IUpgradableState GetUpgradedCopy(long count) => MakeUpgradedCopy(count);

    /// <inheritdoc />
    public virtual IEnumerable<ValueDelta> GetUpgradedValues(long count)
    {
        T copy = MakeUpgradedCopy(count);
        foreach (ValueDelta delta in GetUpgradedValues(state, copy, count)) yield return delta;
    }

    /// <summary>The sum of the next levels' costs, less the discount taken through <see cref="BigNumberExtensions.MultiplyByFloat"/>.</summary>
    public virtual BigNumber GetUpgradePrice(long count = 1)
    {
        long levels = AdjustCountToLimit(count);
        BigInteger total = BigInteger.Zero;
        for (long i = 0; i < levels; i++) total += GetCertainLevelCost(state, i).Value;
        float discount = GetDiscount();
        if (discount == 0f) return total;
        return total - total.MultiplyByFloat(discount, 1000);
    }

    /// <inheritdoc />
    public virtual RewardLink? GetBoostReward() => NextBoost()?.reward;

    /// <summary>
    /// How many levels the balance buys one after another while some of it stays (a balance equal to the levels' cost
    /// buys one fewer); the discount is not counted; never below 1.
    /// </summary>
    public virtual long GetMaxPossibleUpgradeLevels()
    {
        long max = GetMaxLevel();
        if (max <= 0) return 1;
        BigInteger remaining = Funds.Amount.Value.Value;
        long i = 0;
        while (Level + i < max)
        {
            BigInteger cost = GetCertainLevelCost(state, i).Value;
            if (cost.IsZero || remaining - cost <= 0) break;
            remaining -= cost;
            i++;
        }

        return i == 0 ? 1 : i;
    }

    /// <inheritdoc />
    public virtual long GetNextBoostLevel() => NextBoost()?.level ?? 0;

    /// <summary>The level of the last boost at or below the next level (level + 1); 0 when none.</summary>
    public virtual long GetPreviousBoostLevel()
    {
        LevelBoost[] boosts = Boosts;
        for (int i = boosts.Length - 1; i >= 0; i--)
        {
            if (boosts[i].level <= Level + 1) return boosts[i].level;
        }

        return 0;
    }

    /// <summary><paramref name="count"/> while level + count stays below the maximum; else the levels left to it (negative past it).</summary>
    public virtual long AdjustCountToLimit(long count)
    {
        long max = GetMaxLevel();
        return Level + count < max ? count : max - Level;
    }

    /// <summary>1 − (next − (level + count)) / (next − previous) in 32-bit floats; 0 when next and previous are equal.</summary>
    public virtual float GetBoostProgress(long count = 1)
    {
        float next = GetNextBoostLevel();
        float previous = GetPreviousBoostLevel();
        if (next == previous) return 0f;
        return 1f - (next - (Level + count)) / (next - previous);
    }

    /// <inheritdoc />
    public virtual bool IsMaxLevel() => Level >= GetMaxLevel();

    /// <inheritdoc />
    public virtual long GetMaxLevel()
    {
        LevelBoost[] boosts = Boosts;
        if (boosts.Length == 0 || boosts[^1].level == 0) return 1;
        return boosts[^1].level - 1;
    }

    /// <inheritdoc />
    public virtual void CheckUpgradeAvailability() => upgradeAvailabe.SetValue(!IsMaxLevel() && CanAffordLevelUp(1));

    /// <inheritdoc />
    public virtual long GetUpgradesAmountForAd() => Settings.adUpgradesAmount;

    /// <inheritdoc />
    public virtual float GetDiscount() => discountHandler();

    /// <inheritdoc />
    public virtual bool CanUpgradeForAd() => Settings.canUpgradeForAd;

    /// <summary>Raises <paramref name="upgradable"/>'s level by <paramref name="count"/> and applies what that changes; <paramref name="isCopy"/> on a preview copy.</summary>
    protected abstract void OnLevelUp(T upgradable, long count, bool isCopy);

    /// <summary>The changes of the shown values between <paramref name="upgradable"/> and <paramref name="upgradedCopy"/>.</summary>
    protected abstract IEnumerable<ValueDelta> GetUpgradedValues(T upgradable, T upgradedCopy, long count);

    /// <summary>The base of the cost growth.</summary>
    protected virtual BigNumber GetBaseUpgradeCost() => Settings.baseUpgradeCost;

    /// <summary>
    /// The cost of the level <paramref name="count"/> steps above <paramref name="upgradable"/>'s (0 for its next level):
    /// base × multiplier^n with n = level + count + 1, exact once the power passes 1000, else rounded up from the float.
    /// </summary>
    protected virtual BigNumber GetCertainLevelCost(IUpgradableState upgradable, long count)
    {
        float multiplier = Settings.upgradeCostMultiplier;
        long power = upgradable.Level + count + 1;
        BigInteger baseCost = GetBaseUpgradeCost().Value;
        BigInteger pow = BigNumberExtensions.BigNumberPow(multiplier, power);
        if (pow > 1000) return baseCost * pow;
        float factor = MathF.Pow(multiplier, power);
        return baseCost.MultiplyByFloat(factor, 1000);
    }

    private LevelBoost[] Boosts => Settings.boostLevels ?? Array.Empty<LevelBoost>();

    private LevelBoost? NextBoost()
    {
        LevelBoost[] boosts = Boosts;
        for (int i = 0; i < boosts.Length; i++)
        {
            if (boosts[i].level > Level + 1) return boosts[i];
        }

        return null;
    }

    private T MakeUpgradedCopy(long count)
    {
        T copy = state.DeepCopy();
        OnLevelUp(copy, count, true);
        return copy;
    }

    private void ApplyLevelUp(long levels)
    {
        OnLevelUp(state, levels, false);
        CheckUpgradeAvailability();
        leveledUp.Raise();
    }

    private void OnFundsChanged(BigNumber amount) => CheckUpgradeAvailability();
}
