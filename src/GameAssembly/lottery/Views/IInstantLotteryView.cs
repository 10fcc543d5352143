using Pellamir.Core;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>The 3D presentation of one instant lottery: prepared, then revealing the enrolment's prize.</summary>
public interface IInstantLotteryView
{
    /// <summary>Resolves with the reward amount once the current reveal has ended; none before the first reveal.</summary>
    IPromise<int>? CurrentRevealPromise { get; }

    /// <summary>Plays the reveal of the enrolment's result; resolves after <see cref="CurrentRevealPromise"/>.</summary>
    IPromise RevealReward(IPromise<LotteryResult> rewardPromise);

    /// <summary>Puts the presentation back to its start; resolves when it is ready.</summary>
    IPromise Prepare();
}
