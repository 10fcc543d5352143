using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.Privacy;
using Pellamir.Utils.UI;
using Quarvane.Utils.UI;

namespace Zembrock.Launcher.Tests.Raffle;

/// <summary>
/// The game's own scenes and designer data booted headless, its consent on record, against the in-process backend
/// (its clock the fixture's device clock, a raffle every <see cref="RafflePeriod"/> seconds or the period a test gives)
/// behind switches for a lost connection and lost answers. Rewarded ads are a stand-in that answers <see cref="TestAds.Watched"/> at once.
/// Clicks go through the engine's event system.
/// </summary>
internal sealed class RaffleGameFixture : IDisposable
{
    /// <summary>The backend's raffle period in seconds when the test gives none.</summary>
    public const int RafflePeriod = 120;

    public RaffleGameFixture(BackendFaults? faults = null, int rafflePeriod = RafflePeriod)
    {
        TestAds.Reset();
        Framework = new FrameworkFixture(
            BootScene.Name,
            static () =>
            {
                BootScene.Register();
                TestAds.Register();
            },
            typeof(Promise).Assembly,
            typeof(Quarvane.HoltrexModuleTypes).Assembly,
            typeof(GameModuleTypes).Assembly);

        // The desktop has no install referrer unless one is set: each login's referrer request is refused and logged.
        Framework.ExpectError("Deferred Deep Link Error!");
        Framework.ExpectError("Empty referrer");
        var options = new BackendServiceOptions
        {
            DataFolder = Engine.DataFolder,
            Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
            Seed = 7,
            RafflePeriod = rafflePeriod,
            Log = line => Log.Info("Backend: " + line),
        };
        Service = new BackendService(options);
        Transport = new SwitchableTransport(new InProcessBackendTransport(Service));
        Client = GameBackendClient.Install(Transport, new GameBackendClientOptions { TitleId = Service.TitleId, Faults = faults ?? BackendFaults.None, SettleEachFrame = true });

        // The first start waits behind the consent window: accept on record and start again, as a second run would.
        PreferenceStore.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
        Framework.EndApplication();
        SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Single, out _);
        Assert.True(Engine.StepUntil(() => App.State == AppState.ModulesInitialized && IsLotteryReady() && App.Core?.Windows != null, maxFrames: 1200), "the game did not start: " + (App.Core?.GetModule<ILottery>() == null ? "no lottery " : "lottery ") + (App.Core?.Windows == null ? "no windows " : "windows ") + string.Join("\n", Framework.Logs.Entries.Where(e => e.Level != LogLevel.Info || e.Message.Contains("ottery")).Select(e => e.Level + " " + e.Message)));
        Assert.True(Engine.StepUntil(LoadingScreenGone, maxFrames: 1200), "the loading screen stayed");
        Rest();
        Manager.OnWindowJustEnabled += window =>
        {
            if (window is PopUpMessage toast) Toasts.Add(toast.MessageText.Text ?? string.Empty);
        };
    }

    /// <summary>The message of every toast shown since the game started, in order.</summary>
    public List<string> Toasts { get; } = new();

    // The boot hides its loading screen once the main scene is in; until then it takes every tap.
    private static bool LoadingScreenGone()
    {
        var screens = new List<LoadingScreen>();
        Objects.FindActiveComponents(screens);
        return screens.Count == 0;
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public BackendService Service { get; }

    public SwitchableTransport Transport { get; }

    public GameBackendClient Client { get; }

    public WindowsManager Manager => Assert.IsType<WindowsManager>(App.Core?.Windows);

    public DailyLotteryHandler Daily => App.Core!.GetModule<ILottery>()!.Daily;

    /// <summary>The logged-in player's backend id.</summary>
    public string PlayerId => App.Core!.GetModule<ICloudAuthentication>()!.Profile!.Id!;

    /// <summary>Whether the lottery module answers its daily handler.</summary>
    public static bool IsLotteryReady()
    {
        try
        {
            return App.Core?.GetModule<ILottery>()?.Daily != null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The text of a localization key in the game's language.</summary>
    public static string Text(string key) => App.Core!.Local!.GetText(key);

    /// <summary>Shows window <typeparamref name="W"/> and runs frames until it is at rest; answers it.</summary>
    public W Show<W>()
        where W : Window
    {
        App.Core!.Windows!.Show<W>();
        Rest();
        W window = Window<W>()!;
        Assert.True(window.IsShown, typeof(W).Name + " is not shown");
        return window;
    }

    /// <summary>Runs frames until no window animation runs and the queue had a chance to run.</summary>
    public void Rest()
    {
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 300), "an animation did not end");
        Engine.Step();
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 300), "an animation did not end");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void Await(Func<bool> condition, string what, double seconds = 10) =>
        Assert.True(Engine.StepUntil(condition, maxFrames: (int)(seconds * 60)), what);

    /// <summary>Taps the pointer on the centre of an object's rectangle, as a player would.</summary>
    public void Tap(SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(target).GetScreenRect().Center;
        Input.SetPointerPosition(new Vector2(centre.X, Screen.Height - centre.Y));
        Input.PressPointer();
        Engine.Step();
        Input.ReleasePointer();
        Engine.Step();
    }

    /// <summary>Taps the button of a reference.</summary>
    public void Tap(GenericButton button) => Tap(button.SceneObject!);

    /// <summary>The made instance of window <typeparamref name="W"/>, or none before its first show.</summary>
    public W? Window<W>()
        where W : Window
    {
        IPromise<W> found = Manager.GetWindow<W>();
        Engine.StepUntil(() => found.CurrentState != PromiseState.Pending, maxFrames: 60);
        W? value = null;
        found.Done(w => value = w);
        return value;
    }

    /// <summary>Whether window <typeparamref name="W"/> has been made and is shown.</summary>
    public bool IsShown<W>()
        where W : Window => Window<W>()?.IsShown == true;

    /// <summary>The message of the shown toast, or none when no toast is shown.</summary>
    public string? Toast() => Window<PopUpMessage>() is { IsShown: true } toast ? toast.MessageText.Text : null;

    /// <summary>The message of the shown notice, or none when no notice is shown.</summary>
    public string? Notice() => Window<PopUpWindow>() is { IsShown: true } notice ? notice.MessageText.Text : null;

    public void Dispose()
    {
        Framework.Dispose();
        Client.Dispose();
        Service.Dispose();
    }
}

/// <summary>A rewarded-ad stand-in: every ad answers <see cref="Watched"/> at once; each placement is recorded.</summary>
internal sealed class TestAds : Module, IAdsWrapper
{
    public static bool Watched { get; set; } = true;

    public static List<(string? Placement, bool InterstitialAfter)> Shown { get; } = new();

    public static void Reset()
    {
        Watched = true;
        Shown.Clear();
    }

    /// <summary>Registers the stand-in's enabled manifest in the catalog.</summary>
    public static void Register()
    {
        AssetCatalog.AllowAssembly(typeof(TestAds).Assembly);
        ModuleManifest manifest = FrameworkFixture.RegisterManifest(typeof(IAdsWrapper), typeof(TestAds));
        manifest.LoadType = ModuleLoadType.OnInitialize;
        manifest.State = ModuleState.Enabled;
    }

    public IPromise<bool> ShowRewardedAd(string? placement = null, bool showInterstitialAfter = true)
    {
        Shown.Add((placement, showInterstitialAfter));
        return Promise<bool>.Resolved(Watched);
    }

    public void SetAdsRemoved(Func<bool>? adsAreRemoved)
    {
    }

    public IPromise ShowInterstitial(string? placement = null) => Promise.Resolved();

    public IPromise ShowInterstitialAfterRewardedAdRefused(string? placement = null) => Promise.Resolved();

    public void SetBannerShown(bool shown)
    {
    }

    public bool IsRewardedReady() => true;
}
