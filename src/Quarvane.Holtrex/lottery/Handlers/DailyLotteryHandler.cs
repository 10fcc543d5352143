using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK;

/// <summary>
/// The client of the daily raffle: the player's raffle state as the backend last reported it, a clock on the backend's
/// time (the last state's <c>now</c> plus the real time since it arrived, so the device clock plays no part), the
/// queries the windows ask, ticket registration, the claim of a drawn raffle, and a fetch about one second after each
/// draw, on real time. Before the first state has arrived the queries answer as for an empty raffle and the device
/// clock. Errors and traces go to the engine log whatever the module's debug switch. Main thread only.
/// </summary>
public partial class DailyLotteryHandler : LotteryHandler
{
    /// <summary>The backend function that reads the raffle state.</summary>
    public const string FetchFunction = "GetDailyLotteryData";

    /// <summary>The backend function that registers a ticket.</summary>
    public const string RegisterFunction = "RegisterDailyLottery";

    /// <summary>The backend function that claims a drawn raffle's prize.</summary>
    public const string ClaimFunction = "ClaimDailyLotteryReward";

    /// <summary>Entry closes this many seconds before the draw.</summary>
    public const double EntryCloseSeconds = 60.0;

    /// <summary>The backend's refusal text of a ticket sent after entry to the draw had closed.</summary>
    public const string EntriesClosedRefusal = "Entries for this draw are closed.";

    private double secondsSinceLastServerTimeReceived;
    private DailyLotteryData? data;

    /// <summary>Makes the handler over the gateway, the wallet and the configuration; it holds no state until the first fetch.</summary>
    public DailyLotteryHandler(ICloudScriptManager scripts, IWalletManager? wallet, LotteryConfig config)
        : base(scripts, wallet, config)
    {
    }

    /// <summary>The refusal text of the last registration the backend refused; null after any other answer.</summary>
    public string? LastRegisterRefusal { get; private set; }

    /// <summary>
    /// Whether the last registration was refused because entry had closed: the backend said so, or its clock, as
    /// this handler keeps it, is past the entry's close.
    /// </summary>
    public bool LastRegisterRefusedAsClosed => LastRegisterRefusal != null && (LastRegisterRefusal == EntriesClosedRefusal || !CanEnroll());

    private readonly ListenerList<Action> dataUpdated = new();

    /// <summary>Raised when a new state has arrived by a registration or a claim.</summary>
    public event Action OnDataUpdated { add => dataUpdated.AddListener(value); remove => dataUpdated.Remove(value); }

    /// <summary>The backend's time in unix seconds; the device clock before the first state.</summary>
    public long Now => data == null ? App.Now : data.now + (long)(Time.UnscaledTimeSinceStart - secondsSinceLastServerTimeReceived);

    /// <summary>Where the raffle stands: no tickets, a prize waiting after the draw, the maximum filled, or room for more.</summary>
    public DailyLotteryState State
    {
        get
        {
            if (data == null || data.tickets.Length == 0) return DailyLotteryState.AcceptingTickets;
            if (Now >= data.nextRaffleTimestamp && data.rewardIsReady) return DailyLotteryState.ReadyToClaimReward;
            if (data.tickets.Length >= config.dailyLottery.maximumTicketsPerRaffle) return DailyLotteryState.WaitingForRaffleResults;
            return DailyLotteryState.AcceptingTickets;
        }
    }

    /// <summary>Whether the draw time has come; false before the first state.</summary>
    public bool IsCurrentRaffleEnded() => data != null && data.nextRaffleTimestamp <= Now;

    /// <summary>The time until the draw on the backend's clock, negative after it; zero before the first state.</summary>
    public TimeSpan GetTimeTillNextRaffle() => data == null ? TimeSpan.Zero : TimeSpan.FromSeconds(data.nextRaffleTimestamp - Now);

    /// <summary>Whether tickets may still be entered: more than 60 s before the draw.</summary>
    public bool CanEnroll() => GetTimeTillNextRaffle().TotalSeconds > EntryCloseSeconds;

    /// <summary>The raffle's settings.</summary>
    public DailyLotteryConfig GetConfig() => config.dailyLottery;

    /// <summary>The configured maximum of tickets less the tickets held (not clamped); the maximum before the first state.</summary>
    public int GetAvailableTicketAmountLeft() => config.dailyLottery.maximumTicketsPerRaffle - (data?.tickets.Length ?? 0);

    /// <summary>The tickets of the coming draw, read when the enumeration starts; nothing (with an error logged) before the first state.</summary>
    public IEnumerable<Ticket> GetCurrentTickets()
    {
        DailyLotteryData? current = data;
        if (current == null)
        {
            Log.Error("Do FetchLotterySummary first, no data available");
            yield break;
        }

        foreach (Ticket ticket in current.tickets) yield return ticket;
    }

    /// <summary>The claimed raffles, oldest first, read when the enumeration starts; nothing before the first state.</summary>
    public IEnumerable<DailyRaffleHistory> GetHistory()
    {
        DailyLotteryData? current = data;
        if (current == null) yield break;
        foreach (DailyRaffleHistory raffle in current.raffleHistory) yield return raffle;
    }

    /// <summary>The latest claimed raffle; none when there is none or before the first state.</summary>
    public DailyRaffleHistory? GetLastRaffle() => data == null || data.raffleHistory.Length == 0 ? null : data.raffleHistory[^1];

    /// <summary>
    /// Registers a ticket with <paramref name="numbers"/>; never rejects. OK with the backend's 200 stores the new
    /// state; a refusal answers <see cref="CloudScriptResponseCode.BadRequest"/>, any other failure its own code, each
    /// logged. It checks neither the entry time nor the ticket count: the backend and the windows do (no numbers
    /// are sent as an empty ticket, which the backend refuses).
    /// </summary>
    public IPromise<CloudScriptResponseCode> RegisterTicket(int[] numbers)
    {
        numbers ??= [];
        string argument = string.Join(",", numbers);
        string requestId = RequestIdFor(RegisterFunction, argument);
        Promise<CloudScriptResponseCode> result = Promise<CloudScriptResponseCode>.Create();
        var ticket = new Ticket { numbers = (int[])numbers.Clone() };
        scripts.ExecuteCloudScript<RegisterTicketResponse>(RegisterFunction, ticket, requestId, logStreamEvent: true).Done(answer =>
        {
            (RegisterTicketResponse? reply, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.AnsweredEarlierCall)
            {
                // The lost registration was booked: its state is taken over, then this ticket goes out under a new id.
                if (reply is { code: 200, data: { } earlier })
                {
                    Take(earlier);
                    dataUpdated.Raise();
                }

                RegisterTicket(numbers).Done(outcome => result.Resolve(outcome));
                return;
            }

            if (code == CloudScriptResponseCode.OK && reply is { code: 200, data: null }) code = Unreadable(RegisterFunction, "data");
            if (code == CloudScriptResponseCode.OK && reply == null) code = Unreadable(RegisterFunction, "the reply");
            SettleRequest(RegisterFunction, argument, requestId, code);
            LastRegisterRefusal = code == CloudScriptResponseCode.OK && reply!.code != 200 ? reply.error ?? string.Empty : null;
            if (code != CloudScriptResponseCode.OK)
            {
                result.Resolve(code);
                Log.Error(code.ToString());
                return;
            }

            if (reply!.code != 200)
            {
                result.Resolve(CloudScriptResponseCode.BadRequest);
                Log.Error(reply.error ?? string.Empty);
                return;
            }

            Take(reply.data!);
            dataUpdated.Raise();
            result.Resolve(CloudScriptResponseCode.OK);
        });
        return result;
    }

    /// <summary>
    /// Claims the drawn raffle's prize: on success the wallet takes the new balance first, then the result is built,
    /// the new state stored and the promise resolved, and the fetch after the next draw is started. A refusal rejects
    /// with the backend's error text, any other failure with the code's name; both change nothing.
    /// </summary>
    public IPromise<DailyRaffleResult> ClaimReward()
    {
        string requestId = RequestIdFor(ClaimFunction, string.Empty);
        Promise<DailyRaffleResult> result = Promise<DailyRaffleResult>.Create();
        scripts.ExecuteCloudScript<DailyLotteryRewardResponse>(ClaimFunction, null, requestId, logStreamEvent: true).Done(answer =>
        {
            (DailyLotteryRewardResponse? reply, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.OK && reply == null) code = Unreadable(ClaimFunction, "the reply");
            if (code == CloudScriptResponseCode.OK && reply!.code == 200)
            {
                string? missing = reply.wallet == null ? "wallet" : reply.raffle == null ? "raffle" : reply.data == null ? "data" : null;
                if (missing != null) code = Unreadable(ClaimFunction, missing);
            }

            SettleRequest(ClaimFunction, string.Empty, requestId, code);
            if (code != CloudScriptResponseCode.OK)
            {
                result.Reject(new InvalidOperationException(code.ToString()));
                return;
            }

            if (reply!.code != 200)
            {
                result.Reject(new InvalidOperationException(reply.error ?? string.Empty));
                return;
            }

            wallet?.ForceRefresh(reply.wallet!.zarnCredits);
            var raffleResult = new DailyRaffleResult
            {
                ActualNumbers = reply.raffle!.numbers,
                PlayerTickets = reply.ticketsResults,
                TotalReward = reply.totalReward,
                UnixTimestamp = reply.raffle.timestamp,
            };
            Take(reply.data!);
            dataUpdated.Raise();
            result.Resolve(raffleResult);
            StartRefetchTimer();
        });
        return result;
    }

    /// <summary>
    /// Fetches the raffle state, unless the draw is still ahead (then it resolves at once without a call). On success
    /// it stores the state and, when no prize waits, starts the fetch after the next draw; a failure rejects with the
    /// code's name and keeps the old state.
    /// </summary>
    public IPromise FetchLotteryData()
    {
        double secondsLeft = GetTimeTillNextRaffle().TotalSeconds;
        if (secondsLeft > 0)
        {
            Log.Info("cannot fetch lottery data..." + secondsLeft.ToString(CultureInfo.InvariantCulture));
            return Promise.Resolved();
        }

        Log.Info("Fetching lottery data...");
        Promise result = Promise.Create();
        scripts.ExecuteCloudScript<DailyLotteryData>(FetchFunction, null).Done(answer =>
        {
            (DailyLotteryData? reply, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.OK && reply == null) code = Unreadable(FetchFunction, "the reply");
            if (code != CloudScriptResponseCode.OK)
            {
                result.Reject(new InvalidOperationException(code.ToString()));
                return;
            }

            Take(reply!);
            result.Resolve();
            if (!reply!.rewardIsReady) StartRefetchTimer();
        });
        return result;
    }

    private void Take(DailyLotteryData state)
    {
        data = state;
        secondsSinceLastServerTimeReceived = Time.UnscaledTimeSinceStart;
    }

    // Waits on real time until one second after the draw, then fetches; its failure is dropped and starts nothing.
    private void StartRefetchTimer()
    {
        float seconds = (float)GetTimeTillNextRaffle().TotalSeconds + 1f;
        if (App.Core?.Timer is not { } timer) return;
        timer.WaitForUnscaled(seconds).Done(() => FetchLotteryData().Catch(_ => { }));
    }
}
