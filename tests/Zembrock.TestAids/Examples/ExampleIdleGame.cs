using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Boosters;
using Quarvane.Core.Prestige;
using Quarvane.Core.Supervisors;

namespace Quarvane.Examples;

/// <summary>
/// The example idle game: two zones, the Mine open and the Forge behind a timed unlock, one shared supervisor pool, a
/// prestige ladder and season points for levels and supervisors bought. Every clock tick pays the whole seconds since
/// the last (0 to 60: a clock set back pays nothing, one set forward at most a minute) over the open zones: income ×
/// booster total × running ability's power × the perk in force × the prestige multiplier. Main thread only.
/// </summary>
[DependsOnModules(typeof(ISaveStorage), typeof(IClock))]
public sealed class ExampleIdleGame : Module, IIdleGameModule
{
    /// <summary>The most seconds one tick pays.</summary>
    public const long MaxSecondsPerTick = 60;

    private readonly FracturedBigNumber productionSpeed = new(FracturedBigNumber.PRODUCTION_SPEED);
    private SharedSupervisorsManagerState sharedState = null!;
    private PrestigeState prestigeState = null!;
    private IClock clock = null!;
    private IFundsSource? coins;
    private PerkLink perk = null!;
    private long lastTick;
    private BigInteger lastRate = BigInteger.MinusOne;

    /// <summary>The shared supervisors.</summary>
    public SharedSupervisorsManager Shared { get; private set; } = null!;

    /// <inheritdoc />
    public ISharedSupervisorsManager SharedSupervisors => Shared;

    /// <inheritdoc />
    public IFundsSource SoftFunds => coins ??= ExampleGameData.Coins.Value ?? throw new InvalidOperationException("The example's coins are not loaded.");

    /// <inheritdoc />
    public FracturedBigNumber ProductionSpeed => productionSpeed;

    /// <summary>The open zone.</summary>
    public ExampleZone Mine { get; private set; } = null!;

    /// <summary>The zone behind the unlock.</summary>
    public ExampleZone Forge { get; private set; } = null!;

    /// <summary>The Forge's unlock.</summary>
    public Unlocker ForgeUnlock { get; private set; } = null!;

    /// <summary>The prestige ladder.</summary>
    public ExamplePrestige Prestige { get; private set; } = null!;

    /// <summary>Whether the Forge produces: once its unlock is done or acknowledged.</summary>
    public bool ForgeOpen => ForgeUnlock.UnlockStatus.Value is UnlockStatus.Unlocked or UnlockStatus.JustUnlocked;

    /// <summary>The zone the player is in: the booster rewards go to the Mine.</summary>
    public IBoosterManager GetCurrentBoosterManager() => Mine.Boosters;

    /// <summary>The zone of <paramref name="name"/>, or none.</summary>
    public ExampleZone? Zone(string name) => name switch
    {
        "Mine" => Mine,
        "Forge" => Forge,
        _ => null,
    };

    /// <summary>Buys a level of <paramref name="zone"/> and adds its season points.</summary>
    public bool LevelUp(ExampleZone zone)
    {
        if (zone == Forge && !ForgeOpen) return false;
        if (!zone.Levels.LevelUp(1)) return false;
        AddSeasonPoints(ExampleGameData.PointsPerLevel);
        Recompute();
        return true;
    }

    /// <summary>Buys a supervisor for <paramref name="zone"/> (assigned when the zone has none) and adds its season points.</summary>
    public IPromise<bool> BuySupervisor(ExampleZone zone)
    {
        Promise<bool> promise = Promise<bool>.Create();
        zone.Manager.BuyNew()
            .Then(_ =>
            {
                AddSeasonPoints(ExampleGameData.PointsPerSupervisor);
                promise.Resolve(true);
            }, error =>
            {
                Platform.Log.Warning("The example could not buy a supervisor: " + error.Message);
                promise.Resolve(false);
            });
        return promise;
    }

    /// <summary>Puts every zone's level back to 0 and takes all coins: the prestige step.</summary>
    public void ResetForPrestige()
    {
        Mine.Levels.ResetLevel();
        Forge.Levels.ResetLevel();
        IFundsSource coins = SoftFunds;
        coins.Take(coins.Amount.Value);
        Recompute();
    }

    /// <summary>The production per second now.</summary>
    public BigInteger Rate()
    {
        BigInteger rate = ZoneRate(Mine);
        if (ForgeOpen) rate += ZoneRate(Forge);
        return rate.MultiplyByFloat(Prestige.GetCurrentPrestige().multiplier);
    }

    /// <inheritdoc />
    protected override IPromise GetInitPromise()
    {
        ISaveStorage storage = App.Storage ?? throw new InvalidOperationException("The example needs the save storage.");
        clock = App.Clock ?? throw new InvalidOperationException("The example needs the clock.");
        storage.RegisterState(ref sharedState, () => sharedState);
        storage.RegisterState(ref prestigeState, () => prestigeState);
        IncomeAbilityHandler.Reset();
        perk = ExampleGameData.Perk;
        Shared = new SharedSupervisorsManager(sharedState, clock);
        Mine = new ExampleZone("Mine", "Zones/Example/Mine", ExampleGameData.Mine, Shared, storage, clock);
        Forge = new ExampleZone("Forge", "Zones/Example/Forge", ExampleGameData.Forge, Shared, storage, clock);
        ForgeUnlock = new Unlocker(Forge.Link, ExampleGameData.ForgeUnlock, static () => 0f);
        Prestige = new ExamplePrestige(prestigeState, this, ExampleGameData.Prestige);
        lastTick = clock.Now.Value;
        clock.Now.OnValueChanged += OnTick;
        Recompute();
        return base.GetInitPromise();
    }

    /// <summary>Raised when the module unloads, before its zones are let go; screens return what they show of them.</summary>
    public event Action Unloading = static () => { };

    /// <inheritdoc />
    public override void Unload()
    {
        Unloading();
        if (clock != null) clock.Now.OnValueChanged -= OnTick;
        base.Unload();
    }

    private BigInteger ZoneRate(ExampleZone zone)
    {
        BigInteger rate = zone.BaseIncome * zone.BoosterTotal * zone.AbilityPower;
        if (zone.Manager.IsPerkActive(perk, zone.Link) && perk.Value is { } inForce) rate = rate.MultiplyByFloat(inForce.multiplier);
        return rate;
    }

    private void OnTick(long now)
    {
        long seconds = Math.Clamp(now - lastTick, 0, MaxSecondsPerTick);
        lastTick = now;
        Mine.Boosters.CheckExpiredBoosters();
        Forge.Boosters.CheckExpiredBoosters();
        BigInteger rate = Recompute();
        if (seconds > 0 && rate > 0) SoftFunds.Add(rate * seconds);
    }

    private BigInteger Recompute()
    {
        BigInteger rate = Rate();
        if (rate != lastRate)
        {
            lastRate = rate;
            productionSpeed.Set(rate, (float)rate);
        }

        return rate;
    }

    private void AddSeasonPoints(int points)
    {
        if (App.GetModule<ISeasonPass>() is { } pass && pass.TryGetCurrentSeason(out _)) pass.AddPoints(points);
    }
}
