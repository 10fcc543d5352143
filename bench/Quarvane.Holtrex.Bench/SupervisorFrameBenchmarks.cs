using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Abilities;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.Upgrades;
using Quarvane.Core.Supervisors;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Frames of a zone with its supervisor placed by a supervisor button and the ability timer counting a long run down:
/// a steady frame within a second (the timer writes nothing), and a frame whose clock moved on by a second (the timer
/// writes its new countdown). Run beside <see cref="MainMenuBenchmarks.SteadyFrame"/> as the reference.
/// </summary>
[MemoryDiagnoser]
public class SupervisorFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const string ViewAddress = "Views/BenchSupervisor";

    private HeadlessHost host = null!;
    private ManualDeviceClock clock = null!;
    private SupervisorButton button = null!;

    /// <summary>Starts the application, buys the zone's first supervisor, places it and starts its ability.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        clock = new ManualDeviceClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Time.DeviceClock = clock;
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IClock), typeof(Clock));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        AssetCatalog.RegisterTemplate(ViewAddress, () => { var root = new SceneObject("Supervisor"); root.AddComponent<BenchSupervisorView>(); return root; }, AddrLabels.Prewarm);
        AssetCatalog.RegisterAsset("Configs/Prices/Free", DataAsset.CreateInstance<FreePrice>(), AddrLabels.Prewarm);
        var ability = DataAsset.CreateInstance<Ability>();
        // A run of 68 years, so no number of benchmark calls (a second of clock each) reaches its end.
        ability.duration = new IntStat { stats = { new IntStat.Entry(1, int.MaxValue) } };
        ability.cooldown = new IntStat { stats = { new IntStat.Entry(1, 60) } };
        AssetCatalog.RegisterAsset("Configs/Abilities/Long", ability, AddrLabels.Prewarm);
        var skin = DataAsset.CreateInstance<SupervisorSkin>();
        skin.view = Link.Create<ViewLink>(ViewAddress);
        AssetCatalog.RegisterAsset("Configs/Supervisors/Skins/Bench", skin, AddrLabels.Prewarm);
        var template = DataAsset.CreateInstance<SupervisorTemplate>();
        template.namesPool = ["Ann"];
        template.lastNamesPool = ["Lee"];
        template.levelsPool = [new SupervisorTemplate.LevelRoll { level = 1, chance = 1f, skin = Link.Create<SupervisorSkinLink>("Configs/Supervisors/Skins/Bench") }];
        template.abilitiesPool = [Link.Create<AbilityLink>("Configs/Abilities/Long")];
        template.basePrice = PriceLink.CreatePrice(Link.Create<Link>("Configs/Prices/Free"), 1);
        AssetCatalog.RegisterAsset("Configs/Supervisors/Templates/Bench", template, AddrLabels.Prewarm);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && App.State != AppState.ModulesInitialized; i++) host.Step(FrameTime);

        IClock appClock = App.Core!.Clock ?? throw new InvalidOperationException("No clock.");
        var shared = new SharedSupervisorsManager(new SharedSupervisorsManagerState(), appClock);
        var zone = new BenchZone();
        zone.Manager = new SupervisorsManager(Link.Create<Link>("Zones/Bench"), shared, new SupervisorsPool(), new SubordinateState(), zone, appClock);
        zone.Manager.BuyNew();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var timerObject = new SceneObject("AbilityTimer");
        timerObject.SetParent(canvas);
        timerObject.AddComponent<Text>();
        timerObject.AddComponent<RichTextWrapper>();
        AbilityTimer timer = timerObject.AddComponent<AbilityTimer>();
        timer.timer.SetTarget(timerObject);
        button = new SceneObject("SupervisorButton").AddComponent<SupervisorButton>();
        button.abilityTimer = timer;
        button.viewPosition = new SceneObject("Spot").Transform;
        button.Init(zone);
        for (int i = 0; i < 5; i++) host.Step(FrameTime);
        button.OnAbilityClick();
        for (int i = 0; i < 3; i++) TimerFrame();
        for (int i = 0; i < 30; i++) host.Step(FrameTime);
        if (button.View == null || string.IsNullOrEmpty(timer.timer.Text)) throw new InvalidOperationException("The supervisor is not placed with its countdown.");
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        button.Dispose();
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A frame within the same second: the countdown stands.</summary>
    [Benchmark(Baseline = true)]
    public void SteadyFrame() => host.Step(FrameTime);

    /// <summary>A frame whose clock moved on by a second: the timer writes its new countdown.</summary>
    [Benchmark]
    public void TimerFrame()
    {
        clock.Advance(TimeSpan.FromSeconds(1));
        host.Step(FrameTime);
    }

    /// <summary>The fewest bytes of three passes of <paramref name="frames"/> steady frames and of as many timer frames.</summary>
    public (long Steady, long Timer) Measure(int frames)
    {
        long steady = long.MaxValue, timer = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) SteadyFrame();
            steady = Math.Min(steady, GC.GetAllocatedBytesForCurrentThread() - before);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) TimerFrame();
            timer = Math.Min(timer, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return (steady, timer);
    }

    /// <summary>The bench's zone.</summary>
    private sealed class BenchZone : ISubordinate
    {
        public SupervisorsManager Manager { get; set; } = null!;

        public string SupervisorsTitle => "Bench";

        public ISupervisorsManager Supervisors => Manager;

        public SupervisorTemplateLink GetSupervisorTemplate() => Link.Create<SupervisorTemplateLink>("Configs/Supervisors/Templates/Bench");
    }

    /// <summary>A supervisor view that shows nothing.</summary>
    private sealed class BenchSupervisorView : View, ISupervisorView
    {
        public void Init(Supervisor supervisor)
        {
        }

        public void OnAbilityActivated()
        {
        }

        public void OnAbilityDeactivated()
        {
        }
    }
}
