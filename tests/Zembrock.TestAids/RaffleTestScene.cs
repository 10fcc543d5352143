using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Quarvane.LotterySDK;
using Zembrock.Launcher;
using Zembrock.UI;

namespace Zembrock.TestAids;

/// <summary>
/// The game with a seeded raffle player (<c>--scene raffle-form</c>, <c>raffle-tickets</c>, <c>raffle-history</c>,
/// <c>raffle-announcement</c>, <c>raffle-hub</c>): the scene replaces the game's backend with an in-process one of its own on the data
/// folder, whose clock it can move, and starts the game's boot. Once the lottery is up it plays a past raffle against
/// a fixed draw (<see cref="Draw"/>) with one winning and one losing ticket, moves the backend's clock past the draw,
/// and then either shows the announcement (which claims that raffle) or claims it, fills two tickets for the next
/// draw, stores a favourite and opens the ticket form with <see cref="FormMarks"/> marked, the ticket list or the
/// history. The privacy consent must be on record in the data folder beforehand. A few hundred frames find the window at rest.
/// </summary>
public static class RaffleTestScene
{
    /// <summary>The values of <c>--scene</c> that select the scene, one per window shown.</summary>
    public static readonly string[] OptionValues = ["raffle-form", "raffle-tickets", "raffle-history", "raffle-announcement", "raffle-hub"];

    /// <summary>The seeded backend's raffle period in seconds.</summary>
    public const int Period = 120;

    /// <summary>The past raffle's draw.</summary>
    public static readonly int[] Draw = [3, 15, 27, 40];

    /// <summary>The past raffle's winning ticket (two numbers guessed), also the stored favourite.</summary>
    public static readonly int[] WinningTicket = [3, 15, 50, 51];

    /// <summary>The past raffle's losing ticket (none guessed).</summary>
    public static readonly int[] LosingTicket = [1, 2, 4, 5];

    /// <summary>The two tickets filled for the coming draw.</summary>
    public static readonly int[][] CurrentTickets = [[7, 14, 21, 28], [9, 18, 36, 45]];

    /// <summary>The numbers marked on the ticket form.</summary>
    public static readonly int[] FormMarks = [5, 12, 33, 47];

    /// <summary>The scene name of an option value, or null when it names none of this scene's.</summary>
    public static string? SceneName(string option) => Array.IndexOf(OptionValues, option) >= 0 ? "Raffle-" + option : null;

    /// <summary>Registers one scene per window.</summary>
    public static void Register()
    {
        foreach (string option in OptionValues)
        {
            string shown = option;
            SceneManager.Register(SceneName(option)!, _ => new SceneObject("RaffleSeeder").AddComponent<Seeder>().Shown = shown);
        }
    }

    /// <summary>Seeds the player through the game's own daily handler and opens the asked window.</summary>
    private sealed class Seeder : Component
    {
        private BackendService? service;
        private long clockOffset;
        private int step;
        private IBasePromise? waiting;
        private FillTicketsWindow? form;

        public string Shown { get; set; } = string.Empty;

        protected override void Start()
        {
            SceneObject.MakePersistent();

            // The backend's time starts a second into a raffle period, so the first draw is nearly two minutes away.
            long now = Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
            clockOffset = Period - (now % Period) + 1;
            service = new BackendService(new BackendServiceOptions
            {
                DataFolder = Path.Combine(Application.PersistentDataPath, "raffle-scene"),
                Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds() + clockOffset,
                Seed = 7,
                RafflePeriod = Period,
                Log = line => Log.Info("Backend (raffle scene): " + line),
            });
            GameBackendClient.Install(new InProcessBackendTransport(service), new GameBackendClientOptions { TitleId = service.TitleId });
            SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Additive, out _);
        }

        protected override void Update()
        {
            if (waiting is { CurrentState: PromiseState.Pending }) return;
            waiting = null;
            if (App.Core is not { } app || App.State != AppState.ModulesInitialized || app.Windows is not { } windows) return;
            DailyLotteryHandler daily;
            try
            {
                if (app.GetModule<ILottery>() is not { } lottery) return;
                daily = lottery.Daily;
            }
            catch (InvalidOperationException)
            {
                return;
            }

            switch (step++)
            {
                case 0:
                    service!.FixNextRaffleDraw(Draw);
                    waiting = daily.RegisterTicket(WinningTicket);
                    break;
                case 1:
                    waiting = daily.RegisterTicket(LosingTicket);
                    break;
                case 2:
                    // Past the draw by whole periods: the backend draws at the next request, and the next draw is again
                    // nearly two minutes away.
                    clockOffset += 3 * Period;
                    if (Shown == "raffle-announcement")
                    {
                        windows.Show<RaffleAnnouncementWindow>();
                        step = int.MaxValue;
                    }
                    else
                    {
                        waiting = daily.ClaimReward();
                    }

                    break;
                case 3:
                    waiting = daily.RegisterTicket(CurrentTickets[0]);
                    break;
                case 4:
                    waiting = daily.RegisterTicket(CurrentTickets[1]);
                    break;
                case 5:
                    app.Storage?.Save(new FillTicketsWindow.FavoriteCombination { numbers = WinningTicket });
                    if (Shown == "raffle-form") windows.Show<FillTicketsWindow>().Done(shown => form = shown);
                    else if (Shown == "raffle-tickets") windows.Show<TicketsListWindow>();
                    else if (Shown == "raffle-hub") windows.Show<DailyLotteryWindow>();
                    else windows.Show<RaffleResultsWindow>();
                    break;
                case 6:
                    // The form is set up when its show starts; the marks come after that.
                    if (form is not { IsShown: true }) step = 6;
                    else form.FillNumbers(FormMarks);
                    break;
            }
        }
    }
}
