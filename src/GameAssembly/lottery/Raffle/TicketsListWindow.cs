using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock.UI;

/// <summary>
/// The tickets filled for the coming draw, one row each with its numbers in order, and a button to fill another,
/// shown only below the ticket limit. Rebuilt at every showing. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class TicketsListWindow : Window
{
    [SerializeField]
    private GenericButton fillTicketButton = new();

    [SerializeField]
    private ElementSet? tickets;

    private ILottery? lottery;

    // Reused by every showing, so showing the list again makes no list of its own.
    private readonly List<int[]> rows = new();

    /// <summary>Fills another ticket (designer data).</summary>
    public GenericButton FillTicketButton => fillTicketButton;

    /// <summary>The rows (designer data); its template carries a <see cref="TicketElement"/>.</summary>
    public ElementSet? Tickets
    {
        get => tickets;
        set => tickets = value;
    }

    /// <summary>Waits for the lottery module and wires the fill button.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        App.Core?.WaitForModule<ILottery>(found => lottery = found);
        fillTicketButton.AddListener(OnFillTicketClick);
    }

    /// <summary>One row per current ticket; the fill button shown exactly below the ticket limit.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        rows.Clear();
        if (lottery == null)
        {
            Log.Error("TicketsListWindow is shown before the lottery module is ready.");
            return;
        }

        DailyLotteryHandler daily = lottery.Daily;
        foreach (Ticket ticket in daily.GetCurrentTickets()) rows.Add(ticket?.numbers ?? []);
        tickets?.SetUp<TicketElement, int[]>(rows);
        fillTicketButton.SetActive(rows.Count < daily.GetConfig().maximumTicketsPerRaffle);
    }

    /// <summary>The ticket form while entry is open (more than 60 s before the draw), else "ticket_enroll_ended".</summary>
    public void OnFillTicketClick()
    {
        if (lottery == null || App.Core?.Windows is not { } windows) return;
        if (lottery.Daily.CanEnroll()) windows.Show<FillTicketsWindow>();
        else windows.Show<PopUpWindow, string>(RaffleTexts.EnrollEnded);
    }
}
