/*
 * Checks the parts that the lottery reveals share: the view that joins the enrolment's answer to
 * an animation, the reward effect, the camera anchor and the relay for animation events. The view
 * tests hold both ends, resolving the enrolment themselves and ending the animation through
 * HandAnimation, so each wait can be seen separately. The other tests build small object trees by
 * hand or from a template and read the state straight after the call or a few frames later.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Platform.Testing;
using Quarvane.LotterySDK.Models;

namespace Zembrock.Tests.Lottery;

public sealed class RevealFrameworkTests
{
    /// <summary>
    /// The enrolment is resolved first and must leave the reveal pending; ending the animation then
    /// completes both the amount promise and the promise RevealReward returned. The failed types
    /// carry 0 and finish the same way, not by rejection.
    /// </summary>
    [Theory]
    [InlineData(LotteryResultType.Success, 40, 40)]
    [InlineData(LotteryResultType.InvalidRequest, 0, 0)]
    [InlineData(LotteryResultType.UnknownError, 0, 0)]
    public void The_reveal_resolves_with_the_enrolments_amount_whatever_its_type_once_the_animation_has_shown_it(LotteryResultType type, int amount, int expected)
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("View");
        InstantLotteryView view = root.AddComponent<InstantLotteryView>();
        HandAnimation animation = root.AddComponent<HandAnimation>();
        Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();

        IPromise done = view.RevealReward(enrolment);
        // Kept in a local because the next RevealReward puts a new promise in
        // CurrentRevealPromise.
        IPromise<int> first = view.CurrentRevealPromise!;
        enrolment.Resolve(new LotteryResult(type, amount));
        Assert.Equal(PromiseState.Pending, first.CurrentState);

        animation.Shown!.Resolve();
        Assert.Equal(expected, Value(first));
        Assert.Equal(PromiseState.Resolved, done.CurrentState);

        // A second reveal replaces the promise; the first one's late animation cannot touch it.
        Promise firstShown = animation.Shown;
        // The enrolment has already answered here, so what keeps the new promise pending is the
        // animation alone.
        view.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 7)));
        Assert.NotSame(first, view.CurrentRevealPromise);
        Assert.Equal(PromiseState.Pending, view.CurrentRevealPromise!.CurrentState);
        animation.Shown!.Resolve();
        Assert.Equal(7, Value(view.CurrentRevealPromise));
        Assert.NotSame(firstShown, animation.Shown);
    }

    /// <summary>
    /// Without an animation there is nothing to wait for except the enrolment: Prepare resolves at
    /// once, and the amount still arrives, along with an error in the log.
    /// </summary>
    [Fact]
    public void A_view_without_an_animation_logs_and_ends_its_reveal_when_the_enrolment_answers()
    {
        using var engine = new EngineFixture();
        InstantLotteryView view = engine.Spawn<InstantLotteryView>("Bare");
        Promise<LotteryResult> enrolment = Promise<LotteryResult>.Create();

        Assert.Equal(PromiseState.Resolved, view.Prepare().CurrentState);
        view.RevealReward(enrolment);
        Assert.Equal(PromiseState.Pending, view.CurrentRevealPromise!.CurrentState);
        enrolment.Resolve(new LotteryResult(LotteryResultType.Success, 12));

        Assert.Equal(12, Value(view.CurrentRevealPromise));
        Assert.True(engine.Logs.Contains(LogLevel.Error, "has no reveal animation"));
    }

    /// <summary>
    /// 10 and 11 stand on either side of the limit: 10 still gives the small sound and state, 11
    /// the big ones. Zero is played like a small win.
    /// </summary>
    [Theory]
    [InlineData(0, RewardEffectTemplate.RewardSoundAddress)]
    [InlineData(10, RewardEffectTemplate.RewardSoundAddress)]
    [InlineData(11, RewardEffectTemplate.BigRewardSoundAddress)]
    public void The_reward_effect_vibrates_hands_the_amount_to_its_animator_and_plays_the_sound_that_fits(int amount, string sound)
    {
        using var game = new GameFixture();
        game.Start();
        RewardEffect effect = Templates.Instantiate(RewardEffectTemplate.Build()).GetComponent<RewardEffect>()!;

        effect.PlayAnimation(amount);
        // The animator's state is read after a few frames, once it has had time to act on the
        // integer parameter.
        game.Engine.StepFrames(3);

        Assert.Equal([(sound, SoundType.SFX, 1f)], game.Sound.Played);
        Assert.Equal(1, game.Sound.Vibrations);
        Assert.Equal(amount, effect.Anim!.GetInteger(RewardEffect.RewardAmountParameter));
        Assert.Equal(amount > 10 ? "Big" : "Small", effect.Anim.CurrentStateName);
    }

    /// <summary>
    /// The rig stands at (1, 2, 3) and the camera at local (0, 0, -10), so the camera's world
    /// position is (1, 2, -7). The anchor must move there from its own (20, 5, -9) without a frame
    /// being stepped.
    /// </summary>
    [Fact]
    public void The_anchor_takes_the_cameras_world_pose_in_its_enable_frame_and_gives_back_parent_position_and_rotation()
    {
        using var engine = new EngineFixture();
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(1f, 2f, 3f);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.SetParent(rig);
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        eye.AddComponent<Camera>();
        var view = new SceneObject("View");
        // Inactive while the tree is built, so the anchor's enable happens at the SetActive below,
        // when the camera and the parent are in place.
        view.SetActive(false);
        var anchor = new SceneObject("CameraAnchor");
        anchor.SetParent(view);
        anchor.Transform.LocalPosition = new Vector3(20f, 5f, -9f);
        anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        CameraAnimation lender = anchor.AddComponent<CameraAnimation>();

        view.SetActive(true);
        Assert.Same(anchor, eye.Parent);
        Assert.True(Vector3.Distance(anchor.Transform.Position, eye.Transform.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(anchor.Transform.Rotation, eye.Transform.Rotation) > 0.99999f);

        // Enabled again while it holds the camera: the pose it remembered stays.
        view.SetActive(false);
        view.SetActive(true);
        lender.ReleaseCamera();

        // Had the second enable stored the pose again, the remembered parent would be the anchor
        // itself and the camera would stay there.
        Assert.Same(rig, eye.Parent);
        Assert.Equal(new Vector3(0f, 0f, -10f), eye.Transform.LocalPosition);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), eye.Transform.LocalRotation);
        Assert.Null(lender.Current);
        // Releasing with no camera held must change nothing.
        lender.ReleaseCamera();
        Assert.Same(rig, eye.Parent);
    }

    /// <summary>
    /// The result is resolved beforehand, so the reveal waits just for the ball event, which
    /// reaches the machine through the relay's Anim field.
    /// </summary>
    [Fact]
    public void The_relays_reveal_ball_on_a_child_resolves_the_reveal_of_the_machine_in_its_field()
    {
        using var engine = new EngineFixture();
        LototronAnimation machine = engine.Spawn<LototronAnimation>("Machine");
        var child = new SceneObject("Animated");
        child.SetParent(machine.SceneObject);
        LototronAnimationEvents relay = child.AddComponent<LototronAnimationEvents>();
        relay.Anim = machine;

        IPromise reveal = machine.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 30)));
        relay.RevealBall();

        Assert.Equal(PromiseState.Resolved, reveal.CurrentState);
        Assert.Equal(30, machine.RewardAmount);
    }

    /// <summary>
    /// Asserts Resolved before reading, so a pending promise fails the test instead of passing off
    /// default as the amount.
    /// </summary>
    private static T Value<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }

    /// <summary>A reveal the test ends by hand.</summary>
    private sealed class HandAnimation : InstantLotteryAnimation
    {
        /// <summary>
        /// Null until the first RevealReward and replaced by each later one; a test that needs the
        /// earlier promise must keep its own reference.
        /// </summary>
        public Promise? Shown { get; private set; }

        /// <summary>
        /// Stores and returns the same promise and ignores rewardPromise, so the amounts seen in
        /// the tests come from the view's own handling of the enrolment.
        /// </summary>
        public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise) => Shown = Promise.Create();

        public override IPromise Prepare() => Promise.Resolved();
    }
}
