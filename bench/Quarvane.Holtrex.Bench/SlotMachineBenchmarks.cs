using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Sound;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Zembrock;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The slot machine's steady frames on the headless host, lit by the main scene's camera and light: the machine at
/// rest, and spinning (its three drums rolling at top speed and the lamps blinking); as the reference, the same
/// machine with every one of its own components disabled, so the frame draws the same meshes and materials and runs
/// nothing of the machine. With + held on the largest balance, over the wallet and the sound module, the frames that
/// write a new bet (its label and the pitched step sound) and those between them are rows of their own.
/// </summary>
[MemoryDiagnoser]
public class SlotMachineBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private SceneObject machine = null!;
    private SlotMachineView held = null!;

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

    /// <summary>
    /// The machine over the save storage, the wallet (at the largest balance) and the sound module, initialised as the
    /// game opens it, with + pressed and held until the repeats come at their fastest.
    /// </summary>
    [GlobalSetup(Targets = [nameof(HeldFrame), nameof(HeldStepFrame)])]
    public void SetupHeld()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(GameModuleTypes).Assembly } });
        Screen.SetSize(720, 1280);
        MainScene.Build(null!);

        // The bench's catalog reads no assets folder: the sounds are short silent clips of the same addresses.
        AssetCatalog.RegisterAsset("Configs/BenchSoundManagerConfig", DataAsset.CreateInstance<SoundManagerConfig>(), AddrLabels.Prewarm);
        foreach (string sound in new[] { SlotMachineViewTemplate.TouchSound, SlotMachineViewTemplate.BetSound, SlotMachineViewTemplate.StopSound, SlotMachineViewTemplate.RollingSound })
        {
            AssetCatalog.RegisterAsset(sound, AudioClip.Create(sound, 4410, 1, 44100), AddrLabels.Prewarm);
        }

        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(IWalletManager), typeof(WalletManager.WalletManager));
        BenchManifests.Register(typeof(ISoundManager), typeof(SoundManager), Link.Create<ModuleConfigLink>("Configs/BenchSoundManagerConfig"));
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 60 && App.State != AppState.ModulesInitialized; i++) host.Step(FrameTime);
        IWalletManager wallet = App.Core?.GetModule<IWalletManager>() ?? throw new InvalidOperationException("The wallet did not start.");
        wallet.ForceRefresh(int.MaxValue);

        machine = Templates.Instantiate(SlotMachineViewTemplate.Build());
        held = machine.GetComponent<SlotMachineView>()!;
        ((View)held).Init(null!);
        held.Init(new SlotMachineConfig());
        machine.SetActive(true);
        for (int i = 0; i < 30; i++) host.Step(FrameTime);
        held.AddButton!.OnColliderPointerDown();
        for (int i = 0; i < 180; i++) host.Step(FrameTime);
        int bet = held.CurrentBet.Value;
        HeldStepFrame();
        if (held.CurrentBet.Value == bet) throw new InvalidOperationException("A held step frame wrote no new bet.");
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
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A steady frame of the machine at rest.</summary>
    [Benchmark]
    public void RestFrame() => host.Step(FrameTime);

    /// <summary>A steady frame of the machine spinning.</summary>
    [Benchmark]
    public void SpinningFrame() => host.Step(FrameTime);

    /// <summary>The reference: the same machine posed, its own components disabled.</summary>
    [Benchmark(Baseline = true)]
    public void PosedFrame() => host.Step(FrameTime);

    /// <summary>A frame with + held between two repeats: no new bet.</summary>
    [Benchmark]
    public void HeldFrame()
    {
        // The time since the last repeat stays short of the fastest repeat, so this frame steps nothing.
        HoldBetTimer(held) = 0f;
        host.Step(FrameTime);
    }

    /// <summary>A frame with + held that writes a new bet: the label's new digits and the pitched step sound.</summary>
    [Benchmark]
    public void HeldStepFrame()
    {
        // Due to repeat in this frame; the step stays 1 so the bet keeps climbing rather than reaching the balance.
        HoldBetTimer(held) = SlotMachineView.FastestRepeat;
        TotalBetHoldTimer(held) = 0f;
        host.Step(FrameTime);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "holdBetTimer")]
    private static extern ref float HoldBetTimer(SlotMachineView view);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "totalBetHoldTimer")]
    private static extern ref float TotalBetHoldTimer(SlotMachineView view);
}
