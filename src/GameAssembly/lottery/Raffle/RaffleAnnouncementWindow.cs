using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Models;

namespace Zembrock.UI;

/// <summary>
/// The announcement of a drawn raffle, opened from the main menu while its prize waits: every showing claims the
/// prize (loading panel), then shows the total won, the drawn numbers and one row per ticket (ready panel). A claim
/// that fails, or no lottery module ready, hides the window; the prize then still waits, so the next tap claims again.
/// Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class RaffleAnnouncementWindow : Window
{
    [SerializeField]
    private SceneObject? loadingState;

    [SerializeField]
    private SceneObject? readyState;

    [SerializeField]
    private GenericText rewardText = new();

    [SerializeField]
    private GenericText raffleCombination = new();

    [SerializeField]
    private ElementSet? tickets;

    // Reused by every announcement, so a second one makes no list of its own.
    private readonly List<(int[] RaffleCombination, int[] TicketNumbers, int Reward)> rows = new();

    /// <summary>The panel shown while the claim runs (designer data).</summary>
    public SceneObject? LoadingState
    {
        get => loadingState;
        set => loadingState = value;
    }

    /// <summary>The panel with the outcome (designer data).</summary>
    public SceneObject? ReadyState
    {
        get => readyState;
        set => readyState = value;
    }

    /// <summary>The total won, or that nothing was (designer data).</summary>
    public GenericText RewardText => rewardText;

    /// <summary>The drawn numbers (designer data).</summary>
    public GenericText RaffleCombination => raffleCombination;

    /// <summary>The tickets' rows (designer data); its template carries a <see cref="TicketResultElement"/>.</summary>
    public ElementSet? Tickets
    {
        get => tickets;
        set => tickets = value;
    }

    /// <summary>Shows the loading panel and claims the prize through the daily handler looked up now.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        SetActive(loadingState, true);
        SetActive(readyState, false);
        IPromise<DailyRaffleResult> claim;
        try
        {
            if (App.Core?.GetModule<ILottery>() is not { } lottery)
            {
                Log.Error("RaffleAnnouncementWindow is shown before the lottery module is ready.");
                Hide();
                return;
            }

            claim = lottery.Daily.ClaimReward();
        }
        catch (InvalidOperationException exception)
        {
            // The module is loading again behind the reconnect window: its handlers are not there.
            Log.Exception(exception);
            Hide();
            return;
        }

        claim.Then(OnClaimed, _ => Hide());
    }

    private void OnClaimed(DailyRaffleResult result)
    {
        SetActive(loadingState, false);
        SetActive(readyState, true);
        rewardText.Text = result.TotalReward < 1
            ? App.Core?.Local?.GetText(RaffleTexts.NoReward) ?? RaffleTexts.NoReward
            : App.Core?.Local?.GetText(RaffleTexts.RewardNotification, result.TotalReward) ?? RaffleTexts.RewardNotification;
        int[] drawn = result.ActualNumbers ?? [];
        raffleCombination.Text = Zembrock.DrawCombination(drawn);
        if (!Objects.IsAlive(tickets)) return;
        if (result.PlayerTickets == null)
        {
            tickets!.Clear();
            return;
        }

        rows.Clear();
        foreach (TicketResult ticket in result.PlayerTickets) rows.Add((drawn, ticket?.ticket?.numbers ?? [], ticket?.reward ?? 0));
        tickets!.SetUp<TicketResultElement, (int[], int[], int)>(rows);
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
