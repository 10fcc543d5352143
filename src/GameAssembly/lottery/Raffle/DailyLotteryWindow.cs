using System.Globalization;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock.UI;

/// <summary>
/// The daily raffle's hub, opened from the main menu while no prize waits to be claimed: how many tickets the player
/// holds for the coming draw and how many more may be filled, the last raffle's outcome (or a panel saying there was
/// none), and buttons to the ticket list, to ticket filling and to the raffle history. Every rule comes from the
/// daily handler, read afresh at each use. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class DailyLotteryWindow : Window
{
    [SerializeField]
    private GenericButton openTicketsButton = new();

    [SerializeField]
    private GenericButton fillInTicketsButton = new();

    [SerializeField]
    private GenericButton openResultsButton = new();

    [SerializeField]
    private GenericText lastRaffleRewardText = new();

    [SerializeField]
    private GenericText activeTicketText = new();

    [SerializeField]
    private GenericText ticketsLeftToFillText = new();

    [SerializeField]
    private GenericText lastRaffleCombination = new();

    [SerializeField]
    private SceneObject? noLastRaffleState;

    [SerializeField]
    private SceneObject? lastRaffleState;

    private ILottery? lottery;

    /// <summary>Opens the ticket list (designer data).</summary>
    public GenericButton OpenTicketsButton => openTicketsButton;

    /// <summary>Starts filling a ticket (designer data).</summary>
    public GenericButton FillInTicketsButton => fillInTicketsButton;

    /// <summary>Opens the raffle history (designer data).</summary>
    public GenericButton OpenResultsButton => openResultsButton;

    /// <summary>What the last raffle's tickets won together (designer data).</summary>
    public GenericText LastRaffleRewardText => lastRaffleRewardText;

    /// <summary>How many tickets the player holds for the coming draw (designer data).</summary>
    public GenericText ActiveTicketText => activeTicketText;

    /// <summary>How many more tickets may be filled (designer data).</summary>
    public GenericText TicketsLeftToFillText => ticketsLeftToFillText;

    /// <summary>The last raffle's drawn numbers (designer data).</summary>
    public GenericText LastRaffleCombination => lastRaffleCombination;

    /// <summary>The panel shown when there was no raffle yet (designer data).</summary>
    public SceneObject? NoLastRaffleState
    {
        get => noLastRaffleState;
        set => noLastRaffleState = value;
    }

    /// <summary>The panel with the last raffle's outcome (designer data).</summary>
    public SceneObject? LastRaffleState
    {
        get => lastRaffleState;
        set => lastRaffleState = value;
    }

    /// <summary>Waits for the lottery module and wires the three buttons.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        App.Core?.WaitForModule<ILottery>(found => lottery = found);
        openTicketsButton.AddListener(static () => App.Core?.Windows?.Show<TicketsListWindow>());
        fillInTicketsButton.AddListener(OnFillTicketClick);
        openResultsButton.AddListener(static () => App.Core?.Windows?.Show<RaffleResultsWindow>());
    }

    /// <summary>
    /// Writes the tickets held and left (not clamped), fetches the daily data once when the draw time has come, and
    /// shows the last raffle's panel with its total reward and drawn numbers, or the no-raffle panel.
    /// </summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        if (lottery == null)
        {
            Log.Error("DailyLotteryWindow is shown before the lottery module is ready.");
            return;
        }

        DailyLotteryHandler daily = lottery.Daily;
        int count = CountTickets(daily);
        activeTicketText.Text = count.ToString(CultureInfo.InvariantCulture);
        ticketsLeftToFillText.Text = (daily.GetConfig().maximumTicketsPerRaffle - count).ToString(CultureInfo.InvariantCulture);

        // The fetch is not awaited: the texts show the state as it was, and the next showing draws the new one.
        if (daily.GetTimeTillNextRaffle().TotalSeconds <= 0) daily.FetchLotteryData();

        DailyRaffleHistory? last = daily.GetLastRaffle();
        SetActive(noLastRaffleState, last == null);
        SetActive(lastRaffleState, last != null);
        if (last == null) return;
        int total = 0;
        foreach (TicketResult result in last.ticketResults ?? []) total += result?.reward ?? 0;
        lastRaffleRewardText.Text = total.ToString(CultureInfo.InvariantCulture) + Zembrock.GLIMMETS_SPRITE;
        lastRaffleCombination.Text = Zembrock.DrawCombination(last.raffle?.numbers ?? []);
    }

    /// <summary>
    /// Fill: "ticket_enroll_ended" when entry has closed (60 s or less before the draw), else "max_tickets_filled" at
    /// the ticket limit, else the ticket form.
    /// </summary>
    public void OnFillTicketClick()
    {
        if (lottery == null || App.Core?.Windows is not { } windows) return;
        DailyLotteryHandler daily = lottery.Daily;
        int maximum = daily.GetConfig().maximumTicketsPerRaffle;
        int count = CountTickets(daily);
        if (!daily.CanEnroll()) windows.Show<PopUpWindow, string>(RaffleTexts.EnrollEnded);
        else if (count >= maximum) windows.Show<PopUpWindow, string>(RaffleTexts.MaxTicketsFilled);
        else windows.Show<FillTicketsWindow>();
    }

    /// <summary>The number of tickets the handler holds for the coming draw.</summary>
    internal static int CountTickets(DailyLotteryHandler daily)
    {
        int count = 0;
        foreach (Ticket _ in daily.GetCurrentTickets()) count++;
        return count;
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
