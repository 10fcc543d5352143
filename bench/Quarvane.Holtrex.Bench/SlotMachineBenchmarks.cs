using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK;
using Zembrock;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The slot machine's steady frames on the headless host, lit by the main scene's camera and light: the machine at
/// rest, and spinning (its three drums rolling at top speed and the lamps blinking); as the reference, the same
/// machine with every one of its own components disabled, so the frame draws the same meshes and materials and runs
/// nothing of the machine.
/// </summary>
[MemoryDiagnoser]
public class SlotMachineBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private SceneObject machine = null!;

    /// <summary>Builds the machine at rest.</summary>
    [GlobalSetup(Target = nameof(RestFrame))]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(GameModuleTypes).Assembly } });
        Screen.SetSize(720, 1280);
        MainScene.Build(null!);
        machine = Templates.Instantiate(SlotMachineViewTemplate.Build());
        machine.SetActive(true);
        for (int i = 0; i < 60; i++) host.Step(FrameTime);
    }

    /// <summary>As <see cref="Setup"/>, then the drums roll and the lamps blink.</summary>
    [GlobalSetup(Target = nameof(SpinningFrame))]
    public void SetupSpinning()
    {
        Setup();
        SlotMachineView view = machine.GetComponent<SlotMachineView>()!;
        foreach (SlotMachineDrum drum in view.Drums) drum.Spin();
        view.Anim!.Enabled = true;
        for (int i = 0; i < 700; i++) host.Step(FrameTime);
    }

    /// <summary>As <see cref="Setup"/>, then every component of the machine's own is disabled.</summary>
    [GlobalSetup(Target = nameof(PosedFrame))]
    public void SetupPosed()
    {
        Setup();
        var own = new List<Component>();
        machine.GetComponentsInChildren(own, includeInactive: true);
        foreach (Component component in own)
        {
            if (component is SlotMachineView or SlotMachineDrum or Interactable or Animator) component.Enabled = false;
        }
    }

    /// <summary>The bytes allocated over <paramref name="frames"/> frames of <paramref name="frame"/>, after a warm-up.</summary>
    public static long Measure(int frames, Action frame) => InstantLotteryBenchmarks.Measure(frames, frame);

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A steady frame of the machine at rest.</summary>
    [Benchmark]
    public void RestFrame() => host.Step(FrameTime);

    /// <summary>A steady frame of the machine spinning.</summary>
    [Benchmark]
    public void SpinningFrame() => host.Step(FrameTime);

    /// <summary>The reference: the same machine posed, its own components disabled.</summary>
    [Benchmark(Baseline = true)]
    public void PosedFrame() => host.Step(FrameTime);
}
