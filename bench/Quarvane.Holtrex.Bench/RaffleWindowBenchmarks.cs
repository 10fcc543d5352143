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
using Quarvane.Core.SharedData;
using Zembrock.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The daily raffle's windows over the lottery's real daily handler with a full player (30 past raffles of 5 tickets,
/// 5 tickets for the coming draw): the history and the form shown once (so their copies exist), then the window of
/// the run shown and at rest, its list scrolled to the middle or not. The reference is a bare write of a row-long
/// text to a text.
/// </summary>
public abstract class RaffleWindowBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private Window shown = null!;
    private RaffleResultsWindow history = null!;
    private FillTicketsWindow form = null!;
    private Text text = null!;
    private int counter;

    /// <summary>The window shown at rest.</summary>
    public virtual string Shown { get; set; } = "history";

    /// <summary>Whether the window's list (or grid) is scrolled to its middle before the frames.</summary>
    public virtual bool Scrolled { get; set; }

    /// <summary>The history window, shown once.</summary>
    protected RaffleResultsWindow History => history;

    /// <summary>The ticket form, shown once.</summary>
    protected FillTicketsWindow Form => form;

    /// <summary>The engine host.</summary>
    protected HeadlessHost Host => host;

    /// <summary>Boots the raffle's modules, shows the history and the form once (so their copies exist), then shows the window of the run.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly, typeof(Zembrock.GameModuleTypes).Assembly } });
        AssetCatalog.RegisterTemplate("Modules/BenchWindowsManager", () => WindowsManagerTemplate.Build(CustomTopBarTemplate.Fill));
        BenchManifests.Register(typeof(ISaveStorage), typeof(SaveStorageManager));
        BenchManifests.Register(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        BenchManifests.Register(typeof(IViewFactory), typeof(ViewFactory));
        BenchManifests.Register(typeof(ILocalizationManager), typeof(KeyLocalization));
        BenchManifests.Register(typeof(ICloudScriptManager), typeof(FullPlayerGateway));
        BenchManifests.Register(typeof(ILottery), typeof(DailyOnlyLottery));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>("Modules/BenchWindowsManager")) { createAfterAppLoaded = true };
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
        App.Create(null, null, new ModuleFactory(), debugMode: false);
        for (int i = 0; i < 120 && (App.State != AppState.ModulesInitialized || App.Core?.Windows == null); i++) host.Step(FrameTime);
        IWindowsManager windows = App.Core!.Windows!;

        history = ShowAndRest<RaffleResultsWindow>(windows);
        if (history.ResultsSet!.ActiveElementsCount != 150) throw new InvalidOperationException("The history did not list 150 tickets.");
        windows.Hide<RaffleResultsWindow>();
        form = ShowAndRest<FillTicketsWindow>(windows);
        if (form.Numbers!.ActiveElementsCount != 55) throw new InvalidOperationException("The form did not show 55 numbers.");
        windows.Hide<FillTicketsWindow>();
        Rest();

        shown = Shown switch
        {
            "hub" => ShowAndRest<DailyLotteryWindow>(windows),
            "form" => ShowAndRest<FillTicketsWindow>(windows),
            "announcement" => ShowAndRest<RaffleAnnouncementWindow>(windows),
            "history" => ShowAndRest<RaffleResultsWindow>(windows),
            _ => ShowAndRest<TicketsListWindow>(windows),
        };
        if (Scrolled)
        {
            var scrolls = new List<ScrollRect>();
            shown.SceneObject.GetComponentsInChildren(scrolls);
            foreach (ScrollRect scroll in scrolls) scroll.VerticalNormalizedPosition = 0.5f;
        }

        Rest();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("Reference");
        label.SetParent(canvas);
        text = label.AddComponent<Text>();
        text.FontSize = 48f;
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        App.Core?.Unload();
        host.Dispose();
    }

    /// <summary>The reference: a new row-long text written straight to a text.</summary>
    [Benchmark(Baseline = true)]
    public void TextUpdate() => text.Value = "<color=#42f55a>(3)</color>-<color=#f54b42>(" + (++counter % 55).ToString(CultureInfo.InvariantCulture) + ")</color>";

    private W ShowAndRest<W>(IWindowsManager windows)
        where W : Window
    {
        W? window = null;
        windows.Show<W>().Done(w => window = w);
        Rest();
        return window is { IsShown: true } ? window : throw new InvalidOperationException(typeof(W).Name + " did not show.");
    }

    private void Rest()
    {
        for (int i = 0; i < 120; i++) host.Step(FrameTime);
    }

    /// <summary>Every key and format as the key itself.</summary>
    private sealed class KeyLocalization : Module, ILocalizationManager
    {
        public SystemLanguage CurrentLanguage => SystemLanguage.English;

        public event Action OnLanguageChanged { add { } remove { } }

        public string GetText(string key) => key;

        public string GetText(string key, params object[] args) => key;

        public IEnumerable<SystemLanguage> GetAvailableLanguages() => [SystemLanguage.English];

        public void SetLanguage(SystemLanguage language)
        {
        }

        public Sprite? GetLanguageIcon(SystemLanguage language) => null;
    }

    /// <summary>A player with 30 past raffles of 5 tickets and 5 tickets for a draw a day away; a claim answers 5 tickets.</summary>
    private sealed class FullPlayerGateway : Module, ICloudScriptManager
    {
        private const long Now = 1_800_000_000;

        private static readonly DailyLotteryData Data = new()
        {
            now = Now,
            nextRaffleTimestamp = Now + 86_000,
            tickets = Tickets(1),
            raffleHistory = Enumerable.Range(1, 30).Select(id => new DailyRaffleHistory
            {
                id = id,
                raffle = new DailyRaffle { id = id, numbers = [id % 50 + 1, 20, 30, 40], timestamp = Now - ((31 - id) * 86_400L) },
                ticketResults = Tickets(id).Select((t, i) => new TicketResult { ticket = t, reward = i % 2 * 10, numbersGuessed = i % 2 * 2 }).ToArray(),
            }).ToArray(),
        };

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
            ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

        public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
        {
            object reply = method == DailyLotteryHandler.ClaimFunction
                ? new DailyLotteryRewardResponse { code = 200, totalReward = 20, ticketsResults = Data.raffleHistory[^1].ticketResults, raffle = Data.raffleHistory[^1].raffle, wallet = new Wallet { zarnCredits = 20 }, data = Data }
                : Data;
            return Promise<(T, CloudScriptResponseCode)>.Resolved(((T)reply, CloudScriptResponseCode.OK));
        }

        private static Ticket[] Tickets(int seed) =>
            Enumerable.Range(0, 5).Select(i => new Ticket { id = (seed * 10) + i, numbers = [i + 1, i + 11, seed % 20 + 21, i + 41] }).ToArray();
    }

    /// <summary>The lottery module with the real daily handler over the bench gateway.</summary>
    private sealed class DailyOnlyLottery : Module, ILottery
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

/// <summary>A steady frame of each raffle window at rest, its list scrolled to the middle or not: 0 B each.</summary>
[MemoryDiagnoser]
public class RaffleWindowFrameBenchmarks : RaffleWindowBenchmarks
{
    /// <inheritdoc />
    [Params("hub", "form", "announcement", "history", "tickets")]
    public override string Shown { get; set; } = "history";

    /// <inheritdoc />
    [Params(false, true)]
    public override bool Scrolled { get; set; }

    /// <summary>A steady frame with the window of the run at rest.</summary>
    [Benchmark]
    public void SteadyFrame() => Host.Step(1f / 60f);
}

/// <summary>Showing the history of 30 raffles of 5 tickets again once its copies exist, and the 55-number form again.</summary>
[MemoryDiagnoser]
public class RaffleWindowShowBenchmarks : RaffleWindowBenchmarks
{
    /// <summary>The history's showing again: 30 raffles of 5 tickets bound to the 150 copies that exist.</summary>
    [Benchmark]
    public void ShowHistoryAgain() => History.OnStartShowing();

    /// <summary>The ticket form's showing again: the 55 numbers bound to their copies, the buttons and the counter.</summary>
    [Benchmark]
    public void ShowFormAgain() => Form.OnStartShowing();
}
