using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The game's main menu at rest with its sliding top bar (the wallet's balance) and the raffle countdown over the
/// lottery's real daily handler: a steady frame (game time held, so the once-a-second rewrite of the countdown never
/// falls in it), a frame that rewrites the countdown (one second of game time per frame), and, as the reference, a
/// bare write of a countdown-long text to a text. The menu is laid out in the area a desktop window of
/// <see cref="Window"/> pixels draws it into (the phone's own screen by default): a landscape window's portrait area
/// between bars costs what the same area costs in a portrait window.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private MainWindow window = null!;
    private Text text = null!;
    private int seconds;

    /// <summary>The window the menu is drawn in, as WIDTHxHEIGHT; the phone's own screen when "phone".</summary>
    [Params("phone", "450x800", "900x560")]
    public string Window { get; set; } = "phone";

    /// <summary>Boots the menu's modules, shows the main menu and lets the top bar come to rest.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(Zembrock.GameModuleTypes).Assembly } });
        if (Window != "phone")
        {
            string[] size = Window.Split('x');
            var area = Platform.Desktop.Letterbox.Fit(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
            Screen.SetSize(area.Width, area.Height);
        }

        AssetCatalog.RegisterTemplate("Modules/BenchWindowsManager", () => WindowsManagerTemplate.Build(CustomTopBarTemplate.Fill));
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(ILocalizationManager), typeof(BenchLocalization));
        BenchManifests.Register(typeof(IWalletManager), typeof(WalletManager.WalletManager));
        BenchManifests.Register(typeof(ICloudScriptManager), typeof(BenchRaffleGateway));
        BenchManifests.Register(typeof(ILottery), typeof(BenchLottery));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>("Modules/BenchWindowsManager")) { createAfterAppLoaded = true };
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && (App.State != AppState.ModulesInitialized || App.Core?.Windows == null); i++) host.Step(FrameTime);
        IPromise<MainWindow> shown = App.Core!.Windows!.Show<MainWindow>();
        for (int i = 0; i < 180; i++) host.Step(FrameTime);
        shown.Done(w => window = w);
        if (window is not { IsShown: true } || window.DailyLotteryCooldownText.Text is not { Length: > 0 } line || !line.StartsWith("Next raffle in ", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("The main menu did not come up with its countdown.");
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("Reference");
        label.SetParent(canvas);
        text = label.AddComponent<Text>();
        text.FontSize = 60f;
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>A steady frame of the menu: game time is held, so the countdown waits and nothing is rewritten.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        Time.TimeScale = 0f;
        host.Step(FrameTime);
    }

    /// <summary>A frame of one second of game time, in which the countdown writes its new text.</summary>
    [Benchmark]
    public void CountdownFrame()
    {
        Time.TimeScale = 1f;
        host.Step(1f);
    }

    /// <summary>The reference: a new countdown-long text written straight to a text.</summary>
    [Benchmark(Baseline = true)]
    public void TextUpdate() => text.Value = "Next raffle in 04:" + (++seconds % 60).ToString("00", CultureInfo.InvariantCulture) + ":12";

    /// <summary>The countdown's format and every other key as itself.</summary>
    private sealed class BenchLocalization : Module, ILocalizationManager
    {
        public SystemLanguage CurrentLanguage => SystemLanguage.English;

        public event Action OnLanguageChanged { add { } remove { } }

        public string GetText(string key) => key;

        public string GetText(string key, params object[] args) =>
            key == MainWindow.TimerKey ? string.Format(CultureInfo.InvariantCulture, "Next raffle in {0}", args) : key;

        public IEnumerable<SystemLanguage> GetAvailableLanguages() => [SystemLanguage.English];

        public void SetLanguage(SystemLanguage language)
        {
        }

        public Sprite? GetLanguageIcon(SystemLanguage language) => null;
    }

    /// <summary>Answers the raffle's state: the draw a day away on the backend's clock.</summary>
    private sealed class BenchRaffleGateway : Module, ICloudScriptManager
    {
        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
            ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
        {
            object reply = new DailyLotteryData { now = 1_800_000_000, nextRaffleTimestamp = 1_800_000_000 + 86_000 };
            return Promise<(T, CloudScriptResponseCode)>.Resolved(((T)reply, CloudScriptResponseCode.OK));
        }
    }

    /// <summary>The lottery module with the real daily handler over the bench gateway.</summary>
    private sealed class BenchLottery : Module, ILottery
    {
        private DailyLotteryHandler? daily;

        public LotteryConfig Config { get; } = new();

        public DailyLotteryHandler Daily => daily ?? throw new InvalidOperationException("Lottery is not initialized.");

        public InstantLotteryHandler Instant => throw new InvalidOperationException("Not in the bench.");

        public SlotMachineHandler SlotMachine => throw new InvalidOperationException("Not in the bench.");

        protected override IPromise GetInitPromise()
        {
            daily = new DailyLotteryHandler(App.GetModule<ICloudScriptManager>()!, null, Config);
            return daily.FetchLotteryData();
        }
    }
}
