using System.Globalization;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.LotterySDK;

/// <summary>
/// Places one bet on the slot machine: the stake is checked against the wallet's balance, the backend decides the
/// outcome, debits the stake and credits the prize, and the handler takes over the new balance before it hands the
/// multiplier and the prize on. Every failure answers the all-zero result and leaves the balance alone. Main thread only.
/// </summary>
public partial class SlotMachineHandler : LotteryHandler
{
    /// <summary>The backend function that spins.</summary>
    public const string SpinFunction = "RollSlotMachine";

    /// <summary>Makes the handler.</summary>
    public SlotMachineHandler(ICloudScriptManager scripts, IWalletManager? wallet, LotteryConfig config)
        : base(scripts, wallet, config)
    {
    }

    /// <summary>
    /// Spins for <paramref name="betAmount"/> Glimmets; never rejects. A stake of 0 or less, or above the balance, makes
    /// no call and answers (false, 0, 0); a success sets the wallet's balance and answers (true, multiplier, prize).
    /// </summary>
    public IPromise<SlotMachineResult> Spin(int betAmount)
    {
        Promise<SlotMachineResult> result = Promise<SlotMachineResult>.Create();
        SpinReporting(betAmount).Done(outcome => result.Resolve(outcome.Result));
        return result;
    }

    /// <summary>
    /// Spins as <see cref="Spin"/> does, and tells how it ended: spun; answer lost, unreadable or not logged in (worth a
    /// retry, which sends the kept request id); or refused (a retry would fail alike). Never rejects.
    /// </summary>
    public IPromise<SpinOutcome> SpinReporting(int betAmount)
    {
        if (betAmount <= 0 || wallet == null || wallet.Credits.Value < betAmount) return Promise<SpinOutcome>.Resolved(new SpinOutcome(SpinOutcomeKind.Refused, default));
        string argument = betAmount.ToString(CultureInfo.InvariantCulture);
        string requestId = RequestIdFor(SpinFunction, argument);
        Promise<SpinOutcome> result = Promise<SpinOutcome>.Create();
        scripts.ExecuteCloudScript<SlotMachineResponse>(SpinFunction, new SpinArgument { bet = betAmount }, requestId, logStreamEvent: true).Done(answer =>
        {
            (SlotMachineResponse? reply, CloudScriptResponseCode code) = answer;
            if (code == CloudScriptResponseCode.AnsweredEarlierCall)
            {
                // The lost spin was booked: its balance is taken over, then this spin goes out under a new id.
                if (reply is { code: 200, wallet: { } earlier }) wallet.ForceRefresh(earlier.zarnCredits);
                SpinReporting(betAmount).Done(outcome => result.Resolve(outcome));
                return;
            }

            if (code == CloudScriptResponseCode.OK && reply == null) code = Unreadable(SpinFunction, "the reply");
            if (code == CloudScriptResponseCode.OK && reply is { code: 200, wallet: null }) code = Unreadable(SpinFunction, "wallet");
            SettleRequest(SpinFunction, argument, requestId, code);
            if (code is CloudScriptResponseCode.NoInternet or CloudScriptResponseCode.InvalidJson or CloudScriptResponseCode.NotLoggedIn)
            {
                result.Resolve(new SpinOutcome(SpinOutcomeKind.AnswerLost, default));
                return;
            }

            if (code != CloudScriptResponseCode.OK || reply!.code != 200)
            {
                result.Resolve(new SpinOutcome(SpinOutcomeKind.Refused, default));
                return;
            }

            wallet.ForceRefresh(reply.wallet!.zarnCredits);
            result.Resolve(new SpinOutcome(SpinOutcomeKind.Spun, new SlotMachineResult(true, reply.multiplier, reply.reward)));
        });
        return result;
    }

    /// <summary>The slot machine's settings.</summary>
    public SlotMachineConfig GetConfig() => config.slotMachine;

    // The spin's argument: an object whose only member is the stake.
    private sealed class SpinArgument
    {
        public int bet;
    }
}
