using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Examples;

/// <summary>The example's zone levels: a level-up raises the level, and the income shown comes from the zone's table.</summary>
public sealed class ExampleLevelController : UpgradeController<ExampleLevelState, UpgradeSettings>
{
    private readonly BigNumberStatRange income;

    /// <summary>A controller over <paramref name="state"/> whose income per level is <paramref name="income"/>.</summary>
    public ExampleLevelController(UpgradeSettings settings, ExampleLevelState state, BigNumberStatRange income)
        : base(settings, state, static () => 0f) => this.income = income;

    /// <summary>The zone's level state.</summary>
    public ExampleLevelState State => state;

    /// <summary>Puts the level back to 0, as a prestige does.</summary>
    public void ResetLevel()
    {
        state.level = 0;
        CheckUpgradeAvailability();
    }

    /// <inheritdoc />
    protected override void OnLevelUp(ExampleLevelState upgradable, long count, bool isCopy) => upgradable.level += count;

    /// <inheritdoc />
    protected override IEnumerable<ValueDelta> GetUpgradedValues(ExampleLevelState upgradable, ExampleLevelState upgradedCopy, long count)
    {
        yield return new ValueDelta
        {
            baseValue = income.GetValue((int)upgradable.level),
            upgradeValue = income.GetValue((int)upgradedCopy.level),
            name = "income",
        };
    }
}
