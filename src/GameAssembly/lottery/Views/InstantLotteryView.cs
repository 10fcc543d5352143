using Pellamir.Core;
using Pellamir.Core.Views;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The pooled 3D view of an instant lottery. The reveal animations of the presentations come with their own views;
/// this base prepares at once and ends its reveal with the enrolment's amount as soon as the enrolment answers.
/// </summary>
public class InstantLotteryView : View, IInstantLotteryView, IView<InstantLotteryConfig>
{
    [NonSerialized]
    private InstantLotteryConfig? config;

    /// <summary>The presentation settings the view was set up with; none before <see cref="Init"/>.</summary>
    public InstantLotteryConfig? Config => config;

    /// <summary>The lottery's id; empty before <see cref="Init"/>.</summary>
    public string Id => config?.id ?? string.Empty;

    /// <inheritdoc />
    public virtual IPromise<int>? CurrentRevealPromise { get; protected set; }

    /// <inheritdoc />
    public virtual IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        ArgumentNullException.ThrowIfNull(rewardPromise);
        Promise<int> reveal = Promise<int>.Create();
        CurrentRevealPromise = reveal;
        rewardPromise.Done(result => reveal.Resolve(result.rewardAmount));
        Promise done = Promise.Create();
        reveal.Done(_ => done.Resolve());
        return done;
    }

    /// <inheritdoc />
    public virtual IPromise Prepare() => Promise.Resolved();

    /// <summary>Sets the view up with its lottery's presentation settings.</summary>
    public virtual void Init(InstantLotteryConfig config) => this.config = config;
}
