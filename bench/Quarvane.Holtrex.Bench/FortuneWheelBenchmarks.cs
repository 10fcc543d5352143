using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.FortuneWheel;
using Quarvane.LotterySDK.Models;
using Zembrock;
using Zembrock.UI;
using SdkLottery = Quarvane.LotterySDK.Configs.InstantLotteryConfig;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The prize wheel's window on the headless host: spinning at time scale 0 (the ad watched, the enrolment never
/// answering, so the wheel cruises on real time), and at rest on its cooldown with the countdown shown, the device
/// clock held between two of its once-a-second ticks; the tick frame on its own (one second of device time a frame);
/// and, as the reference, the same window at rest with its own components disabled, so the frame draws the same
/// interface and runs nothing of the wheel.
/// </summary>
[MemoryDiagnoser]
public class FortuneWheelBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private ManualDeviceClock clock = null!;
    private FortuneWheelWindow window = null!;

    /// <summary>Boots the wheel's modules with the wheel free, shows the window and spins it.</summary>
    [GlobalSetup(Target = nameof(SpinningFrame))]
    public void SetupSpinning()
    {
        Boot(0);
        window.OnSpinClick();
        for (int i = 0; i < 600; i++) host.Step(FrameTime);
        if (!window.IsSpinning || !(window.Speed > 100f) || Time.TimeScale != 0f)
        {
            throw new InvalidOperationException($"The wheel is not cruising: spinning {window.IsSpinning}, speed {window.Speed}, time scale {Time.TimeScale}.");
        }
    }

    /// <summary>Boots the wheel's modules with the wheel on a two-hour cooldown and shows the window at rest.</summary>
    [GlobalSetup(Target = nameof(RestFrame))]
    public void SetupAtRest() => SetupAtRest(7200);

    /// <summary>As <see cref="SetupAtRest()"/> on a cooldown of 400 days, which a run of second-long frames cannot use up.</summary>
    [GlobalSetup(Target = nameof(TickFrame))]
    public void SetupTicking() => SetupAtRest(400L * 86400);

    private void SetupAtRest(long cooldown)
    {
        Boot(cooldown);
        if (window.IsSpinning || window.CooldownText.SceneObject is not { ActiveSelf: true } || window.CooldownText.Text is not { Length: > 0 })
        {
            throw new InvalidOperationException("The wheel is not at rest with its countdown.");
        }
    }

    /// <summary>As <see cref="SetupAtRest()"/>, then the window's own components (the window, its segments) are disabled.</summary>
    [GlobalSetup(Target = nameof(PosedFrame))]
    public void SetupPosed()
    {
        SetupAtRest();
        var own = new List<Component>();
        window.SceneObject.GetComponentsInChildren(own, includeInactive: true);
        foreach (Component component in own)
        {
            if (component is FortuneWheelWindow or FortuneWheelReward) component.Enabled = false;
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

    /// <summary>A steady frame of the wheel cruising on real time, the game's time standing still.</summary>
    [Benchmark]
    public void SpinningFrame() => host.Step(FrameTime);

    /// <summary>A steady frame of the wheel at rest, its countdown shown and waiting for its next tick.</summary>
    [Benchmark]
    public void RestFrame() => host.Step(FrameTime);

    /// <summary>A frame of one second of device time, in which the countdown writes its next value.</summary>
    [Benchmark]
    public void TickFrame()
    {
        clock.Advance(TimeSpan.FromSeconds(1));
        host.Step(FrameTime);
    }

    /// <summary>The reference: the same window at rest with its own components disabled.</summary>
    [Benchmark(Baseline = true)]
    public void PosedFrame() => host.Step(FrameTime);

    private void Boot(long cooldown)
    {
        Log.ConsoleEnabled = false;
        clock = new ManualDeviceClock(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero));
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(GameModuleTypes).Assembly } });
        Time.DeviceClock = clock;
        Screen.SetSize(720, 1280);
        AssetCatalog.RegisterTemplate("Modules/BenchWindowsManager", () => WindowsManagerTemplate.Build(CustomTopBarTemplate.Fill));
        BenchWheelGateway.Cooldown = cooldown;
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(IClock), typeof(Clock));
        BenchManifests.Register(typeof(ICloudScriptManager), typeof(BenchWheelGateway));
        BenchManifests.Register(typeof(ILottery), typeof(BenchWheelLottery));
        BenchManifests.Register(typeof(IWalletManager), typeof(BenchWallet));
        BenchManifests.Register(typeof(IAdsWrapper), typeof(BenchAds));
        BenchManifests.Register(typeof(INotificationsManager), typeof(BenchNotifications));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>("Modules/BenchWindowsManager")) { createAfterAppLoaded = true };
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && (App.State != AppState.ModulesInitialized || App.Core?.Windows == null); i++) host.Step(FrameTime);
        App.Core!.Windows!.Show<FortuneWheelWindow>().Done(shown => window = shown);
        for (int i = 0; i < 180; i++) host.Step(FrameTime);
        if (window is not { IsShown: true } || !window.ReadyState!.ActiveSelf) throw new InvalidOperationException("The prize wheel did not come up.");
    }

    /// <summary>The wheel's state, free or cooling down for the bench's cooldown; an enrolment that never answers.</summary>
    private sealed class BenchWheelGateway : Module, ICloudScriptManager
    {
        public static long Cooldown { get; set; }

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
            ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
        {
            if (method == InstantLotteryHandler.EnrollFunction) return Promise<(T, CloudScriptResponseCode)>.Create();
            object reply = new InstantLotteryHandler.InstantLotteryData
            {
                instantLotteries =
                [
                    new InstantLotteryState { id = FortuneWheelWindow.LOTTERY_ID, attemptsMade = Cooldown > 0 ? 1 : 0, unlockTimestamp = Cooldown > 0 ? Pellamir.Core.App.Now + Cooldown : 0 },
                ],
            };
            return Promise<(T, CloudScriptResponseCode)>.Resolved(((T)reply, CloudScriptResponseCode.OK));
        }
    }

    /// <summary>The lottery module with the real instant handler over the bench gateway and the shipped wheel's rules.</summary>
    private sealed class BenchWheelLottery : Module, ILottery
    {
        private InstantLotteryHandler? instant;

        public LotteryConfig Config { get; } = new()
        {
            instantLotteries =
            [
                new SdkLottery { id = FortuneWheelWindow.LOTTERY_ID, maximumAttempts = 1, cooldownMinutes = 1440, possibleRewards = [new RewardConfig { amount = 500, chance = 1 }], minConsolatoryPrize = 1, maxConsolatoryPrize = 5 },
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

    /// <summary>A balance of 40.</summary>
    private sealed class BenchWallet : Module, IWalletManager
    {
        public IStatefulEvent<int> Credits { get; } = new StatefulEvent<int>(40);

        public string? Country => null;

        public int RobuxWithdrawn => 0;

        public IPromise Refresh() => Promise.Resolved();

        public void ForceRefresh(int amount)
        {
        }
    }

    /// <summary>Every rewarded ad watched at once.</summary>
    private sealed class BenchAds : Module, IAdsWrapper
    {
        public void SetAdsRemoved(Func<bool>? adsAreRemoved)
        {
        }

        public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true) => Promise<bool>.Resolved(true);

        public IPromise ShowInterstitial(string? placement = null) => Promise.Resolved();

        public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => Promise.Resolved();

        public void SetBannerShown(bool shown)
        {
        }

        public bool IsRewardedReady() => true;
    }

    /// <summary>Schedules nothing.</summary>
    private sealed class BenchNotifications : Module, INotificationsManager
    {
        public bool Enabled { get; set; } = true;

        public void Schedule(ILink notificationLink, long secondsDelay, string? extraId = null)
        {
        }

        public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null)
        {
        }

        public void Cancel(ILink notificationLink, string? extraId = null)
        {
        }
    }
}
