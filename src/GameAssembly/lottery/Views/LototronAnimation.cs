using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The lottery-ball machine's reveal: <see cref="Prepare"/> puts one of the ball pairs, picked with the shared
/// generator, on the two holders of the ball the machine draws and sets the machine idle; once the enrolment answers
/// (whatever its type) "Rewarded" lets the draw clip roll the ball out and open it, and the clip's reveal event
/// (<see cref="OnBallRevealed"/>, or <see cref="LototronAnimationEvents.RevealBall"/> from a child) ends the reveal.
/// An event before the answer changes nothing.
/// </summary>
public class LototronAnimation : InstantLotteryAnimation
{
    /// <summary>The animator's bool parameter that lets the draw begin.</summary>
    public const string RewardedParameter = "Rewarded";

    [SerializeField]
    private Animator? anim;

    [SerializeField]
    private Ball[] ballMeshes = [];

    [SerializeField]
    private MeshHolder? dummyBall;

    [SerializeField]
    private MeshHolder? dummyBallHalf;

    [NonSerialized]
    private Promise? revealPromise;

    [NonSerialized]
    private int rewardAmount;

    [NonSerialized]
    private bool answered;

    /// <summary>The machine's animator, with "Rewarded".</summary>
    public Animator? Anim
    {
        get => anim;
        set => anim = value;
    }

    /// <summary>The balls the machine may draw, each whole and as a half shell.</summary>
    public Ball[] BallMeshes
    {
        get => ballMeshes;
        set => ballMeshes = value ?? [];
    }

    /// <summary>The holder of the whole ball the draw shows.</summary>
    public MeshHolder? DummyBall
    {
        get => dummyBall;
        set => dummyBall = value;
    }

    /// <summary>The holder of the opened half of that ball.</summary>
    public MeshHolder? DummyBallHalf
    {
        get => dummyBallHalf;
        set => dummyBallHalf = value;
    }

    /// <summary>The amount of the last enrolment answer.</summary>
    public int RewardAmount => rewardAmount;

    /// <summary>Puts a random ball pair on the holders, clears "Rewarded" and sets the machine idle; resolved at once.</summary>
    public override IPromise Prepare()
    {
        answered = false;
        if (ballMeshes.Length > 0)
        {
            Ball ball = ballMeshes.Random();
            if (Objects.IsAlive(dummyBall)) dummyBall!.Mesh = ball.ball;
            if (Objects.IsAlive(dummyBallHalf)) dummyBallHalf!.Mesh = ball.ballHalf;
        }

        if (Objects.IsAlive(anim))
        {
            anim!.SetBool(RewardedParameter, false);
            anim.PlayDefaultState();
        }

        return Promise.Resolved();
    }

    /// <summary>Lets the draw begin once the enrolment answers; resolves at the draw's reveal event.</summary>
    public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        ArgumentNullException.ThrowIfNull(rewardPromise);
        Promise reveal = Promise.Create();
        revealPromise = reveal;
        answered = false;
        rewardPromise.Done(result =>
        {
            if (revealPromise != reveal) return;
            rewardAmount = result.rewardAmount;
            answered = true;
            if (Objects.IsAlive(anim)) anim!.SetBool(RewardedParameter, true);
        });
        return reveal;
    }

    /// <summary>The draw's reveal event: resolves the reveal once the enrolment has answered.</summary>
    public void OnBallRevealed()
    {
        if (!answered || revealPromise is not { CurrentState: PromiseState.Pending } reveal) return;
        reveal.Resolve();
    }

    /// <summary>One ball the machine may draw: the whole ball and its opened half shell.</summary>
    [Serializable]
    public sealed class Ball
    {
        /// <summary>The whole ball.</summary>
        public Mesh? ball;

        /// <summary>The opened half shell.</summary>
        public Mesh? ballHalf;
    }
}
