using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Examples;
using Zembrock.Launcher;
using Zembrock.TestAids;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The toolkit's example game on screen over its own backend, producing, with a booster running and the Mine
/// supervisor's ability counting down: a steady frame (the device clock and game time held, so no clock tick falls in it), and the
/// once-a-second frame in which the clock ticks, production is paid and the texts are rewritten; the reference is the
/// main menu's steady frame, in the same run.
/// </summary>
[MemoryDiagnoser]
public class ExampleGameFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private readonly MainMenuBenchmarks menu = new();
    private HeadlessHost? host;
    private ManualDeviceClock clock = null!;

    /// <summary>Shows the main menu for the reference row.</summary>
    [GlobalSetup(Target = nameof(MainMenuSteadyFrame))]
    public void SetupMenu() => menu.Setup();

    /// <summary>Ends the main menu's run.</summary>
    [GlobalCleanup(Target = nameof(MainMenuSteadyFrame))]
    public void CleanupMenu() => menu.Cleanup();

    /// <summary>Boots the example scene, hires the Mine's supervisor, starts a booster and fires the ability.</summary>
    [GlobalSetup(Targets = new[] { nameof(SteadyFrame), nameof(TickFrame) })]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        ExampleGameScene.Scripted = false;
        ExampleGameScene.ClientOptions = new GameBackendClientOptions { SettleEachFrame = true };
        host = new HeadlessHost();
        host.Boot(new HostOptions
        {
            HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(Zembrock.GameModuleTypes).Assembly },
            RegisterScenes = static () =>
            {
                BootScene.Register();
                ExampleGameScene.Register();
            },
            FirstScene = ExampleGameScene.Name,
        });
        for (int i = 0; i < 1200 && ExampleGameScene.Screen?.Game == null; i++) host.Step(FrameTime);
        ExampleScreen screen = ExampleGameScene.Screen ?? throw new InvalidOperationException("The example did not start.");
        ExampleIdleGame game = screen.Game ?? throw new InvalidOperationException("The example idle game did not start.");
        screen.Mine.Hire.OnClick.Invoke();
        for (int i = 0; i < 60 && screen.Mine.Card == null; i++) host.Step(FrameTime);
        screen.Mine.Boost.OnClick.Invoke();
        screen.Mine.AbilityButton.OnClick.Invoke();
        for (int i = 0; i < 60; i++) host.Step(FrameTime);

        // From here the device clock stands still unless a tick frame moves it (the scene's own clock moves with the frames).
        clock = new ManualDeviceClock(Time.DeviceClock.UtcNow);
        Time.DeviceClock = clock;
        for (int i = 0; i < 5; i++) TickFrame();

        // The progress tracker's periodic sync pass runs on real time, which a held game does not stop: a backend round
        // trip every five minutes, no steady frame (Measure reports one pass apart).
        if (App.Core?.GetModule<Quarvane.Core.IProgressTracker>() is Quarvane.ProgressTracker.ProgressTracker tracker) tracker.Config.configSyncFrequencySeconds = 0;
        if (screen.Mine.Card == null || game.Mine.AbilityPower != 2 || game.Mine.BoosterTotal != 2 || game.ProductionSpeed.Value.Value.Value.IsZero)
        {
            throw new InvalidOperationException("The example is not producing with its booster and ability.");
        }
    }

    /// <summary>Ends the example's run.</summary>
    [GlobalCleanup(Targets = new[] { nameof(SteadyFrame), nameof(TickFrame) })]
    public void Cleanup()
    {
        App.Core?.Unload();
        ExampleGameScene.Shutdown();
        host?.Dispose();
    }

    /// <summary>The reference: the main menu's steady frame.</summary>
    [Benchmark(Baseline = true)]
    public void MainMenuSteadyFrame() => menu.SteadyFrame();

    /// <summary>
    /// A steady frame of the example: the device clock is held, so the second does not turn, and game time is held as
    /// the reference holds it, so no timer of the modules around the example falls in it.
    /// </summary>
    [Benchmark]
    public void SteadyFrame()
    {
        Time.TimeScale = 0f;
        host!.Step(FrameTime);
    }

    /// <summary>The once-a-second frame: the device clock moves a second, the clock ticks and production is paid.</summary>
    [Benchmark]
    public void TickFrame()
    {
        Time.TimeScale = 0f;
        clock.Advance(TimeSpan.FromSeconds(1));
        host!.Step(FrameTime);
    }

    /// <summary>
    /// The bytes <paramref name="frames"/> steady frames and five once-a-second frames allocate, the least of three passes.
    /// Each once-a-second frame is counted with the frame after it, which lays out the texts it rewrote.
    /// </summary>
    public (long Steady, long Tick) Measure(int frames)
    {
        long steady = long.MaxValue, tick = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++)
            {
                TickFrame();
                SteadyFrame();
            }

            tick = Math.Min(tick, GC.GetAllocatedBytesForCurrentThread() - before);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) SteadyFrame();
            steady = Math.Min(steady, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return (steady, tick);
    }
}
