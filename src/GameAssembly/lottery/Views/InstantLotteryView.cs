using Pellamir.Core;
using Pellamir.Core.Views;
using Platform;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The pooled 3D view of an instant lottery. It hands its preparation and its reveal to the
/// <see cref="InstantLotteryAnimation"/> on its own object, and once the animation has shown the outcome it resolves
/// <see cref="CurrentRevealPromise"/> with the enrolment's amount, whatever the result's type. A view without an
/// animation logs an error and ends its reveal when the enrolment answers.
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

    /// <summary>The reveal animation on the view's object, looked up at each call; none when it lacks one.</summary>
    protected InstantLotteryAnimation? Animation => SceneObject.GetComponent<InstantLotteryAnimation>();

    /// <inheritdoc />
    public virtual IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        ArgumentNullException.ThrowIfNull(rewardPromise);
        Promise<int> reveal = Promise<int>.Create();
        CurrentRevealPromise = reveal;
        IPromise shown;
        if (Animation is { } animation)
        {
            shown = animation.RevealReward(rewardPromise);
        }
        else
        {
            Log.Error($"The instant lottery view \"{Name}\" has no reveal animation; its reveal ends when the enrolment answers.");
            shown = rewardPromise.Then();
        }

        // Each reveal settles its own promise: a late answer of an earlier one cannot touch the current.
        shown.Done(() => rewardPromise.Done(result => reveal.Resolve(result.rewardAmount)));
        return reveal.Then();
    }

    /// <inheritdoc />
    public virtual IPromise Prepare() => Animation is { } animation ? animation.Prepare() : Promise.Resolved();

    /// <summary>Sets the view up with its lottery's presentation settings.</summary>
    public virtual void Init(InstantLotteryConfig config) => this.config = config;
}
