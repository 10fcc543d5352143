using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;
using Zembrock;
using Zembrock.UI;
using SdkLottery = Quarvane.LotterySDK.Configs.InstantLotteryConfig;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The instant lotteries' steady frames on the headless host: the wheel cruising while its enrolment is pending, the
/// ball machine drawing (its draw clip kept mid-way), the overlay over the wheel while its panel fades in (along its
/// curve, stretched over the run), and the list at rest; the list's once-a-second refresh frame on its own (each frame
/// a second of real time); and, as the reference, the same wheel posed with its animation components disabled.
/// </summary>
[MemoryDiagnoser]
public class InstantLotteryBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private SceneObject wheelView = null!;
    private SceneObject ballView = null!;
    private Animator ballAnimator = null!;
    private InstantLotteryWindow overlay = null!;
    private InstantLotteriesSelectionWindow list = null!;

    /// <summary>Boots the modules, poses the views under the overlay.</summary>
    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void Setup()
    {
        Boot();
        wheelView = View(WheelLotteryViewTemplate.Build(), new System.Numerics.Vector3(-40f, 0f, 0f));
        wheelView.GetComponent<InstantLotteryView>()!.RevealReward(Promise<LotteryResult>.Create());
        ballView = View(BallLotteryViewTemplate.Build(), new System.Numerics.Vector3(40f, 0f, 0f));
        ballView.GetComponent<InstantLotteryView>()!.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
        ballAnimator = ballView.GetComponent<LototronAnimation>()!.Anim!;
        App.Core!.Windows!.Show<InstantLotteryWindow>().Done(shown => overlay = shown);
        for (int i = 0; i < 600; i++) host.Step(FrameTime);
        if (overlay is not { IsShown: true } || !ballAnimator.CurrentStateName.Equals("Draw", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"The reveals did not come up: overlay {overlay?.IsShown}, machine {ballAnimator.CurrentStateName}.");
        }

        // The overlay's fade along its curve, stretched so that it lasts the whole run: every frame moves the panel.
        Action<float> fade = t => overlay.Panel!.Alpha = overlay.Cover!.Alpha = overlay.RevealCurve.Evaluate(t);
        App.Core!.Timer!.Evaluate(InstantLotteryWindow.FadeSeconds * 1e6f, fade);
    }

    /// <summary>As <see cref="Setup"/>, then the views' animation components are disabled: the views stay posed.</summary>
    [GlobalSetup(Target = nameof(PosedFrame))]
    public void SetupPosed()
    {
        Setup();
        wheelView.GetComponent<FortuneWheelAnimation>()!.Enabled = false;
        wheelView.GetComponent<Animator>()!.Enabled = false;
        ballAnimator.Enabled = false;
    }

    /// <summary>Boots the modules and opens the list.</summary>
    [GlobalSetup(Targets = [nameof(ListFrame), nameof(ListRefreshFrame)])]
    public void SetupList()
    {
        Boot();
        App.Core!.Windows!.Show<InstantLotteriesSelectionWindow>().Done(shown => list = shown);
        for (int i = 0; i < 180; i++) host.Step(FrameTime);
        if (list is not { IsShown: true }) throw new InvalidOperationException("The list did not come up.");
    }

    private void Boot()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(GameModuleTypes).Assembly } });
        Screen.SetSize(720, 1280);
        MainScene.Build(null!);
        AssetCatalog.RegisterTemplate("Modules/BenchWindowsManager", () => WindowsManagerTemplate.Build(CustomTopBarTemplate.Fill));

        // The designer data's fade curve, which the bench's catalog does not read from the assets folder.
        var curve = DataAsset.CreateInstance<Pellamir.Core.SharedData.Curve>();
        curve.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        curve.name = "EaseInOut";
        AssetCatalog.RegisterAsset(InstantLotteryWindowTemplate.RevealCurveAddress, curve, AddrLabels.Prewarm);
        var config = DataAsset.CreateInstance<ZembrockConfig>();
        foreach (string id in LotteryIcons.Ids) config.instantLotteries.Add(new Zembrock.InstantLotteryConfig { id = id, view = Link.Create<ViewLink>("Views/None"), color = Color.White });
        config.name = "BenchZembrockConfig";
        AssetCatalog.RegisterAsset("Configs/BenchZembrockConfig", config, AddrLabels.Prewarm);
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(IClock), typeof(Clock));
        BenchManifests.Register(typeof(ICloudScriptManager), typeof(BenchInstantGateway));
        BenchManifests.Register(typeof(ILottery), typeof(BenchInstantLottery));
        BenchManifests.Register(typeof(IZembrock), typeof(Zembrock.Zembrock), Link.Create<ModuleConfigLink>("Configs/BenchZembrockConfig"));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>("Modules/BenchWindowsManager")) { createAfterAppLoaded = true };
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && (App.State != AppState.ModulesInitialized || App.Core?.Windows == null); i++) host.Step(FrameTime);

    }

    /// <summary>The bytes allocated over <paramref name="frames"/> frames of <paramref name="frame"/>, after a warm-up.</summary>
    public static long Measure(int frames, Action frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        for (int i = 0; i < 60; i++) frame();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A steady frame: the wheel cruising, the ball machine drawing and the overlay fading.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        // The draw clip runs once; it is started over from mid-way so every frame stays a moving one.
        if (ballAnimator.NormalizedTime > 0.9f) ballAnimator.Play("Draw", 0, 0.1f);
        host.Step(FrameTime);
    }

    /// <summary>A steady frame of the list at rest, between its refreshes.</summary>
    [Benchmark]
    public void ListFrame()
    {
        Time.TimeScale = 1f;
        host.Step(0f);
    }

    /// <summary>A frame of one second of real time, in which every row of the list refreshes its counters.</summary>
    [Benchmark]
    public void ListRefreshFrame() => host.Step(1f);

    /// <summary>The reference: the same frame with the views posed and their animation components disabled.</summary>
    [Benchmark(Baseline = true)]
    public void PosedFrame() => host.Step(FrameTime);

    private static SceneObject View(SceneObject template, System.Numerics.Vector3 position)
    {
        SceneObject copy = Templates.Instantiate(template);
        copy.Transform.Position = position;
        copy.GetComponentInChildren<CameraAnimation>(includeInactive: true)!.Enabled = false;
        copy.SetActive(true);
        copy.GetComponent<InstantLotteryView>()!.Prepare();
        return copy;
    }

    /// <summary>The instant lotteries' states: the wheel played twice, the ball cooling down for an hour, the scratch card locked.</summary>
    private sealed class BenchInstantGateway : Module, ICloudScriptManager
    {
        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
            ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
        {
            long now = Pellamir.Core.App.Now;
            object reply = new InstantLotteryHandler.InstantLotteryData
            {
                instantLotteries =
                [
                    new InstantLotteryState { id = "wheel_lottery", attemptsMade = 2 },
                    new InstantLotteryState { id = "ball_lottery", attemptsMade = 5, unlockTimestamp = now + 3600 },
                    new InstantLotteryState { id = "scratch_lottery", conditionCounter = 2 },
                    new InstantLotteryState { id = "vase_lottery" },
                ],
            };
            return Promise<(T, CloudScriptResponseCode)>.Resolved(((T)reply, CloudScriptResponseCode.OK));
        }
    }

    /// <summary>The lottery module with the real instant handler over the bench gateway and the shipped lotteries' rules.</summary>
    private sealed class BenchInstantLottery : Module, ILottery
    {
        private InstantLotteryHandler? instant;

        public LotteryConfig Config { get; } = new()
        {
            instantLotteries =
            [
                new SdkLottery { id = "wheel_lottery", maximumAttempts = 5, possibleRewards = [new RewardConfig { amount = 100, chance = 1 }], minConsolatoryPrize = 1, maxConsolatoryPrize = 5 },
                new SdkLottery { id = "ball_lottery", maximumAttempts = 5 },
                new SdkLottery { id = "scratch_lottery", maximumAttempts = 3, condition = new Condition { type = "wheel_lottery", targetAmount = 3 } },
                new SdkLottery { id = "vase_lottery", maximumAttempts = 3 },
            ],
        };

        public DailyLotteryHandler Daily => throw new InvalidOperationException("Not in the bench.");

        public InstantLotteryHandler Instant => instant ?? throw new InvalidOperationException("Lottery is not initialized.");

        public SlotMachineHandler SlotMachine => throw new InvalidOperationException("Not in the bench.");

        protected override IPromise GetInitPromise()
        {
            instant = new InstantLotteryHandler(App.GetModule<ICloudScriptManager>()!, null, Config);
            return instant.FetchLotteries().Then();
        }
    }
}
