using System.Numerics;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.Boosters;
using Quarvane.Core.SharedData.Upgrades;
using Quarvane.Core.Supervisors;

namespace Quarvane.Examples;

/// <summary>
/// One zone of the example idle game with its saved records in the zone's bucket: the level bought through
/// <see cref="Levels"/>, the boosters on the target "income" in the zone's context, and the zone's supervisors.
/// </summary>
public sealed class ExampleZone : ISubordinate
{
    private readonly SupervisorTemplateLink template;
    private readonly BigNumberStatRange income;
    private ExampleLevelState level = null!;
    private BoostersState boosters = null!;
    private SupervisorsPool pool = null!;
    private SubordinateState assignment = null!;

    /// <summary>Builds the zone from the records the save storage holds under <paramref name="address"/>, or new ones.</summary>
    public ExampleZone(string name, string address, ExampleZoneData data, SharedSupervisorsManager shared, ISaveStorage storage, IClock clock)
    {
        Name = name;
        Link = Pellamir.Core.Link.Create<Pellamir.Core.Link>(address);
        template = data.Template;
        income = data.Income;
        bool fresh = !storage.Exists<BoostersState>(Link);
        storage.RegisterState(ref level, Link, () => level);
        storage.RegisterState(ref boosters, Link, () => boosters);
        storage.RegisterState(ref pool, Link, () => pool);
        storage.RegisterState(ref assignment, Link, () => assignment);
        Levels = new ExampleLevelController(data.Upgrade, level, income);
        Boosters = new BoosterManager(boosters, data.BoosterManager, clock);
        Booster = data.Booster;
        IncomeTarget = ExampleGameData.IncomeTarget;
        if (fresh) Boosters.AddBoosterToInventory(Booster, ExampleGameData.BoostersInStock, Link);
        Manager = new SupervisorsManager(Link, shared, pool, assignment, this, clock);
        Levels.CheckUpgradeAvailability();
    }

    /// <summary>The zone's name as the screen shows it.</summary>
    public string Name { get; }

    /// <summary>The zone's link: the key of its saved records and the context of its boosters.</summary>
    public Pellamir.Core.Link Link { get; }

    /// <summary>The zone's level-ups.</summary>
    public ExampleLevelController Levels { get; }

    /// <summary>The zone's boosters.</summary>
    public BoosterManager Boosters { get; }

    /// <summary>The booster the zone holds in stock.</summary>
    public BoosterConfigLink Booster { get; }

    /// <summary>The booster target of the zone's income.</summary>
    public BoosterTargetLink IncomeTarget { get; }

    /// <summary>The zone's supervisors.</summary>
    public SupervisorsManager Manager { get; }

    /// <summary>The power of the zone's running ability; 1 while none runs.</summary>
    public long AbilityPower => IncomeAbilityHandler.PowerOf(Name);

    /// <inheritdoc />
    public string SupervisorsTitle => Name + " supervisors";

    /// <inheritdoc />
    public ISupervisorsManager Supervisors => Manager;

    /// <summary>The income per second of the zone's level, before any multiplier.</summary>
    public BigInteger BaseIncome => income.GetValue((int)Math.Min(level.level, int.MaxValue)).Value;

    /// <summary>The boosters' total on the zone's income.</summary>
    public long BoosterTotal => Boosters.GetTotalMultiplier(IncomeTarget, Link);

    /// <inheritdoc />
    public SupervisorTemplateLink GetSupervisorTemplate() => template;

    /// <summary>Starts one booster from the stock; false when none is left.</summary>
    public bool StartBooster()
    {
        if (Boosters.GetBoosterAmountInInventory(Booster) <= 0) return false;
        Boosters.ActivateBooster(Booster, 1, Link);
        return true;
    }
}
