using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// What the toolkit's frame benchmarks that boot an app of their own share: the landed main menu's steady frame as the
/// reference row, a headless host booted with the framework's and the toolkit's start-up hooks, frames stepped at 60 a
/// second, and the cleanup of whichever of the two a row set up.
/// </summary>
public abstract class KitFrameBenchmark
{
    /// <summary>The length of one stepped frame.</summary>
    protected const float FrameTime = 1f / 60f;

    private readonly MainMenuBenchmarks menu = new();

    /// <summary>The host a row's own setup booted; null in the reference row.</summary>
    protected HeadlessHost? Host { get; private set; }

    /// <summary>Brings the main menu to rest (the reference row).</summary>
    [GlobalSetup(Target = nameof(MainMenuSteadyFrame))]
    public void SetupMenu() => menu.Setup();

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        if (Host == null)
        {
            menu.Cleanup();
            return;
        }

        App.Core?.Unload();
        Host.Dispose();
    }

    /// <summary>The reference: a steady frame of the landed main menu.</summary>
    [Benchmark(Baseline = true)]
    public void MainMenuSteadyFrame() => menu.SteadyFrame();

    /// <summary>Boots the headless host with the framework's and the toolkit's hooks and admits the bench's own assets.</summary>
    protected HeadlessHost StartHost()
    {
        var host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        AssetCatalog.AllowAssembly(typeof(KitFrameBenchmark).Assembly);
        Host = host;
        return host;
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    protected void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host!.Step(FrameTime);
    }
}
