using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The touch reveals' steady frames on the headless host beside their reference in the same run: the scratch card
/// with one stroke and one mask upload a frame (the stroke walks round the card, clearing fresh pixels every frame, the
/// card covered again at each lap's start) with the vases' view standing by; the vases' camera flight to a tapped vase
/// with its debris bursting (the game's time slowed so that the flight lasts the whole run) with the card standing by;
/// and, as the reference, both views posed, the vase tapped, with their animation components disabled.
/// </summary>
[MemoryDiagnoser]
public class TouchRevealBenchmarks
{
    private const float FrameTime = 1f / 60f;

    // Strokes a lap round the card takes, 0.05 rad apart.
    private const int Lap = 125;

    // The game's time scale of the vase flight: 0.75 s of game time last about 45 million frames of 1/60 s.
    private const float SlowTime = 1e-6f;

    private HeadlessHost host = null!;
    private LuckyTicketAnimation ticket = null!;
    private VaseAnimation vases = null!;
    private int stroke;

    /// <summary>Builds both views beside a main camera; the card is ready to scratch, the vases to be chosen.</summary>
    [GlobalSetup(Target = nameof(ScratchFrame))]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(GameModuleTypes).Assembly } });
        Screen.SetSize(720, 1280);

        // The sound module plays the stroke sound, a short clip standing in for the designer's, on a device that
        // keeps no record of it.
        AudioDevice.Backend = new SilentAudio();
        AssetCatalog.RegisterAsset(ScratchLotteryViewTemplate.StrokeSoundAddress, AudioClip.Create("scratch", 2205, 1, 44100));
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(ISoundManager), typeof(Pellamir.Sound.SoundManager));
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && App.State != AppState.ModulesInitialized; i++) host.Step(FrameTime);
        if (App.Core?.GetModule<ISoundManager>() == null) throw new InvalidOperationException("The sound module did not come up.");
        var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        holder.AddComponent<Camera>().Orthographic = false;

        SceneObject card = View(ScratchLotteryViewTemplate.Build(), new Vector3(-40f, 0f, 0f));
        ticket = card.GetComponent<LuckyTicketAnimation>()!;
        card.GetComponent<InstantLotteryView>()!.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));

        SceneObject row = View(VaseLotteryViewTemplate.Build(), new Vector3(40f, 0f, 0f));
        vases = row.GetComponent<VaseAnimation>()!;
        row.GetComponent<InstantLotteryView>()!.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
        for (int i = 0; i < 180; i++) host.Step(FrameTime);
        if (!vases.Revealed || !ticket.ReadyToDraw) throw new InvalidOperationException("The reveals did not come up.");
    }

    /// <summary>As <see cref="Setup"/>, then the middle vase is tapped and the game's time slowed: the camera flies to it.</summary>
    [GlobalSetup(Target = nameof(VaseFlightFrame))]
    public void SetupFlight()
    {
        Setup();
        vases.Vases[1].vase!.OnColliderPointerDown();
        Time.TimeScale = SlowTime;
        for (int i = 0; i < 60; i++) host.Step(FrameTime);
        if (vases.Debris is not { } debris || !debris.ActiveSelf) throw new InvalidOperationException("The vase did not break.");
    }

    /// <summary>As <see cref="SetupFlight"/>, then the views' animation components are disabled: the views stay posed.</summary>
    [GlobalSetup(Target = nameof(PosedFrame))]
    public void SetupPosed()
    {
        SetupFlight();
        ticket.Enabled = false;
        vases.Enabled = false;
        var animators = new List<Animator>();
        ticket.SceneObject.GetComponentsInChildren(animators, includeInactive: true);
        foreach (Animator animator in animators) animator.Enabled = false;
        vases.SceneObject.GetComponentsInChildren(animators, includeInactive: true);
        foreach (Animator animator in animators) animator.Enabled = false;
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

    /// <summary>A steady frame of scratching: one stroke that clears fresh pixels and one upload of the scratch mask.</summary>
    [Benchmark]
    public void ScratchFrame()
    {
        stroke++;
        if (stroke % Lap == 0) ticket.Prepare();
        float a = stroke % Lap * 0.05f;
        ticket.Draw(0.5f + (0.4f * MathF.Cos(a)), 0.5f + (0.4f * MathF.Sin(a)));

        host.Step(FrameTime);
    }

    /// <summary>A steady frame of the vases' camera flight, the debris bursting.</summary>
    [Benchmark]
    public void VaseFlightFrame() => host.Step(FrameTime);

    /// <summary>The reference: the same frame with both views posed, the vase tapped, and their animation components disabled.</summary>
    [Benchmark(Baseline = true)]
    public void PosedFrame() => host.Step(FrameTime);

    private static SceneObject View(SceneObject template, Vector3 position)
    {
        SceneObject copy = Templates.Instantiate(template);
        copy.Transform.Position = position;
        copy.GetComponentInChildren<CameraAnimation>(includeInactive: true)!.Enabled = false;
        copy.SetActive(true);
        copy.GetComponent<InstantLotteryView>()!.Prepare();
        return copy;
    }
}
