using System.Numerics;
using System.Runtime.CompilerServices;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>
/// The framework with what the raffle's windows need, on stand-ins: the real save storage, timer, view factory and
/// window manager with the stock and raffle templates, a localization that names keys, an ads wrapper that answers at
/// once, and a lottery module whose real daily handler talks to a canned gateway. Clicks go through the engine's
/// event system.
/// </summary>
internal sealed class RaffleUiFixture : IDisposable
{
    public const string ManagerAddress = "Modules/WindowsManagerTest";

    /// <summary>The backend time of the canned data's arrival.</summary>
    public const long Now = 1_767_225_600;

    public RaffleUiFixture(DailyLotteryData? data = null, LotteryConfig? config = null, bool withAds = true)
    {
        Framework = new FrameworkFixture();
        Time.TimeScale = 1f;
        AssetCatalog.AllowAssembly(typeof(RaffleUiFixture).Assembly);
        StockWindowTemplates.Register();
        TopBarTemplates.Register();
        ReconnectWindowTemplate.Register();
        DailyLotteryWindowTemplate.Register();
        FillTicketsWindowTemplate.Register();
        RaffleAnnouncementWindowTemplate.Register();
        RaffleResultsWindowTemplate.Register();
        TicketsListWindowTemplate.Register();
        AssetCatalog.RegisterTemplate(ManagerAddress, () => WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar));
        CannedRaffleGateway.Reset(data ?? Canned());
        StandInLottery.NextConfig = config ?? new LotteryConfig();
        RaffleAds.Reset();
        FrameworkFixture.RegisterManifest(typeof(ISaveStorage), typeof(SaveStorageManager));
        FrameworkFixture.RegisterManifest(typeof(Pellamir.Core.ITimer), typeof(RoutineTimer));
        FrameworkFixture.RegisterManifest(typeof(IViewFactory), typeof(ViewFactory));
        FrameworkFixture.RegisterManifest(typeof(ILocalizationManager), typeof(RaffleLocalization));
        FrameworkFixture.RegisterManifest(typeof(ICloudScriptManager), typeof(CannedRaffleGateway));
        FrameworkFixture.RegisterManifest(typeof(ILottery), typeof(StandInLottery));
        if (withAds) FrameworkFixture.RegisterManifest(typeof(IAdsWrapper), typeof(RaffleAds));
        var manager = DataAsset.CreateInstance<ModuleManifest>();
        manager.name = "WindowsManager";
        manager.module = new ModuleLink(typeof(WindowsManager), typeof(IWindowsManager), Link.Create<BehaviourModuleLink>(ManagerAddress)) { createAfterAppLoaded = true };
        manager.LoadType = ModuleLoadType.OnInitialize;
        manager.State = ModuleState.Enabled;
        AssetCatalog.RegisterAsset("Modules/" + manager.name, manager, AddrLabels.Module);
    }

    public FrameworkFixture Framework { get; }

    public EngineFixture Engine => Framework.Engine;

    public WindowsManager Manager => Assert.IsType<WindowsManager>(App.Core?.Windows);

    public DailyLotteryHandler Daily => App.Core!.GetModule<ILottery>()!.Daily;

    /// <summary>Canned data: no tickets, no history, the draw an hour after <see cref="Now"/>.</summary>
    public static DailyLotteryData Canned(int tickets = 0, long drawIn = 3600, params DailyRaffleHistory[] history) => new()
    {
        nextRaffleId = 2,
        tickets = Enumerable.Range(1, tickets).Select(i => new Ticket { id = i, numbers = [i, i + 10, i + 20, i + 30] }).ToArray(),
        raffleHistory = history,
        nextRaffleTimestamp = Now + drawIn,
        now = Now,
    };

    /// <summary>A past raffle: its id, drawn numbers, draw time and the tickets with their rewards.</summary>
    public static DailyRaffleHistory Past(int id, int[] drawn, long timestamp, params (int[] Numbers, int Reward)[] tickets) => new()
    {
        id = id,
        raffle = new DailyRaffle { id = id, numbers = drawn, timestamp = timestamp },
        ticketResults = tickets.Select((t, i) => new TicketResult { ticket = new Ticket { id = (id * 10) + i, numbers = t.Numbers }, reward = t.Reward, numbersGuessed = t.Numbers.Count(drawn.Contains) }).ToArray(),
    };

    /// <summary>Creates the application and runs frames until its start is complete.</summary>
    public void Start()
    {
        App.Create(null, null, new ModuleFactory(), debugMode: true);
        Assert.True(Engine.StepUntil(() => App.State == AppState.ModulesInitialized && App.Core?.Windows != null, maxFrames: 60), "the application did not start");
    }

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
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 240), "an animation did not end");
        Engine.Step();
        Assert.True(Engine.StepUntil(() => !Manager.IsShowingAnimation(), maxFrames: 240), "an animation did not end");
    }

    /// <summary>Taps the pointer on the centre of an object's rectangle, as a player would, then lets the windows rest.</summary>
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

    /// <summary>The message of the shown notice, or none when no notice is shown.</summary>
    public string? Notice() => Window<PopUpWindow>() is { IsShown: true } notice ? notice.MessageText.Text : null;

    /// <summary>The message of the shown toast, or none when no toast is shown.</summary>
    public string? Toast() => Window<PopUpMessage>() is { IsShown: true } toast ? toast.MessageText.Text : null;

    /// <summary>The grid's tiles in order.</summary>
    public static NumberSelection[] Tiles(FillTicketsWindow form) => form.Numbers!.GetActiveElements<NumberSelection>().ToArray();

    /// <summary>The numbers marked on the grid.</summary>
    public static int[] Marked(FillTicketsWindow form) => Tiles(form).Where(t => t.IsSelected).Select(t => t.Value.Number).ToArray();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Framework.Dispose();
    }
}

/// <summary>What every start of the engine with the framework does once for the process, done before any test runs.</summary>
internal static class RaffleTestStart
{
    /// <summary>Hands our assemblies to the engine's catalog, as the framework's first start-up hook does.</summary>
    [ModuleInitializer]
    internal static void HandOwnAssembliesToEngine() => OwnAssemblies.HandToEngine();
}
