using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock.UI;

/// <summary>
/// The raffle history: every ticket of every past raffle the backend keeps, in the backend's order of raffles and,
/// within a raffle, of its tickets, each with its reward, the raffle's date and draw. With no ticket to list the list
/// is cleared and a panel says so. Rebuilt at every showing. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class RaffleResultsWindow : Window
{
    [SerializeField]
    private ElementSet? resultsSet;

    [SerializeField]
    private SceneObject? noRaffleState;

    // Reused by every showing, so showing the history again makes no list of its own.
    private readonly List<(TicketResult Result, int[] DrawnNumbers, DateTime Date)> rows = new();

    /// <summary>The rows (designer data); its template carries a <see cref="RaffleResultElement"/>.</summary>
    public ElementSet? ResultsSet
    {
        get => resultsSet;
        set => resultsSet = value;
    }

    /// <summary>The panel shown when there is nothing to list (designer data).</summary>
    public SceneObject? NoRaffleState
    {
        get => noRaffleState;
        set => noRaffleState = value;
    }

    /// <summary>Lists every ticket result of the handler's history; the raffle's date is the UTC calendar date of its draw.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        rows.Clear();
        if (App.Core?.GetModule<ILottery>() is { } lottery)
        {
            foreach (DailyRaffleHistory entry in lottery.Daily.GetHistory())
            {
                if (entry?.ticketResults == null) continue;
                int[] drawn = entry.raffle?.numbers ?? [];
                DateTime date = DateTimeOffset.FromUnixTimeSeconds(entry.raffle?.timestamp ?? 0).UtcDateTime.Date;
                foreach (TicketResult result in entry.ticketResults) rows.Add((result, drawn, date));
            }
        }
        else
        {
            Log.Error("RaffleResultsWindow is shown before the lottery module is ready.");
        }

        if (rows.Count == 0)
        {
            resultsSet?.Clear();
            SetActive(noRaffleState, true);
            return;
        }

        SetActive(noRaffleState, false);
        resultsSet?.SetUp<RaffleResultElement, (TicketResult, int[], DateTime)>(rows);
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
