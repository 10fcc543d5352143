using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Game;

/// <summary>
/// The game module on the game fixture, with the lottery's real handlers over a canned gateway, a recording ads
/// wrapper, notifications and reward-service client, a boot whose pauses the test raises, stand-in templates of the
/// windows and 3D views the presentations bring later, and the real main menu.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const string ConfigAddress = "Configs/ZembrockTestConfig";
    public const string LotteryViewAddress = "Views/TestLotteryView";
    public const string SlotViewAddress = "Views/TestSlotView";
    public const string MissingViewAddress = "Views/NoSuchView";

    public GameScene(Action<ZembrockConfig>? configure = null, bool start = true, bool realNotifications = false)
    {
        Game = new GameFixture();
        CannedLotteryGateway.Reset();
        GameAds.Reset();
        GameNotifications.Scheduled.Clear();
        GameLottery.ActUninitialised = false;
        GameCorvantis.PartnerInstalled = true;
        GameCorvantis.WebsiteOpened = 0;
        RecordingLotteryView.Events.Clear();
        RecordingCamera.Released = 0;
        Boot = new TestBoot();

        var config = DataAsset.CreateInstance<ZembrockConfig>();
        config.instantLotteries.Add(Entry("wheel_lottery", LotteryViewAddress));
        config.instantLotteries.Add(Entry("ball_lottery", LotteryViewAddress));
        config.instantLotteries.Add(Entry("vase_lottery", MissingViewAddress));
        config.slotMachineConfig.view = Link.Create<ViewLink>(SlotViewAddress);
        configure?.Invoke(config);
        GameFixture.Register(ConfigAddress, config);

        AssetCatalog.RegisterTemplate(LotteryViewAddress, () => View<RecordingLotteryView>("TestLotteryView"));
        AssetCatalog.RegisterTemplate(SlotViewAddress, () => View<RecordingSlotView>("TestSlotView"));
        StandInWindow<InstantLotteryWindow>();
        StandInWindow<SlotMachineWindow>();
        StandInWindow<InstantLotteriesSelectionWindow>();
        MainWindowTemplate.Register();
        WithdrawWindowTemplate.Register();

        GameFixture.Manifest<ICloudScriptManager, CannedLotteryGateway>();
        GameFixture.Manifest<ILottery, GameLottery>();
        GameFixture.Manifest<IAdsWrapper, GameAds>();
        if (realNotifications) RealNotifications();
        else GameFixture.Manifest<INotificationsManager, GameNotifications>();
        GameFixture.Manifest<ICorvantisClient, GameCorvantis>();
        GameFixture.Manifest<IZembrock, Zembrock>(Link.Create<ModuleConfigLink>(ConfigAddress));
        if (start) Start();
    }

    public GameFixture Game { get; }

    public TestBoot Boot { get; }

    public Zembrock Module => Assert.IsType<Zembrock>(App.Core!.GetModule<IZembrock>());

    public ILottery Lottery => App.Core!.GetModule<ILottery>()!;

    public CanvasGroup Cover => Game.Manager.TransitionPanel!;

    public long Now => Time.DeviceClock.UtcNow.ToUnixTimeSeconds();

    public void Start() => Game.Start(Boot);

    public static InstantLotteryConfig Entry(string id, string view) =>
        new() { id = id, view = Link.Create<ViewLink>(view), color = Color.White };

    /// <summary>Moves the device clock on by <paramref name="seconds"/> (negative: back).</summary>
    public void Advance(double seconds) => Game.Engine.Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Runs frames until the screen transition is over.</summary>
    public void Settle()
    {
        Assert.True(Game.Engine.StepUntil(() => !Cover.SceneObject.ActiveSelf, maxFrames: 600), "the transition did not end");
        Game.Rest();
    }

    public bool IsShown<W>()
        where W : Window => Game.Window<W>() is { IsShown: true };

    public void Dispose() => Game.Dispose();

    // The shipped notifications module over the device's notification service, with its default channel and no
    // come-back reminders of its own.
    private static void RealNotifications()
    {
        GameFixture.Register("Configs/TestChannel", DataAsset.CreateInstance<Quarvane.Notifications.NotificationChannel>());
        var config = GameFixture.Register("Configs/TestNotificationsConfig", DataAsset.CreateInstance<Quarvane.Notifications.NotificationsConfig>());
        config.defaultChannel = Link.Create<Quarvane.Notifications.NotificationChannelLink>("Configs/TestChannel");
        GameFixture.Manifest<INotificationsManager, Quarvane.Notifications.AndroidNotificationsManager>(Link.Create<ModuleConfigLink>("Configs/TestNotificationsConfig"));
    }

    private static SceneObject View<V>(string name)
        where V : Component, new()
    {
        var root = new SceneObject(name);
        root.AddComponent<V>();
        if (typeof(V) == typeof(RecordingLotteryView)) root.AddComponent<AnswerAnimation>();
        var rig = new SceneObject("CameraRig");
        rig.SetParent(root);
        rig.SetActive(false);
        rig.AddComponent<RecordingCamera>();
        return root;
    }

    private static void StandInWindow<W>()
        where W : Window, new() =>
        AssetCatalog.RegisterTemplate(StockWindowTemplates.Folder + "/" + typeof(W).Name, () =>
        {
            var root = new SceneObject(typeof(W).Name);
            RectTransform.Of(root).FitParent();
            root.AddComponent<CanvasGroup>();
            W window = root.AddComponent<W>();
            window.IsFullScreen = true;
            return root;
        }, AddrLabels.Window);
}

/// <summary>A boot whose pause the test raises.</summary>
internal sealed class TestBoot : IBoot
{
    public GlobalEvent? AppInitialized => null;

    public BootConfig? Config => null;

    public event Action OnPaused = delegate { };

    public event Action OnResumed = delegate { };

    public event Action OnInitialized = delegate { };

    public event Action<bool> OnFocused = delegate { };

    public void Pause() => OnPaused();

    public void IgnoreNextPauseEvent()
    {
    }

    public IPromise Restart() => Promise.Resolved();
}

/// <summary>An instant lottery view that records its preparation and reveals; its preparation can be made to fail.</summary>
internal sealed class RecordingLotteryView : InstantLotteryView
{
    public static List<string> Events { get; } = new();

    public static bool FailPrepare { get; set; }

    public IPromise<LotteryResult>? Revealed { get; private set; }

    /// <summary>Drops the current reveal's promise, as a view would that never revealed.</summary>
    public void ForgetReveal() => CurrentRevealPromise = null;

    public override IPromise Prepare()
    {
        Events.Add("prepare");
        return FailPrepare ? Promise.Rejected(new InvalidOperationException("prepare failed")) : Promise.Resolved();
    }

    public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        Events.Add("reveal");
        Revealed = rewardPromise;
        return base.RevealReward(rewardPromise);
    }
}

/// <summary>A reveal that shows the outcome as soon as the enrolment answers.</summary>
internal sealed class AnswerAnimation : InstantLotteryAnimation
{
    public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise) => rewardPromise.Then();

    public override IPromise Prepare() => Promise.Resolved();
}

/// <summary>A slot machine view that records its set-ups.</summary>
internal sealed class RecordingSlotView : Pellamir.Core.Views.View, ISlotMachineView
{
    public SlotMachineConfig? SetUpWith { get; private set; }

    public event Action<int> OnRewardRevealed { add { } remove { } }

    public event Action<int> OnStartSpinning { add { } remove { } }

    public bool IsSpinning => false;

    public void Init(SlotMachineConfig config) => SetUpWith = config;
}

/// <summary>A camera rig that counts its releases.</summary>
internal sealed class RecordingCamera : CameraAnimation
{
    public static int Released { get; set; }

    public override void ReleaseCamera()
    {
        Released++;
        base.ReleaseCamera();
    }
}
