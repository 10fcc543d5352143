using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Pellamir.Bench;

/// <summary>
/// The engine's per-frame work for a scene the size of a slot machine seen through a perspective camera: a body of
/// 20 lit boxes, 3 drums of 12 labelled faces turning, a lever, two buttons with colliders, a bet label, 10 lamps
/// blinking on an animator's colour tracks, a 200-particle burst and an interface window over it. Measured: building
/// the world draw list alone, and a whole headless frame at 90 frames a second (updates, animator, particles, the
/// pointer's ray, the interface and the draw list). The memory column shows what each allocates.
/// </summary>
[MemoryDiagnoser]
public class World3DFrameBenchmarks
{
    private HeadlessHost host = null!;

    /// <summary>Boots a headless engine and builds the scene.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions());
        Screen.SetSize(720, 1280);
        Platform.Testing.SlotSizedScene.Build();
        host.StepFrames(180, 1f / 90f);
        Console.WriteLine($"// {WorldDrawList.Items.Length} world entries a frame.");
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Building the world draw list alone: culling, sub-mesh entries, labels, particles and the sort.</summary>
    [Benchmark(Baseline = true)]
    public int DrawListBuild()
    {
        WorldDrawList.Build();
        return WorldDrawList.Items.Length;
    }

    /// <summary>A whole headless frame at 90 frames a second.</summary>
    [Benchmark]
    public int Frame()
    {
        host.Step(1f / 90f);
        return WorldDrawList.Items.Length;
    }
}
