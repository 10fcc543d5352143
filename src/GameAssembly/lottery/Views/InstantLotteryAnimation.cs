using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The reveal of one instant lottery, a component on its view's object. <see cref="Prepare"/> puts the presentation
/// back to its start after the view was taken from its pool; <see cref="RevealReward"/> then plays the reveal of the
/// pending enrolment and answers a promise that resolves once the player can see the outcome. The animation never
/// reports the amount: the view reads it from the enrolment's result.
/// </summary>
public abstract class InstantLotteryAnimation : Component
{
    /// <summary>Plays the reveal of <paramref name="rewardPromise"/>'s result; resolves when the outcome is visible.</summary>
    public abstract IPromise RevealReward(IPromise<LotteryResult> rewardPromise);

    /// <summary>Puts the presentation back to its start; resolves when it is ready.</summary>
    public abstract IPromise Prepare();
}
