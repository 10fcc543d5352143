using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;

namespace Quarvane.LotterySDK;

/// <summary>
/// The client of the instant lotteries: the lottery states as the backend reports them, the cooldown, attempts and lock
/// questions of the lottery buttons (cooldowns on the device clock), and enrolments, retried twice without a word when
/// a call fails for another reason than a lost connection. The silent retries send the request id of their first call.
/// Ids compare ordinally. Errors go to the engine log whatever the module's debug switch. Main thread only.
/// </summary>
public partial class InstantLotteryHandler : LotteryHandler
{
    /// <summary>The backend function that reads the lottery states.</summary>
    public const string FetchFunction = "GetInstantLotteries";

    /// <summary>The backend function that enrols the player in a lottery.</summary>
    public const string EnrollFunction = "EnrollInstantLottery";

    /// <summary>How many times a failed enrolment is tried again without a word.</summary>
    public const int SilentRetries = 2;

    private readonly List<InstantLotteryState> instantLotteriesBuffer = new();
    private int attempts;

    /// <summary>Makes the handler with an empty list of states.</summary>
    public InstantLotteryHandler(ICloudScriptManager scripts, IWalletManager? wallet, LotteryConfig config)
        : base(scripts, wallet, config)
    {
    }

    private static readonly ListenerList<Action<InstantLotteryState>> InstantLotteryChanged = new();

    /// <summary>Raised with a lottery's new state when an enrolment replaced a listed one; one event for every handler, so its subscribers outlive a re-initialisation.</summary>
    public static event Action<InstantLotteryState> OnInstantLotteryChanged { add => InstantLotteryChanged.AddListener(value); remove => InstantLotteryChanged.Remove(value); }

    /// <summary>Fetches the states: on success the list is replaced by them, otherwise kept. Resolves with the list in every case.</summary>
    public IPromise<IEnumerable<InstantLotteryState>> FetchLotteries()
    {
        Promise<IEnumerable<InstantLotteryState>> result = Promise<IEnumerable<InstantLotteryState>>.Create();
        scripts.ExecuteCloudScript<InstantLotteryData>(FetchFunction, null).Done(answer =>
        {
            (InstantLotteryData? reply, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.OK && reply != null)
            {
                instantLotteriesBuffer.Clear();
                foreach (InstantLotteryState state in reply.instantLotteries)
                {
                    if (state != null) instantLotteriesBuffer.Add(state);
                }
            }

            result.Resolve(instantLotteriesBuffer);
        });
        return result;
    }

    /// <summary>
    /// Enrols the player in the lottery <paramref name="id"/>; never rejects. A lost connection or no login answers
    /// <see cref="LotteryResultType.ConnectionError"/> at once; a backend refusal <see cref="LotteryResultType.InvalidRequest"/>;
    /// other failures are tried again twice with the same request id before <see cref="LotteryResultType.UnknownError"/>.
    /// On success a positive prize sets the wallet's balance and the changed states replace the listed ones. No id is
    /// sent as an empty one, which the backend refuses.
    /// </summary>
    public IPromise<LotteryResult> Enroll(string id)
    {
        id ??= string.Empty;
        Promise<LotteryResult> result = Promise<LotteryResult>.Create();
        Enroll(id, RequestIdFor(EnrollFunction, id), result);
        return result;
    }

    /// <summary>The live list of states (not a copy).</summary>
    public IEnumerable<InstantLotteryState> GetLotteries() => instantLotteriesBuffer;

    /// <summary>The first configured lottery with <paramref name="id"/>, or none.</summary>
    public InstantLotteryConfig? GetConfig(string id)
    {
        foreach (InstantLotteryConfig lottery in config.instantLotteries)
        {
            if (lottery != null && string.Equals(lottery.id, id, StringComparison.Ordinal)) return lottery;
        }

        return null;
    }

    /// <summary>The time until the lottery unlocks on the device clock; zero for a lottery that is not listed.</summary>
    public TimeSpan GetLotteryCooldown(string id) => Find(id)?.GetCooldown() ?? TimeSpan.Zero;

    /// <summary>Whether the lottery is cooling down; false for a lottery that is not listed.</summary>
    public bool IsOnCooldown(string id) => Find(id) is { } state && state.GetCooldown().TotalSeconds > 0;

    /// <summary>The configured maximum less the attempts made (not clamped); 0 for a lottery that is not listed or not configured (the latter logged).</summary>
    public int GetLotteryAttemptsLeft(string id)
    {
        if (Find(id) is not { } state) return 0;
        if (GetConfig(id) is not { } lottery)
        {
            LogMissingConfig(id);
            return 0;
        }

        return lottery.maximumAttempts - state.attemptsMade;
    }

    /// <summary>
    /// Whether the lottery is locked by its unlock condition, with its progress: (counter, target) while locked,
    /// (target, target) once met, (1, 1) without a condition, for a lottery that is not listed, or for one that is not
    /// configured (the latter logged).
    /// </summary>
    public bool IsLocked(string id, ref (int, int) progress)
    {
        InstantLotteryState? state = Find(id);
        if (state == null)
        {
            progress = (1, 1);
            return false;
        }

        InstantLotteryConfig? lottery = GetConfig(id);
        if (lottery == null) LogMissingConfig(id);
        Condition? condition = lottery?.condition;
        if (condition == null || condition.targetAmount == 0 || string.IsNullOrEmpty(condition.type))
        {
            progress = (1, 1);
            return false;
        }

        if (state.conditionCounter < condition.targetAmount)
        {
            progress = (state.conditionCounter, condition.targetAmount);
            return true;
        }

        progress = (condition.targetAmount, condition.targetAmount);
        return false;
    }

    /// <summary>Replaces the listed state with the same id by <paramref name="state"/> and raises <see cref="OnInstantLotteryChanged"/>; nothing when none is listed.</summary>
    public void UpdateLottery(InstantLotteryState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        for (int i = 0; i < instantLotteriesBuffer.Count; i++)
        {
            if (!string.Equals(instantLotteriesBuffer[i].id, state.id, StringComparison.Ordinal)) continue;
            instantLotteriesBuffer[i] = state;
            InstantLotteryChanged.Raise(state);
            return;
        }
    }

    private void Enroll(string id, string requestId, Promise<LotteryResult> result)
    {
        scripts.ExecuteCloudScript<EnrollInstantLotteryResponse>(EnrollFunction, id, requestId, logStreamEvent: true).Done(answer =>
        {
            (EnrollInstantLotteryResponse? reply, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.AnsweredEarlierCall)
            {
                // The lost enrolment was booked: its outcome is taken over, then this one goes out under a new id.
                if (reply is { code: 200, state: not null } && (reply.reward <= 0 || reply.wallet != null)) Enrolled(reply.state.id ?? id, reply);
                Enroll(id, RequestIdFor(EnrollFunction, id), result);
                return;
            }

            if (code == CloudScriptResponseCode.OK && reply == null) code = Unreadable(EnrollFunction, "the reply");
            if (code == CloudScriptResponseCode.OK && reply!.code == 200)
            {
                if (reply.state == null) code = Unreadable(EnrollFunction, "state");
                else if (reply.reward > 0 && reply.wallet == null) code = Unreadable(EnrollFunction, "wallet");
            }

            switch (code)
            {
                case CloudScriptResponseCode.NoInternet or CloudScriptResponseCode.NotLoggedIn:
                    attempts = 0;
                    SettleRequest(EnrollFunction, id, requestId, code);
                    result.Resolve(new LotteryResult(LotteryResultType.ConnectionError, 0));
                    return;
                case CloudScriptResponseCode.OK:
                    attempts = 0;
                    SettleRequest(EnrollFunction, id, requestId, code);
                    result.Resolve(Enrolled(id, reply!));
                    return;
                default:
                    if (attempts < SilentRetries)
                    {
                        attempts++;
                        Enroll(id, requestId, result);
                        return;
                    }

                    attempts = 0;
                    SettleRequest(EnrollFunction, id, requestId, code);
                    result.Resolve(new LotteryResult(LotteryResultType.UnknownError, 0));
                    return;
            }
        });
    }

    private LotteryResult Enrolled(string id, EnrollInstantLotteryResponse reply)
    {
        var outcome = new LotteryResult(LotteryResultType.InvalidRequest, 0);
        if (reply.code == 200)
        {
            outcome = new LotteryResult(LotteryResultType.Success, reply.reward);
            if (reply.reward > 0) wallet?.ForceRefresh(reply.wallet!.zarnCredits);
            foreach (InstantLotteryState affected in reply.affectedLotteries)
            {
                if (affected != null) UpdateLottery(affected);
            }

            UpdateLottery(reply.state!);
        }

        if (!string.IsNullOrEmpty(reply.error)) Log.Error("Enroll Instant Lottery with id '" + id + "': " + reply.error);
        return outcome;
    }

    private InstantLotteryState? Find(string id)
    {
        for (int i = 0; i < instantLotteriesBuffer.Count; i++)
        {
            if (string.Equals(instantLotteriesBuffer[i].id, id, StringComparison.Ordinal)) return instantLotteriesBuffer[i];
        }

        return null;
    }

    private static void LogMissingConfig(string id) => Log.Error("InstantLotteryConfig with id '" + id + "' not found!");
}
