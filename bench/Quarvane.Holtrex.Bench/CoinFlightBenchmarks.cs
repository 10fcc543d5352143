using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The coin flight's frames: a frame of the same scene with no flight (the baseline), a steady frame of a 50-coin and
/// of a 150-coin flight (100 particles) whose coins are all in the air and none landing (the landing point is out of
/// reach), and a whole flight of 50 and of 150 coins from the chest to the drawer, landing frames included, stepped
/// until the emitter is back in its pool. The drawer draws nothing, so what a frame allocates is the emitter's and the
/// engine's. Each whole flight is checked to raise the balance by exactly its amount.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const string EmitterAddress = "Views/CoinEmitter";
    private static readonly Vector3 Chest = new(0f, -5f, 0f);

    private HeadlessHost host = null!;
    private FundsSource coins = null!;
    private SilentDrawer drawer = null!;
    private Transform landing = null!;
    private Transform outOfReach = null!;

    /// <summary>The coins of the steady-frame flights.</summary>
    [Params(50, 150)]
    public int Amount { get; set; }

    /// <summary>Boots the scene for the idle frame and the whole flights.</summary>
    [GlobalSetup(Targets = new[] { nameof(IdleFrame), nameof(WholeFlight) })]
    public void Setup() => Boot();

    /// <summary>Boots the scene and starts a flight whose coins never reach their landing point.</summary>
    [GlobalSetup(Target = nameof(SteadyFlightFrame))]
    public void SetupSteadyFlight()
    {
        Boot();
        drawer.emitterTarget = outOfReach;
        FundsEmitter.CreateEmitterView(coins, Amount, Chest);
        host.Step(FrameTime);
    }

    // A headless engine with the application, the coin currency, its emitter view and a drawer.
    private void Boot()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(IRoutineManager), typeof(RoutineManager));
        AssetCatalog.RegisterTemplate(
            EmitterAddress,
            () =>
            {
                var root = new SceneObject("CoinEmitter");
                root.AddComponent<FundsEmitter>().particles = root.AddComponent<ParticleSystem>();
                return root;
            },
            AddrLabels.Prewarm);
        coins = DataAsset.CreateInstance<FundsSource>();
        coins.name = "Coins";
        coins.emitterView = Link.Create<ViewLink>(EmitterAddress);
        AssetCatalog.RegisterAsset("Configs/Funds/Coins", coins, AddrLabels.Prewarm);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 30 && App.State != AppState.ModulesInitialized; i++) host.Step(FrameTime);
        _ = Link.Create<FundsSourceLink>("Configs/Funds/Coins").Value;

        drawer = new SceneObject("CoinDrawer").AddComponent<SilentDrawer>();
        drawer.source = Link.Create<FundsSourceLink>("Configs/Funds/Coins");
        landing = new SceneObject("Landing").Transform;
        landing.Position = new Vector3(0f, 5f, 0f);
        outOfReach = new SceneObject("Far").Transform;
        outOfReach.Position = new Vector3(0f, 10_000_000f, 0f);
        drawer.emitterTarget = landing;
        host.Step(FrameTime);

        // A warm-up flight from the same start balance fills the pools and the buffers.
        Flight(Amount);
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A frame of the scene with no flight.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrame() => host.Step(FrameTime);

    /// <summary>A frame of a flight whose coins are all in the air.</summary>
    [Benchmark]
    public void SteadyFlightFrame() => host.Step(FrameTime);

    /// <summary>A whole flight to the drawer, landing frames included; the balance must rise by exactly the amount.</summary>
    [Benchmark]
    public int WholeFlight() => Flight(Amount);

    /// <summary>
    /// Flies <paramref name="amount"/> coins after the warm-up flight and measures each frame's allocations on this
    /// thread, the frames in which coins landed apart from the others: (landing frames, their bytes, other frames,
    /// their bytes). The balance must rise by exactly the amount.
    /// </summary>
    public (int LandingFrames, long LandingBytes, int FlyingFrames, long FlyingBytes) MeasureLandingFrames(int amount)
    {
        Amount = amount;
        Boot();
        BigNumber before = coins.Amount.Value;
        FundsEmitter.CreateEmitterView(coins, amount, Chest);
        int landingFrames = 0, flyingFrames = 0;
        long landingBytes = 0, flyingBytes = 0;
        while (App.Core!.Views!.FindView<FundsEmitter>(coins.emitterView) != null)
        {
            BigNumber held = coins.Amount.Value;
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(FrameTime);
            long used = GC.GetAllocatedBytesForCurrentThread() - start;
            if (coins.Amount.Value != held)
            {
                landingFrames++;
                landingBytes += used;
            }
            else
            {
                flyingFrames++;
                flyingBytes += used;
            }
        }

        if (coins.Amount.Value != before + (BigNumber)amount) throw new InvalidOperationException($"A flight of {amount} raised the balance by {(coins.Amount.Value - before).Value}.");
        Cleanup();
        return (landingFrames, landingBytes, flyingFrames, flyingBytes);
    }

    private int Flight(int amount)
    {
        BigNumber before = coins.Amount.Value;
        FundsEmitter.CreateEmitterView(coins, amount, Chest);
        int frames = 0;
        while (App.Core!.Views!.FindView<FundsEmitter>(coins.emitterView) != null && frames < 5000)
        {
            host.Step(FrameTime);
            frames++;
        }

        if (coins.Amount.Value != before + (BigNumber)amount) throw new InvalidOperationException($"A flight of {amount} raised the balance by {(coins.Amount.Value - before).Value}.");
        return frames;
    }
}
