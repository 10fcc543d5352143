using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Abilities;
using Quarvane.Core.Boosters;
using Quarvane.Core.SharedData.Upgrades;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The idle kits' per-tick work: the total multiplier of a target over 20 running boosters beside a plain fold of the
/// same 20 longs (the reference), the expiry check over 50 boosters none of which is due, and the ability manager's
/// clock tick over 50 running abilities none of which is due. The memory column shows what a call allocates.
/// </summary>
[MemoryDiagnoser]
public class IdleKitBenchmarks
{
    private const long Now = 1_700_000_000;

    private readonly long[] multipliers = new long[20];
    private HeadlessHost host = null!;
    private BoosterManager twenty = null!;
    private BoosterManager fifty = null!;
    private BoosterTargetLink target = null!;
    private ManualClock abilityClock = null!;

    /// <summary>Starts the application with the boosters' configs and an ability preloaded, and fills the managers.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        AssetCatalog.RegisterAsset("Configs/Boosters/Targets/Income", DataAsset.CreateInstance<BoosterTarget>(), AddrLabels.Prewarm);
        target = Link.Create<BoosterTargetLink>("Configs/Boosters/Targets/Income");
        var links = new List<BoosterConfigLink>();
        for (int i = 0; i < 20; i++)
        {
            var config = DataAsset.CreateInstance<BoosterConfig>();
            config.target = Link.Create<BoosterTargetLink>(target.Path);
            config.operation = i % 4 == 0 ? BoosterOperation.Addition : BoosterOperation.Multiplication;
            config.multiplier = 1 + (i % 3);
            config.durationSeconds = i % 2 == 0 ? 0 : 3600;
            config.mergingTag = "tag" + i;
            AssetCatalog.RegisterAsset("Configs/Boosters/B" + i, config, AddrLabels.Prewarm);
            links.Add(Link.Create<BoosterConfigLink>("Configs/Boosters/B" + i));
            multipliers[i] = config.multiplier;
        }

        var ability = DataAsset.CreateInstance<Ability>();
        ability.duration = new IntStat { stats = { new IntStat.Entry(1, 1_000_000) } };
        AssetCatalog.RegisterAsset("Configs/Abilities/Long", ability, AddrLabels.Prewarm);
        var manifest = DataAsset.CreateInstance<ModuleManifest>();
        manifest.name = nameof(SaveStorageManager);
        manifest.module = new ModuleLink(typeof(SaveStorageManager), typeof(ISaveStorage));
        AssetCatalog.RegisterAsset("Modules/" + manifest.name, manifest, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 60 && App.State != AppState.ModulesInitialized; i++) host.Step(1f / 60f);

        var clock = new ManualClock(Now);
        var state = new BoostersState();
        for (int i = 0; i < 20; i++) state.boosters.Add(new Booster(links[i], Now + 3600, null));
        twenty = new BoosterManager(state, DataAsset.CreateInstance<BoosterManagerConfig>(), clock);
        var many = new BoostersState();
        for (int i = 0; i < 50; i++) many.boosters.Add(new Booster(links[(i * 2) + 1 < 20 ? (i * 2) + 1 : 1], Now + 100_000 + i, null));
        fifty = new BoosterManager(many, DataAsset.CreateInstance<BoosterManagerConfig>(), clock);

        abilityClock = new ManualClock(Now);
        var abilities = new AbilityManagerState();
        for (int i = 0; i < 50; i++)
        {
            abilities.abilities.Add(new AbilityState
            {
                owner = Link.Create<Link>("generated_owner" + i),
                ability = Link.Create<AbilityLink>("Configs/Abilities/Long"),
                endTime = Now + 1_000_000,
                refreshTime = Now + 1_000_060,
                active = true,
            });
        }

        _ = new AbilityManager(abilities, abilityClock, checkAbilityOwner: false, static () => null);
        if (twenty.GetTotalMultiplier(target) != Reference()) throw new InvalidOperationException("The two folds differ.");
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>The reference: the same 20 values folded in a plain loop, with the same operations.</summary>
    [Benchmark(Baseline = true)]
    public long PlainFold() => Reference();

    /// <summary>The total multiplier of the target over its 20 running records.</summary>
    [Benchmark]
    public long TotalMultiplier() => twenty.GetTotalMultiplier(target);

    /// <summary>The expiry check over 50 records, none due.</summary>
    [Benchmark]
    public void CheckExpiredBoosters() => fifty.CheckExpiredBoosters();

    /// <summary>A clock tick of the ability manager over 50 running records, none due.</summary>
    [Benchmark]
    public void AbilityTick() => abilityClock.AddOffset(0);

    private long Reference()
    {
        long total = 1;
        long[] values = multipliers;
        for (int i = 0; i < values.Length; i++) total = i % 4 == 0 ? total + values[i] : total * values[i];
        return total;
    }
}
