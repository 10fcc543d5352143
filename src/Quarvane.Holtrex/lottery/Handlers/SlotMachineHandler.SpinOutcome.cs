namespace Quarvane.LotterySDK;

public partial class SlotMachineHandler
{
    /// <summary>How a spin ended, as <see cref="SpinReporting"/> tells it.</summary>
    public enum SpinOutcomeKind
    {
        /// <summary>The backend spun: the result holds its multiplier and prize, and the wallet its new balance.</summary>
        Spun,

        /// <summary>The answer did not arrive or could not be read, or no player was logged in: a retry may succeed, and a lost answer's request id is kept so the retry books once.</summary>
        AnswerLost,

        /// <summary>The spin was refused, by the backend or before any call (a stake of 0 or above the balance, no wallet): a retry would be refused again.</summary>
        Refused,
    }

    /// <summary>The outcome of a spin with its kind; the result is all zero unless the kind is <see cref="SpinOutcomeKind.Spun"/>.</summary>
    public readonly record struct SpinOutcome(SpinOutcomeKind Kind, SlotMachineResult Result);
}
