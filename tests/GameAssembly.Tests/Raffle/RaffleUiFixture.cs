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
/// A game host with what the raffle's windows need, on stand-ins: the real save storage, timer, view factory and
/// window manager with the stock and raffle templates, a localization that names keys, simulated ads that answer at
/// once, and a lottery module whose real daily handler talks to a canned gateway.
/// </summary>
internal sealed class RaffleUiFixture : GameHost
{
    /// <summary>The backend time of the canned data's arrival.</summary>
    public const long Now = 1_767_225_600;

    public RaffleUiFixture(DailyLotteryData? data = null, LotteryConfig? config = null, bool withAds = true)
        : base(Builder(withAds))
    {
        CannedRaffleGateway.Reset(data ?? Canned());
        StandInLottery.NextConfig = config ?? new LotteryConfig();
    }

    public DailyLotteryHandler Daily => App.Core!.GetModule<ILottery>()!.Daily;

    private static GameHostBuilder Builder(bool withAds)
    {
        GameHostBuilder builder = new GameHostBuilder()
            .Allow(typeof(RaffleUiFixture).Assembly)
            .Windows(registerTemplates:
            [
                ReconnectWindowTemplate.Register,
                DailyLotteryWindowTemplate.Register,
                FillTicketsWindowTemplate.Register,
                RaffleAnnouncementWindowTemplate.Register,
                RaffleResultsWindowTemplate.Register,
                TicketsListWindowTemplate.Register,
            ])
            .Module<ISaveStorage, SaveStorageManager>()
            .Module<Pellamir.Core.ITimer, RoutineTimer>()
            .Module<IViewFactory, ViewFactory>()
            .Module<ILocalizationManager, RaffleLocalization>()
            .Module<ICloudScriptManager, CannedRaffleGateway>()
            .Module<ILottery, StandInLottery>();
        return withAds ? builder.SimulatedAds() : builder;
    }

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

    /// <summary>Creates the application and runs frames until its start is complete and the window manager is up.</summary>
    public override void Start(IBoot? boot = null)
    {
        base.Start(boot);
        Within(StartFrameLimit, () => App.Core?.Windows != null, "the window manager did not come up");
    }

    /// <summary>The grid's tiles in order.</summary>
    public static NumberSelection[] Tiles(FillTicketsWindow form) => form.Numbers!.GetActiveElements<NumberSelection>().ToArray();

    /// <summary>The numbers marked on the grid.</summary>
    public static int[] Marked(FillTicketsWindow form) => Tiles(form).Where(t => t.IsSelected).Select(t => t.Value.Number).ToArray();
}

/// <summary>What every start of the engine with the framework does once for the process, done before any test runs.</summary>
internal static class RaffleTestStart
{
    /// <summary>Hands our assemblies to the engine's catalog, as the framework's first start-up hook does.</summary>
    [ModuleInitializer]
    internal static void HandOwnAssembliesToEngine() => OwnAssemblies.HandToEngine();
}
